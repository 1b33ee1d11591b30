/*
 * Prepares a squad and starts the mission with it. Open works out the squad limit and adjusts the
 * user's selectUnit list to it; UpdateSquad then binds position p of that list to item p and
 * selects the first item. Readiness is held by position in GameManager.isReadyUnit, which
 * OnToggleReady copies from the items; OnDeploy judges the squad by that array, not by the
 * toggles. A null missionData means there is no mission to show, be it roster mode or a stage that
 * was not found. Deploying and leaving go through the fade if there is one and otherwise act at
 * once.
 */
using System.Globalization;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The deployment screen: the line-up of the next mission with its ready toggles, the mission's texts and marks,
/// the reinforcements of a newly unlocked mission, the automatic line-up and the deploy step. From the lobby it
/// opens without a mission (roster mode) and may hold six soldiers.
/// </summary>
public partial class PanelGear : Component
{
    public const int TextNotCovered = 2103;
    public const int TextNobodyReady = 2106;
    public const int TextNight = 2107;
    public const int TextClassEntry = 2108;
    public const int TextClassTail = 2109;
    public const int GearTutorial = 103;
    /// <summary>
    /// The number is padded to two digits, so mission 7 reads "MISSION 07 - " and its name.
    /// </summary>
    public const string MissionFormat = "MISSION {0:00} - {1}";
    public const string UnitInfoFormat = "WITH <color=#00ff00ff>{0}</color> SOLDIERS <color=#ffff00ff>{1}</color> RECRUITS REMAINING";
    public const string BarrackFormat = "BARRACKS\nLV {0}", SkillFormat = "Skill : {0}";
    public const string LogSortingError = "Select Unit Sorting Error ";

    public MissionData? missionData;
    public SceneObject? panelUnitProfile;
    public Text? textMission, textUnitInfo, textUnitRequire, textBarrack;
    public SceneObject? objDay, objNight, objScout, objArtillery, objVehicle;
    public SceneObject? btnNext;
    public SceneObject? selectUnitInfo, imgSelectUnit;
    public Text? textSelectMos, textSelectName, textSelectSkill;
    public UIUnitItem? selectUnit;
    public readonly List<UIUnitItem> listUnitItem = new();
    public SceneObject? noticeShop, noticeSupport;
    public bool isMissionMap;
    /// <summary>
    /// Counts from 1, while stages and mission records are looked up from 0, hence the "missionID -
    /// 1" in the lookups; -1 stands until Open sets it.
    /// </summary>
    public int missionID = -1;
    public UserInfo? userInfo;

    /// <summary>
    /// Handlers made on first use and kept, so repeated presses hand over the same delegate.
    /// </summary>
    private Action? onDeployFade;
    private FadeControl.CallBackFadeOutIn_BeginIn? onDeployResult, onBackResult;

    public UIUnitItem? SelectUnit => selectUnit;

    private static GameManager? Game => GameManager.instance;

