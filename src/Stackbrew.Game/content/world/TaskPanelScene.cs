/*
 * Assembles the task panel in code and hands its parts to the fields of TaskPanel and TaskRow,
 * which act on them at run time. Build makes the card once; BuildRow is given to a Template as the
 * recipe for a row. Places are measured from the middle of the parent with y growing upwards, so
 * much of the layout derives from CardSize and RowSize.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The task panel's scene: the card with the day's name, its bar and gift boxes, and the task row's look.</summary>
public static class TaskPanelScene
{
    public static readonly Vector2 CardSize = new(900f, 1120f);
    public static readonly Vector2 RowSize = new(800f, 150f);

    /// <summary>The task panel over <paramref name="canvas"/>, built closed; <see cref="TaskPanel.Show"/> opens it.</summary>
    public static TaskPanel Build(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var popup = UiKit.Popup("TaskPanel", canvas, CardSize);
        var cardRect = popup.card.transform;
        // The card's upper edge, 560 above its middle; the parts below hang from it, so the day's
        // name stands at 470 and the bar at 360.
        float top = CardSize.Y / 2f;
        var panel = popup.sceneObject.AddComponent<TaskPanel>();
        panel.lineIconInk = UiPalette.FrameDark;
        // the panel runs its own opening and closing, and stays built between visits
        popup.enabled = false;
        panel.card = cardRect;
        panel.currentDay_text = UiKit.Label("Day", cardRect, new Vector2(0f, top - 90f), new Vector2(CardSize.X - 240f, 90f), TaskPanel.DayText + "1", UiKit.TitleText, FontWeight.SemiBold);
        var close = UiKit.IconButton("Close", cardRect, new Vector2(CardSize.X / 2f - 80f, top - 80f), 96f, "icons/close", UiPalette.Alert);
        // The close button goes to the panel's own Hide, since the popup component is switched off
        // above.
        close.button.onClick.AddListener(panel.Hide);
        const float barWidth = 640f;
        panel.dayProgression = UiKit.ProgressBar("Progress", cardRect, new Vector2(0f, top - 200f), new Vector2(barWidth, 36f), UiPalette.Accent);
        for (int i = 0; i < TaskPanel.Slots; i++)
        {
            // Each gift ends where its share of the bar ends: 36 is half the picture's width. The
            // last one gets -320 + 640 - 36 = 284, so its right edge meets the bar's end at 320.
            // The float width comes first in the product, which keeps the division from being a
            // whole-number one.
            float x = -barWidth / 2f + barWidth * (i + 1) / TaskPanel.Slots - 36f;
            var gift = UiKit.Picture("Gift" + i, cardRect, new Vector2(x, top - 270f), new Vector2(72f, 72f), "specials/gift");
            panel.giftBox.Add(gift.sceneObject);
        }
        var rows = popup.rows;
        rows.sceneObject.rectTransform.anchoredPosition = new Vector2(0f, top - 340f);
        panel.taskParentObject = rows.transform;
        // Only the method is passed here; TaskPanel fills the rows under taskParentObject.
        panel.taskTemplate = new Template<TaskRow>("TaskRow", BuildRow);
        return panel;
    }

    /// <summary>One row: picture, title, star price and the buy button.</summary>
    private static TaskRow BuildRow()
    {
        // Built inactive and without a parent, so no TaskPanel can be found above it yet; TaskRow
        // looks for one when enabled and again on a click.
        var so = new SceneObject("TaskRow", null, ui: true, active: false);
        so.rectTransform.sizeDelta = RowSize;
        var back = so.AddComponent<Image>();
        back.color = UiPalette.Surface;
        back.cornerRadius = 28f;
        back.shadowOffset = 4f;
        var row = so.AddComponent<TaskRow>();
        // The row's left edge, -400. The title, 420 wide around -30, runs from -240 to 180 and so
        // stays clear of the picture, which ends at -260, and of the button, which starts at 260.
        float left = -RowSize.X / 2f;
        row.itemImage = UiKit.Picture("Picture", so.transform, new Vector2(left + 85f, 0f), new Vector2(110f, 110f), null);
        row.itemTitle = UiKit.Label("Title", so.transform, new Vector2(left + 370f, 24f), new Vector2(420f, 60f), "", UiKit.BodyText, FontWeight.SemiBold, align: TextAlignment.MiddleLeft);
        UiKit.Picture("Star", so.transform, new Vector2(left + 185f, -34f), new Vector2(46f, 46f), "icons/stars");
        row.neededStars = UiKit.Label("Price", so.transform, new Vector2(left + 290f, -34f), new Vector2(150f, 50f), "", UiKit.NumberText, FontWeight.SemiBold, align: TextAlignment.MiddleLeft);
        var buy = UiKit.IconButton("Buy", so.transform, new Vector2(RowSize.X / 2f - 85f, 0f), 110f, "icons/check", UiPalette.Accent);
        row.upgradeButton = buy.button;
        // The icon, face and both colours are handed over so that the row's look can change with
        // the stars at hand.
        row.buyIcon = buy.icon;
        row.buyFace = buy.face;
        row.readyFace = UiPalette.Accent;
        row.shortFace = UiPalette.Highlight;
        // a task the stars do not reach yet says on its button how many more it needs
        row.shortText = UiKit.Label("Short", buy.transform, Vector2.Zero, new Vector2(100f, 56f), "", UiKit.SmallText + 2f, FontWeight.SemiBold);
        row.shortText.sceneObject.SetActive(false);
        // OnClick reads upgradeButton and needs a TaskPanel among the row's parents; without one
        // the press only plays the tap sound.
        buy.button.onClick.AddListener(row.OnClick);
        return row;
    }
}
