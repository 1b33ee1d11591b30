using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>The height level of a sight wall: it hides units on a raised level only when it is at least as high.</summary>
public class FloorWall : Component
{
    public int floor;
}
