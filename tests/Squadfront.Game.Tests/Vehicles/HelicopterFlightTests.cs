/*
 * Takes helicopters through take-off, landing, unloading and parking, and checks the state, height
 * and colliders they end with. Heli builds one in a chosen field type and state, a first frame
 * lets it settle, and GoState then starts the change under test. The timed tests set the frame
 * time after that settling frame, so the frames they count have one known length. Where the count
 * is exact, a test stops one frame early to see that nothing has changed yet, then steps once
 * more.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Climbing and sinking at the climb rate, the touchdown, drop landings, the rotor and the get-off from the pad.</summary>
public class HelicopterFlightTests : HelicopterRig
{
    /// <summary>
    /// The frame count is the smallest for which frame time × climb rate × frames reaches the
    /// cruising height. 0.0625 × 1 × 16 is exactly 1, so merely touching the height must end the
    /// climb. 0.075 × 1 × 14 is 1.05, so there the overshoot has to be cut back to 1.
    /// </summary>
    [Theory]
    // frame time, climb rate, cruising height → frames to the top
    [InlineData(0.0625f, 1f, 1f, 16)]
    [InlineData(0.03125f, 2f, 1f, 16)]
    [InlineData(0.0625f, 2f, 2f, 16)]
    [InlineData(0.075f, 1f, 1f, 14)]
    public void A_climb_ends_on_the_cruising_height_in_Idle_even_when_a_step_lands_exactly_on_it(float frame, float rate,
        float top, int frames)
    {
        var h = Heli(214, FieldType.Land, ObjectBase.State.InActive);
        h.maxHeight = top;
        h.takeOffSpeed = rate;
        game.Host.Step();
        float ground = h.Transform.Position.Y;
        game.Host.FrameTime = frame;
        h.GoState(ObjectBase.State.TakeOff);

        game.Host.Step(frames - 1);
        Assert.Equal(ObjectBase.State.TakeOff, h.GetState());
        Assert.True(h.Height < top);
        game.Host.Step();

        Assert.Equal(ObjectBase.State.Idle, h.GetState());
        Assert.Equal(top, h.Height);
        Assert.Equal(ground + top, h.Transform.Position.Y, 4);
        Assert.True(h.airCollider!.Enabled);
        // The air collider is already on in the frame that ends the climb; the bodies and the
        // field collider are checked one frame later.
        game.Host.FrameTime = 1f / 30f;
        game.Host.Step();
        Assert.Equal(Engine.Physics.Body2DType.Dynamic, h.airCollider.AttachedBody?.BodyType);
        Assert.False(h.groundBody!.Enabled);
        Assert.False(h.fieldCollider!.ActiveSelf);
        Assert.Equal(ETargetType.VehicleAir, h.GetTargetType());
        Assert.Equal(h.correctionHeight, h.GetCorrectHeight(), 4);
    }

    /// <summary>
    /// The mirror of the climb, from height 1 down: 14 frames of 0.075 would sink 1.05, yet the
    /// height must stop at exactly 0 and not go below the ground.
    /// </summary>
    [Theory]
    // frame time, climb rate → frames to the ground
    [InlineData(0.0625f, 1f, 16)]
    [InlineData(0.03125f, 2f, 16)]
    [InlineData(0.075f, 1f, 14)]
    public void A_get_off_in_the_air_lands_first_and_touchdown_ends_exactly_on_the_ground_in_LandIdle(float frame, float rate, int frames)
    {
        var h = Heli(214, FieldType.Air, ObjectBase.State.Idle);
        h.takeOffSpeed = rate;
        game.Host.Step();
        Assert.Equal(1f, h.Height);
        // The position carries the height on top of the ground level, so the ground is found by
        // taking the height off again.
        float ground = h.Transform.Position.Y - h.Height;
        game.Host.FrameTime = frame;

        // The request becomes Landing inside the call itself, before a frame has run; LandIdle
        // comes only with the touchdown.
        h.GoState(ObjectBase.State.GetOff);
        Assert.Equal(ObjectBase.State.Landing, h.GetState());
        game.Host.Step(frames - 1);
        Assert.Equal(ObjectBase.State.Landing, h.GetState());
        game.Host.Step();

        Assert.Equal(ObjectBase.State.LandIdle, h.GetState());
        Assert.Equal(0f, h.Height);
        Assert.Equal(ground, h.Transform.Position.Y, 4);
        Assert.False(h.airCollider!.Enabled);
        Assert.True(h.fieldCollider!.ActiveSelf);
        Assert.Equal(ETargetType.Vehicle, h.GetTargetType());
        Assert.Equal(0f, h.GetCorrectHeight());
    }

    [Theory]
    // the drop point's event → parked, or lifts off again a second after unloading
    [InlineData(false, WPoint.Event.None, ObjectBase.State.InActive)]
    [InlineData(true, WPoint.Event.LandIdle, ObjectBase.State.InActive)]
    [InlineData(true, WPoint.Event.Drop, ObjectBase.State.TakeOff)]
    public void A_drop_landing_unloads_half_a_second_after_touchdown_then_parks_or_lifts_off(bool point, WPoint.Event pointEvent,
        ObjectBase.State after)
    {
        var h = Heli(204, FieldType.Air, ObjectBase.State.Idle);
        var rider = Soldier(2, "rider");
        h.AddPassenger(rider);
        if (point) h.dropInfo = new WPoint { wEvent = pointEvent };
        game.Host.Step();
        game.Host.FrameTime = 0.0625f;

        h.GoState(ObjectBase.State.DropLanding);
        // 16 frames of 0.0625 s make one second, enough to sink from height 1 to 0. The state
        // stays DropLanding on the ground because the unloading is still to come.
        game.Host.Step(16);
        Assert.Equal(0f, h.Height);
        Assert.Equal(ObjectBase.State.DropLanding, h.GetState());
        // Seven frames on the ground are 0.4375 s and two more make 0.5625 s, so the half second
        // falls between the two passenger checks.
        game.Host.Step(7);
        Assert.Contains(rider, h.listPassenger);
        game.Host.Step(2);

        Assert.Empty(h.listPassenger);
        Assert.True(rider.GameObject.ActiveSelf);
        // 17 more frames are 1.0625 s, just past the one-second wait before a Drop point sends it
        // up again; in the other two rows it must be parked by then.
        game.Host.Step(17);
        Assert.Equal(after, h.GetState());
    }

    [Fact]
    public void A_boarded_computer_helicopter_lifts_off_only_once_its_rotor_passes_0_9()
    {
        var h = Heli(204, FieldType.Land, ObjectBase.State.InActive);
        game.Host.Step();
        game.Host.FrameTime = 0.0625f;
        h.GoState(ObjectBase.State.LandIdle);
        Assert.Equal(0f, h.RotorSpeed);

        // A rotor gaining 1 per second from rest stands at 0.875 after 14 frames and at 0.9375
        // after 15, so the fifteenth is the first to pass 0.9.
        game.Host.Step(14);
        Assert.Equal(ObjectBase.State.LandIdle, h.GetState());
        game.Host.Step();

        Assert.Equal(ObjectBase.State.TakeOff, h.GetState());
    }

    /// <summary>
    /// Unlike the computer's helicopter, a turning rotor alone must not lift this one off: 80
    /// frames without stick input leave it in LandIdle.
    /// </summary>
    [Fact]
    public void The_players_helicopter_on_its_pad_waits_for_the_stick_and_its_get_off_button_follows_the_free_sides_every_frame()
    {
        var h = Heli(214, FieldType.Land, ObjectBase.State.InActive);
        var lead = Soldier(3, "lead");
        Drive(h, lead);
        h.AddPassenger(lead);
        game.Host.Step();
        h.GoState(ObjectBase.State.LandIdle);
        game.Host.Step(80);
        Assert.Equal(ObjectBase.State.LandIdle, h.GetState());
        Assert.True(gm.uiManager!.btnVehicle!.GameObject.ActiveSelf);

        // Walls on all four sides go up after the button was seen, so it can only vanish if the
        // free sides are looked for again while the helicopter waits.
        Walls(h.Transform.Position, "BTLR");
        game.Host.Step(2);
        Assert.False(gm.uiManager.btnVehicle.GameObject.ActiveSelf);

        // With no free side the request is refused whole: the state, the passenger and the
        // player's current vehicle all stay as they were.
        h.GoState(ObjectBase.State.GetOff);
        Assert.Equal(ObjectBase.State.LandIdle, h.GetState());
        Assert.Contains(lead, h.listPassenger);
        Assert.Same(h, gm.currentVehicle);
    }

    [Fact]
    public void A_get_off_on_the_pad_with_a_free_side_sets_the_squad_down_and_parks_the_helicopter()
    {
        var h = Heli(214, FieldType.Land, ObjectBase.State.InActive);
        var lead = Soldier(3, "lead");
        Drive(h, lead);
        h.AddPassenger(lead);
        game.Host.Step();
        h.GoState(ObjectBase.State.LandIdle);
        game.Host.Step();

        // No frame is stepped after this call, so unloading, parking and joining the waiting
        // vehicles must all happen within it.
        h.GoState(ObjectBase.State.GetOff);

        Assert.Equal(ObjectBase.State.InActive, h.GetState());
        Assert.Empty(h.listPassenger);
        Assert.True(lead.GameObject.ActiveSelf);
        Assert.Contains(h, gm.currentStage!.listWaitVehicle);
    }

    [Fact]
    public void A_parked_helicopters_rotor_runs_down_and_its_disc_goes()
    {
        var h = Heli(214, FieldType.Air, ObjectBase.State.Idle);
        game.Host.Step();
        Assert.True(h.aniRotorBack!.ActiveSelf);
        game.Host.FrameTime = 0.0625f;

        h.GoState(ObjectBase.State.InActive);
        // 16 frames of 0.0625 s make one second, within which the rotor must run down to exactly 0
        // and its disc be switched off.
        game.Host.Step(16);

        Assert.Equal(0f, h.RotorSpeed);
        Assert.Equal(0f, h.aniRotor!.Speed);
        Assert.False(h.aniRotorBack.ActiveSelf);
    }
}
