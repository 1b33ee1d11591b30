using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

// The army base's buildings rising over real time: the upgrade check, level-ups and their effects, new
// buildings, the academy skill sums and the opening dialogues.
public partial class GameManager
{
    public const string AcademyUpgradeCheckName = "AcademyUpgradeCheck";
    /// <summary>The next check when no upgrade runs: never, in practice.</summary>
    public const float AcademyNoCheckDelay = 1e16f;
    /// <summary>One gem buys each started half hour of a running upgrade.</summary>
    public const int AcademyFinishSecondsPerGem = 1800;

    private Action? academyUpgradeCheck;

    /// <summary>
    /// Finishes every upgrade whose end time has come and schedules itself again for the nearest one still running.
    /// An upgrade that ended while the game was closed or a mission ran is finished at the next call.
    /// </summary>
    public void AcademyUpgradeCheck()
    {
        float next = AcademyNoCheckDelay;
        var academies = userInfo.academyInfo;
        long now = World.Clock.Now.Ticks;
        for (int i = 0; i < academies.Length; i++)
        {
            var info = academies[i];
            if (info == null || info.tickUpgradeEndTime <= 0) continue;
            var data = dataManager?.GetAcademyData((AcademyType)i);
            if (data == null)
            {
                ClearUpgrade(info);
                continue;
            }
            if (info.level >= data.listLevelData.Count)
            {
                ClearUpgrade(info);
                continue;
            }
            if (info.tickUpgradeEndTime <= now)
            {
                // The button shows the level-up whether or not the army base is open.
                if (AcademyLevelUp(data, info)) ArmyBaseButton(i)?.LevelUP();
                continue;
            }
            float remain = (float)((info.tickUpgradeEndTime - now) / (double)TimeSpan.TicksPerSecond);
            if (remain < next) next = remain;
        }
        CancelInvoke(AcademyUpgradeCheckName);
        Invoke(AcademyUpgradeCheckName, next, academyUpgradeCheck ??= AcademyUpgradeCheck);
    }

    public void AcademyUpgradeStop() => CancelInvoke(AcademyUpgradeCheckName);

    private static void ClearUpgrade(AcademyInfo info)
    {
        info.tickUpgradeEndTime = 0;
        info.upgradeEndTime = DateTime.MinValue;
    }

