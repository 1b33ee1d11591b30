using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>One point of a path: an offset from the path object, a scatter radius and what happens there.</summary>
public sealed class WPoint
{
    /// <summary>What a unit does at the point; the walking units read them, the path acts on ParentAround, PosCircle and AddHeight.</summary>
    [Flags]
    public enum Event
    {
        None = 0,
        Stop = 1,
        Drop = 2,
        TargetPlayer = 4,
        SetWall = 8,
        FollowPlayer = 16,
        OnFieldCollider = 32,
        OffFieldCollider = 64,
        PlayEvent = 128,
        ParentAround = 256,
        LandIdle = 512,
        PosCircle = 1024,
        AddHeight = 2048,
        UseExternPosition = 4096,
        OnEventMove = 8192,
        EndEventMove = 16384,
    }

    public Vector2 pos;
    public float scale = 0.5f;
    public Event wEvent;
    public PlayEvent? playEvent;
    public int iValue;
    public float fValue;

    public WPoint() { }

    public WPoint(Vector2 pos)
    {
        this.pos = pos;
        scale = 1f;
    }

    public bool IsEvent(Event e) => (wEvent & e) == e;

    /// <summary>The point's offset, scattered in its circle with PosCircle; a scatter blocked five times keeps the exact point.</summary>
    public Vector2 GetTypePosition(Character? unit) => GetTypePosition(unit, Vector2.Zero);

    /// <summary>As above, testing walls at the world spot the offset stands for from <paramref name="pathPos"/>.</summary>
    public Vector2 GetTypePosition(Character? unit, Vector2 pathPos)
    {
        if (!IsEvent(Event.PosCircle)) return pos;
        float radius = unit != null ? unit.GetObjectSize() : 0f;
        var random = Squadfront.Engine.Core.World.Current.Random;
        for (int i = 0; i < PointSampler.Tries; i++)
        {
            var q = pos + random.InsideUnitCircle() * scale;
            if (!PointSampler.IsBlocked(pathPos + q, radius)) return q;
        }
        return pos;
    }
}
