using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a destructible map object: its kind and its points.</summary>
public class MapObject : ObjectBase
{
    public MapObjectType mapObjectType;
    /// <summary>1 or more: cover that a shot fired right beside it passes.</summary>
    public float penetrateRate;
    public int armorLevel;

    public override int GetArmorLevel() => armorLevel;

    public override bool IsObjectType(ObjectType type) => type == ObjectType.MapObject;

    public override ObjectType GetObjectType() => ObjectType.MapObject;

    /// <summary>Its points; the real object takes them from its record.</summary>
    public int killPoint;
    public int medalPoint;

    public int GetKillPoint() => killPoint;

    public int GetMedalPoint() => medalPoint;
}
