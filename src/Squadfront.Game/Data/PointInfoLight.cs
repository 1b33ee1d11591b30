using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Data;

/// <summary>A point of a point group: an offset from the group, the area's half-sizes (x is a circle's radius).</summary>
public sealed class PointInfoLight
{
    // Points of a group are only places to run to, so the free test is a small fixed circle.
    public const float TestRadius = 0.1f;

    public Vector2 pos;
    public Vector2 size;
    public PosType posType;

    public PointInfoLight() { }

    public PointInfoLight(PosType type, Vector2 pos, Vector2 size)
    {
        posType = type;
        this.pos = pos;
        this.size = size;
    }

    public bool IsPosType(PosType type) => posType == type;

    public Vector2 GetTypePosition(Vector2 posBase)
    {
        switch (posType)
        {
            case PosType.Rect:
                return PointSampler.Rect(posBase + pos, size, TestRadius);
            case PosType.Circle:
                return PointSampler.Circle(posBase + pos, size.X, TestRadius);
            case PosType.Point:
                return posBase + pos;
            case PosType.Player:
            {
                var gm = GameManager.instance;
                if (gm == null) return Vector2.Zero;
                var p = gm.GetTargetPosition(gm.GetCurrentPosition(), TestRadius, GameOption.instance?.targetMoveAreaSize ?? 0.5f);
                return new Vector2(p.X, p.Y);
            }
            default:
                return posBase;
        }
    }
}
