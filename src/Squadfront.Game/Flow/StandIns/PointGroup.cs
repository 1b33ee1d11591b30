using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a group of placement points (escape destinations and the like), in map order.</summary>
public class PointGroup : Component
{
    public readonly List<Vector3> points = new();
}
