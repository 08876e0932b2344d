using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The cafe's screens over the world: the resource pills at the top, the settings menu, the bottom row of
/// buttons with their attention dots, the task, upgrade and pet panels, the puzzle popup, the gem gift, the
/// credits, the quit question, the story and the pointer. A new player sees only the pills and the story; the
/// buttons arrive as the tutorial reaches them. On a landscape canvas the building fills the middle and the
/// groups move to the sides: the gear and the pills, one under another, in the left column, the bottom row's
/// buttons on an upright tray in the right one.
/// </summary>
public static class CafeHud
{
    public const string PlayText = "Play", QuitQuestion = "Close the cafe for now?", PuzzleTitle = "Puzzle";
    public const string LevelCaption = "Level", GiftTitle = "A gift!", GiftLine = "A gem for your new build", CollectText = "Collect";
    public const string CreditsTitle = "Credits", YesText = "Yes", NoText = "No";

    /// <summary>
    /// The drawing turns: the panels over the buttons, the popups over the panels and over the story and the
    /// pointer (so the quit question is seen whatever the first run shows), the bursts over all.
    /// </summary>
    public const int PanelsOrder = TaskPanel.SortingOrder, PopupsOrder = 95;

    public const float TopRowY = 1218f - 110f;
    public const float BottomRowY = -1218f + 210f;
    public const float BottomButtonSize = 190f;
    public const int CreditsLinesPerPage = 30;

    /// <summary>On a landscape canvas: the width of each side column, and the scale of the upright button tray.</summary>
    public const float SideColumn = 300f, SideTrayScale = 0.8f;

    /// <summary>On a landscape canvas: the gear's height, the first pill's and the step down to the next.</summary>
    public const float SideGearY = 440f, SidePillY = 290f, SidePillStep = 125f;

    /// <summary>The upright tray's size (before its scale) and the step between its buttons.</summary>
    public static readonly Vector2 SideTraySize = new(300f, 1060f);
    public const float SideButtonStep = 260f;

    /// <summary>The middle of the left (-1) or right (+1) column of a landscape canvas.</summary>
    public static float ColumnX(Vector2 canvas, int side) => side * (canvas.X / 2f - SideColumn / 2f);

    /// <summary>The width over height of the middle of a landscape canvas, between the side columns, where the building stands.</summary>
    public static float MiddleAspect(Vector2 canvas) => MathF.Max(0.2f, (canvas.X - 2f * SideColumn) / canvas.Y);

    /// <summary>The bottom row's buttons from left to right; the pet button is second, where the tutorial expects it.</summary>
    public static readonly IReadOnlyList<(string name, string icon, string caption, string click)> BottomButtons =
    [
        ("PuzzleButton", "icons/play", "Play", GamePlayPanel.PuzzleKey),
        ("PetButton", "icons/pets", "Pets", GamePlayPanel.PetsKey),
        ("UpgradeButton", "icons/coins", "Upgrades", GamePlayPanel.UpgradesKey),
        ("TaskButton", "icons/home", "Build", GamePlayPanel.TasksKey),
    ];

