/*
 * Fills and runs the roster list over the deployment screen. OnBtnUnitInven builds one row per
 * soldier on the first opening after ResetUnitInven; later openings only show the panel again, so
 * code that changes a soldier in between has to update his row itself, through the dictionary by
 * ID. A pressed row becomes selectInvenUnit, and the swap and the discharge act on that field. The
 * marks for selection and line-up are single objects moved from row to row by PutMark, and a mark
 * has to be parked before its row is destroyed.
 */
using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.UI.Lobby;

// The roster list of the deployment screen: every soldier in roster order, the swap into the line-up, the class
// filter, the profile card and the discharge.
public partial class PanelGear
{
    public const int TextAskDischarge = 2101;
    public const int TextDischargeInLineUp = 2102;
    public const int TextDischargeShort = 2105;
    public const int UnitInvenTutorial = 104;
    public const string LogDropDown = "DropDown Change : ";

    public SceneObject? panelUnitInven;
    public Template? srcUnitInvenItem;
    public Transform? unitInvenParent;
    public readonly List<UIUnitInvenItem> listUnitInvenItem = new();
    public readonly Dictionary<uint, UIUnitInvenItem> dicUnitInvenItem = new();
    public UIUnitInvenItem? selectInvenUnit;
    public SceneObject? imgInvenSelectUnit, imgInvenDutySelectUnit;
    /// <summary>
    /// Indexed by line-up place: entry 0 marks the row of the soldier in u.selectUnit[0].
    /// </summary>
    public SceneObject?[] imgInvenDutyUnit = [];
    // Tints of the light row picture.
    public Color colorUnitInvenNormal = new(0.45f, 0.52f, 0.36f), colorUnitInvenSkill = new(0.4f, 0.5f, 0.66f);
    public Text? textNumUnit, textNumMos, textInvenSkill;
    public Animator? aniInvenSkillEffect;
    public SceneObject? noticeUnitInven;
    public PanelUnitProfile? unitProfile;
    public bool isInitInven;

    private Action? onOkDischarge;

    /// <summary>The screen was opened anew: the rows are rebuilt on the next opening of the list, the marks parked.</summary>
    private void ResetUnitInven()
    {
        // Only the flag is cleared; the rows stay and OnBtnUnitInven reuses them.
        isInitInven = false;
        ParkMark(imgInvenSelectUnit);
        ParkMark(imgInvenDutySelectUnit);
        for (int i = 0; i < imgInvenDutyUnit.Length; i++) ParkMark(imgInvenDutyUnit[i]);
        selectInvenUnit = null;
    }

    /// <summary>
    /// Moves the mark back under the panel as well as hiding it, because a mark left as the child
    /// of a row would be destroyed along with that row.
    /// </summary>
    private void ParkMark(SceneObject? mark)
    {
        if (mark == null) return;
        if (panelUnitInven != null) mark.Transform.SetParent(panelUnitInven.Transform, false);
        mark.SetActive(false);
    }

    private static void PutMark(SceneObject? mark, UIUnitInvenItem row)
    {
        if (mark == null) return;
        mark.Transform.SetParent(row.Transform, false);
        mark.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        mark.SetActive(true);
    }