    /// <summary>
    /// Falls back to the id in digits when no text is found, so a missing text shows as "2106"
    /// instead of an empty message.
    /// </summary>
    private static string TextUI(int id) => DataManager.instance?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    public void Open(bool isMissionMap, int missionID)
    {
        var gm = Game;
        ResetUnitInven();
        this.isMissionMap = isMissionMap;
        this.missionID = missionID;
        userInfo = gm?.userInfo;
        var u = userInfo;
        InitSlider();
        // Takes over the toggles as they stand before the line-up is rebuilt; the shorter of the
        // two arrays sets the bound.
        if (gm != null)
            for (int i = 0; i < gm.isReadyUnit.Length && i < listUnitItem.Count; i++) gm.isReadyUnit[i] = listUnitItem[i].IsReady;
        UIManager.instance?.SetTopMoneyPosition(0);
        panelUnitProfile?.SetActive(false);
        missionData = null;
        // Roster mode keeps this maximum. A mission can only lower it: a unitCount of 4 gives 4,
        // and one above the maximum is cut to it.
        int limit = ZQDefine.MAX_SQUADMEMBER;
        if (isMissionMap && gm != null && u != null)
        {
            var stage = gm.GetStageAt(missionID - 1);
            missionData = stage?.missionData;
            var md = missionData;
            if (md != null)
            {
                // Comes before the roster is counted for textUnitInfo and before LineUp.Fill draws
                // on it, so soldiers joining now already take part.
                AddReinforcements(gm, u, md, missionID);
                limit = Math.Min(md.unitCount, ZQDefine.MAX_SQUADMEMBER);
                if (textUnitRequire != null)
                {
                    textUnitRequire.GameObject.SetActive(md.unitMosCount != null);
                    textUnitRequire.Value = GetMosRequireString(md);
                }
                LineUp.Trim(u.selectUnit, limit);
                if (textMission != null) textMission.Value = UIText.Format(UIText.MissionTitle, MissionFormat, md.ID, UIText.MissionName(md));
                if (textUnitInfo != null) textUnitInfo.Value = UIText.Format(UIText.UnitInfo, UnitInfoFormat, limit, u.listSquadderInfo.Count);
                objDay?.SetActive(md.timeType == TimeType.Day);
                objNight?.SetActive(md.timeType == TimeType.Night);
                objScout?.SetActive(md.useScout);
                objArtillery?.SetActive(md.useArtillery);
                objVehicle?.SetActive(md.useVehicle);
            }
        }
        // Also reached in mission mode when the stage or its data is missing, so marks of a
        // mission opened earlier do not stay on screen.
        if (missionData == null)
        {
            textUnitInfo?.GameObject.SetActive(false);
            textUnitRequire?.GameObject.SetActive(false);
            objDay?.SetActive(false);
            objNight?.SetActive(false);
            objScout?.SetActive(false);
            objArtillery?.SetActive(false);
            objVehicle?.SetActive(false);
        }
        else textUnitInfo?.GameObject.SetActive(true);
        if (u != null)
        {
            // Uses the limit found above, in roster mode too. Trim and Fill change the user's own
            // list, which UpdateSquad reads next.
            LineUp.Trim(u.selectUnit, limit);
            LineUp.Fill(u.selectUnit, u.listSquadderInfo, limit);
        }
        UpdateSquad();
        textMission?.GameObject.SetActive(isMissionMap);
        btnNext?.SetActive(isMissionMap);
        OpenLoadout();
        if (textBarrack != null && gm != null)
            textBarrack.Value = UIText.Format(UIText.BarrackLevel, BarrackFormat, gm.GetAcademyInfo(AcademyType.Barrack)?.level ?? 0);
        gm?.OnTutorial(GearTutorial, FlagTutorial.Gear);
    }

    /// <summary>Once per newly unlocked mission the soldiers its classes need join the roster.</summary>
    private static void AddReinforcements(GameManager gm, UserInfo u, MissionData md, int missionID)
    {
        // The record's id must equal firstMissionID, and that is set to -1 below, so opening the
        // same mission again adds nobody.
        var record = gm.GetMissionUserInfoAtIndex(missionID - 1);
        if (record == null || record.id != u.firstMissionID) return;
        var roster = gm.characterManager;
        var profile = gm.dataManager?.GetCharacterCreateProfile();
        // Classes count from 1 and the array from 0: counts of 2, 0, 1 create two soldiers of
        // class 1 and one of class 3.
        if (md.unitMosCount != null && roster != null && profile != null)
            for (int k = 1; k <= md.unitMosCount.Length; k++)
                for (int c = 0; c < md.unitMosCount[k - 1]; c++) roster.AddUnit(roster.CreateUnit(profile, k));
        u.firstMissionID = -1;
        gm.isUserSave = true;
    }

