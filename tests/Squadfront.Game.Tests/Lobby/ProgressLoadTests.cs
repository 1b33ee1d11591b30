/*
 * Checks what ProgressKeeper does with a record at start-up and when it writes one back. Most
 * tests store a prepared record, call PrefsLoad, and compare userInfo with the values expected
 * after repairs, version handling and the filling of commander totals. Saving takes two steps:
 * IsUserSave marks the record, and PrefsSave writes it if a load has run. Tests that span several
 * starts must call PrefsSave before Restart, since the new keeper sees nothing but the store.
 * VersionOrder is tested here as well, because the update gift and the totals both depend on
 * comparing versions.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

public class ProgressLoadTests
{
    [Fact]
    public void FirstRunGetsFirstRunValuesAndTheMinimalRecord()
    {
        // Nothing is stored beforehand, and the empty store is what makes this a first run.
        var f = new ProgressFixture("1.2.0");
        f.Keeper.PrefsLoad();
        var u = f.Keeper.userInfo;

        Assert.Equal((10000, 100, 100, 450), (u.gold, u.gem, u.tp, u.friendship));
        Assert.Equal((0, 0, 0), (u.runCount, u.flagTutorial, u.flagSetting));
        Assert.Equal(UserInfo.LanguageNone, u.language);
        Assert.Equal((int)NoticeLobbyFlag.Mission, u.noticeInfo);
        Assert.Equal(1, u.selectMission);
        Assert.Equal(ProgressFixture.Start.Ticks, u.firstRunTime);
        Assert.Equal("1.2.0", u.version);
        Assert.Equal(new short[] { -1, -1, -1 }, u.support);
        Assert.Equal([-1], u.listCosumableItemSlot);
        var mission = Assert.Single(u.listMission);
        Assert.Equal((1, 0), (mission.id, mission.starNormal));
        Assert.Equal(1, u.firstMissionID);
        // The academies at indexes 0, 8 and 9 start at level 1, the rest at 0.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 1, 1], u.academyInfo.Select(a => a.level));
        Assert.All(u.academyInfo, a => Assert.Equal((0, 0L, DateTime.MinValue), (a.state, a.tickUpgradeEndTime, a.upgradeEndTime)));
        Assert.Empty(u.listSquadderInfo);
        Assert.Equal(1u, u.unitID);
        Assert.True(f.Keeper.isUserSaveEnable);
        Assert.False(f.Keeper.IsStartOverPending);
    }

    [Fact]
    public void ChangesOfOneFrameAreWrittenOnceAndOnlyWhenMarked()
    {
        var f = new ProgressFixture();
        f.Keeper.PrefsLoad();
        // Taken after the load, so that a flush made by loading does not count towards the one
        // expected below.
        int flushes = f.Store.FlushCount;

        f.Keeper.userInfo.gold = 1;
        f.Keeper.userInfo.gem = 2;
        f.Keeper.IsUserSave = true;
        f.Keeper.PrefsSave();
        f.Keeper.PrefsSave();   // a later frame with nothing marked

        Assert.Equal(flushes + 1, f.Store.FlushCount);
        // PrefsSave clears the mark once it has written; that is why the second call adds no
        // flush.
        Assert.False(f.Keeper.IsUserSave);
        Assert.Equal(2, f.StoredRecord().gem);
    }

    [Fact]
    public void NothingIsWrittenBeforeTheLoadHasRun()
    {
        var f = new ProgressFixture();
        // The mark alone must not be enough. A write before the load would replace stored progress
        // with a record that was never read.
        f.Keeper.isUserSave = true;
        f.Keeper.PrefsSave();
        Assert.False(f.Store.HasKey(ProgressKeeper.StoreKey));
    }

    [Fact]
    public void RaisedRunCountAloneDoesNotMarkTheRecord()
    {
        // Rich is complete and has the same version as the running build, so no repair or gift can
        // set the mark. A value in Rich that needed repair would make this test fail.
        var f = new ProgressFixture("1.2.0");
        var stored = ProgressFixture.Rich();
        stored.runCount = 5;
        f.Stored(stored);
        f.Keeper.PrefsLoad();
        // Loading a stored record counts as a run: 5 becomes 6 in memory, and reaches the store
        // with the next marked change.
        Assert.Equal(6, f.Keeper.userInfo.runCount);
        Assert.False(f.Keeper.IsUserSave);
    }

    [Fact]
    public void OldRecordIsRepaired()
    {
        // Each change below breaks a different rule of a current record, and one load has to mend
        // them all.
        var f = new ProgressFixture("1.2.0");
        var old = ProgressFixture.Rich();
        old.selectMission = 0;
        old.academyInfo = [];
        // Two entries where three belong: the array is replaced by three empty slots, not padded,
        // so 1 and 2 are lost.
        old.support = [1, 2];
        old.listCosumableItemSlot.Clear();
        old.firstRunTime = 0;
        old.listMission.Clear();
        // Ids 1 to 30 go in and 28 entries remain; the last one having id 28 shows that the list
        // is cut at its end.
        for (short i = 1; i <= 30; i++) old.listMission.Add(new MissionUserInfo { id = i });
        f.Stored(old);

        f.Keeper.PrefsLoad();
        var u = f.Keeper.userInfo;

        Assert.Equal(1, u.selectMission);
        Assert.Equal(10, u.academyInfo.Length);
        Assert.Equal(new short[] { -1, -1, -1 }, u.support);
        Assert.Equal([-1], u.listCosumableItemSlot);
        Assert.Equal(ProgressFixture.Start.Ticks, u.firstRunTime);
        Assert.Equal(28, u.listMission.Count);
        Assert.Equal(28, u.listMission[^1].id);
        // Unlike a raised run count, a repair marks the record, so the next PrefsSave stores the
        // mended form.
        Assert.True(f.Keeper.IsUserSave);
    }

    [Fact]
    public void SoldiersFromBeforeTheIdsAreNumberedFromOne()
    {
        var f = new ProgressFixture();
        var old = ProgressFixture.Rich();
        // unitID 0 together with soldiers whose ids are 0 stands for a record without numbering.
        old.unitID = 0;
        old.listSquadderInfo.Clear();
        for (int i = 0; i < 3; i++) old.listSquadderInfo.Add(ProgressFixture.Soldier(0, MosType.MEDIC));
        old.selectUnit.Clear();
        old.selectUnit.AddRange([0u, 0u]);
        f.Stored(old);

        f.Keeper.PrefsLoad();
        var u = f.Keeper.userInfo;

        Assert.Equal([1u, 2u, 3u], u.listSquadderInfo.Select(s => s.uniqueID));
        // The three soldiers take 1 to 3, which leaves 4 as the next free id.
        Assert.Equal(4u, u.unitID);
        // The selection held two zeros that pointed to nobody; its entries are renumbered from 1
        // too, and so name the first two soldiers.
        Assert.Equal([1u, 2u], u.selectUnit);
        Assert.True(f.Keeper.IsUserSave);
    }

    [Fact]
    public void UpgradeEndTimeIsRebuiltFromTheTicksAndTestLevelsApply()
    {
        var f = new ProgressFixture();
        var stored = ProgressFixture.Rich();
        long end = stored.academyInfo[2].tickUpgradeEndTime;
        stored.academyInfo[3].tickUpgradeEndTime = long.MaxValue; // not a time: dropped, not a crash
        f.Stored(stored);
        // Three levels for ten academies: the hook replaces the first three and leaves the others
        // as stored.
        f.Keeper.Hooks.TestAcademyLevels = () => [5, 5, 5];

        f.Keeper.PrefsLoad();
        var academies = f.Keeper.userInfo.academyInfo;

        // DateTime equality compares ticks and ignores Kind, so it does not matter that Start is a
        // local time.
        Assert.Equal(new DateTime(end), academies[2].upgradeEndTime);
        Assert.Equal(DateTime.MinValue, academies[0].upgradeEndTime);
        Assert.Equal(0, academies[3].tickUpgradeEndTime);
        // Rich stores 0, 1, 2, 0, 1, 2 in the first six places; the first three become 5 and the
        // rest stay.
        Assert.Equal([5, 5, 5, 0, 1, 2], academies.Take(6).Select(a => a.level));
    }

    [Fact]
    public void LoadCallsTheNeighboursOnce()
    {
        var f = new ProgressFixture();
        f.Stored(ProgressFixture.Rich());
        int skills = 0, tombs = 0, missions = 0;
        f.Keeper.Hooks.UpdateSkillValueAll = _ => skills++;
        f.Keeper.Hooks.InitTombIndex = _ => tombs++;
        // Counts calls and adds nothing; Rich already has missions, so the count must stay 0.
        f.Keeper.Hooks.AddMissionInfo = (_, _) => { missions++; return null; };
        f.Keeper.PrefsLoad();
        Assert.Equal((1, 1, 0), (skills, tombs, missions)); // the record has missions already
    }

    /// <summary>
    /// The third value is the sign of comparing the first with the second. Among the cases are
    /// missing parts that count as 0, leading zeros, a part of twenty digits that fits no 64-bit
    /// integer, and letters after a number.
    /// </summary>
    public static TheoryData<string, string, int> Versions => new()
    {
        { "1.10.0", "1.9.0", 1 },
        { "1.9.0", "1.10.0", -1 },
        { "1.2.0", "1.1.9", 1 },
        { "1.2", "1.2.0", 0 },
        { "1.2.0.1", "1.2.0", 1 },
        { "01.2", "1.2", 0 },
        { "2.0.0", "10.0.0", -1 },
        { "", "0.0.1", -1 },
        { "", "", 0 },
        { "1.1.7", "1.1.7", 0 },
        { "99999999999999999999.0", "1.0", 1 },
        { "1.2.0b", "1.2.0a", 1 },
    };

    [Theory]
    [MemberData(nameof(Versions))]
    public void VersionsCompareNumberByNumber(string a, string b, int order)
    {
        // Sign is taken because a comparison may return any positive or negative number. The
        // swapped call below checks that the order is the same from both sides.
        Assert.Equal(order, Math.Sign(VersionOrder.Compare(a, b)));
        Assert.Equal(-order, Math.Sign(VersionOrder.Compare(b, a)));
    }

    [Theory]
    [InlineData("1.9.0", 3, "1.10.0", true)]   // text order would call 1.9.0 the newer
    [InlineData("1.1.9", 3, "1.2.0", true)]
    [InlineData("1.2.0", 3, "1.2.0", false)]
    [InlineData("1.3.0", 3, "1.2.0", false)]   // an older build never downgrades the stored version
    [InlineData("", 3, "1.2.0", false)]        // an empty version just takes the running one
    [InlineData("1.1.9", 0, "1.2.0", false)]   // no gift before the first lobby entry
    public void UpdateGiftOnlyForANewerBuild(string stored, int runCount, string running, bool gift)
    {
        var f = new ProgressFixture(running);
        var record = ProgressFixture.Rich();
        record.version = stored;
        record.runCount = runCount;
        // Rich has another setting switched on; starting from 0 means that a gift bit found later
        // can only come from the load.
        record.flagSetting = 0;
        f.Stored(record);

        f.Keeper.PrefsLoad();
        var u = f.Keeper.userInfo;

        Assert.Equal(gift, (u.flagSetting & (int)FlagSetting.OnGift) != 0);
        // The stored version moves up with the gift, or when it was empty. In the case of run
        // count 0 it stays at 1.1.9, just as a newer stored version stays.
        string expected = gift || stored.Length == 0 ? running : stored;
        Assert.Equal(expected, u.version);
    }

    /// <summary>
    /// A record whose commander totals are all 0 while its soldiers have kills. One fallen and one
    /// living soldier add up to 3 soldiers, 3 + 4 = 7 tanks and 8 SAM sites.
    /// </summary>
    private static UserInfo BeforeTotals(string version, int runCount)
    {
        var u = ProgressFixture.Rich();
        u.version = version;
        u.runCount = runCount;
        u.killSoldier = u.killTank = u.killHelicoper = u.killJeep = u.killBunker = u.killArtillery = u.killRadar = u.killSAM = 0;
        u.listSquadderInfo.Clear();
        u.listSquadderDieInfo.Clear();
        var fallen = new SquadderDieInfo { mosID = 1, killSoldierCount = 3, killTankCount = 3, destroySamCount = 8 };
        var living = ProgressFixture.Soldier(1, MosType.RIFLEMAN);
        (living.killSoldierCount, living.killTankCount, living.killHelicopterCount) = (0, 4, 0);
        u.listSquadderDieInfo.Add(fallen);
        u.listSquadderInfo.Add(living);
        return u;
    }

    [Fact]
    public void CommanderTotalsAreSummedOnceOverTwoLoads()
    {
        var f = new ProgressFixture("1.2.0");
        f.Stored(BeforeTotals("1.1.6", 4));

        f.Keeper.PrefsLoad();
        var u = f.Keeper.userInfo;
        // Soldier kills are taken over as summed, while vehicle and site kills are divided by 4
        // with the remainder dropped.
        Assert.Equal(3, u.killSoldier);        // kept whole
        Assert.Equal(7 / 4, u.killTank);       // 7 becomes 1
        Assert.Equal(8 / 4, u.killSAM);        // 8 becomes 2
        // Stores the totals and the new version. Without this the restart would read the old entry
        // and the second load would prove nothing.
        f.Keeper.PrefsSave();

        // The next start finds killSoldier non-zero and the new version: nothing is added or divided again.
        f.Restart().PrefsLoad();
        var again = f.Keeper.userInfo;
        Assert.Equal((3, 1, 2), (again.killSoldier, again.killTank, again.killSAM));
    }

    [Fact]
    public void TotalsWithNoSoldierKillsAreNotDividedAgain()
    {
        // A record whose soldiers killed only vehicles kept killSoldier 0; earlier rules re-ran the sums each start.
        var f = new ProgressFixture("1.2.0");
        var record = BeforeTotals("1.1.6", 4);
        record.listSquadderDieInfo.Clear();
        // With the fallen soldier gone, the sums are 0 soldiers and 16 tanks, so the first start
        // must give 16 / 4 = 4.
        record.listSquadderInfo[0].killTankCount = 16;
        f.Stored(record);

        for (int start = 0; start < 3; start++)
        {
            // The first pass fills and saves the totals; the next two must recognise the record by
            // its version, as killSoldier is still 0.
            f.Restart().PrefsLoad();
            f.Keeper.PrefsSave();
        }
        // Summing again would give (4 + 16) / 4 = 5.
        Assert.Equal((0, 4), (f.Keeper.userInfo.killSoldier, f.Keeper.userInfo.killTank));
    }

    /// <summary>
    /// Each case fails one condition for filling the totals: the stored version, the run count, or
    /// the running version.
    /// </summary>
    [Theory]
    [InlineData("1.1.7", 4, "1.2.0")]  // made by a build that kept the totals
    [InlineData("1.1.6", 0, "1.2.0")]  // first lobby never reached
    [InlineData("1.1.0", 4, "1.1.6")]  // this build has no totals to fill
    public void CommanderTotalsAreLeftAlone(string stored, int runCount, string running)
    {
        var f = new ProgressFixture(running);
        f.Stored(BeforeTotals(stored, runCount));
        f.Keeper.PrefsLoad();
        // Had the sums run, these would be 3 and 1.
        Assert.Equal((0, 0), (f.Keeper.userInfo.killSoldier, f.Keeper.userInfo.killTank));
    }

    [Fact]
    public void ResetClearsTheSaveFlagsSoTheOldRosterIsNotWrittenBack()
    {
        var f = new ProgressFixture();
        f.Stored(ProgressFixture.Rich());
        f.Keeper.PrefsLoad();
        f.Keeper.IsUserSave = true;   // a change earlier in the same frame

        // A reset drops the marks made so far and keeps later ones from being written until the
        // next load.
        f.Keeper.PrefsReset();
        f.Keeper.userInfo.gold += 5;  // and one after it
        f.Keeper.IsUserSave = true;
        f.Keeper.PrefsSave();

        // Flushed holds what would survive a restart, so the entry must be missing there, not
        // merely changed in memory.
        Assert.False(f.Store.Flushed.ContainsKey(ProgressKeeper.StoreKey));
        f.Restart().PrefsLoad();
        Assert.Empty(f.Keeper.userInfo.listSquadderInfo);
        // 10000 is the first-run amount; 10005 would mean that the change made after the reset had
        // been saved.
        Assert.Equal(10000, f.Keeper.userInfo.gold);
    }

    [Fact]
    public void AcademyAndMissionResets()
    {
        var f = new ProgressFixture();
        f.Stored(ProgressFixture.Rich());
        f.Keeper.PrefsLoad();
        f.Keeper.PrefsAcademyReset();
        f.Keeper.PrefsMissionReset();
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 1, 1], f.Keeper.userInfo.academyInfo.Select(a => a.level));
        // The list ends up empty; unlike a first run, this reset does not put mission 1 back.
        Assert.Empty(f.Keeper.userInfo.listMission);
    }
}
