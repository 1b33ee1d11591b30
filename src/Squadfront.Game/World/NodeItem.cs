using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>One cell of the navigation grid. The search keeps its own per-cell state in flat arrays and writes the
/// search fields here only for the nodes of the route it returns.</summary>
public sealed class NodeItem
{
    public bool isWall;
    public bool isWater;
    public Vector2 pos;
    public int x;
    public int y;
    public int costToStart;
    public int costToEnd;
    /// <summary>Terrain cost: 0 plain, 101 terrain field, 201 deep water.</summary>
    public int costDefault;
    public NodeItem? parent;
    public SceneObject? objWall;
    public SceneObject? objDWall;

    public NodeItem(bool isWall, Vector2 pos, int x, int y)
    {
        this.isWall = isWall;
        this.pos = pos;
        this.x = x;
        this.y = y;
    }

    public int costTotal => costToStart + costToEnd + costDefault;
}