    /// <summary>Builds every screen of the cafe and answers their owner.</summary>
    public static UIManager Build(LevelManager world, CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        var so = new SceneObject("CafeScreens", ui: true, active: false);
        so.AddComponent<Canvas>();
        so.AddComponent<GraphicRaycaster>();
        var ui = so.AddComponent<UIManager>();
        var panel = so.AddComponent<GamePlayPanel>();
        ui.gameplaypanel = panel;

        var pills = ResourcePills(so.transform, panel);
        var puzzleAim = BottomRow(so.transform, panel);
        Settings(so.transform, panel);

        var panels = Layer("Panels", so.transform, PanelsOrder);
        var tasks = TaskPanelScene.Build(panels);
        ui.taskpanel = tasks;
        // opened from an item the panel leaves the camera free to be dragged; the bottom button's toggle rests it
        world.taskPanel = tasks;
        var upgrades = UpgradePanelScene.Build(panels, panel.ToggleUpgradePanel);
        ui.upgradepanel = upgrades;
        panel.catselection = PetPanel.Build(so.transform, layout);

        var popups = Layer("Popups", so.transform, PopupsOrder);
        ui.popupzengame = PuzzlePopup(popups);
        ui.gemspanel = GemGift(popups);
        world.welcomeBack = WelcomeBackScreen.Build(popups);
        // the credits open from the settings, over them
        ui.settingspopup = SettingsCard(popups, panel);
        ui.creditspopup = Credits(popups);
        ui.quitpopup = Confirm("QuitPopup", popups, QuitQuestion, () => UIManager.quitGame?.Invoke());

        // the gem flies to its pill, the passed level's star to the star pill
        var fx = EffectsLayer.Create(so.transform, pills.gems);
        fx.staroffset = new Vector3(pills.stars - pills.gems, 0f);
        // on a landscape canvas the pills stand one under another in the left column: the flights follow them
        var counter = fx.gempos!.rectTransform;
        var portraitCounter = counter.anchoredPosition;
        ShapeLayout.On(so).AddAction(canvas =>
        {
            counter.anchoredPosition = new Vector2(ColumnX(canvas, -1), SidePillY - 2f * SidePillStep);
            fx.staroffset = new Vector3(0f, 2f * SidePillStep, 0f);
        }, () =>
        {
            counter.anchoredPosition = portraitCounter;
            fx.staroffset = new Vector3(pills.stars - pills.gems, 0f);
        });

        TutorialScene.Build(so.transform, ui, world);
        if (ui.tutorialmanager is { } pointer)
        {
            pointer.ZenButton = puzzleAim;
            pointer.petButton = panel.catButton?.transform;
            pointer.petpurchaseButton = panel.catselection.firstRowButton;
        }

        world.uiObject = so;
        world.zenGame = CafePuzzle.Create();
        so.SetActive(true);
        return ui;
    }

    /// <summary>A layer of its own drawing turn over the cafe screens (hidden with them while the puzzle is open).</summary>
    private static Transform Layer(string name, Transform parent, int order)
    {
        var layer = UiKit.Stretched(name, parent);
        var canvas = layer.sceneObject.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        canvas.sortingOrder = order;
        layer.sceneObject.AddComponent<GraphicRaycaster>();
        return layer;
    }

    /// <summary>Stars, money, gems and pets across the top; answers where the star and gem pills stand.</summary>
    private static (Vector2 stars, Vector2 gems) ResourcePills(Transform parent, GamePlayPanel panel)
    {
        var size = new Vector2(250f, 96f);
        float[] xs = [-405f, -135f, 135f, 405f];
        var stars = UiKit.PillCounter("Stars", parent, new Vector2(xs[0], TopRowY), size, "icons/stars", "0");
        var money = UiKit.PillCounter("Money", parent, new Vector2(xs[1], TopRowY), size, "icons/coins", "0");
        var gems = UiKit.PillCounter("Gems", parent, new Vector2(xs[2], TopRowY), size, "icons/gems", "0");
        var pets = UiKit.PillCounter("Pets", parent, new Vector2(xs[3], TopRowY), size, "icons/pets", "0");
        panel.starText = stars.amount;
        panel.currencyText = money.amount;
        panel.gemsText = gems.amount;
        panel.petText = pets.amount;
        var layout = ShapeLayout.On(parent.sceneObject);
        var all = new[] { stars, money, gems, pets };
        for (int i = 0; i < all.Length; i++)
        {
            float y = SidePillY - i * SidePillStep;
            layout.Add(all[i].sceneObject.rectTransform, canvas => new ShapePlace(new Vector2(ColumnX(canvas, -1), y), size));
        }
        return (new Vector2(xs[0], TopRowY), new Vector2(xs[2], TopRowY));
    }

