using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// The layout rectangle of a UI element, in canvas units. Anchors are fractions of the parent's rectangle;
/// the pivot is a fraction of its own. The anchored position is the pivot's offset from the anchor reference
/// point, and the size is the anchored span of the parent plus <see cref="sizeDelta"/>.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private float z;
    private Vector2 sizeDeltaValue = new(100f, 100f);

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; MarkDirty(); } }

    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; MarkDirty(); } }

    public Vector2 pivot { get => pivotValue; set { pivotValue = value; MarkDirty(); } }

    public Vector2 anchoredPosition { get => anchoredPos; set { anchoredPos = value; MarkDirty(); } }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPos, z);
        set
        {
            anchoredPos = new Vector2(value.X, value.Y);
            z = value.Z;
            MarkDirty();
        }
    }

    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; MarkDirty(); } }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var parentSize = ParentRect.size;
            return parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        }
    }

    /// <summary>The position follows from the anchors; setting it moves the anchored position.</summary>
    public override Vector3 localPosition
    {
        get
        {
            var p = ParentRect;
            var reference = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
            var xy = p.min + p.size * reference + anchoredPos;
            return new Vector3(xy, z);
        }
        set
        {
            var p = ParentRect;
            var reference = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
            anchoredPos = new Vector2(value.X, value.Y) - p.min - p.size * reference;
            z = value.Z;
            MarkDirty();
        }
    }

    /// <summary>Sets the size along one axis as the layout tools do: the size the element shows, whatever its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect.size;
        var d = sizeDeltaValue;
        if (axis == 0) d.X = size - parentSize.X * (anchorMaxValue.X - anchorMinValue.X);
        else d.Y = size - parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        sizeDelta = d;
    }

    /// <summary>Anchors stretched over the whole parent with no margin.</summary>
    public void Stretch(float left = 0, float right = 0, float bottom = 0, float top = 0)
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        pivotValue = new Vector2(0.5f, 0.5f);
        sizeDeltaValue = new Vector2(-(left + right), -(bottom + top));
        anchoredPos = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        MarkDirty();
    }

    /// <summary>The four corners in world (canvas) units: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The axis-aligned bounds of the element on the canvas.</summary>
    public Rect WorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>True when a canvas point lies inside the rectangle as drawn (rotation and scale included).</summary>
    public bool ContainsWorldPoint(Vector2 canvasPoint)
    {
        var local = InverseTransformPoint(new Vector3(canvasPoint, 0));
        return rect.Contains(new Vector2(local.X, local.Y));
    }

    private Rect ParentRect => parent is RectTransform p ? p.rect : default;
}
