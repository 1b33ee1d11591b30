/*
 * Checks how missions, deaths and discharges change the commander's progress: stars, ranks,
 * ribbons, medals, the roster and the memorials. All but the last test boot the main scene through
 * Started, which swaps in small known tables, and then call the GameManager directly. Mission
 * results go in either as hand-made Tally records or, through Field, as live players that the game
 * tallies itself. The last test keeps the loaded tables, plays a longer sequence and compares the
 * saved JSON with that of a second start on the same store.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Lobby;

public class CareerTests
{
    /// <summary>The main scene started, with the recruit tables of <see cref="RosterRig"/> in place of the shipped ones.</summary>
    private static (FlowWorld World, GameManager Game) Started()
    {
        // StartMain has to run first, since the tables belong to the started game's data manager.
        // They are emptied before FillTables so that no loaded row mixes with the rig's, and the
        // ranks and medals expected below come from known rows.
        var w = new FlowWorld();
        var gm = w.StartMain();
        var data = gm.dataManager!;
        data.dicCharacterCreate.Clear();
        data.dicSkillRandomData.Clear();
        data.listCharacterLevelData.Clear();
        for (int k = 0; k < CharacterCreateProfile.ListCount; k++) data.characterCreateProfile.GetList(k).Clear();
        RosterRig.FillTables(data);
        data.listMedalLevel.Clear();
        data.listMedalLevel.Add(new MedalLevelData { level = 1, name = "Bronze", point = 100 });
        data.listMedalLevel.Add(new MedalLevelData { level = 2, name = "Silver", point = 300 });
        return (w, gm);
    }

    /// <summary>
    /// AddUnit makes the soldier visible both in the user's roster list and in the character
    /// manager's lookup by id, and the removal tests check the two separately. The 100 hp and 40
    /// aim are the baseline from which gains are read, and squadIndex -1 stands for a soldier in no
    /// squad.
    /// </summary>
    private static SquadderInfo Soldier(GameManager gm, uint id, int rank = 0, int exp = 0)
    {
        var s = new SquadderInfo { uniqueID = id, mosID = (int)MosType.RIFLEMAN, rank = rank, exp = exp, hp = 100, aim = 40, squadIndex = -1 };
        gm.characterManager!.AddUnit(s);
        return s;
    }

    private static MissionData Mission(MissionType a, MissionType b) => new() { ID = 1, missionType1 = a, missionType2 = b };

    /// <summary>
    /// One kills argument fills both the soldier and the bunker counter, so a test can check the
    /// two with one number. The tally only carries what was earned; SetMissionResult is what books
    /// it on the soldier.
    /// </summary>
    private static SoldierMissionTally Tally(SquadderInfo s, bool dead, int exp = 0, int medal = 0, int kills = 0) =>
        new() { info = s, isDead = dead, exp = exp, medalPoint = medal, killSoldierCount = kills, destroyBunkerCount = kills };

    /// <summary>
    /// starNormal packs the stars of three difficulties as decimal digits: ones for Normal, tens
    /// for Hard, hundreds for Hell. Three stars need all objectives done and nobody dead; missing
    /// one of the two gives 2, missing both gives 1. A digit only goes up: 211 cleared on Hell with
    /// three stars becomes 311, while 32 cleared on Hard with one dead earns 2 and stays 32.
    /// OnClearMission returns true only when the record held no stars at all.
    /// </summary>
    [Theory]
    [InlineData(2, DifficultyLevel.Hard, true, 0, 32, false)]
    [InlineData(32, DifficultyLevel.Hard, true, 1, 32, false)]
    [InlineData(0, DifficultyLevel.Normal, false, 0, 2, true)]
    [InlineData(0, DifficultyLevel.Normal, false, 3, 1, true)]
    [InlineData(0, DifficultyLevel.Normal, true, 2, 2, true)]
    [InlineData(0, DifficultyLevel.Hell, true, 0, 300, true)]
    [InlineData(213, DifficultyLevel.Normal, true, 0, 213, false)]
    [InlineData(211, DifficultyLevel.Hell, true, 0, 311, false)]
    public void Stars_are_booked_per_difficulty_and_never_lowered(
        int before, DifficultyLevel level, bool allDone, int dead, int after, bool first)
    {
        var (_, gm) = Started();
        var record = gm.userInfo.listMission[0];
        record.starNormal = (short)before;
        gm.gameOption!.difficultyLevel = level;

        Assert.Equal(first, gm.OnClearMission(1, allDone, dead));
        Assert.Equal(after, record.starNormal);
        // A first clear opens the record of the next mission, so the list grows from one to two; a
        // repeated clear must not add another.
        Assert.Equal(first ? 2 : 1, gm.userInfo.listMission.Count);
        if (first) Assert.Equal(2, gm.userInfo.firstMissionID);
    }

    /// <summary>
    /// Mission ids start at 1 but AddMissionInfo takes a zero-based index, so the current count is
    /// the next index to add, and index 28 would be the 29th record. Clearing mission 28 still
    /// counts as a first clear, although no next record can follow it.
    /// </summary>
    [Fact]
    public void The_last_mission_opens_no_29th_record_and_a_clear_without_a_record_is_ignored()
    {
        var (_, gm) = Started();
        var u = gm.userInfo;
        while (u.listMission.Count < ZQDefine.MAX_MISSION) gm.AddMissionInfo(u.listMission.Count);
        Assert.True(gm.OnClearMission(28, true, 0));
        Assert.Equal(ZQDefine.MAX_MISSION, u.listMission.Count);
        Assert.Null(gm.AddMissionInfo(28));

        // The log is captured from here on, so the error found below comes from the clear of
        // mission 29, whose id is appended to the message.
        using var log = new TestLog();
        Assert.False(gm.OnClearMission(29, true, 0));
        Assert.True(log.HasPrefix(LogLevel.Error, GameManager.LogNoMissionRecord + "29"));
        Assert.Null(gm.GetMissionUserInfoAtIndex(28));
        Assert.Equal(28, gm.GetLastClearMissionID());
        Assert.Equal(1, gm.GetLastMissionID());
    }

    /// <summary>
    /// A living soldier gains from a cleared mission only, while a dead one keeps experience, rank,
    /// counters and medal points whatever the outcome. Ribbons and the hp of a new rank need both a
    /// cleared mission and survival. The 120 points pass the 100 needed for rank 1, so the dead
    /// soldier in the second row is promoted yet stays at 100 hp.
    /// </summary>
    [Theory]
    [InlineData(true, false, 120, 2, 2)]
    [InlineData(true, true, 120, 0, 0)]
    [InlineData(false, true, 120, 0, 0)]
    [InlineData(false, false, 0, 0, 0)]
    public void Who_gains_what_from_a_mission(bool isClear, bool isDead, int exp, int ribbons, int hpGain)
    {
        var (_, gm) = Started();
        var s = Soldier(gm, 1);
        gm.SetMissionResult(isClear, [Tally(s, isDead, exp: 120, medal: 7, kills: 3)], Mission(MissionType.Night, MissionType.Rescue), null);
        Assert.Equal(exp, s.exp);
        Assert.Equal(exp > 0 ? 1 : 0, s.rank);
        Assert.Equal(exp > 0 ? 3 : 0, s.killSoldierCount);
        Assert.Equal(exp > 0 ? 3 : 0, s.destroyBunkerCount);
        Assert.Equal(exp > 0 ? 7 : 0, s.medalPoint);
        Assert.Equal(ribbons, s.ribbonNightLevel + s.ribbonRescueLevel);
        Assert.Equal(100 + hpGain, s.hp);
    }

    /// <summary>
    /// Thresholds are inclusive: 99 points leave rank 0 and 100 give rank 1, 599 leave rank 2 and
    /// 600 give rank 3. Totals far beyond the table stop at its top rank, 9. A promotion of any
    /// size adds the same 2 hp, and null for the mission and the kill points is accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(599, 2)]
    [InlineData(600, 3)]
    [InlineData(4499, 8)]
    [InlineData(99999, 9)]
    public void The_rank_is_the_level_whose_experience_the_total_reaches(int exp, int rank)
    {
        var (_, gm) = Started();
        var s = Soldier(gm, 1);
        gm.SetMissionResult(true, [Tally(s, false, exp: exp)], null, null);
        Assert.Equal(rank, s.rank);
        Assert.Equal(rank > 0 ? 102 : 100, s.hp);
    }

    /// <summary>
    /// The soldier starts at rank 1 with 100 points, and 500 more make 600, which is rank 3. The
    /// gains are applied once per result and not once per rank, so hp ends at 102 and not 104, and
    /// aim at 41 and not 42.
    /// </summary>
    [Fact]
    public void Two_ranks_at_once_bring_one_level_of_gains()
    {
        var (_, gm) = Started();
        var s = Soldier(gm, 1, rank: 1, exp: 100);
        gm.SetMissionResult(true, [Tally(s, false, exp: 500)], null, null);
        Assert.Equal(3, s.rank);
        Assert.Equal(102, s.hp);
        Assert.Equal(41, s.aim);
    }

    /// <summary>
    /// Each of the mission's two types is counted on its own, so Night given twice brings two night
    /// ribbons. A type without a ribbon, such as AntiAirBase, adds nothing.
    /// </summary>
    [Theory]
    [InlineData(MissionType.Night, MissionType.Night, 0, 0, 2, 0)]
    [InlineData(MissionType.Armored, MissionType.Scramble, 1, 1, 0, 0)]
    [InlineData(MissionType.Rescue, MissionType.None, 0, 0, 0, 1)]
    [InlineData(MissionType.AntiAirBase, MissionType.None, 0, 0, 0, 0)]
    public void Ribbons_follow_the_missions_two_kinds(MissionType a, MissionType b, int armored, int scramble, int night, int rescue)
    {
        var (_, gm) = Started();
        var s = Soldier(gm, 1);
        gm.SetMissionResult(true, [Tally(s, false)], Mission(a, b), null);
        Assert.Equal((armored, scramble, night, rescue),
            ((int)s.ribbonArmoredLevel, (int)s.ribbonScrambleLevel, (int)s.ribbonNightLevel, (int)s.ribbonRescueLevel));
    }

    /// <summary>
    /// The two medal rows need 100 and 300 points, inclusive: 250 + 49 = 299 is still level 1 and
    /// 250 + 50 = 300 reaches level 2. Below 100 the lookup finds no row, which the assertion reads
    /// as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 0)]
    [InlineData(90, 10, 1)]
    [InlineData(250, 49, 1)]
    [InlineData(250, 50, 2)]
    public void Medal_points_add_up_to_the_medal_thresholds(int before, int earned, int medal)
    {
        var (_, gm) = Started();
        var s = Soldier(gm, 1);
        s.medalPoint = before;
        gm.SetMissionResult(true, [Tally(s, false, medal: earned)], null, null);
        Assert.Equal(medal, gm.dataManager!.GetMedalLevelDataByPoint(s.medalPoint)?.level ?? 0);
    }

    [Fact]
    public void The_mission_adds_its_kill_points_and_counters_to_the_commander_totals()
    {
        var (_, gm) = Started();
        var u = gm.userInfo;
        // Ten below the largest value, so the 10 kill points passed in land exactly on the top of
        // the range.
        u.killPoint = ulong.MaxValue - 10;
        u.killTank = 4;
        gm.killTank = 2;
        gm.killHelicoper = 1;
        gm.killSoldier = 12;
        // Cleared first, so that the check at the end proves the booking itself asks for a save.
        // The totals are added even though the mission failed and no soldier is tallied.
        gm.isUserSave = false;
        gm.SetMissionResult(false, [], null, 10);
        Assert.Equal(ulong.MaxValue, u.killPoint);
        Assert.Equal((6, 1, 12), (u.killTank, u.killHelicoper, u.killSoldier));
        Assert.True(gm.isUserSave);
    }

    /// <summary>
    /// This overload takes only the outcome, so the tallies have to come from the players in the
    /// field. DieHalf is the wounded state: the booking turns it into a real death and enters the
    /// soldier in both lists of the fallen, the user's by id and the manager's by player.
    /// </summary>
    [Fact]
    public void The_result_screen_books_the_soldiers_of_the_mission_and_a_wounded_one_counts_as_dead()
    {
        var (_, gm) = Started();
        var alive = Soldier(gm, 1);
        var wounded = Soldier(gm, 2);
        var a = Field(gm, alive);
        var b = Field(gm, wounded);
        a.AddMedalPoint(15);
        b.AddMedalPoint(5);
        b.SetState(ObjectBase.State.DieHalf);

        gm.SetMissionResult(false);

        // A failed mission: the living soldier gains nothing, the one left lying wounded is dead and keeps its points.
        Assert.Equal(0, alive.medalPoint);
        Assert.Equal(5, wounded.medalPoint);
        Assert.True(b.IsDie());
        Assert.Equal(2u, Assert.Single(gm.userInfo.listStageDie).uniqueID);
        Assert.Contains(b, gm.listStageDie);
    }

    /// <summary>
    /// Ties a live player to a roster soldier. The entry in listPlayer is what makes the player
    /// part of the mission, as nothing else is handed to SetMissionResult(false).
    /// </summary>
    private static Player Field(GameManager gm, SquadderInfo info)
    {
        var p = new SceneObject("soldier").AddComponent<Player>();
        p.unitInfo = info;
        p.SetHPMax(100f);
        p.SetHP(100);
        gm.listPlayer.Add(p);
        return p;
    }

    [Fact]
    public void A_fallen_soldier_becomes_a_memorial_with_the_obituary_of_the_death()
    {
        var (_, gm) = Started();
        var u = gm.userInfo;
        var s = Soldier(gm, 7, rank: 4);
        s.homeIndex = 1;
        s.brotherIndex = 0;
        s.lifeIndex = 1;
        s.medalPoint = 120;
        s.ribbonNightLevel = 2;
        s.killTankCount = 3;
        s.gunID = 1001;
        // The only copy of the gun is the one he carries, so it is lost with him and the whole
        // entry has to go.
        u.listHaveGun.Add(new HaveItem { id = 1001, count = 1, equipCount = 1 });
        // Id 7 is listed twice on purpose: the death takes out the first entry only, which leaves
        // 3, 7.
        u.selectUnit.AddRange([7u, 3u, 7u]);
        gm.uiManager!.noticeBtnRecruit!.SetActive(false);

        gm.SetPlayerDie(s, DieType.Mine);

        Assert.Empty(u.listSquadderInfo);
        Assert.Null(gm.characterManager!.GetSquadderInfo(7));
        Assert.Equal(new uint[] { 3, 7 }, u.selectUnit);
        Assert.Empty(u.listHaveGun);
        Assert.True(gm.uiManager.noticeBtnRecruit.ActiveSelf);
        var die = Assert.Single(u.listSquadderDieInfo);
        Assert.Equal((4, 120, 2, 3, DieType.Mine, true), (die.rank, die.medalPoint, (int)die.ribbonNightLevel, die.killTankCount, die.dieType, die.isNewDie));

        // Set by hand so the obituary has a known wording before it is compared. The home, brother
        // and life indexes set above must have been carried over to the memorial for the text to
        // match.
        die.dieIndex = 1;
        Assert.Equal("From the coast. Two brothers. Drove a truck. Enlisted at 18. Serves in the line. Remembered as brave. Lost to a mine field.",
            gm.GetLifeString(die));
    }

    /// <summary>
    /// With null for the soldier and DieType.All, the game picks the victim itself: the first on
    /// the roster, so soldier 2 is left. An empty roster must neither throw nor create a memorial.
    /// </summary>
    [Fact]
    public void The_developer_death_takes_the_first_soldier_and_does_nothing_on_an_empty_roster()
    {
        var (_, gm) = Started();
        gm.SetPlayerDie(null, DieType.All);
        Assert.Empty(gm.userInfo.listSquadderDieInfo);
        Soldier(gm, 1);
        Soldier(gm, 2);
        gm.SetPlayerDie(null, DieType.All);
        Assert.Equal(2u, Assert.Single(gm.userInfo.listSquadderInfo).uniqueID);
        Assert.Single(gm.userInfo.listSquadderDieInfo);
    }

    [Fact]
    public void A_discharge_removes_the_soldier_by_id_after_the_roster_was_re_sorted()
    {
        var (_, gm) = Started();
        var u = gm.userInfo;
        Soldier(gm, 1, rank: 1);
        Soldier(gm, 2, rank: 5);
        Soldier(gm, 3, rank: 3);
        u.selectUnit.AddRange([2u, 3u]);
        // The row for soldier 3 was built at position 2; an auto line-up then sorted the roster by rank.
        u.listSquadderInfo.Sort((a, b) => b.rank.CompareTo(a.rank));

        // After the sort the order is 2, 3, 1, so deleting by the old position 2 would discharge
        // soldier 1. The id still finds the right one, and the second call returns false because
        // that id is gone.
        Assert.True(gm.DeleteUnit(3));

        Assert.Equal(new uint[] { 2, 1 }, u.listSquadderInfo.Select(s => s.uniqueID));
        Assert.Equal(new uint[] { 2 }, u.selectUnit);
        Assert.Null(gm.characterManager!.GetSquadderInfo(3));
        Assert.False(gm.DeleteUnit(3));
        Assert.Equal(2, u.listSquadderInfo.Count);
    }

    /// <summary>
    /// squadIndex -1 ends the text with waiting for orders and leaves out the sentence on
    /// character, which a soldier in a squad gets. Home 1000 changes the sibling sentence as well
    /// as the home, although brotherIndex is 0 in all three rows.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, "From the hills. Two brothers. Worked a farm. Enlisted at 18. Waits for orders.")]
    [InlineData(0, 0, "From the hills. Two brothers. Worked a farm. Enlisted at 18. Serves in the line. Reliable.")]
    [InlineData(-1, 1000, "From the capital. A sister. Worked a farm. Enlisted at 18. Waits for orders.")]
    public void A_living_soldiers_life_story_words_one_waiting_for_duty_as_waiting(int squadIndex, int home, string text)
    {
        var (_, gm) = Started();
        var s = new SquadderInfo { squadIndex = squadIndex, homeIndex = (short)home };
        Assert.Equal(text, gm.GetLifeString(s));
    }

    [Fact]
    public void The_progress_after_recruits_a_mission_a_death_and_a_level_up_loads_back_equal()
    {
        // Both worlds share this store, so the second start can know of the first only through
        // what was saved.
        var store = new MemoryProgressStore();
        var w = new FlowWorld(store: store);
        var gm = w.StartMain();
        gm.GoState(GameState.Lobby);
        var u = gm.userInfo;
        Assert.Equal(3, u.listSquadderInfo.Count);
        var first = u.listSquadderInfo[0];
        u.selectUnit.AddRange(u.listSquadderInfo.Select(s => s.uniqueID));
        gm.OnClearMission(1, false, 1);
        gm.SetMissionResult(true, [Tally(first, false, exp: 5000, medal: 40, kills: 2), Tally(u.listSquadderInfo[1], true, exp: 10)],
            Mission(MissionType.Night, MissionType.Night), 77);
        // The tally alone does not bury the dead soldier. The entry here is worked off on the
        // return to the lobby below, which takes the roster from three to two and adds one
        // memorial.
        u.listStageDie.Add(new SquadderStageDie(u.listSquadderInfo[1].uniqueID, DieType.Rocket));
        gm.GoState(GameState.Lobby);
        var barrack = gm.dataManager!.GetAcademyData(AcademyType.Barrack);
        if (barrack != null && barrack.listLevelData.Count > 1) gm.AcademyLevelUp(barrack, u.academyInfo[0]);
        var end = w.World.Clock.Now.AddHours(5);
        // The end time is held both as a date and as ticks, so the two are set together to agree.
        u.academyInfo[1].upgradeEndTime = end;
        u.academyInfo[1].tickUpgradeEndTime = end.Ticks;
        // Step saves only what is marked as changed, and the JSON is taken after it so that it
        // matches what reached the store.
        gm.isUserSave = true;
        w.Host.Step();

        string saved = ProgressJson.ToJson(u);
        var again = new FlowWorld(store: store).StartMain();
        // The load counts one more run; everything else comes back as it was.
        again.userInfo.runCount--;
        Assert.Equal(saved, ProgressJson.ToJson(again.userInfo));
        Assert.Equal(2, again.userInfo.listSquadderInfo.Count);
        Assert.Single(again.userInfo.listSquadderDieInfo);
        Assert.Equal(end.Ticks, again.userInfo.academyInfo[1].upgradeEndTime.Ticks);
    }
}