    public void OnBtnUnitInven()
    {
        ParkMark(imgInvenSelectUnit);
        panelUnitInven?.SetActive(true);
        selectInvenUnit = null;
        aniInvenSkillEffect?.GameObject.SetActive(false);
        // The steps above run on every opening; the list below is filled once, until
        // ResetUnitInven clears the flag.
        if (isInitInven) return;
        isInitInven = true;
        var u = userInfo ?? Game?.userInfo;
        if (u == null) return;
        // Sorts the user's own list in place, so the roster order itself changes and not only the
        // order of the rows.
        u.listSquadderInfo.Sort(SortUnit);
        dicUnitInvenItem.Clear();
        uint dutyID = selectUnit?.info?.uniqueID ?? 0;
        for (int i = 0; i < u.listSquadderInfo.Count; i++)
        {
            var info = u.listSquadderInfo[i];
            UIUnitInvenItem row;
            if (i < listUnitInvenItem.Count) row = listUnitInvenItem[i];
            else
            {
                var made = MakeUnitInvenItem();
                if (made == null) break;
                row = made;
                listUnitInvenItem.Add(row);
            }
            row.GameObject.SetActive(true);
            row.SetData(i, info);
            dicUnitInvenItem[info.uniqueID] = row;
            if (dutyID != 0 && info.uniqueID == dutyID) selectInvenUnit = row;
        }
        // Runs after the loop above because the dictionary must hold the line-up soldiers' rows,
        // wherever the sort put them.
        for (int p = 0; p < u.selectUnit.Count; p++)
        {
            var row = GetUnitInvemItem(u.selectUnit[p]);
            if (row != null) SetInvenDutyUnit(p, row);
        }
        if (selectInvenUnit != null) SetDutySelectInvenUnit(selectInvenUnit);
        // Drops rows left over from a longer roster, from the end so that the removals do not
        // shift rows still to be visited. With 14 rows and 12 soldiers it removes rows 13 and 12
        // and stops at 11.
        for (int i = listUnitInvenItem.Count - 1; i >= u.listSquadderInfo.Count; i--)
        {
            var row = listUnitInvenItem[i];
            listUnitInvenItem.RemoveAt(i);
            row.GameObject.SetActive(false);
            Destroy(row.GameObject);
        }
        UpdateInvenUnitCount();
        Game?.OnTutorial(UnitInvenTutorial, FlagTutorial.UnitInven);
    }

    /// <summary>
    /// The row is bound to this panel here, once, so a reused row keeps its press handler and must
    /// not get a second one.
    /// </summary>
    private UIUnitInvenItem? MakeUnitInvenItem()
    {
        if (srcUnitInvenItem == null) return null;
        var obj = Instantiate(srcUnitInvenItem, unitInvenParent ?? panelUnitInven?.Transform ?? Transform);
        var row = obj.GetComponent<UIUnitInvenItem>();
        if (row == null) return null;
        row.panelGear = this;
        if (obj.GetComponent<Button>() is { } button) button.OnClick.AddListener(() => OnSelectInvenUnit(row));
        return row;
    }

    public UIUnitInvenItem? GetUnitInvemItem(uint uniqueID) => dicUnitInvenItem.GetValueOrDefault(uniqueID);

    public void SetInvenDutyUnit(int index, UIUnitInvenItem invenItem)
    {
        if (index < 0 || index >= imgInvenDutyUnit.Length) return;
        PutMark(imgInvenDutyUnit[index], invenItem);
        invenItem.NoticeTop();
    }

    /// <summary>
    /// The parameter hides the field selectUnit: here it is the roster row, not the line-up item.
    /// </summary>
    public void SetDutySelectInvenUnit(UIUnitInvenItem selectUnit)
    {
        PutMark(imgInvenDutySelectUnit, selectUnit);
        selectUnit.NoticeTop();
        ShowInvenSkill(selectUnit.info);
    }

    private void ShowInvenSkill(SquadderInfo? info)
    {
        bool skill = info != null && info.skillName != SkillName.Unknown;
        if (textInvenSkill != null) textInvenSkill.Value = skill ? ZQGlobal.GetSkillNameString(info!.skillName) : "";
        if (aniInvenSkillEffect == null) return;
        aniInvenSkillEffect.GameObject.SetActive(skill);
        if (skill) aniInvenSkillEffect.SetTrigger("Play");
    }

