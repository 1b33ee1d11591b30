using System.Numerics;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>Way-point requests on small drawn stages: the shortcut, moved starts and goals, the grid search and the
/// fallback goal.</summary>
public class PathSearchTests
{
    // Way points as the cells they lie in; "none" when there is no route.
    private static string Route(NavMap m, bool swim = false)
    {
        m.Nav.IsWaterDeepMove = swim;
        var points = new List<Vector2>();
        if (!m.Nav.GetWayPoints(m.Centre(m.Start), m.Centre(m.Goal), points)) return "none";
        return string.Join(" ", points.ConvertAll(p => { var c = m.CellOf(p); return c.X + "," + c.Y; }));
    }

    private const string AroundAWall = """
        #####
        #...#
        #.#.#
        #S#G#
        #####
        """;

    private const string DeepWaterBeside = """
        #######
        #.....#
        #.~~~.#
        #S~~~G#
        #######
        """;

    private const string DeepWaterAcross = """
        #####
        #.G.#
        #~~~#
        #.S.#
        #####
        """;

    private const string GoalBehindAWall = """
        ..G..
        #####
        S....
        """;

    private const string StartInAWall = """
        #####
        #X...
        ####.
        G....
        """;

    private const string StartBuriedInWalls = """
        #########.
        #########.
        #########.
        #########.
        #########.
        #########.
        #########.
        #########.
        #X#######G
        #########.
        """;

    private const string GoalInAWall = """
        .....
        .#Y#.
        .###.
        S....
        """;

    [Theory]
    // A clear line gives the target alone, even from inside a wall cell.
    [InlineData("S...G\n.....", "v", false, "4,1")]
    [InlineData("X...G\n.....", "v", false, "4,1")]
    // Around a wall: every node of the way is a way point, the target last.
    [InlineData(AroundAWall, "v", false, "1,2 1,3 2,3 3,3 3,2 3,1 3,1")]
    [InlineData(AroundAWall, "d", false, "1,2 2,3 3,2 3,1 3,1")]
    // Deep water is walked around; a swimmer takes the long way too when it is short enough.
    [InlineData(DeepWaterBeside, "v", false, "1,2 1,3 2,3 3,3 4,3 5,3 5,2 5,1 5,1")]
    [InlineData(DeepWaterBeside, "v", true, "1,2 1,3 2,3 3,3 4,3 5,3 5,2 5,1 5,1")]
    // Water across the only way: no route on foot (nothing comes nearer), a swimmer crosses.
    [InlineData(DeepWaterAcross, "v", false, "none")]
    [InlineData(DeepWaterAcross, "v", true, "2,2 2,3 2,3")]
    // The goal cannot be reached: the way to the reached node with the least estimate left, without the target.
    [InlineData(GoalBehindAWall, "v", false, "1,0 2,0")]
    // A start in a wall moves to the nearest free node in view; one with none within six nodes has no route.
    [InlineData(StartInAWall, "v", false, "3,2 4,2 4,1 4,0 3,0 2,0 1,0 0,0 0,0")]
    [InlineData(StartBuriedInWalls, "v", false, "none")]
    // A goal in a wall moves to the first free node of the ring (column x + 1 first); the target is not in view of it.
    [InlineData(GoalInAWall, "v", false, "0,1 0,2 0,3 1,3 2,3 3,3")]
    public void RoutesOnSmallStages(string map, string mode, bool swim, string expected)
    {
        var m = new NavMap(map, 1f, mode == "d" ? PathMode.diagonal : PathMode.vertical);
        Assert.Equal(expected, Route(m, swim));
    }

    [Fact]
    public void NoFreeStartIsToldApartFromNoWay()
    {
        var buried = new NavMap(StartBuriedInWalls);
        Assert.Equal("none", Route(buried));
        Assert.Equal(NoRouteReason.NoFreeStart, buried.Nav.lastNoRoute);

        var across = new NavMap(DeepWaterAcross);
        Assert.Equal("none", Route(across));
        Assert.Equal(NoRouteReason.NoPath, across.Nav.lastNoRoute);
    }

    [Fact]
    public void StartAndGoalInOneNodeBehindAThinWallGiveNoRoute()
    {
        var m = new NavMap("...\n...\n...", 1f);
        // A sliver of wall in the middle cell's margin, outside the square the build tests, so the node stays free.
        var sliver = m.Box("sliver", 0f, 0f, NavMap.PathWalls, false, "Untagged", 0.025f, 0.02f);
        sliver.Transform.LocalPosition = new Vector3(1.0125f, 1.5f, 0f);
        m.Nav.initNavigationMap();
        Assert.False(m.Nav.map![1, 1].isWall);
        var points = new List<Vector2>();
        Assert.False(m.Nav.GetWayPoints(new Vector2(1.01f, 1.2f), new Vector2(1.01f, 1.8f), points));
        Assert.Empty(points);
        Assert.Equal(NoRouteReason.NoPath, m.Nav.lastNoRoute);
    }

    [Fact]
    public void TheSameRequestGivesTheSameRouteWhateverRanBetween()
    {
        const string map = """
            ..........
            .####.###.
            .#......#.
            .#.####.#.
            S#.#G.#...
            ...#..#.#.
            .###..#.#.
            ..........
            """;
        var m = new NavMap(map, 1f, PathMode.diagonal);
        string first = Route(m);
        Assert.NotEqual("none", first);
        var points = new List<Vector2>();
        for (int i = 0; i < 5; i++)
        {
            m.Nav.GetWayPoints(m.Centre(9, i), m.Centre(0, 7 - i), points);
            m.Nav.IsWaterDeepMove = i % 2 == 0;
        }
        Assert.Equal(first, Route(m));
        Assert.Equal(first, Route(m));
    }

    [Fact]
    public void OctileDistanceAndNeighbourOrder()
    {
        var m = new NavMap("....\n....", 1f);
        var map = m.Nav.map!;
        Assert.Equal(34, m.Nav.getDistanceBetweenNodes(map[0, 0], map[3, 1]));
        Assert.Equal(34, m.Nav.getDistanceBetweenNodes(map[3, 1], map[0, 0]));
        Assert.Equal(30, m.Nav.getDistanceBetweenNodes(map[0, 0], map[3, 0]));

        m.Nav.setNeighbourNodes(map[0, 0]);
        Assert.Equal(new[] { map[1, 0], map[0, 1] }, m.Nav.listNeighbourNode);
        m.Nav.pathMode = PathMode.diagonal;
        m.Nav.setNeighbourNodes(map[1, 0]);
        Assert.Equal(new[] { map[0, 0], map[0, 1], map[1, 1], map[2, 0], map[2, 1] }, m.Nav.listNeighbourNode);
    }

    [Fact]
    public void RouteNodesCarryTheirCostsAndParents()
    {
        var m = new NavMap(AroundAWall, 1f, PathMode.diagonal);
        m.Nav.FindingPath(m.Centre(m.Start), m.Centre(m.Goal));
        var path = m.Nav.pathNodes!;
        Assert.Equal(new[] { 10, 24, 38, 48 }, path.ConvertAll(n => n.costToStart));
        Assert.Equal(0, path[^1].costToEnd);
        Assert.Same(path[^2], path[^1].parent);
        Assert.Same(m.Nav.map![1, 1], path[0].parent);
    }
}
