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

    public static int Play(string clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(clip);
        Recorder?.Add(new SoundPlay(clip, volume, pitch, loop, Time.frameCount));
        return Backend?.Play(clip, MathUtil.Clamp01(volume), pitch, loop) ?? -1;
    }

    public static void Stop(int voice)
    {
        if (voice >= 0) Backend?.Stop(voice);
    }

    public static bool IsPlaying(int voice) => voice >= 0 && (Backend?.IsPlaying(voice) ?? false);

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
        Backend = null;
    }
}
