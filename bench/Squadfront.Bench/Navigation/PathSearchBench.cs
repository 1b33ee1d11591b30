using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Bench.Navigation;

/// <summary>
/// Path search on a 256 x 256 grid with a quarter of the cells walled (fixed seed), eight neighbours, over the same
/// 1,000 start and goal pairs: the game's grid search beside a plain A* with a priority queue and dictionaries.
/// Figures are per query. The set-up checks that both find routes of the same length.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBench
{
    private const int Size = 256, Pairs = 1000, Seed = 2141;
    private const float WallShare = 0.25f;

    private bool[] walls = [];
    private (int X, int Y)[] starts = [], goals = [];
    private Navigation4Tilemap nav = null!;
    private readonly List<NodeItem> route = new(1024);

    [GlobalSetup]
    public void Setup()
    {
        var rand = new Random(Seed);
        walls = new bool[Size * Size];
        for (int i = 0; i < walls.Length; i++) walls[i] = rand.NextDouble() < WallShare;
        starts = new (int, int)[Pairs];
        goals = new (int, int)[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            starts[i] = FreeCell(rand);
            goals[i] = FreeCell(rand);
        }

        new HeadlessHost(1).World.MakeCurrent();
        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        nav = obj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 1f;
        nav.tilemapEnd = new Vector2(Size, Size);
        nav.pathMode = PathMode.diagonal;
        nav.gridSource = new CellArraySource(Size, Size, 1f, Vector2.Zero, walls);
        obj.SetActive(true);

        int same = 0, unreachable = 0;
        for (int i = 0; i < Pairs; i++)
        {
            int plain = PlainAStar.Cost(walls, Size, starts[i], goals[i]);
            int ours = GridCost(i);
            if (plain < 0) { unreachable++; continue; }
            if (plain != ours)
                throw new InvalidOperationException($"pair {i}: plain A* {plain}, grid search {ours}");
            same++;
        }
        Console.WriteLine($"// route lengths equal on {same} pairs; {unreachable} goals unreachable (the grid search then walks to its fallback goal)");
    }

    private (int, int) FreeCell(Random rand)
    {
        while (true)
        {
            int x = rand.Next(Size), y = rand.Next(Size);
            if (!walls[y * Size + x]) return (x, y);
        }
    }

    private static Vector2 Centre((int X, int Y) c) => new(c.X + 0.5f, c.Y + 0.5f);

    private int GridCost(int i)
    {
        if (starts[i] == goals[i]) return 0;
        int n = nav.FindPath(Centre(starts[i]), Centre(goals[i]), route);
        return n == 0 ? -1 : route[n - 1].costToStart;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    public int PlainAStarQuery()
    {
        int sum = 0;
        for (int i = 0; i < Pairs; i++) sum += PlainAStar.Cost(walls, Size, starts[i], goals[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int GridSearchQuery()
    {
        int sum = 0;
        for (int i = 0; i < Pairs; i++) sum += nav.FindPath(Centre(starts[i]), Centre(goals[i]), route);
        return sum;
    }

    /// <summary>The textbook A*: eight neighbours (diagonals past wall corners allowed, as the game's grid does),
    /// octile costs, a priority queue, and dictionaries for the open and closed sets.</summary>
    private static class PlainAStar
    {
        public static int Cost(bool[] walls, int size, (int X, int Y) start, (int X, int Y) goal)
        {
            var open = new Dictionary<(int, int), int> { [start] = 0 };
            var closed = new Dictionary<(int, int), bool>();
            var cameFrom = new Dictionary<(int, int), (int, int)>();
            var queue = new PriorityQueue<(int X, int Y), int>();
            queue.Enqueue(start, Octile(start, goal));
            while (queue.TryDequeue(out var cur, out _))
            {
                if (closed.ContainsKey(cur)) continue;
                if (cur == goal) return open[cur];
                closed[cur] = true;
                int g = open[cur];
                for (int dx = -1; dx <= 1; dx++)
                {
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        if (dx == 0 && dy == 0) continue;
                        var n = (X: cur.X + dx, Y: cur.Y + dy);
                        if (n.X < 0 || n.Y < 0 || n.X >= size || n.Y >= size || walls[n.Y * size + n.X]) continue;
                        if (closed.ContainsKey(n)) continue;
                        int ng = g + (dx != 0 && dy != 0 ? 14 : 10);
                        if (open.TryGetValue(n, out int known) && known <= ng) continue;
                        open[n] = ng;
                        cameFrom[n] = cur;
                        queue.Enqueue(n, ng + Octile(n, goal));
                    }
                }
            }
            return -1;
        }

        private static int Octile((int X, int Y) a, (int X, int Y) b)
        {
            int dx = Math.Abs(a.X - b.X), dy = Math.Abs(a.Y - b.Y);
            return 14 * Math.Min(dx, dy) + 10 * Math.Abs(dx - dy);
        }
    }
}