    /// <summary>"RIFLEMAN x2, MEDIC x1 REQUIRED"-like text of a mission's classes; empty without requirements.</summary>
    public string GetMosRequireString(MissionData missionData)
    {
        var counts = missionData.unitMosCount;
        // Null means the mission asks for no classes. An array of zeros also ends as an empty
        // string, since the tail is added only after at least one entry.
        if (counts == null) return "";
        var sb = new StringBuilder();
        for (int k = 1; k <= counts.Length; k++)
        {
            if (counts[k - 1] <= 0) continue;
            if (sb.Length > 0) sb.Append(", ");
            // The looked-up text is itself the format, taking the class name and the count; should
            // it be missing, the entry reads "2108".
            sb.Append(string.Format(CultureInfo.InvariantCulture, TextUI(TextClassEntry), UIText.MosName(k), counts[k - 1]));
        }
        if (sb.Length > 0) sb.Append(' ').Append(TextUI(TextClassTail));
        return sb.ToString();
    }

    /// <summary>
    /// Binds line-up positions to items and ends by selecting the first one. Call it after any
    /// change to selectUnit, as the items do not follow the list by themselves.
    /// </summary>
    public void UpdateSquad()
    {
        var u = userInfo;
        int n = u?.selectUnit.Count ?? 0;
        for (int p = 0; p < listUnitItem.Count; p++)
        {
            var item = listUnitItem[p];
            // Positions past the line-up are locked. Without a user n is 0, so each item stops
            // here and the u! below is never reached with null.
            if (p >= n)
            {
                item.Lock();
                continue;
            }
            var info = LineUp.Find(u!.listSquadderInfo, u.selectUnit[p]);
            if (info != null) item.SetData(info);
            else
            {
                // The line-up names a soldier the roster does not hold. The item loses its info
                // and is hidden, and OnSelectUnit treats such an item as having nothing to show.
                Log.Error(LogSortingError + u.selectUnit[p].ToString(CultureInfo.InvariantCulture));
                item.info = null;
                item.GameObject.SetActive(false);
            }
            // Brings isReadyUnit in line with the soldier now standing at this position, as the
            // array knows positions and not soldiers.
            OnToggleReady(p);
        }
        if (u == null || u.listSquadderInfo.Count == 0 || listUnitItem.Count == 0)
        {
            imgSelectUnit?.SetActive(false);
            selectUnitInfo?.SetActive(false);
            ClearSelectUnit();
        }
        else OnSelectUnit(listUnitItem[0]);
    }

    /// <summary>
    /// Makes an item the current one and fills the info box from the texts the item already shows,
    /// so the two agree.
    /// </summary>
    public void OnSelectUnit(UIUnitItem unitItem)
    {
        // An item without a soldier is still remembered as selected, but the mark, the texts and
        // the loadout are left untouched.
        if (unitItem.info == null)
        {
            selectUnit = unitItem;
            return;
        }
        // Closing drops the preview, which belongs to the soldier selected until now.
        CloseLoadoutPanels();
        selectUnit = unitItem;
        // Selecting a soldier also makes him ready. The call below writes the new state to
        // isReadyUnit, from which OnDeploy decides.
        if (unitItem.toggleReady != null && !unitItem.toggleReady.IsOn)
        {
            unitItem.toggleReady.IsOn = true;
            OnToggleReady(unitItem.index);
        }
        selectUnitInfo?.SetActive(true);
        if (imgSelectUnit != null)
        {
            var mark = imgSelectUnit.Transform;
            var at = unitItem.Transform.Position;
            // Only the height is taken from the item; the mark keeps its own X and Z and so slides
            // along the list.
            mark.Position = new System.Numerics.Vector3(mark.Position.X, at.Y, mark.Position.Z);
            imgSelectUnit.SetActive(true);
        }
        if (textSelectMos != null) textSelectMos.Value = unitItem.textMos?.Value ?? "";
        if (textSelectName != null) textSelectName.Value = unitItem.textName?.Value ?? "";
        if (textSelectSkill != null)
        {
            // Skill 0 means none; the line is then hidden and keeps its former text.
            bool skill = unitItem.info.skillName != 0;
            textSelectSkill.GameObject.SetActive(skill);
            if (skill) textSelectSkill.Value = UIText.Format(UIText.SkillColon, SkillFormat, UIText.SkillText(unitItem.info.skillName));
        }
        // Comes last, once selectUnit is the new soldier.
        SelectLoadout();
    }

