/*
 * Puts the leader in a tank and checks how its aim is steered. The constructor builds the vehicle,
 * makes it the current one and steps frames, so each test starts with the tank manned. One test
 * compares the gun's direction before and after thirty frames, and the other moves the camera by
 * hand and calls the tank's update itself.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Play;

/// <summary>The player's tank: the turret answers the pad used last, and a standing tank's aim rides with the camera.</summary>
public class TankAimTests : PlayRig
{
    private readonly Tank tank;

    public TankAimTests()
    {
        tank = SceneObject.Instantiate(VehicleTemplates.Find(212)!, new Vector3(1f, 1f, 0f)).GetComponent<Tank>()!;
        Frame();
        gm.SetCurrentPlayer(leader);
        gm.currentVehicle = tank;
        tank.owner = leader;
        gm.gameOption!.SetControlMode(ControlMode.Vehicle, tank, leader);
        tank.GoState(ObjectBase.State.GetOn);
        Frame();
    }

    private void Touch(SwipeControl pad)
    {
        game.Input.TouchDown(1, On(pad, 0.5f, 0.5f));
        Frame(5);
        game.Input.TouchUp(1);
        Frame();
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_turret_stays_while_the_search_pad_was_the_last_pad_used_and_turns_after_the_shoot_pad(bool searchLast, bool turns)
    {
        Touch(searchLast ? SearchPad : ShootPad);
        Assert.True((searchLast ? SearchPad : ShootPad).IsLastControl());
        Assert.False(SearchPad.isDown || ShootPad.isDown);
        var before = tank.baseWeapon!.gunDir;
        // Puts the aim on the far side of the tank from where the gun points, so a turret that
        // answers must swing right round.
        gm.SetSearchPosForce(tank.Transform.Position - 3f * before);

        Frame(30);

        // For unit vectors this is 0 when the direction is unchanged and 2 when it is reversed;
        // the 0.01 limit is a turn of about 8 degrees.
        float turned = 1f - Vector3.Dot(before, tank.baseWeapon.gunDir);
        Assert.Equal(turns, turned > 0.01f);
    }

    [Fact]
    public void A_standing_tank_moves_its_aim_with_the_camera()
    {
        Touch(SearchPad);
        var aim = gm.GetAimPos();
        gm.gameCamera!.move = new Vector3(0.25f, -0.5f, 0f);

        // Called directly, with no frame stepped, so nothing else in a frame can change the
        // camera's move first.
        tank.UpdateActionPlayer();

        var moved = gm.GetAimPos() - aim;
        Assert.Equal(0.25f, moved.X, 3);
        Assert.Equal(-0.5f, moved.Y, 3);
    }
}
