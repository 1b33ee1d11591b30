using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

// A mission's outcome written into the progress: mission records and stars, the soldiers' experience, ranks,
// counts, medals and ribbons, the commander totals, the memorial, the discharge and the life stories.
public partial class GameManager
{
    public const string LogNoMissionRecord = "현재 플레이한 미션 정보가 없다고??? Mission ID : ";

    private readonly List<SoldierMissionTally> missionTallies = new();

    /// <summary>The clear of a mission by its id, with the running stage's objectives and the mission's deaths; true on a first clear.</summary>
    public bool OnClearMission(int id) =>
        OnClearMission(id, AreStageObjectivesDone(), userInfo.listStageDie.Count);

    /// <summary>Books the stars of a clear; on a first clear the next mission opens and buildings may open.</summary>
    public bool OnClearMission(int id, bool allObjectivesDone, int deadCount)
    {
        var record = GetMissionUserInfoAtIndex(id - 1, false);
        if (record == null)
        {
            if (gameOption == null || !gameOption.IsDebugOption(GameOption.DebugOption.RunTestStage))
                Log.Error(LogNoMissionRecord + id.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        bool isFirst = record.starNormal <= 0;
        if (isFirst) SetNoticeLobby(NoticeLobbyType.Mission, true);

        currentStarResult = MissionRecords.ScoreStars(allObjectivesDone, deadCount);
        Log.Info("Alive Count : " + (listPlayer.Count - deadCount).ToString(CultureInfo.InvariantCulture));
        var level = gameOption != null ? gameOption.difficultyLevel : DifficultyLevel.Normal;
        bool improved = MissionRecords.ImproveStars(record, level, currentStarResult);

        if (isFirst)
        {
            AddMissionInfo(id);
            CheckNewAcademy();
        }
        else if (!improved)
        {
            return false;
        }
        uiManager?.panelMissionMap?.SetNewClear(isFirst, improved, record);
        return isFirst;
    }

    /// <summary>The record at a 0-based index, appending one when missing (at most the last mission's).</summary>
    public MissionUserInfo? AddMissionInfo(int index) => MissionRecords.AddMissionInfo(userInfo, index);

    /// <summary>The record at a 0-based index, or null with a log line.</summary>
    public MissionUserInfo? GetMissionUserInfoAtIndex(int index) => GetMissionUserInfoAtIndex(index, true);

    private MissionUserInfo? GetMissionUserInfoAtIndex(int index, bool log)
    {
        var missions = userInfo.listMission;
        if (index >= 0 && index < missions.Count) return missions[index];
        if (log) Log.Info("Not Found User Mission Info : missionID : " + (index + 1).ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public int GetLastClearMissionID() => MissionRecords.GetLastClearMissionID(userInfo);

    /// <summary>
    /// The result screen's booking of the soldiers of the mission: a soldier still lying wounded counts as dead;
    /// the dead and, on a clear, the living gain their experience and counts; living soldiers of a clear also earn
    /// ribbons and promotion gains. Then the kill points and the commander totals.
    /// </summary>
    public void SetMissionResult(bool isClear)
    {
        missionTallies.Clear();
        for (int i = 0; i < listPlayer.Count; i++)
        {
            var tally = ReadMissionTally(listPlayer[i]);
            if (tally != null) missionTallies.Add(tally);
        }
        var stage = mainStage;
        var mission = stage != null ? dataManager?.GetMissionData(stage.ID) : null;
        SetMissionResult(isClear, missionTallies, mission, stage != null ? GetStageKillPoint(stage) : null);
    }

    /// <summary>The booking of <see cref="SetMissionResult(bool)"/> from the mission's own records.</summary>
    public void SetMissionResult(bool isClear, IReadOnlyList<SoldierMissionTally> soldiers, MissionData? mission, ulong? stageKillPoint)
    {
        ArgumentNullException.ThrowIfNull(soldiers);
        for (int i = 0; i < soldiers.Count; i++)
        {
            var t = soldiers[i];
            var info = t.info;
            if (info == null) continue;
            if (!t.isDead && !isClear) continue;

            int oldRank = info.rank;
            info.exp += t.exp;
            if (dataManager != null) info.rank = dataManager.GetCharacterLevel(info.exp);
            info.killSoldierCount += t.killSoldierCount;
            info.killJeepCount += t.killJeepCount;
            info.killTankCount += t.killTankCount;
            info.killHelicopterCount += t.killHelicopterCount;
            info.destroyBunkerCount += t.destroyBunkerCount;
            info.destroyArtilleryCount += t.destroyArtilleryCount;
            info.destroyRadarCount += t.destroyRadarCount;
            info.destroySamCount += t.destroySamCount;
            info.medalPoint += t.medalPoint;
            if (t.isDead) continue;

            if (mission != null)
            {
                AddRibbon(info, mission.missionType1);
                AddRibbon(info, mission.missionType2);
            }
            if (info.rank > oldRank) Promote(info, oldRank);
        }

        var u = userInfo;
        if (stageKillPoint is ulong points) u.killPoint += points;
        u.killSoldier += killSoldier;
        u.killArtillery += killArtillery;
        u.killRadar += killRadar;
        u.killSAM += killSAM;
        u.killBunker += killBunker;
        u.killJeep += killJeep;
        u.killTank += killTank;
        u.killHelicoper += killHelicoper;
        isUserSave = true;
    }

    private static void AddRibbon(SquadderInfo info, MissionType type)
    {
        switch (type)
        {
            case MissionType.Armored: info.ribbonArmoredLevel++; break;
            case MissionType.Scramble: info.ribbonScrambleLevel++; break;
            case MissionType.Night: info.ribbonNightLevel++; break;
            case MissionType.Rescue: info.ribbonRescueLevel++; break;
        }
    }

    // One level of the class's gains, however many ranks were gained at once.
    private void Promote(SquadderInfo info, int oldRank)
    {
        Log.Info(NameOf(info) + " : New Rank : " + oldRank.ToString(CultureInfo.InvariantCulture) + " -> "
            + info.rank.ToString(CultureInfo.InvariantCulture));
        var template = dataManager?.GetCharacterCreateDataByID(info.mosID);
        if (template != null) CharacterManager.AddLevelGains(info, template, 1);
    }

    private string NameOf(UnitBase unit) => dataManager?.GetCharacterCreateProfile().GetName(unit.nameIndex) ?? "";

    /// <summary>
    /// A soldier of the roster becomes a memorial record: off the roster and the line-up, worn gear taken from
    /// the owned lists. With no soldier given (the developer buttons) the first of the roster.
    /// </summary>
    public void SetPlayerDie(SquadderInfo? info, DieType dieType)
    {
        var u = userInfo;
        if (info == null)
        {
            if (u.listSquadderInfo.Count == 0) return;
            info = u.listSquadderInfo[0];
        }
        characterManager?.RemoveUnit(info.uniqueID);
        u.listSquadderInfo.Remove(info);
        if (u.listSquadderInfo.Count == 0) uiManager?.noticeBtnRecruit?.SetActive(true);
        u.selectUnit.Remove(info.uniqueID);
        RemoveEquipItem(info);

        var die = new SquadderDieInfo
        {
            rank = info.rank,
            mosID = info.mosID,
            age = info.age,
            nameIndex = info.nameIndex,
            homeIndex = info.homeIndex,
            brotherIndex = info.brotherIndex,
            lifeIndex = info.lifeIndex,
            enlistIndex = info.enlistIndex,
            killSoldierCount = info.killSoldierCount,
            killTankCount = info.killTankCount,
            killHelicopterCount = info.killHelicopterCount,
            killJeepCount = info.killJeepCount,
            destroyBunkerCount = info.destroyBunkerCount,
            destroyArtilleryCount = info.destroyArtilleryCount,
            destroyRadarCount = info.destroyRadarCount,
            destroySamCount = info.destroySamCount,
            medalPoint = info.medalPoint,
            ribbonScrambleLevel = info.ribbonScrambleLevel,
            ribbonArmoredLevel = info.ribbonArmoredLevel,
            ribbonNightLevel = info.ribbonNightLevel,
            ribbonRescueLevel = info.ribbonRescueLevel,
            dieType = dieType,
            isNewDie = true,
        };
        u.listSquadderDieInfo.Add(die);
        uiManager?.panelLobby?.AddNewTomb(die);
        isUserSave = true;
    }

    /// <summary>
    /// Discharges a soldier by its unique id: off the line-up, the index and the roster. By id, because the
    /// roster may have been re-sorted since the caller's rows were built. The caller takes the soldier's gear
    /// from the owned lists first, counts the discharge and marks the progress. False when no such soldier.
    /// </summary>
    public bool DeleteUnit(uint uniqueID)
    {
        var u = userInfo;
        int at = -1;
        for (int i = 0; i < u.listSquadderInfo.Count; i++)
        {
            if (u.listSquadderInfo[i].uniqueID != uniqueID) continue;
            at = i;
            break;
        }
        if (at < 0)
        {
            Log.Warning("Discharge of a soldier not on the roster : " + uniqueID.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        u.selectUnit.Remove(uniqueID);
        characterManager?.RemoveUnit(uniqueID);
        u.listSquadderInfo.RemoveAt(at);
        if (u.listSquadderInfo.Count == 0) uiManager?.noticeBtnRecruit?.SetActive(true);
        return true;
    }

    /// <summary>The life story of a living soldier; one waiting for duty is worded as waiting.</summary>
    public string GetLifeString(SquadderInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var p = dataManager?.GetCharacterCreateProfile();
        if (p == null) return "";
        string home = Home(p, info), family = Family(p, info);
        if (info.squadIndex == -1)
            return string.Join(' ', home, family, p.GetLife(info.lifeIndex), p.GetEnlist(info.enlistIndex), p.GetWait(info.currentDutyIndex));
        return string.Join(' ', home, family, p.GetLife(info.lifeIndex), p.GetEnlist(info.enlistIndex),
            p.GetCurrent(info.currentDutyIndex), p.GetAssessment(info.assessmentIndex));
    }

    /// <summary>The life story of a fallen soldier, ending with the assessment and the story of the death.</summary>
    public string GetLifeString(SquadderDieInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var p = dataManager?.GetCharacterCreateProfile();
        if (p == null) return "";
        return string.Join(' ', Home(p, info), Family(p, info), p.GetLife(info.lifeIndex), p.GetEnlist(info.enlistIndex),
            p.GetCurrent(info.currentIndex), p.GetAssessmentDie(info.assessmentDieIndex), p.GetDieString(info.dieType, info.dieIndex));
    }

    private static bool IsHomeB(UnitBase unit) => unit.homeIndex >= CharacterCreateProfile.HomeBBegin;

    private static string Home(CharacterCreateProfile p, UnitBase unit) =>
        IsHomeB(unit) ? p.GetHomeB(unit.homeIndex) : p.GetHomeA(unit.homeIndex);

    private static string Family(CharacterCreateProfile p, UnitBase unit) =>
        IsHomeB(unit) ? p.GetBrotherB(unit.brotherIndex) : p.GetBrotherA(unit.brotherIndex);

    /// <summary>Logs and changes nothing; nothing calls it.</summary>
    public void FailedMissionRecord() => Log.Info("Fail Mission Record");

    /// <summary>Hires up to <paramref name="cnt"/> random recruits within the roster's capacity; nothing calls it.</summary>
    public void OnCreateUnit(int cnt)
    {
        var cm = characterManager;
        var profile = dataManager?.GetCharacterCreateProfile();
        if (cm == null || profile == null) return;
        int room = (int)(gameOption?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 0f) - userInfo.listSquadderInfo.Count;
        cm.UpdateMosAvailable();
        for (int i = 0; i < cnt && i < room; i++) cm.AddUnit(cm.CreateUnit(profile, -1));
        isUserSave = true;
    }

    /// <summary>Empties the roster, the line-up and the index; nothing calls it.</summary>
    public void OnTempClearUnit()
    {
        userInfo.listSquadderInfo.Clear();
        userInfo.selectUnit.Clear();
        characterManager?.ClearUnit();
        isUserSave = true;
    }
}
