using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The upgrade panel's scene: its popup, its close button and its three rows, in the cafe's palette.</summary>
public static class UpgradePanelScene
{
    /// <summary>Builds the panel over the canvas and opens it; the rows load half a second later.</summary>
    public static UpgradePanel Open(Transform canvas)
    {
        var panel = Build(canvas);
        panel.popIn();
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
        var popup = UiKit.Popup("UpgradePanel", canvas, new Vector2(1000f, 1250f), UpgradePanel.Title);
        var panel = popup.sceneObject.AddComponent<UpgradePanel>();
        panel.popIn = popup.Open;
        panel.closeForGood = popup.Close;
        panel.sellingFace = UiPalette.Highlight;
        panel.lockedFace = UiPalette.Track;
        var card = popup.card.transform;
        var close = UiKit.IconButton("Close", card, new Vector2(500f - 70f, 625f - 70f), 96f, "icons/close", UiPalette.Alert);
        panel.closeButton = close.button;
        AddRow(panel, popup.rows, UpgradeManager.UpgradeMode.NPCFOODEARNING, "Food earning", "coins a visit", "cards/croissant", UpgradePanel.FoodEarningTop);
        AddRow(panel, popup.rows, UpgradeManager.UpgradeMode.NPCSTAYTIME, "Stay time", "seconds a visit", "icons/home", UpgradePanel.StayTimeTop);
        AddRow(panel, popup.rows, UpgradeManager.UpgradeMode.PETEARNING, "Pet earning", "coins a play", "icons/pets", UpgradePanel.PetEarningTop);
        return panel;
    }

    private static void AddRow(UpgradePanel panel, VerticalLayout rows, UpgradeManager.UpgradeMode mode, string name, string unit, string picture, float top)
    {
        var rowRect = rows.AddRow(name, UpgradePanel.RowHeight);
        float w = 920f;
        // the row is built asleep, so the upgrade row wakes with every part in place
        var holder = new SceneObject("Row", rowRect, ui: true, active: false);
        holder.rectTransform.Stretch();
        UiKit.Panel("Tile", holder.transform, Vector2.Zero, new Vector2(w, UpgradePanel.RowHeight), UiPalette.Surface, 32f, 6f);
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
        var price = UiKit.Label("Price", buy.transform, new Vector2(UpgradePanel.PriceShift, 2f), new Vector2(140f, 70f), "-", UiKit.NumberText, FontWeight.SemiBold);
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
