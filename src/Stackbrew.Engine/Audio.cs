namespace Stackbrew.Engine;

/// <summary>
/// Sounds by name and the master volume (the game's sound switch). Every play is recorded so tests can
/// read what was heard; without a device the game runs silent.
/// </summary>
public static class Audio
{
    private static readonly List<SoundPlay> played = new();
    private static float master = 1f;

    public static IAudioBackend? Backend { get; set; }

    public static IReadOnlyList<SoundPlay> Played => played;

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
        played.Add(new SoundPlay(clip, volume, pitch, loop, Time.frameCount));
        return Backend?.Play(clip, MathUtil.Clamp01(volume), pitch, loop) ?? -1;
    }

    public static void Stop(int voice)
    {
        if (voice >= 0) Backend?.Stop(voice);
    }

    public static bool IsPlaying(int voice) => voice >= 0 && (Backend?.IsPlaying(voice) ?? false);

    public static int CountPlayed(string clip) => played.Count(p => p.Clip == clip);

    internal static void Reset()
    {
        played.Clear();
        master = 1f;
        Backend = null;
    }
}
