using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.Content;

/// <summary>The scene's sound holder and vibration setting: a calm music loop that starts by itself, and the tap.</summary>
public static class FeedbackScene
{
    public const string MusicClip = "music";
    public const string TapClip = "tap";

    /// <summary>The music sits well under the effects so a card's click and a triple's chime stay clear.</summary>
    public const float MusicVolume = 0.3f;

    /// <summary>Builds the holder into the current scene and answers it (awake, the music starting on the first frame).</summary>
    public static AudioManager Build()
    {
        var so = new SceneObject("AudioManager", null, active: false);
        so.AddComponent<HapticTouchManager>();
        var manager = so.AddComponent<AudioManager>();
        var music = so.AddComponent<AudioSource>();
        music.clip = MusicClip;
        music.volume = MusicVolume;
        music.loop = true;
        music.playOnAwake = true;
        manager.bgSound = music;
        var tap = new SceneObject("Tap", so.transform).AddComponent<AudioSource>();
        tap.clip = TapClip;
        manager.tapSound = tap;
        so.SetActive(true);
        return manager;
    }
}
