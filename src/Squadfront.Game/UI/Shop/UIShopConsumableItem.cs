using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Shop;

/// <summary>The row of a consumable item, a currency pack or a random box: picture, name, owned count, new mark.</summary>
public class UIShopConsumableItem : Component
{
    public ConsumableItemData? data;
    public ConsumableItemType type;
    public Text? textName;
    public Image? imgItem;
    public Text? textHaveCount;
    public SceneObject? noticeNew;
    public SceneObject? parentActiveNotice;
    public HaveConsumableItem? haveItem;

    public void SetData(ConsumableItemData _data)
    {
        data = _data;
        type = _data.type;
        haveItem = GameManager.instance?.GetHaveConsumableItem(_data.ID);
        if (textName != null) textName.Value = NameOf(_data);
        if (imgItem != null) imgItem.Sprite = PictureOf(_data);
        UpdateCount();
        noticeNew?.SetActive(haveItem is { isNew: true });
    }

    /// <summary>A Normal item's picture is the registry's item sprite; packs and boxes are named by their name key.</summary>
    public static Engine.Rendering.Sprite? PictureOf(ConsumableItemData data) => data.type == ConsumableItemType.Normal
        ? ResourceManager.instance?.GetSpriteConsumableItem(data.ID)
        : TablePictures.Find(data.nameID);

    public static string NameOf(ConsumableItemData data)
    {
        int lang = GameOption.instance?.langType ?? 0;
        return lang >= 0 && lang < data.name.Length ? data.name[lang] ?? "" : "";
    }

    public void UpdateCount()
    {
        noticeNew?.SetActive(false);
        if (textHaveCount == null) return;
        // The record may have come or gone since the row was filled.
        if (data != null) haveItem = GameManager.instance?.GetHaveConsumableItem(data.ID);
        textHaveCount.GameObject.SetActive(haveItem != null);
        if (haveItem != null) textHaveCount.Value = haveItem.count.ToString(CultureInfo.InvariantCulture);
    }

    public void CloseNotice()
    {
        if (noticeNew == null) return;
        if (haveItem is { isNew: true })
        {
            haveItem.isNew = false;
            UIManager.instance?.OnConsumableNoticeClosed();
        }
        noticeNew.SetActive(false);
    }

    public ConsumableItemData? GetData() => data;

    public int GetItemID() => data?.ID ?? -1;
}
