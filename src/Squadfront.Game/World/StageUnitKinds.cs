using Squadfront.Engine.Core;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.World;

/// <summary>
/// The templates a map's unit may name: computer soldiers and creatures by registry name ("enemy_rifleman"),
/// ground vehicles and helicopters by kind name ("Tank", "EnemyAttackHelicopter").
/// </summary>
public static class StageUnitKinds
{
    public static Template? Find(string name) => EnemyTemplates.Find(name) ?? Vehicle(name) ?? Helicopter(name);

    /// <summary>True when the name is a vehicle or helicopter kind: a unit of the player's side made from it stands parked.</summary>
    public static bool IsVehicle(string name) => Vehicle(name) != null || Helicopter(name) != null;

    private static Template? Vehicle(string name)
    {
        foreach (var k in VehicleTemplates.Kinds)
            if (k.Name == name) return VehicleTemplates.Find(k.DataID);
        return null;
    }

    private static Template? Helicopter(string name)
    {
        foreach (var k in HelicopterTemplates.Kinds)
            if (k.Name == name) return HelicopterTemplates.Find(k.DataID);
        return null;
    }
}
