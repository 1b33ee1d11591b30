using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>
/// The line the player's vehicle fires along at a tapped target: any wall a shot bursts on blocks it, a low wall as much
/// as a high one, while a wall piece standing on the target does not; and the tank cannon sends its shells along it.
/// </summary>
public class LookLineTests : DriverRig
{
    private static readonly Vector3 TankAt = new(4f, 4f, 0f);
    // Up and to the right, across a wall that runs along the tank's upper flank.
    private static readonly Vector3 Beyond = TankAt + new Vector3(2f, 2.5f, 0f);

    private static void Wall(int layer, Vector3 center, Vector2 size)
    {
        var wall = new SceneObject("Wall") { Tag = "Wall", Layer = layer };
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider2D>().Size = size;
    }

    // A long wall whose lower face is just clear of the tank's body.
    private static void WallAlongTheFlank(int layer) => Wall(layer, TankAt + new Vector3(0f, 0.47f, 0f), new Vector2(8f, 0.32f));

    [Theory]
    [InlineData("open", true)]
    [InlineData("low wall beside", false)]
    [InlineData("high wall beside", false)]
    [InlineData("low wall on the target", true)]
    public void The_players_vehicle_fires_at_a_tapped_target_only_along_a_line_no_wall_stops(string field, bool fires)
    {
        Grid();
        var (v, ai) = Driven(TankAt, LegionType.Player);
        Drive(v, Soldier(3, "lead"));
        var gun = Gun(ETargetType.Character, range: 8f);
        ai.attackinfo = [Entry(gun, 100)];
        v.nowWeapon = gun;
        switch (field)
        {
            case "low wall beside": WallAlongTheFlank(ZQDefine.layerWall); break;
            case "high wall beside": WallAlongTheFlank(ZQDefine.layerHighWall); break;
            case "low wall on the target": Wall(ZQDefine.layerWall, Beyond - new Vector3(0f, 0.3f, 0f), new Vector2(0.32f, 0.32f)); break;
        }
        game.Host.Step();

        v.SetCursorTarget(MarkAt(Beyond));
        game.Host.Step();

        Assert.Equal(fires, ai.CheckFireLine());
        Assert.Equal(fires ? 1 : 0, ai.attackinfo[0].AttackCount);
    }

    /// <summary>The shipped tank, boarded beside a wall of the layer (none for -1), handed a sturdy enemy by a tap.</summary>
    private Tank BoardedTankAttacking(Vector3 foeAt, int wallLayer)
    {
        Grid();
        var tank = SceneObject.Instantiate(VehicleTemplates.Find(212)!, TankAt).GetComponent<Tank>()!;
        game.Host.Step();
        if (wallLayer >= 0) WallAlongTheFlank(wallLayer);
        Drive(tank, Soldier(3, "lead"));
        tank.GoState(ObjectBase.State.GetOn);
        var foe = UnitTemplates.Build<Enemy>("foe", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        foe.Transform.Position = foeAt;
        foe.SetHPMax(10000f);
        game.Host.Step();
        tank.SetCursorTarget(foe);
        return tank;
    }

    // The whole chain on the shipped tank: boarded, handed a target by a tap, turning and firing on its own.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_boarded_tank_beside_a_low_wall_holds_its_shells_for_a_target_across_it(bool wall)
    {
        var tank = BoardedTankAttacking(Beyond, wall ? ZQDefine.layerWall : -1);
        game.Seconds(3f);

        var cannon = tank.GetVehicleAI()!.attackinfo[0];
        Assert.Same(tank.baseWeapon, cannon.gun);
        // Across the wall the shell would burst a frame out of the muzzle.
        Assert.Equal(!wall, cannon.AttackCount > 0);
    }

    // Along a high wall the line is clear; the cannon's shells leave in a narrow cone, so none of them strikes the
    // wall beside the tank on the way.
    [Fact]
    public void A_boarded_tank_firing_along_a_wall_beside_it_puts_no_shell_into_the_wall()
    {
        BoardedTankAttacking(TankAt + new Vector3(3f, 0f, 0f), ZQDefine.layerHighWall);
        var shells = gm.currentStage!.stageContainer!.bulletContainerPlayer!;
        var flown = new List<float>();
        Bullet? flying = null;
        var last = Vector3.Zero;
        for (int frame = 0; frame < 80 * 60 && flown.Count < 6; frame++)
        {
            game.Host.Step();
            var now = FlyingShell(shells);
            if (flying != null && now != flying) flown.Add(Vector3.Distance(last, flying.FirstPosision));
            flying = now;
            if (now != null) last = now.Transform.Position;
        }

        Assert.Equal(6, flown.Count);
        // The target stands 2.7 out of the muzzle; a shell turned 50 degrees off struck the wall well short of it.
        Assert.All(flown, d => Assert.True(d > 2f, "a shell struck the wall " + d + " out of the muzzle"));
    }

    private static Bullet? FlyingShell(Transform shells)
    {
        for (int i = 0; i < shells.ChildCount; i++)
        {
            var b = shells.GetChild(i).SceneObject.GetComponent<Bullet>();
            if (b != null && b.GameObject.ActiveSelf && !b.IsEnded && b.FirstPosision != Vector3.Zero) return b;
        }
        return null;
    }
}
