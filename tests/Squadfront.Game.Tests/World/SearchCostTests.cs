/*
 * Checks the grid search by comparing route costs with independent searches. Generated builds a
 * random 40 by 40 grid from a seed, and AssertShortest asks both FindPath and the Dijkstra in
 * Shortest for the same random pairs. Both read the same live nodes, so a test may change walls,
 * terrain cost, swimming or the neighbour rule after the build and compare again. The maze test
 * also counts expanded nodes, and the last test measures allocated bytes.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The grid search against a plain shortest-way count on generated grids with walls, terrain fields and
/// deep water: the same route costs, before and after walls change, and nothing allocated per query; and on a wide
/// maze beside the textbook A* of each neighbour rule.</summary>
public class SearchCostTests
{
    private const int Size = 40;

    /// <summary>
    /// Draws one number per cell: below 0.25 a wall, up to 0.35 a field, up to 0.42 deep water,
    /// otherwise plain ground. A draw of 0.30, for example, gives a field. The same seed gives the
    /// same grid, so a failure can be repeated.
    /// </summary>
    private static (Navigation4Tilemap nav, bool[] walls, string?[] tags) Generated(int seed, PathMode mode)
    {
        var rand = new Random(seed);
        var walls = new bool[Size * Size];
        var tags = new string?[Size * Size];
        for (int i = 0; i < walls.Length; i++)
        {
            double r = rand.NextDouble();
            if (r < 0.25) walls[i] = true;
            else if (r < 0.35) tags[i] = Navigation4Tilemap.TagStateField;
            else if (r < 0.42) tags[i] = Navigation4Tilemap.TagDeepWater;
        }
        new HeadlessHost(seed).World.MakeCurrent();
        var obj = new SceneObject("Navigation");
        // The object is off while its fields are filled in and is switched on last, so the
        // component comes alive with its size, rule and source in place. Callers use the nodes
        // right after the return, with no frame stepped.
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 1f;
        nav.tilemapEnd = new Vector2(Size, Size);
        nav.pathMode = mode;
        nav.gridSource = new CellArraySource(Size, Size, 1f, Vector2.Zero, walls, tags);
        obj.SetActive(true);
        return (nav, walls, tags);
    }

    // Dijkstra over the nodes as they stand: a step costs 10 or 14 plus the terrain cost of the node entered.
    private static int Shortest(Navigation4Tilemap nav, int from, int to)
    {
        var dist = new int[Size * Size];
        // int.MaxValue marks a node not reached yet, so the first way found to it is always
        // cheaper.
        Array.Fill(dist, int.MaxValue);
        var queue = new PriorityQueue<int, int>();
        dist[from] = 0;
        queue.Enqueue(from, 0);
        bool diagonal = nav.pathMode == PathMode.diagonal;
        while (queue.TryDequeue(out int cur, out int d))
        {
            // The queue can't lower a priority, so a node is queued again when a cheaper way turns
            // up. An entry costlier than the recorded distance is out of date and is dropped.
            if (d > dist[cur]) continue;
            // Step costs are positive, so the target's first up-to-date entry is already the
            // cheapest way to it.
            if (cur == to) return d;
            int cx = cur % Size, cy = cur / Size;
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                {
                    // Skips the cell itself and, under the vertical rule, the four diagonals.
                    // Diagonal steps past the corner of a wall are allowed here, so the search
                    // under test has to allow them too.
                    if ((dx == 0 && dy == 0) || (!diagonal && dx != 0 && dy != 0)) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (nx < 0 || ny < 0 || nx >= Size || ny >= Size) continue;
                    var node = nav.map![nx, ny];
                    if (node.isWall || nav.IsWaterDeepWall(node)) continue;
                    // A diagonal step onto a node with costDefault 10 costs 14 + 10 = 24. The
                    // start node's own terrain cost is never added.
                    int nd = d + (dx != 0 && dy != 0 ? 14 : 10) + node.costDefault;
                    int ni = ny * Size + nx;
                    if (nd >= dist[ni]) continue;
                    dist[ni] = nd;
                    queue.Enqueue(ni, nd);
                }
        }
        return -1;
    }

    /// <summary>
    /// Draws up to the given number of pairs; unusable ones are skipped, not replaced, so fewer may
    /// be compared. A target in deep water isn't filtered out here: when it can't be entered,
    /// Shortest returns -1.
    /// </summary>
    private static void AssertShortest(Navigation4Tilemap nav, Random rand, int queries)
    {
        var route = new List<NodeItem>();
        for (int q = 0; q < queries; q++)
        {
            int a = rand.Next(Size * Size), b = rand.Next(Size * Size);
            if (nav.Cells[a].isWall || nav.Cells[b].isWall || nav.IsWaterDeepWall(nav.Cells[a]) || a == b) continue;
            int expected = Shortest(nav, a, b);
            int n = nav.FindPath(nav.Cells[a].pos, nav.Cells[b].pos, route);
            // Without a way the query must still return, but its answer isn't checked.
            if (expected < 0) continue;
            Assert.True(n > 0);
            Assert.Same(nav.Cells[b], route[^1]);
            // The last node's costToStart is the cost of the whole route. Costs are compared, not
            // nodes, because several routes may be equally cheap.
            Assert.Equal(expected, route[^1].costToStart);
            // Every step goes to a neighbour the rule allows.
            var prev = nav.Cells[a];
            foreach (var node in route)
            {
                // The walk begins at the start node and demands a real step each time, so the
                // route must leave the start node out.
                int dx = Math.Abs(node.x - prev.x), dy = Math.Abs(node.y - prev.y);
                Assert.True(dx <= 1 && dy <= 1 && dx + dy > 0 && !node.isWall);
                if (nav.pathMode == PathMode.vertical) Assert.Equal(1, dx + dy);
                prev = node;
            }
        }
    }

    [Theory]
    [InlineData(1, PathMode.diagonal, false)]
    [InlineData(2, PathMode.diagonal, true)]
    [InlineData(3, PathMode.vertical, false)]
    [InlineData(4, PathMode.vertical, true)]
    public void RoutesCostTheLeastThereIs(int seed, PathMode mode, bool swim)
    {
        var (nav, _, _) = Generated(seed, mode);
        // Set after the build, so the search has to judge deep water by the present switch.
        nav.IsWaterDeepMove = swim;
        AssertShortest(nav, new Random(seed), 150);
    }

    /// <summary>
    /// The rule changes after the build and the test asks for no rebuild, so anything measured for
    /// the old rule must not spoil the new routes.
    /// </summary>
    [Theory]
    [InlineData(PathMode.vertical, PathMode.diagonal)]
    [InlineData(PathMode.diagonal, PathMode.vertical)]
    public void RoutesStayShortestWhenTheNeighbourRuleChangesAfterTheBuild(PathMode built, PathMode searched)
    {
        var (nav, _, _) = Generated(8, built);
        nav.pathMode = searched;
        AssertShortest(nav, new Random(8), 120);
    }

    [Fact]
    public void RoutesStayShortestWhenWallsComeAndGo()
    {
        var (nav, _, _) = Generated(5, PathMode.diagonal);
        var rand = new Random(5);
        // Repeated draws may hit the same cell, so at most 60 cells become walls.
        for (int i = 0; i < 60; i++) nav.Cells[rand.Next(Size * Size)].isWall = true;
        AssertShortest(nav, rand, 80);
        // Walls the build found are opened up: a way may now be shorter than anything measured at the build.
        for (int i = 0; i < nav.Cells.Length; i += 3) nav.Cells[i].isWall = false;
        // The loop above touches multiples of 3, so cell 7 keeps its wall state and only loses its
        // terrain cost, another way for routes to get cheaper.
        nav.Cells[7].costDefault = 0;
        AssertShortest(nav, rand, 80);
    }

    [Theory]
    [InlineData(PathMode.diagonal)]
    [InlineData(PathMode.vertical)]
    public void FarRoutesInAWideMazeMatchTheTextbookAndExpandFewerNodes(PathMode mode)
    {
        const int pairs = 40;
        var maze = new PathMaze(256, pairs, 2141);
        var nav = maze.MakeGrid(mode);
        var route = new List<NodeItem>();
        long ours = 0, textbook = 0;
        for (int i = 0; i < pairs; i++)
        {
            int expected = maze.TextbookCost(i, mode == PathMode.diagonal, out int closed);
            // Compared before the skip below, so a pair without a way must give the same negative
            // result on both sides.
            Assert.Equal(expected, maze.GridCost(nav, i, route));
            if (expected < 0) continue;
            // lastExpanded is read right after its query and summed here, so the check below
            // judges all pairs together. Against 1000 textbook nodes, 499 would pass and 500 would
            // not.
            ours += nav.lastExpanded;
            textbook += closed;
        }
        // A bound made for the neighbour rule expands a fraction of what the plain estimate does; a bound made for
        // the other rule expands more than the textbook.
        Assert.True(ours * 2 < textbook, $"the grid search expanded {ours} nodes, the textbook {textbook}");
    }

    [Theory]
    [InlineData(PathMode.diagonal)]
    [InlineData(PathMode.vertical)]
    public void AQueryAllocatesNothingOnceTheGridIsBuilt(PathMode mode)
    {
        var (nav, _, _) = Generated(6, mode);
        // Room for each cell of the grid, so the route list doesn't have to grow during the
        // measured pass.
        var route = new List<NodeItem>(Size * Size);
        var rand = new Random(6);
        var pairs = new (Vector2, Vector2)[200];
        for (int i = 0; i < pairs.Length; i++)
            pairs[i] = (nav.Cells[rand.Next(Size * Size)].pos, nav.Cells[rand.Next(Size * Size)].pos);
        // The same queries run once unmeasured, so buffers that grow on first use have reached
        // their size before counting starts. The count covers this thread alone, so tests on other
        // threads don't add to it.
        foreach (var (a, b) in pairs) nav.FindPath(a, b, route);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (a, b) in pairs) nav.FindPath(a, b, route);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
