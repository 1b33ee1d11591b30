/*
 * Starts the test map through gm and checks the navigation grid its stage then holds: size, walls
 * and costs, a leader walking round a wall, and routes round a bunker before and after its ruin.
 * PlayTestMap comes first in each test, because pathNavigation is read from the stage that
 * entering Play leaves in gm. Grid nodes are looked up with getItem by position, so the checks
 * follow where the map's objects stand and not fixed cell numbers.
 */
using System.Numerics;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The test map's own path grid: built when the mission starts, and a tapped point behind a wall reached
/// by walking round it.</summary>
public class StagePathGridTests : MainSceneTest
{
    /// <summary>
    /// The map and the line-up must be chosen before GoState, which turns them into the running
    /// stage.
    /// </summary>
    private Stage PlayTestMap()
    {
        MissionFixture.Select(gm, StageMap.Load(StageMap.TestStage)!);
        MissionFixture.LineUp(gm, 1);
        gm.GoState(GameState.Play);
        return gm.currentStage!;
    }

    [Fact]
    public void The_mission_start_builds_the_grid_over_the_maps_limits_from_its_walls_and_areas()
    {
        var stage = PlayTestMap();
        var nav = stage.pathNavigation;
        Assert.NotNull(nav);
        Assert.Same(stage.GameObject, nav!.Transform.Parent!.SceneObject);
        Assert.Equal((30, 20), (nav.w, nav.h));
        var walls = stage.GameObject.Transform.Find("Walls")!;
        Assert.True(nav.getItem(walls.Find(StageMap.NameWall)!.Position)!.isWall);
        Assert.True(nav.getItem(walls.Find(StageMap.NameHighWall)!.Position)!.isWall);
        var areas = stage.GameObject.Transform.Find("Areas")!;
        // Areas only change a node's default cost and leave it passable, whereas walls set isWall.
        Assert.Equal(Navigation4Tilemap.CostDeepWater, nav.getItem(areas.Find("deep water")!.Position)!.costDefault);
        Assert.Equal(Navigation4Tilemap.CostStateField, nav.getItem(areas.Find("forest")!.Position)!.costDefault);
        Assert.False(nav.getItem(stage.startPoint!.Position)!.isWall);
    }

    [Fact]
    public void A_tap_behind_the_long_wall_is_reached_round_its_end_without_entering_a_wall_node()
    {
        var stage = PlayTestMap();
        var nav = stage.pathNavigation!;
        var leader = gm.currentPlayer!;
        // Below the middle of the long wall (x 3.2 to 6.08, y 3.84 to 4.48); the goal straight above it.
        var from = new Vector3(4.64f, 3.3f, 0f);
        var goal = new Vector3(4.64f, 5.0f, 0f);
        leader.Transform.Position = from;
        // The fixture's soldier has no speed of its own; a walking pace keeps the test short.
        leader.SquadSpeed = 1f;
        game.Host.Step();
        // The tap finds no target on bare ground and returns false, yet the same call gives the
        // leader the route read on the next line.
        Assert.False(gm.SearchTargetByPoint(goal));
        Assert.True(leader.navRun!.GetListCount() > 1, "a route, not the straight line");

        float widest = 0f;
        // The cap of 900 frames ends the test if the leader gets stuck. The loop stops within 0.1
        // of the goal, and the check after it allows 0.15.
        for (int frame = 0; frame < 900 && Vector2.Distance(leader.Transform.Position2, new Vector2(goal.X, goal.Y)) > 0.1f; frame++)
        {
            game.Host.Step();
            var p = leader.Transform.Position;
            Assert.False(nav.getItem(p)!.isWall, "the leader stood in a wall node at " + p);
            widest = MathF.Max(widest, MathF.Abs(p.X - from.X));
        }
        Assert.True(Vector2.Distance(leader.Transform.Position2, new Vector2(goal.X, goal.Y)) <= 0.15f, "the leader stopped at " + leader.Transform.Position);
        // From the start at x 4.64 the wall's end at 6.08 is 1.44 aside, so more than 1.4 means
        // the leader really went round it.
        Assert.True(widest > 1.4f, "the leader went only " + widest + " aside, not round the wall's end");
    }

    [Fact]
    public void A_placed_bunker_walls_the_grid_at_the_start_routes_go_round_it_and_its_ruin_frees_the_cells()
    {
        var stage = PlayTestMap();
        var nav = stage.pathNavigation!;
        var placed = new List<MapObject>();
        stage.GetComponentsInChildren(placed);
        var bunker = placed.Single(m => m.Name == "bunker");
        var box = (Squadfront.Engine.Physics.BoxCollider2D)bunker.colDestroyOff!;
        // The centre of the collider, not of the object: the box may sit off the bunker's position
        // by its offset.
        var foot = bunker.Transform.Position2 + box.Offset;
        Assert.True(nav.getItem(foot)!.isWall, "the bunker's foot is not walled");
        Assert.NotNull(bunker.Wall);
        Assert.All(placed.Where(m => m.IsOption(ObjectBase.Option.UpdateWallTile)), m => Assert.NotNull(m.Wall));

        // Straight through the bunker's foot, from one side to the other.
        var west = foot - new Vector2(0.9f, 0f);
        var east = foot + new Vector2(0.9f, 0f);
        var points = new List<Vector2>();
        Assert.True(nav.GetWayPoints(west, east, points));
        Assert.True(points.Count > 1, "the straight line through the bunker was taken");
        // The first leg runs from the start point to the first waypoint, so from begins at west
        // and then moves along the route.
        var from = west;
        foreach (var p in points)
        {
            // Nine samples per leg, both ends included, catch a leg that crosses the box between
            // two good waypoints. Touching the edge is allowed, because both comparisons are
            // strict.
            for (int k = 0; k <= 8; k++)
            {
                var d = Vector2.Abs(Vector2.Lerp(from, p, k / 8f) - foot);
                Assert.False(d.X < box.Size.X / 2f && d.Y < box.Size.Y / 2f, "a leg of the route runs into the bunker at " + Vector2.Lerp(from, p, k / 8f));
            }
            from = p;
        }

        bunker.SetHP(0);
        bunker.GoState(ObjectBase.State.Die);
        Assert.False(nav.getItem(foot)!.isWall, "the ruin still walls its cells");
        // The old list is passed in again, so a single point shows both that the call replaces the
        // earlier route and that the way is now straight.
        Assert.True(nav.GetWayPoints(west, east, points));
        Assert.Single(points);
    }
}
