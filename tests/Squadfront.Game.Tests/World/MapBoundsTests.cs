/*
 * Checks the game manager's point queries (clamping into the map, testing for the map area, sight
 * lines by floor, picking free points) and its scripted kill of enemies. The constructor starts an
 * empty mission and then overwrites the stage limits and the wall masks, so each test begins from
 * known numbers. Limits count in tiles: 10 by 5 tiles of 0.25 give a world area from (0, 0) to
 * (2.5, 1.25). Walls are real box colliders on the masked layers, placed before the manager is
 * asked.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The game manager's map limits, floor-aware line of sight and free points, on a stage of 10 x 5 tiles of 0.25.</summary>
public class MapBoundsTests : MainSceneTest
{
    /// <summary>
    /// Layer indexes: a SceneObject takes them as they are, while the game options take them
    /// shifted into a bit mask, so 13 becomes 1 &lt;&lt; 13 = 8192.
    /// </summary>
    private const int SightWalls = 13, PathWalls = 10;
    private readonly Stage stage;

    public MapBoundsTests()
    {
        // Has to run first, because the stage altered below belongs to the mission this call
        // starts.
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
        stage.tileSize = 0.25f;
        stage.mapLimitStart = Vector2.Zero;
        stage.mapLimitEnd = new Vector2(10f, 5f);
        gm.gameOption!.highWallLayer = 1 << SightWalls;
        gm.gameOption.pathWallLayer = 1 << PathWalls;
    }

    [Theory]
    [InlineData(GameState.Play, 2.5f, 0f)]
    [InlineData(GameState.PlayEvent, 5f, -1f)]
    [InlineData(GameState.Pause, 5f, -1f)]
    public void OnlyPlayClampsOntoTheBorder(GameState state, float x, float y)
    {
        if (state != GameState.Play) gm.SetState(state);
        // The point lies 2.5 beyond the right border and 1 below the bottom one. In Play it lands
        // on (2.5, 0); in the other two states it comes back as given, and z keeps its 0.25 in all
        // three.
        var p = gm.CheckInMap(new Vector3(5f, -1f, 0.25f));
        Assert.Equal(new Vector3(x, y, 0.25f), p);
        Assert.Equal(new Vector3(1f, 1f, 0f), gm.CheckInMap(new Vector3(1f, 1f, 0f)));
    }

    /// <summary>
    /// A size of 0.5 stretches the area to x from -0.5 to 3 and y from -0.5 to 1.75. These limits
    /// are exact in binary, so the rows on the border test inclusion and not rounding.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 1f, true)]
    [InlineData(-0.51f, 1f, false)]
    [InlineData(1f, -0.5f, true)]
    [InlineData(1f, -0.51f, false)]
    [InlineData(3f, 1.75f, true)]
    [InlineData(3.01f, 1f, false)]
    [InlineData(1f, 1.76f, false)]
    public void TheMapTestWidensTheBoundsBySizeAndIncludesThem(float x, float y, bool inside)
    {
        Assert.Equal(inside, gm.IsInMap(new Vector3(x, y, 0f), 0.5f));
        // Unlike the clamp, this answer must not change when the game leaves Play.
        gm.SetState(GameState.Pause);
        Assert.Equal(inside, gm.IsInMap(new Vector3(x, y, 0f), 0.5f));
    }

    // A sight wall across the line from (0, 0) to (3, 0), its object d before the target.
    private void Wall(float d, int floor)
    {
        var obj = new SceneObject("wall") { Layer = SightWalls };
        obj.Transform.LocalPosition = new Vector3(3f - d, 0f, 0f);
        // The box is thin along the line and reaches from y -0.5 to 0.5, so a line at y = 2 passes
        // clear of it.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 1f);
        // A negative floor leaves the component out, which is a different case from a wall on
        // floor 0.
        if (floor >= 0) obj.AddComponent<FloorWall>().floor = floor;
    }

    [Theory]
    // On a raised floor a unit looks over walls without a floor or of a lower floor.
    [InlineData(1, -1, 0f, 1.5f, false)]
    [InlineData(1, 0, 0f, 1.5f, false)]
    [InlineData(1, 1, 0f, 1.5f, true)]
    [InlineData(1, 2, 0f, 1.5f, true)]
    [InlineData(2, 1, 0f, 1.5f, false)]
    // On the ground every sight wall blocks.
    [InlineData(0, -1, 0f, 1.5f, true)]
    [InlineData(0, 2, 0f, 1.5f, true)]
    // With a check radius (squared) of 1, a wall right at the target does not hide it.
    [InlineData(0, -1, 1f, 0.9f, false)]
    [InlineData(0, -1, 1f, 1.1f, true)]
    [InlineData(1, 1, 1f, 0.9f, false)]
    [InlineData(1, 1, 1f, 1.1f, true)]
    [InlineData(1, 0, 1f, 1.1f, false)]
    public void LineOfSightOverFloors(int floor, int wallFloor, float sqrCheck, float wallToTarget, bool blocked)
    {
        Wall(wallToTarget, wallFloor);
        // The limit is a squared distance: a wall 0.9 from the target gives 0.81, under 1, and is
        // ignored, while 1.1 gives 1.21 and can block.
        Assert.Equal(blocked, gm.LinecastFloor(floor, Vector3.Zero, new Vector3(3f, 0f, 0f), sqrCheck));
        Assert.False(gm.LinecastFloor(floor, new Vector3(0f, 2f, 0f), new Vector3(3f, 2f, 0f), sqrCheck));
    }

    [Fact]
    public void AWallNearTheTargetDoesNotHideAWallFurtherOff()
    {
        // The squared distances to the target are 0.25 and 4. With a limit of 1 the first wall is
        // ignored, yet the second must still block, so the answer may not rest on the ignored wall
        // alone.
        Wall(0.5f, 1);
        Wall(2f, 1);
        Assert.True(gm.LinecastFloor(1, Vector3.Zero, new Vector3(3f, 0f, 0f), 1f));
        Assert.True(gm.LinecastFloor(0, Vector3.Zero, new Vector3(3f, 0f, 0f), 1f));
    }

    [Fact]
    public void FreePointsAvoidWallsAndTheMapEdgeOrFallBackToThePosition()
    {
        stage.pathNavigation = new SceneObject("grid").AddComponent<Navigation4Tilemap>();
        var block = new SceneObject("block") { Layer = PathWalls };
        block.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        // The block covers 0.25 to 1.75 on both axes, so a point up to 0.3 away from (1, 1) is
        // still inside it. No free point exists there, and the position itself comes back, z
        // included.
        block.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);

        var inWall = new Vector3(1f, 1f, 0.5f);
        Assert.Equal(inWall, gm.GetTargetPosition(inWall, 0.1f, 0f));
        Assert.Equal(inWall, gm.GetTargetPosition(inWall, 0.1f, 0.3f));
        // The air variant does not avoid the path wall, so it may return a shifted point inside
        // the block.
        var air = gm.GetTargetPositionAir(inWall, 0.1f, 0.3f);
        Assert.NotEqual(inWall, air);
        Assert.InRange(air.X, 0.7f, 1.3f);

        var open = new Vector3(2.2f, 0.6f, 0f);
        // Repeated because a single pick could miss the narrow conflict: a spread of 0.4 reaches
        // down to x = 1.8, but a circle of radius 0.1 touches the block below x = 1.85.
        for (int i = 0; i < 20; i++)
        {
            var q = gm.GetTargetPosition(open, 0.1f, 0.4f);
            Assert.True(gm.IsInMap(q, 0.1f));
            Assert.False(stage.pathNavigation.OverlapCircle(q, 0.1f));
            Assert.InRange(q.X, 1.8f, 2.6f);
            Assert.InRange(q.Y, 0.2f, 1f);
        }
    }

    [Fact]
    public void TheScriptedOrderKillsTheLivingEnemiesAndEnemyVehiclesOnly()
    {
        static T Unit<T>(string name) where T : Character, new() => new SceneObject(name).AddComponent<T>();
        var alive = Unit<Enemy>("alive");
        var dead = Unit<Enemy>("dead");
        dead.GoState(ObjectBase.State.Die);
        var gone = Unit<Enemy>("gone");
        var child = Unit<Enemy>("child");
        child.AddOption(ObjectBase.Option.Child);
        var tank = Unit<Vehicle>("tank");
        stage.listEnemy.AddRange(new[] { alive, dead, gone });
        stage.listChildEnemy.Add(child);
        stage.listEnemyVehicle.Add(tank);
        // The list still receives a unit that is then destroyed; the step lets the destruction
        // take effect before the kill order walks the list.
        SceneObject.Destroy(gone.GameObject);
        game.Host.Step();

        gm.DieAllEnemies();

        Assert.True(alive.IsState(ObjectBase.State.Die));
        Assert.True(tank.IsState(ObjectBase.State.Die));
        Assert.False(child.IsState(ObjectBase.State.Die));
        Assert.False(gone.IsState(ObjectBase.State.Die));
    }
}
