using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.World;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>
/// Mission 20 on its shipped map: the player's tank shells the armoured cars, from the held shoot pad as a person
/// fires at them, and the soldiers beside them hear it.
/// </summary>
public class TankShellNoiseTests : MainSceneTest
{
    private readonly Stage stage;
    private readonly Vehicle tank;
    private readonly Vehicle car;

    public TankShellNoiseTests()
    {
        MissionFixture.LineUp(gm, 3, 2, 1, 1);
        gm.SetSelectStageIndex(19);
        gm.GoState(GameState.Play);
        for (int i = 0; i < 200; i++)
        {
            var dialogue = gm.uiManager?.panelDialogue;
            if (dialogue != null && dialogue.IsShowing) dialogue.Next();
            game.Host.Step();
        }
        stage = gm.currentStage!;
        tank = stage.listWaitVehicle[0];
        car = stage.listEnemyVehicle[0];
        var leader = gm.currentPlayer!;
        leader.Transform.Position = tank.Transform.Position + new Vector3(0.3f, 0f, 0f);
        gm.SetWaitVehicle(tank, true);
        gm.playerToVehicle = leader;
        gm.OnVehicleIn();
        game.Seconds(3f);
    }

    private const long ShootFinger = 12;

    /// <summary>
    /// The thumb goes down on the shoot pad at the car's point and keeps closing what is left between the cursor and
    /// the car; no target is ever picked. Returns the frames held when the car fell, or -1.
    /// </summary>
    private int HoldFireOn(Vehicle target, int frames, Func<bool> done, bool follow = false)
    {
        game.UI.fadeControl?.ActiveFalse();
        var pad = gm.touchPadShoot!;
        var cam = gm.gameCamera!.thisCamera!;
        pad.RefreshRectTouch();
        var r = pad.rectTouch;
        var screen = cam.PixelRect;
        var scale = new Vector2(r.Width / screen.Width, r.Height / screen.Height);
        var low = new Vector2(r.X + 1f, r.Y + 1f);
        var high = new Vector2(r.X + r.Width - 1f, r.Y + r.Height - 1f);
        var goal = cam.WorldToScreenPoint(target.GetCenter());
        var finger = Vector2.Clamp(new Vector2(r.X + (goal.X - screen.X) * scale.X, r.Y + (goal.Y - screen.Y) * scale.Y), low, high);
        game.Input.TouchDown(ShootFinger, finger);
        try
        {
            for (int i = 0; i < frames; i++)
            {
                game.Host.Step();
                if (done()) return i;
                if (!target.Exists()) return -1;
                if (follow && i % 120 == 119) DriveIntoView(target);
                var now = cam.WorldToScreenPoint(gm.searchPoint!.Transform.Position);
                goal = cam.WorldToScreenPoint(target.GetCenter());
                finger = Vector2.Clamp(finger + new Vector2(goal.X - now.X, goal.Y - now.Y) * scale * 0.5f, low, high);
                game.Input.TouchMove(ShootFinger, finger);
            }
            return -1;
        }
        finally
        {
            game.Input.TouchUp(ShootFinger);
        }
    }

    // A car that drove out of the line of fire is followed: the tank is sent (as a tap on the ground does) to 3 units
    // short of it, and the thumb stays on the shoot pad.
    private void DriveIntoView(Vehicle target)
    {
        var from = tank.GetCenter();
        var to = target.GetCenter();
        bool walled = Engine.Physics.Physics2D.Linecast(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), ZQDefine.maskPathWall).Hit;
        if (!walled && Vector3.Distance(from, to) < 5f) return;
        var away = Vector3.Normalize(tank.Transform.Position - target.Transform.Position);
        tank.SetToMove(target.Transform.Position + away * 3f, ObjectBase.State.Move);
    }

    // Inside the cars' yard, level with the first car and a clear 4 units east of it.
    private void TankBesideTheCar()
    {
        tank.Transform.Position = car.Transform.Position + new Vector3(4f, 0f, 0f);
        game.Seconds(0.5f);
        Assert.Null(gm.searchPoint!.target);
    }

    [Fact]
    public void A_shell_fired_from_the_held_shoot_pad_at_a_bare_point_on_the_car_flies_to_it_and_hurts_it()
    {
        TankBesideTheCar();
        float full = car.GetHP();
        Assert.NotEqual(-1, HoldFireOn(car, 180, () => car.GetHP() < full));
        Assert.Null(gm.searchPoint!.target);
    }

    [Fact]
    public void Holding_fire_on_the_car_as_a_person_does_destroys_it()
    {
        TankBesideTheCar();
        Assert.NotEqual(-1, HoldFireOn(car, 90 * 60, () => car.IsDie(), follow: true));
    }

    [Fact]
    public void The_tank_cannon_is_heard_as_far_as_its_weapon_row_says()
    {
        var gun = tank.NowWeapon()!;
        Assert.Equal(WeaponType.Heat, gun.weaponData!.type);
        Assert.Equal(gun.weaponData.soundDistance, gun.soundDistance, 3);
    }

    [Fact]
    public void A_shell_bursting_beside_the_armoured_car_is_heard_by_the_soldiers_standing_there()
    {
        var bystanders = new List<Enemy>();
        foreach (var e in stage.listEnemy)
            if (e.Exists() && Vector3.Distance(e.Transform.Position, car.Transform.Position) < 1f) bystanders.Add(e);
        Assert.NotEmpty(bystanders);

        tank.Transform.Position = car.Transform.Position + new Vector3(0f, -4f, 0f);
        game.Host.Step();
        gm.SetSearchPosForce(car.GetCenter() + new Vector3(0f, -0.6f, 0f));
        var gun = tank.NowWeapon()!;
        var shell = gun.CreateBullet(gun.gunPoint!, 0f, gun.weaponData!.bulletSpeed);
        Assert.NotNull(shell);

        var heard = new HashSet<Enemy>();
        for (int i = 0; i < 120; i++)
        {
            game.Host.Step();
            foreach (var e in bystanders)
                if (e.IsInvoking("SoundSearchTargetDelay")) heard.Add(e);
        }
        Assert.Equal(bystanders.Count, heard.Count);
    }
}
