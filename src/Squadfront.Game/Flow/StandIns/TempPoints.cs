// TEMPORARY: stands for the placement points until they are merged in.
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

public class WPoint
{
    [Flags] public enum Event { None = 0, Stop = 1, FollowPlayer = 16, OnFieldCollider = 32, OffFieldCollider = 64, PlayEvent = 128, OnEventMove = 8192, EndEventMove = 16384 }
    public Vector2 pos; public float scale = 1f; public Event wEvent; public PlayEvent? playEvent; public int iValue; public float fValue;
    /// <summary>
    /// Needs all bits of e: wEvent 17 (Stop and FollowPlayer) passes for Stop, while 1 fails for
    /// Stop | FollowPlayer; None passes for any value.
    /// </summary>
    public bool IsEvent(Event e) => (wEvent & e) == e;
    public Vector2 GetTypePosition(Character? unit) => pos;
}
public class PointInfoLight
{
    public Vector2 pos; public Vector2 size;
    /// <summary>
    /// pos is an offset from posBase: a base of (2, 3) and pos (1, 0) give (3, 3), and size plays
    /// no part.
    /// </summary>
    public Vector2 GetTypePosition(Vector2 posBase) => posBase + pos;
}
public class AnimalEvent : Component
{
    public bool IsInKeepArea(Vector3 pos) => true;
    public Vector3 GetKeepAreaPoint(Character unit) => unit.Transform.Position;
}
