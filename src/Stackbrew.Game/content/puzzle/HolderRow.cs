using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// The seven-slot holder row at the bottom of the board: a latte tray with rounded ends and seven slot wells,
/// 140 units apart, slot 0's lower left corner at (-478.8, -733) so that the wells line up with where the
/// holder cards come to rest.
/// </summary>
public sealed class HolderRow : Behaviour
{
    // where the holder mover rests its cards: the row is drawn under them
    public static readonly Vector2 FirstSlot = new(PosLogic.FirstSlotRest.X, PosLogic.FirstSlotRest.Y);
    public static readonly float SlotSpacing = PosLogic.SlotStep.X;

    /// <summary>The tray: the holder's frame, brought in front of the board.</summary>
    public RectTransform tray = null!;

    /// <summary>The seven on-screen slots, in slot order.</summary>
    public RectTransform[] slots = Array.Empty<RectTransform>();

    /// <summary>Builds the row under a parent that spans the canvas (origin at its centre).</summary>
    public static HolderRow Build(Transform parent)
    {
        var trayObject = new SceneObject("MergeBox", parent, ui: true);
        var row = trayObject.AddComponent<HolderRow>();
        var rt = trayObject.rectTransform;
        var size = CardTemplate.Size;
        float width = SlotSpacing * (ZenGameLogic.HolderCount - 1) + size.X + 60f;
        float height = size.Y + 40f;
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(FirstSlot.X + (width - 60f) / 2f, FirstSlot.Y + size.Y / 2f - 4f);
        var trayImage = trayObject.AddComponent<Image>();
        trayImage.color = PuzzlePalette.HolderTray;
        trayImage.cornerRadius = height / 2f;
        trayImage.shadowOffset = UiKit.ButtonShadow;
        trayImage.raycastTarget = false;

        row.tray = rt;
        row.slots = new RectTransform[ZenGameLogic.HolderCount];
        for (int i = 0; i < row.slots.Length; i++)
        {
            // wells are placed in the canvas frame: the tray's own centre is subtracted
            var well = UiKit.Panel("Slot" + i, trayObject.transform, FirstSlot + new Vector2(SlotSpacing * i, 0f) - rt.anchoredPosition, size,
                PuzzlePalette.HolderWell, CardTemplate.CornerRadius);
            var srt = well.rectTransform;
            srt.pivot = Vector2.Zero;
            row.slots[i] = srt;
        }
        return row;
    }
}
