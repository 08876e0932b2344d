using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>
/// The HUD around the board. Top bar (y 1218 down to about 1000): the coin balance at the left, the level
/// plate with its one or two progress bars in the middle, the close button at the right. Bottom bar (about y
/// -880 to -1160): remove cards, undo and shuffle as round buttons 180 across on a cream tray, each with its
/// stock badge or, once the stock is empty, its coin price. Both bars slide off and on as a whole. On a
/// landscape canvas the plate and the coins stand in the left column, the close button and the boosters, one
/// above the other on an upright tray, in the right one (<see cref="PuzzleLayout"/>).
/// </summary>
public static class PuzzleHud
{
    public const float TopRowY = 1135f;
    public const float PlateY = 1100f;
    public static readonly Vector2 PlateSize = new(520f, 190f);
    public const float BoosterY = -1010f;
    public const float BoosterSpacing = 300f;
    public const float BoosterSize = 180f;

    /// <summary>The idle shuffle's note: over the bottom of the board, clear of the holder frame (its top near y -580).</summary>
    public const float NoteY = -500f;

    /// <summary>On a landscape canvas: the plate's middle, the coins' and the close button's heights, the boosters' step.</summary>
    public const float SidePlateY = 330f, SideCoinsY = 150f, SideCloseY = 470f, SideBoosterStep = 290f, SideBoosterY = -40f;

    /// <summary>The widest group of a column (the plate with its goal star), which a narrow window scales down.</summary>
    public const float PlateGroupWidth = 560f;

    /// <summary>Where the level plate's group stands on a landscape canvas, and its scale.</summary>
    public static (Vector2 centre, float scale) PlateGroup(Vector2 canvas) =>
        (new Vector2(PuzzleLayout.ColumnX(canvas, -1), SidePlateY), PuzzleLayout.ColumnScale(canvas, PlateGroupWidth));

