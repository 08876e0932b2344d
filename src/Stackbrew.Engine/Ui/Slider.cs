/*
 * Turns presses and drags along the bar into a value, and the value into anchor positions.
 * FollowPointer, normalizedValue and value all lead to Set, which limits, rounds and stores the
 * number, then redraws and notifies if it changed. Awake draws the starting value, since no Set
 * need have run.
 */
using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>A horizontal bar with a value between its bounds; the fill rectangle's right anchor follows the value.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float valueSelf;

    public float minValue;

    public float maxValue = 1f;

    public bool wholeNumbers;

    /// <summary>The filled part: its anchors run from 0 to the normalized value.</summary>
    public RectTransform? fillRect;

    public RectTransform? handleRect;

    public readonly UiEvent<float> onValueChanged = new();

    public float value
    {
        get => valueSelf;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : (valueSelf - minValue) / (maxValue - minValue);
        set => this.value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData.position);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData.position);

    protected override void Awake() => UpdateVisuals();

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable()) return;
        var rt = sceneObject.rectTransform;
        var local = rt.InverseTransformPoint(new Vector3(canvasPoint, 0));
        var r = rt.rect;
        // Subtracting xMin removes the pivot: on a 200 wide bar with a centred pivot, local X 50
        // gives (50 + 100) / 200 = 0.75. A finger past either end is limited by the setter.
        normalizedValue = r.width <= 0 ? 0 : (local.X - r.xMin) / r.width;
    }

    private void Set(float v, bool notify)
    {
        // Sorted because Math.Clamp throws when its lower bound exceeds the upper, and minValue
        // may be the larger.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even number: 2.5 becomes 2.
        if (wholeNumbers) v = MathF.Round(v);
        if (v == valueSelf) return;
        valueSelf = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        float n = MathUtil.Clamp01(normalizedValue);
        if (fillRect != null)
        {
            // Just the X anchors follow the value; Y is copied back to keep the vertical layout.
            fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
