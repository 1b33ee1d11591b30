/*
 * Exercises boarding and getting off, with small wall boxes placed around a vehicle to close
 * chosen sides. CheckDropEnable picks the side, DropPassenger lines the passengers up there, and
 * gm.OnVehicle runs the whole get-off, including the hand-over of control. Tests with walls place
 * them first and then step the host, so that the side check sees them. The remaining tests cover
 * what boarding itself changes: hit points, the bonus count and the full mark.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Boarding with the armour bonus, the free unloading side, and a get-off with no side free.</summary>
public class PassengerTests : VehicleRig
{
    /// <summary>
    /// Lies away from the origin, so a result given as an offset instead of a world position fails
    /// the comparisons.
    /// </summary>
    private static readonly Vector3 At = new(10f, 10f, 0f);

    private void Wall(Vector3 offset)
    {
        var wall = new SceneObject("wall") { Layer = ZQDefine.layerWall };
        wall.Transform.Position = At + offset;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.3f, 0.3f);
    }

    /// <summary>
    /// Each row closes one more side than the row before, so the expected values spell out the
    /// order of preference, ending in Unknown when nothing is left.
    /// </summary>
    [Theory]
    [InlineData("", ZQGlobal.DirType.Bottom)]
    [InlineData("B", ZQGlobal.DirType.Top)]
    [InlineData("BT", ZQGlobal.DirType.Left)]
    [InlineData("BTL", ZQGlobal.DirType.Right)]
    [InlineData("BTLR", ZQGlobal.DirType.Unknown)]
    public void The_first_free_side_is_below_then_above_left_and_right(string blocked, ZQGlobal.DirType side)
    {
        var v = Vehicle(At);
        if (blocked.Contains('B')) Wall(new Vector3(0f, -0.6f, 0f));
        if (blocked.Contains('T')) Wall(new Vector3(0f, 0.6f, 0f));
        if (blocked.Contains('L')) Wall(new Vector3(-0.6f, 0f, 0f));
        if (blocked.Contains('R')) Wall(new Vector3(0.6f, 0f, 0f));
        game.Host.Step();

        Assert.Equal(side, v.CheckDropEnable());
    }

    /// <summary>
    /// Of dx and dy, the non-zero one is the distance from the vehicle to the row, and the zero one
    /// marks the axis along which the passengers are spaced.
    /// </summary>
    [Theory]
    [InlineData("", 0f, -0.5f, -0.15f, 0f, -1f)]
    [InlineData("BT", -0.5f, 0f, -0.15f, -1f, 0f)]
    public void Passengers_stand_in_a_row_on_the_free_side_facing_away(string blocked, float dx, float dy, float firstAlong,
        float faceX, float faceY)
    {
        var v = Vehicle(At);
        if (blocked.Contains('B')) Wall(new Vector3(0f, -0.6f, 0f));
        if (blocked.Contains('T')) Wall(new Vector3(0f, 0.6f, 0f));
        game.Host.Step();
        var men = new[] { Soldier(3, "a"), Soldier(2, "b"), Soldier(1, "c") };
        foreach (var m in men) Assert.True(v.AddPassenger(m));

        v.DropPassenger();

        Assert.Empty(v.listPassenger);
        for (int i = 0; i < men.Length; i++)
        {
            var p = men[i].Transform.Position;
            // Places run -0.15, -0.05, 0.05 in boarding order. With the bottom side free, the
            // three therefore stand at x 9.85, 9.95 and 10.05, all at y 9.5.
            float along = firstAlong + 0.1f * i;
            var expected = dx != 0f ? At + new Vector3(dx, along, 0f) : At + new Vector3(along, dy, 0f);
            Assert.Equal(expected.X, p.X, 3);
            Assert.Equal(expected.Y, p.Y, 3);
            Assert.True(men[i].GameObject.ActiveInHierarchy);
            Assert.Equal(new Vector3(faceX, faceY, 0f), men[i].lookDir);
        }
    }

    [Fact]
    public void A_get_off_with_no_free_side_is_refused_and_the_squad_stays_aboard()
    {
        var v = Vehicle(At, state: ObjectBase.State.Idle);
        var lead = Soldier(3, "lead");
        Drive(v, lead);
        // Drive sets the owner and the control mode but does not put the driver on the passenger
        // list, so boarding is a separate call.
        v.AddPassenger(lead);
        Wall(new Vector3(0f, -0.6f, 0f));
        Wall(new Vector3(0f, 0.6f, 0f));
        Wall(new Vector3(-0.6f, 0f, 0f));
        Wall(new Vector3(0.6f, 0f, 0f));
        game.Host.Step();

        gm.OnVehicle();

        // A refusal must leave everything as it was: state, owner, current vehicle, passenger list
        // and control mode. A partial change would strand the squad between two modes.
        Assert.Equal(ObjectBase.State.Idle, v.GetState());
        Assert.Same(lead, v.owner);
        Assert.Same(v, gm.currentVehicle);
        Assert.Contains(lead, v.listPassenger);
        Assert.False(lead.GameObject.ActiveSelf);
        Assert.True(gm.gameOption!.IsControlMode(ControlMode.Vehicle));
    }

    [Fact]
    public void A_get_off_with_a_free_side_parks_the_tank_and_hands_control_back()
    {
        var v = Vehicle(At, state: ObjectBase.State.Idle);
        var lead = Soldier(3, "lead");
        Drive(v, lead);
        v.AddPassenger(lead);

        // No walls stand here, so the same call that is refused above goes through, and the
        // vehicle joins the stage's waiting list.
        gm.OnVehicle();

        Assert.Equal(ObjectBase.State.InActive, v.GetState());
        Assert.Null(v.owner);
        Assert.Null(gm.currentVehicle);
        Assert.True(lead.GameObject.ActiveSelf);
        Assert.Contains(v, gm.currentStage!.listWaitVehicle);
    }

    [Theory]
    // vehicle kind, passengers' skill, hp at boarding → hp after, bonus used
    [InlineData(MosType.TANK, ESkillOptionC.TankArmor, 100, 150f, 1)]
    [InlineData(MosType.TANK, ESkillOptionC.HelicopterArmor, 100, 100f, 0)]
    [InlineData(MosType.TANK, ESkillOptionC.TankArmor, 0, 0f, 1)]
    public void Armour_skilled_passengers_add_one_bonus_for_the_vehicles_life(MosType mos, ESkillOptionC skill, int hp, float after, int used)
    {
        var v = Vehicle(At, mos: mos);
        // The maximum is set before the current hit points. Two skilled passengers then raise 100
        // to 150, not 200, because the counter stops the second bonus. At 0 hit points the bonus
        // is counted as used but nothing is added.
        v.SetHPMax(100f);
        v.SetHP(hp);
        for (int i = 0; i < 2; i++)
        {
            var m = Soldier(3, "m" + i);
            m.SetESkillOption(skill, 0f);
            v.AddPassenger(m);
        }

        Assert.Equal(after, v.GetHP());
        Assert.Equal(used, v.hpMaxOverCount);
    }

    [Fact]
    public void The_eleventh_passenger_is_turned_away_and_the_full_mark_shows_at_ten()
    {
        var v = Vehicle(At);
        v.markFull = new SceneObject("full", v.Transform);
        // Hidden beforehand, so finding it active at the end proves that boarding switched it on.
        v.markFull.SetActive(false);
        for (int i = 0; i < 10; i++) Assert.True(v.AddPassenger(Soldier(1, "p" + i)));
        var late = Soldier(1, "late");

        Assert.False(v.AddPassenger(late));
        Assert.True(v.markFull.ActiveSelf);
        Assert.Equal(10, v.listPassenger.Count);
        // A refused soldier stays active in the field, unlike one who is aboard.
        Assert.True(late.GameObject.ActiveSelf);
    }
}
