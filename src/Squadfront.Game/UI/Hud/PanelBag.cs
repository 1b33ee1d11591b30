/*
 * Fills the slots from the item ids packed before the mission and empties them as items are spent.
 * One slot number ties it all together: it indexes btnSlot and the packed ids, and it is what the
 * used list holds. Open refills only while initPlay is set, so later openings keep the slots as
 * use left them. OnBtnSelect stores the pick, OnBtnUseItem spends it and passes the number to
 * panelPlayItem, and ShowUsed takes the same news coming the other way.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The in-mission bag: the consumables packed into the line-up's slots before the mission; one is picked to read
/// its name and description, then used. The slots are filled again on the first opening after a start of play.
/// </summary>
public class PanelBag : Component
{
    public Text? textName;
    public Text? textDesc;
    public SceneObject? selectMark;
    /// <summary>
    /// -1 while nothing is picked; OnBtnUseItem then finds no slot and returns.
    /// </summary>
    public int selectIndex = -1;
    public UIConsumableItemSlot?[] btnSlot = new UIConsumableItemSlot?[ZQDefine.MAX_CONSUMABLEITEM_SLOT];
    public bool initPlay = true;

    /// <summary>The slots are filled again at the next opening.</summary>
    public void InitPlay() => initPlay = true;

    public void Open()
    {
        Unpick();
        GameObject.SetActive(true);
        if (!initPlay) return;
        initPlay = false;
        var slots = GameManager.instance?.userInfo.listCosumableItemSlot;
        var used = GameManager.instance?.userInfo.listConsumableItemUse;
        var data = DataManager.instance;
        int count = slots?.Count ?? 0;
        // With 2 packed ids and 3 slots this loop sets slots 0 and 1 and the loop after it empties
        // slot 2. Ids beyond the last slot are not shown.
        for (int i = 0; i < count && i < btnSlot.Length; i++)
        {
            var slot = btnSlot[i];
            if (slot == null) continue;
            var item = data?.GetConsumableItemDataByID(slots![i]);
            // The used list holds slot numbers, not item ids, so two slots packed with the same
            // item are spent separately.
            if (item != null && (used == null || !used.Contains(i))) slot.SetData(item);
            else slot.SetEmptyB();
        }
        for (int i = count; i < btnSlot.Length; i++) btnSlot[i]?.SetEmptyB();
    }

    public void Close() => GameObject.SetActive(false);

    public void OnBtnSelect(int index)
    {
        var slot = index >= 0 && index < btnSlot.Length ? btnSlot[index] : null;
        if (slot == null)
        {
            selectIndex = -1;
            return;
        }
        selectIndex = index;
        int lang = GameOption.instance?.langType ?? 0;
        var item = slot.data;
        // A slot without data can still be picked: the mark moves to it and both texts go blank.
        if (textName != null) textName.Value = item != null ? Lang(item.name, lang) : "";
        if (textDesc != null) textDesc.Value = item != null ? Lang(item.desc, lang) : "";
        if (selectMark != null)
        {
            selectMark.Transform.Position = slot.Transform.Position;
            selectMark.SetActive(true);
        }
    }

    public void OnBtnUseItem()
    {
        var slot = selectIndex >= 0 && selectIndex < btnSlot.Length ? btnSlot[selectIndex] : null;
        var item = slot?.data;
        var gm = GameManager.instance;
        if (slot == null || item == null || gm == null) return;
        // A refused use returns here, leaving the item in its slot and the pick as it was.
        if (!gm.UseItem(selectIndex, item)) return;
        slot.SetEmptyB();
        // Must run before Unpick, which sets selectIndex to -1.
        UIManager.instance?.panelPlayItem?.ShowUsed(selectIndex);
        Unpick();
    }

    /// <summary>The slot was used from the HUD's item bar.</summary>
    public void ShowUsed(int index)
    {
        // With a refill pending there is nothing to empty: the next Open reads the used list
        // itself.
        if (initPlay || index < 0 || index >= btnSlot.Length) return;
        btnSlot[index]?.SetEmptyB();
        if (selectIndex == index) Unpick();
    }

    private void Unpick()
    {
        selectIndex = -1;
        selectMark?.SetActive(false);
        if (textName != null) textName.Value = "";
        if (textDesc != null) textDesc.Value = "";
    }

    private static string Lang(string[] texts, int lang) => lang >= 0 && lang < texts.Length ? texts[lang] ?? "" : "";
}
