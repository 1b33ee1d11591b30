/*
 * Drives the game manager's objective and counter methods on an empty field and reads back the
 * objectives' flags, the game state and the totals. The constructor enters play before it keeps
 * the stage, since the stage exists only for a mission and the checks do nothing outside play.
 * Helpers put hand-made objectives and enemies straight onto the stage, so each test controls
 * exactly what the manager finds there. An unfinished primary holds the mission open, which
 * several tests use to stay in play while they look at another objective. The last tests follow
 * kills, destroyed objects, points and pick-ups into their counters.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;
using Kind = Squadfront.Game.World.StageObjective.ObjectiveType;
using Order = Squadfront.Game.World.StageObjective.OrderType;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The mission's objective bookkeeping: start, clear, follow-ups, reverts, the mission's clear and its counters.</summary>
public class ObjectiveTests : MainSceneTest
{
    private readonly Stage stage;

    public ObjectiveTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// Replaces the stage's array with a copy one longer, so objectives stand in the order they
    /// were made. By default the result is a running primary, which holds the mission open until it
    /// is finished.
    /// </summary>
    private StageObjective Objective(Kind kind, Order order = Order.Primary, bool on = true)
    {
        var o = new SceneObject(kind.ToString(), stage.Transform).AddComponent<StageObjective>();
        o.objectiveType = kind;
        o.orderType = order;
        o.isOn = on;
        stage.stageObjectives = [.. stage.stageObjectives, o];
        return o;
    }

    /// <summary>
    /// Writes to the list directly and not through gm.AddEnemy, which would leave an EventUnit off
    /// the list. This way the objective checks can be tested against such units.
    /// </summary>
    private Enemy EnemyOnStage(ObjectBase.Option option = ObjectBase.Option.None)
    {
        var e = new SceneObject("enemy").AddComponent<Enemy>();
        e.AddOption(option);
        stage.listEnemy.Add(e);
        return e;
    }

    /// <summary>
    /// Primaries and secondaries by state: 'c' clear, 'x' cancelled, 'f' failed, 'r' running. The last running primary
    /// (marked with '*') is cleared; the mission is won when every primary is then clear, cancelled or failed.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("*", "", true)]
    [InlineData("f*", "", true)]
    [InlineData("x*", "", true)]
    [InlineData("r*", "", false)]
    [InlineData("*", "r", true)]
    [InlineData("c*", "rr", true)]
    public void The_mission_clears_when_every_primary_is_finished(string primaries, string secondaries, bool cleared)
    {
        // Stays null when no '*' is given, which is the case of a stage without objectives.
        StageObjective? last = null;
        void Add(string states, Order order)
        {
            foreach (char c in states)
            {
                // An 'r' sets no flag below, so the objective simply stays as the helper made it:
                // on and unfinished.
                var o = Objective(Kind.Destroy, order);
                if (c == 'c') o.isClear = true;
                if (c == 'x') o.isCancel = true;
                if (c == 'f') o.isFailed = true;
                if (c == '*') last = o;
            }
        }
        Add(primaries, Order.Primary);
        Add(secondaries, Order.Secondary);

        // With no primary at all the answer must be false, so an empty set does not count as all
        // finished. In "r*" the marked one becomes clear but the other still runs, so the state
        // does not change; in "c*" with "rr" the running secondaries do not hold the mission.
        if (last != null) gm.ClearObjective(last);
        else Assert.False(gm.CheckMissionClearAll());

        Assert.Equal(cleared, gm.IsState(GameState.Clear));
        if (last != null)
        {
            Assert.True(last.isClear);
            Assert.False(last.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_stage_cleared_by_events_does_not_clear_by_its_objectives()
    {
        stage.clearType = Stage.ClearType.Event;
        var o = Objective(Kind.Destroy);
        gm.ClearObjective(o);
        // The primaries are all finished, so this is true. The clear type alone is what keeps the
        // state at Play.
        Assert.True(gm.CheckMissionClearAll());
        Assert.Equal(GameState.Play, gm.State);
    }

    [Fact]
    public void A_follow_up_starts_when_its_prerequisites_are_clear_and_empty_entries_do_not_hold_it()
    {
        var first = Objective(Kind.Destroy);
        var second = Objective(Kind.Destroy);
        var followUp = Objective(Kind.Goal, on: false);
        // A null entry is passed over; counting it as unfinished would keep the follow-up from
        // ever starting.
        followUp.prevObjective = [null, first, second];
        var alone = Objective(Kind.Goal, on: false);

        gm.ClearObjective(first);
        Assert.False(followUp.isOn);

        gm.ClearObjective(second);
        Assert.True(followUp.isOn);
        Assert.True(followUp.GameObject.ActiveSelf);
        // An objective that is off and has no prerequisites is not taken for a follow-up, so
        // clearing others does not start it.
        Assert.False(alone.isOn);
        // The follow-up has just started as an unfinished primary, so the mission goes on.
        Assert.Equal(GameState.Play, gm.State);
    }

    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 0, false)]
    [InlineData(true, (int)SpawnObject.Option.Guerrilla, true)]
    [InlineData(false, -1, false)]
    public void The_last_enemy_clears_a_kill_all_objective_unless_a_spawner_or_a_fighter_is_left(bool spawnerOn, int spawnOption, bool clears)
    {
        var o = Objective(Kind.KillAllEnemies);
        var secondary = Objective(Kind.Destroy, Order.Secondary);
        // Already finished, so the kill-all objective is the last open primary and its clear
        // decides the mission.
        Objective(Kind.Destroy).isClear = true;
        var spawner = new SceneObject("spawner", stage.Transform).AddComponent<SpawnObject>();
        spawner.isOn = spawnerOn;
        // The value -1 is this test's own mark for a row with a plain enemy left. Math.Max turns
        // it into option 0, so the spawner itself stays ordinary.
        spawner.option = (SpawnObject.Option)Math.Max(spawnOption, 0);
        stage.listEnemySpawn.Add(spawner);
        // These two are on the enemy list in each row, yet rows one and three still clear, so
        // guerrillas and event units do not count as fighters left.
        EnemyOnStage(ObjectBase.Option.Guerrilla);
        EnemyOnStage(ObjectBase.Option.EventUnit);
        // One enemy without such an option is enough to hold the objective, even with the spawner
        // off.
        if (spawnOption < 0) EnemyOnStage();

        gm.CheckObjective(Kind.KillAllEnemies, null);

        Assert.Equal(clears, o.isClear);
        Assert.Equal(clears, gm.IsState(GameState.Clear));
        Assert.False(secondary.isClear);
    }

    [Fact]
    public void A_cleared_kill_all_is_set_back_when_enemies_come_and_a_rescue_when_its_unit_dies()
    {
        var killAll = Objective(Kind.KillAllEnemies);
        // This second primary stays unfinished and keeps the mission in play; once it was cleared,
        // the revert checks below would do nothing.
        Objective(Kind.Destroy);
        gm.CheckObjective(Kind.KillAllEnemies, null);
        Assert.True(killAll.isClear);

        // With no enemy listed there is no reason to revert, so the objective keeps its clear
        // until one is added.
        gm.CheckObjectiveCancel(Kind.KillAllEnemies, null);
        Assert.True(killAll.isClear);
        EnemyOnStage();
        gm.CheckObjectiveCancel(Kind.KillAllEnemies, null);
        Assert.False(killAll.isClear);

        var rescue = Objective(Kind.Rescue);
        var hostage = new SceneObject("hostage").AddComponent<Enemy>();
        hostage.SetHPMax(10f);
        // The null entry must be skipped. The hostage has 10 hit points here, so the first check
        // leaves the rescue clear, and the one at zero sets it back.
        rescue.objects = [null, hostage.GameObject];
        rescue.isClear = true;
        gm.CheckObjectiveCancel(Kind.Rescue, null);
        Assert.True(rescue.isClear);
        hostage.SetHP(0);
        gm.CheckObjectiveCancel(Kind.Rescue, null);
        Assert.False(rescue.isClear);
    }

    [Fact]
    public void Outside_play_and_on_a_survive_mode_stage_the_checks_change_nothing()
    {
        var survive = Objective(Kind.SurviveTime);
        survive.fValue = 2f;
        var killAll = Objective(Kind.KillAllEnemies);
        // Schedules ClearSurvive from the objective's fValue, here 2 seconds.
        gm.CreateObjective(survive);
        Assert.True(gm.IsInvoking("ClearSurvive"));

        stage.clearType = Stage.ClearType.SurviveMode;
        // Running 2.5 seconds lets the 2-second call come due while the stage is in survive mode,
        // where it must leave the objective alone.
        game.Seconds(2.5f);
        gm.CheckObjective(Kind.KillAllEnemies, null);
        Assert.False(survive.isClear);
        Assert.False(killAll.isClear);

        stage.clearType = Stage.ClearType.Objective;
        gm.OnPause();
        gm.CheckObjective(Kind.KillAllEnemies, null);
        // Called directly, as the scheduled call has already passed. The pause makes it do
        // nothing; after the resume the same call clears the objective.
        gm.ClearSurvive();
        Assert.False(killAll.isClear);
        Assert.False(survive.isClear);

        gm.OnResume();
        gm.ClearSurvive();
        Assert.True(survive.isClear);
        // The stage also lets go of the objective it was timing once that is cleared.
        Assert.Null(stage.SurviveObjective);
    }

    /// <summary>The double-clear guard: the mission's clear work and its volunteers come once, whichever way the clear arrives.</summary>
    [Theory]
    [InlineData("objective ending the mission")]
    [InlineData("clear entry twice")]
    [InlineData("survivors settled at the clear")]
    public void A_mission_is_cleared_once(string how)
    {
        gm.userInfo.countVolunteer = 10;
        var o = Objective(Kind.Destroy);
        // Collects log lines from here on, so the asserts below can count how often the state was
        // entered.
        using var log = new TestLog();
        switch (how)
        {
            case "objective ending the mission":
                // Its own clear ends the mission, then the every-primary check would end it again.
                o.option = StageObjective.Option.MissionClear;
                gm.ClearObjective(o);
                break;
            case "clear entry twice":
                gm.MissionClear();
                // Entering the state again by hand must not repeat the clear work either.
                gm.GoState(GameState.Clear);
                gm.MissionClear();
                break;
            case "survivors settled at the clear":
                var survivors = Objective(Kind.SurviveEndPlayer, Order.Secondary);
                // MissionClear settles this objective, and with the flag set its own clear asks
                // for the mission's clear again from inside the first one.
                survivors.isClearMission = true;
                gm.MissionClear();
                Assert.True(survivors.isClear);
                break;
        }

        Assert.Equal(GameState.Clear, gm.State);
        // One clear gives 8 volunteers, so 10 becomes 18. If the work ran twice, this would be 26.
        Assert.Equal(18, gm.userInfo.countVolunteer);
        Assert.Equal(8, gm.addVolunteerCount);
        Assert.Single(log.Matching("GameState: Clear"));
        // The repeated request leaves a log line, which proves that the second clear really
        // arrived and was turned away.
        Assert.True(log.Has(LogLevel.Info, GameManager.LogMissionClearAgain));
    }

    [Fact]
    public void A_stage_with_a_clear_animation_enters_the_clear_through_the_fade()
    {
        stage.clearAnimationIndex = 0;
        gm.MissionClear();
        // With an animation set, MissionClear only starts the fade, so the state is still Play
        // right after the call.
        Assert.Equal(GameState.Play, gm.State);
        game.Seconds(3f);
        Assert.Equal(GameState.Clear, gm.State);
        // A call after the clear must not start the fade over; three more seconds give it time to
        // show if it did.
        gm.MissionClear();
        game.Seconds(3f);
        Assert.Equal(GameState.Clear, gm.State);
    }

    [Fact]
    public void The_next_mission_can_be_cleared_again()
    {
        gm.userInfo.countVolunteer = 10;
        gm.MissionClear();
        Assert.Equal(GameState.Clear, gm.State);
        gm.PlayOnEmptyField();
        gm.MissionClear();
        Assert.Equal(GameState.Clear, gm.State);
        // Two missions give 8 each: 10 + 8 + 8 = 26. A guard that was not reset for the second
        // mission would leave 18.
        Assert.Equal(26, gm.userInfo.countVolunteer);
    }

    [Theory]
    [InlineData(Kind.SurviveEndPlayer, false, 0, 0, true)]
    [InlineData(Kind.SurviveEndAlly, false, 0, 0, true)]
    [InlineData(Kind.SurviveEndPlayerAll, false, 0, 0, true)]
    [InlineData(Kind.Destroy, true, 3, 3, true)]
    [InlineData(Kind.Destroy, true, 2, 3, false)]
    [InlineData(Kind.Destroy, false, 3, 3, false)]
    public void Survival_and_counted_objectives_are_settled_at_the_clear(Kind kind, bool countOption, int count, int needed, bool clear)
    {
        var o = Objective(kind, Order.Secondary);
        // The count matters only with this option: 3 of 3 clears, 2 of 3 does not, and 3 of 3
        // without the option stays open.
        if (countOption) o.option = StageObjective.Option.ClearCheckCount;
        o.checkObjectCount = count;
        o.iValue = needed;

        gm.ObjectiveClearCheck();

        Assert.Equal(clear, o.isClear);
    }

    [Fact]
    public void Survive_all_fails_to_settle_when_a_soldier_fell()
    {
        var o = Objective(Kind.SurviveEndPlayerAll, Order.Secondary);
        // One fallen soldier on this list is enough. With the list empty, the same kind is settled
        // as clear.
        gm.listStageDie.Add(new SceneObject("fallen").AddComponent<Player>());
        gm.ObjectiveClearCheck();
        Assert.False(o.isClear);
    }

    [Theory]
    [InlineData(MosType.TANK, LegionType.Enemy, "tank")]
    [InlineData(MosType.JEEP, LegionType.Enemy, "jeep")]
    [InlineData(MosType.HELICOPTER, LegionType.Enemy, "helicopter")]
    [InlineData(MosType.RIFLEMAN, LegionType.Enemy, "soldier")]
    [InlineData(MosType.RIFLEMAN, LegionType.NPC, "")]
    public void Kills_are_counted_by_the_victims_class(MosType mos, LegionType side, string counter)
    {
        var victim = new SceneObject("victim").AddComponent<Enemy>();
        victim.mosType = mos;
        victim.legionType = side;

        gm.AddKillCount(victim);

        // Each row raises at most one counter, and the others must stay at zero. The empty name
        // stands for an NPC, which is not counted, and vehicle kills are the tank, jeep and
        // helicopter kills together.
        Assert.Equal(counter == "tank" ? 1 : 0, gm.killTank);
        Assert.Equal(counter == "jeep" ? 1 : 0, gm.killJeep);
        Assert.Equal(counter == "helicopter" ? 1 : 0, gm.killHelicoper);
        Assert.Equal(counter == "soldier" ? 1 : 0, gm.KillSoldier);
        Assert.Equal(counter is "tank" or "jeep" or "helicopter" ? 1 : 0, gm.GetKillVehicle());
    }

    [Theory]
    [InlineData(MapObjectType.Bunker, 1, 0, 0, 0)]
    [InlineData(MapObjectType.Artillery, 0, 1, 0, 0)]
    [InlineData(MapObjectType.Radar, 0, 0, 1, 0)]
    [InlineData(MapObjectType.Sam, 0, 0, 0, 1)]
    [InlineData(MapObjectType.Truck, 0, 0, 0, 0)]
    [InlineData(MapObjectType.Turret, 0, 0, 0, 0)]
    public void Destroyed_map_objects_are_counted_for_four_kinds(MapObjectType type, int bunker, int artillery, int radar, int sam)
    {
        gm.AddDestroyCount(type);
        // Comparing all four at once also catches a kind counted twice. Truck and Turret leave
        // them all at zero.
        Assert.Equal((bunker, artillery, radar, sam), (gm.killBunker, gm.killArtillery, gm.killRadar, gm.killSAM));
    }

    [Fact]
    public void Points_and_pick_ups_add_up_and_the_next_mission_starts_from_zero()
    {
        gm.AddKillPoint(30);
        gm.AddKillPoint(12);
        gm.AddStageAquiredGold(50);
        gm.AddStageAquiredGem(2);
        var item = new SceneObject("item").AddComponent<FieldItem>();
        item.itemID = 3001;
        item.itemCount = 2;
        gm.AddStageAquiredWeapon(item);
        gm.AddStageAquiredEquip(item);
        gm.AddStageAquiredGunAcc(item);
        var enemy = new SceneObject("e").AddComponent<Enemy>();
        gm.AddKill(enemy);

        Assert.Equal(42, stage.killPoint);
        // The score text on the play panel must follow each addition: 30 + 12 = 42.
        Assert.Equal("SCORE : 42", gm.uiManager!.panelPlay!.textScore!.Value);
        Assert.Equal((50, 2), (gm.StageAquireGold, gm.StageAquireGem));
        // The entry is compared by value, so both the ID and the count of 2 must have been taken
        // from the item.
        Assert.Equal(new FieldItemAquire(3001, 2), gm.listAquiredWeapon.Single());
        Assert.Single(gm.listAquiredEquip);
        Assert.Single(gm.listAquiredGunAcc);
        Assert.Equal(1, gm.killCount);

        gm.PlayOnEmptyField();
        // The stage is read again from the manager, as a new mission has begun since the
        // constructor kept it.
        Assert.Equal((0, 0, 0), (gm.StageAquireGold, gm.killCount, gm.currentStage!.killPoint));
        Assert.Empty(gm.listAquiredWeapon);
    }
}