    /// <summary>The bottom row; returns the point the tutorial hand aims at to show the puzzle button.</summary>
    private static Transform BottomRow(Transform parent, GamePlayPanel panel)
    {
        Transform? puzzleAim = null;
        // a new player meets the row when the pointer leads there; the pet button comes with the second lesson
        bool taught = LevelManager.TutorialFinish();
        // the row is its own tray, so that its children are the buttons alone
        var tray = UiKit.Panel("BottomButtons", parent, new Vector2(0f, BottomRowY - 20f), new Vector2(1060f, 280f), UiPalette.Panel.WithAlpha(0.92f), 70f, UiKit.PanelShadow);
        var buttons = tray.transform;
        panel.bottomButtons = tray.sceneObject;
        var layout = ShapeLayout.On(parent.sceneObject);
        layout.Add(tray.rectTransform, canvas => new ShapePlace(new Vector2(ColumnX(canvas, 1), -60f), SideTraySize, SideTrayScale));
        float step = 1125f / BottomButtons.Count;
        for (int i = 0; i < BottomButtons.Count; i++)
        {
            var (name, icon, caption, click) = BottomButtons[i];
            float x = -1125f / 2f + step * (i + 0.5f);
            var colour = i == 0 ? UiPalette.Alert : UiPalette.Accent;
            var b = UiKit.IconButton(name, buttons, new Vector2(x * 1060f / 1125f, 40f), BottomButtonSize, icon, colour, caption: caption);
            var dot = AttentionDot(b.transform, BottomButtonSize);
            // upright, the first at the top; the caption below each button is why the buttons sit above their step's middle
            float sideY = (BottomButtons.Count - 1) / 2f * SideButtonStep - i * SideButtonStep + 28f;
            var brt = b.sceneObject.rectTransform;
            layout.Add(brt, _ => new ShapePlace(new Vector2(0f, sideY), brt.sizeDelta));
            // the panel answers the button; the row only places it
            panel.BindBottomButton(click, b.button, dot);
            if (click == GamePlayPanel.PuzzleKey)
            {
                // the hand shows this button mirrored, from its left, a fixed distance beside its aim; the
                // button is the row's first, so aiming at the button itself would push the hand off screen.
                // Aimed this far to its right, the fingertip lands on the button and the hand stays in view.
                puzzleAim = UiKit.Node("HandAim", b.transform, new Vector2(-TutorialManager.PuzzleButtonOffsetX, 0f), Vector2.Zero);
            }
            // the pet button comes with the second lesson
            else if (click == GamePlayPanel.PetsKey) b.sceneObject.SetActive(taught);
        }
        tray.sceneObject.SetActive(taught);
        return puzzleAim ?? tray.transform;
    }

    /// <summary>A coral dot with an exclamation mark at the button's upper left, so it reads without colour too.</summary>
    private static SceneObject AttentionDot(Transform button, float diameter)
    {
        float r = diameter / 2f;
        var dot = UiKit.Panel("Dot", button, new Vector2(-r * 0.7f, r * 0.7f), new Vector2(64f, 64f), UiPalette.Alert, 32f, 4f);
        UiKit.Label("Mark", dot.transform, new Vector2(0f, 2f), new Vector2(64f, 60f), "!", UiKit.NumberText, FontWeight.SemiBold, UiPalette.OnColour);
        dot.sceneObject.SetActive(false);
        return dot.sceneObject;
    }

    /// <summary>The gear at the top right, which opens the settings popup.</summary>
    private static void Settings(Transform parent, GamePlayPanel panel)
    {
        var group = UiKit.Node("TopButtons", parent, new Vector2(455f, TopRowY - 150f), new Vector2(160f, 160f));
        panel.topButtons = group.sceneObject;
        ShapeLayout.On(parent.sceneObject).Add(group, canvas => new ShapePlace(new Vector2(ColumnX(canvas, -1), SideGearY), group.sizeDelta));
        var gear = UiKit.IconButton("SettingButton", group, Vector2.Zero, 130f, "icons/settings", UiPalette.Frame);
        panel.settingButton = gear.icon;
        gear.button.onClick.AddListener(panel.OnclickSetting);
        group.sceneObject.SetActive(LevelManager.StoryTutorialFinish() || LevelManager.TutorialFinish());
    }

