using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>A target of a chosen kind and armour that stands still.</summary>
public sealed class Mark : ObjectBase
{
    public ETargetType kind = ETargetType.Character;
    public int armor;

    public override bool IsObjectType(ObjectType type) => type == ObjectType.Enemy;
    public override ObjectType GetObjectType() => ObjectType.Enemy;
    public override ETargetType GetTargetType() => kind;
    public override bool IsTargetType(ETargetType type) => (type & kind) != 0;
    public override int GetArmorLevel() => armor;
}

/// <summary>Computer-driven vehicles on the open field: a driver with an attack table of plain guns, marks to aim at.</summary>
public abstract class DriverRig : VehicleRig
{
    /// <summary>A computer vehicle that may fight, standing still, with a driver and no route follower.</summary>
    protected (Tank v, VehicleAI ai) Driven(Vector3 at, LegionType side = LegionType.Enemy, bool routes = false)
    {
        var v = Vehicle(at, side, ObjectBase.State.Idle);
        v.RemoveOption(ObjectBase.Option.ControlUnit);
        v.AddOption(ObjectBase.Option.Attack);
        v.selectTargetType = ETargetType.Character | ETargetType.Vehicle;
        if (routes) v.GameObject.AddComponent<NavigationRun>();
        var ai = v.GameObject.AddComponent<VehicleAI>();
        // The enemy tank's row: its speed and how far it sees.
        v.dataID = 202;
        // Set up again with the row; off the side's register first, which takes a vehicle twice.
        v.RemoveList();
        v.StartInit();
        // No search of its own unless a test asks for one.
        ai.targetingDelay = 999f;
        ai.patrolDelay = 999f;
        ai.useDirInverse = false;
        // Its first frame: a path given afterwards is not started over.
        game.Host.Step();
        return (v, ai);
    }

    protected static Gun Gun(ETargetType kinds, int armor = 0, float min = 1f, float range = 6f)
    {
        var gun = new SceneObject("gun").AddComponent<Gun>();
        gun.weaponData = new WeaponData { targetType = kinds, armorLevel = armor, fireRangeMin = min, fireRange = range };
        return gun;
    }

    protected static AttackInfo Entry(Gun gun, int rate, int keepRate = 0) =>
        new() { gun = gun, rate = rate, keepRate = keepRate, attackDelay = new ZQDefine.MinMaxF(1f, 1f) };

    protected static Mark MarkAt(Vector3 at, ETargetType kind = ETargetType.Character, int armor = 0)
    {
        var m = new SceneObject("mark").AddComponent<Mark>();
        m.Transform.Position = at;
        m.kind = kind;
        m.armor = armor;
        return m;
    }

    /// <summary>An open path grid over the field around the origin.</summary>
    protected Navigation4Tilemap Grid()
    {
        var obj = new SceneObject("Navigation");
        obj.SetActive(false);
        var nav = obj.AddComponent<Navigation4Tilemap>();
        nav.tileSize = 0.32f;
        nav.tilemapEnd = new Vector2(40f, 40f);
        obj.SetActive(true);
        gm.currentStage!.pathNavigation = nav;
        return nav;
    }

    /// <summary>Puts the vehicle's centre on a spot.</summary>
    protected static void Place(Vehicle v, Vector3 centre) => v.Transform.Position += centre - v.GetCenter();
}
