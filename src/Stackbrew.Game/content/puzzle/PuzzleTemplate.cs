using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// The puzzle as the hosts clone it: the board screen driven by the puzzle controller, the HUD around it (level
/// text and progress at the top, the three boosters and the close button at the bottom), the puzzle's sounds,
/// the flight of special pictures and the "Bonus!" note of a rewarded booster.
/// </summary>
public static class PuzzleTemplate
{
    public const float TopBarY = 1110f;
    public const float BoosterY = -1010f;
    public const float BoosterSpacing = 300f;
    public const float BoosterSize = 180f;

    /// <summary>A template of the whole puzzle over the given picture set.</summary>
    public static Template<RectTransform> Create(SpriteScriptableWrapper pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return new Template<RectTransform>("ZenGame", () => Build(pictures).Root.rectTransform);
    }

    /// <summary>Builds one puzzle into the current scene, asleep, so that a host can attach and wake it.</summary>
    public static PuzzleBoardScreen Build(SpriteScriptableWrapper pictures)
    {
        var screen = PuzzleBoardScreen.Build<ZenGameController>("ZenGame", pictures);
        var root = screen.Root;
        var controller = (ZenGameController)screen.Host;

        var background = UiKit.Fill("Background", root.transform, UiPalette.Background);
        background.transform.SetAsFirstSibling();

        controller.zenGamePlayUI = BuildHud(root.transform);
        TutorialOverlay.Build(root.transform, controller);
        controller.winSound = Sound(root, "win");
        controller.failSound = Sound(root, "fail");
        controller.btnClickSound = Sound(root, "button_click");
        controller.specialCardMovedSound = Sound(root, "reward_match");

        var target = UiKit.Node("SpecialTarget", root.transform, new Vector2(0f, TopBarY), new Vector2(10f, 10f));
        controller.targetPos = target;
        controller.specialCardsParent = root.transform;
        controller.specialCardsDummy = new[] { SpecialFlightTemplate(pictures) };
        controller.rewardToastTemplate = ToastTemplate();
        return screen;
    }

    private static ZenGamePlay BuildHud(Transform root)
    {
        var hudObject = UiKit.Stretched("Hud", root).sceneObject;
        var hud = hudObject.AddComponent<ZenGamePlay>();

        var top = UiKit.Stretched("TopBar", hudObject.transform);
        hud.topUI = top;
        var topUi = top.sceneObject.AddComponent<GameTopUI>();
        hud.gameTopUI = topUi;
        UiKit.Panel("TopPlate", top, new Vector2(0f, TopBarY - 10f), new Vector2(700f, 190f), UiPalette.Surface, 48f, UiKit.ButtonShadow);
        topUi.levelNumText = UiKit.Label("LevelText", top, new Vector2(0f, TopBarY + 36f), new Vector2(640f, 76f), "LEVEL 1", UiKit.HeadingText, FontWeight.SemiBold);

        // one bar with its goal star for a one-board level (images 0 to 2); a second bar and star below it join for two boards
        var barSize = new Vector2(500f, 26f);
        var first = UiKit.ProgressBar("Progress1", top, new Vector2(-20f, TopBarY - 36f), barSize, UiPalette.Accent);
        var firstGoal = UiKit.Picture("Goal1", top, new Vector2(250f, TopBarY - 36f), new Vector2(52f, 52f), "icons/stars");
        var second = UiKit.ProgressBar("Progress2", top, new Vector2(-20f, TopBarY - 76f), barSize, UiPalette.Highlight);
        var secondGoal = UiKit.Picture("Goal2", top, new Vector2(250f, TopBarY - 76f), new Vector2(52f, 52f), "icons/stars");
        topUi.progressImages = new[] { first.track, first.fill, firstGoal, second.track, secondGoal };
        topUi.progressImageSliders = new[] { first.fill, second.fill };
        second.track.sceneObject.SetActive(false);
        secondGoal.sceneObject.SetActive(false);

        var close = UiKit.IconButton("CloseButton", top, new Vector2(455f, TopBarY), 120f, "icons/close", UiPalette.Alert);
        close.sceneObject.SetActive(false);
        hud.closeButton = close.sceneObject;

        var bottom = UiKit.Stretched("BottomBar", hudObject.transform);
        hud.bottomUI = bottom;
        hud.removeCardBtn = Booster(bottom, "RemoveCards", "icons/remove", "Remove", -BoosterSpacing, UiPalette.Alert);
        hud.undoBtn = Booster(bottom, "Undo", "icons/undo", "Undo", 0f, UiPalette.Highlight);
        hud.shuffleBtn = Booster(bottom, "Shuffle", "icons/shuffle", "Shuffle", BoosterSpacing, UiPalette.Accent);
        return hud;
    }

    /// <summary>A booster: the round button with its stock badge, and a coin price tag shown in its place once the stock is empty.</summary>
    private static ButtonView Booster(Transform parent, string name, string icon, string caption, float x, Color color)
    {
        var button = UiKit.IconButton(name + "Button", parent, new Vector2(x, BoosterY), BoosterSize, icon, color, caption: caption);
        var view = button.sceneObject.AddComponent<ButtonView>();
        view.button = button.button;
        view.boostView = button.badge.sceneObject;
        view.boostCountValue = button.badgeText;
        button.badge.sceneObject.SetActive(true);

        float r = BoosterSize / 2f;
        var price = UiKit.PillCounter("Price", button.transform, new Vector2(r * 0.62f, r * 0.78f), new Vector2(150f, 62f), "icons/coins", "");
        view.coinView = price.sceneObject;
        view.coinValueText = price.amount;
        price.sceneObject.SetActive(false);
        return view;
    }

    private static Template<Image> SpecialFlightTemplate(SpriteScriptableWrapper pictures)
    {
        string sprite = pictures.specialCards.Length > 0 ? pictures.specialCards[0].sprite : "icons/stars";
        return new Template<Image>("SpecialFlight", () =>
        {
            var so = new SceneObject("SpecialFlight", null, ui: true, active: false);
            so.rectTransform.sizeDelta = new Vector2(110f, 110f);
            var image = so.AddComponent<Image>();
            image.sprite = sprite;
            image.preserveAspect = true;
            image.raycastTarget = false;
            return image;
        });
    }

    private static Template<RectTransform> ToastTemplate() => new("BonusToast", () =>
    {
        var root = new SceneObject("BonusToast", null, ui: true, active: false).rectTransform;
        root.sizeDelta = new Vector2(360f, 120f);
        root.anchoredPosition = new Vector2(0f, 250f);
        UiKit.Panel("Plate", root, Vector2.Zero, new Vector2(360f, 120f), UiPalette.Highlight, 60f, UiKit.ButtonShadow);
        UiKit.Label("Text", root, Vector2.Zero, new Vector2(320f, 90f), "Bonus!", UiKit.HeadingText, FontWeight.SemiBold);
        return root;
    });

    private static AudioSource Sound(SceneObject on, string clip)
    {
        var s = on.AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }
}
