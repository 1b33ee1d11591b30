using BenchmarkDotNet.Attributes;
using Squadfront.Game.Tests.World;
using Squadfront.Game.World;

namespace Squadfront.Bench.Navigation;

/// <summary>
/// Path search on a square grid with a quarter of the cells walled (fixed seed), in both neighbour rules and on two
/// sizes, over the same 200 far-apart start and goal pairs: the game's grid search beside a textbook A* with a
/// priority queue and dictionaries, made for the same rule. Figures are per query. The set-up checks that both find
/// routes of the same length on every pair.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBench
{
    private const int Pairs = 200, Seed = 2141;

    [Params(256, 512)]
    public int Size;

    [Params(PathMode.diagonal, PathMode.vertical)]
    public PathMode Mode;

    private PathMaze maze = null!;
    private Navigation4Tilemap nav = null!;
    private readonly List<NodeItem> route = new(4096);

    [GlobalSetup]
    public void Setup()
    {
        maze = new PathMaze(Size, Pairs, Seed);
        nav = maze.MakeGrid(Mode);
        int same = 0, unreachable = 0;
        for (int i = 0; i < Pairs; i++)
        {
            int plain = maze.TextbookCost(i, Mode == PathMode.diagonal, out _);
            int ours = maze.GridCost(nav, i, route);
            if (plain != ours)
                throw new InvalidOperationException($"pair {i}: textbook A* {plain}, grid search {ours}");
            if (plain < 0) unreachable++;
            else same++;
        }
        Console.WriteLine($"// {Mode} {Size}: route lengths equal on {same} pairs; {unreachable} goals unreachable by both");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Pairs)]
    public int Textbook()
    {
        int sum = 0;
        bool diagonal = Mode == PathMode.diagonal;
        for (int i = 0; i < Pairs; i++) sum += maze.TextbookCost(i, diagonal, out _);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Pairs)]
    public int Game()
    {
        int sum = 0;
        for (int i = 0; i < Pairs; i++) sum += nav.FindPath(PathMaze.Centre(maze.starts[i]), PathMaze.Centre(maze.goals[i]), route);
        return sum;
    }
}
