/*
 * Tests how academy buildings open, upgrade and pass their skills on to the game. Started builds a
 * FlowWorld with a fake clock and puts small tables in place; the cases then set levels and end
 * times by hand and call the GameManager. AcademyUpgradeCheck finishes upgrades whose end has
 * passed and schedules itself for the nearest one still running, while CheckNewAcademy opens
 * buildings whose requirements hold. Skill sums are derived from levels and tables, so they must
 * be recomputed with UpdateSkillValueAll after a level is changed by hand. Restarts are played by
 * starting a new world on the same store.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Lobby;

public class AcademyProgressTests
{
    /// <summary>
    /// Small academy tables: the barrack (6 levels of roster room), the rocketman academy (opens at barrack 2;
    /// level 2 raises reload), the sniper academy (opens after mission 3), the medic academy (opens at rocketman
    /// 2), the armored force (opens with every specialty academy at 1; brings armoured supports). No air force.
    /// </summary>
    private static void InstallTables(GameManager gm)
    {
        var data = gm.dataManager!;
        // Entries not set again below stay null after the clear, so a building without a table
        // here, such as the air force, cannot open.
        Array.Clear(data.academyDatas);
        data.academyDatas[(int)AcademyType.Barrack] = Building(AcademyType.Barrack, 0,
            Level(), Level(), Level(), Level(), Level(), Level());
        data.academyDatas[(int)AcademyType.Rocketman] = Building(AcademyType.Rocketman, 501,
            Level(AcademyType.Barrack, 2, 0, RosterRig.Value(AcademySkillName.UseRocketman, 1f, AcademySkillType.Flag)),
            Level(skills: RosterRig.Value(AcademySkillName.Reload, 0.1f)));
        data.academyDatas[(int)AcademyType.Sniper] = Building(AcademyType.Sniper, 502,
            Level(mission: 3, skills: RosterRig.Value(AcademySkillName.UseSniper, 1f, AcademySkillType.Flag)));
        data.academyDatas[(int)AcademyType.Medic] = Building(AcademyType.Medic, 503, Level(AcademyType.Rocketman, 2), Level());
        data.academyDatas[(int)AcademyType.Armored] = Building(AcademyType.Armored, 506,
            Level(AcademyType.AllAcademy, 1, 0, RosterRig.Value(AcademySkillName.CallIFVAFV, 1f, AcademySkillType.Flag)));
        gm.UpdateSkillValueAll();
    }

    private static AcademyData Building(AcademyType type, int dialogue, params AcademyLevelData[] levels)
    {
        var data = new AcademyData { type = type, name = type.ToString(), msgConstructionID = dialogue };
        data.listLevelData.AddRange(levels);
        return data;
    }

    /// <summary>
    /// A level brings five roster places besides its own skills, so WaitingUnit divided by 5 tells
    /// how many built levels were counted.
    /// </summary>
    private static AcademyLevelData Level(AcademyType require = AcademyType.Unknown, int requireLevel = 0, int mission = 0,
        params AcademySkillValue[] skills) => new()
    {
        moneyType = MoneyType.Gold, requireAcademy = require, requireAcademyLevel = requireLevel, requireMission = mission,
        listSkillValue = [RosterRig.Value(AcademySkillName.WaitingUnit, 5f, AcademySkillType.MaxCount), .. skills],
    };

    /// <summary>
    /// Lets a level be written with its skills alone, and makes an empty Level() one without any
    /// requirement.
    /// </summary>
    private static AcademyLevelData Level(params AcademySkillValue[] skills) => Level(AcademyType.Unknown, 0, 0, skills);

    /// <summary>
    /// The clock is set before StartMain so that start-up already sees the given time; the tables
    /// go in afterwards, because they live in the running game's data manager. Passing the same
    /// store again acts as a restart.
    /// </summary>
    private static (FlowWorld World, GameManager Game) Started(MemoryProgressStore? store = null, DateTime? now = null)
    {
        var w = new FlowWorld(store: store);
        if (now != null) Clock(w).Now = now.Value;
        var gm = w.StartMain();
        InstallTables(gm);
        return (w, gm);
    }

    private static FakeClock Clock(FlowWorld w) => (FakeClock)w.World.Clock;

    private static AcademyInfo At(GameManager gm, AcademyType type) => gm.userInfo.academyInfo[(int)type];

    /// <summary>
    /// The end is kept both as a DateTime and as ticks, and the two must agree; a negative span
    /// puts the end in the past.
    /// </summary>
    private static void EndsIn(FlowWorld w, AcademyInfo info, TimeSpan span)
    {
        var end = Clock(w).Now + span;
        info.upgradeEndTime = end;
        info.tickUpgradeEndTime = end.Ticks;
    }

    // Game time and wall time run together, a second a frame.
    private static void Pass(FlowWorld w, int seconds)
    {
        w.World.Time.MaxFrameTime = 1f;
        w.Host.FrameTime = 1f;
        for (int i = 0; i < seconds; i++)
        {
            // The wall clock moves first, so that a check falling due in this frame already sees
            // the new time.
            Clock(w).Advance(TimeSpan.FromSeconds(1));
            w.Host.Step();
        }
    }

    [Fact]
    public void Two_upgrades_finish_each_at_its_own_end_and_the_check_waits_for_the_nearer_one()
    {
        var (w, gm) = Started();
        At(gm, AcademyType.Rocketman).level = 1;
        gm.UpdateSkillValueAll();
        EndsIn(w, At(gm, AcademyType.Rocketman), TimeSpan.FromSeconds(300));
        EndsIn(w, At(gm, AcademyType.Barrack), TimeSpan.FromSeconds(900));
        gm.AcademyUpgradeCheck();
        Assert.True(gm.IsInvoking(GameManager.AcademyUpgradeCheckName));

        // Counted from the start: at 299 s nothing is done, at 301 the rocketman academy is at 2,
        // at 899 the barrack still waits, and at 901 it is done too.
        Pass(w, 299);
        Assert.Equal(1, At(gm, AcademyType.Rocketman).level);
        Pass(w, 2);
        Assert.Equal(2, At(gm, AcademyType.Rocketman).level);
        Assert.Equal(0, At(gm, AcademyType.Rocketman).tickUpgradeEndTime);
        Assert.Equal(DateTime.MinValue, At(gm, AcademyType.Rocketman).upgradeEndTime);
        Assert.Equal(1, At(gm, AcademyType.Barrack).level);
        Assert.Equal(0.1f, gm.gameOption!.GetAcademySkillValue(AcademySkillName.Reload), 4);

        Pass(w, 598);
        Assert.Equal(1, At(gm, AcademyType.Barrack).level);
        Pass(w, 2);
        Assert.Equal(2, At(gm, AcademyType.Barrack).level);
        // Barrack 2, rocketman 2 and the medic academy that rocketman 2 opened: five places each.
        Assert.Equal(1, At(gm, AcademyType.Medic).level);
        Assert.Equal(25f, gm.gameOption.GetAcademySkillValue(AcademySkillName.WaitingUnit));
    }

    [Fact]
    public void An_upgrade_that_ended_while_the_game_was_away_finishes_at_lobby_entry_with_its_effects()
    {
        var (w, gm) = Started();
        gm.userInfo.runCount = 1;
        var rocket = At(gm, AcademyType.Rocketman);
        rocket.level = 1;
        gm.UpdateSkillValueAll();
        // With the 0.1 reload skill, 55 would gain 5.5; the fraction is dropped, so 60 is expected
        // below.
        var soldier = new SquadderInfo { uniqueID = 50, mosID = (int)MosType.RIFLEMAN, reload = 55f };
        gm.characterManager!.AddUnit(soldier);
        // An end a day in the past plays the time spent away; the upgrade is then left for lobby
        // entry to finish.
        EndsIn(w, rocket, TimeSpan.FromDays(-1));

        gm.GoState(GameState.Lobby);

        Assert.Equal(2, rocket.level);
        Assert.Equal(AcademyInfo.StateLevelUpEffect, rocket.state);
        // The level's stat effect raised the soldier already serving, by a whole number.
        Assert.Equal(60f, soldier.reload);
        // The medic academy needed rocketman level 2: it opened, and its introduction was queued and played.
        var medic = At(gm, AcademyType.Medic);
        Assert.Equal(1, medic.level);
        Assert.Equal(AcademyInfo.StateLevelUpEffect, medic.state);
        Assert.NotEqual(0, gm.userInfo.noticeInfo & (int)NoticeLobbyFlag.ArmyBase);
    }

    [Fact]
    public void An_upgrade_left_on_a_building_at_its_last_level_is_cleared_without_a_level()
    {
        var (w, gm) = Started();
        var medic = At(gm, AcademyType.Medic);
        // The table gives the medic academy two levels, so there is no third to reach. The end
        // time must still be cleared, or later checks would keep finding it.
        medic.level = 2;
        EndsIn(w, medic, TimeSpan.FromMinutes(-5));
        using var log = new TestLog();
        gm.AcademyUpgradeCheck();
        Assert.Equal(2, medic.level);
        Assert.Equal(0, medic.tickUpgradeEndTime);
        // Called directly, the level-up returns false. The prefix is matched as the log writes it,
        // spelling included.
        Assert.False(gm.AcademyLevelUp(gm.dataManager!.GetAcademyData(AcademyType.Medic)!, medic));
        Assert.True(log.HasPrefix(LogLevel.Error, "Error AcedemyLevelUp : "));
    }

    [Fact]
    public void Buildings_open_in_one_pass_in_index_order_when_their_requirements_hold()
    {
        var (_, gm) = Started();
        var u = gm.userInfo;
        // Barrack 2 is what the rocketman academy asks for. The medic academy asks for rocketman
        // 2, so it stays shut, and that alone holds back the armored force.
        At(gm, AcademyType.Barrack).level = 2;
        gm.CheckNewAcademy();
        Assert.Equal(1, At(gm, AcademyType.Rocketman).level);
        Assert.Equal(AcademyInfo.StateLevelUpEffect | AcademyInfo.StateOpeningDialogue, At(gm, AcademyType.Rocketman).state);
        Assert.True(gm.gameOption!.IsOnAcademySkill(AcademySkillName.UseRocketman));
        Assert.NotEqual(0, u.noticeInfo & (int)NoticeLobbyFlag.Recruit);
        // The sniper academy waits for mission 3; the armored force for every specialty academy.
        Assert.Equal(0, At(gm, AcademyType.Sniper).level);
        Assert.Equal(0, At(gm, AcademyType.Armored).level);

        // The call returns true when it had a dialogue to play and clears that bit, so the second
        // call has nothing left and returns false.
        Assert.True(gm.NewAcademyDialogue());
        Assert.Equal(AcademyInfo.StateLevelUpEffect, At(gm, AcademyType.Rocketman).state);
        Assert.False(gm.NewAcademyDialogue());

        for (int i = 0; i < 3; i++) gm.AddMissionInfo(i + 1);
        foreach (var m in u.listMission) m.starNormal = 1;
        gm.CheckNewAcademy();
        Assert.Equal(1, At(gm, AcademyType.Sniper).level);
        Assert.Equal(0, At(gm, AcademyType.Armored).level);
    }

    [Fact]
    public void A_first_clear_opens_the_building_that_waited_for_that_mission()
    {
        var (_, gm) = Started();
        Assert.True(gm.OnClearMission(1, true, 0));
        Assert.True(gm.OnClearMission(2, true, 0));
        // Two clears are not enough; the call for mission 3 itself opens the building, without a
        // separate CheckNewAcademy.
        Assert.Equal(0, At(gm, AcademyType.Sniper).level);
        Assert.True(gm.OnClearMission(3, true, 0));
        Assert.Equal(1, At(gm, AcademyType.Sniper).level);
        Assert.True(gm.gameOption!.IsOnAcademySkill(AcademySkillName.UseSniper));
        // Clearing it again opens nothing more and is not a first clear.
        Assert.False(gm.OnClearMission(3, true, 0));
        Assert.Equal(4, gm.userInfo.listMission.Count);
    }

    [Theory]
    [InlineData(6, new[] { 3, 3, 2, 5, 3, 3, 4 }, 2, 2)]
    [InlineData(6, new[] { 3, 3, 3, 3, 3, 3, 3 }, 3, 2)]
    [InlineData(6, new[] { 3, 1, 3, 3, 3, 3, 3 }, 1, 1)]
    [InlineData(6, new[] { 3, 3, 3, 3, 3, 3, 0 }, 1, 1)]
    [InlineData(5, new[] { 3, 3, 3, 3, 3, 3, 3 }, 1, 1)]
    public void The_ground_and_the_maca_rise_with_the_lowest_building_once_the_barrack_is_at_6(
        int barrack, int[] others, int ground, int maca)
    {
        var (_, gm) = Started();
        var a = gm.userInfo.academyInfo;
        a[0].level = barrack;
        for (int i = 0; i < others.Length; i++) a[i + 1].level = others[i];
        // Nothing may open on its own in this table: every building is built or lacks a table row.
        gm.dataManager!.academyDatas[(int)AcademyType.AirForce] = null;
        gm.CheckNewAcademy();
        // The ground follows the lowest building but starts at 1: lowest 2 gives 2, lowest 3 gives
        // 3, lowest 0 still gives 1. The maca follows too but stops at 2 in these cases. With the
        // barrack at 5 both stay at 1.
        Assert.Equal(ground, a[(int)AcademyType.Ground].level);
        Assert.Equal(maca, a[(int)AcademyType.Maca].level);
    }

    [Fact]
    public void The_maca_never_falls_with_a_lower_building()
    {
        var (_, gm) = Started();
        var a = gm.userInfo.academyInfo;
        a[0].level = 6;
        for (int i = 1; i < 8; i++) a[i].level = 3;
        a[(int)AcademyType.Maca].level = 2;
        // Ground and maca start above what building 4 at level 1 allows. The ground drops from 3
        // to 1 and is marked for the effect as well, while the maca keeps its 2.
        a[(int)AcademyType.Ground].level = 3;
        a[4].level = 1;
        gm.CheckNewAcademy();
        Assert.Equal(1, a[(int)AcademyType.Ground].level);
        Assert.Equal(AcademyInfo.StateLevelUpEffect, a[(int)AcademyType.Ground].state);
        Assert.Equal(2, a[(int)AcademyType.Maca].level);
    }

    [Theory]
    [InlineData(AcademySkillName.UseSniper, true)]
    [InlineData(AcademySkillName.BeginStaffSergeant, true)]
    [InlineData(AcademySkillName.BeginSecondLieuntenant, true)]
    [InlineData(AcademySkillName.CallIFVAFV, false)]
    [InlineData(AcademySkillName.UseCallAllHelicopter, false)]
    [InlineData(AcademySkillName.Move, false)]
    public void New_classes_raise_the_stored_recruit_notice_and_supports_none(AcademySkillName skill, bool recruit)
    {
        var (_, gm) = Started();
        gm.userInfo.noticeInfo = 0;
        gm.CheckNoticeUnitOpen(Level(RosterRig.Value(skill, 1f, AcademySkillType.Flag)));
        // The support notice has no stored bit: after a restart it is not shown again.
        Assert.Equal(recruit ? (int)NoticeLobbyFlag.Recruit : 0, gm.userInfo.noticeInfo);
    }

    [Fact]
    public void The_sums_at_load_add_every_built_level_and_a_level_past_the_table_is_lowered()
    {
        var (_, gm) = Started();
        At(gm, AcademyType.Barrack).level = 3;
        // The rocketman table has two levels, so 5 is cut back to 2; the log names 3, the first
        // level without a row. Barrack 3 and rocketman 2 then make five levels of five places, 25.
        At(gm, AcademyType.Rocketman).level = 5;
        using var log = new TestLog();
        gm.UpdateSkillValueAll();
        Assert.Equal(2, At(gm, AcademyType.Rocketman).level);
        Assert.True(log.HasPrefix(LogLevel.Error, "Academy Check Type : ROCKETMAN ACADEMY, Academy Level J : 3 Level Data Count : 2"));
        var option = gm.gameOption!;
        Assert.Equal(25f, option.GetAcademySkillValue(AcademySkillName.WaitingUnit));
        Assert.Equal(0.1f, option.GetAcademySkillValue(AcademySkillName.Reload), 4);
        Assert.True(option.IsOnAcademySkill(AcademySkillName.UseRocketman));
        Assert.False(option.IsOnAcademySkill(AcademySkillName.UseSniper));
        Assert.Equal(AcademySkillName.Reload, option.academySkillValue![(int)AcademySkillName.Reload].skillData!.nameID);
    }

    [Theory]
    [InlineData(3601, 3)]
    [InlineData(2700, 2)]
    [InlineData(1800, 1)]
    [InlineData(1799, 1)]
    [InlineData(1, 1)]
    public void Finishing_now_costs_a_gem_per_started_half_hour(int seconds, int price)
    {
        var (w, gm) = Started();
        var rocket = At(gm, AcademyType.Rocketman);
        rocket.level = 1;
        EndsIn(w, rocket, TimeSpan.FromSeconds(seconds));
        // A half hour is 1800 s and a started one is charged in full: 3601 is two and one second,
        // so 3; 2700 is one and a half, so 2; exactly 1800 is 1.
        Assert.Equal(price, gm.GetAcademyFinishPrice(rocket));
        gm.userInfo.gem = 10;
        Assert.True(gm.AcademyFinishNow(AcademyType.Rocketman));
        Assert.Equal(10 - price, gm.userInfo.gem);
        Assert.Equal(2, rocket.level);
    }

    [Fact]
    public void Finishing_an_upgrade_whose_end_has_passed_is_free_and_left_to_the_check()
    {
        var (w, gm) = Started();
        var rocket = At(gm, AcademyType.Rocketman);
        rocket.level = 1;
        EndsIn(w, rocket, TimeSpan.FromHours(-2));
        gm.userInfo.gem = 10;
        // Past its end the price is 0, not negative; the call still succeeds and the level rises
        // with the gems untouched.
        Assert.Equal(0, gm.GetAcademyFinishPrice(rocket));
        Assert.True(gm.AcademyFinishNow(AcademyType.Rocketman));
        Assert.Equal(10, gm.userInfo.gem);
        Assert.Equal(2, rocket.level);
    }

    [Fact]
    public void Finishing_now_without_the_gems_changes_nothing()
    {
        var (w, gm) = Started();
        var rocket = At(gm, AcademyType.Rocketman);
        rocket.level = 1;
        EndsIn(w, rocket, TimeSpan.FromHours(2));
        // Two hours are four half hours and cost 4 gems, one more than the user has.
        gm.userInfo.gem = 3;
        Assert.False(gm.AcademyFinishNow(AcademyType.Rocketman));
        Assert.Equal(3, gm.userInfo.gem);
        Assert.Equal(1, rocket.level);
        Assert.True(rocket.tickUpgradeEndTime > 0);
    }

    [Fact]
    public void An_upgrade_started_before_a_restart_finishes_when_the_game_comes_back_after_its_end()
    {
        var store = new MemoryProgressStore();
        var (w, gm) = Started(store);
        gm.GoState(GameState.Lobby);
        var rocket = At(gm, AcademyType.Rocketman);
        rocket.level = 1;
        EndsIn(w, rocket, TimeSpan.FromHours(2));
        gm.AcademyUpgradeCheck();
        // The flag asks for a save and the next step writes it; without that step the later worlds
        // would not find the running upgrade in the store.
        gm.isUserSave = true;
        w.Host.Step();

        // An hour later the upgrade still runs.
        var (w2, gm2) = Started(store, FlowWorld.Start.AddHours(1));
        // Nothing finishes after one hour, yet the check must be scheduled anew, as a pending call
        // is not carried over a restart.
        gm2.GoState(GameState.Lobby);
        Assert.Equal(1, At(gm2, AcademyType.Rocketman).level);
        Assert.True(gm2.IsInvoking(GameManager.AcademyUpgradeCheckName));

        var (w3, gm3) = Started(store, FlowWorld.Start.AddHours(3));
        // The end time has to be set again from the stored ticks before the lobby looks at it.
        Assert.Equal(rocket.tickUpgradeEndTime, At(gm3, AcademyType.Rocketman).upgradeEndTime.Ticks);
        gm3.GoState(GameState.Lobby);
        Assert.Equal(2, At(gm3, AcademyType.Rocketman).level);
        // One more step writes the finished level out; the store is then read back to prove that
        // another start would find no upgrade left to finish.
        w3.Host.Step();
        var saved = w3.Store.Read(ProgressKeeper.StoreKey);
        Assert.True(ProgressJson.TryFromJson(saved.Value, out var stored, out string error), error);
        Assert.Equal(2, stored.academyInfo[(int)AcademyType.Rocketman].level);
        Assert.Equal(0, stored.academyInfo[(int)AcademyType.Rocketman].tickUpgradeEndTime);
        GC.KeepAlive(w2);
    }

    [Fact]
    public void A_mission_start_cancels_the_pending_check()
    {
        var (w, gm) = Started();
        EndsIn(w, At(gm, AcademyType.Barrack), TimeSpan.FromMinutes(10));
        // Schedules the check for the barrack's end, so that there is a pending call to cancel.
        gm.AcademyUpgradeCheck();
        gm.AcademyUpgradeStop();
        Assert.False(gm.IsInvoking(GameManager.AcademyUpgradeCheckName));
    }
}
