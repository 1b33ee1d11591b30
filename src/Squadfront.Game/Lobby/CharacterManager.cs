using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Lobby;

/// <summary>
/// The roster's keeper: the index of every soldier by unique id, the recruit generator with its start ranks and
/// academy bonuses, the raise of existing soldiers by a new academy level, and the volunteer top-ups. The roster
/// itself is <see cref="UserInfo.listSquadderInfo"/>; the index follows the record the game manager holds, so a
/// load that replaces the record is picked up at the next use.
/// </summary>
public class CharacterManager : Component
{
    public const int MosSlots = 6;

    /// <summary>Queue full: no volunteer fits.</summary>
    public const int TextQueueFull = 2004;
    /// <summary>Asks before buying volunteers with gems.</summary>
    public const int TextAskGemVolunteers = 2008;

    [ThreadStatic] public static CharacterManager? instance;

    public GameManager? gameManager;
    public GameOption? gameOption;
    public UIManager? uiManager;
    public DataManager? dataManager;

    public int firstUnitCount = 3;
    public int initVolunteerCount = 15;
    public int addVolunteerCountByAD = 15;
    public int addVolunteerCountByGem = 15;
    public int addVolunteerPrice = 5;
    public int currentAddCount;
    public int enableMosCount = 1;
    public readonly bool[] bCheck = new bool[MosSlots];
    public readonly int[] enableMos = [(int)MosType.RIFLEMAN, 0, 0, 0, 0, 0];
    public readonly Dictionary<uint, SquadderInfo> dicSquadderInfo = new();

    // The record the index was built from; a scene without a game manager (tests) keeps its own.
    private UserInfo? indexed;
    private UserInfo? ownInfo;
    private Action? addVolunteerGemOK;

    public static CharacterManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnBegin()
    {
        gameManager ??= Mine(GameManager.instance);
        gameOption ??= gameManager?.gameOption ?? Mine(GameOption.instance);
        uiManager ??= gameManager?.uiManager ?? Mine(UIManager.instance);
        dataManager ??= gameManager?.dataManager ?? Mine(DataManager.instance);
        Reindex(userInfo);
    }

    // Instances are per thread; one left by another world on this thread is not ours.
    private T? Mine<T>(T? component) where T : Component =>
        component != null && component.Exists() && component.World == World ? component : null;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The progress record: the game manager's, or one given when there is none.</summary>
    public UserInfo userInfo
    {
        get => gameManager != null ? gameManager.userInfo : ownInfo ??= new UserInfo();
        set => ownInfo = value;
    }

    private DataManager? Data => dataManager ?? Mine(DataManager.instance);

    private GameOption? Option => gameOption ?? Mine(GameOption.instance);

    // A load replaces the record: index the new one before any lookup.
    private Dictionary<uint, SquadderInfo> Index
    {
        get
        {
            var u = userInfo;
            if (!ReferenceEquals(u, indexed)) Reindex(u);
            return dicSquadderInfo;
        }
    }

    private void Reindex(UserInfo u)
    {
        indexed = u;
        dicSquadderInfo.Clear();
        var roster = u.listSquadderInfo;
        for (int i = 0; i < roster.Count; i++) dicSquadderInfo[roster[i].uniqueID] = roster[i];
    }

    /// <summary>The first soldiers of a new progress: the unlocked classes, then <see cref="firstUnitCount"/> recruits hired.</summary>
    public void FirstRunInitUnitCount()
    {
        UpdateMosAvailable();
        var profile = Data?.GetCharacterCreateProfile();
        if (profile == null)
        {
            Log.Error("No recruit profile: no first soldiers");
            return;
        }
        for (int i = 0; i < firstUnitCount; i++) AddUnit(CreateUnit(profile, -1));
    }