    /// <summary>
    /// The settings popup: a row per setting, its name on the left and its control on the right (the sound
    /// switch, the music and effects sliders, vibration, the credits); the close button and the gear close it.
    /// </summary>
    private static SettingsPopup SettingsCard(Transform parent, GamePlayPanel panel)
    {
        var size = new Vector2(920f, 1080f);
        var (root, card) = Card("SettingsPopup", parent, size, SettingsPopup.Title);
        var popup = root.AddComponent<SettingsPopup>();
        popup.firstRowY = size.Y / 2f - 260f;
        float labelX = -size.X / 2f + 60f + 190f, controlX = size.X / 2f - 60f - 230f;
        RectTransform Row(string name, string label)
        {
            var row = UiKit.Node(name + "Row", card, new Vector2(0f, 0f), new Vector2(size.X - 120f, 150f));
            UiKit.Label("Label", row, new Vector2(labelX, 0f), new Vector2(380f, 90f), label, UiKit.HeadingText, FontWeight.SemiBold, align: TextAlignment.MiddleLeft);
            popup.rows.Add(row);
            return row;
        }
        Slider VolumeSlider(RectTransform row)
        {
            var track = UiKit.Panel("Slider", row, new Vector2(controlX, 0f), new Vector2(400f, 40f), UiPalette.Track, 20f);
            track.raycastTarget = true;
            var fill = UiKit.Fill("Fill", track.transform, UiPalette.Accent, 20f);
            var knob = UiKit.Panel("Knob", track.transform, Vector2.Zero, new Vector2(76f, 76f), UiPalette.Highlight, 38f, UiKit.ButtonShadow);
            var slider = track.sceneObject.AddComponent<Slider>();
            slider.fillRect = fill.rectTransform;
            slider.handleRect = knob.rectTransform;
            slider.targetGraphic = track;
            slider.value = 1f;
            return slider;
        }

        var sound = UiKit.IconButton("SoundButton", Row("Sound", SettingsPopup.SoundLabel), new Vector2(controlX, 0f), 120f, "icons/sound", UiPalette.Accent);
        panel.sound_Button = sound.icon;
        sound.button.onClick.AddListener(panel.OnclickSound);
        popup.musicSlider = VolumeSlider(Row("Music", SettingsPopup.MusicLabel));
        popup.effectsSlider = VolumeSlider(Row("Effects", SettingsPopup.EffectsLabel));
        var vibrationRow = Row("Vibration", SettingsPopup.VibrationLabel);
        popup.vibrationRow = vibrationRow.sceneObject;
        var vibration = UiKit.IconButton("VibrationButton", vibrationRow, new Vector2(controlX, 0f), 120f, "icons/vibration", UiPalette.Accent);
        panel.vibration_Button = vibration.icon;
        vibration.button.onClick.AddListener(panel.OnclickVibration);
        var credits = UiKit.IconButton("CreditsButton", Row("Credits", SettingsPopup.CreditsLabel), new Vector2(controlX, 0f), 120f, "icons/heart", UiPalette.Accent);
        panel.creditsButton = credits.transform;
        credits.button.onClick.AddListener(() =>
        {
            Feedback.AudioManager.PlayTap();
            UIManager._instance?.creditspopup?.sceneObject.SetActive(true);
        });
        // the switches grow in as the popup opens
        foreach (var b in new[] { vibration, sound, credits }) b.transform.localScale = Vector3.Zero;
        var close = UiKit.IconButton("Close", card, new Vector2(size.X / 2f - 80f, size.Y / 2f - 80f), 96f, "icons/close", UiPalette.Alert);
        close.button.onClick.AddListener(panel.OnclickSetting);
        return popup;
    }

