using System.Numerics;
using Stackbrew.Engine;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// Stacks its active children from the top down, each centred across, with a gap between rows and padding at
/// the top, and grows its own height to fit them. Rows are laid out when added and when <see cref="Layout"/>
/// is called (after a row is shown, hidden or resized), never every frame.
/// </summary>
public sealed class VerticalLayout : Behaviour
{
    public float spacing = 24f;
    public float paddingTop;
    public float paddingBottom;

    /// <summary>Adds a row of the given height across the layout's width and lays the rows out again.</summary>
    public RectTransform AddRow(string name, float height)
    {
        var row = new SceneObject(name, transform, ui: true).rectTransform;
        row.anchorMin = new Vector2(0f, 1f);
        row.anchorMax = new Vector2(1f, 1f);
        row.pivot = new Vector2(0.5f, 1f);
        row.sizeDelta = new Vector2(0f, height);
        Layout();
        return row;
    }

    /// <summary>Places the active rows top down; the layout's own height becomes their height plus the gaps and padding.</summary>
    public void Layout()
    {
        var rt = sceneObject.rectTransform;
        float y = -paddingTop;
        int placed = 0;
        for (int i = 0; i < rt.childCount; i++)
        {
            if (rt.GetChild(i) is not RectTransform row || !row.sceneObject.activeSelf) continue;
            if (placed > 0) y -= spacing;
            // every row hangs from the layout's top edge
            row.anchorMin = new Vector2(row.anchorMin.X, 1f);
            row.anchorMax = new Vector2(row.anchorMax.X, 1f);
            row.pivot = new Vector2(row.pivot.X, 1f);
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, y);
            y -= row.sizeDelta.Y;
            placed++;
        }
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, -y + paddingBottom);
    }
}
