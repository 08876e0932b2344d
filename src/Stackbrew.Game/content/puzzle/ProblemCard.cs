using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>The card a puzzle host shows when no level of the sequence can be played: its message and a Home button.</summary>
public static class ProblemCard
{
    public const string HomeText = "Home";

    /// <summary>Builds the card, hidden, under <paramref name="parent"/> and gives it to the host.</summary>
    public static void Build(Transform parent, PuzzleHost host)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(host);
        // the card's button needs a layer that takes taps
        var layer = parent.sceneObject;
        if (layer.GetComponent<Canvas>() != null && layer.GetComponent<GraphicRaycaster>() == null) layer.AddComponent<GraphicRaycaster>();
        var root = UiKit.Stretched("ProblemCard", parent).sceneObject;
        var backdrop = UiKit.Fill("Backdrop", root.transform, UiPalette.Dim);
        backdrop.raycastTarget = true;
        var size = new Vector2(860f, 640f);
        var card = UiKit.Panel("Card", root.transform, Vector2.Zero, size, UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        card.raycastTarget = true;
        host.problemCardText = UiKit.Label("Message", card.transform, new Vector2(0f, 90f), new Vector2(size.X - 120f, 300f), "", UiKit.HeadingText, FontWeight.SemiBold, wrap: true);
        host.problemHomeButton = ScreenParts.WideButton("Home", card.transform, new Vector2(0f, -size.Y / 2f + 120f), new Vector2(420f, 140f), UiPalette.Accent, "icons/home", HomeText).button;
        root.SetActive(false);
        host.problemCard = root;
    }
}
