using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.World;

/// <summary>A group of places (escape areas and the like), in map order; the group's position is the base of its points.</summary>
public class PointGroup : Component
{
    public readonly List<PointInfoLight> points = new();
}
