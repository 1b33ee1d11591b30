using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.UI.Shop;

/// <summary>
/// What the owned-item list reads from and hands to the screen it sits in (the deployment screen): the soldier and
/// the slot being dressed, and the wearing itself, which the list never does on its own.
/// </summary>
public interface IHaveItemOwner
{
    /// <summary>The soldier whose slot was pressed; null when nobody is selected.</summary>
    SquadderInfo? SelectedSoldier { get; }

    /// <summary>The kind of the slot pressed last.</summary>
    ItemType SelectItemType { get; }

    /// <summary>The slot pressed last; its <c>data</c> is what it shows now.</summary>
    UIEquipInfo? SelectCurrentItem { get; }

    /// <summary>Whether the selected soldier has the skill, its own or from worn gear.</summary>
    bool IsHaveSkill(SkillName name);

    /// <summary>The stat preview goes back to the soldier's own values.</summary>
    void ResetItemStatValue();

    /// <summary>A row was chosen: preview it.</summary>
    void OnSelectItem(UIShopItemEquip row);

    /// <summary>Wears the row's item in the pressed slot; false when refused (the owner has said why).</summary>
    bool OnPutOn(UIShopItemEquip row);

    /// <summary>Takes the pressed slot's item off; false when nothing changed.</summary>
    bool OnEquipClear();

    /// <summary>An owned item stopped being new: the owner refreshes its badges.</summary>
    void UpdateNotice(GearItemBaseData data);

    /// <summary>The list closed on the gun or accessory page: that page's badge goes.</summary>
    void HideItemNotice(ItemType page);

    /// <summary>The list closed on an equipment page: that slot type's badge goes.</summary>
    void SetEquipNotice(EquipType type, bool isOn);

    /// <summary>The owned items changed elsewhere (the shop opened from this screen closed): refresh the slots and the list.</summary>
    void UpdateItems();
}