    /// <summary>
    /// Shows count against capacity, such as 37/50. MosSlots must be at least 6, since counts[5] is
    /// read for the class text.
    /// </summary>
    public void UpdateInvenUnitCount()
    {
        var u = userInfo ?? Game?.userInfo;
        if (u == null) return;
        float capacity = Game?.gameOption?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 0f;
        if (textNumUnit != null) textNumUnit.Value = u.listSquadderInfo.Count.ToString(CultureInfo.InvariantCulture) + "/" + capacity.ToString(CultureInfo.InvariantCulture);
        if (textNumMos != null)
        {
            Span<int> counts = stackalloc int[CharacterManager.MosSlots];
            CountByClass(u.listSquadderInfo, counts);
            textNumMos.Value = string.Format(CultureInfo.InvariantCulture, "{0}\n{1}\n{2}\n{3}\n{4}\n{5}", counts[0], counts[1], counts[2], counts[3], counts[4], counts[5]);
        }
    }

    /// <summary>Soldiers per class, rifleman first.</summary>
    public static void CountByClass(List<SquadderInfo> roster, Span<int> counts)
    {
        counts.Clear();
        for (int i = 0; i < roster.Count; i++)
        {
            // Class numbers start at 1, so class 1 goes to counts[0] and class 6 to counts[5]; a
            // number outside the span is left out of the counts.
            int k = roster[i].mosID - 1;
            if (k >= 0 && k < counts.Length) counts[k]++;
        }
    }

    public void OnSelectInvenUnit(UIUnitInvenItem invenItem)
    {
        selectInvenUnit = invenItem;
        PutMark(imgInvenSelectUnit, invenItem);
        invenItem.CloseNotice();
        invenItem.NoticeTop();
        ShowInvenSkill(invenItem.info);
    }

    /// <summary>The chosen roster soldier takes the chosen line-up place; one already in the line-up trades places.</summary>
    public void OnChangeUnit()
    {
        var row = selectInvenUnit;
        var item = selectUnit;
        var u = userInfo ?? Game?.userInfo;
        if (row?.info == null || item?.info == null || u == null || row.info == item.info) return;
        int p = item.index;
        if (p < 0 || p >= u.selectUnit.Count) return;
        var incoming = row.info;
        var outgoing = item.info;
        // Looked up before place p is overwritten, or the search could find the new entry at p.
        // Line-up 7, 9, 4 with place 0 chosen and soldier 9 coming in gives k = 1: place 1 takes
        // 7, place 0 takes 9, and the result is 9, 7, 4. For soldier 12, who is not in the
        // line-up, k is -1 and only place 0 changes, to 12, 9, 4.
        int k = u.selectUnit.IndexOf(incoming.uniqueID);
        if (k >= 0 && k < listUnitItem.Count)
        {
            u.selectUnit[k] = outgoing.uniqueID;
            listUnitItem[k].SetData(outgoing);
            OnToggleReady(k);
            if (GetUnitInvemItem(outgoing.uniqueID) is { } outRow) SetInvenDutyUnit(k, outRow);
        }
        u.selectUnit[p] = incoming.uniqueID;
        listUnitItem[p].SetData(incoming);
        OnToggleReady(p);
        SetInvenDutyUnit(p, row);
        SetDutySelectInvenUnit(row);
        if (Game is { } gm) gm.isUserSave = true;
        imgInvenSelectUnit?.Transform.SetAsLastSibling();
        OnSelectUnit(listUnitItem[p]);
    }

    public void OnMosFileter(Dropdown dropDown) => OnMosFileter(dropDown.Value);

    /// <summary>0 shows every row, 1 to 6 the rows of that class.</summary>
    public void OnMosFileter(int value)
    {
        Log.Info(LogDropDown + value.ToString(CultureInfo.InvariantCulture));
        // Filters by hiding rows, so the row list, the indexes and the class counts stay as they
        // are.
        for (int i = 0; i < listUnitInvenItem.Count; i++)
        {
            var row = listUnitInvenItem[i];
            row.GameObject.SetActive(value == 0 || row.info?.mosID == value);
        }
    }

    public void OnUnitProfile()
    {
        bool listShown = panelUnitInven != null && panelUnitInven.ActiveSelf;
        var info = listShown ? selectInvenUnit?.info : selectUnit?.info;
        if (info == null || unitProfile == null) return;
        unitProfile.Open(info, PanelUnitProfile.OpenType.Gear);
    }

