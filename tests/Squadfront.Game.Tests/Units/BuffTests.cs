/*
 * These tests check how a unit's buffs and skill options start, add up, run out and touch other
 * objects. The constructor starts the empty field, makes one player unit with a squad and puts one
 * watching enemy into the stage's list; xUnit builds the class anew for each case, so no buff
 * carries over from one test to the next. A test then adds buffs or takes options, moves the clock
 * with game.Seconds and reads the totals back. A duration of 0 means no timed end, and a positive
 * one is checked just before and just after it is due.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>Buffs add up and end on time; skill options are held by reference counts and have side effects.</summary>
public class BuffTests : MainSceneTest
{
    private readonly TestUnit unit;
    private readonly Squad squad = new();
    private readonly Watcher watcher;

    /// <summary>An enemy that notes the targets it is told to drop.</summary>
    private sealed class Watcher : Enemy
    {
        public readonly List<ObjectBase?> dropped = new();

        /// <summary>
        /// Base is not called, so the watcher only records the call and its own targeting stays out
        /// of the test.
        /// </summary>
        public override void ClearTarget(ObjectBase? target) => dropped.Add(target);
    }

    public BuffTests()
    {
        // The field has to be started first, because the stage's enemy list is used below without
        // a null check.
        gm.PlayOnEmptyField();
        unit = TestUnit.Make(LegionType.Player);
        unit.squad = squad;
        watcher = new Engine.Core.SceneObject("watcher").AddComponent<Watcher>();
        gm.currentStage!.listEnemy.Add(watcher);
    }

    [Fact]
    public void Buffs_of_one_type_add_up_and_a_buff_removed_twice_is_taken_off_once()
    {
        Assert.Equal(0f, unit.GetBuff(BuffType.MOVE_SPEED));
        // AddBuff returns a handle to this one buff, and RemoveBuff needs it to know which share
        // of the sum to take off.
        var first = unit.AddBuff(BuffType.MOVE_SPEED, 0.2f, 0f);
        unit.AddBuff(BuffType.MOVE_SPEED, 0.3f, 0f);
        Assert.Equal(0.5f, unit.GetBuff(BuffType.MOVE_SPEED), 5);

        unit.RemoveBuff(first);
        // The second removal with the same handle must do nothing. If it subtracted again, 0.5 -
        // 0.2 - 0.2 would leave 0.1 instead of 0.3.
        unit.RemoveBuff(first);
        Assert.Equal(0.3f, unit.GetBuff(BuffType.MOVE_SPEED), 5);
    }


    [Fact]
    public void A_timed_buff_ends_on_time_and_a_reset_in_between_leaves_its_end_nothing_to_do()
    {
        unit.AddBuff(BuffType.SWIM_SPEED, 0.5f, 3f);
        game.Seconds(2.9f);
        Assert.Equal(0.5f, unit.GetBuff(BuffType.SWIM_SPEED));
        game.Seconds(0.2f);
        Assert.Equal(0f, unit.GetBuff(BuffType.SWIM_SPEED));

        // The reset removes this buff while its end is still due at 3 s. The 0.25 added afterwards
        // must survive that moment; an end that blindly subtracted 0.5 would leave -0.25.
        unit.AddBuff(BuffType.SWIM_SPEED, 0.5f, 3f);
        unit.ResetBuff();
        unit.AddBuff(BuffType.SWIM_SPEED, 0.25f, 0f);
        game.Seconds(3.2f);
        Assert.Equal(0.25f, unit.GetBuff(BuffType.SWIM_SPEED));
    }

    [Fact]
    public void A_timed_buff_ends_on_time_even_when_the_unit_was_switched_off_in_between()
    {
        unit.AddBuff(BuffType.RANGE, 0.4f, 2f);
        unit.SetESkillOption(ESkillOptionC.FastSwim, 2f);
        game.Seconds(0.5f);
        // The unit is off from 0.5 s to 3.5 s, so both 2 s ends fall due while it is inactive.
        // They must already show when it is switched on again, with no time passing in between.
        unit.GameObject.SetActive(false); // boards a vehicle
        game.Seconds(3f);
        unit.GameObject.SetActive(true);
        Assert.Equal(0f, unit.GetBuff(BuffType.RANGE));
        Assert.False(unit.IsESkillOption(ESkillOptionC.FastSwim));

        unit.AddBuff(BuffType.RANGE, 0.4f, 2f);
        unit.GameObject.SetActive(false);
        // Time spent switched off counts towards the duration: 0.5 s off and 1 s on make 1.5 of 2
        // s, and 0.6 s more makes 2.1. If the clock stood still while off, only 1.6 s would have
        // passed and the buff would still be there.
        game.Seconds(0.5f);
        unit.GameObject.SetActive(true);
        game.Seconds(1f);
        Assert.Equal(0.4f, unit.GetBuff(BuffType.RANGE));
        game.Seconds(0.6f);
        Assert.Equal(0f, unit.GetBuff(BuffType.RANGE));
    }

    [Fact]
    public void A_timed_end_outlives_the_units_restart()
    {
        unit.AddBuff(BuffType.DAMAGE, 0.3f, 1f);
        // Init must not cancel the pending end, or the buff could stay on the unit for good.
        unit.Init();
        game.Seconds(1.1f);
        Assert.Equal(0f, unit.GetBuff(BuffType.DAMAGE));
    }

    [Fact]
    public void An_option_stays_on_while_any_reference_is_held()
    {
        unit.SetESkillOption(ESkillOptionC.FastRun, 0f);
        unit.SetESkillOption(ESkillOptionC.FastRun, 0f);
        unit.RemoveESkillOption(ESkillOptionC.FastRun);
        Assert.True(unit.IsESkillOption(ESkillOptionC.FastRun));

        unit.RemoveESkillOption(ESkillOptionC.FastRun);
        Assert.False(unit.IsESkillOption(ESkillOptionC.FastRun));

        // This removal has no hold left to give back. The key must be gone from the dictionary, as
        // a count of -1 would swallow the next hold.
        unit.RemoveESkillOption(ESkillOptionC.FastRun);
        Assert.False(unit.dicESkillOptionCount!.ContainsKey(ESkillOptionC.FastRun));
    }

    [Fact]
    public void Clearing_an_option_drops_every_reference_at_once_and_a_timed_one_gives_back_only_its_own()
    {
        for (int i = 0; i < 3; i++) unit.SetESkillOption(ESkillOptionC.Mute, 0f);
        unit.ClearESkillOption(ESkillOptionC.Mute);
        Assert.False(unit.IsESkillOption(ESkillOptionC.Mute));

        unit.SetESkillOption(ESkillOptionC.Mute, 0f);
        // Two holds, one lasting and one for 1 s: the timed end lowers the count from 2 to 1, and
        // the option stays on.
        unit.SetESkillOption(ESkillOptionC.Mute, 1f);
        game.Seconds(1.1f);
        Assert.True(unit.IsESkillOption(ESkillOptionC.Mute));
        Assert.Equal(1, unit.dicESkillOptionCount![ESkillOptionC.Mute]);

        unit.ResetSkillOption();
        // The mask has every bit set, so one question covers all options.
        Assert.False(unit.IsESkillOption((ESkillOptionC)~0));
    }

    [Fact]
    public void A_timed_option_from_before_a_reset_takes_nothing_from_a_later_holder()
    {
        unit.SetESkillOption(ESkillOptionC.Camouflage, 1f);
        unit.ResetSkillOption();
        unit.SetESkillOption(ESkillOptionC.Camouflage, 0f);
        // The first hold's end falls due at 1 s. Taken from the new hold, it would bring the count
        // from 1 to 0 and switch the camouflage off.
        game.Seconds(1.2f);
        Assert.True(unit.IsESkillOption(ESkillOptionC.Camouflage));
    }

    [Theory]
    // options taken in order, released in order: the body's alpha after each release
    [InlineData(ESkillOptionC.Ghost, ESkillOptionC.ComandoGhost, 0.5f, 1f)]
    [InlineData(ESkillOptionC.ComandoGhost, ESkillOptionC.Ghost, 1f, 1f)]
    [InlineData(ESkillOptionC.CamouflageGhost, ESkillOptionC.ComandoGhost, 0.5f, 1f)]
    [InlineData(ESkillOptionC.ComandoGhost, ESkillOptionC.CamouflageGhost, 0.5f, 1f)]
    public void A_ghost_fades_every_body_sprite_and_only_the_cloaks_keep_it_faded(
        ESkillOptionC releasedFirst, ESkillOptionC releasedSecond, float alphaAfterFirst, float alphaAfterSecond)
    {
        // The option released last is taken first. With Ghost as the one still held, the body is
        // back at alpha 1 after the first release; with ComandoGhost or CamouflageGhost still
        // held, it stays at 0.5.
        unit.SetESkillOption(releasedSecond, 0f);
        unit.SetESkillOption(releasedFirst, 0f);
        Assert.Equal((0.5f, 0.5f), (unit.Body.Color.A, unit.Gun.Color.A));
        Assert.Equal(0.5f, unit.Body.Color.G); // the colour is kept
        // Fading also makes enemies in the stage's list drop the unit as a target; the last entry
        // belongs to the option taken most recently.
        Assert.Same(unit, watcher.dropped[^1]);

        unit.RemoveESkillOption(releasedFirst);
        Assert.Equal(alphaAfterFirst, unit.Body.Color.A);
        unit.RemoveESkillOption(releasedSecond);
        Assert.Equal((alphaAfterSecond, alphaAfterSecond), (unit.Body.Color.A, unit.Gun.Color.A));
    }

    [Fact]
    public void Rambo_adds_a_lasting_speed_buff_on_every_call()
    {
        unit.SetESkillOption(ESkillOptionC.Rambo, 0f);
        unit.SetESkillOption(ESkillOptionC.Rambo, 0f);
        unit.RemoveESkillOption(ESkillOptionC.Rambo);
        unit.RemoveESkillOption(ESkillOptionC.Rambo);
        // Two calls add up to 1, and giving both holds back takes nothing off. The buffs are not
        // tied to the option's count, so ResetBuff has to clear them.
        Assert.Equal(1f, unit.GetBuff(BuffType.MOVE_SPEED), 5);
        unit.ResetBuff();
        Assert.Equal(0f, unit.GetBuff(BuffType.MOVE_SPEED));
    }


    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_commando_turns_invisible_again_five_seconds_after_its_cloak_ended_if_it_stood_still(bool moves, bool ghostAgain)
    {
        unit.SetESkillOption(ESkillOptionC.ComandoGhost, 0f);
        unit.RemoveESkillOption(ESkillOptionC.ComandoGhost);
        Assert.False(unit.IsPlayOption(ObjectBase.PlayOption.ReadyComandoGhost));
        // Set after the cloak ended and before the five seconds are over, this flag decides
        // whether the option returns.
        unit.SetMoving(moves);
        game.Seconds(4.9f);
        Assert.False(unit.IsESkillOption(ESkillOptionC.ComandoGhost));
        game.Seconds(0.2f);
        // The ready flag comes back in both rows, 5.1 s after the release; standing still matters
        // for the option alone.
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.ReadyComandoGhost));
        Assert.Equal(ghostAgain, unit.IsESkillOption(ESkillOptionC.ComandoGhost));
    }
}
