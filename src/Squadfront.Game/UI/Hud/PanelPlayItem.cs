/*
 * Handles taps on the consumable slots around one piece of state, selectIndex, which is -1 while
 * no slot is selected. Init fills the slots from the user's loadout, OnSelectItem selects or uses
 * a slot, and ShowUsed takes over a use made in the bag. Two named timers end a selection:
 * ClearSelected deselects and starts the closing animation, then schedules CloseTextInfo, which
 * hides the box. Code that shows new text must cancel a pending CloseTextInfo, or the old timer
 * would hide it.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The play screen's row of consumable slots: a first tap selects a slot and explains its item, a second tap on the
/// same slot uses it. The selection lasts 3 s after the last tap, then the info box closes over 1 s.
/// </summary>
public class PanelPlayItem : Component
{
    public const string InvokeClearSelected = "ClearSelected";
    public const string InvokeCloseTextInfo = "CloseTextInfo";
    public const float SelectSeconds = 3f;
    public const float CloseSeconds = 1f;
    public const string TapToUse = "{0} Tab To Use";

    public int selectIndex = -1;
    public UIRunItem?[] items = [];
    public Animator? textInfoAni;
    public Text? textInfo;
    public SceneObject? imgSelect;

    /// <summary>
    /// The delegates are kept so that repeated taps do not allocate a new one each time.
    /// </summary>
    private Action? clearSelected;
    private Action? closeTextInfo;

    /// <summary>Fills the slots from the progress's loadout at every start of play.</summary>
    public void Init()
    {
        selectIndex = -1;
        UnSelectAll();
        ShowInfo(false);
        var gm = GameManager.instance;
        var slots = gm?.userInfo.listCosumableItemSlot;
        // Bounded both by the slot widgets present and by the loadout's maximum.
        int n = Math.Min(items.Length, ZQDefine.MAX_CONSUMABLEITEM_SLOT);
        int filled = 0;
        if (slots != null)
        {
            for (; filled < slots.Count && filled < n; filled++)
                items[filled]?.SetData(gm!.dataManager?.GetConsumableItemDataByID(slots[filled]));
        }
        // Slots past the loadout are emptied, so items of an earlier play do not stay. With two
        // items, filled ends at 2 and clearing starts at index 2.
        for (int i = filled; i < n; i++) items[i]?.SetData(null);
    }

    public void OnSelectItem(int index)
    {
        if (index < 0 || index >= items.Length || !items[index].Exists()) return;
        var slot = items[index]!;
        // A slot whose item is running only explains itself; a tap here never uses it.
        if (slot.IsRun)
        {
            // Tapping again while the text is open does not extend the 3 s.
            if (selectIndex == index && IsInfoShown()) return;
            SelectOnly(index);
            SetInfo(slot.GetInfoString());
            CancelInvoke(InvokeCloseTextInfo);
            RescheduleClear();
            return;
        }
        if (selectIndex == index)
        {
            // When the same item runs in another slot, or RunItem refuses, the method returns with
            // the selection and its timer untouched.
            if (IsSameItemRunning(slot.data)) return;
            if (!slot.RunItem(index)) return;
            UIManager.instance?.panelBag?.ShowUsed(index);
            slot.UnSelect();
            selectIndex = -1;
            ShowInfo(false);
            // The box is already closed, so both timers go; ClearSelected would otherwise still
            // fire and send "Close" to it.
            CancelInvoke(InvokeClearSelected);
            CancelInvoke(InvokeCloseTextInfo);
            return;
        }
        SelectOnly(index);
        SetInfo(string.Format(System.Globalization.CultureInfo.InvariantCulture, TapToUse, slot.GetInfoString()));
        RescheduleClear();
        CancelInvoke(InvokeCloseTextInfo);
    }

    // An item does not run twice at once, whichever slot holds it.
    private bool IsSameItemRunning(ConsumableItemData? data)
    {
        if (data == null) return false;
        for (int i = 0; i < items.Length; i++)
        {
            var other = items[i];
            if (other.Exists() && other!.IsRun && other.data != null && other.data.ID == data.ID) return true;
        }
        return false;
    }

    private void SelectOnly(int index)
    {
        // selectIndex may be -1, hence the range check before the old slot is released.
        if (selectIndex >= 0 && selectIndex < items.Length) items[selectIndex]?.UnSelect();
        selectIndex = index;
        items[index]?.Select();
    }

    private void SetInfo(string text)
    {
        if (textInfo != null) textInfo.Value = text;
        ShowInfo(true);
        textInfoAni?.SetTrigger("Open");
    }

    private void RescheduleClear()
    {
        // Drops the earlier timer first, so the 3 s count from the last tap.
        CancelInvoke(InvokeClearSelected);
        Invoke(InvokeClearSelected, SelectSeconds, clearSelected ??= ClearSelected);
    }

    /// <summary>The slot was used from the bag: it empties here too, unless its effect is already running.</summary>
    public void ShowUsed(int index)
    {
        if (index < 0 || index >= items.Length || !items[index].Exists() || items[index]!.IsRun) return;
        items[index]!.End();
        // Using a slot that is not selected leaves the current selection and its text alone.
        if (selectIndex == index) ClearSelected();
    }

    public void ClearSelected()
    {
        selectIndex = -1;
        UnSelectAll();
        textInfoAni?.SetTrigger("Close");
        CancelInvoke(InvokeCloseTextInfo);
        Invoke(InvokeCloseTextInfo, CloseSeconds, closeTextInfo ??= CloseTextInfo);
    }

    public void CloseTextInfo() => ShowInfo(false);

    private void UnSelectAll()
    {
        for (int i = 0; i < items.Length; i++) items[i]?.UnSelect();
    }

    /// <summary>
    /// The animator's object comes first, then the text's own. With neither, the box counts as not
    /// shown and ShowInfo does nothing.
    /// </summary>
    private SceneObject? InfoBox => textInfoAni != null ? textInfoAni.GameObject : textInfo?.GameObject;

    private bool IsInfoShown() => InfoBox is { } box && box.ActiveSelf;

    private void ShowInfo(bool on) => InfoBox?.SetActive(on);
}
