/*
 * Takes a squad of three through the life of a player's vehicle: registered, offered, boarded,
 * driven and left again. Jeep places a vehicle and lets it register, and OfferedJeep also makes it
 * the offer and presses the vehicle button, which only sets the leader on his way. Boarding itself
 * happens in later host steps, once the leader is in reach, so tests either move him there and
 * step or let him walk. Control then passes from gm.waitVehicle and gm.playerToVehicle to
 * gm.currentVehicle. Other tests cover enemy vehicles giving way and the check of a landing place.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>The player's vehicles: registers, the boarding offer, the walk and the climb in, getting off, the hold.</summary>
public class BoardingTests : SquadRig
{
    private readonly Player[] squad;

    public BoardingTests()
    {
        squad = Squad(0, (3, "Lead"), (2, "Second"), (1, "Third"));
        gm.SetCurrentPlayer(squad[0]);
    }

    /// <summary>
    /// Side and state decide which of the stage's lists takes the vehicle, so both are set before
    /// the step. The default, InActive on the player's side, makes it a waiting vehicle.
    /// </summary>
    private Vehicle Jeep(Vector3 at, LegionType side = LegionType.Player, ObjectBase.State state = ObjectBase.State.InActive)
    {
        var v = UnitTemplates.Build<Vehicle>("Jeep", MosType.JEEP, ObjectType.Vehicle, side);
        v.Transform.Position = at;
        v.GoState(state);
        v.AddOption(ObjectBase.Option.ControlUnit);
        // It registers itself before its first frame.
        game.Host.Step();
        return v;
    }

    /// <summary>
    /// Leaves the boarding pending: the jeep is 3 units off, and nobody is inside until the leader
    /// comes near and the host steps.
    /// </summary>
    private Vehicle OfferedJeep()
    {
        var v = Jeep(new Vector3(3f, 0f, 0f));
        gm.SetWaitVehicle(v, false);
        gm.OnVehicle();
        return v;
    }

    [Fact]
    public void Vehicles_are_registered_by_side_and_crew()
    {
        var stage = gm.currentStage!;
        var waiting = Jeep(new Vector3(5f, 0f, 0f));
        var manned = Jeep(new Vector3(6f, 0f, 0f), state: ObjectBase.State.Idle);
        var enemy = Jeep(new Vector3(7f, 0f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
        var npc = Jeep(new Vector3(8f, 0f, 0f), LegionType.NPC, ObjectBase.State.Idle);

        Assert.Equal(new[] { waiting }, stage.listWaitVehicle);
        Assert.Equal(new[] { manned }, stage.listPlayerVehicle);
        Assert.Equal(new[] { enemy }, stage.listEnemyVehicle);
        Assert.Equal(new[] { npc }, stage.listNPCVehicle);
        // The parent container depends on the side too: the waiting jeep goes under the vehicles,
        // the enemy's under the enemies.
        Assert.Same(stage.stageContainer!.vehicleContainer, waiting.Transform.Parent);
        Assert.Same(stage.stageContainer.enemyContainer, enemy.Transform.Parent);

        Assert.True(gm.RemoveWaitVehicle(waiting));
        // A second removal finds nothing and reports false.
        Assert.False(gm.RemoveWaitVehicle(waiting));
        // The vehicle is already listed, and adding it again must not make a second entry.
        gm.AddPlayerVehicle(manned);
        Assert.Single(stage.listPlayerVehicle);

        SceneObject.Destroy(npc.GameObject);
        SceneObject.Destroy(enemy.GameObject);
        // The lists are checked after a step, which gives the destroyed vehicles time to leave
        // them.
        game.Host.Step();
        Assert.Empty(stage.listNPCVehicle);
        Assert.Empty(stage.listEnemyVehicle);
    }

    [Theory]
    [InlineData(0.55f, true)]
    [InlineData(0.65f, false)]
    public void The_cursor_offers_the_first_waiting_vehicle_within_its_reach(float cursorOffset, bool offered)
    {
        var v = Jeep(new Vector3(5f, 0f, 0f));
        // Only the cursor is moved, so the offer depends on its distance from the vehicle: 0.55 is
        // within reach and 0.65 is not.
        gm.searchPoint!.Transform.Position = new Vector3(5f + cursorOffset, 0f, 0f);

        Assert.Equal(offered, gm.CheckVehicle(Vector2.Zero));
        Assert.Same(offered ? v : null, gm.waitVehicle);
    }

    [Fact]
    public void Bumping_the_controlled_soldier_into_a_vehicle_offers_it()
    {
        // Close enough for the bodies to touch at the origin. The offer has to come from that
        // contact, as nothing here calls SetWaitVehicle.
        var v = Jeep(new Vector3(0.15f, 0f, 0f));
        squad[0].Transform.Position = Vector3.Zero;
        game.Host.Step();
        game.Host.Step();

        Assert.Same(v, gm.waitVehicle);
    }

    [Fact]
    public void The_squad_climbs_in_once_the_leader_is_in_reach_and_the_player_steers_the_vehicle()
    {
        var v = OfferedJeep();
        Assert.Same(squad[0], gm.playerToVehicle);

        game.Host.Step();
        // The leader is still almost 3 units away after one step, so the button alone has boarded
        // nobody.
        Assert.Null(gm.currentVehicle);
        squad[0].Transform.Position = new Vector3(2.7f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();

        Assert.Same(v, gm.currentVehicle);
        Assert.Same(squad[0], v.owner);
        // The passengers sit in squad order, with the leader first and also as owner.
        Assert.Equal(squad, v.listPassenger.Cast<Player>());
        Assert.All(squad, p => Assert.Equal(ObjectBase.State.InVehicle, p.GetState()));
        // Riders are switched off while inside, and getting off has to switch them on again.
        Assert.All(squad, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.Same(v, squad[0].squad!.vehicle);
        Assert.Equal(ObjectBase.State.GetOn, v.GetState());
        Assert.True(gm.gameOption!.IsControlMode(ControlMode.Vehicle));
        Assert.Contains(v, gm.currentStage!.listPlayerVehicle);
        Assert.DoesNotContain(v, gm.currentStage.listWaitVehicle);
        Assert.Null(gm.waitVehicle);
        Assert.Null(gm.playerToVehicle);
        Assert.True(gm.IsVehicle(0));
        // An index equal to the maximum number of squads is answered with false.
        Assert.False(gm.IsVehicle(ZQDefine.MAX_SQUAD));
    }

    [Fact]
    public void The_vehicle_button_sends_the_leader_walking_to_the_vehicle_and_the_squad_boards()
    {
        var v = OfferedJeep();
        var start = squad[0].Transform.Position;

        // The rig's soldiers walk slowly: 2.4 units to go.
        game.Seconds(30f);

        // The leader was not placed by hand here, so a changed position shows that he walked.
        Assert.NotEqual(start, squad[0].Transform.Position);
        Assert.Same(v, gm.currentVehicle);
        Assert.Equal(squad.Length, v.listPassenger.Count);
    }

    [Fact]
    public void A_soldier_that_dies_on_the_way_ends_the_boarding()
    {
        var v = OfferedJeep();
        game.Host.Step();

        squad[0].SetHPMax(10);
        // Only the HP is emptied; no state is set, so the boarding has to notice the death by
        // itself.
        squad[0].SetHP(0);
        // Now within reach, so distance cannot be what keeps the squad out.
        squad[0].Transform.Position = new Vector3(2.9f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();

        Assert.Empty(v.listPassenger);
        Assert.Null(v.owner);
        Assert.Null(gm.currentVehicle);
        Assert.Null(gm.waitVehicle);
        Assert.Null(gm.playerToVehicle);
    }

    [Fact]
    public void A_vehicle_that_has_an_owner_boards_nobody_and_the_offer_is_withdrawn()
    {
        var v = OfferedJeep();
        var other = Soldier(1, "Other");
        // Taken after the offer was made and accepted, so the owner has to be checked again at the
        // moment of boarding.
        v.owner = other;
        squad[0].Transform.Position = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();

        Assert.Empty(v.listPassenger);
        Assert.Same(other, v.owner);
        Assert.Null(gm.currentVehicle);
        Assert.Null(gm.waitVehicle);
    }

    [Fact]
    public void Getting_off_sets_the_squad_down_and_the_empty_vehicle_waits_to_be_boarded_again()
    {
        var v = OfferedJeep();
        squad[0].Transform.Position = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
        Assert.Same(v, gm.currentVehicle);

        gm.OnVehicleGetOff();

        Assert.Null(gm.currentVehicle);
        Assert.Null(v.owner);
        Assert.Empty(v.listPassenger);
        // Back to InActive, the state in which a vehicle waits, and so it changes lists again
        // below.
        Assert.Equal(ObjectBase.State.InActive, v.GetState());
        Assert.Contains(v, gm.currentStage!.listWaitVehicle);
        Assert.DoesNotContain(v, gm.currentStage.listPlayerVehicle);
        Assert.Null(squad[0].squad!.vehicle);
        Assert.True(gm.gameOption!.IsControlMode(ControlMode.Character));
        Assert.All(squad, p => Assert.True(p.GameObject.ActiveInHierarchy));
        Assert.Same(gm.currentStage.stageContainer!.playerContainer, squad[0].Transform.Parent);
        var lead = gm.currentPlayer!.Transform.Position;
        // The cursor is put one unit below the soldier now controlled, not left where the vehicle
        // was steered.
        Assert.Equal(lead + new Vector3(0f, -1f, 0f), gm.searchPoint!.Transform.Position);

        // Nobody is moved this time: the squad was set down close enough to board again at once.
        gm.SetWaitVehicle(v, false);
        gm.OnVehicle();
        game.Host.Step();
        game.Host.Step();
        Assert.Same(v, gm.currentVehicle);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(3, false)]
    public void A_following_npc_that_touches_the_players_vehicle_climbs_in_while_there_is_room(int seats, bool boards)
    {
        var v = OfferedJeep();
        // The squad of three takes three seats, so 6 leaves room for the NPC and 3 leaves none.
        v.maxPassenger = seats;
        squad[0].Transform.Position = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
        Assert.Same(v, gm.currentVehicle);
        var npc = UnitTemplates.Build<World.TerrainSensorTests.SensorUnit>("Npc", MosType.RIFLEMAN, ObjectType.NPC, LegionType.NPC);
        npc.GoState(ObjectBase.State.FollowPlayer);
        // Kept 2 units away for its first step, so that the contact tested is the one made by the
        // move below.
        npc.Transform.Position = new Vector3(5f, 0f, 0f);
        game.Host.Step();

        npc.Transform.Position = new Vector3(3.15f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();

        Assert.Equal(boards, v.listPassenger.Contains(npc));
        Assert.Equal(boards ? ObjectBase.State.InVehicle : ObjectBase.State.FollowPlayer, npc.GetState());
    }

    [Theory]
    [InlineData(ObjectBase.State.Idle, ObjectBase.State.GetOff)]
    [InlineData(ObjectBase.State.Move, ObjectBase.State.GetOff)]
    [InlineData(ObjectBase.State.LandIdle, ObjectBase.State.GetOff)]
    [InlineData(ObjectBase.State.GetOn, ObjectBase.State.GetOn)]
    [InlineData(ObjectBase.State.Landing, ObjectBase.State.Landing)]
    public void The_vehicle_button_gets_off_only_from_a_state_that_allows_it(ObjectBase.State state, ObjectBase.State after)
    {
        var v = OfferedJeep();
        squad[0].Transform.Position = new Vector3(3f, 0f, 0f);
        game.Host.Step();
        game.Host.Step();
        // The state is forced after boarding. With a current vehicle the same button means getting
        // off, and it is ignored while the vehicle is still being boarded or is landing.
        v.GoState(state);

        gm.OnVehicle();

        Assert.Equal(after, v.GetState());
    }

    /// <summary>
    /// The first distance belongs to the vehicle that asks, the second to the one that may have to
    /// hold. Only a strictly greater second distance makes it hold: 4 against 1 does, while equal
    /// distances do not.
    /// </summary>
    [Theory]
    [InlineData(1f, 4f, true)]
    [InlineData(4f, 1f, false)]
    [InlineData(2f, 2f, false)]
    public void An_enemy_vehicle_farther_from_its_goal_gives_way(float ownDistance, float otherDistance, bool holds)
    {
        var v = Jeep(Vector3.Zero, LegionType.Enemy, ObjectBase.State.Move);
        var e = Jeep(new Vector3(2f, 0f, 0f), LegionType.Enemy, ObjectBase.State.Idle);
        // Within the vehicle's size: closer than their bodies would let them stand after a physics step.
        v.Transform.Position = Vector3.Zero;
        e.Transform.Position = new Vector3(0.05f, 0f, 0f);
        e.SetMove(true);
        // Each one's distance is to its driver's aim point while it has no target.
        var ownDriver = v.GameObject.AddComponent<VehicleAI>();
        var otherDriver = e.GameObject.AddComponent<VehicleAI>();
        v.StartInit();
        e.StartInit();
        // Set once more after StartInit, so that the other vehicle counts as moving when the check
        // is made.
        e.SetMove(true);
        ownDriver.aimingPos = new Vector3(ownDistance, 0f, 0f);
        // The vehicle's own offset of 0.05 is added, so that its distance to the aim point is
        // exactly the value given.
        otherDriver.aimingPos = new Vector3(0.05f + otherDistance, 0f, 0f);

        gm.CheckVehicleHold(v);

        Assert.Equal(holds ? ObjectBase.State.HoldPoisition : ObjectBase.State.Idle, e.GetState());
        if (!holds) return;
        // The hold is temporary: within 3.1 seconds the vehicle is back to Idle.
        game.Seconds(3.1f);
        Assert.Equal(ObjectBase.State.Idle, e.GetState());
    }

    [Fact]
    public void Nothing_lands_on_a_wall()
    {
        var wall = new SceneObject("Wall", null) { Layer = ZQDefine.layerWall };
        wall.Transform.Position = new Vector3(10f, 0f, 0f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        // The step brings the new collider into the physics world before it is asked about.
        game.Host.Step();

        // The wall covers 9.5 to 10.5. A radius of 0.5 around 10.8 reaches back to 10.3 and
        // overlaps it; around 12 it ends at 11.5, clear of the wall.
        Assert.False(gm.CheckVehicleLandingArea(new Vector3(10.8f, 0f, 0f), 0.5f));
        Assert.True(gm.CheckVehicleLandingArea(new Vector3(12f, 0f, 0f), 0.5f));
    }
}
