using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Shop;

/// <summary>A gun's row: the gear row with one mark per accessory slot the gun opens.</summary>
public class UIShopItemGun : UIShopItemEquip
{
    public SceneObject?[] slots = [];

    public override void SetData(GearItemBaseData? data, FieldItemAquire? fieldItem)
    {
        base.SetData(data, fieldItem);
        int open = data is WeaponData w ? w.slot : 0;
        for (int i = 0; i < slots.Length; i++) slots[i]?.SetActive(i < open);
    }
}
