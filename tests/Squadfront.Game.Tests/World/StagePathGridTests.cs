using System.Numerics;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The test map's own path grid: built when the mission starts, and a tapped point behind a wall reached
/// by walking round it.</summary>
public class StagePathGridTests : MainSceneTest
{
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
        Assert.False(gm.SearchTargetByPoint(goal));
        Assert.True(leader.navRun!.GetListCount() > 1, "a route, not the straight line");

        float widest = 0f;
        for (int frame = 0; frame < 900 && Vector2.Distance(leader.Transform.Position2, new Vector2(goal.X, goal.Y)) > 0.1f; frame++)
        {
            game.Host.Step();
            var p = leader.Transform.Position;
            Assert.False(nav.getItem(p)!.isWall, "the leader stood in a wall node at " + p);
            widest = MathF.Max(widest, MathF.Abs(p.X - from.X));
        }
        Assert.True(Vector2.Distance(leader.Transform.Position2, new Vector2(goal.X, goal.Y)) <= 0.15f, "the leader stopped at " + leader.Transform.Position);
        Assert.True(widest > 1.4f, "the leader went only " + widest + " aside, not round the wall's end");
    }
}