    /// <summary>
    /// Rank 0 costs 500 and rank 3 costs 3 * 100 + 500 = 800. The question and the payment both
    /// call this, so they work from the same formula.
    /// </summary>
    public static int DischargePrice(SquadderInfo info) => info.rank * 100 + 500;

    public void OnDischarge()
    {
        var info = selectInvenUnit?.info;
        var u = userInfo ?? Game?.userInfo;
        var messages = UIManager.instance?.canvasMessage;
        if (info == null || u == null) return;
        // The line-up stores bare IDs, so a soldier still in it has to be swapped out first;
        // otherwise his ID would stay there after he is deleted.
        if (u.selectUnit.Contains(info.uniqueID))
        {
            messages?.OnMessage("", TextUI(TextDischargeInLineUp), null);
            return;
        }
        var text = string.Format(CultureInfo.InvariantCulture, TextUI(TextAskDischarge), DischargePrice(info));
        if (messages != null) messages.OnMessageQuestion("", text, onOkDischarge ??= OkDischarge, null);
        else OkDischarge();
    }

    public void OkDischarge()
    {
        var row = selectInvenUnit;
        var info = row?.info;
        var gm = Game;
        if (row == null || info == null || gm == null) return;
        int price = DischargePrice(info);
        // Payment comes first: if it fails, the soldier, his gear and his row are left untouched.
        if (!gm.UseMoney(MoneyType.Gold, price, false))
        {
            UIManager.instance?.canvasMessage?.OnMessage("", string.Format(CultureInfo.InvariantCulture, TextUI(TextDischargeShort), price), null);
            return;
        }
        gm.RemoveEquipItem(info);
        gm.userInfo.unitDischargeCount++;
        dicUnitInvenItem.Remove(info.uniqueID);
        gm.DeleteUnit(info.uniqueID);
        int at = listUnitInvenItem.IndexOf(row);
        if (at >= 0)
        {
            // The row is removed by hand because the list is not rebuilt while isInitInven is set.
            // Rows behind the gap move up one: removing row 3 of 0 to 5 turns indexes 4 and 5 into
            // 3 and 4, which UpdateUnitInvenSelect later passes on to SetData.
            listUnitInvenItem.RemoveAt(at);
            for (int i = at; i < listUnitInvenItem.Count; i++) listUnitInvenItem[i].index--;
        }
        // The mark may be a child of this row, so it is parked before Destroy.
        ParkMark(imgInvenSelectUnit);
        row.GameObject.SetActive(false);
        Destroy(row.GameObject);
        selectInvenUnit = null;
        UpdateInvenUnitCount();
        gm.isUserSave = true;
    }

    /// <summary>
    /// Closing counts as having seen the soldiers: isNew is cleared on every row's soldier,
    /// including rows hidden by the class filter, and the user data is flagged for saving.
    /// </summary>
    public void CloseUnitInven()
    {
        for (int i = 0; i < listUnitInvenItem.Count; i++)
        {
            var row = listUnitInvenItem[i];
            row.noticeNew?.SetActive(false);
            if (row.info != null) row.info.isNew = false;
        }
        noticeUnitInven?.SetActive(false);
        panelUnitInven?.SetActive(false);
        if (Game is { } gm) gm.isUserSave = true;
    }

    public void UpdateNoticeUnitInven()
    {
        var u = userInfo ?? Game?.userInfo;
        bool any = false;
        if (u != null)
            for (int i = 0; i < u.listSquadderInfo.Count && !any; i++) any = u.listSquadderInfo[i].isNew;
        noticeUnitInven?.SetActive(any);
    }

    public void UpdateUnitInvenItemGrade(uint uniqueID) => GetUnitInvemItem(uniqueID)?.UpdateItemGrade();

    public void UpdateUnitInvenSelect()
    {
        var info = selectUnit?.info;
        if (info == null) return;
        if (GetUnitInvemItem(info.uniqueID) is { } row) row.SetData(row.index, info);
    }
}
