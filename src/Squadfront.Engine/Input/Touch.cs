using System.Numerics;

namespace Squadfront.Engine.Input;

/// <summary>One finger this frame. Positions are game-screen pixels with the origin at the bottom-left.</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
    }

    /// <summary>Small and reused: the lowest number not held by another finger. The mouse's left button is finger 0.</summary>
    public int FingerId { get; }
    public Vector2 Position { get; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 DeltaPosition { get; }
    public TouchPhase Phase { get; }

    public bool IsHeld => Phase != TouchPhase.Ended;
}
