using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>
/// Routes each pointer (every finger on its own) to the topmost element that takes hits: canvases by sorting layer
/// and order, then the tree in sibling order (the last sibling on top). The element that takes the press is the
/// nearest object at or above the hit with a down handler (or a click handler); an element over everything
/// (a blocker) keeps the pointer from whatever lies under it. Runs once a frame after the input is sampled.
/// </summary>
public sealed class EventSystem
{
    private const float DoubleClickTime = 0.3f;
    private const int MouseRightId = -2, MouseMiddleId = -3;

    private readonly UISystem ui;
    private readonly InputSystem input;
    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly PointerEventData scrollData = new(0);
    private UITreeWalk? walk;
    private Vector2 lastMouse;

    internal EventSystem(UISystem ui, InputSystem input)
    {
        this.ui = ui;
        this.input = input;
    }

    /// <summary>Off: no pointer events at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Screen pixels a pointer moves from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The element last pressed that handles selection (an input field, a dropdown).</summary>
    public SceneObject? Selected { get; private set; }

    public static EventSystem Current => UISystem.Current.Events;

    /// <summary>The pointer's state: while it is down, or as it was at its last release.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Is the pointer over an element that takes hits (as of this frame's events)?</summary>
    public bool IsPointerOverElement(int pointerId) => pointers.TryGetValue(pointerId, out var d) && d.Hit.IsAlive();

