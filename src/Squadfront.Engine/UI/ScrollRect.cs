/*
 * Scrolls a content rectangle behind a view by changing its anchored position. Pointer and wheel
 * handlers move it at once, while OnLateFrame coasts or springs it when no drag is active, tracks
 * the speed of a drag, and raises OnValueChanged if anything moved or resized since the last late
 * frame. Limits and normalized values both rest on ContentBounds, the content measured in the
 * view's space; Offset turns those bounds into the correction that brings the content back to its
 * ends. A drag belongs to one pointer from OnBeginDrag until OnEndDrag or deactivation.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// A view onto content larger than itself: dragging moves the content (on the allowed axes) with inertia, the ends
/// hold it (elastic or clamped), the mouse wheel scrolls it, and <see cref="NormalizedPosition"/> scrolls from code
/// (0 is the left or bottom end, 1 the right or top end). Runs on unscaled time, so it works while play is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Canvas units per wheel notch at a sensitivity of 1.</summary>
    public const float WheelStep = 20f;

    /// <summary>
    /// pointerStart is in the view's local space; contentStart and prevPosition are anchored
    /// positions of the content. prevPosition holds the last late frame's value and serves both the
    /// drag speed and the change check.
    /// </summary>
    private Vector2 pointerStart, contentStart, velocity, prevPosition;
    private Rect prevView, prevContent;
    private bool dragging;
    private int dragPointer;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;
    /// <summary>Seconds an elastic overshoot takes to come back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    public float ScrollSensitivity { get; set; } = 1f;

    public UIEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// In canvas units per second. Setting it outside a drag starts a coast on the next late frame,
    /// if Inertia is on.
    /// </summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>
    /// Reading this can add a RectTransform to the object, through Of, when Viewport is unset and
    /// the object has none.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    public void StopMovement() => velocity = Vector2.Zero;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(value, 1);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A second pointer is ignored while a drag runs, so the start values keep belonging to
        // dragPointer.
        if (eventData.Button != MouseButton.Left || Content == null || dragging) return;
        dragging = true;
        dragPointer = eventData.PointerId;
        // From the press, so the content stays under the finger over the drag threshold too.
        pointerStart = ViewRect.ScreenToLocal(eventData.PressPosition);
        contentStart = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.PointerId != dragPointer || Content == null) return;
        var pointer = ViewRect.ScreenToLocal(eventData.Position);
        // Measured from the start of the drag rather than added up step by step, so limiting one
        // move leaves no error in the next.
        var position = contentStart + (pointer - pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // position now sits at the end; taking the damped pull off again leaves a reduced
            // overshoot. In a view 200 wide, a pull of 100 past the end shows as about 43.
            var view = ViewRect.Rect;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.Width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == dragPointer) dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        float notches = eventData.ScrollDelta.Y;
        var position = Content.AnchoredPosition;
        // The wheel away from the player shows what lies above (or, in a sideways view, to the left).
        if (Vertical) position.Y -= notches * WheelStep * ScrollSensitivity;
        else if (Horizontal) position.X += notches * WheelStep * ScrollSensitivity;
        // Elastic content may pass its end here; OnLateFrame then pulls it back.
        if (MovementType == ScrollMovementType.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnDeactivate()
    {
        // OnBeginDrag refuses to start while this is set, so a drag cut short by deactivation has
        // to be cleared here.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateFrame()
    {
        var content = Content;
        if (content == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        var offset = Offset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? velocity.X : velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    // The floor keeps SmoothDamp from dividing by zero when Elasticity is 0.
                    p = SmoothDamp(p, p + off, ref v, MathF.Max(0.0001f, Elasticity), dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay of speed independent of frame length:
                    // at 0.135, a speed of 1000 falls to 135 after one second at any frame rate.
                    // Below 1 it is cut to zero, or the coast would linger.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            // This also closes, in a single frame, a gap left by a resize of the view or content.
            if (MovementType == ScrollMovementType.Clamped) position += Offset(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            var now = (content.AnchoredPosition - prevPosition) / dt;
            // At a dt of 0.02 this goes a fifth of the way to the latest speed, so one jerky frame
            // does not decide the throw, and holding still before release lets the speed die down.
            velocity = Vector2.Lerp(velocity, now, MathF.Min(1f, dt * 10f));
        }
        var viewBounds = ViewRect.Rect;
        var contentBounds = ContentBounds();
        if (viewBounds != prevView || contentBounds != prevContent || content.AnchoredPosition != prevPosition)
        {
            // Stored before the event is raised, so a move made by a handler is noticed on the
            // next late frame.
            prevView = viewBounds;
            prevContent = contentBounds;
            prevPosition = content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>
    /// Dragging, the wheel and coasting move the content through here, which holds a switched-off
    /// axis where it is. Content must be set.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        var content = Content!;
        var now = content.AnchoredPosition;
        if (!Horizontal) position.X = now.X;
        if (!Vertical) position.Y = now.Y;
        if (position != now) content.AnchoredPosition = position;
    }

    // The content's rectangle in the view's space, widened to the view where it is smaller (placed by its pivot).
    private Rect ContentBounds()
    {
        var content = Content;
        if (content == null) return default;
        Span<Vector3> c = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        var view = ViewRect.Transform;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = view.InverseTransformPoint(c[i]);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var viewRect = ViewRect.Rect;
        var size = new Vector2(x1 - x0, y1 - y0);
        var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        var excess = viewRect.Size - size;
        if (excess.X > 0f)
        {
            // Shifts the centre so that the pivot's side stays put. On the vertical axis, content
            // 100 high in a view of 300 with pivot 1 has an excess of 200, so its centre drops by
            // 100 and its top edge is unchanged.
            centre.X -= excess.X * (content.Pivot.X - 0.5f);
            size.X = viewRect.Width;
        }
        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (content.Pivot.Y - 0.5f);
            size.Y = viewRect.Height;
        }
        return new Rect(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    // How far the content, moved by delta, must move back to fill the view.
    private Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovementType.Unrestricted || Content == null) return Vector2.Zero;
        var view = ViewRect.Rect;
        var b = ContentBounds();
        float minX = b.XMin + delta.X, maxX = b.XMax + delta.X, minY = b.YMin + delta.Y, maxY = b.YMax + delta.Y;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // The bounds are at least as large as the view, so only one side can show a gap. A
            // left edge at 10 against a view edge at 0 gives -10.
            if (minX > view.XMin) offset.X = view.XMin - minX;
            else if (maxX < view.XMax) offset.X = view.XMax - maxX;
        }
        if (Vertical)
        {
            if (maxY < view.YMax) offset.Y = view.YMax - maxY;
            else if (minY > view.YMin) offset.Y = view.YMin - minY;
        }
        return offset;
    }

    private float Normalized(int axis)
    {
        var view = ViewRect.Rect;
        var b = ContentBounds();
        float viewMin = axis == 0 ? view.XMin : view.YMin, viewSize = axis == 0 ? view.Width : view.Height;
        float contentMin = axis == 0 ? b.XMin : b.YMin, contentSize = axis == 0 ? b.Width : b.Height;
        // Nothing is hidden, so the division below would be by zero; the answer is just which end
        // the content leans towards.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        // With content 500 long in a view of 200, 300 is hidden; a content start 120 before the
        // view's start gives 0.4.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// Inverse of Normalized: 0.4 with 300 hidden puts the content's start 120 before the view's.
    /// The value is not limited, so one outside 0 to 1 goes past an end.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        var content = Content;
        if (content == null) return;
        var view = ViewRect.Rect;
        var b = ContentBounds();
        float hidden = axis == 0 ? b.Width - view.Width : b.Height - view.Height;
        float targetMin = (axis == 0 ? view.XMin : view.YMin) - value * hidden;
        float shift = targetMin - (axis == 0 ? b.XMin : b.YMin);
        if (MathF.Abs(shift) < 0.001f) return;
        // The shift is in the view's space; the content moves by it in its parent's space.
        var parent = content.Transform.Parent;
        var viewT = ViewRect.Transform;
        var worldShift = viewT.TransformPoint(axis == 0 ? new Vector3(shift, 0f, 0f) : new Vector3(0f, shift, 0f)) - viewT.TransformPoint(Vector3.Zero);
        // Adding the shift to the parent's origin before converting back cancels the parent's own
        // position, leaving only its rotation and scale.
        var localShift = parent == null ? worldShift : parent.InverseTransformPoint(parent.TransformPoint(Vector3.Zero) + worldShift);
        var anchored = content.AnchoredPosition;
        if (axis == 0) anchored.X += localShift.X; else anchored.Y += localShift.Y;
        // Written directly, not through SetContentPosition, so code can scroll an axis that is
        // switched off for the player.
        content.AnchoredPosition = anchored;
        if (axis == 0) velocity.X = 0f; else velocity.Y = 0f;
    }

    /// <summary>
    /// The result has the sign of the pull and grows with it, but stays below viewSize however far
    /// the pointer goes.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Steps a critically damped spring, with a polynomial in place of the exponential. For a
    /// smoothTime of 0.1 and dt of 0.02, omega is 20 and exp about 0.67, so content at rest 50 from
    /// its target ends the step about 47 away.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step has passed the target from either side; it then lands exactly there
        // with zero velocity, so the spring does not swing.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