    /// <summary>A card over a dim backdrop that takes every tap, built hidden.</summary>
    private static (SceneObject root, Transform card) Card(string name, Transform parent, Vector2 size, string? title)
    {
        var root = UiKit.Stretched(name, parent).sceneObject;
        root.SetActive(false);
        ShapeLayout.FitCentred(root.rectTransform, size);
        var backdrop = UiKit.Fill("Backdrop", root.transform, UiPalette.Dim);
        backdrop.raycastTarget = true;
        var card = UiKit.Panel("Card", root.transform, Vector2.Zero, size, UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        card.raycastTarget = true;
        if (title != null) UiKit.Label("Title", card.transform, new Vector2(0f, size.Y / 2f - 90f), new Vector2(size.X - 200f, 90f), title, UiKit.TitleText, FontWeight.SemiBold);
        root.AddComponent<PopInCard>().card = card.transform;
        return (root, card.transform);
    }

    private static Popupplayzengame PuzzlePopup(Transform parent)
    {
        var size = new Vector2(820f, 760f);
        var (root, card) = Card("PuzzlePopup", parent, size, PuzzleTitle);
        var popup = root.AddComponent<Popupplayzengame>();
        UiKit.Panel("Disc", card, new Vector2(0f, 60f), new Vector2(300f, 300f), UiPalette.Surface, 150f, 6f);
        UiKit.Label("Caption", card, new Vector2(0f, 150f), new Vector2(280f, 60f), LevelCaption, UiKit.BodyText + 6f, FontWeight.Medium, UiPalette.TextSoft);
        popup.level_text = UiKit.Label("Level", card, new Vector2(0f, 40f), new Vector2(280f, 160f), "1", 130f, FontWeight.SemiBold);
        popup.noteText = UiKit.Label("Note", card, new Vector2(0f, -135f), new Vector2(size.X - 120f, 60f), "", UiKit.BodyText, FontWeight.SemiBold, UiPalette.Alert);
        var (play, _) = ScreenParts.WideButton("Play", card, new Vector2(0f, -size.Y / 2f + 130f), new Vector2(460f, 140f), UiPalette.Alert, "icons/play", PlayText);
        play.onClick.AddListener(popup.OnLevelButton);
        PrimaryButton.On(root, play);
        var close = UiKit.IconButton("Close", card, new Vector2(size.X / 2f - 80f, size.Y / 2f - 80f), 96f, "icons/close", UiPalette.Alert);
        close.button.onClick.AddListener(popup.OnCloseButton);
        return popup;
    }

    private static GemsUI GemGift(Transform parent)
    {
        var size = new Vector2(760f, 700f);
        var (root, card) = Card("GemsPanel", parent, size, GiftTitle);
        var gift = root.AddComponent<GemsUI>();
        UiKit.Picture("Gem", card, new Vector2(0f, 70f), new Vector2(200f, 200f), "icons/gems");
        UiKit.Label("Line", card, new Vector2(0f, -80f), new Vector2(size.X - 120f, 70f), GiftLine, UiKit.BodyText + 4f);
        var (collect, _) = ScreenParts.WideButton("Collect", card, new Vector2(0f, -size.Y / 2f + 120f), new Vector2(460f, 140f), UiPalette.Accent, "icons/gems", CollectText);
        collect.onClick.AddListener(gift.GetButton);
        PrimaryButton.On(root, collect);
        return gift;
    }

    private static CreditsPopup Credits(Transform parent)
    {
        var size = new Vector2(1040f, 1500f);
        var (root, card) = Card("CreditsPopup", parent, size, CreditsTitle);
        var credits = root.AddComponent<CreditsPopup>();
        // the players' text; the file list with its paths and tables stays in CREDITS.md
        credits.readPages = () => CreditsText.LoadPages(CreditsLinesPerPage, CreditsText.PlayersFileName);
        credits.body = UiKit.Label("Body", card, new Vector2(0f, 20f), new Vector2(size.X - 100f, size.Y - 420f), "", UiKit.BodyText + 6f, FontWeight.Medium,
            align: TextAlignment.UpperCenter, wrap: true);
        credits.body.bestFit = false;
        float y = -size.Y / 2f + 110f;
        credits.previousButton = UiKit.IconButton("Previous", card, new Vector2(-300f, y), 110f, "icons/undo", UiPalette.Accent).button;
        credits.nextButton = UiKit.IconButton("Next", card, new Vector2(300f, y), 110f, "icons/play", UiPalette.Accent).button;
        credits.pageText = UiKit.Label("Page", card, new Vector2(0f, y), new Vector2(300f, 70f), "", UiKit.BodyText, FontWeight.SemiBold);
        credits.closeButton = UiKit.IconButton("Close", card, new Vector2(size.X / 2f - 80f, size.Y / 2f - 80f), 96f, "icons/close", UiPalette.Alert).button;
        return credits;
    }

    /// <summary>A yes-or-no question; Yes runs <paramref name="yes"/>.</summary>
    public static ConfirmPopup Confirm(string name, Transform parent, string question, Action yes)
    {
        var size = new Vector2(820f, 520f);
        var (root, card) = Card(name, parent, size, null);
        var confirm = root.AddComponent<ConfirmPopup>();
        confirm.question = UiKit.Label("Question", card, new Vector2(0f, 70f), new Vector2(size.X - 120f, 160f), question, UiKit.HeadingText, FontWeight.SemiBold, wrap: true);
        float y = -size.Y / 2f + 120f;
        confirm.yesButton = ScreenParts.WideButton("Yes", card, new Vector2(-190f, y), new Vector2(320f, 130f), UiPalette.Alert, "icons/check", YesText).button;
        confirm.noButton = ScreenParts.WideButton("No", card, new Vector2(190f, y), new Vector2(320f, 130f), UiPalette.Accent, "icons/close", NoText).button;
        confirm.onYes = yes;
        PrimaryButton.On(root, confirm.yesButton);
        return confirm;
    }
}
