using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

/// <summary>
/// The owned-item list beside the deployment screen's gear slots: one page for the equipment of the pressed slot,
/// one for guns, one for gun accessories. It lists the class default and the owned items that fit the soldier,
/// filters them, shows the chosen item's stats, and asks its owner to put an item on, take one off; it sells spare
/// copies for Gold itself.
/// </summary>
public partial class PanelHaveItem : Component
{
    /// <summary>The screen that owns the list and does the wearing.</summary>
    public IHaveItemOwner? panelGear;
    public ScrollRect? scrollRect;
    public SceneObject? panelHaveEquip, panelHaveGun, panelHaveGunAcc;
    public SceneObject? panelFilter;
    public UIShopItemEquip? srcHaveItemEquip, srcHaveItemGun, srcHaveItemGunAcc;
    /// <summary>The take-off choice of the Armor slot: a row holding no item.</summary>
    public UIShopItemEquip? removeRequipItem;
    public UIShopItemEquip? itemCurrent;
    public FollowPosition? itemMarkCurrent;
    public UIShopItemEquip? itemNewSelect;
    public FollowPosition? itemMarkNewSelect;
    public SceneObject? selectItemInfo;
    public Text? textItemName, textSkill;
    /// <summary>0 to 5: speed, reload, agility, aim, stamina, silence; 6 and 7: the weapon lines; 8: the HP line.</summary>
    public Text?[] textStatTitle = new Text?[9];
    public Text?[] textStatValue = new Text?[6];
    public UIToggle?[] toggleFilter = new UIToggle?[5];
    /// <summary>A <see cref="WeaponType"/> on the gun page, a <see cref="GunAccType"/> on the accessory page.</summary>
    public int selectFilter;
    public readonly List<UIShopItemEquip> listEquip = new();
    public readonly List<UIShopItemEquip> listGun = new();
    public readonly List<UIShopItemEquip> listGunAcc = new();

    public void OpenEquip(int type, SquadderInfo info, bool isCurrentUpdate) { }

    public void OpenGun(SquadderInfo info, bool isCurrentUpdate) { }

    public void OpenGunAcc(SquadderInfo info, UIEquipInfo? equipInfo, bool isCurrentUpdate) { }

    public void SetFilter(ItemType itemType) { }

    public void OnToggleFilter(UIToggle toggle) { }

    public void OnSelect(UIShopItemEquip row) { }

    public void OnPutOn() { }

    public void OnEquipClear() { }

    public void OnSellItem() { }

    public void OnSellItemOK() { }

    public void UpdateCurrentList() { }

    public void UpdateEquipCount(HaveItem haveItem) { }

    public void UpdateGunCount(HaveItem haveItem) { }

    public void UpdateGunAccCount(HaveItem haveItem) { }

    public void ClearSelect() { }

    public void Close() { }

    public void Clear() { }

    public void ClearParameter() { }

    public void UpdateParameter(GearItemBaseData? data) { }

    public int GetGunID() => 0;

    public bool IsEquipEnable(UIShopItemEquip row, WeaponData gunData) => false;

    public void UpdateEquipButton() { }
}