    /// <summary>The classes a random recruit may have: the rifleman, then each class whose academy is on.</summary>
    public void UpdateMosAvailable()
    {
        enableMos[0] = (int)MosType.RIFLEMAN;
        enableMosCount = 1;
        Unlock(AcademySkillName.UseRocketman, MosType.ROCKETMAN);
        Unlock(AcademySkillName.UseSniper, MosType.SNIPER);
        Unlock(AcademySkillName.UseMedic, MosType.MEDIC);
        Unlock(AcademySkillName.UseSpecialist, MosType.SPECIALIST);
        Unlock(AcademySkillName.UseSapper, MosType.SAPPER);
    }

    private void Unlock(AcademySkillName skill, MosType mos)
    {
        if (Option?.IsOnAcademySkill(skill) == true) enableMos[enableMosCount++] = (int)mos;
    }

    /// <summary>The earlier form of the unlocked classes, kept as flags; nothing calls it.</summary>
    public void UpdateMosAvailableOld()
    {
        Array.Clear(bCheck);
        bCheck[0] = true;
        enableMosCount = 1;
        var option = Option;
        AcademySkillName[] skills =
        [
            AcademySkillName.UseRocketman, AcademySkillName.UseSniper, AcademySkillName.UseMedic,
            AcademySkillName.UseSpecialist, AcademySkillName.UseSapper,
        ];
        for (int i = 0; i < skills.Length; i++)
        {
            if (option?.IsOnAcademySkill(skills[i]) != true) continue;
            bCheck[i + 1] = true;
            enableMosCount++;
        }
    }

    /// <summary>
    /// A new recruit, not yet on the roster; its id is used up whether or not it is hired.
    /// <paramref name="mos"/> -1 draws the class among the unlocked ones.
    /// </summary>
    public SquadderInfo CreateUnit(CharacterCreateProfile profile, int mos)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var random = World.Random;
        var u = userInfo;
        var info = new SquadderInfo { uniqueID = u.unitID, squadIndex = -1 };
        u.unitID++;

        var option = Option;
        if (mos == -1)
        {
            mos = option != null && option.IsDebugOption(GameOption.DebugOption.OpenAllMos)
                ? random.Range(1, (int)MosType.PlayerTypeMax + 1)
                : enableMos[random.Range(0, Math.Clamp(enableMosCount, 1, MosSlots))];
        }
        info.mosID = mos;
        info.age = (short)random.Range(19, 35);
        info.nameIndex = (short)random.Range(0, profile.GetNameCount());

        int countA = profile.GetHomeACount(), countB = profile.GetHomeBCount();
        bool poolA = random.Range(0, countA + countB) < countA;
        info.homeIndex = poolA
            ? (short)random.Range(0, countA)
            : (short)(CharacterCreateProfile.HomeBBegin + random.Range(0, countB));
        info.brotherIndex = (short)random.Range(0, poolA ? profile.GetBrotherACount() : profile.GetBrotherBCount());
        info.lifeIndex = (short)random.Range(0, profile.GetLifeCount());
        info.enlistIndex = (short)random.Range(0, profile.GetEnlistCount());

        var template = Data?.GetCharacterCreateDataByID(mos);
        if (template != null)
        {
            info.hp = Draw(random, template.hp);
            info.speed = Draw(random, template.speed);
            info.aim = Draw(random, template.aim);
            info.reload = Draw(random, template.reload);
            info.agility = Draw(random, template.agility);
            info.stamina = Draw(random, template.stamina);
            info.silence = Draw(random, template.silence);
        }
        info.isNew = true;
        info.skillName = DrawSkill(random, mos, option);

