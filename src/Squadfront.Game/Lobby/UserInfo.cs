namespace Squadfront.Game.Lobby;

/// <summary>
/// The player's whole persistent progress. The field names, their order and widths and the numbers of the
/// enumerations kept in them are the saved format (JSON keys and export member names): never rename or reorder.
/// A new record is empty; the load's repairs and first-run values fill it.
/// </summary>
public sealed class UserInfo
{
    /// <summary>The empty value of a rifleman support slot and of a consumable loadout slot.</summary>
    public const short EmptySupport = -1;
    public const int EmptySlot = -1;
    public const int SupportSlots = 3;
    /// <summary><see cref="language"/> when the player has not chosen one yet.</summary>
    public const int LanguageNone = 42;

    /// <summary>Application version that last upgraded the record.</summary>
    public string version = string.Empty;
    public int runCount;
    public int gold;
    public int gem;
    public int tp;
    /// <summary>0 to 1000.</summary>
    public int friendship;
    /// <summary>1-based id of the mission selected on the campaign map.</summary>
    public int selectMission;
    public int unitDischargeCount;
    /// <summary><see cref="FlagTutorial"/> bits.</summary>
    public int flagTutorial;
    /// <summary><see cref="FlagSetting"/> bits.</summary>
    public int flagSetting;
    /// <summary>The system language code chosen: 42 none yet, 23 Korean, 10 English.</summary>
    public int language;
    /// <summary>Id of the newest mission record; -1 once the deployment screen has handed out its soldiers.</summary>
    public short firstMissionID;
    /// <summary>Element k is mission k + 1; at most <see cref="Data.ZQDefine.MAX_MISSION"/>.</summary>
    public List<MissionUserInfo> listMission = new();
    /// <summary>The next unique soldier id; 0 only in saves older than the ids.</summary>
    public uint unitID;
    /// <summary><see cref="NoticeLobbyFlag"/> bits.</summary>
    public int noticeInfo;
    public ulong killPoint;
    public int killSoldier;
    public int killArtillery;
    public int killRadar;
    public int killSAM;
    public int killBunker;
    public int killJeep;
    public int killTank;
    public int killHelicoper;
    public int retry;
    public int kia;
    public int revive;
    /// <summary>Local-clock ticks of the first run.</summary>
    public long firstRunTime;
    /// <summary>Unique ids of the deployment line-up, in slot order.</summary>
    public List<uint> selectUnit = new();
    public List<SquadderInfo> listSquadderInfo = new();
    /// <summary>The memorial, oldest first.</summary>
    public List<SquadderDieInfo> listSquadderDieInfo = new();
    /// <summary>Deaths of the last mission not yet applied.</summary>
    public List<SquadderStageDie> listStageDie = new();
    public List<HaveItem> listHaveGun = new();
    public List<HaveItem> listHaveEquip = new();
    public List<HaveItem> listHaveGunAcc = new();
    /// <summary>Kept in ascending id order.</summary>
    public List<HaveConsumableItem> listHaveConsumableItem = new();
    /// <summary>The consumable loadout: an item id or -1 per opened slot; never empty, at most 5.</summary>
    public List<int> listCosumableItemSlot = new();
    /// <summary>Loadout slots whose item was used in the running mission.</summary>
    public List<int> listConsumableItemUse = new();
    /// <summary>The three rifleman support slots: a <see cref="RiflemanSupport"/> value or -1.</summary>
    public short[] support = [];
    /// <summary>One record per building, indexed by <see cref="Data.AcademyType"/> 0 to 9.</summary>
    public AcademyInfo[] academyInfo = [];
    public List<int> listNewWeapon = new();
    public List<int> listNewEquip = new();
    public List<int> listNewGunAcc = new();
    /// <summary>Volunteers waiting in the lobby, 0 to <see cref="Data.ZQDefine.MAX_VOLUNTEARS"/>.</summary>
    public int countVolunteer;
}
