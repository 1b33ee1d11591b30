/*
 * Keeps three things in step: the loadout list of item ids, the user's stock records and the slots
 * and rows that show them. The length of the loadout list is the number of opened slots, and a
 * negative id marks a slot that is open but empty. OnBtnConsumableItemSlot stores the selected
 * slot and its index, and picking or removing an item works on that pair, so a slot press has to
 * come first. Changes to the loadout or stock made by the player set isUserSave on the game
 * manager.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.UI.Lobby;

// The five consumable slots of the mission's loadout and the stock panel they are filled from. Filling a slot takes
// one item from the stock; emptying or replacing it gives it back.
public partial class PanelGear
{
    public const int TextUnlockSlot = 2104;
    public const int TextSlotLimit = 2201;
    public const int UnlockSlotPrice = 300;
    public const string LogStockCount = "Have Item Count Is Error : id :";

    public SceneObject? panelHaveConsumabeItem;
    /// <summary>
    /// Indexed like the loadout list: entry i draws loadout[i]. Entries may be null.
    /// </summary>
    public readonly UIConsumableItemSlot?[] uIConsumableItemSlot = new UIConsumableItemSlot?[ZQDefine.MAX_CONSUMABLEITEM_SLOT];
    public UIConsumableItemSlot? selectConsumableItemSlot;
    public int selectConsumableItemSlotIndex = -1;
    /// <summary>
    /// Rows the stock doesn't need are hidden and used again by a later refill. A row is destroyed
    /// only when a pick takes the last of its item.
    /// </summary>
    public readonly List<UIShopConsumableItem> listConsumableItem = new();
    /// <summary>The stock row template and the strip its copies go into.</summary>
    public Template? srcConsumableItem;
    public Transform? consumableItemParent;
    public RectTransform? selectMarkConsumableSlot, selectMarkConsumableInven;
    public UIShopConsumableItem? posSelectMarkConsumableInven;
    public Text? textConsumableName, textConsumableDesc;
    public SceneObject? noticeConsumableItem;

    private Action? onUnlockSlot;

    /// <summary>What opening the screen does for the loadout: bars, closed overlays, the consumable slots and badges.</summary>
    private void OpenLoadout()
    {
        WriteSupportPrices();
        ParkStockMark();
        ShowSupportMenu(false);
        panelHaveConsumabeItem?.SetActive(false);
        rtSelectGear?.GameObject.SetActive(false);
        SetUpConsumableSlots();
        UpdateConsumableNotice();
    }

    /// <summary>
    /// Picking an item makes the mark a child of that item's row, so it has to move back to the
    /// panel before the row is destroyed, or it would be destroyed too.
    /// </summary>
    private void ParkStockMark()
    {
        var mark = selectMarkConsumableInven;
        if (mark == null) return;
        if (panelHaveConsumabeItem != null) mark.Transform.SetParent(panelHaveConsumabeItem.Transform, false);
        mark.GameObject.SetActive(false);
    }

    /// <summary>
    /// This is the user's own list, not a copy, so writing to it changes the loadout itself. Null
    /// when there is no user info.
    /// </summary>
    private List<int>? Loadout => (userInfo ?? Game?.userInfo)?.listCosumableItemSlot;

    /// <summary>
    /// With two entries in the loadout, slots 0 and 1 are drawn from them, slot 2 is offered for
    /// sale and the later ones are locked.
    /// </summary>
    public void SetUpConsumableSlots()
    {
        var loadout = Loadout;
        if (loadout == null) return;
        // An empty list gets one empty entry, which makes slot 0 open without payment.
        if (loadout.Count == 0) loadout.Add(UserInfo.EmptySlot);
        var tables = Tables;
        for (int i = 0; i < uIConsumableItemSlot.Length; i++)
        {
            var slot = uIConsumableItemSlot[i];
            if (slot == null) continue;
            if (i < loadout.Count)
            {
                if (loadout[i] < 0) slot.SetEmpty();
                else if (tables?.GetConsumableItemDataByID(loadout[i]) is { } data) slot.SetData(data);
            }
            else if (i == loadout.Count) slot.SetNextOpen();
            else slot.SetLock();
        }
    }

    public void OnBtnConsumableItemSlot(int index)
    {
        if (index < 0 || index >= uIConsumableItemSlot.Length || uIConsumableItemSlot[index] is not { } slot) return;
        // Stored for closed slots too; the purchase doesn't use it, as it works from the loadout's
        // length.
        selectConsumableItemSlot = slot;
        selectConsumableItemSlotIndex = index;
        if (slot.IsState(UIConsumableItemSlot.State.Empty) || slot.IsState(UIConsumableItemSlot.State.Set))
        {
            panelHaveConsumabeItem?.SetActive(true);
            panelHaveItem?.GameObject.SetActive(false);
            ShowSupportMenu(false);
            OpenConsumableItemPanel(index);
        }
        else
        {
            panelHaveConsumabeItem?.SetActive(false);
            if (slot.IsState(UIConsumableItemSlot.State.NextOpen))
                UIManager.instance?.canvasMessage?.OnMessageQuestion("", TextUI(TextUnlockSlot), onUnlockSlot ??= UnLockConsumableItemSlot, null);
        }
        // Has to follow OpenConsumableItemPanel, which hides both texts: a filled slot gets its
        // name and description back here, while an empty one has null data and leaves them hidden.
        UpdateConsumableItemInfo(slot.data);
    }

    public void UpdateConsumableItemInfo(ConsumableItemData? data)
    {
        if (data == null)
        {
            textConsumableName?.GameObject.SetActive(false);
            textConsumableDesc?.GameObject.SetActive(false);
            return;
        }
        int lang = GameOption.instance?.langType ?? 0;
        if (textConsumableName != null)
        {
            textConsumableName.Value = Lang(data.name, lang);
            textConsumableName.GameObject.SetActive(true);
        }
        if (textConsumableDesc != null)
        {
            textConsumableDesc.Value = Lang(data.desc, lang);
            textConsumableDesc.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// A language index outside the array, or a null entry, gives an empty text instead of an
    /// exception.
    /// </summary>
    private static string Lang(string[] texts, int lang) => lang >= 0 && lang < texts.Length ? texts[lang] ?? "" : "";

    public void OpenConsumableItemPanel(int index)
    {
        var mark = selectMarkConsumableSlot;
        if (mark != null && index >= 0 && index < uIConsumableItemSlot.Length && uIConsumableItemSlot[index] is { } slot)
        {
            // Only X comes from the slot; the mark keeps its own height and depth.
            var at = mark.Transform.Position;
            mark.Transform.Position = new Vector3(slot.Transform.Position.X, at.Y, at.Z);
            mark.GameObject.SetActive(true);
        }
        selectMarkConsumableInven?.GameObject.SetActive(false);
        textConsumableName?.GameObject.SetActive(false);
        textConsumableDesc?.GameObject.SetActive(false);
        UpdateHaveConsumable();
        if (Game != null) Game.isUserSave = true;
    }

    /// <summary>Row i shows stock record i; a record with nothing left is dropped from the stock.</summary>
    public void UpdateHaveConsumable()
    {
        var u = userInfo ?? Game?.userInfo;
        if (u == null) return;
        var stock = u.listHaveConsumableItem;
        var tables = Tables;
        // -1 stands for no selected slot or a slot without an item.
        int held = selectConsumableItemSlot?.data?.ID ?? -1;
        // Counts the rows filled, not the records read. A record without table data takes no row,
        // so of three records with the middle one unknown, the first and third land in rows 0 and
        // 1 with no gap.
        int row = 0;
        for (int i = 0; i < stock.Count; i++)
        {
            var have = stock[i];
            if (have.count <= 0)
            {
                Log.Error(LogStockCount + have.id.ToString(CultureInfo.InvariantCulture) + ", count " + have.count.ToString(CultureInfo.InvariantCulture));
                // The step back makes up for the shift. With counts 2, 0, 4 the removal at index 1
                // sets i to 0, and the loop's increment returns to 1, where the record with 4 now
                // stands.
                stock.RemoveAt(i--);
                continue;
            }
            var data = tables?.GetConsumableItemDataByID(have.id);
            if (data == null) continue;
            var item = StockRow(row++);
            // No row could be made, so the remaining records are not shown either.
            if (item == null) break;
            item.GameObject.SetActive(true);
            item.SetData(data);
            if (have.id == held)
            {
                UpdateConsumableItemInfo(data);
                // Set before the sequence starts, because the sequence reads this field a frame
                // later.
                posSelectMarkConsumableInven = item;
                StartSequence(SelectMarkConsumableInvenUpdate());
            }
        }
        // Rows left over from a longer stock are hidden but keep their old data.
        for (int i = row; i < listConsumableItem.Count; i++) listConsumableItem[i].GameObject.SetActive(false);
    }

    private UIShopConsumableItem? StockRow(int index)
    {
        // The caller asks for indexes in rising order without gaps, so a new row added at the end
        // lands at the index asked for.
        if (index < listConsumableItem.Count) return listConsumableItem[index];
        var made = NewStockRow();
        if (made != null) listConsumableItem.Add(made);
        return made;
    }

    /// <summary>
    /// Returns null when the template or the strip is missing, or when the copy lacks the row
    /// component. The caller must put the result into listConsumableItem.
    /// </summary>
    private UIShopConsumableItem? NewStockRow()
    {
        var src = srcConsumableItem;
        if (src == null || consumableItemParent == null) return null;
        var obj = Instantiate(src, consumableItemParent);
        obj.SetActive(true);
        return obj.GetComponent<UIShopConsumableItem>();
    }

    /// <summary>Rows are laid out this frame; the mark goes onto its row the next.</summary>
    public IEnumerator SelectMarkConsumableInvenUpdate()
    {
        yield return null;
        var mark = selectMarkConsumableInven;
        var target = posSelectMarkConsumableInven;
        // The row may have been destroyed during the frame waited, as happens when its last item
        // is picked.
        if (mark == null || target == null || !target.Exists()) yield break;
        mark.GameObject.SetActive(true);
        mark.Transform.Position = target.Transform.Position;
    }

    public void UnLockConsumableItemSlot()
    {
        var gm = Game;
        var loadout = Loadout;
        // The full-loadout test also keeps k inside the slot array below.
        if (gm == null || loadout == null || loadout.Count >= ZQDefine.MAX_CONSUMABLEITEM_SLOT) return;
        // Payment is the last condition, so a press that fails an earlier test costs nothing.
        if (!gm.UseMoney(MoneyType.TP, UnlockSlotPrice, true)) return;
        // The old length is the index of the slot being opened. With two entries, slot 2 becomes
        // empty, the list grows to three and slot 3 is offered next; opening the last slot offers
        // none.
        int k = loadout.Count;
        uIConsumableItemSlot[k]?.SetEmpty();
        loadout.Add(UserInfo.EmptySlot);
        if (k + 1 < ZQDefine.MAX_CONSUMABLEITEM_SLOT) uIConsumableItemSlot[k + 1]?.SetNextOpen();
        gm.isUserSave = true;
    }

    /// <summary>Puts one of the row's item into the edited slot; an item already there goes back to the stock.</summary>
    public void OnSelectConsumableItemInven(UIShopConsumableItem select)
    {
        var gm = Game;
        var slot = selectConsumableItemSlot;
        var loadout = Loadout;
        var item = select?.data;
        if (gm == null || slot == null || loadout == null || item == null) return;
        // The slot already holds this item, so a swap would change nothing.
        if (slot.data != null && slot.data.ID == item.ID) return;
        // Counts the slots holding this item. The edited slot holds something else by now, so n is
        // the number already in use: with equipCount 2 and two slots filled, a third is refused.
        int n = 0;
        for (int i = 0; i < loadout.Count; i++)
            if (loadout[i] == item.ID) n++;
        if (selectMarkConsumableInven is { } mark)
        {
            // As a child of the row the mark moves along with it, and the zero position and unit
            // scale drop the offsets left from its former parent.
            mark.Transform.SetParent(select!.Transform, false);
            mark.Transform.LocalPosition = Vector3.Zero;
            mark.Transform.LocalScale = Vector3.One;
            mark.GameObject.SetActive(true);
        }
        UpdateConsumableItemInfo(item);
        select!.CloseNotice();
        // Tested before stock or loadout is touched, so a refusal changes neither. The mark and
        // the description have moved to the item by then, which lets the player read about it.
        if (n >= item.equipCount)
        {
            UIManager.instance?.canvasMessage?.OnMessage("", string.Format(CultureInfo.InvariantCulture, TextUI(TextSlotLimit), item.equipCount), null);
            return;
        }
        // Must run while slot.data still names the old item, before SetData replaces it.
        if (slot.data != null) GiveBack(gm, slot.data);
        var have = gm.GetHaveConsumableItem(item.ID);
        if (have != null)
        {
            have.count--;
            if (have.count <= 0)
            {
                // The mark was just attached to this row, so it is parked before Destroy. The row
                // also leaves the list, so that later loops don't reach a destroyed object.
                ParkStockMark();
                listConsumableItem.Remove(select);
                Destroy(select.GameObject);
                gm.userInfo.listHaveConsumableItem.Remove(have);
            }
            else select.UpdateCount();
        }
        slot.SetData(item);
        if (selectConsumableItemSlotIndex >= 0 && selectConsumableItemSlotIndex < loadout.Count) loadout[selectConsumableItemSlotIndex] = item.ID;
        gm.isUserSave = true;
    }

    /// <summary>One item back into the stock; a new stock record gets its row in id order.</summary>
    private void GiveBack(Flow.GameManager gm, ConsumableItemData data)
    {
        var have = gm.AddConsumableItem(data, false);
        var row = RowOf(data.ID);
        // A count of 1 after adding means the stock had none before, so the item needs a new row;
        // otherwise only the number on its row changes.
        if (have.count == 1 || row == null)
        {
            var made = NewStockRow();
            if (made == null) return;
            // The new row goes before the first row with a higher id, or at the end if there is
            // none. Returning id 7 to rows 2, 5, 9 stops at 9 and inserts at index 2.
            int at = listConsumableItem.Count;
            for (int i = 0; i < listConsumableItem.Count; i++)
                if (listConsumableItem[i].data is { } d && d.ID > data.ID)
                {
                    at = i;
                    break;
                }
            made.SetData(data);
            listConsumableItem.Insert(at, made);
            // Inserting into the list doesn't move the object in the layout, so the sibling order
            // is set from the list.
            OrderStockRows();
        }
        else row.UpdateCount();
    }

    // Rows follow the row list in the panel's layout.
    private void OrderStockRows()
    {
        for (int i = 0; i < listConsumableItem.Count; i++) listConsumableItem[i].Transform.SetSiblingIndex(i);
    }

    private UIShopConsumableItem? RowOf(int id)
    {
        // Hidden rows still carry data from an earlier fill, so a matching id counts only on an
        // active row.
        for (int i = 0; i < listConsumableItem.Count; i++)
            if (listConsumableItem[i].data?.ID == id && listConsumableItem[i].GameObject.ActiveSelf) return listConsumableItem[i];
        return null;
    }

    public void OnBtnRemoveConsumableSlot()
    {
        var gm = Game;
        var slot = selectConsumableItemSlot;
        var loadout = Loadout;
        if (gm == null || slot == null || loadout == null || slot.data == null) return;
        // The item is returned first, because SetEmpty comes later and slot.data is still needed
        // for the row lookup.
        var have = gm.AddConsumableItem(slot.data, false);
        var row = RowOf(slot.data.ID);
        // A first item of its kind has no row yet, so the rows are filled again from the stock;
        // otherwise the number is enough.
        if (have.count == 1 || row == null) UpdateHaveConsumable();
        else row.UpdateCount();
        slot.SetEmpty();
        // The entry is overwritten, not removed: a shorter list would close a bought slot and
        // shift the items behind it.
        if (selectConsumableItemSlotIndex >= 0 && selectConsumableItemSlotIndex < loadout.Count) loadout[selectConsumableItemSlotIndex] = UserInfo.EmptySlot;
        if (textConsumableName != null) textConsumableName.Value = "";
        if (textConsumableDesc != null) textConsumableDesc.Value = "";
        selectMarkConsumableInven?.GameObject.SetActive(false);
        gm.isUserSave = true;
    }

    /// <summary>
    /// New-item flags last until the panel is closed here, when records, row badges and the general
    /// notice are cleared together.
    /// </summary>
    public void CloseHaveConsumable()
    {
        var u = userInfo ?? Game?.userInfo;
        for (int i = 0; i < listConsumableItem.Count; i++) listConsumableItem[i].noticeNew?.SetActive(false);
        if (u != null)
            foreach (var have in u.listHaveConsumableItem) have.isNew = false;
        noticeConsumableItem?.SetActive(false);
        panelHaveConsumabeItem?.SetActive(false);
        if (Game != null) Game.isUserSave = true;
    }

    /// <summary>
    /// One record still flagged as new is enough to show the badge; without user info it is hidden.
    /// </summary>
    public void UpdateConsumableNotice()
    {
        var u = userInfo ?? Game?.userInfo;
        bool any = false;
        if (u != null)
            foreach (var have in u.listHaveConsumableItem)
                if (have.isNew)
                {
                    any = true;
                    break;
                }
        noticeConsumableItem?.SetActive(any);
    }

    /// <summary>
    /// Orders by ascending id, the same order GiveBack looks for when it places a row.
    /// </summary>
    public int CompareHaveConsumableItemID(HaveConsumableItem a, HaveConsumableItem b) => a.id.CompareTo(b.id);
}
