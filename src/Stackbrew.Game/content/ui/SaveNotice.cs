using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.Content;

/// <summary>
/// A small notice over every screen while progress cannot be saved ("Progress can't be saved: the disk is
/// full"). The store keeps trying; the notice stays while its saves fail and goes once one succeeds. It takes no
/// taps and outlives the change from the splash to the cafe.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Lead = "Progress can't be saved: ";

    /// <summary>Above every screen and popup of the game.</summary>
    public const int SortingOrder = 900;

    public static readonly Vector2 Size = new(800f, 104f);

    /// <summary>Under the counters at the top, beside the gear.</summary>
    public static readonly Vector2 At = new(-75f, 1218f - 262f);

    public SceneObject? panel;
    public Text? label;

    private string? shown;

    /// <summary>The words on screen now, or none while saves work.</summary>
    public string? ShownText => shown == null ? null : label?.text;

    /// <summary>Builds the notice at the top of the scene, hidden until a save fails.</summary>
    public static SaveNotice Create()
    {
        var so = new SceneObject("SaveNotice", null, ui: true, active: false);
        var canvas = so.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        so.AddComponent<DonotDestroy>();
        var card = UiKit.Panel("Card", so.transform, At, Size, UiPalette.Alert, radius: Size.Y / 2f, shadow: UiKit.PanelShadow);
        // on a landscape canvas, at the top of the middle, between the side columns
        ShapeLayout.On(so).Add(card.rectTransform, canvas => new ShapePlace(new Vector2(0f, canvas.Y / 2f - Size.Y), Size));
        var label = UiKit.Label("Text", card.transform, Vector2.Zero, Size - new Vector2(48f, 16f), "", 38f, FontWeight.SemiBold, UiPalette.OnColour);
        label.raycastTarget = false;
        card.sceneObject.SetActive(false);
        var notice = so.AddComponent<SaveNotice>();
        notice.panel = card.sceneObject;
        notice.label = label;
        so.SetActive(true);
        return notice;
    }

    protected override void Update()
    {
        // the store's reason is one of a few fixed texts: the notice changes only when it does
        string? problem = Prefs.SaveProblem;
        if (ReferenceEquals(problem, shown)) return;
        shown = problem;
        if (label != null && problem != null) label.text = Lead + problem;
        panel?.SetActive(problem != null);
    }
}
