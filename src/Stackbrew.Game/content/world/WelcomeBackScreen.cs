using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The "Welcome back" popup's look: a card over a dim backdrop with the title, a line, the coins the cafe earned
/// away, Collect and "Watch: x2" with what each pays, and the "Bonus!" note the video shows. Built hidden.
/// </summary>
public static class WelcomeBackScreen
{
    public const string Title = "Welcome back", Line = "Your cafe kept serving while you were away", CollectText = "Collect";
    public const string WatchText = "Watch: x2", BonusText = "Bonus!";

    public static readonly Vector2 CardSize = new(880f, 980f);

    public static WelcomeBackPopup Build(Transform parent)
    {
        var root = UiKit.Stretched("WelcomeBackPopup", parent).sceneObject;
        root.SetActive(false);
        // on a landscape canvas the card is scaled to the height, as the cafe's other popups
        ShapeLayout.FitCentred(root.rectTransform, CardSize);
        var backdrop = UiKit.Fill("Backdrop", root.transform, UiPalette.Dim);
        backdrop.raycastTarget = true;
        var size = CardSize;
        var cardImage = UiKit.Panel("Card", root.transform, Vector2.Zero, size, UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        cardImage.raycastTarget = true;
        var card = cardImage.transform;
        root.AddComponent<PopInCard>().card = card;
        var popup = root.AddComponent<WelcomeBackPopup>();

        UiKit.Label("Title", card, new Vector2(0f, size.Y / 2f - 100f), new Vector2(size.X - 160f, 90f), Title, UiKit.TitleText, FontWeight.SemiBold);
        popup.line = UiKit.Label("Line", card, new Vector2(0f, size.Y / 2f - 220f), new Vector2(size.X - 140f, 120f), Line, UiKit.BodyText + 4f, FontWeight.Medium, UiPalette.TextSoft, wrap: true).sceneObject;
        // the coin and the amount side by side, a clear gap between them
        UiKit.Picture("Coins", card, new Vector2(-210f, 70f), new Vector2(150f, 150f), "icons/coins");
        popup.amountText = UiKit.Label("Amount", card, new Vector2(90f, 70f), new Vector2(380f, 130f), "+0", 100f, FontWeight.SemiBold, align: TextAlignment.MiddleLeft);

        var (collect, collectLabel) = ScreenParts.WideButton("Collect", card, new Vector2(0f, -150f), new Vector2(560f, 150f), UiPalette.Accent, "icons/coins", CollectText);
        var (watch, watchLabel) = ScreenParts.WideButton("Watch", card, new Vector2(0f, -size.Y / 2f + 130f), new Vector2(560f, 150f), UiPalette.Highlight, "icons/play", WatchText, UiPalette.Text);
        // each button says what it pays
        var collectPays = ScreenParts.SecondLine(collect, collectLabel);
        popup.watchAmountText = ScreenParts.SecondLine(watch, watchLabel);
        popup.collectButton = collect;
        popup.watchButton = watch;
        popup.collectPaysText = collectPays;
        PrimaryButton.On(root, collect);

        // over the line under the title, inside the card, so it shows whatever the canvas's shape
        var note = UiKit.Node("BonusNote", card, new Vector2(0f, size.Y / 2f - 220f), new Vector2(360f, 120f));
        UiKit.Panel("Plate", note, Vector2.Zero, new Vector2(360f, 120f), UiPalette.Highlight, 60f, UiKit.ButtonShadow);
        UiKit.Label("Text", note, Vector2.Zero, new Vector2(320f, 90f), BonusText, UiKit.HeadingText, FontWeight.SemiBold);
        note.sceneObject.SetActive(false);
        popup.bonusNote = note.sceneObject;
        return popup;
    }
}
