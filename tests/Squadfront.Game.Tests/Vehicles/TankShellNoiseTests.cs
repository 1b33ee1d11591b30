using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.World;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>Mission 20 on its shipped map: the player's tank shells the armoured cars and the soldiers beside them hear it.</summary>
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
