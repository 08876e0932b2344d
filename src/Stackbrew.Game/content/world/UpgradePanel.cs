using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The upgrade panel over the cafe: a popup with one row per upgrade track (food earning, stay time, pet
/// earning), each with its picture, name, level, value, a level slider and a buy button with the price. A buy
/// button the money cannot pay for turns grey and shows a lock, so the state does not rest on colour alone.
/// </summary>
public sealed class UpgradePanel : Behaviour
{
    public const string Title = "Upgrades";
    public const float RowHeight = 330f;

    /// <summary>How far right of the button's middle the price stands, beside its coin.</summary>
    public const float PriceShift = 28f;

    /// <summary>The top levels of the three tracks: the last level a row sells, named in its caption.</summary>
    public const float FoodEarningTop = UpgradeTrack.FoodEarningTop, StayTimeTop = UpgradeTrack.StayTimeTop, PetEarningTop = UpgradeTrack.PetEarningTop;

    public Popup popup = null!;
    public readonly List<UpgradeManager> rows = new();
    public readonly List<Image> buyFaces = new();
    public readonly List<Image> buyLocks = new();
    public readonly List<Image> buyCoins = new();
    public Button closeButton = null!;

    /// <summary>What the close button asks for when the panel stays built between visits; otherwise it closes for good.</summary>
    public Action? closeRequested;

    protected override void Awake()
    {
        closeButton.onClick.RemoveListener(Close);
        closeButton.onClick.AddListener(Close);
    }

    protected override void OnEnable()
    {
        // a panel that stays built pops in at every visit
        if (closeRequested != null) popup.Open();
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < rows.Count; i++)
        {
            bool on = rows[i].button.interactable, top = rows[i].AtTop;
            buyFaces[i].color = on ? UiPalette.Highlight : UiPalette.Track;
            buyLocks[i].sceneObject.SetActive(!on);
            // a finished track sells nothing: no coin beside its top text, and a tick instead of the lock
            buyCoins[i].sceneObject.SetActive(!top);
            var price = rows[i].nextupgradecost.rectTransform;
            price.anchoredPosition = new Vector2(top ? 0f : PriceShift, price.anchoredPosition.Y);
            buyLocks[i].sprite = top ? "icons/check" : "icons/lock";
        }
    }

    protected override void OnDestroy() => closeButton.onClick.RemoveListener(Close);

    public void Close()
    {
        if (closeRequested != null) closeRequested();
        else popup.Close();
    }

    /// <summary>The row of one track.</summary>
    public UpgradeManager Row(UpgradeManager.UpgradeMode mode) => rows.Single(r => r.type == mode);

    /// <summary>Builds the panel over the canvas and opens it; the rows load half a second later.</summary>
    public static UpgradePanel Open(Transform canvas)
    {
        var panel = Build(canvas);
        panel.popup.Open();
        return panel;
    }

    /// <summary>
    /// Builds the panel closed, to be shown and hidden as a whole; its close button asks <paramref name="close"/>.
    /// Its rows load half a second after every opening.
    /// </summary>
    public static UpgradePanel Build(Transform canvas, Action close)
    {
        ArgumentNullException.ThrowIfNull(close);
        var panel = Build(canvas);
        panel.closeRequested = close;
        return panel;
    }

    private static UpgradePanel Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var popup = UiKit.Popup("UpgradePanel", canvas, new Vector2(1000f, 1250f), Title);
        var panel = popup.sceneObject.AddComponent<UpgradePanel>();
        panel.popup = popup;
        var card = popup.card.transform;
        var close = UiKit.IconButton("Close", card, new Vector2(500f - 70f, 625f - 70f), 96f, "icons/close", UiPalette.Alert);
        panel.closeButton = close.button;
        AddRow(panel, UpgradeManager.UpgradeMode.NPCFOODEARNING, "Food earning", "coins a visit", "cards/croissant", FoodEarningTop);
        AddRow(panel, UpgradeManager.UpgradeMode.NPCSTAYTIME, "Stay time", "seconds a visit", "icons/home", StayTimeTop);
        AddRow(panel, UpgradeManager.UpgradeMode.PETEARNING, "Pet earning", "coins a play", "icons/pets", PetEarningTop);
        return panel;
    }

    private static void AddRow(UpgradePanel panel, UpgradeManager.UpgradeMode mode, string name, string unit, string picture, float top)
    {
        var rowRect = panel.popup.rows.AddRow(name, RowHeight);
        float w = 920f;
        // the row is built asleep, so the upgrade row wakes with every part in place
        var holder = new SceneObject("Row", rowRect, ui: true, active: false);
        holder.rectTransform.Stretch();
        UiKit.Panel("Tile", holder.transform, Vector2.Zero, new Vector2(w, RowHeight), UiPalette.Surface, 32f, 6f);
        var disc = UiKit.Panel("Disc", holder.transform, new Vector2(-w / 2f + 100f, 30f), new Vector2(150f, 150f), UiPalette.Background, 75f);
        UiKit.Picture("Picture", disc.transform, Vector2.Zero, new Vector2(104f, 104f), picture, picture.StartsWith("icons/", StringComparison.Ordinal) ? UiPalette.Text : null);
        UiKit.Label("Name", holder.transform, new Vector2(-w / 2f + 100f, -90f), new Vector2(190f, 50f), name, UiKit.SmallText + 2f, FontWeight.SemiBold);

        float textX = -w / 2f + 200f;
        var level = UiKit.Label("Level", holder.transform, new Vector2(textX + 170f, 100f), new Vector2(340f, 56f), "-", UiKit.BodyText + 4f, FontWeight.SemiBold, align: TextAlignment.MiddleLeft);
        var value = UiKit.Label("Value", holder.transform, new Vector2(textX + 170f, 36f), new Vector2(340f, 56f), "-", UiKit.HeadingText, FontWeight.SemiBold, UiPalette.Text, TextAlignment.MiddleLeft);

        // the level slider: a track whose fill the slider stretches from the left
        var track = UiKit.Panel("Slider", holder.transform, new Vector2(textX + 210f, -60f), new Vector2(420f, 34f), UiPalette.Track, 17f);
        var fill = UiKit.Fill("Fill", track.transform, UiPalette.Accent, 17f);
        var slider = track.sceneObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.minValue = 1f;
        slider.maxValue = top;
        UiKit.Label("Top", holder.transform, new Vector2(textX + 210f, -112f), new Vector2(420f, 40f), $"{unit}, up to level {LevelManager.PlainNumber(top)}", UiKit.SmallText, color: UiPalette.TextSoft);

        var buy = UiKit.Panel("Buy", holder.transform, new Vector2(w / 2f - 140f, 0f), new Vector2(230f, 130f), UiPalette.Highlight, 65f, UiKit.ButtonShadow);
        buy.raycastTarget = true;
        var button = buy.sceneObject.AddComponent<Button>();
        button.targetGraphic = buy;
        var coin = UiKit.Picture("Coin", buy.transform, new Vector2(-72f, 0f), new Vector2(56f, 56f), "icons/coins");
        var price = UiKit.Label("Price", buy.transform, new Vector2(PriceShift, 2f), new Vector2(140f, 70f), "-", UiKit.NumberText, FontWeight.SemiBold);
        var locked = UiKit.Picture("Lock", buy.transform, new Vector2(100f, 58f), new Vector2(48f, 48f), "icons/lock", UiPalette.Text);

        var row = holder.AddComponent<UpgradeManager>();
        row.type = mode;
        row.s_MinValue = 1f;
        row.s_MaxValue = top;
        row.levelnumber = level;
        row.nextupgradevalue = value;
        row.nextupgradecost = price;
        row.slidervalue = slider;
        row.button = button;
        // the price of stay time and pet earning grows once the value is past the first-run value
        if (LevelManager._instance?.npcCharactersdata._defaultdata is { } firstRun && UpgradeTrack.For(mode) is { } upgradeTrack && firstRun.Problem() == null)
            row.defaultupgradevalue = upgradeTrack.Entry(firstRun).defaultupgradeValue;
        panel.rows.Add(row);
        panel.buyFaces.Add(buy);
        panel.buyLocks.Add(locked);
        panel.buyCoins.Add(coin);
        holder.SetActive(true);
    }
}