    public static ZenGamePlay Build(Transform root)
    {
        var hudObject = UiKit.Stretched("Hud", root).sceneObject;
        var hud = hudObject.AddComponent<ZenGamePlay>();

        var top = UiKit.Stretched("TopBar", hudObject.transform);
        hud.topUI = top;
        var topUi = top.sceneObject.AddComponent<GameTopUI>();
        hud.gameTopUI = topUi;

        var coins = UiKit.PillCounter("Coins", top, new Vector2(-400f, TopRowY), new Vector2(250f, 96f), "icons/coins", "0");
        coins.sceneObject.AddComponent<UserCoinChangeView>().coinText = coins.amount;

        var plate = UiKit.Panel("TopPlate", top, new Vector2(0f, PlateY), PlateSize, UiPalette.Surface, 48f, UiKit.ButtonShadow);
        topUi.levelNumText = UiKit.Label("LevelText", top, new Vector2(0f, PlateY + 42f), new Vector2(470f, 76f), "LEVEL 1", UiKit.HeadingText, FontWeight.SemiBold);

        // one bar with its goal star for a one-board level (images 0 to 2); a second bar and star below it join for two boards
        var barSize = new Vector2(380f, 26f);
        var first = UiKit.ProgressBar("Progress1", top, new Vector2(-26f, PlateY - 16f), barSize, UiPalette.Accent);
        var firstGoal = UiKit.Picture("Goal1", top, new Vector2(200f, PlateY - 16f), new Vector2(44f, 44f), "icons/stars");
        var second = UiKit.ProgressBar("Progress2", top, new Vector2(-26f, PlateY - 62f), barSize, UiPalette.Highlight);
        var secondGoal = UiKit.Picture("Goal2", top, new Vector2(200f, PlateY - 62f), new Vector2(44f, 44f), "icons/stars");
        topUi.progressImages = new[] { first.track, first.fill, firstGoal, second.track, secondGoal };
        topUi.progressImageSliders = new[] { first.fill, second.fill };
        second.track.sceneObject.SetActive(false);
        secondGoal.sceneObject.SetActive(false);

        var close = UiKit.IconButton("CloseButton", top, new Vector2(470f, TopRowY), 112f, "icons/close", UiPalette.Alert);
        close.sceneObject.SetActive(false);
        hud.closeButton = close.sceneObject;

        var layout = ShapeLayout.On(hudObject);
        layout.AddGroup(new Vector2(0f, PlateY), PlateGroup, plate.rectTransform, topUi.levelNumText.rectTransform,
            first.track.rectTransform, firstGoal.rectTransform, second.track.rectTransform, secondGoal.rectTransform);
        var coinsRt = coins.sceneObject.rectTransform;
        layout.AddGroup(coinsRt.anchoredPosition, canvas => (new Vector2(PuzzleLayout.ColumnX(canvas, -1), SideCoinsY), PuzzleLayout.ColumnScale(canvas, 280f)), coinsRt);
        var closeRt = close.sceneObject.rectTransform;
        layout.Add(closeRt, canvas => new ShapePlace(new Vector2(PuzzleLayout.ColumnX(canvas, 1), SideCloseY), closeRt.sizeDelta));

        var bottom = UiKit.Stretched("BottomBar", hudObject.transform);
        hud.bottomUI = bottom;
        var tray = UiKit.Panel("BottomTray", bottom, new Vector2(0f, BoosterY - 12f), new Vector2(1020f, 310f), UiPalette.Surface.WithAlpha(0.85f), 60f, UiKit.ButtonShadow);
        hud.boosterTray = tray.sceneObject;
        hud.removeCardBtn = Booster(bottom, "RemoveCards", "icons/remove", "Remove", -BoosterSpacing, PuzzlePalette.RemoveButton);
        hud.undoBtn = Booster(bottom, "Undo", "icons/undo", "Undo", 0f, PuzzlePalette.UndoButton);
        hud.shuffleBtn = Booster(bottom, "Shuffle", "icons/shuffle", "Shuffle", BoosterSpacing, PuzzlePalette.ShuffleButton);
        hud.shuffleNote = ShuffleNote(bottom);

        // the boosters stand one above the other on an upright tray in the right column, the first at the top
        layout.Add(tray.rectTransform, canvas => new ShapePlace(new Vector2(PuzzleLayout.ColumnX(canvas, 1), SideBoosterY - 27f), new Vector2(310f, 880f)));
        var boosters = new[] { hud.removeCardBtn, hud.undoBtn, hud.shuffleBtn };
        for (int i = 0; i < boosters.Length; i++)
        {
            float y = SideBoosterY + (1 - i) * SideBoosterStep;
            var rt = boosters[i].sceneObject.rectTransform;
            layout.Add(rt, canvas => new ShapePlace(new Vector2(PuzzleLayout.ColumnX(canvas, 1), y), rt.sizeDelta));
        }
        var note = hud.shuffleNote.rectTransform;
        layout.Add(note, canvas => new ShapePlace(PuzzleLayout.OnBoard(new Vector2(0f, NoteY), canvas), note.sizeDelta, PuzzleLayout.BoardScale(canvas)));
        return hud;
    }

    /// <summary>The note over the holder row that a booster pressed with an empty holder had nothing to do; hidden until then.</summary>
    private static SceneObject ShuffleNote(Transform parent)
    {
        var size = new Vector2(820f, 100f);
        var plate = UiKit.Panel("ShuffleNote", parent, new Vector2(0f, NoteY), size, UiPalette.Highlight, size.Y / 2f, UiKit.ButtonShadow);
        UiKit.Label("Text", plate.transform, Vector2.Zero, size - new Vector2(60f, 20f), ZenGamePlay.ShuffleNoteText, UiKit.NumberText, FontWeight.SemiBold);
        plate.sceneObject.SetActive(false);
        return plate.sceneObject;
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
        if (button.caption != null)
        {
            // the caption is the only word on the button: large enough for the smallest window
            button.caption.fontSize = UiKit.BodyText + 6f;
            button.caption.rectTransform.sizeDelta = new Vector2(BoosterSize + 100f, 54f);
            button.caption.rectTransform.anchoredPosition = new Vector2(0f, -BoosterSize / 2f - 40f);
        }

        float r = BoosterSize / 2f;
        var price = UiKit.PillCounter("Price", button.transform, new Vector2(r * 0.55f, r * 0.8f), new Vector2(150f, 62f), "icons/coins", "");
        view.coinView = price.sceneObject;
        view.coinValueText = price.amount;
        price.sceneObject.SetActive(false);
        return view;
    }
}
