using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// The shapes both cafe views are made of: the floors' shells, an item's props, the star marker and its arrow,
/// and the building's bounds with the view size that fits it all.
/// </summary>
internal static class CafeShapes
{
    /// <summary>How high above a floor the walls of the building reach.</summary>
    public const float WallTop = 3.5f;

    /// <summary>The floors' shells, one object per floor under <paramref name="root"/>.</summary>
    public static void Shells(SceneObject root, CafeLayout layout)
    {
        foreach (var f in layout.floors)
        {
            var floor = new SceneObject($"Floor{f.name}", root.transform);
            foreach (var prop in f.shell) Shape(floor, "shell", prop);
        }
    }

    /// <summary>One prop of the layout as a shape under <paramref name="parent"/>, placed in the world.</summary>
    public static ShapeRenderer Shape(SceneObject parent, string name, CafeProp prop)
    {
        var so = new SceneObject(name, parent.transform);
        so.transform.position = prop.position;
        so.transform.eulerAngles = prop.turn;
        var s = so.AddComponent<ShapeRenderer>();
        s.shape = prop.shape;
        s.size = prop.size;
        s.color = prop.color;
        return s;
    }

    /// <summary>The star marker over an item (its picture only); it must be the item's first child.</summary>
    public static SceneObject Star(SceneObject item, Vector3 at)
    {
        var star = new SceneObject("StarMouseDown", item.transform);
        star.transform.position = at;
        var picture = star.AddComponent<WorldSprite>();
        picture.sprite = "icons/stars";
        picture.size = new Vector2(1.3f, 1.3f);
        picture.color = UiPalette.Highlight;
        return star;
    }

    /// <summary>The arrow that hangs under the star and points down at the item, built under <paramref name="parent"/>.</summary>
    public static SceneObject Arrow(Transform? parent)
    {
        var arrow = new SceneObject("arrow", parent, active: parent != null);
        arrow.transform.localEulerAngles = new Vector3(0, CafeScene.Turn, 0);
        var shaft = Shape(arrow, "shaft", new CafeProp(PrimitiveType.Box, Vector3.Zero, new Vector3(0.16f, 0.5f, 0.16f), Vector3.Zero, CafePalette.SeatCoral, false));
        shaft.transform.localPosition = new Vector3(0, -0.1f, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            var head = Shape(arrow, "head", new CafeProp(PrimitiveType.Box, Vector3.Zero, new Vector3(0.16f, 0.45f, 0.16f), Vector3.Zero, CafePalette.SeatCoral, false));
            head.transform.localPosition = new Vector3(side * 0.13f, -0.36f, 0);
            head.transform.localEulerAngles = new Vector3(0, 0, side * 40f);
        }
        return arrow;
    }

    /// <summary>The box the building fills: every floor's ground from a metre under it to the top of its walls.</summary>
    public static (Vector3 min, Vector3 max) Bounds(CafeLayout layout)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var f in layout.floors)
        {
            min = Vector3.Min(min, new Vector3(f.area.x, f.height - 1f, f.area.y));
            max = Vector3.Max(max, new Vector3(f.area.x + f.area.width, f.height + WallTop, f.area.y + f.area.height));
        }
        return (min, max);
    }

    /// <summary>
    /// The live cafe's view of <paramref name="layout"/>: the point it starts on (the building's middle), the box
    /// its rig is dragged in (up and down the building's middle line, from the ground floor to the roof's walls)
    /// and the orthographic size that shows the building's whole width on the reference screen.
    /// </summary>
    public static (Vector3 centre, Vector3 boxMin, Vector3 boxMax, float size) ShippedView(CafeLayout layout)
    {
        var (min, max) = Bounds(layout);
        var centre = (min + max) * 0.5f;
        float size = FitSize(layout, centre, MathUtil.Euler(Stackbrew.World.CafeCameraRig.ViewAngles), (float)EngineInfo.ReferenceWidth / EngineInfo.ReferenceHeight, widthOnly: true);
        float lowest = layout.floors.Min(f => f.height), highest = layout.floors.Max(f => f.height);
        return (centre, new Vector3(centre.X, lowest, centre.Z), new Vector3(centre.X, highest + WallTop * 0.5f, centre.Z), size);
    }

    /// <summary>
    /// The orthographic size that shows the whole building around <paramref name="target"/> for a camera turned
    /// by <paramref name="rotation"/> with the given aspect: the corners of every floor and of the walls on it.
    /// Across the width only when <paramref name="widthOnly"/>: the view is then dragged up and down the floors.
    /// </summary>
    public static float FitSize(CafeLayout layout, Vector3 target, Quaternion rotation, float aspect, bool widthOnly = false)
    {
        var upAxis = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation));
        var rightAxis = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation));
        float up = 0f, right = 0f;
        foreach (var f in layout.floors)
        {
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? f.area.x : f.area.x + f.area.width, f.height + ((c & 2) == 0 ? -1f : WallTop),
                    (c & 4) == 0 ? f.area.y : f.area.y + f.area.height) - target;
                up = MathF.Max(up, MathF.Abs(Vector3.Dot(corner, upAxis)));
                right = MathF.Max(right, MathF.Abs(Vector3.Dot(corner, rightAxis)));
            }
        }
        return (widthOnly ? right / aspect : MathF.Max(up, right / aspect)) * 1.04f;
    }
}
