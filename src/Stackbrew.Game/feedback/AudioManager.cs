using Stackbrew.Engine;

namespace Stackbrew.Feedback;

/// <summary>
/// The scene's holder of the background music and the tap sound. The music plays by its own settings (the
/// builder makes it a calm loop that starts by itself); the game only ever plays the tap.
/// </summary>
public sealed class AudioManager : Behaviour
{
    private static AudioManager? instance;

    public AudioSource? bgSound;
    public AudioSource? tapSound;

    static AudioManager() => EngineState.Join(() => instance = null);

    /// <summary>The scene's sound holder (the last one created), or none when there is none or it was destroyed.</summary>
    public static AudioManager? _instance
    {
        get => instance != null && !instance.destroyed ? instance : null;
        private set => instance = value;
    }

    protected override void Awake() => _instance = this;

    /// <summary>
    /// Plays the tap from its start, as the cafe's buttons, task rows and upgrades do when pressed. It plays
    /// with the sound switched off too: the switch silences it through the master volume. A scene without a
    /// sound holder stays quiet.
    /// </summary>
    public static void PlayTap() => _instance?.tapSound?.Play();
}
