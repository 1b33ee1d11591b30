/*
 * Drives the campaign map from GameManager's user records and the mission data. The first Open,
 * with selectMissionID still 0, fills points, clear marks and stars through OpenFirst; later ones
 * refresh the points and, if newClearMission is set, start the first-clear sequence. That sequence
 * is a chain of timed calls: OnMissionClear, PointClear, FlagUpdate, then OnPointSelect and
 * OnLastPoint, with block switched on at the start and off by OnLastPoint. Mission and point IDs
 * count from 1, while array, record and stage indexes are the ID minus 1.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Mission;

/// <summary>
/// The campaign map: one point per map location coloured by the side holding it, the stars earned at the chosen
/// difficulty, the newest unlocked mission marked, a selection that opens the mission card, and after a first
/// clear a short sequence of battle, clear mark, change of territory and the move to the next mission.
/// </summary>
public class PanelMissionMap : Component
{
    public const int TextNoSoldier = 2009;
    public const int MapTutorial = 102;
    public const string LogLastMission = "Last Mission ID : ";
    public const string LogNoPoint = "Not Found Mission Point Data(ID:";
    /// <summary>
    /// Wait between the steps of the sequence. Counted from OnMissionClear, the clear mark comes at
    /// 2, the change of territory at 4, the selection at 6 and the last-mission marker at 7.
    /// </summary>
    public const float StepDelay = 2f;
    public const string TriggerSelect = "select";

    public PanelSelectMission? panelSelectMission;
    /// <summary>
    /// While block is active the sequence is running and OnPanelGear refuses to open. The two marks
    /// sit on the newest unlocked mission and on the selected one.
    /// </summary>
    public SceneObject? block, markLast, markSelect;
    public Template? srcBattleEffect, srcClear;
    public Transform? trBattleEffectParent;
    public Transform? trClearMarkParent;
    /// <summary>The change of territory and the battle over the points.</summary>
    public AudioClip? clipFlag, clipLandBattle;
    /// <summary>
    /// Ordered by point ID: entry 0 is point 1. Open hands out the numbers from this order, so
    /// rearranging the array moves territories to other points.
    /// </summary>
    public UIMissionPoint[] missionPoints = [];
    /// <summary>
    /// Indexed by the numeric value of DifficultyLevel.
    /// </summary>
    public UIToggle[] togglesDifficulty = [];
    /// <summary>
    /// The mission whose clear is being played. It is kept apart because selectMissionID has by
    /// then moved on to the next one.
    /// </summary>
    public int clearMissionID;
    /// <summary>
    /// 0 means nothing has been chosen yet, and Open takes that as the sign to do its first full
    /// fill.
    /// </summary>
    public int selectMissionID;
    /// <summary>Set at a mission's first clear, cleared when the map next opens.</summary>
    public bool newClearMission;

    /// <summary>
    /// The delegates are created on first use and then reused, so repeated fades and sequence steps
    /// do not allocate new ones.
    /// </summary>
    private FadeControl.CallBackFadeOutIn_BeginIn? onGearFade, onBackFade;
    private Action? onPointClear, onFlagUpdate, onPointSelectLater, onLastPoint;

    public bool IsNewClearMission => newClearMission;

    private static GameManager? Game => GameManager.instance;

    protected override void OnCreate()
    {
        markLast?.SetActive(false);
        markSelect?.SetActive(false);
        panelSelectMission?.GameObject.SetActive(false);
        block?.SetActive(false);
    }

    /// <summary>
    /// Drops the pending sequence steps, so none of them fires on a closed map.
    /// </summary>
    protected override void OnDeactivate() => CancelInvoke();

    /// <summary>
    /// Records the result for the next Open. The card's stars are refreshed here just for a replay
    /// that improved them, since a first clear hides the card and plays the sequence instead.
    /// </summary>
    public void SetNewClear(bool newClear, bool isStarUpdate, MissionUserInfo info)
    {
        newClearMission = newClear;
        selectMissionID = info.id;
        Game?.SetSelectStageIndex(info.id - 1);
        if (!newClear && isStarUpdate) panelSelectMission?.SetStar(Game?.gameOption?.GetSelectDifficultyStar(info) ?? info.starNormal);
    }

    public void Open()
    {
        var gm = Game;
        if (gm == null) return;
        gm.SetNoticeLobby(NoticeLobbyType.Mission, false);
        int last = gm.GetLastMissionID();
        Log.Info(LogLastMission + last.ToString(CultureInfo.InvariantCulture));
        if (selectMissionID == 0)
        {
            for (int i = 0; i < missionPoints.Length; i++) missionPoints[i].SetData(i + 1);
            // The saved selection can be 0, and Max turns that into mission 1. It also leaves
            // selectMissionID above 0, so later openings take the other branch.
            selectMissionID = Math.Max(1, (int)gm.userInfo.selectMission);
            gm.SetSelectStageIndex(selectMissionID - 1);
            OpenFirst(last);
        }
        else
        {
            for (int i = 0; i < missionPoints.Length; i++) missionPoints[i].SetDefault();
            if (newClearMission)
            {
                // Order matters: the cleared ID is kept before the selection moves on. After
                // clearing mission 7 this gives clearMissionID 7, selectMissionID 8 and stage
                // index 7; at MAX_MISSION the selection stays put.
                clearMissionID = selectMissionID;
                if (selectMissionID < ZQDefine.MAX_MISSION) selectMissionID++;
                gm.SetSelectStageIndex(selectMissionID - 1);
                OnMissionClear();
                newClearMission = false;
            }
            else GetMissionPointByMissionID(selectMissionID)?.UpdateStar();
        }
        gm.OnTutorial(MapTutorial, FlagTutorial.MissionMap);
    }

    /// <summary>The side holding a point: the newest won mission up to <paramref name="last"/> that hands it over, else its default.</summary>
    public static UIMissionPoint.State SideOf(MissionPointData? data, int pointID, int last, Func<int, MissionData?> missionAt)
    {
        // Comes before the mission search, so a point without data or not meant to show stays
        // hidden even if a mission hands it over.
        if (data == null || !data.showType) return UIMissionPoint.State.Hide;
        // Searching downwards lets the newest hand-over win. If mission 3 gives a point to the
        // player and mission 5 to the enemy, last 5 yields red and last 4 yields blue. With last 0
        // the loop does not run and the default side applies.
        for (int m = last; m >= 1; m--)
        {
            var mission = missionAt(m);
            if (mission == null) continue;
            if (mission.listToPlayerPoint.Contains(pointID)) return UIMissionPoint.State.Blue_Normal;
            if (mission.listToEnemyPoint.Contains(pointID)) return UIMissionPoint.State.Red_Normal;
        }
        return data.defaultLegion switch
        {
            LegionType.Player => UIMissionPoint.State.Blue_Normal,
            LegionType.Enemy => UIMissionPoint.State.Red_Normal,
            _ => UIMissionPoint.State.Hide,
        };
    }

    /// <summary>
    /// Relies on Open having checked that the manager exists. Points get their sides first, then
    /// clear marks, selection, last-mission marker and finally the stars for the difficulty.
    /// </summary>
    private void OpenFirst(int last)
    {
        var gm = Game!;
        var data = gm.dataManager ?? DataManager.instance;
        var records = gm.userInfo.listMission;
        // Only fought missions move the front: the newest unlocked one has not been won yet.
        int won = last >= 1 && last <= records.Count && IsCleared(records[last - 1]) ? last : last - 1;
        // With last 5 and mission 5 not yet won, won is 4 and mission 5's territory does not
        // count. Once mission 5 has a star, won is 5 and it does.
        for (int i = 0; i < missionPoints.Length; i++)
        {
            var point = missionPoints[i];
            point.GoState(SideOf(point.data, point.ID, won, id => data?.GetMissionData(id)));
        }
        // Record i belongs to mission i + 1. The loop stops at whichever ends first, the records
        // or the unlocked missions.
        for (int i = 0; i < records.Count && i < last; i++)
        {
            if (!IsCleared(records[i])) continue;
            var point = GetMissionPointByMissionID(i + 1);
            if (point != null && trClearMarkParent != null && srcClear != null) point.SetPointClear(trClearMarkParent, srcClear, false);
        }
        OnPointSelect(false);
        OnLastPoint();
        var option = gm.gameOption;
        int d = option != null ? (int)option.difficultyLevel : 0;
        // A difficulty outside the array gives no toggle, and SetDifficulty is then called
        // directly.
        var toggle = d >= 0 && d < togglesDifficulty.Length ? togglesDifficulty[d] : null;
        if (toggle == null) SetDifficulty(d);
        else if (toggle.IsOn()) SetDifficulty(d);
        else toggle.SetOn(true);
    }

    /// <summary>
    /// Any star counts, whatever difficulty is chosen at the moment.
    /// </summary>
    private static bool IsCleared(MissionUserInfo r) => r.starNormal > 0;

    /// <summary>
    /// Missions above the last unlocked one are ignored. Tapping the point already selected just
    /// brings its card back, without moving markers or filling the card again.
    /// </summary>
    public void OnPointSelect(UIMissionPoint newPoint)
    {
        var gm = Game;
        var mission = newPoint.Mission;
        if (gm == null || mission == null || mission.ID > gm.GetLastMissionID()) return;
        if (mission.ID == selectMissionID)
        {
            panelSelectMission?.GameObject.SetActive(true);
            return;
        }
        selectMissionID = mission.ID;
        gm.SetSelectStageIndex(mission.ID - 1);
        OnPointSelect(true);
    }

    /// <summary>
    /// Invoke needs an Action, which the overload with a parameter cannot supply; FlagUpdate
    /// schedules this one.
    /// </summary>
    public void OnPointSelect() => OnPointSelect(true);

    /// <summary>
    /// Moves the card, places the marker and opens the card for selectMissionID, which must be set
    /// beforehand. isAni decides just whether the marker's select trigger fires.
    /// </summary>
    public void OnPointSelect(bool isAni)
    {
        var point = GetMissionPointByMissionID(selectMissionID);
        if (point == null) return;
        var card = panelSelectMission;
        if (card != null)
        {
            var rt = Engine.UI.RectTransform.Of(card.GameObject);
            if (rt != null)
            {
                var pos = rt.AnchoredPosition;
                // Abs keeps the card's distance from the middle however often it changes sides.
                // With the card at 150, a point at 80 sends it to -150, and a point at -80 or 0
                // sends it to 150.
                float x = MathF.Abs(pos.X);
                // The card sits on the half of the map away from the point.
                var at = Engine.UI.RectTransform.Of(point.GameObject)?.AnchoredPosition.X ?? 0f;
                rt.AnchoredPosition = new Vector2(at > 0f ? -x : x, pos.Y);
            }
        }
        if (markSelect != null)
        {
            markSelect.Transform.Position = point.Transform.Position;
            // Switching off and on restarts a marker that is already showing. The trigger follows
            // once the object is active again.
            markSelect.SetActive(false);
            markSelect.SetActive(true);
            if (isAni) markSelect.GetComponent<Engine.Animation.Animator>()?.SetTrigger(TriggerSelect);
        }
        if (card != null && point.Mission != null)
        {
            card.GameObject.SetActive(true);
            card.Open(point.Mission);
        }
    }

    /// <summary>
    /// Doubles as the sequence's last step: the block is lifted at the end even if the mission has
    /// no point, so the map does not stay locked for want of one.
    /// </summary>
    public void OnLastPoint()
    {
        var gm = Game;
        if (gm == null) return;
        var point = GetMissionPointByMissionID(gm.GetLastMissionID());
        if (point != null)
        {
            if (markLast != null)
            {
                var p = point.Transform.Position;
                markLast.Transform.Position = new Vector3(p.X, p.Y + 0.2f, p.Z);
                markLast.SetActive(false);
                markLast.SetActive(true);
            }
            point.OnMissionID();
        }
        block?.SetActive(false);
    }

    /// <summary>
    /// Handles toggles going off as well as on. One that went on with a value from 0 to Hell
    /// changes the difficulty, while the text colour is updated in both cases.
    /// </summary>
    public void OnToggleDifficulty(UIToggle toggle)
    {
        if (toggle.IsOn() && toggle.intValue >= 0 && toggle.intValue <= (int)DifficultyLevel.Hell) SetDifficulty(toggle.intValue);
        toggle.SetTextColor();
        panelSelectMission?.UpdateBackground();
    }

    public void SetDifficulty(int d)
    {
        var gm = Game;
        if (gm?.gameOption != null) gm.gameOption.difficultyLevel = (DifficultyLevel)d;
        // Stars are zeroed first because the loop below reaches just those points that have a
        // mission record; the others would otherwise keep stars from the former difficulty.
        for (int i = 0; i < missionPoints.Length; i++) missionPoints[i].SetStar(0);
        if (gm == null) return;
        var records = gm.userInfo.listMission;
        for (int i = 0; i < records.Count; i++)
        {
            var point = GetMissionPointByMissionID(i + 1);
            if (point == null) continue;
            // starNormal is converted to the stars for the chosen difficulty. If two missions
            // share a point, the later record overwrites the earlier one.
            point.SetStar(GameOption.GetSelectDifficultyStar((DifficultyLevel)d, records[i].starNormal));
            point.OnMissionID();
        }
        // A selected mission without a record gives null, and the card's stars are then left as
        // they are.
        var selected = selectMissionID >= 1 && selectMissionID <= records.Count ? records[selectMissionID - 1] : null;
        if (selected != null) panelSelectMission?.SetStar(GameOption.GetSelectDifficultyStar((DifficultyLevel)d, selected.starNormal));
    }

    /// <summary>
    /// First step of the sequence: hides the card, blocks the map and sets a battle effect on the
    /// points the mission names. Missing mission data skips sound and effects but still schedules
    /// the next step.
    /// </summary>
    private void OnMissionClear()
    {
        panelSelectMission?.GameObject.SetActive(false);
        block?.SetActive(true);
        var mission = (Game?.dataManager ?? DataManager.instance)?.GetMissionData(clearMissionID);
        if (mission != null) Game?.soundManager?.PlayClip2D(clipLandBattle);
        if (mission != null && srcBattleEffect != null)
        {
            for (int i = 0; i < mission.listBattleEffect.Count; i++)
            {
                var point = GetMissionPoint(mission.listBattleEffect[i]);
                if (point == null) continue;
                var effect = SceneObject.Instantiate(srcBattleEffect, trBattleEffectParent ?? trClearMarkParent);
                effect.Transform.Position = point.Transform.Position;
                effect.SetActive(true);
            }
        }
        // Clears steps left from an earlier run, which would otherwise mix with the new sequence.
        // It has to come before the Invoke below.
        CancelInvoke();
        markLast?.SetActive(false);
        markSelect?.SetActive(false);
        Invoke(nameof(PointClear), StepDelay, onPointClear ??= PointClear);
    }

    /// <summary>
    /// A point without a clear mark gets a new one, and an existing mark is switched off and on to
    /// restart it. The next step is scheduled even without a point, because the chain has to reach
    /// OnLastPoint to lift the block.
    /// </summary>
    private void PointClear()
    {
        var point = GetMissionPointByMissionID(clearMissionID);
        if (point != null)
        {
            if (point.effClear == null)
            {
                if (trClearMarkParent != null && srcClear != null) point.SetPointClear(trClearMarkParent, srcClear, true);
            }
            else
            {
                point.effClear.SetActive(false);
                point.effClear.SetActive(true);
            }
        }
        Invoke(nameof(FlagUpdate), StepDelay, onFlagUpdate ??= FlagUpdate);
    }

    private void FlagUpdate()
    {
        Game?.soundManager?.PlayClip2D(clipFlag);
        var mission = (Game?.dataManager ?? DataManager.instance)?.GetMissionData(clearMissionID);
        if (mission != null)
        {
            // Uses the Go_ states for a hand-over happening now, where OpenFirst sets the settled
            // _Normal states. Points missing from the map are skipped.
            for (int i = 0; i < mission.listToPlayerPoint.Count; i++) GetMissionPoint(mission.listToPlayerPoint[i])?.GoState(UIMissionPoint.State.Go_Blue);
            for (int i = 0; i < mission.listToEnemyPoint.Count; i++) GetMissionPoint(mission.listToEnemyPoint[i])?.GoState(UIMissionPoint.State.Go_Red);
        }
        CancelInvoke();
        Invoke(nameof(OnPointSelect), StepDelay, onPointSelectLater ??= OnPointSelect);
        // One unit after the selection, so the card for the next mission is opened before the
        // last-mission marker appears and the block is lifted.
        Invoke(nameof(OnLastPoint), StepDelay + 1f, onLastPoint ??= OnLastPoint);
    }

    /// <summary>
    /// Checks run from cheap refusals to the fade: a running sequence is ignored silently, while
    /// having no soldiers or a fault in the selected stage shows a message. After that the panel
    /// opens under the fade, or at once if there is no fade control.
    /// </summary>
    public void OnPanelGear()
    {
        if (block != null && block.ActiveSelf) return;
        var gm = Game;
        var ui = UIManager.instance;
        if (gm == null || ui == null) return;
        if (gm.userInfo.listSquadderInfo.Count == 0)
        {
            ui.canvasMessage?.OnMessage("", DataManager.instance?.GetTextUI(TextNoSoldier) ?? "", null);
            return;
        }
        if (gm.GetStageFault(selectMissionID - 1) != null)
        {
            ui.canvasMessage?.OnMessage("", DataManager.instance?.GetTextUI(PanelSelectMission.TextMapUnreadable) ?? "", null);
            return;
        }
        if (ui.fadeControl != null) ui.fadeControl.FadeOutIn(onGearFade ??= OnGearFade, null);
        else OnGearFade();
    }

    private void OnGearFade()
    {
        var ui = UIManager.instance;
        ui?.panelTopMoney?.GameObject.SetActive(true);
        ui?.OnPanelGear(true, selectMissionID);
    }

    public void OnBack()
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null) fade.FadeOutIn(onBackFade ??= OnBackResult, null);
        else OnBackResult();
    }

    /// <summary>
    /// Switching the map off also runs OnDeactivate, which cancels what is left of a sequence.
    /// </summary>
    private void OnBackResult()
    {
        GameObject.SetActive(false);
        UIManager.instance?.panelTopMoney?.GameObject.SetActive(true);
    }

    public MissionData? GetSelectMissionData() => (Game?.dataManager ?? DataManager.instance)?.GetMissionData(selectMissionID);

    /// <summary>
    /// Logs the zero-based index rather than the ID: with 10 points, asking for 12 reports 11.
    /// Callers get null and must skip the point.
    /// </summary>
    public UIMissionPoint? GetMissionPoint(int id)
    {
        if (id < 1 || id > missionPoints.Length)
        {
            Log.Error(LogNoPoint + (id - 1).ToString(CultureInfo.InvariantCulture) + ")");
            return null;
        }
        return missionPoints[id - 1];
    }

    /// <summary>
    /// Goes through the mission's pointID, since a mission's number need not match its point's. An
    /// unknown mission returns null without logging.
    /// </summary>
    public UIMissionPoint? GetMissionPointByMissionID(int missionID)
    {
        var mission = (Game?.dataManager ?? DataManager.instance)?.GetMissionData(missionID);
        return mission == null ? null : GetMissionPoint(mission.pointID);
    }

    /// <summary>The developer's button: books the selected mission as cleared and plays the sequence of a first clear.</summary>
    public void OnMissionClearTest()
    {
        var gm = Game;
        if (gm == null) return;
        gm.OnClearMission(selectMissionID);
        // Relies on OnClearMission having set newClearMission, as that flag is what sends Open
        // into the sequence. If the flag is not set, nothing is replayed.
        if (newClearMission) Open();
    }
}