    public int SortUnit(SquadderInfo info1, SquadderInfo info2) => LineUp.SortUnit(info1, info2);

    /// <summary>
    /// Copies one item's readiness to the game manager. An index outside the items or the array is
    /// ignored, since the two may differ in length.
    /// </summary>
    public void OnToggleReady(int index)
    {
        var gm = Game;
        if (gm == null || index < 0 || index >= listUnitItem.Count || index >= gm.isReadyUnit.Length) return;
        gm.isReadyUnit[index] = listUnitItem[index].IsReady;
    }

    public void OnBtnAutoSquad()
    {
        var gm = Game;
        var u = userInfo;
        if (isMissionMap && u != null && missionData != null)
        {
            // Rebuilds the line-up in place from the roster and the mission's squadDefault; the
            // redraw afterwards also selects the first soldier.
            LineUp.AutoSquad(u.selectUnit, u.listSquadderInfo, missionData.squadDefault);
            UpdateSquad();
        }
        if (gm != null) gm.isUserSave = true;
    }

    /// <summary>Starts the selected mission, unless nobody is ready, the ready soldiers miss a class, or the night question is refused.</summary>
    public void OnDeploy()
    {
        var gm = Game;
        var ui = UIManager.instance;
        var u = userInfo ?? gm?.userInfo;
        if (gm == null || u == null) return;
        var selected = ui?.panelMissionMap?.GetSelectMissionData();
        // The mission chosen on the map goes before the one this screen was opened with, and the
        // stage's own data before the map's copy of the reference. Without either, the class and
        // night checks are skipped.
        var md = selected != null ? gm.GetStageAt(selected.ID - 1)?.missionData ?? selected : missionData;
        var messages = ui?.canvasMessage;
        // Nobody would walk onto the field: the mission must not start.
        if (!LineUp.HasReadySoldier(u.selectUnit, gm.isReadyUnit, u.listSquadderInfo))
        {
            messages?.OnMessage("", TextUI(TextNobodyReady), null);
            return;
        }
        if (md != null && !LineUp.MeetsClasses(md.unitMosCount, u.selectUnit, gm.isReadyUnit, u.listSquadderInfo))
        {
            messages?.OnMessage("", TextUI(TextNotCovered), null);
            return;
        }
        // Asked last, so the player is not questioned about a squad that would be turned down
        // anyway. A yes leads to OnDeployFade, a no has no handler and changes nothing. With no
        // message canvas the mission starts unasked.
        if (md != null && md.timeType == TimeType.Night && messages != null)
        {
            messages.OnMessageQuestion("", TextUI(TextNight), onDeployFade ??= OnDeployFade, null);
            return;
        }
        OnDeployFade();
    }

    /// <summary>
    /// The restart is handed to the fade as its callback; without a fade it runs directly, so
    /// deploying works either way.
    /// </summary>
    public void OnDeployFade()
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null) fade.FadeOutIn(onDeployResult ??= OnDeloyResult, null);
        else OnDeloyResult();
    }

    public void OnDeloyResult() => Game?.ReStart();

    public void OnBack()
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null) fade.FadeOutIn(onBackResult ??= OnBackResult, null);
        else OnBackResult();
    }

    public void OnBackResult()
    {
        GameObject.SetActive(false);
        // The money bar is hidden only when leaving from the mission map; opened from the lobby,
        // the screen leaves it as it is.
        if (isMissionMap) UIManager.instance?.panelTopMoney?.GameObject.SetActive(false);
    }
}
