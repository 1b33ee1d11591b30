/*
 * Builds the starting point the progress tests share: a ProgressKeeper wired to an in-memory store
 * and a fake clock, plus sample records. A test usually puts a record in place with Stored, calls
 * PrefsLoad on Keeper, and then checks userInfo or reads the saved entry back through
 * StoredRecord. Restart swaps in a new keeper over the same Store and Clock, so what was saved
 * carries over while state held in the old keeper does not.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>A keeper over a memory store with a fixed clock, and a progress record that uses every field.</summary>
internal sealed class ProgressFixture
{
    /// <summary>
    /// The clock and the record times derived from it use this one value, so expected ticks are the
    /// same on every run.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 14, 9, 26, 53, DateTimeKind.Local);

    private string appVersion;
    private string dataFolder;

    public ProgressFixture(string appVersion = "1.2.0", string? dataFolder = null)
    {
        this.appVersion = appVersion;
        this.dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "squadfront-progress-unused");
        // Create reads the clock, version and folder, so all three must be set before Keeper is
        // built; Store is ready earlier through its initializer.
        Clock = new FakeClock(Start);
        Keeper = Create();
    }

    public MemoryProgressStore Store { get; } = new();
    public FakeClock Clock { get; }
    public ProgressKeeper Keeper { get; private set; }

    /// <summary>A new game start on the same store, as after a restart, optionally with another build's version.</summary>
    public ProgressKeeper Restart(string? newAppVersion = null)
    {
        // A version given here stays in force for later restarts; null keeps the current one.
        appVersion = newAppVersion ?? appVersion;
        Keeper = Create();
        return Keeper;
    }

    private ProgressKeeper Create() => new(Store, Clock, appVersion, dataFolder);

    /// <summary>Stores the record as the entry a previous run left, without repairs.</summary>
    public void Stored(UserInfo info) => Store.Write(ProgressKeeper.StoreKey, ProgressJson.ToJson(info));

    public UserInfo StoredRecord()
    {
        var read = Store.Read(ProgressKeeper.StoreKey);
        // The parse error is the assertion's message, so a broken entry fails the test with its
        // reason.
        Assert.True(ProgressJson.TryFromJson(read.Value, out var info, out string error), error);
        return info;
    }

    /// <summary>
    /// Builds a new record on each call, so a test may change its copy freely. Several tests rely
    /// on exact values and list positions here, such as the sniper at index 1.
    /// </summary>
    public static UserInfo Rich()
    {
        var u = new UserInfo
        {
            version = "1.2.0", runCount = 7, gold = 12345, gem = 67, tp = 89, friendship = 612, selectMission = 3,
            unitDischargeCount = 2, flagTutorial = (int)(FlagTutorial.Lobby | FlagTutorial.MiniMap),
            flagSetting = (int)FlagSetting.OffPush, language = 23, firstMissionID = 3, unitID = 4,
            noticeInfo = (int)(NoticeLobbyFlag.Hero | NoticeLobbyFlag.Shop), killPoint = ulong.MaxValue - 5,
            killSoldier = 40, killArtillery = 1, killRadar = 2, killSAM = 3, killBunker = 4, killJeep = 5, killTank = 6,
            killHelicoper = 7, retry = 8, kia = 1, revive = 2, firstRunTime = Start.AddDays(-30).Ticks,
            countVolunteer = 500,
            support = [(short)RiflemanSupport.Atrillery, UserInfo.EmptySupport, (short)RiflemanSupport.CallAttackHelicopter],
        };
        u.listMission.Add(new MissionUserInfo { id = 1, starNormal = 213 });
        u.listMission.Add(new MissionUserInfo { id = 2, starNormal = 30 });
        u.listMission.Add(new MissionUserInfo { id = 3 });
        // Both ids belong to soldiers added below, in another order than the roster's; unitID 4 is
        // one above the highest id, 3.
        u.selectUnit.AddRange([3u, 1u]);
        u.listSquadderInfo.Add(Soldier(1, MosType.RIFLEMAN));
        var sniper = Soldier(3, MosType.SNIPER);
        sniper.gunAcc = [11, 0, -1, 14];
        sniper.equip = [21, 22, 0, 0, 25];
        sniper.skillName = SkillName.CatsEye;
        u.listSquadderInfo.Add(sniper);
        u.listSquadderDieInfo.Add(new SquadderDieInfo
        {
            mosID = (int)MosType.MEDIC, rank = 5, killSoldierCount = 9, dieType = DieType.Silencer, tombIndex = 2,
            currentIndex = 1, assessmentDieIndex = 2, dieIndex = 3, isNewDie = true, homeIndex = 1003,
        });
        u.listStageDie.Add(new SquadderStageDie(1, DieType.Mine));
        u.listHaveGun.Add(new HaveItem { id = 1001, count = 2, equipCount = 1, isNew = true });
        u.listHaveEquip.Add(new HaveItem { id = 21, count = 1, equipCount = 1 });
        u.listHaveGunAcc.Add(new HaveItem { id = 11, count = 3 });
        u.listHaveConsumableItem.Add(new HaveConsumableItem { id = 2, count = 4, isNew = true });
        u.listHaveConsumableItem.Add(new HaveConsumableItem { id = 5, count = 1 });
        // The ids 2 and 5 match the two consumables owned above, with an empty slot, -1, between
        // them.
        u.listCosumableItemSlot.AddRange([2, -1, 5]);
        u.listConsumableItemUse.Add(1);
        u.academyInfo = new AcademyInfo[(int)AcademyType.MaxEx];
        // Levels run 0, 1, 2, 0 and so on, which the load test uses to tell overridden academies
        // from untouched ones.
        for (int i = 0; i < u.academyInfo.Length; i++) u.academyInfo[i] = new AcademyInfo { level = i % 3, state = i % 4 };
        u.academyInfo[2].tickUpgradeEndTime = Start.AddHours(2).Ticks;
        u.listNewWeapon.Add(1002);
        u.listNewEquip.AddRange([22, 23]);
        u.listNewGunAcc.Add(12);
        return u;
    }

    /// <summary>
    /// Leaves gunAcc and equip unset on purpose: the JSON and Copy tests use this soldier as the
    /// one without gear.
    /// </summary>
    public static SquadderInfo Soldier(uint id, MosType mos) => new()
    {
        uniqueID = id, mosID = (int)mos, rank = 4, age = 21, nameIndex = 5, homeIndex = 1002, brotherIndex = 1, lifeIndex = 2,
        enlistIndex = 3, killSoldierCount = 10, killTankCount = 1, medalPoint = 55, ribbonNightLevel = 2, exp = 900,
        squadIndex = -1, currentDutyIndex = 4, hp = 110, speed = 1.25f, aim = 70, reload = 2.5f, agility = 60, stamina = 80,
        silence = 5, skillName = SkillName.FastReload, gunID = 1001, isNew = true,
    };
}
