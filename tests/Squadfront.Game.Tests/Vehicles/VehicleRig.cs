using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>A driver that wants one fixed direction, as a stick held still would.</summary>
public sealed class FixedDriver : VehicleAI
{
    public Vector2 wish;

    public override Vector2 GetMove() => wish;
}

/// <summary>Vehicles on an open field in play, with the squad of the controlled soldier at hand.</summary>
public abstract class VehicleRig : SquadRig
{
    protected Tank Vehicle(Vector3 at, LegionType side = LegionType.Player, ObjectBase.State state = ObjectBase.State.InActive,
        MosType mos = MosType.TANK, bool driver = false)
    {
        var v = UnitTemplates.Build<Tank>("Vehicle", mos, ObjectType.Vehicle, side);
        v.Transform.Position = at;
        v.state = state;
        v.AddOption(ObjectBase.Option.ControlUnit);
        if (driver) v.GameObject.AddComponent<FixedDriver>();
        v.body = new SceneObject("body", v.center!.Transform);
        v.StartInit();
        return v;
    }

    protected static Gun Gun(string name)
    {
        var gun = new SceneObject(name).AddComponent<Gun>();
        gun.reloadInterval = 2f;
        return gun;
    }

    /// <summary>The vehicle is the current one and the controlled soldier drives it.</summary>
    protected void Drive(Vehicle v, Player driver)
    {
        gm.SetCurrentPlayer(driver);
        gm.currentVehicle = v;
        v.owner = driver;
        gm.gameOption!.SetControlMode(ControlMode.Vehicle, v, driver);
    }
}
