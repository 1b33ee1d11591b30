using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>A high wall's height level: a unit standing on a higher level sees and shoots over it.</summary>
public class FloorWall : Component
{
    public int floor;

    public int GetFloor() => floor;
}
