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
    public const float TopBarY = PuzzleHud.PlateY;

    /// <summary>A template of the whole puzzle over the given picture set.</summary>
    /// <remarks>Without <paramref name="guided"/> the first level has no tutorial hand (tests of everything else).</remarks>
    public static Template<RectTransform> Create(SpriteScriptableWrapper pictures, bool guided = true)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        return new Template<RectTransform>("ZenGame", () => Build(pictures, guided).Root.rectTransform);
    }

    /// <summary>Builds one puzzle into the current scene, asleep, so that a host can attach and wake it.</summary>
    public static PuzzleBoardScreen Build(SpriteScriptableWrapper pictures, bool guided = true)
    {
        var screen = PuzzleBoardScreen.Build<ZenGameController>("ZenGame", pictures);
        var root = screen.Root;
        var controller = (ZenGameController)screen.Host;

        var background = UiKit.Fill("Background", root.transform, UiPalette.Background);
        background.transform.SetAsFirstSibling();

        controller.zenGamePlayUI = PuzzleHud.Build(root.transform);
        if (guided) TutorialOverlay.Build(root.transform, controller);
        controller.winSound = ScreenParts.Sound(root, "win");
        controller.failSound = ScreenParts.Sound(root, "fail");
        controller.btnClickSound = ScreenParts.Sound(root, "button_click");
        controller.specialCardMovedSound = ScreenParts.Sound(root, "reward_match");

        // the special pictures fly to the goal star at the end of the first progress bar
        var target = UiKit.Node("SpecialTarget", root.transform, new Vector2(200f, PuzzleHud.PlateY - 16f), new Vector2(10f, 10f));
        ShapeLayout.On(root).AddGroup(new Vector2(0f, PuzzleHud.PlateY), PuzzleHud.PlateGroup, target);
        controller.targetPos = target;
        controller.specialCardsParent = root.transform;
        controller.specialCardsDummy = new[] { SpecialFlightTemplate(pictures) };
        controller.rewardToastTemplate = ToastTemplate();

        // the outcome screens and the offers, cloned over everything else of the puzzle
        controller.gameWinScreenTemplate = WinScreen.Create(RewardEffects.Play);
        controller.gameFailScreenTemplate = OutOfSpaceScreen.Create();
        controller.powerPopups = OfferPopups.Create();
        return screen;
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
        // above the offer's card and the passed screen's buttons, below the top bar; over the board's top when landscape
        root.anchoredPosition = new Vector2(0f, 700f);
        ShapeLayout.On(root.sceneObject).Add(root, canvas => new ShapePlace(PuzzleLayout.OnBoard(new Vector2(0f, 700f), canvas), root.sizeDelta));
        UiKit.Panel("Plate", root, Vector2.Zero, new Vector2(360f, 120f), UiPalette.Highlight, 60f, UiKit.ButtonShadow);
        UiKit.Label("Text", root, Vector2.Zero, new Vector2(320f, 90f), "Bonus!", UiKit.HeadingText, FontWeight.SemiBold);
        return root;
    });
}
