/*
 * Fills a shop row from a consumable's table record and the player's owned record. SetData looks
 * up both and draws the row; UpdateCount and CloseNotice then work on the owned record it kept, so
 * they need SetData first.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI;

/// <summary>The row of one consumable item: its picture, name, owned count and new mark.</summary>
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
        haveItem = Flow.GameManager.instance?.GetHaveConsumableItem(_data.ID);
        if (textName != null)
        {
            int lang = GameOption.instance?.langType ?? 0;
            // A language index outside the name array, or a null entry, leaves the name blank
            // instead of throwing.
            textName.Value = lang >= 0 && lang < _data.name.Length ? _data.name[lang] ?? "" : "";
        }
        if (imgItem != null)
            imgItem.Sprite = _data.type == ConsumableItemType.Normal ? ResourceManager.instance?.GetSpriteConsumableItem(_data.ID) : TablePictures.Find(_data.nameID);
        UpdateCount();
        // Must follow UpdateCount, which hides the mark; in the other order a new item would show
        // none.
        noticeNew?.SetActive(haveItem != null && haveItem.isNew);
    }

    public void UpdateCount()
    {
        noticeNew?.SetActive(false);
        if (textHaveCount == null) return;
        // Without an owned record the count is hidden; a record with count 0 still shows "0".
        textHaveCount.GameObject.SetActive(haveItem != null);
        if (haveItem != null) textHaveCount.Value = haveItem.count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Seen: the owned record stops being new and the deployment screen's badge follows.</summary>
    public void CloseNotice()
    {
        if (noticeNew == null) return;
        if (haveItem != null && haveItem.isNew)
        {
            // Cleared before the panel call, so the badge update finds this record already seen.
            haveItem.isNew = false;
            UIManager.instance?.panelGear?.UpdateConsumableNotice();
        }
        noticeNew.SetActive(false);
    }

    public ConsumableItemData? GetData() => data;

    /// <summary>
    /// Gives -1 until SetData has run.
    /// </summary>
    public int GetItemID() => data?.ID ?? -1;
}
