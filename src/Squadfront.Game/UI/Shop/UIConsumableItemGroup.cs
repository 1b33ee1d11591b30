using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.Shop;

/// <summary>One consumable kind's strip on the shop's consumables tab: its row template and the rows made.</summary>
public sealed class UIConsumableItemGroup
{
    public Template? srcItem;
    public Transform? itemParent;
    public readonly List<UIShopConsumableItem> listItem = new();
}
