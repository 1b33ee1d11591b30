namespace Squadfront.Game.Data;

/// <summary>A consumable item or a currency pack (a row of "data/consumableitem_data").</summary>
public sealed class ConsumableItemData
{
    /// <summary>The key; 0 is a valid ID. A Normal item's picture is the registry's item sprite at this number.</summary>
    public int ID;
    /// <summary>The name key; for any type but Normal also the name of its shop picture.</summary>
    public string nameID = "";
    public string storeID = "";
    public ConsumableItemType type;
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] name = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    public ItemRunType runType;
    public MoneyType moneyType;
    public int price;
    /// <summary>The amount a currency pack grants.</summary>
    public int num;
    /// <summary>Seconds the timed effects last; also the wait of its button in play.</summary>
    public float delay;
    /// <summary>The most of this item one loadout may hold.</summary>
    public int equipCount;
    /// <summary>[0] English, [1] Korean.</summary>
    public string[] desc = new string[ZQDefine.MAX_LANGUAGE_TYPE];
    /// <summary>The effects in table order; null when the table gives none.</summary>
    public List<SkillInfo>? listSkillInfo;
}