    /// <summary>The topmost object that takes a hit at a screen point, now.</summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        ui.Refresh();
        walk = ui.CollectForHits();
        return Raycast(screen, out _);
    }

    public void SetSelected(SceneObject? obj) => SetSelected(obj, scrollData);

    internal void Process()
    {
        if (!Enabled) return;
        walk = ui.CollectForHits();

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            ProcessPointer(t.FingerId, MouseButton.Left, t.Position, t.DeltaPosition, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended);
        }
        var mouseDelta = input.MousePosition - lastMouse;
        lastMouse = input.MousePosition;
        ProcessMouse(MouseButton.Right, MouseRightId, mouseDelta);
        ProcessMouse(MouseButton.Middle, MouseMiddleId, mouseDelta);

        if (input.ScrollDelta != 0f && input.MousePresent)
        {
            scrollData.Position = input.MousePosition;
            scrollData.ScrollDelta = new Vector2(0f, input.ScrollDelta);
            var hit = Raycast(input.MousePosition, out var canvas);
            scrollData.Hit = hit;
            scrollData.HitCanvas = canvas;
            ExecuteHierarchy(hit, Kind.Scroll, scrollData);
        }
    }

    private void ProcessMouse(MouseButton button, int id, Vector2 delta)
    {
        bool down = input.GetMouseButtonDown(button), up = input.GetMouseButtonUp(button);
        if (!down && !up && !input.GetMouseButton(button)) return;
        ProcessPointer(id, button, input.MousePosition, delta, down, up);
    }

    // PERF: a pointer's data is kept after release and used again by the next press of that id.
    private PointerEventData Pointer(int id)
    {
        if (!pointers.TryGetValue(id, out var d))
        {
            d = new PointerEventData(id);
            pointers.Add(id, d);
        }
        return d;
    }

    private void ProcessPointer(int id, MouseButton button, Vector2 position, Vector2 delta, bool pressed, bool released)
    {
        var d = Pointer(id);
        d.Button = button;
        d.Position = position;
        d.Delta = delta;
        d.ScrollDelta = Vector2.Zero;
        if (pressed) Press(d);
        if (released) Release(d);
        else Drag(d);
    }

    private void Press(PointerEventData d)
    {
        d.EligibleForClick = true;
        d.Delta = Vector2.Zero;
        d.Dragging = false;
        d.UseDragThreshold = true;
        d.PressPosition = d.Position;
        var hit = Raycast(d.Position, out var canvas);
        d.Hit = hit;
        d.HitCanvas = canvas;
        SetSelected(HandlerObject(hit, Kind.Select), d);

        var pressed = ExecuteHierarchy(hit, Kind.Down, d) ?? HandlerObject(hit, Kind.Click);
        float now = (float)ui.World.Time.RealtimeSinceStart;
        if (pressed != null && pressed == d.LastPress && now - d.ClickTime < DoubleClickTime) d.ClickCount++;
        else d.ClickCount = 1;
        d.ClickTime = now;
        d.LastPress = pressed;
        d.PointerPress = pressed;
        d.RawPointerPress = hit;
        d.PointerDrag = HandlerObject(hit, Kind.Drag);
        if (d.PointerDrag != null) Execute(d.PointerDrag, Kind.InitDrag, d);
    }

    private void Release(PointerEventData d)
    {
        Execute(d.PointerPress, Kind.Up, d);
        var hit = Raycast(d.Position, out var canvas);
        d.Hit = hit;
        d.HitCanvas = canvas;
        var clickTarget = HandlerObject(hit, Kind.Click);
        if (d.PointerPress != null && d.PointerPress == clickTarget && d.EligibleForClick) Execute(d.PointerPress, Kind.Click, d);
        if (d.PointerDrag != null && d.Dragging) Execute(d.PointerDrag, Kind.EndDrag, d);
        d.PointerPress = null;
        d.RawPointerPress = null;
        d.PointerDrag = null;
        d.Dragging = false;
    }

    private void Drag(PointerEventData d)
    {
        if (d.PointerDrag == null || !d.IsPointerMoving) return;
        if (!d.PointerDrag.IsAlive())
        {
            d.PointerDrag = null;
            return;
        }
        if (!d.Dragging)
        {
            float threshold = d.UseDragThreshold ? DragThreshold : 0f;
            if ((d.Position - d.PressPosition).LengthSquared() < threshold * threshold) return;
            Execute(d.PointerDrag, Kind.BeginDrag, d);
            d.Dragging = true;
        }
        // A drag taken by another element than the pressed one ends the press: no click follows.
        if (d.PointerPress != d.PointerDrag && d.PointerPress != null)
        {
            Execute(d.PointerPress, Kind.Up, d);
            d.EligibleForClick = false;
            d.PointerPress = null;
            d.RawPointerPress = null;
        }
        Execute(d.PointerDrag, Kind.Drag, d);
    }

    private void SetSelected(SceneObject? obj, PointerEventData d)
    {
        if (obj == Selected) return;
        var old = Selected;
        Selected = obj;
        Execute(old, Kind.Deselect, d);
        Execute(obj, Kind.Select, d);
    }

    private SceneObject? Raycast(Vector2 screen, out Canvas? canvas)
    {
        canvas = null;
        if (walk == null) return null;
        var entries = walk.Entries;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!walk.Hits(entries[i], screen)) continue;
            canvas = entries[i].Root;
            return entries[i].Graphic.GameObject;
        }
        return null;
    }

    private enum Kind : byte { Down, Up, Click, InitDrag, BeginDrag, Drag, EndDrag, Scroll, Select, Deselect }

    private static bool Handles(Component c, Kind k) => k switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.InitDrag => c is IInitializePotentialDragHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        Kind.EndDrag => c is IEndDragHandler,
        Kind.Scroll => c is IScrollHandler,
        Kind.Select => c is ISelectHandler,
        _ => c is IDeselectHandler,
    };

    private static void Call(Component c, Kind k, PointerEventData d)
    {
        switch (k)
        {
            case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
            case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
            case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
            case Kind.InitDrag: ((IInitializePotentialDragHandler)c).OnInitializePotentialDrag(d); break;
            case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
            case Kind.Drag: ((IDragHandler)c).OnDrag(d); break;
            case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
            case Kind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
            case Kind.Select: ((ISelectHandler)c).OnSelect(d); break;
            default: ((IDeselectHandler)c).OnDeselect(d); break;
        }
    }

    private static bool HandlesOn(SceneObject obj, Kind k)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            var c = obj.GetComponentAt(i);
            if (Handles(c, k) && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    // The nearest object at or above start with a live handler of that kind.
    private static SceneObject? HandlerObject(SceneObject? start, Kind k)
    {
        if (start == null || !start.IsAlive()) return null;
        for (var t = start.Transform; t != null; t = t.Parent)
            if (HandlesOn(t.SceneObject, k)) return t.SceneObject;
        return null;
    }

    private static SceneObject? ExecuteHierarchy(SceneObject? start, Kind k, PointerEventData d)
    {
        var target = HandlerObject(start, k);
        if (target != null) Execute(target, k, d);
        return target;
    }

    private static void Execute(SceneObject? target, Kind k, PointerEventData d)
    {
        if (target == null || !target.IsAlive()) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (!Handles(c, k) || !c.IsActiveAndEnabled) continue;
            try { Call(c, k, d); }
            catch (Exception e) { Log.Error("Pointer event " + k + " on " + c + " failed: " + e); }
        }
    }
}