    /// <summary>Raises a building by one level with every effect of the new level; false past its last level.</summary>
    public bool AcademyLevelUp(AcademyData data, AcademyInfo info)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(info);
        int count = data.listLevelData.Count;
        if (info.level >= count)
        {
            info.level = count;
            Log.Error("Error AcedemyLevelUp : " + data.name + " " + info.level.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        info.state = AcademyInfo.StateLevelUpEffect;
        info.level++;
        if (!IsArmyBaseShown) SetNoticeLobby(NoticeLobbyType.ArmyBase, true);
        ClearUpgrade(info);
        var level = data.listLevelData[info.level - 1];
        UpdateSkillValue(level);
        CheckNewAcademy();
        CheckNoticeShop(data.type, info.level);
        CheckNoticeUnitOpen(level);
        NewAcademyDialogue();
        isUserSave = true;
        return true;
    }

    private bool IsArmyBaseShown => uiManager?.panelArmyBase != null && uiManager.panelArmyBase.GameObject.ActiveInHierarchy;

    private UI.Lobby.UIAcademy? ArmyBaseButton(int type)
    {
        var buttons = uiManager?.panelArmyBase?.arrAcademy;
        return buttons != null && type >= 0 && type < buttons.Length ? buttons[type] : null;
    }

    /// <summary>
    /// Opens every unbuilt building whose level-1 requirements now hold, in one pass in index order; with the
    /// barrack at level 6 or more, raises the ground and the M.A.C.A by the lowest building level.
    /// </summary>
    public void CheckNewAcademy()
    {
        var academies = userInfo.academyInfo;
        int lastClear = GetLastClearMissionID();
        for (int i = 0; i < academies.Length; i++)
        {
            var info = academies[i];
            if (info == null || info.level != 0) continue;
            var type = (AcademyType)i;
            var data = i < (int)AcademyType.Max ? dataManager?.GetAcademyData(type) : null;
            if (data == null || data.listLevelData.Count == 0) continue;
            var first = data.listLevelData[0];
            if (first.requireMission >= 1 && lastClear < first.requireMission) continue;
            if (first.requireAcademyLevel >= 1 && !CheckAcademyLevel(first.requireAcademy, first.requireAcademyLevel)) continue;
            Log.Info("Army Base Open : " + ZQGlobal.GetAcademyTypeNameL(type));
            info.level = 1;
            info.state = AcademyInfo.StateLevelUpEffect | AcademyInfo.StateOpeningDialogue;
            if (!IsArmyBaseShown) SetNoticeLobby(NoticeLobbyType.ArmyBase, true);
            CheckNoticeUnitOpen(first);
            CheckNoticeShop(type, 1);
            uiManager?.panelArmyBase?.OpenNewAcademy(i);
            UpdateSkillValue(first);
        }

        if (academies.Length < (int)AcademyType.MaxEx || academies[(int)AcademyType.Barrack].level < 6) return;
        int m = 3;
        for (int i = 0; i <= (int)AcademyType.AirForce; i++) m = Math.Min(m, academies[i].level);
        int ground = m == 3 ? 3 : m == 2 ? 2 : 1;
        var groundInfo = academies[(int)AcademyType.Ground];
        if (groundInfo.level != ground)
        {
            groundInfo.state = AcademyInfo.StateLevelUpEffect;
            groundInfo.level = ground;
            uiManager?.panelArmyBase?.UpdateAcademy((int)AcademyType.Ground);
        }
        int maca = m >= 2 ? 2 : 1;
        var macaInfo = academies[(int)AcademyType.Maca];
        if (macaInfo.level < maca)
        {
            macaInfo.state = AcademyInfo.StateLevelUpEffect;
            macaInfo.level = maca;
            uiManager?.panelArmyBase?.UpdateAcademy((int)AcademyType.Maca);
        }
    }

    /// <summary>Whether a building (or, for AllAcademy, each of the six specialty buildings) stands at the level or above.</summary>
    public bool CheckAcademyLevel(AcademyType type, int level)
    {
        var academies = userInfo.academyInfo;
        if (type == AcademyType.AllAcademy)
        {
            for (int i = 0; i <= (int)AcademyType.Sapper; i++)
                if (i >= academies.Length || academies[i].level < level) return false;
            return true;
        }
        int index = (int)type;
        return index >= 0 && index < academies.Length && academies[index].level >= level;
    }

    public AcademyInfo? GetAcademyInfo(AcademyType type)
    {
        int index = (int)type;
        var academies = userInfo.academyInfo;
        if (index >= 0 && index < academies.Length) return academies[index];
        Log.Info("Not Found Academy Info : " + ZQGlobal.GetAcademyTypeNameL(type));
        return null;
    }

    /// <summary>The academy skill sums rebuilt from every built level (at load); a level past the table is lowered to it.</summary>
    public void UpdateSkillValueAll() => UpdateSkillValueAll(userInfo);

    internal void UpdateSkillValueAll(UserInfo u)
    {
        var sums = NewSkillSums();
        if (gameOption != null) gameOption.academySkillValue = sums;
        var academies = u.academyInfo;
        for (int i = 0; i < academies.Length && i < (int)AcademyType.Max; i++)
        {
            var info = academies[i];
            var data = dataManager?.GetAcademyData((AcademyType)i);
            if (info == null || data == null) continue;
            int count = data.listLevelData.Count;
            for (int k = 1; k <= info.level; k++)
            {
                if (k > count)
                {
                    Log.Error("Academy Check Type : " + ZQGlobal.GetAcademyTypeNameL((AcademyType)i) + ", Academy Level J : "
                        + k.ToString(CultureInfo.InvariantCulture) + " Level Data Count : " + count.ToString(CultureInfo.InvariantCulture)
                        + ", Change Level To : " + count.ToString(CultureInfo.InvariantCulture));
                    info.level = count;
                    break;
                }
                AddSkillValues(sums, data.listLevelData[k - 1]);
            }
        }
    }

    private static AcademySkillValue[] NewSkillSums()
    {
        var sums = new AcademySkillValue[(int)AcademySkillName.Max];
        for (int i = 0; i < sums.Length; i++) sums[i] = new AcademySkillValue();
        return sums;
    }

    private static void AddSkillValues(AcademySkillValue[] sums, AcademyLevelData level)
    {
        var values = level.listSkillValue;
        if (values == null) return;
        for (int i = 0; i < values.Count; i++)
        {
            var value = values[i];
            if (value.skillData == null) continue;
            int slot = (int)value.skillData.nameID;
            if (slot < 0 || slot >= sums.Length) continue;
            sums[slot].skillData = value.skillData;
            sums[slot].value += value.value;
        }
    }

    /// <summary>Adds one new level to the sums; its stat effects also raise every soldier already on the roster.</summary>
    public void UpdateSkillValue(AcademyLevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (gameOption != null)
        {
            gameOption.academySkillValue ??= NewSkillSums();
            AddSkillValues(gameOption.academySkillValue, levelData);
        }
        var values = levelData.listSkillValue;
        if (values == null) return;
        for (int i = 0; i < values.Count; i++)
            if (values[i].skillData?.type == AcademySkillType.Stat) characterManager?.SetAcademyLevelStatOldCharacter(values[i]);
    }

    /// <summary>The recruit badge for a level that unlocks a class or a start rank; the support badge for new supports.</summary>
    public void CheckNoticeUnitOpen(AcademyLevelData levelData)
    {
        var values = levelData?.listSkillValue;
        if (values == null) return;
        bool recruit = false, support = false;
        for (int i = 0; i < values.Count; i++)
        {
            var data = values[i].skillData;
            if (data == null) continue;
            switch (data.nameID)
            {
                case AcademySkillName.BeginStaffSergeant:
                case AcademySkillName.BeginSecondLieuntenant:
                case AcademySkillName.UseRocketman:
                case AcademySkillName.UseSniper:
                case AcademySkillName.UseMedic:
                case AcademySkillName.UseSpecialist:
                case AcademySkillName.UseSapper:
                    recruit = true;
                    break;
                case AcademySkillName.CallIFVAFV:
                case AcademySkillName.UseCallAllHelicopter:
                    support = true;
                    break;
            }
        }
        if (recruit) SetNoticeLobby(NoticeLobbyType.Recruit, true);
        if (support) SetNoticeLobby(NoticeLobbyType.RifleSupport, true);
    }

    /// <summary>
    /// Queues the introduction of every newly opened building and plays the queue, calling back once after it;
    /// true when one was queued (the callback then comes from the dialogue player).
    /// </summary>
    public bool NewAcademyDialogue(Action? onClosed = null)
    {
        var dialogue = uiManager?.panelDialogue;
        dialogue?.ClearList();
        var academies = userInfo.academyInfo;
        bool queued = false;
        for (int i = 0; i < academies.Length && i < (int)AcademyType.Max; i++)
        {
            var info = academies[i];
            if (info == null || (info.state & AcademyInfo.StateOpeningDialogue) == 0) continue;
            var data = dataManager?.GetAcademyData((AcademyType)i);
            if (data != null) dialogue?.AddList(data.msgConstructionID);
            info.state &= ~AcademyInfo.StateOpeningDialogue;
            queued = true;
        }
        if (!queued) return false;
        isUserSave = true;
        if (dialogue != null) dialogue.RunList(onClosed);
        else onClosed?.Invoke();
        return true;
    }

    /// <summary>
    /// The gem price of finishing a running upgrade now: one per started half hour of what remains, never below 0.
    /// </summary>
    public int GetAcademyFinishPrice(AcademyInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.tickUpgradeEndTime <= 0) return 0;
        long seconds = (info.tickUpgradeEndTime - World.Clock.Now.Ticks) / TimeSpan.TicksPerSecond;
        if (seconds <= 0) return 0;
        return (int)((seconds + AcademyFinishSecondsPerGem - 1) / AcademyFinishSecondsPerGem);
    }

    /// <summary>
    /// Finishes a running upgrade for gems. When its end time has already passed nothing is charged: the upgrade
    /// check finishes it. True when the building rose.
    /// </summary>
    public bool AcademyFinishNow(AcademyType type)
    {
        var info = GetAcademyInfo(type);
        var data = dataManager?.GetAcademyData(type);
        if (info == null || data == null || info.tickUpgradeEndTime <= 0) return false;
        int level = info.level;
        int price = GetAcademyFinishPrice(info);
        if (price <= 0)
        {
            AcademyUpgradeCheck();
            return info.level > level;
        }
        if (!UseMoney(MoneyType.Gem, price)) return false;
        return AcademyLevelUp(data, info);
    }
}
