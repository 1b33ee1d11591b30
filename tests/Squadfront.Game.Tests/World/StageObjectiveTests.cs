/*
 * Puts StageObjective components on an empty field and asserts when they clear, fail or stay open.
 * The constructor starts play through gm, keeps its current stage and adds one Event objective
 * that no test clears. A test builds further objectives with Objective, starts them with
 * gm.CreateObjective or an event, and then feeds them deaths through Kill, area entries, direct
 * clear calls or frames stepped on game.Host. Fields such as posRadius, fValue and prevObjective
 * are set between building and starting, because building does not start anything.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Kind = Squadfront.Game.World.StageObjective.ObjectiveType;
using Opt = Squadfront.Game.World.StageObjective.Option;

namespace Squadfront.Game.Tests.World;

/// <summary>The objective rules by type: counts, losses, pick-ups, goals, time limits, prerequisites, cancel and fail.</summary>
public class StageObjectiveTests : MainSceneTest
{
    private readonly Stage stage;
    /// <summary>
    /// Only tests that pass it to gm.CreateObjective start it themselves; in the others it is
    /// merely listed in stage.stageObjectives.
    /// </summary>
    private readonly StageObjective holdOpen;

    public StageObjectiveTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
        // A primary that never finishes, so clearing the objective under test does not end the mission.
        holdOpen = Objective(Kind.Event);
    }

    /// <summary>
    /// Links objective and units in both directions: objects leads to the units, and a unit's
    /// checkObjective list leads back, which is what lets a later death reach the objective. A max
    /// of 0 leaves the needed count to the start: with three watched units checkCountMax then reads
    /// 3.
    /// </summary>
    private StageObjective Objective(Kind kind, Opt option = Opt.None, int max = 0, params Character[] watched)
    {
        var o = new SceneObject(kind.ToString(), stage.Transform).AddComponent<StageObjective>();
        o.objectiveType = kind;
        o.option = option;
        o.checkCountMax = max;
        o.objects = new SceneObject?[watched.Length];
        for (int i = 0; i < watched.Length; i++)
        {
            o.objects[i] = watched[i].GameObject;
            (watched[i].checkObjective ??= new()).Add(o);
        }
        // This assigns a new collection with o at its end, so a reference to stageObjectives taken
        // earlier would not contain o.
        stage.stageObjectives = [.. stage.stageObjectives, o];
        return o;
    }

    /// <summary>
    /// Units stand one apart along x: for n = 3 they are u0, u1 and u2 at x = 10, 11 and 12, with y
    /// = 10.
    /// </summary>
    private static TestUnit[] Units(int n, LegionType side = LegionType.NPC)
    {
        var units = new TestUnit[n];
        for (int i = 0; i < n; i++) units[i] = TestUnit.Make(side, name: "u" + i, at: new Vector3(10f + i, 10f, 0f));
        return units;
    }

    /// <summary>
    /// Health goes to zero before DieEvent, so whatever the event reaches already finds a dead
    /// unit.
    /// </summary>
    private static void Kill(Character u)
    {
        u.SetHP(0);
        u.DieEvent();
    }

    /// <summary>
    /// The soldier joins both its squad and the flat player list, since goals may look at squads.
    /// It does not become the controlled one; a test that needs that sets gm.currentPlayer itself.
    /// </summary>
    private Player Soldier(int squad, Vector3 at)
    {
        var p = new SceneObject("soldier").AddComponent<Player>();
        p.SetHPMax(100f);
        p.Transform.Position = at;
        gm.listSquad[squad].members.Add(p);
        gm.listPlayer.Add(p);
        return p;
    }

    /// <summary>
    /// The start has to catch up on what happened before it: u0 dies while the objective is off,
    /// yet the count reads 1 of 3 right after CreateObjective. The later deaths bring it to 2 and
    /// 3, and the third clears it.
    /// </summary>
    [Fact]
    public void Destroy_counts_each_target_once_and_clears_at_the_last_one_counting_targets_already_gone()
    {
        var u = Units(3, LegionType.Enemy);
        var o = Objective(Kind.Destroy, watched: u);
        o.isOn = false; // started later: the first target is already dead by then
        Kill(u[0]);
        gm.CreateObjective(o);
        Assert.Equal((1, 3), (o.checkObjectCount, o.checkCountMax));

        Kill(u[1]);
        // Kill has already reported this unit. If the repeat counted, the total would reach 3 and
        // clear the objective with u[2] still alive.
        o.Check(u[1]); // a second report of the same target
        Assert.Equal(2, o.checkObjectCount);
        Kill(u[2]);
        Assert.True(o.isClear);
    }

    [Fact]
    public void Kill_all_clears_when_no_enemy_is_left_and_opens_again_when_a_spawner_starts()
    {
        var o = Objective(Kind.KillAllEnemies);
        var enemy = new SceneObject("enemy").AddComponent<Enemy>();
        enemy.SetHPMax(100f);
        stage.listEnemy.Add(enemy);
        gm.CreateObjective(o);
        Assert.False(o.isClear);

        enemy.SetHP(0);
        // The dead enemy stays in listEnemy, so the clear depends on its zero health, and AddKill
        // is the call that makes the objective look again. Health must therefore be set first.
        gm.AddKill(enemy);
        Assert.True(o.isClear);

        var spawner = new SceneObject("spawner", stage.Transform).AddComponent<SpawnObject>();
        // The spawner is listed while off, so that Run, and not the listing, is what takes the
        // clear back.
        spawner.isOn = false;
        stage.listEnemySpawn.Add(spawner);
        spawner.Run();
        Assert.False(o.isClear);
    }

    /// <summary>
    /// All rows have 4 units and need 2. Two deaths and two arrivals account for everyone, so it
    /// clears. Three deaths leave one unit, fewer than 2, so it fails at once. Two arrivals with no
    /// deaths reach the needed number, but two living units are still outside, so it stays open.
    /// </summary>
    [Theory]
    // escorted units, needed, deaths before arrivals, arrivals | clear, failed
    [InlineData(4, 2, 2, 2, true, false)]
    [InlineData(4, 2, 3, 0, false, true)]
    [InlineData(4, 2, 0, 2, false, false)]
    public void Escort_clears_when_arrivals_and_losses_account_for_everyone_and_fails_when_too_many_are_lost(
        int count, int max, int deaths, int arrivals, bool clear, bool failed)
    {
        var u = Units(count);
        var o = Objective(Kind.Escort, max: max, watched: u);
        gm.CreateObjective(o);
        for (int i = 0; i < deaths; i++) Kill(u[i]);
        // Arrivals are taken from the back of the array and deaths from the front, so no dead unit
        // arrives as long as the two numbers add up to no more than count. With 2 and 2 of 4, u0
        // and u1 die, then u3 and u2 arrive.
        for (int i = 0; i < arrivals; i++) o.OnAreaEnter(u[count - 1 - i].GameObject);
        Assert.Equal((clear, failed), (o.isClear, o.isFailed));
    }

    /// <summary>
    /// For this type checkObjectCount holds the survivors. Of 5 units with 3 needed, two deaths
    /// leave exactly 3 and the objective holds; a third leaves 2 and it fails. With ClearCheckCount
    /// even a count of 0 does not fail it.
    /// </summary>
    [Theory]
    [InlineData(Opt.None, 2, false)]
    [InlineData(Opt.None, 3, true)]
    [InlineData(Opt.ClearCheckCount, 5, false)]
    public void Survive_with_an_ally_fails_when_the_survivors_drop_below_the_needed_number(Opt option, int deaths, bool failed)
    {
        var u = Units(5);
        var o = Objective(Kind.SurviveEndAlly, option, max: 3, watched: u);
        gm.CreateObjective(o);
        for (int i = 0; i < deaths; i++) Kill(u[i]);
        Assert.Equal((failed, 5 - deaths), (o.isFailed, o.checkObjectCount));
    }

    [Fact]
    public void A_failed_objective_fails_once_later_deaths_neither_count_nor_run_its_fail_events_again()
    {
        // All three units are needed, so the first death already fails the objective. The counts
        // must then freeze at 1 dead and 2 left; if later deaths still counted they would end at 3
        // and 0.
        var u = Units(3);
        var o = Objective(Kind.SurviveEndAlly, max: 3, watched: u);
        var failEvent = new SceneObject("on fail", stage.Transform).AddComponent<PlayEvent>();
        // The fail event adds to the count of holdOpen, which makes holdOpen.checkObjectCount the
        // number of times the fail events ran.
        failEvent.eventType = PlayEvent.Type.CountObjective;
        failEvent.option = PlayEvent.Option.None;
        failEvent.objects = [holdOpen.GameObject];
        o.failEvents = [failEvent];
        // Started before the objective under test, because an objective that is not running
        // ignores counts.
        gm.CreateObjective(holdOpen);
        gm.CreateObjective(o);

        Kill(u[0]);
        Kill(u[1]);
        Kill(u[2]);

        Assert.True(o.isFailed);
        Assert.Equal((1, 2), (o.dieCount, o.checkObjectCount));
        Assert.Equal(1, holdOpen.checkObjectCount);
    }

    /// <summary>
    /// The pick-up needs the controlled soldier within posRadius 1 of the hostage: he starts 15
    /// away, then stands 0.5 away. With EventClear the pick-up still happens but does not clear the
    /// objective; without it the clear is given, then withdrawn when the hostage dies.
    /// </summary>
    [Theory]
    // option, dies after pick-up | clear after the pick-up, clear after the death
    [InlineData(Opt.None, true, true, false)]
    [InlineData(Opt.EventClear, false, false, false)]
    public void Rescue_counts_a_pick_up_near_the_controlled_soldier_and_takes_the_clear_back_when_the_rescued_unit_dies(
        Opt option, bool dies, bool clearAfterPickUp, bool clearAfterDeath)
    {
        var hostage = TestUnit.Make(LegionType.NPC, at: new Vector3(5f, 5f, 0f));
        var o = Objective(Kind.Rescue, option, watched: hostage);
        o.posRadius = 1f;
        gm.CreateObjective(o);
        var soldier = Soldier(0, new Vector3(20f, 5f, 0f));
        gm.currentPlayer = soldier;

        game.Host.Step(2);
        Assert.Equal(0, o.checkObjectCount);
        soldier.Transform.Position = new Vector3(5.5f, 5f, 0f);
        game.Host.Step(2);

        Assert.Equal(clearAfterPickUp, o.isClear);
        // Asserted for both rows, which shows that the unclear EventClear row is not simply a
        // pick-up that never took place.
        Assert.Equal(ObjectBase.State.FollowPlayer, hostage.GetState());
        Assert.True(hostage.IsPlayOption(ObjectBase.PlayOption.RescueUnit));
        if (dies) Kill(hostage);
        Assert.Equal(clearAfterDeath, o.isClear);
    }

    private sealed class Prisoner : Character
    {
        /// <summary>
        /// Stays null until RunWayPoint is called. The override only records the state and skips
        /// the base behaviour, so the prisoner does not really walk.
        /// </summary>
        public State? walkedOut;

        public override void RunWayPoint(State moveState) => walkedOut = moveState;
    }

    [Fact]
    public void Reaching_a_prison_clears_its_place_and_opens_the_cell_on_its_prisoners()
    {
        var cell = new SceneObject("cell", stage.Transform);
        cell.Transform.Position = new Vector3(5f, 5f, 0f);
        var prisoner = new SceneObject("prisoner", stage.Transform).AddComponent<Prisoner>();
        cell.AddComponent<Prison>().prisoners = [prisoner];
        var o = Objective(Kind.RescuePrison);
        // Objects is set by hand because the helper links only Character units, while the thing to
        // reach here is a plain object carrying a Prison.
        o.objects = [cell];
        o.posRadius = 1f;
        gm.CreateObjective(o);
        var soldier = Soldier(0, new Vector3(20f, 5f, 0f));
        gm.currentPlayer = soldier;

        game.Host.Step(2);
        Assert.Null(prisoner.walkedOut);
        soldier.Transform.Position = new Vector3(5.5f, 5f, 0f);
        game.Host.Step(2);

        Assert.True(o.IsClearObjects(0));
        Assert.Equal(ObjectBase.State.ForceMove, prisoner.walkedOut);
    }

    /// <summary>
    /// One target is picked up by index and the other dies, and together they make up the two
    /// needed. Without this option a death works the other way, as the rescue test above shows by
    /// losing its clear.
    /// </summary>
    [Fact]
    public void With_count_one_clear_a_rescue_target_that_dies_counts_toward_the_clear()
    {
        var u = Units(2);
        var o = Objective(Kind.Rescue, Opt.CountOneClear, watched: u);
        gm.CreateObjective(o);
        o.ClearObjective(0); // the first one picked up
        Assert.False(o.isClear);
        Kill(u[1]);
        Assert.True(o.isClear);
    }

    /// <summary>
    /// Both soldiers share squad and position, so being gm.currentPlayer is the only thing that
    /// tells them apart.
    /// </summary>
    [Fact]
    public void A_goal_clears_when_the_controlled_soldier_enters_and_not_for_anyone_else()
    {
        var o = Objective(Kind.Goal);
        gm.CreateObjective(o);
        var other = Soldier(0, Vector3.Zero);
        var current = Soldier(0, Vector3.Zero);
        gm.currentPlayer = current;

        o.OnAreaEnter(other.GameObject);
        Assert.False(o.isClear);
        o.OnAreaEnter(current.GameObject);
        Assert.True(o.isClear);
    }

    [Fact]
    public void The_whole_squad_goal_clears_only_when_every_living_member_of_every_squad_is_inside()
    {
        var o = Objective(Kind.Goal, Opt.CheckAllPlayer);
        gm.CreateObjective(o);
        var a1 = Soldier(0, Vector3.Zero);
        var a2 = Soldier(0, Vector3.Zero);
        var b1 = Soldier(1, Vector3.Zero);
        // He has no health and never enters, so the goal can clear only if the dead are left out
        // of the reckoning.
        var fallen = Soldier(1, Vector3.Zero);
        fallen.SetHP(0);

        o.OnAreaEnter(a1.GameObject);
        o.OnAreaEnter(b1.GameObject);
        Assert.False(o.isClear); // the first squad's second soldier is still out
        // Leaving must undo the entry. After a2 enters there have been three entries for three
        // living soldiers, but a1 is outside, so a plain count of entries would clear too early.
        o.OnAreaExit(a1.GameObject);
        o.OnAreaEnter(a2.GameObject);
        Assert.False(o.isClear);
        o.OnAreaEnter(a1.GameObject);
        Assert.True(o.isClear);
    }

    [Fact]
    public void A_squad_in_a_vehicle_counts_for_the_whole_squad_goal_only_by_its_vehicle()
    {
        var o = Objective(Kind.Goal, Opt.MissionClear);
        gm.CreateObjective(o);
        var driver = Soldier(0, Vector3.Zero);
        var jeep = new SceneObject("jeep").AddComponent<Vehicle>();
        jeep.owner = driver;
        // The vehicle is tied in from both sides, by its owner and by the squad. From then on the
        // driver's own entry does not count; with the walker inside, only the jeep is still
        // missing.
        gm.listSquad[0].vehicle = jeep;
        var walker = Soldier(1, Vector3.Zero);

        o.OnAreaEnter(driver.GameObject);
        o.OnAreaEnter(walker.GameObject);
        Assert.False(o.isClear);
        o.OnAreaEnter(jeep.GameObject);
        Assert.True(o.isClear);
    }

    /// <summary>
    /// The rows run 61 seconds in total against a limit of 60. Clearing at 30 or cancelling at 10
    /// stops the limit from failing the objective; otherwise it fails and, through MissionFail,
    /// ends the game. The countdown is off at the end in all three.
    /// </summary>
    [Theory]
    // time limit, cleared after (-1 never), cancelled | failed, countdown shown at the end, game state
    [InlineData(60f, 30f, false, false, false, GameState.Play)]
    [InlineData(60f, -1f, false, true, false, GameState.Over)]
    [InlineData(60f, -1f, true, false, false, GameState.Play)]
    public void A_time_limit_fails_the_objective_unless_it_was_cleared_or_cancelled_first(float limit, float clearAt, bool cancel,
        bool failed, bool countdown, GameState end)
    {
        var o = Objective(Kind.Event, Opt.TimeCountDown | Opt.MissionFail);
        o.fValue = limit;
        gm.CreateObjective(holdOpen);
        gm.CreateObjective(o);
        Assert.True(o.isCountDown);

        if (clearAt > 0f)
        {
            game.Host.StepSeconds(clearAt);
            gm.ClearObjective(o);
        }
        if (cancel)
        {
            game.Host.StepSeconds(10f);
            o.Cancel();
        }
        // Subtracts the time already stepped, so the total is one second past the limit: 31 more
        // after a clear at 30, 51 after a cancel at 10, or the full 61.
        game.Host.StepSeconds(limit + 1f - (clearAt > 0f ? clearAt : cancel ? 10f : 0f));

        Assert.Equal((failed, countdown), (o.isFailed, o.isCountDown));
        Assert.Equal(end, gm.State);
    }

    [Fact]
    public void An_objective_with_prerequisites_starts_when_they_are_all_clear_and_a_run_order_does_not_wait()
    {
        var first = Objective(Kind.Event);
        var second = Objective(Kind.Event);
        var next = Objective(Kind.Event);
        // Switched off by hand so that the test can see it start. It is never passed to
        // CreateObjective: clearing the second prerequisite has to start it.
        next.isOn = false;
        next.prevObjective = [first, second];
        gm.CreateObjective(holdOpen);
        gm.CreateObjective(first);
        gm.CreateObjective(second);

        gm.ClearObjective(first);
        Assert.False(next.isOn);
        gm.ClearObjective(second);
        Assert.True(next.IsRunning());

        var ordered = Objective(Kind.Event);
        ordered.isOn = false;
        // This prerequisite is never cleared, so waiting for it would last forever; the
        // RunObjective event starts the objective regardless.
        ordered.prevObjective = [holdOpen];
        var run = new SceneObject("run", stage.Transform).AddComponent<PlayEvent>();
        run.eventType = PlayEvent.Type.RunObjective;
        run.objects = [ordered.GameObject];
        run.Run();
        Assert.True(ordered.IsRunning());
    }

    [Fact]
    public void A_check_while_the_objective_is_not_running_changes_nothing()
    {
        var u = Units(2, LegionType.Enemy);
        var o = Objective(Kind.KillEnemy, watched: u);
        gm.CreateObjective(o);
        // Cancelling stops the objective while the unit is still linked to it, so the kill is
        // reported and has to be ignored.
        o.Cancel();
        Kill(u[0]);
        Assert.Equal(0, o.checkObjectCount);
    }

    /// <summary>
    /// The last unit is cleared by its index in objects while an earlier entry is null. A list of
    /// marks that left out the gap would be one place short there, and the wrong mark, or none,
    /// would be hidden.
    /// </summary>
    [Theory]
    // where the missing entry sits among three
    [InlineData(0)]
    [InlineData(1)]
    public void With_an_entry_missing_clearing_an_object_hides_that_objects_own_mark(int missing)
    {
        var u = Units(3);
        var o = Objective(Kind.Rescue, max: 2, watched: u);
        o.objects[missing] = null;
        gm.CreateObjective(o);
        // Other is the first index that still holds a unit: 1 when entry 0 is missing, else 0.
        int clear = 2, other = missing == 0 ? 1 : 0;
        var clearedMark = MarkOn(o, u[clear]);
        var otherMark = MarkOn(o, u[other]);

        o.ClearObjective(clear);

        Assert.False(clearedMark.ActiveSelf);
        Assert.True(otherMark.ActiveSelf);
    }

    /// <summary>
    /// Finds the mark by its parent and not by its place in the list, since that place is exactly
    /// what the missing entry puts in doubt. Throwing keeps a unit without a mark from passing
    /// unnoticed.
    /// </summary>
    private static SceneObject MarkOn(StageObjective o, Character unit)
    {
        foreach (var m in o.listMarkObject)
            if (m != null && ReferenceEquals(m.Transform.Parent, unit.Transform)) return m;
        throw new InvalidOperationException("no mark on " + unit.GameObject.Name);
    }
}
