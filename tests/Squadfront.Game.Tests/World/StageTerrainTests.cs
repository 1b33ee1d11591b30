/*
 * Plays the map "test_stage" and checks its terrain as the game sees it: collider layers, path
 * grid cells, the ground a walking unit takes, and smoke. Each test starts with PlayTestMap, which
 * selects the map, lines up one soldier, enters the Play state and returns the stage now current.
 * The tests share the inherited gm and game, and step the host whenever physics or stage updates
 * must catch up with a moved or destroyed object.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The test map's walls and terrain areas on their layers, a unit walking its water, and smoke screens.</summary>
public class StageTerrainTests : MainSceneTest
{
    /// <summary>
    /// Mission and line-up are set before GoState, because the stage is read from gm directly after
    /// it.
    /// </summary>
    private Stage PlayTestMap()
    {
        MissionFixture.Select(gm, StageMap.Load("test_stage")!);
        MissionFixture.LineUp(gm, 1);
        gm.GoState(GameState.Play);
        return gm.currentStage!;
    }

    [Fact]
    public void Walls_and_areas_of_the_test_map_lie_on_the_layers_the_options_look_for()
    {
        var stage = PlayTestMap();
        var option = gm.gameOption!;
        var walls = stage.GameObject.Transform.Find("Walls")!;
        var wall = walls.Find(StageMap.NameWall)!.SceneObject;
        var high = walls.Find(StageMap.NameHighWall)!.SceneObject;
        Assert.Equal(ZQDefine.layerWall, wall.Layer);
        Assert.Equal(ZQDefine.layerHighWall, high.Layer);
        Assert.Null(wall.GetComponent<FloorWall>());
        Assert.Equal(StageMap.HighWallFloor, high.GetComponent<FloorWall>()!.GetFloor());

        // Drops Z, since the overlap queries work on the XY plane.
        var at = (SceneObject o) => new Vector2(o.Transform.Position.X, o.Transform.Position.Y);
        // The same small circle is tried with two masks. The low wall must answer to the path mask
        // and stay out of the high-wall mask, so the two kinds can be told apart by layer alone.
        Assert.Same(wall, Physics2D.OverlapCircle(at(wall), 0.05f, option.pathWallLayer)!.GameObject);
        Assert.Null(Physics2D.OverlapCircle(at(wall), 0.05f, option.highWallLayer));
        Assert.Same(high, Physics2D.OverlapCircle(at(high), 0.05f, option.highWallLayer)!.GameObject);

        var areas = new List<StateField>();
        stage.GameObject.GetComponentsInChildren(areas);
        // Without this, an empty list would let the loop below pass while checking nothing.
        Assert.NotEmpty(areas);
        foreach (var field in areas)
        {
            var kind = field.GetComponent<StageArea>()!.kind;
            Assert.Equal(StageMap.FieldTypeOf(kind), field.FieldType);
            // Deep water is looked for with its own mask, other kinds with stateLayer. Layer is an
            // index and the option is a bit mask, hence the shift: index 3 would test bit value 8.
            int mask = kind == StageArea.Kind.Deep ? option.layerWaterDeep : option.stateLayer;
            Assert.True((mask & (1 << field.GameObject.Layer)) != 0, kind.ToString());
        }
        Assert.Contains(areas, a => a.FieldType == FieldType.Land && a.floor == 1);
    }

    [Fact]
    public void The_path_grid_over_the_test_map_finds_its_walls_and_its_deep_water()
    {
        var stage = PlayTestMap();
        var root = stage.mainMap!.GetComponent<TilemapRoot>()!;
        var obj = new SceneObject("Navigation");
        // The object stays inactive until its area is set, so nothing that runs on activation can
        // meet a navigation without one. The grid is then built explicitly.
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.SetArea(root, Vector2.Zero, Vector2.Zero);
        obj.SetActive(true);
        nav.initNavigationMap();

        var walls = stage.GameObject.Transform.Find("Walls")!;
        Assert.True(nav.getItem(walls.Find(StageMap.NameWall)!.Position)!.isWall);
        Assert.True(nav.getItem(walls.Find(StageMap.NameHighWall)!.Position)!.isWall);
        var areas = stage.GameObject.Transform.Find("Areas")!;
        Assert.Equal(Navigation4Tilemap.CostDeepWater, nav.getItem(areas.Find("deep water")!.Position)!.costDefault);
        var swamp = nav.getItem(areas.Find("swamp")!.Position)!;
        // A swamp cell stays passable and only costs more, unlike the two wall cells above.
        Assert.Equal((false, Navigation4Tilemap.CostStateField), (swamp.isWall, swamp.costDefault));
        Assert.False(nav.getItem(stage.startPoint!.Position)!.isWall);
    }

    [Theory]
    [InlineData("deep water", 0f, FieldType.WaterDeep)]
    [InlineData("shallow water", -0.7f, FieldType.WaterShallow)]
    [InlineData("swamp", 0f, FieldType.Swamp)]
    [InlineData("forest", 0f, FieldType.Land)]
    public void A_unit_walking_into_an_area_of_the_test_map_takes_its_ground(string area, float dx, FieldType ground)
    {
        var stage = PlayTestMap();
        // The deep pool lies in the middle of the shallow water: the shallow case stops beside it.
        var to = stage.GameObject.Transform.Find("Areas")!.Find(area)!.Position + new Vector3(dx, 0f, 0f);
        var unit = UnitTemplates.Build<TerrainSensorTests.SensorUnit>("Walker", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        // Both swim rows are needed: a unit without SwimDeep stays on Land in deep water.
        unit.Rows(EStateType.Walk | EStateType.SwimShallow | EStateType.SwimDeep);
        // It walks in from below the map, a step a frame, so nested areas are entered outer first.
        var from = new Vector3(to.X, -2f, 0f);
        for (float t = 0f; t <= 1f; t += 0.01f)
        {
            unit.Transform.Position = Vector3.Lerp(from, to, t);
            game.Host.Step();
        }
        // Adding 0.01 repeatedly is inexact in floats, so the loop may end just short of t = 1.
        // The target is therefore set outright and given a frame of its own.
        unit.Transform.Position = to;
        game.Host.Step();

        Assert.Equal(ground, unit.FieldType);
    }

    /// <summary>
    /// The side is given both to the fog and to the stage's registration; the two must agree.
    /// </summary>
    private FieldFog Smoke(Stage stage, Vector3 at, LegionType side)
    {
        var obj = new SceneObject("Smoke", null);
        obj.Transform.Position = at;
        var fog = obj.AddComponent<FieldFog>();
        fog.SetLegionType(side);
        stage.AddFieldFog(fog, side);
        return fog;
    }

    [Fact]
    public void A_smoke_hides_its_own_side_within_its_radius_for_as_long_as_it_exists()
    {
        var stage = PlayTestMap();
        var player = gm.currentPlayer!;
        var p = player.GetCenter();
        // The own smoke lies 1.4 to the side while the enemy's lies right on the player, so only
        // the side can explain which one hides.
        var fog = Smoke(stage, p + new Vector3(1.4f, 0f, 0f), LegionType.Player);
        var foreign = Smoke(stage, p, LegionType.Enemy);
        game.Host.Step();
        Assert.True(fog.IsOn);
        Assert.True(stage.InFog(player));

        // IsOn runs out after delayMax, yet the smoke goes on hiding because its object still
        // exists.
        game.Seconds(fog.delayMax + 0.1f);
        Assert.False(fog.IsOn);
        Assert.True(stage.InFog(player));

        // Now 1.6 from its own smoke, the player is out of it, though the enemy's is only 0.2
        // away. The hiding radius thus falls between 1.4 and 1.6.
        player.Transform.Position += new Vector3(-0.2f, 0f, 0f);
        Assert.False(stage.InFog(player));
        // Back in range, so that the last check can fail to find fog only because the smoke was
        // destroyed.
        player.Transform.Position += new Vector3(0.2f, 0f, 0f);

        SceneObject.Destroy(fog.GameObject);
        game.Host.Step();
        Assert.DoesNotContain(fog, stage.Fogs);
        Assert.Contains(foreign, stage.Fogs);
        Assert.False(stage.InFog(player));
    }
}
