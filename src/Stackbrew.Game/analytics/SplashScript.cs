using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Analytics;

/// <summary>
/// The first scene's script: the game's name fades in over the cream splash, stays a moment, and then the
/// scene at build index 1, the cafe, is loaded by whatever the program gave as the loader. It hands over once.
/// </summary>
public sealed class SplashScript : Behaviour
{
    /// <summary>The build index of the scene the splash hands over to: the cafe.</summary>
    public const int NextSceneIndex = 1;

    public const float DefaultShowSeconds = 1.0f;
    public const float FadeInSeconds = 0.35f;

    /// <summary>Seconds of game time from the start of the splash to the hand-over.</summary>
    public float showSeconds = DefaultShowSeconds;

    /// <summary>Loads the scene at <see cref="NextSceneIndex"/>; the program supplies it.</summary>
    public Action? loadNextScene;

    /// <summary>
    /// A cream veil over the name and its picture that fades away, so they come in together: fading each piece
    /// on its own would let the cards show through one another on the way.
    /// </summary>
    public Image? veil;

    /// <summary>Whether the start-up gate has let the game start; the hand-over waits for it (none: no gate to wait for).</summary>
    public Func<bool>? gameReady;

    /// <summary>True once the next scene was asked for.</summary>
    public bool HandedOver { get; private set; }

    protected override void Start()
    {
        if (veil != null)
        {
            veil.color = veil.color.WithAlpha(1f);
            veil.FadeTo(0f, FadeInSeconds).SetEase(Ease.OutQuad);
        }
        StartCoroutine(ShowThenLoad());
    }

    private IEnumerator ShowThenLoad()
    {
        yield return new WaitForSeconds(showSeconds);
        if (gameReady != null && !gameReady()) yield return new WaitUntil(gameReady);
        if (HandedOver) yield break;
        HandedOver = true;
        if (loadNextScene == null)
        {
            Log.Error("The splash has no scene to load next and stays on screen", this);
            yield break;
        }
        loadNextScene();
    }
}
