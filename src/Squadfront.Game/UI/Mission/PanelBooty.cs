/*
 * Keeps the captured gear as rows in two lists, listItem for unticked and listSelectItem for
 * ticked ones, with a running total of what the ticked rows sell for. Open builds the rows from
 * the captures held by GameManager, and a row's toggle calls OnSelectItem, which moves the row
 * between the lists and adjusts the total. OnBtnSell pays out that total and removes the sold
 * captures. OnBtnFinish moves the rows left in both lists into the inventory and then hands over
 * to PanelResult.AfterMission.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

using Squadfront.Game.Combat;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.UI.Mission;

/// <summary>
/// The gear captured in a won mission: ticked rows can be sold for gold at once; Finish takes every row still
/// listed into the inventory and goes on to what follows the mission.
/// </summary>
public class PanelBooty : Component
{
    /// <summary>
    /// Sum of GetSellPrice over listSelectItem, kept by adding and subtracting. OnBtnSell pays this
    /// number without counting again, so whatever moves a row between the lists must adjust it too.
    /// </summary>
    public int totalSellGold;
    public UITextImageAlign? textTotalSellGold;
    public UITextImageAlign? textHaveGold;
    public Template? pfItemGun;
    public Template? pfItemEquip;
    public Transform? listParent;
    public bool isClear;
    public readonly List<UIShopItemEquip> listItem = new();
    /// <summary>
    /// Ticked rows in the order they were ticked, so the last entry is the newest.
    /// </summary>
    public readonly List<UIShopItemEquip> listSelectItem = new();
    /// <summary>
    /// While set, OnSelectItem does not refresh the details, which spares a refresh per row when
    /// the whole list is ticked.
    /// </summary>
    public bool isCheckAll;
    public SceneObject? statParent;
    public Text? textName;
    public Text? textStatHP;
    public Text? textStatWeapon1;
    public Text? textStatWeapon2;
    public Text? textStatLeft;
    public Text? textStatRight;
    public Text? textSkill;

    /// <summary>
    /// Makes Finish work once per opening; a second press would run the hand-over to AfterMission
    /// again.
    /// </summary>
    private bool isFinished;

    public void Open(bool clear)
    {
        GameObject.SetActive(true);
        isCheckAll = false;
        isClear = clear;
        isFinished = false;
        listSelectItem.Clear();
        totalSellGold = 0;
        textTotalSellGold?.SetText("0");
        UpdateHaveGold();
        statParent?.SetActive(false);
        for (int i = 0; i < listItem.Count; i++)
            if (listItem[i].Exists()) Destroy(listItem[i].GameObject);
        listItem.Clear();
        var gm = GameManager.instance;
        var data = DataManager.instance;
        // The reset above has already run, so without a manager the panel stands open with an
        // empty list and zero totals.
        if (gm == null) return;
        // Guns use their own template, while accessories and equipment share the other. A capture
        // whose ID has no record is still passed on, with a null record.
        foreach (var capture in gm.listAquiredWeapon) AddRow(pfItemGun, data?.GetWeaponDataByID(capture.itemID), capture);
        foreach (var capture in gm.listAquiredGunAcc) AddRow(pfItemEquip, data?.GetGunAccDataByID(capture.itemID), capture);
        foreach (var capture in gm.listAquiredEquip) AddRow(pfItemEquip, data?.GetEquipDataByID(capture.itemID), capture);
    }

    private void AddRow(Template? template, GearItemBaseData? record, FieldItemAquire capture)
    {
        if (template == null) return;
        var obj = SceneObject.Instantiate(template, listParent ?? Transform);
        obj.Transform.LocalScale = System.Numerics.Vector3.One;
        var row = obj.GetComponent<UIShopItemEquip>();
        if (row == null) return;
        obj.SetActive(true);
        // The data goes in before the listener is attached, so a toggle change during filling does
        // not reach OnSelectItem while the row is still missing from listItem.
        row.SetData(record, capture);
        row.selectToggle?.OnValueChanged.AddListener(_ => OnSelectItem(row));
        listItem.Add(row);
    }

    /// <summary>
    /// Removal from the source list doubles as the guard: a repeated event finds the row gone and
    /// returns. With a price of 300, ticking gives 300, a second "on" event changes nothing, and
    /// unticking returns to 0.
    /// </summary>
    public void OnSelectItem(UIShopItemEquip selectItem)
    {
        bool on = selectItem.selectToggle != null && selectItem.selectToggle.IsOn;
        if (!on)
        {
            if (!listSelectItem.Remove(selectItem)) return;
            totalSellGold -= selectItem.GetSellPrice();
            textTotalSellGold?.SetText(totalSellGold.ToString("#,0", CultureInfo.InvariantCulture));
            listItem.Add(selectItem);
            return;
        }
        if (!listItem.Remove(selectItem)) return;
        statParent?.SetActive(true);
        totalSellGold += selectItem.GetSellPrice();
        textTotalSellGold?.SetText(totalSellGold.ToString("#,0", CultureInfo.InvariantCulture));
        listSelectItem.Add(selectItem);
        if (isCheckAll || selectItem.equipData == null) return;
        ShowInfo(selectItem.equipData);
    }

    private void ShowInfo(GearItemBaseData item)
    {
        if (textName != null) textName.Value = item.name;
        if (textStatHP != null)
        {
            // The line is hidden at 0. Otherwise 5 gives "HP +5" in green and -5 gives "HP -5" in
            // the loss colour, with Abs preventing a double minus.
            textStatHP.GameObject.SetActive(item.hp != 0);
            textStatHP.Value = item.hp > 0 ? "HP +" + item.hp.ToString(CultureInfo.InvariantCulture) : "HP -" + Math.Abs(item.hp).ToString(CultureInfo.InvariantCulture);
            textStatHP.Color = item.hp > 0 ? Color.Green : PanelShop.LossColor;
        }
        if (textStatLeft != null) textStatLeft.Value = PanelShop.GetStringStatInfoLeft(item.movespeed, item.reload, item.agility);
        if (textStatRight != null) textStatRight.Value = PanelShop.GetStringStatInfoRight(item.aim, item.stamina, item.silence);
        SetLine(textStatWeapon1, PanelShop.GetWeaponText1(item));
        SetLine(textStatWeapon2, PanelShop.GetWeaponText2(item));
        var skill = item.skillInfo;
        SetLine(textSkill, skill != null && DataManager.instance is { } dm ? dm.GetSkillInfoString(skill) : "");
    }

    /// <summary>
    /// An empty value hides the whole line, which is how gear without a skill loses its skill line.
    /// </summary>
    private static void SetLine(Text? text, string value)
    {
        if (text == null) return;
        text.Value = value;
        text.GameObject.SetActive(value.Length > 0);
    }

    /// <summary>Ticks every row, or unticks every row; the rows move between the lists as each toggle switches.</summary>
    public void OnCheckAll()
    {
        // Flipped before the loop because it picks the source list, gives the value set on the
        // toggles and tells OnSelectItem to skip the details.
        isCheckAll = !isCheckAll;
        var from = isCheckAll ? listItem : listSelectItem;
        // Bounded: a row whose toggle cannot switch stays where it is.
        for (int guard = from.Count, i = 0; guard > 0 && i < from.Count; guard--)
        {
            var row = from[i];
            if (row.selectToggle == null || row.equipData == null)
            {
                i++;
                continue;
            }
            // Switching the toggle makes OnSelectItem take the row out of this list, so the next
            // one slides into position i and i must not advance. With A, B and C, index 0 is
            // handled three times.
            row.selectToggle.IsOn = isCheckAll;
        }
        // Details were held back during the loop, so they are shown once here, for the row ticked
        // last.
        if (isCheckAll && listSelectItem.Count > 0 && listSelectItem[^1].equipData is { } last) ShowInfo(last);
    }

    public void OnBtnSell()
    {
        var gm = GameManager.instance;
        for (int i = 0; i < listSelectItem.Count; i++)
        {
            var row = listSelectItem[i];
            row.GameObject.SetActive(false);
            // Dropping the capture from GameManager's list keeps sold gear from being listed again
            // when Open reads those lists.
            if (gm != null && row.fieldItemAquire != null) CapturesOf(gm, row.equipData)?.Remove(row.fieldItemAquire);
            Destroy(row.GameObject);
        }
        // Paid once after the loop, as the total already covers the ticked rows. The reset that
        // follows stops another press from paying the same sum again.
        gm?.AddGold(totalSellGold);
        listSelectItem.Clear();
        totalSellGold = 0;
        textTotalSellGold?.SetText("0");
        UpdateHaveGold();
    }

    /// <summary>
    /// Picks the list by the record's runtime type. A null record falls through to null, and the
    /// caller then removes nothing.
    /// </summary>
    private static List<FieldItemAquire>? CapturesOf(GameManager gm, GearItemBaseData? data) => data switch
    {
        WeaponData => gm.listAquiredWeapon,
        GunAccData => gm.listAquiredGunAcc,
        EquipData => gm.listAquiredEquip,
        _ => null,
    };

    public void OnBtnFinish()
    {
        if (isFinished) return;
        isFinished = true;
        var gm = GameManager.instance;
        // Ticked rows that were not sold are taken as well; a tick alone gives nothing up. Both
        // lists go into the inventory before AfterMission moves on and before the save flag is
        // set.
        Take(gm, listSelectItem);
        Take(gm, listItem);
        PanelResult.AfterMission(this, isClear);
        if (gm != null) gm.isUserSave = true;
    }

    /// <summary>
    /// Looks the record up again by ID and adds what the data manager returns. Gear without a
    /// record, or a missing manager, adds nothing, yet the row is still destroyed and the list
    /// emptied.
    /// </summary>
    private void Take(GameManager? gm, List<UIShopItemEquip> rows)
    {
        var data = DataManager.instance;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var item = row.equipData;
            if (gm != null && data != null && item != null)
            {
                switch (item)
                {
                    case WeaponData when data.GetWeaponDataByID(item.ID) is { } w: gm.AddGun(w); break;
                    case GunAccData when data.GetGunAccDataByID(item.ID) is { } a: gm.AddGunAcc(a); break;
                    case EquipData when data.GetEquipDataByID(item.ID) is { } e: gm.AddEquip(e); break;
                }
            }
            if (row.Exists()) Destroy(row.GameObject);
        }
        rows.Clear();
    }

    public void UpdateTextTest() => textTotalSellGold?.SetText(totalSellGold.ToString(CultureInfo.InvariantCulture));

    private void UpdateHaveGold() => textHaveGold?.SetText((GameManager.instance?.GetGold() ?? 0).ToString("#,0", CultureInfo.InvariantCulture));
}