        if (option != null && option.IsOnAcademySkill(AcademySkillName.BeginSecondLieuntenant)) SetCharacterDefaultLevel(info, 8);
        else if (option != null && option.IsOnAcademySkill(AcademySkillName.BeginStaffSergeant)) SetCharacterDefaultLevel(info, 4);
        return info;
    }

    // The top of a range never comes up.
    private static int Draw(GameRandom random, ZQDefine.MinMaxI range) => random.Range(range.min, range.max);

    private SkillName DrawSkill(GameRandom random, int mos, GameOption? option)
    {
        var data = Data;
        if (option != null && option.IsDebugOption(GameOption.DebugOption.TestModeOn | GameOption.DebugOption.DefaultSkill))
        {
            int id = uiManager?.panelSetting?.GetDefaultSkillID() ?? 0;
            var skill = id >= 1 ? data?.GetSkillDefineDataByID(id) : null;
            return skill != null ? skill.skillName : SkillName.Unknown;
        }
        var table = data?.GetSkillRandomData(mos);
        return table == null ? SkillName.Unknown : PickSkill(table, random.Value);
    }

    /// <summary>The birth skill for a draw r from 0 to 1: the chances are walked in table order; past them, none.</summary>
    public static SkillName PickSkill(SkillRandomData table, float r)
    {
        ArgumentNullException.ThrowIfNull(table);
        var rates = table.listSkillRate;
        for (int i = 0; i < rates.Count; i++)
        {
            if (r < rates[i].rate) return rates[i].skillName;
            r -= rates[i].rate;
        }
        return SkillName.Unknown;
    }

    /// <summary>Hires a recruit: onto the roster and into the index; the recruit hint goes away.</summary>
    public void AddUnit(SquadderInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        var index = Index;
        userInfo.listSquadderInfo.Add(info);
        index[info.uniqueID] = info;
        uiManager?.noticeBtnRecruit?.SetActive(false);
    }

    public SquadderInfo? GetSquadderInfo(uint uniqueID) => Index.GetValueOrDefault(uniqueID);

    /// <summary>Drops the id from the index only; taking the soldier off the roster is the caller's work.</summary>
    public void RemoveUnit(uint uniqueID) => Index.Remove(uniqueID);

    public void ClearUnit() => Index.Clear();

    /// <summary>A new recruit's start rank: the rank's experience, its gains, then the academy stat bonuses in order.</summary>
    public void SetCharacterDefaultLevel(SquadderInfo info, int rank)
    {
        ArgumentNullException.ThrowIfNull(info);
        var data = Data;
        info.rank = rank;
        info.exp = data?.GetCharacterEXP(rank) ?? 0;
        var template = data?.GetCharacterCreateDataByID(info.mosID);
        if (template != null) AddLevelGains(info, template, rank);

        var option = Option;
        if (option == null) return;
        float v = option.GetAcademySkillValue(AcademySkillName.Move);
        if (v > 0f) info.speed += v * info.speed;
        v = option.GetAcademySkillValue(AcademySkillName.AllUnitStat);
        if (v > 0f)
        {
            info.hp += (int)v;
            info.speed += v * info.speed;
            info.reload += v * info.reload;
            info.aim += (int)(v * info.aim);
            info.agility += (int)(v * info.agility);
            info.stamina += (int)(v * info.stamina);
            info.silence += (int)(v * info.silence);
        }
        v = option.GetAcademySkillValue(AcademySkillName.HP);
        if (v > 0f) info.hp += (int)v;
        v = option.GetAcademySkillValue(AcademySkillName.Reload);
        if (v > 0f) info.reload += v * info.reload;
        v = option.GetAcademySkillValue(AcademySkillName.Stamina);
        if (v > 0f) info.stamina += (int)(v * info.stamina);
        if (info.mosID == (int)MosType.ROCKETMAN)
        {
            v = option.GetAcademySkillValue(AcademySkillName.MoveRocketman);
            if (v > 0f) info.speed += v * info.speed;
        }
    }

    /// <summary>The class's gains of one promotion, <paramref name="times"/> times over.</summary>
    public static void AddLevelGains(SquadderInfo info, CharacterPlayerData template, int times)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(template);
        for (int i = 0; i < times; i++)
        {
            info.hp += template.level_hp;
            info.speed += template.level_speed;
            info.aim += template.level_aim;
            info.reload += template.level_reload;
            info.agility += template.level_agility;
            info.stamina += template.level_stamina;
            info.silence += template.level_silence;
        }
    }

    /// <summary>
    /// Raises every soldier of the roster by one academy level's own value of a stat effect. Every increment is
    /// truncated to a whole number, the float stats' too.
    /// </summary>
    public void SetAcademyLevelStatOldCharacter(AcademySkillValue skillValue)
    {
        ArgumentNullException.ThrowIfNull(skillValue);
        if (skillValue.skillData == null) return;
        var name = skillValue.skillData.nameID;
        float v = skillValue.value;
        var roster = userInfo.listSquadderInfo;
        for (int i = 0; i < roster.Count; i++)
        {
            var s = roster[i];
            switch (name)
            {
                case AcademySkillName.Move:
                    s.speed += (int)(s.speed * v);
                    break;
                case AcademySkillName.AllUnitStat:
                    s.hp += (int)v;
                    s.speed += (int)(v * s.speed);
                    s.aim += (int)(v * s.aim);
                    s.agility += (int)(v * s.agility);
                    s.reload += (int)(v * s.reload);
                    s.stamina += (int)(v * s.stamina);
                    s.silence += (int)(v * s.silence);
                    break;
                case AcademySkillName.HP:
                    s.hp += (int)v;
                    break;
                case AcademySkillName.Reload:
                    s.reload += (int)(s.reload * v);
                    break;
                case AcademySkillName.Stamina:
                    s.stamina += (int)(s.stamina * v);
                    break;
                case AcademySkillName.MoveRocketman:
                    if (s.mosID == (int)MosType.ROCKETMAN) s.speed += (int)(s.speed * v);
                    break;
            }
        }
    }

    /// <summary>Grants <see cref="initVolunteerCount"/> volunteers, capped at the queue's size; nothing calls it.</summary>
    public void InitVolunteerCount()
    {
        currentAddCount = Capped(initVolunteerCount);
        ApplyVolunteers();
    }

    /// <summary>The advert reward: as many volunteers as fit, or the queue-full message.</summary>
    public void AddVolunteerAD()
    {
        currentAddCount = Capped(addVolunteerCountByAD);
        if (currentAddCount > 0) AddVolunteerADOK();
        else ShowMessage(TextQueueFull);
    }

    public void AddVolunteerADOK() => ApplyVolunteers();

    /// <summary>The lobby's gem button: asks first; the queue-full message when nothing fits.</summary>
    public void AddVolunteerGem()
    {
        currentAddCount = Capped(addVolunteerCountByGem);
        if (currentAddCount <= 0)
        {
            ShowMessage(TextQueueFull);
            return;
        }
        var canvas = uiManager?.canvasMessage;
        if (canvas == null)
        {
            Log.Warning("No message canvas to ask about buying volunteers");
            return;
        }
        canvas.OnMessageQuestion("", Text(TextAskGemVolunteers), addVolunteerGemOK ??= AddVolunteerGemOK, null);
    }

    /// <summary>Pays the full price, even when fewer volunteers fit, and adds them; a refused payment changes nothing.</summary>
    public void AddVolunteerGemOK()
    {
        var gm = gameManager;
        if (gm == null || !gm.UseMoney(MoneyType.Gem, addVolunteerPrice)) return;
        ApplyVolunteers();
    }

    private int Capped(int count)
    {
        int have = userInfo.countVolunteer;
        return have + count > ZQDefine.MAX_VOLUNTEARS ? ZQDefine.MAX_VOLUNTEARS - have : count;
    }

    private void ApplyVolunteers()
    {
        var u = userInfo;
        u.countVolunteer += currentAddCount;
        var lobby = uiManager?.panelLobby;
        lobby?.AddVolunteer(currentAddCount, false);
        lobby?.UpdateVolunteerCount(u.countVolunteer);
        if (gameManager != null) gameManager.isUserSave = true;
    }

    private string Text(int id) => Data?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    private void ShowMessage(int id)
    {
        var canvas = uiManager?.canvasMessage;
        if (canvas != null) canvas.OnMessage("", Text(id), null);
        else Log.Warning("No message canvas for text " + id.ToString(CultureInfo.InvariantCulture));
    }
}
