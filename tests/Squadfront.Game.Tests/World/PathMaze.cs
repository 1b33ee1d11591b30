using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>
/// A square grid with a share of its cells walled at random (fixed seed) and start and goal pairs far apart, for the
/// grid search and the textbook A* beside it. Shared with the path benchmark, so both measure the same thing.
/// </summary>
public sealed class PathMaze
{
    public readonly int size;
    public readonly bool[] walls;
    public readonly (int X, int Y)[] starts, goals;

    public PathMaze(int size, int pairs, int seed, double wallShare = 0.25)
    {
        this.size = size;
        var rand = new Random(seed);
        walls = new bool[size * size];
        for (int i = 0; i < walls.Length; i++) walls[i] = rand.NextDouble() < wallShare;
        starts = new (int, int)[pairs];
        goals = new (int, int)[pairs];
        for (int i = 0; i < pairs; i++)
        {
            // Far apart: more than a side's length between them, counted along both axes.
            do
            {
                starts[i] = FreeCell(rand);
                goals[i] = FreeCell(rand);
            }
            while (Math.Abs(starts[i].X - goals[i].X) + Math.Abs(starts[i].Y - goals[i].Y) < size);
        }
    }

    private (int, int) FreeCell(Random rand)
    {
        while (true)
        {
            int x = rand.Next(size), y = rand.Next(size);
            if (!walls[y * size + x]) return (x, y);
        }
    }

    public static Vector2 Centre((int X, int Y) c) => new(c.X + 0.5f, c.Y + 0.5f);

    /// <summary>The game's grid over the maze, one world unit a cell, on a fresh headless world.</summary>
    public Navigation4Tilemap MakeGrid(PathMode mode)
    {
        new HeadlessHost(1).World.MakeCurrent();
        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 1f;
        nav.tilemapEnd = new Vector2(size, size);
        nav.pathMode = mode;
        nav.gridSource = new CellArraySource(size, size, 1f, Vector2.Zero, walls);
        obj.SetActive(true);
        return nav;
    }

    /// <summary>The cost of the grid search's route for pair i (-1: it walked to a fallback goal or nowhere).</summary>
    public int GridCost(Navigation4Tilemap nav, int i, List<NodeItem> route)
    {
        if (starts[i] == goals[i]) return 0;
        int n = nav.FindPath(Centre(starts[i]), Centre(goals[i]), route);
        return n == 0 || route[n - 1].x != goals[i].X || route[n - 1].y != goals[i].Y ? -1 : route[n - 1].costToStart;
    }

    /// <summary>
    /// The textbook A*: a priority queue and dictionaries for the open and closed sets, the estimate of the mode
    /// (octile with eight neighbours, diagonals past wall corners allowed as the game's grid does; Manhattan with
    /// four). Returns the route's cost, -1 when the goal cannot be reached; <paramref name="closedCount"/> is how
    /// many cells it expanded.
    /// </summary>
    public int TextbookCost(int i, bool diagonal, out int closedCount) => TextbookAStar(walls, size, starts[i], goals[i], diagonal, out closedCount);

    public static int TextbookAStar(bool[] walls, int size, (int X, int Y) start, (int X, int Y) goal, bool diagonal, out int closedCount)
    {
        var open = new Dictionary<(int, int), int> { [start] = 0 };
        var closed = new Dictionary<(int, int), bool>();
        var cameFrom = new Dictionary<(int, int), (int, int)>();
        var queue = new PriorityQueue<(int X, int Y), int>();
        queue.Enqueue(start, Estimate(start, goal, diagonal));
        closedCount = 0;
        while (queue.TryDequeue(out var cur, out _))
        {
            if (closed.ContainsKey(cur)) continue;
            if (cur == goal) return open[cur];
            closed[cur] = true;
            closedCount++;
            int g = open[cur];
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    if (dx == 0 && dy == 0) continue;
                    if (!diagonal && dx != 0 && dy != 0) continue;
                    var n = (X: cur.X + dx, Y: cur.Y + dy);
                    if (n.X < 0 || n.Y < 0 || n.X >= size || n.Y >= size || walls[n.Y * size + n.X]) continue;
                    if (closed.ContainsKey(n)) continue;
                    int ng = g + (dx != 0 && dy != 0 ? 14 : 10);
                    if (open.TryGetValue(n, out int known) && known <= ng) continue;
                    open[n] = ng;
                    cameFrom[n] = cur;
                    queue.Enqueue(n, ng + Estimate(n, goal, diagonal));
                }
            }
        }
        return -1;
    }

    private static int Estimate((int X, int Y) a, (int X, int Y) b, bool diagonal)
    {
        int dx = Math.Abs(a.X - b.X), dy = Math.Abs(a.Y - b.Y);
        return diagonal ? 14 * Math.Min(dx, dy) + 10 * Math.Abs(dx - dy) : 10 * (dx + dy);
    }
}
