/*
 * Drives a unit's terrain sensor with real physics contacts on an empty field and reads back the
 * ground, floor level, path re-planning and cloaks that result. Area builds trigger boxes and Unit
 * builds a SensorUnit, whose overrides count or record the calls the sensor causes. WalkTo then
 * puts the unit at an x position and steps the host so contacts can begin or end. Areas lie around
 * y = 0, the line WalkTo uses, so each test can be read as intervals on the x axis.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>A unit's terrain sensor walked through terrain areas by real physics contacts.</summary>
public class TerrainSensorTests : MainSceneTest
{
    private const EStateType Swimmer = EStateType.Walk | EStateType.SwimShallow | EStateType.SwimDeep;

    /// <summary>
    /// UpdatePath and SetWall only count and don't call the base, so no path is planned and no grid
    /// area moved. GoState does pass on to the base, so state changes take real effect.
    /// </summary>
    internal sealed class SensorUnit : Character
    {
        public readonly List<State> states = new();
        public int repaths;
        public int wallMoves;
        public bool vehicle;

        /// <summary>
        /// Replaces the whole characterData; apart from stateType, its fields keep their defaults.
        /// </summary>
        public void Rows(EStateType type) => characterData = new CharacterData { stateType = type };
        public override void UpdatePath() => repaths++;
        public override bool IsVehicle() => vehicle;
        public override void SetWall() => wallMoves++;
        public void SetMoving(bool moving) => isMove = moving;

        public override void GoState(State newState)
        {
            // Recorded before the base call, so a state entered from inside it would come later in
            // the list.
            states.Add(newState);
            base.GoState(newState);
        }
    }

    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts from its own empty
    /// field.
    /// </summary>
    public TerrainSensorTests()
    {
        gm.PlayOnEmptyField();
    }

    /// <summary>
    /// Rows and position are set before the step, so the first contacts are made at the given
    /// place. Callers therefore choose a start outside the areas they want to see entered.
    /// </summary>
    private SensorUnit Unit(EStateType rows, Vector3 at, MosType mos = MosType.RIFLEMAN)
    {
        var unit = UnitTemplates.Build<SensorUnit>("Unit", mos, ObjectType.Enemy, LegionType.Enemy);
        unit.Rows(rows);
        unit.Transform.Position = at;
        game.Host.Step();
        return unit;
    }

    /// <summary>
    /// Deep water has its own tag and layer; the other types share one pair. The box is a trigger,
    /// so it reports contacts without pushing the unit.
    /// </summary>
    private static StateField Area(FieldType type, Vector3 center, Vector2 size, int floor = 0)
    {
        var deep = type == FieldType.WaterDeep;
        var obj = new SceneObject("Area_" + type, null)
        {
            Tag = deep ? StageMap.TagDeepWater : StageMap.TagStateField,
            Layer = deep ? ZQDefine.layerDeepWater : ZQDefine.layerStateField,
        };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var field = obj.AddComponent<StateField>();
        field.fieldType = type;
        field.floor = floor;
        return field;
    }

    /// <summary>
    /// The unit jumps rather than walks, so an area lying between two positions is never touched.
    /// Two frames are run so that the contact change has been handled before the caller looks.
    /// </summary>
    private void WalkTo(Character unit, float x)
    {
        unit.Transform.Position = new Vector3(x, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
    }

    /// <summary>
    /// The area's type isn't simply copied. Without SwimDeep, deep water leaves the unit on Land,
    /// and WalkOnWater turns both waters into Land but not a swamp.
    /// </summary>
    [Theory]
    [InlineData(FieldType.WaterShallow, Swimmer, false, FieldType.WaterShallow)]
    [InlineData(FieldType.WaterDeep, Swimmer, false, FieldType.WaterDeep)]
    [InlineData(FieldType.WaterShallow, EStateType.Walk | EStateType.SwimShallow, false, FieldType.WaterShallow)]
    [InlineData(FieldType.WaterDeep, EStateType.Walk | EStateType.SwimShallow, false, FieldType.Land)]
    [InlineData(FieldType.WaterDeep, EStateType.Walk, false, FieldType.Land)]
    [InlineData(FieldType.WaterShallow, Swimmer, true, FieldType.Land)]
    [InlineData(FieldType.WaterDeep, Swimmer, true, FieldType.Land)]
    [InlineData(FieldType.Swamp, EStateType.Walk, false, FieldType.Swamp)]
    [InlineData(FieldType.Swamp, Swimmer, true, FieldType.Swamp)]
    public void Entering_an_area_sets_the_ground_the_unit_may_use_and_leaving_it_gives_land_back(
        FieldType area, EStateType rows, bool walkOnWater, FieldType inside)
    {
        // The box covers x 1.5 to 2.5, so the stops at 0 and 4 are clearly outside and 2 is its
        // middle.
        Area(area, new Vector3(2f, 0f, 0f), new Vector2(1f, 1f));
        var unit = Unit(rows, Vector3.Zero);
        if (walkOnWater) unit.SetESkillOption(ESkillOptionC.WalkOnWater, 0f);

        WalkTo(unit, 2f);
        Assert.Equal(inside, unit.FieldType);

        WalkTo(unit, 4f);
        Assert.Equal(FieldType.Land, unit.FieldType);
    }

    [Fact]
    public void Leaving_an_inner_area_leaves_the_enclosing_one_in_force()
    {
        // A swamp with a pond in it, the pond with a deeper pool of the same water in its middle.
        Area(FieldType.Swamp, new Vector3(3f, 0f, 0f), new Vector2(6f, 2f));
        // On the x axis the swamp covers 0 to 6, this pond 1.5 to 4.5 and the pool 2.5 to 3.5.
        // Going from 3 back to 2 leaves the pool but not the pond; as both have the same type, a
        // sensor that dropped the type on any exit would wrongly report swamp or land there.
        Area(FieldType.WaterShallow, new Vector3(3f, 0f, 0f), new Vector2(3f, 1.5f));
        Area(FieldType.WaterShallow, new Vector3(3f, 0f, 0f), new Vector2(1f, 1f));
        var unit = Unit(Swimmer, new Vector3(-1f, 0f, 0f));

        var seen = new List<FieldType>();
        foreach (var x in new[] { 0.5f, 2f, 3f, 2f, 0.5f, -1f })
        {
            WalkTo(unit, x);
            seen.Add(unit.FieldType);
        }

        Assert.Equal(new[]
        {
            FieldType.Swamp, FieldType.WaterShallow, FieldType.WaterShallow,
            FieldType.WaterShallow, FieldType.Swamp, FieldType.Land,
        }, seen);
    }

    [Fact]
    public void A_raised_level_is_taken_on_entering_and_an_enclosing_level_is_back_on_leaving()
    {
        // Level 1 covers x 0 to 6 and level 2 covers 2.5 to 3.5, so the stops 1, 3, 1, -1 go up,
        // further up, back to the enclosing level and down to 0.
        Area(FieldType.Land, new Vector3(3f, 0f, 0f), new Vector2(6f, 2f), floor: 1);
        Area(FieldType.Land, new Vector3(3f, 0f, 0f), new Vector2(1f, 1f), floor: 2);
        var unit = Unit(Swimmer, new Vector3(-1f, 0f, 0f));

        var floors = new List<int>();
        foreach (var x in new[] { 1f, 3f, 1f, -1f })
        {
            WalkTo(unit, x);
            floors.Add(unit.GetFloor());
        }

        Assert.Equal(new[] { 1, 2, 1, 0 }, floors);
    }

    [Fact]
    public void A_unit_in_water_keeps_its_level_when_it_leaves_a_raised_area()
    {
        // The raised area covers x 1 to 3 and the water 2 to 5. At 2.8 the unit is in both and
        // already counts as in water; at 3.5 it has left the raised area, yet level 2 stays
        // instead of falling to 0 as it does on land.
        Area(FieldType.Land, new Vector3(2f, 0f, 0f), new Vector2(2f, 1f), floor: 2);
        Area(FieldType.WaterShallow, new Vector3(3.5f, 0f, 0f), new Vector2(3f, 1f));
        var unit = Unit(Swimmer, Vector3.Zero);

        WalkTo(unit, 2f);
        WalkTo(unit, 2.8f);
        Assert.Equal(FieldType.WaterShallow, unit.FieldType);
        WalkTo(unit, 3.5f);

        Assert.Equal(2, unit.GetFloor());
    }

    [Fact]
    public void A_sandman_leaving_a_land_area_burrows_and_a_dead_unit_changes_nothing()
    {
        Area(FieldType.Land, new Vector3(2f, 0f, 0f), new Vector2(1f, 1f));
        Area(FieldType.Swamp, new Vector3(5f, 0f, 0f), new Vector2(1f, 1f));
        var sandman = Unit(EStateType.Walk, Vector3.Zero, MosType.SANDMAN);
        WalkTo(sandman, 2f);
        // 3.5 lies in the gap between the land, which ends at 2.5, and the swamp, which starts at
        // 4.5, so only the exit from the land can trigger the burrowing.
        WalkTo(sandman, 3.5f);
        Assert.Equal(ObjectBase.State.BurrowDown, sandman.states[^1]);

        var dead = Unit(EStateType.Walk, new Vector3(3.5f, 0f, 0f));
        dead.SetHPMax(10);
        // Dead before it reaches the swamp. A living unit with Walk would take Swamp there, so
        // Land shows that the contact was ignored.
        dead.SetHP(0);
        WalkTo(dead, 5f);
        Assert.Equal(FieldType.Land, dead.FieldType);
    }

    [Fact]
    public void A_moving_unit_held_by_an_obstacle_re_plans_every_two_to_three_seconds_until_the_contact_ends()
    {
        var crate = new SceneObject("Crate", null) { Layer = ZQDefine.layerMapObject };
        // The crate covers x 0.1 to 0.5, and the unit is later put on its left edge, so the bodies
        // overlap and a contact starts.
        crate.Transform.Position = new Vector3(0.3f, 0f, 0f);
        crate.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        var unit = Unit(EStateType.Walk, new Vector3(-1f, 0f, 0f));
        // Re-planning is for units on the move, so the flag is set before the contact begins.
        unit.SetMoving(true);
        unit.Transform.Position = new Vector3(0.1f, 0f, 0f);
        game.Host.Step();
        Assert.Same(crate, unit.fieldColliderComp!.dynamicWall);

        // Time since the contact adds up to 1.9, 3.1 and 6.1 seconds. With waits of 2 to 3
        // seconds, the first re-plan comes after 1.9 and before 3.1, the second between 4 and 6.
        game.Seconds(1.9f);
        Assert.Equal(0, unit.repaths);
        game.Seconds(1.2f);
        Assert.Equal(1, unit.repaths);
        game.Seconds(3f);
        Assert.Equal(2, unit.repaths);

        unit.Transform.Position = new Vector3(-2f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
        Assert.Null(unit.fieldColliderComp.dynamicWall);
        // Four seconds exceed the longest wait, so a timer still running would show up as a third
        // re-plan.
        game.Seconds(4f);
        Assert.Equal(2, unit.repaths);
    }

    [Fact]
    public void A_standing_vehicle_that_is_pushed_moves_its_grid_area_while_the_contact_lasts()
    {
        // SetMoving isn't called, so this vehicle counts as standing.
        var unit = Unit(EStateType.Walk, new Vector3(-1f, 0f, 0f));
        unit.vehicle = true;
        game.Host.Step();
        // Only 0.15 away, so the two bodies touch and the contact pushes the vehicle.
        var pusher = Unit(EStateType.Walk, new Vector3(-1.15f, 0f, 0f));

        game.Seconds(0.5f);
        Assert.True(unit.fieldColliderComp!.CollisionCount > 0);
        Assert.True(unit.wallMoves > 0);

        pusher.Transform.Position = new Vector3(-5f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
        // Read after the contact has ended; a further second must then add no move.
        int moves = unit.wallMoves;
        game.Seconds(1f);
        Assert.Equal(moves, unit.wallMoves);
    }

    [Fact]
    public void Touching_another_unit_starts_no_re_planning()
    {
        var other = Unit(EStateType.Walk, new Vector3(0.15f, 0f, 0f));
        var unit = Unit(EStateType.Walk, new Vector3(0f, 0f, 0f));
        unit.SetMoving(true);
        game.Host.Step();
        Assert.True(unit.fieldColliderComp!.CollisionCount > 0);
        // The contact is counted, but a unit isn't remembered as an obstacle, and so no wait for a
        // re-plan begins.
        Assert.Null(unit.fieldColliderComp.dynamicWall);
        game.Seconds(4f);
        Assert.Equal(0, unit.repaths);
        Assert.True(other.IsAlive());
    }

    [Fact]
    public void A_cloaked_unit_touching_an_enemy_loses_its_commando_and_camouflage_cloaks()
    {
        var enemy = Unit(EStateType.Walk, new Vector3(0.15f, 0f, 0f));
        var unit = UnitTemplates.Build<SensorUnit>("Cloaked", MosType.RIFLEMAN, ObjectType.Player, LegionType.Player);
        unit.SetESkillOption(ESkillOptionC.ComandoGhost, 0f);
        unit.SetESkillOption(ESkillOptionC.CamouflageGhost, 0f);
        // First placed 3 units from the enemy, to show that the cloak outlasts a frame by itself
        // and is lost through the touch.
        unit.Transform.Position = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        Assert.True(unit.IsESkillOption(ESkillOptionC.ComandoGhost));

        unit.Transform.Position = new Vector3(0f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();

        Assert.Equal("Enemy", enemy.GameObject.Tag);
        Assert.False(unit.IsESkillOption(ESkillOptionC.ComandoGhost | ESkillOptionC.CamouflageGhost));
    }
}
