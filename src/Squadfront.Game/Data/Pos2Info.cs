using System.Numerics;
using Squadfront.Game.World;

namespace Squadfront.Game.Data;

/// <summary>A spawner's start or end entry: an offset from its owner, the area's half-sizes (x is a circle's radius).</summary>
public sealed class Pos2Info
{
    public PosType posType;
    public Vector2 pos;
    public Vector2 size;
    public PointInfo? pInfo;

    public Pos2Info() { }

    public Pos2Info(PosType type, Vector2 pos, Vector2 size)
    {
        posType = type;
        this.pos = pos;
        this.size = size;
    }

    public bool IsPosType(PosType type) => posType == type;
}
