/*
 * Covers how orders reach a vehicle through its driver: a cursor target that starts the automatic
 * attack, a move order that depends on the vehicle's state, and the chase call that re-arms its
 * own timer. The tests call the vehicle directly and read its flags, target and move position
 * straight away, without stepping the host, so each effect has to happen inside the call itself.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Orders handed to the vehicle's driver: the player's automatic attack, move orders, the chase timer.</summary>
public class OrderTests : VehicleRig
{
    [Fact]
    public void The_automatic_attack_hands_the_vehicle_to_its_driver_and_ending_it_gives_control_back()
    {
        var v = Vehicle(Vector3.Zero, state: ObjectBase.State.Idle, driver: true);
        Drive(v, Soldier(3, "lead"));
        var foe = UnitTemplates.Build<Enemy>("foe", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        var option = gm.gameOption!;

        v.SetCursorTarget(foe);

        Assert.Same(foe, v.GetTarget());
        Assert.True(v.IsPlayOption(ObjectBase.PlayOption.PlayerAuto));
        // The rig sets ControlUnit on each vehicle it builds, so its absence here shows that
        // targeting removed it.
        Assert.False(v.IsOption(ObjectBase.Option.ControlUnit));
        Assert.True(option.IsPlayOption(GameOption.PlayOption.PlayerAuto));

        v.ClearCursorTarget();

        Assert.Null(v.GetTarget());
        Assert.False(v.IsPlayOption(ObjectBase.PlayOption.PlayerAuto));
        Assert.True(v.IsOption(ObjectBase.Option.ControlUnit));
        Assert.False(option.IsPlayOption(GameOption.PlayOption.PlayerAuto));
    }

    [Theory]
    [InlineData(ObjectBase.State.Idle, true)]
    [InlineData(ObjectBase.State.LandIdle, false)]
    [InlineData(ObjectBase.State.Landing, false)]
    public void A_move_order_reaches_the_driver_except_on_or_onto_the_ground(ObjectBase.State state, bool ordered)
    {
        var v = Vehicle(Vector3.Zero, LegionType.Enemy, state, driver: true);

        v.SetToMove(new Vector3(3f, 0f, 0f), ObjectBase.State.Chase);

        Assert.Equal(ordered, v.IsToMove());
        // One assertion serves both outcomes. An accepted order must store (3, 0, 0), while a
        // refused one must leave the move position at the vehicle's own position, making the
        // difference zero.
        Assert.Equal(ordered ? new Vector3(3f, 0f, 0f) : Vector3.Zero, v.GetMovePos() - (ordered ? Vector3.Zero : v.Transform.Position));
    }

    [Fact]
    public void A_chasing_vehicle_drives_at_the_player_and_keeps_its_schedule_under_jamming()
    {
        var v = Vehicle(new Vector3(2f, 0f, 0f), LegionType.Enemy, ObjectBase.State.Idle, driver: true);
        Drive(Vehicle(new Vector3(-50f, 0f, 0f)), Soldier(3, "lead"));
        // This must follow Drive, which puts the game into vehicle control; the chase is tested
        // against a player on foot.
        gm.gameOption!.SetControlMode(ControlMode.Character, null, gm.currentPlayer);
        v.AddOption(ObjectBase.Option.ChasePlayer);
        gm.gameOption.SetESkillOption(ESkillOptionG.Jamming, 0f);

        v.UpdateChasePlayer();
        Assert.False(v.IsToMove());
        // Jamming suppresses the move order but not the timer. If the timer lapsed here, the chase
        // would not resume by itself once jamming ended.
        Assert.True(v.IsInvoking(Game.Units.Vehicle.UpdateChasePlayerName));

        gm.gameOption.RemoveESkillOption(ESkillOptionG.Jamming);
        v.UpdateChasePlayer();
        Assert.True(v.IsToMove());
        Assert.Equal(gm.currentPlayer!.Transform.Position, v.GetMovePos());
    }
}
