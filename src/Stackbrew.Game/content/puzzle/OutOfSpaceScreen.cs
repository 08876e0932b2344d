using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>
/// The holder-full screen: the tint over the board (held down, it clears), a card with the ways to play on
/// (from the remove-card stock or for coins, or for a video) and the give-up button, and the give-up options
/// (home, try again, close) over it. The card sits high, so the full holder stays in sight below it.
/// </summary>
public static class OutOfSpaceScreen
{
    public static readonly Vector2 CardSize = new(900f, 900f);
    public static readonly Vector2 ButtonSize = new(660f, ScreenParts.WideButtonHeight);
    public static readonly Vector2 OptionsSize = new(860f, 680f);

    /// <summary>The card's centre: above the holder row (y -733), so the full holder shows under the tint.</summary>
    public const float CardY = 220f;

    /// <summary>How far above the middle of a landscape canvas the cards stand.</summary>
    public const float LandscapeLift = 60f;

    public static Template<Behaviour> Create() => new("OutOfSpaceScreen", Build);

    public static OutOfSpaceController Build()
    {
        var root = ScreenParts.ScreenRoot("OutOfSpaceScreen");
        // on a landscape canvas the cards stand a little above the middle, clear of the full holder at the bottom
        ShapeLayout.FitCentred(root, CardSize, new Vector2(0f, CardY - LandscapeLift));
        var screen = root.sceneObject.AddComponent<OutOfSpaceController>();

        var tint = ScreenParts.Backdrop(root, Color.black.WithAlpha(0f));
        tint.sceneObject.name = "Tint";
        screen.tint = tint;
        var press = tint.sceneObject.AddComponent<Button>();
        press.targetGraphic = null;
        screen.tintPress = press;

        var card = UiKit.Panel("Card", root, new Vector2(0f, CardY), CardSize, UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        card.raycastTarget = true;
        var c = card.transform;
        float top = CardSize.Y / 2f;
        UiKit.Label("Title", c, new Vector2(0f, top - 90f), new Vector2(780f, 100f), "Out of space!", UiKit.TitleText, FontWeight.SemiBold);
        UiKit.Label("Body", c, new Vector2(0f, top - 205f), new Vector2(780f, 120f), "The holder is full! Make room and play on?",
            UiKit.NumberText, FontWeight.Medium, wrap: true);

        // the ways on, in a column that closes up when the screen hides one of them
        var rows = UiKit.Rows("Choices", c, new Vector2(0f, top - 280f), ButtonSize.X, 40f);
        screen.continueUsingCoin = ContinueButton(rows.transform, Vector2.Zero);
        var (ad, _) = ScreenParts.WideButton("ContinueAdButton", rows.transform, Vector2.Zero, ButtonSize, UiPalette.Highlight, "icons/play",
            "Watch to play on", UiPalette.Text);
        screen.continueUsingAdBtn = ad;
        var (giveUp, _) = ScreenParts.WideButton("GiveUpButton", rows.transform, Vector2.Zero, new Vector2(520f, 120f), UiPalette.Frame, "icons/close", "Give up");
        screen.giveUpButton = giveUp;
        var centre = root.sceneObject.AddComponent<CentreRowsOnShow>();
        centre.rows = rows;
        centre.spaceTop = top - 270f;
        centre.spaceBottom = -top + 50f;

        BuildOptions(root, screen);
        // Enter plays on: Continue, or the video when it is the only way on
        PrimaryButton.On(root.sceneObject, screen.continueUsingCoin.button, ad);
        return screen;
    }

    /// <summary>Continue: "Continue" with the remove-card stock as a badge, or with the coin price in its place.</summary>
    private static ButtonView ContinueButton(Transform parent, Vector2 at)
    {
        var (button, label) = ScreenParts.WideButton("ContinueButton", parent, at, ButtonSize, UiPalette.Accent, "icons/remove", "Continue");
        var view = button.sceneObject.AddComponent<ButtonView>();
        view.button = button;
        // the label leaves room at the right for the badge or the price
        label.rectTransform.anchoredPosition -= new Vector2(70f, 0f);

        float right = ButtonSize.X / 2f;
        var badge = UiKit.Panel("Stock", button.transform, new Vector2(right - 80f, 0f), new Vector2(UiKit.BadgeSize + 16f, UiKit.BadgeSize + 16f),
            UiPalette.Surface, (UiKit.BadgeSize + 16f) / 2f, 4f);
        view.boostView = badge.sceneObject;
        view.boostCountValue = UiKit.Label("Count", badge.transform, Vector2.Zero, new Vector2(UiKit.BadgeSize, UiKit.BadgeSize), "", UiKit.NumberText, FontWeight.SemiBold);

        var price = UiKit.PillCounter("Price", button.transform, new Vector2(right - 120f, 0f), new Vector2(190f, 84f), "icons/coins", "");
        view.coinView = price.sceneObject;
        view.coinValueText = price.amount;
        price.sceneObject.SetActive(false);
        return view;
    }

    /// <summary>The give-up options over the screen: home, try again, and a close that goes back to the card.</summary>
    private static void BuildOptions(Transform root, OutOfSpaceController screen)
    {
        var options = UiKit.Stretched("GiveUpOptions", root).sceneObject;
        ScreenParts.Backdrop(options.transform, UiPalette.Dim);
        var card = UiKit.Panel("Card", options.transform, new Vector2(0f, CardY), OptionsSize, UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        card.raycastTarget = true;
        var c = card.transform;
        float top = OptionsSize.Y / 2f;
        UiKit.Label("Title", c, new Vector2(0f, top - 90f), new Vector2(640f, 100f), "Give up?", UiKit.TitleText, FontWeight.SemiBold);
        UiKit.Label("Body", c, new Vector2(0f, top - 200f), new Vector2(700f, 90f), "This board will be lost.", UiKit.NumberText);
        var (restart, _) = ScreenParts.WideButton("RestartButton", c, new Vector2(0f, top - 350f), ButtonSize, UiPalette.Accent, "icons/restart", "Try again");
        var (home, _) = ScreenParts.WideButton("HomeButton", c, new Vector2(0f, top - 530f), ButtonSize, UiPalette.Alert, "icons/home", "Home");
        screen.restartOptionButton = restart;
        screen.homeOptionButton = home;
        screen.closeOptionButton = ScreenParts.CloseButton(c, new Vector2(OptionsSize.X / 2f - 50f, top - 50f));
        screen.giveupOptionPopup = options;
        // both answers lose the board: Enter answers neither, and the Continue under the question takes no key
        PrimaryButton.On(options);
    }
}
