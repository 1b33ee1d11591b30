using Squadfront.Game.Data;

namespace Squadfront.Game.UI.Shop;

/// <summary>The shop's side of the supply crates: their question and card belong to the crate screen.</summary>
public partial class PanelShop
{
    private static ShopRandomBox? Crates => UIManager.instance?.shopRandomBox;

    partial void OpenRandomBoxQuestion(ConsumableItemData data) => Crates?.OnRandomBoxMessage(data);

    partial void HideRandomBox()
    {
        Crates?.randomBox?.SetActive(false);
        Crates?.randomBoxMessage?.SetActive(false);
    }

    partial void UpdateRandomBoxHead(GearItemBaseData data) => Crates?.UpdateDefaultInfo(data);
}
