namespace Squadfront.Game.Data;

/// <summary>A piece of equipment for one slot (a row of "data/gear_equip_data").</summary>
public sealed class EquipData : GearItemBaseData
{
    public EquipType type;
    public EMosType equipEnableType;

    public override string GetTypeString() => type.ToString();

    public override int GetEquipEnableType() => (int)equipEnableType;

    public override int GetChildType() => (int)type;
}
