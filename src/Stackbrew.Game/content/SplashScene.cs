using System.Numerics;
using Stackbrew.Analytics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.Content;

/// <summary>
/// The first scene: the game's name under a small stack of cards on the cafe's cream, with a soft butter glow
/// behind it. It stays about a second and hands over to the next scene once the start-up gate has said that the
/// game may start.
/// </summary>
public static class SplashScene
{
    public const string Title = "Stackbrew";
    public const string Tagline = "a cosy cafe puzzle";
    public const float TitleSize = 150f;

    private static readonly Vector2 cardSize = new(230f, 265f);

    /// <summary>
    /// Builds the splash into the current scene with the analytics object that outlives it. When the splash is
    /// done, every object of the scene that is not marked to survive goes, and <paramref name="loadNext"/> builds
    /// the next scene, the cafe.
    /// </summary>
    public static SplashScript Build(Action loadNext)
    {
        ArgumentNullException.ThrowIfNull(loadNext);
        var services = new SceneObject("Analytics", null, active: false);
        services.AddComponent<DonotDestroy>();
        services.AddComponent<SocialAnalyticsIntegration>();
        // the start-up gate: the game starts on its ready signal (a second gate removes itself and never signals)
        var gate = services.AddComponent<AppTrackingTransparencyManager>();
        bool ready = false;
        gate.onGameReadyToInit += () => ready = true;
        services.SetActive(true);

        var so = new SceneObject("Splash", null, ui: true, active: false);
        so.AddComponent<Canvas>();
        UiKit.Fill("Background", so.transform, UiPalette.Background);

        var contentNode = UiKit.Stretched("Content", so.transform);
        var glow = UiKit.Panel("Glow", contentNode, new Vector2(0f, 260f), new Vector2(720f, 720f), UiPalette.Highlight.WithAlpha(0.35f), radius: 360f);
        glow.raycastTarget = false;
        Card("CardLeft", contentNode, new Vector2(-150f, 300f), -12f, "cards/croissant");
        Card("CardRight", contentNode, new Vector2(150f, 300f), 12f, "cards/cupcake");
        Card("CardFront", contentNode, new Vector2(0f, 250f), 0f, "cards/coffee");

        UiKit.Label("Title", contentNode, new Vector2(0f, -120f), new Vector2(1000f, 200f), Title, TitleSize, FontWeight.SemiBold, UiPalette.Text);
        UiKit.Label("Tagline", contentNode, new Vector2(0f, -240f), new Vector2(900f, 70f), Tagline, UiKit.HeadingText, FontWeight.Medium, UiPalette.TextSoft);
        var dots = new[] { UiPalette.Accent, UiPalette.Alert, UiPalette.Highlight };
        for (int i = 0; i < dots.Length; i++)
            UiKit.Panel("Dot" + i, contentNode, new Vector2((i - 1) * 64f, -360f), new Vector2(30f, 30f), dots[i], radius: 15f);

        var veil = UiKit.Fill("Veil", so.transform, UiPalette.Background);
        var splash = so.AddComponent<SplashScript>();
        splash.veil = veil;
        splash.gameReady = () => ready || gate.destroyed;
        splash.loadNextScene = () =>
        {
            ClearScene();
            loadNext();
        };
        so.SetActive(true);
        return splash;
    }

    /// <summary>Destroys every object at the top of the current scene that is not marked to outlive it (at the end of the frame).</summary>
    public static void ClearScene()
    {
        var leaving = new List<SceneObject>();
        foreach (var root in Scene.Current.Roots)
            if (!DonotDestroy.IsKept(root.sceneObject)) leaving.Add(root.sceneObject);
        foreach (var so in leaving) SceneObject.Destroy(so);
    }

    /// <summary>One ivory card with its darker bottom edge and a picture, tilted by the given degrees.</summary>
    private static void Card(string name, Transform parent, Vector2 at, float degrees, string picture)
    {
        var edge = UiKit.Panel(name, parent, at, cardSize, PuzzlePalette.CardEdge, radius: 28f, shadow: UiKit.PanelShadow);
        edge.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var face = UiKit.Panel("Face", edge.transform, new Vector2(0f, 10f), cardSize - new Vector2(0f, 20f), PuzzlePalette.CardFace, radius: 28f);
        UiKit.Picture("Picture", face.transform, Vector2.Zero, cardSize * 0.68f, picture);
    }
}
