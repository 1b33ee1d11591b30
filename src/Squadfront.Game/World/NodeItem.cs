using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.World;

/// <summary>One cell of the navigation grid. A node of a grid keeps its wall flag and terrain cost in the grid's flat
/// arrays, where the search reads them; the search's own per-cell state stays there too, and the search fields here
/// are written only for the nodes of the route it returns.</summary>
public sealed class NodeItem
{
    private bool wallHere;
    private int costHere;
    private Navigation4Tilemap? grid;
    private int slot;

    public bool isWater;
    public Vector2 pos;
    public int x;
    public int y;
    public int costToStart;
    public int costToEnd;
    public NodeItem? parent;
    public SceneObject? objWall;
    public SceneObject? objDWall;

    public NodeItem(bool isWall, Vector2 pos, int x, int y)
    {
        wallHere = isWall;
        this.pos = pos;
        this.x = x;
        this.y = y;
    }

    /// <summary>The node cannot be entered.</summary>
    public bool isWall
    {
        get => grid != null ? grid.IsWallAt(slot) : wallHere;
        set { if (grid != null) grid.SetWallAt(slot, value); else wallHere = value; }
    }

    /// <summary>Terrain cost: 0 plain, 101 terrain field, 201 deep water.</summary>
    public int costDefault
    {
        get => grid != null ? grid.CostAt(slot) : costHere;
        set { if (grid != null) grid.SetCostAt(slot, value); else costHere = value; }
    }

    public int costTotal => costToStart + costToEnd + costDefault;

    // From now on the flag and the cost live in the grid's arrays.
    internal void Bind(Navigation4Tilemap owner, int padded)
    {
        owner.SetWallAt(padded, wallHere);
        owner.SetCostAt(padded, costHere);
        grid = owner;
        slot = padded;
    }
}
