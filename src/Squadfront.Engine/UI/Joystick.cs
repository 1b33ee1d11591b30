using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>
/// The on-screen stick: a finger pressed on its area pulls the knob (at most <see cref="MovementRange"/> from the
/// centre); the axes "Horizontal" and "Vertical" read -1..1. Only the finger that pressed it moves it; letting go,
/// hiding it or <see cref="ForceRelease"/> puts it back to the centre.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    private const int NoPointer = int.MinValue;

    private int pointerId = NoPointer;
    private static readonly HashSet<string> ReportedAxes = new();

    /// <summary>The knob that follows the finger.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Canvas units from the centre at which the stick reads full deflection.</summary>
    public float MovementRange { get; set; } = 50f;

    private Vector2 finger;
    private Vector2 push;

    /// <summary>The finger's pull plus <see cref="Push"/>, held to full deflection.</summary>
    public Vector2 Value
    {
        get
        {
            var v = finger + push;
            float sqr = v.LengthSquared();
            return sqr > 1f ? v / MathF.Sqrt(sqr) : v;
        }
    }

    /// <summary>A push from outside the screen (keys, a pad) that adds to the finger; a release does not clear it.</summary>
    public Vector2 Push
    {
        get => push;
        set
        {
            push = value;
            ShowKnob();
        }
    }
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;
    public bool IsHeld => pointerId != NoPointer;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>"Horizontal" or "Vertical"; any other name reads 0 (logged once).</summary>
    public float GetAxis(string name)
    {
        if (name == HorizontalAxis) return Value.X;
        if (name == VerticalAxis) return Value.Y;
        lock (ReportedAxes)
            if (ReportedAxes.Add(name)) Log.Warning("Joystick axis not known: " + name);
        return 0f;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != MouseButton.Left || IsHeld) return;
        pointerId = eventData.PointerId;
        Follow(eventData.Position);
    }

    // The stick follows from the first movement; the drag threshold would be a dead zone.
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) eventData.UseDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) Follow(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == pointerId) ForceRelease();
    }

    /// <summary>Lets go of the stick as if the finger were lifted.</summary>
    public void ForceRelease()
    {
        pointerId = NoPointer;
        finger = Vector2.Zero;
        ShowKnob();
    }

    protected internal override void OnDeactivate() => ForceRelease();

    private void Follow(Vector2 screen)
    {
        var rt = RectTransform;
        var offset = rt.ScreenToLocal(screen) - rt.Rect.Center;
        float range = MathF.Max(0.0001f, MovementRange);
        var v = offset / range;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        finger = v;
        ShowKnob();
    }

    private void ShowKnob()
    {
        if (Handle != null) Handle.AnchoredPosition = Value * MathF.Max(0.0001f, MovementRange);
    }
}
