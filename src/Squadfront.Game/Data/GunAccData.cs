namespace Squadfront.Game.Data;

/// <summary>A gun accessory (a row of "data/gear_gunacc_data").</summary>
public sealed class GunAccData : GearItemBaseData
{
    /// <summary>Extra rounds per magazine.</summary>
    public int magazine;
    public GunAccType type;
    /// <summary>The weapon kinds it fits.</summary>
    public EWeaponType weaponEnableType;
    /// <summary>When present and not empty, the only weapons it fits; null when the table gives no list.</summary>
    public List<int>? listUniqueEquip;

    public override string GetTypeString() => type.ToString();

    public override int GetChildType() => (int)type;
}
