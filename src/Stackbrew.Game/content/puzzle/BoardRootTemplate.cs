using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// The board's root container, cloned for every mini level: centred in the board area, with the (inactive)
/// layer container template as its first child. Layer containers sit half a card down and left of the centre,
/// because cards hang up and right from their cell.
/// </summary>
public static class BoardRootTemplate
{
    /// <summary>The board area's centre on the canvas: between the top bar and the holder row.</summary>
    public static readonly Vector2 Centre = new(0f, 190f);
    public static readonly Vector2 Size = new(1120f, 1440f);

    public static Template<RectTransform> Create() => new("Board", Build);

    public static RectTransform Build()
    {
        var root = new SceneObject("Board", null, ui: true, active: false).rectTransform;
        root.sizeDelta = Size;
        root.anchoredPosition = Centre;
        var layer = new SceneObject("LayerTemplate", root, ui: true, active: false).rectTransform;
        layer.sizeDelta = Size;
        layer.anchoredPosition = -ZenGameLogic.cardOffset;
        return root;
    }

    /// <summary>Where a layer container's origin lies on the canvas; the shuffle ring turns about it.</summary>
    public static Vector2 LayerOrigin => Centre - ZenGameLogic.cardOffset;
}
