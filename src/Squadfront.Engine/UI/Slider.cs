/*
 * Turns pointer presses and drags into a number within a range and shows it through the anchors of
 * two rectangles. A press or drag goes to DragTo, which makes the pointer's place a 0..1 fraction
 * along the track, then through NormalizedValue and Value into Set, where the number is clamped,
 * stored, shown and announced in that order. Changing an end or the rounding sends the stored
 * number through Set again, so it is fitted to the new limits.
 */
using System.Numerics;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill (its far anchor follows the
/// value) and a handle; pressing or dragging on it sets the value when interactable. <see cref="OnValueChanged"/>
/// is raised only when the value changes.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float minValue, maxValue = 1f, value;
    private bool wholeNumbers;
    private RectTransform? fillRect, handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; }

    /// <summary>The fill's rectangle: its anchors are set from the value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set { fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The handle's rectangle: its anchors are set from the value.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set { handleRect = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => minValue;
        // Each end clamps against the other as it stands: taking value 0 from 0..1 to 5..10 raises
        // 1 and then 5 if this end is set first, but just 5 if MaxValue is.
        set { minValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        // Set returns early when the value still fits, yet its place has moved: 5 sits at 0.5 of
        // 0..10 but at 0.25 of 0..20, hence the second update.
        set { maxValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        // Ends given in reverse work too: 2 between 10 and 0 is (2 - 10) / (0 - 10) = 0.8. Equal
        // ends would divide by zero, so they give 0.
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamp(float v)
    {
        // Math.Clamp throws when its lower bound is above the upper, so the ends are sorted first.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = float.IsNaN(input) ? minValue : Clamp(input);
        // Compared after clamping and rounding, so dragging on past an end raises nothing.
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int AxisIndex => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = AxisIndex;
        if (fillRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            // At 0.25 the fill spans 0..0.25 of its axis, or 0.75..1 when reversed.
            if (Reversed) SetAxis(ref aMin, axis, 1f - n); else SetAxis(ref aMax, axis, n);
            if (fillRect.AnchorMin != aMin) fillRect.AnchorMin = aMin;
            if (fillRect.AnchorMax != aMax) fillRect.AnchorMax = aMax;
        }
        if (handleRect != null)
        {
            Vector2 aMin = Vector2.Zero, aMax = Vector2.One;
            float at = Reversed ? 1f - n : n;
            SetAxis(ref aMin, axis, at);
            SetAxis(ref aMax, axis, at);
            if (handleRect.AnchorMin != aMin) handleRect.AnchorMin = aMin;
            if (handleRect.AnchorMax != aMax) handleRect.AnchorMax = aMax;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }

    protected internal override void OnActivate()
    {
        base.OnActivate();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable()) DragTo(eventData.Position);
    }

    /// <summary>
    /// With no threshold to cross, small movements after the press already move the value.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable()) DragTo(eventData.Position);
    }

    // The track is the rectangle the fill (or handle) moves in: its parent's.
    private void DragTo(Vector2 screen)
    {
        var track = (handleRect ?? fillRect)?.Parent ?? RectTransform;
        var r = track.Rect;
        var local = track.ScreenToLocal(screen);
        int axis = AxisIndex;
        float size = axis == 0 ? r.Width : r.Height;
        if (size <= 0f) return;
        // On a track from -100 to 100, a pointer at 50 gives 150 / 200 = 0.75, or 0.25 when
        // reversed; beyond the track it stays at 0 or 1.
        float n = Math.Clamp(((axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / size, 0f, 1f);
        NormalizedValue = Reversed ? 1f - n : n;
    }
}
