using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.UI;

/// <summary>
/// One pointer (a finger, or a mouse button) from press to release, as the handlers see it. Positions are screen
/// pixels with the origin at the bottom-left. The mouse's left button is pointer 0 (it is finger 0); the right and
/// middle buttons are pointers -2 and -3.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) { PointerId = pointerId; }

    public int PointerId { get; internal set; }
    public MouseButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Wheel notches, for scroll events.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The object that took the press; it gets the release and the click.</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object hit at the press, handler or not.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    /// <summary>The object that takes the drag.</summary>
    public SceneObject? PointerDrag { get; internal set; }
    /// <summary>The object under the pointer at the last hit test, and its canvas.</summary>
    public SceneObject? Hit { get; internal set; }
    public Canvas? HitCanvas { get; internal set; }

    public bool Dragging { get; internal set; }
    /// <summary>A release over the pressed element still counts as a click (a drag taken over by another element clears it).</summary>
    public bool EligibleForClick { get; set; }
    /// <summary>Unscaled seconds since the world started, at the last press.</summary>
    public float ClickTime { get; internal set; }
    /// <summary>Presses in a row on one element, each within 0.3 s of the last.</summary>
    public int ClickCount { get; internal set; }
    /// <summary>Handlers may clear it (in the potential-drag call) to start a drag at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta != Vector2.Zero;

    internal SceneObject? LastPress;
}
