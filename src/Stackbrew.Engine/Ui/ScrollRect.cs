/*
 * Drag deltas from the EventSystem shift content.anchoredPosition, and the speed of the last drag
 * step carries on as a glide in LateUpdate after release. Both go through MoveContent, which
 * clamps the content to the viewport and then raises onValueChanged. The normalized properties
 * instead measure with Overflow and place the content through SetNormalized. Edges are compared as
 * world rectangles with y growing upwards, and without content nothing is moved.
 */
using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>
/// A scroll view: a content rectangle moved inside a clipping viewport by dragging. The normalized vertical
/// position is 0 at the bottom of the content and 1 at its top.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    public RectTransform? viewport;

    public bool vertical = true;

    public bool horizontal;

    /// <summary>How fast a flick slows down (the fraction of speed kept per second); 0 stops at release.</summary>
    public float decelerationRate = 0.135f;

    public readonly UiEvent<Vector2> onValueChanged = new();

    private Vector2 velocity;
    private bool dragging;

    public float verticalNormalizedPosition
    {
        get
        {
            // Content 1000 high in a 400 high viewport hides 600; raised by 150, its offset is
            // -150 and the result is 1 - 150/600 = 0.75.
            var (hidden, offset) = Overflow(1);
            return hidden <= 0f ? 0f : MathUtil.Clamp01(1f + offset / hidden);
        }
        set => SetNormalized(1, value);
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            var (hidden, offset) = Overflow(0);
            return hidden <= 0f ? 0f : MathUtil.Clamp01(-offset / hidden);
        }
        set => SetNormalized(0, value);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            // Each axis that overflows raises onValueChanged by itself, so the first call can
            // still report the old vertical position.
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (content == null) return;
        var d = eventData.delta;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        MoveContent(d);
        // A zero frame time keeps the earlier speed instead of dividing by it; 10 units in 0.02 s
        // give 500 per second.
        if (Time.unscaledDeltaTime > 0f) velocity = d / Time.unscaledDeltaTime;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    protected override void LateUpdate()
    {
        if (dragging || content == null || velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        // The power makes the slowdown independent of frame rate: at 0.135, a speed of 1000 is 135
        // after one second, however many frames that took.
        velocity *= MathF.Pow(decelerationRate, dt);
        if (velocity.Length() < 1f) velocity = Vector2.Zero;
        MoveContent(velocity * dt);
    }

    private RectTransform View => viewport ?? sceneObject.rectTransform;

    private void MoveContent(Vector2 delta)
    {
        if (content == null) return;
        content.anchoredPosition += delta;
        // Clamping comes first so that listeners read the position after it was limited.
        Clamp();
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content reaches past the viewport along an axis, and how far it is moved now.</summary>
    private (float hidden, float offset) Overflow(int axis)
    {
        if (content == null) return (0f, 0f);
        var view = View.WorldRect();
        var c = content.WorldRect();
        if (axis == 1) return (c.height - view.height, view.yMax - c.yMax);
        return (c.width - view.width, c.xMin - view.xMin);
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null) return;
        value = MathUtil.Clamp01(value);
        var (hidden, offset) = Overflow(axis);
        if (hidden <= 0f) return;
        var p = content.anchoredPosition;
        if (axis == 1)
        {
            // top edges meet at 1, bottom edges at 0
            float want = (value - 1f) * hidden;
            // For value 0.5 with 600 hidden, want is -300; from offset 0 the content rises by 300.
            p.Y += offset - want;
        }
        else
        {
            float want = -value * hidden;
            p.X += want - offset;
        }
        content.anchoredPosition = p;
        onValueChanged.Invoke(normalizedPosition);
    }

    private void Clamp()
    {
        if (content == null) return;
        var view = View.WorldRect();
        var c = content.WorldRect();
        var p = content.anchoredPosition;
        // Content that fits is held at the viewport's top; larger content can leave a gap at one
        // edge only, so one branch is enough.
        if (c.height <= view.height) p.Y += view.yMax - c.yMax;
        else if (c.yMax < view.yMax) p.Y += view.yMax - c.yMax;
        else if (c.yMin > view.yMin) p.Y -= c.yMin - view.yMin;
        if (c.width <= view.width) p.X += view.xMin - c.xMin;
        else if (c.xMin > view.xMin) p.X -= c.xMin - view.xMin;
        else if (c.xMax < view.xMax) p.X += view.xMax - c.xMax;
        content.anchoredPosition = p;
    }
}
