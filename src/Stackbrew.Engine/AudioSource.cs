/*
 * Keeps the handle of one voice for the clip, so playing again replaces it, while one-shots
 * overlap freely and keep no handle, so Stop cannot reach them.
 */
namespace Stackbrew.Engine;

/// <summary>A sound player on a scene object: one clip (music, a loop) plus one-shot effects.</summary>
public sealed class AudioSource : Behaviour
{
    private int voice = -1;

    public string? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    public bool isPlaying => Audio.IsPlaying(voice);

    public void Play()
    {
        if (clip == null) return;
        Stop();
        // Settings are read at this moment; changing volume or mute later leaves the running voice
        // as it is.
        voice = Audio.Play(clip, mute ? 0f : volume, pitch, loop);
    }

    public void PlayOneShot(string oneShot, float volumeScale = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(oneShot);
        Audio.Play(oneShot, mute ? 0f : volume * volumeScale, pitch, false);
    }

    public void Stop()
    {
        Audio.Stop(voice);
        voice = -1;
    }

    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDestroy() => Stop();
}
