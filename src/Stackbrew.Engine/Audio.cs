namespace Stackbrew.Engine;

/// <summary>
/// Sounds by name and the master volume (the game's sound switch). A headless host attaches a recorder so
/// tests can read what was heard; without a device the game runs silent.
/// </summary>
public static class Audio
{
    private static readonly SoundPlay[] nothingPlayed = [];
    private static float master = 1f;

    public static IAudioBackend? Backend { get; set; }

    /// <summary>Where every play is noted; none in the shipped game.</summary>
    public static Recorder<SoundPlay>? Recorder { get; set; }

    /// <summary>The plays the attached recorder holds (none without one).</summary>
    public static IReadOnlyList<SoundPlay> Played => Recorder is { } r ? r : nothingPlayed;

    public static float masterVolume
    {
        get => master;
        set
        {
            master = MathUtil.Clamp01(value);
            Backend?.SetMasterVolume(master);
        }
    }

    /// <summary>How long the music takes to fade out when the application goes away, and back in.</summary>
    public const float MusicFadeSeconds = 0.5f;

    private static float music = 1f, effects = 1f, fade = 1f;

    // the music's voices and the volume each was asked for, so a change of the music's volume reaches them
    private static readonly Dictionary<int, float> loops = new();

    /// <summary>The music's volume (the looping clips), 0 to 1, under the master volume.</summary>
    public static float musicVolume
    {
        get => music;
        set
        {
            music = MathUtil.Clamp01(value);
            RefreshLoops();
        }
    }

    /// <summary>The sound effects' volume (every clip that does not loop), 0 to 1, under the master volume.</summary>
    public static float effectsVolume
    {
        get => effects;
        set => effects = MathUtil.Clamp01(value);
    }

    /// <summary>How far the music is faded in: 1 normally, 0 while the application is away.</summary>
    public static float musicFade => fade;

    /// <summary>Moves the music's fade by the given seconds of real time: in when positive, out when negative.</summary>
    public static void FadeMusic(float seconds)
    {
        if (seconds > 0f ? fade >= 1f : fade <= 0f) return;
        fade = MathUtil.Clamp01(fade + seconds / MusicFadeSeconds);
        RefreshLoops();
    }

    /// <summary>Plays a clip at its volume times the music's volume (a loop) or the effects' volume; answers its voice.</summary>
    public static int Play(string clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        float asked = MathUtil.Clamp01(volume);
        float heard = loop ? asked * music * fade : asked * effects;
        Recorder?.Add(new SoundPlay(clip, heard, pitch, loop, Time.frameCount));
        int voice = Backend?.Play(clip, heard, pitch, loop) ?? -1;
        if (loop && voice >= 0) loops[voice] = asked;
        return voice;
    }

    public static void Stop(int voice)
    {
        if (voice < 0) return;
        loops.Remove(voice);
        Backend?.Stop(voice);
    }

    public static bool IsPlaying(int voice) => voice >= 0 && (Backend?.IsPlaying(voice) ?? false);

    private static void RefreshLoops()
    {
        if (Backend is not { } backend) return;
        foreach (var (voice, asked) in loops) backend.SetVolume(voice, asked * music * fade);
    }

    /// <summary>How often the clip was played since the recorder was attached.</summary>
    public static int CountPlayed(string clip)
    {
        int n = 0;
        if (Recorder is { } r)
            foreach (var p in r)
                if (p.Clip == clip) n++;
        return n;
    }

    internal static void Reset()
    {
        Recorder = null;
        master = 1f;
        music = effects = fade = 1f;
        loops.Clear();
        Backend = null;
    }
}
