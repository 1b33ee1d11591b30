/*
 * Plays one air delivery through frame by frame and pins the carrier's state at its stages:
 * Appear, Wait, Landing, a second Wait, TakeOff and Leave. Delivery builds the carrier and its
 * load and gives the orders in sequence; the tests then step the host and compare three objects
 * whose states must agree: the carrier, its Helicopter and the load. Two smaller tests cover a
 * repeated load call and the size of the load's shadow.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>The carrier's delivery: flight in, hover, descent until the load touches down, letting go, and leaving.</summary>
public class AirCarrierTests : HelicopterRig
{
    /// <summary>
    /// Builds both objects at the drop point and starts the flight. The helicopter table is
    /// searched first and the vehicle table only if it has no such ID, so a load can be of either
    /// kind. The helicopter is set up and sent to its full height above the drop before SetLoad
    /// hands over the load.
    /// </summary>
    private (TransportHelicopter, Helicopter, Vehicle) Delivery(int loadID, Vector3 drop)
    {
        var carrier = SceneObject.Instantiate(HelicopterTemplates.Carrier, drop).GetComponent<TransportHelicopter>()!;
        var heli = carrier.GetComponent<Helicopter>()!;
        var template = HelicopterTemplates.Find(loadID) ?? VehicleTemplates.Find(loadID)!;
        var load = SceneObject.Instantiate(template, drop).GetComponent<Vehicle>()!;
        heli.StartInit();
        heli.SetToMove(drop + new Vector3(0f, heli.GetMaxHeight(), 0f), ObjectBase.State.Chase);
        carrier.SetLoad(load);
        return (carrier, heli, load);
    }

    [Theory]
    [InlineData(212)]
    [InlineData(215)]
    public void A_delivery_hovers_2_s_sinks_until_the_load_touches_down_lets_go_after_0_5_s_and_leaves(int loadID)
    {
        var drop = new Vector3(12f, 8f, 0f);
        var (carrier, heli, load) = Delivery(loadID, drop);
        game.Host.FrameTime = 0.05f;
        game.Host.Step();
        Assert.Equal(TransportHelicopter.State.Appear, carrier.GetState());
        Assert.Equal(ObjectBase.State.Transport, load.GetState());
        Assert.Equal(heli.GetMaxHeight(), heli.GetHeight());

        // The driver reports the drop point reached.
        heli.GetVehicleAI()!.MoveStop();
        game.Host.Step();
        Assert.Equal(TransportHelicopter.State.Wait, carrier.GetState());
        // At 0.05 s a frame the 2 s hover is 40 frames: after 38 (1.9 s) the carrier still waits,
        // after two more it sinks.
        game.Host.Step(38);
        Assert.Equal(TransportHelicopter.State.Wait, carrier.GetState());
        game.Host.Step(2);
        Assert.Equal(TransportHelicopter.State.Landing, carrier.GetState());
        Assert.Equal(ObjectBase.State.Landing, heli.GetState());

        Assert.True(game.Host.RunUntil(() => carrier.GetState() == TransportHelicopter.State.Wait, 40));
        // The load hangs below the hook: it is on the ground when the carrier stops sinking.
        Assert.True(heli.GetHeight() <= -HelicopterTemplates.CarrierHook + 0.0001f);
        Assert.True(heli.GetHeight() > 0f);
        Assert.True(game.Host.RunUntil(() => carrier.GetState() == TransportHelicopter.State.TakeOff, 12));

        Assert.Equal(ObjectBase.State.InActive, load.GetState());
        Assert.Contains(load, gm.currentStage!.listWaitVehicle);
        Assert.False(load.IsFieldType(FieldType.Air));
        // The load must have left the carrier's hierarchy, since it has to outlive the carrier, as
        // the last lines check.
        Assert.NotSame(carrier.Transform, load.Transform.Root);
        Assert.Equal(ObjectBase.State.TakeOff, heli.GetState());

        Assert.True(game.Host.RunUntil(() => carrier.GetState() == TransportHelicopter.State.Leave, 40));
        Assert.Equal(heli.GetMaxHeight(), heli.GetHeight());
        Assert.True(game.Host.RunUntil(() => !carrier.GameObject.IsAlive(), 5 * 20 + 2));
        Assert.True(load.GameObject.IsAlive());
        Assert.Equal(ObjectBase.State.InActive, load.GetState());
    }

    [Fact]
    public void A_second_load_call_with_the_same_vehicle_during_the_flight_in_changes_nothing()
    {
        var (carrier, _, load) = Delivery(212, new Vector3(12f, 8f, 0f));
        game.Host.Step();
        // The delivery has put the load into Transport; Idle serves as a marker that a repeated
        // hand-over would overwrite.
        load.state = ObjectBase.State.Idle;

        carrier.SetLoad(load);

        Assert.Equal(ObjectBase.State.Idle, load.GetState());
        Assert.Equal(TransportHelicopter.State.Appear, carrier.GetState());
    }

    [Theory]
    // carrier's height (cruising 1, hook -0.45) → the load shadow's width
    [InlineData(1f, 2.9f)]
    [InlineData(0.45f, 4f)]
    public void The_loads_shadow_shrinks_as_the_carrier_climbs(float height, float width)
    {
        // The two rows lie 0.55 apart in height and 1.1 in width, a loss of 2 per unit climbed. At
        // 0.45 the hook offset of -0.45 brings the load to height 0.
        Assert.Equal(width, TransportHelicopter.LoadShadowScale(1f, height, HelicopterTemplates.CarrierHook), 4);
    }
}
