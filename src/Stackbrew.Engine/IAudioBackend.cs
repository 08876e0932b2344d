namespace Stackbrew.Engine;

/// <summary>The sound device as the engine sees it; the window provides one, headless there is none.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; answers a voice number for Stop, or -1 when it could not play.</summary>
    int Play(string clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetMasterVolume(float volume);

    /// <summary>Changes the volume of a voice that is playing (the music when its volume or fade changes).</summary>
    void SetVolume(int voice, float volume)
    {
    }
}
