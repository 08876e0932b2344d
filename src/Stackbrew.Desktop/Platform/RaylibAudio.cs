/*
 * Plays the game's sounds through raylib, handing out a positive voice number for each one
 * started. Open prepares the device and returns the backend; Play then resolves a clip to a file
 * and starts either an alias of a cached sound or a stream of its own. The number is the key to
 * Stop, SetVolume and IsPlaying, which look it up in the two voice tables. Update has to run
 * regularly, since it refills the streams and frees effects that have ended. Dispose comes last,
 * because it closes the device.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Stackbrew.Engine;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// The sound device. Effects are loaded once per clip and played through aliases so the same click can overlap
/// itself; loops (the music) are streamed. Without a device the game runs silent and says so once.
/// </summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly string soundsDir;
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    /// <summary>
    /// Clips already found absent, rejected or unreadable. Entries are never removed, so a clip
    /// that fails once stays silent for the life of this object and is not logged again.
    /// </summary>
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Sound> voices = new();
    private readonly Dictionary<int, Music> streams = new();
    private readonly List<int> finished = new();
    /// <summary>
    /// One counter serves both tables, so a number is in at most one of them: an effect may get 1,
    /// a loop 2, the next effect 3. Starting at 1 keeps it clear of the -1 that Play returns on
    /// failure.
    /// </summary>
    private int nextVoice = 1;

    private RaylibAudio(string soundsDir) => this.soundsDir = soundsDir;

    /// <summary>The backend, or none when there is no sound device (logged once).</summary>
    public static RaylibAudio? Open(string? assetsDir)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        // the sound library's own complaints about a missing card go to stderr; the log line below is enough
        using (QuietStderr())
        {
            Raylib.InitAudioDevice();
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No sound device: the game runs silent");
            return null;
        }
        // Without an assets folder the path is relative to the working directory.
        return new RaylibAudio(assetsDir == null ? "assets/sounds" : Path.Combine(assetsDir, "sounds"));
    }

    public int Play(string clip, float volume, float pitch, bool loop)
    {
        string? path = PathOf(clip);
        if (path == null) return -1;
        int voice = nextVoice++;
        if (loop)
        {
            // Each looped Play opens its own stream; only effects are cached.
            var music = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(music))
            {
                Report(clip, path);
                return -1;
            }
            // Music is a struct and the table keeps a copy, so the flag must be set before it is
            // stored.
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            streams[voice] = music;
            return voice;
        }
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound))
            {
                Report(clip, path);
                return -1;
            }
            sounds[clip] = sound;
        }
        // An alias shares the samples of the cached sound but has its own volume, pitch and
        // position.
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        voices[voice] = alias;
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var s))
        {
            Raylib.StopSound(s);
            Raylib.UnloadSoundAlias(s);
        }
        else if (streams.Remove(voice, out var m))
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
    }

    /// <summary>
    /// False for -1 and for voices already stopped or released.
    /// </summary>
    public bool IsPlaying(int voice) =>
        voices.TryGetValue(voice, out var s) ? Raylib.IsSoundPlaying(s) : streams.TryGetValue(voice, out var m) && Raylib.IsMusicStreamPlaying(m);

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void SetVolume(int voice, float volume)
    {
        if (streams.TryGetValue(voice, out var m)) Raylib.SetMusicVolume(m, volume);
        else if (voices.TryGetValue(voice, out var s)) Raylib.SetSoundVolume(s, volume);
    }

    /// <summary>Once a frame: keeps the music streams fed and lets go of finished effects.</summary>
    public void Update()
    {
        foreach (var m in streams.Values) Raylib.UpdateMusicStream(m);
        // Ended voices are gathered first, since Stop removes from the table being walked. The
        // list is reused from call to call.
        finished.Clear();
        foreach (var (voice, s) in voices)
            if (!Raylib.IsSoundPlaying(s)) finished.Add(voice);
        foreach (int v in finished) Stop(v);
    }

    public void Dispose()
    {
        // Aliases go before the sounds whose samples they share, and the device closes after both.
        // The keys are copied because Stop changes the tables.
        foreach (int v in voices.Keys.Concat(streams.Keys).ToList()) Stop(v);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private string? PathOf(string clip)
    {
        if (missing.Contains(clip)) return null;
        foreach (string ext in new[] { ".wav", ".ogg" })
        {
            string p = Path.Combine(soundsDir, clip + ext);
            if (!File.Exists(p)) continue;
            // A .wav that fails this check ends the search; the .ogg is not tried.
            if (AssetCheck.Trusted(p, $"the sound '{clip}' stays silent")) return p;
            // left out (logged): the clip stays silent
            missing.Add(clip);
            return null;
        }
        Report(clip, Path.Combine(soundsDir, clip + ".wav"));
        return null;
    }

    private void Report(string clip, string path)
    {
        if (missing.Add(clip)) Log.Error($"Missing or unreadable sound '{clip}' ({path}); it stays silent");
    }

    /// <summary>Points stderr at /dev/null until disposed (Linux; elsewhere nothing happens).</summary>
    private static IDisposable QuietStderr()
    {
        if (!OperatingSystem.IsLinux()) return new Restore(-1);
        try
        {
            // Keeps a copy of descriptor 2, so that Restore can put the real stderr back. The
            // redirection covers the whole process, not just this thread.
            int saved = Native.dup(2);
            int devNull = Native.open("/dev/null", 1);
            if (saved < 0 || devNull < 0) return new Restore(-1);
            Native.dup2(devNull, 2);
            // Descriptor 2 now refers to /dev/null by itself, so this one is no longer needed.
            Native.close(devNull);
            return new Restore(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1);
        }
    }

    /// <summary>
    /// Undoes the redirection; a negative descriptor means there is nothing to undo.
    /// </summary>
    private sealed class Restore(int saved) : IDisposable
    {
        public void Dispose()
        {
            if (saved < 0) return;
            Native.dup2(saved, 2);
            Native.close(saved);
        }
    }

    private static partial class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int dup(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int dup2(int fd, int fd2);

        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)]
        public static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
