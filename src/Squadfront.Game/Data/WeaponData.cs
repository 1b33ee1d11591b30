namespace Squadfront.Game.Data;

/// <summary>A gun of a soldier, a unit of the computer side or a support weapon (a row of "data/weapon_data").</summary>
public sealed class WeaponData : GearItemBaseData
{
    public WeaponType type;
    public int damage;
    /// <summary>Rounds per magazine.</summary>
    public int magazine;
    /// <summary>Shots per burst.</summary>
    public int shootCount;
    public float fireRangeMin;
    public float bulletSpeed;
    /// <summary>Seconds between shots.</summary>
    public float shootInterval;
    public float bulletLife;
    /// <summary>How far a shot is heard.</summary>
    public float soundDistance;
    public int armorLevel;
    /// <summary>Gun-accessory slots the weapon opens.</summary>
    public int slot;
    public int skillRandomID;
    public ETargetType targetType;
    public EMosType equipEnableType;

    public override string GetTypeString() => type.ToString();

    public override int GetEquipEnableType() => (int)equipEnableType;

    public override int GetChildType() => (int)type;
}
