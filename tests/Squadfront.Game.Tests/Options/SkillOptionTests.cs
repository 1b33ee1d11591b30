/*
 * Checks the global skill effects, which GameOption counts by reference: each SetESkillOption adds
 * one to the flag's count, and the flag stays on until the count is used up. A positive delay ends
 * its own reference when the time has passed, while a delay of 0 leaves the reference in place
 * until InitPlay clears everything. The tests move game time with rig.Seconds and look at both the
 * flag set and the dictionary of counts.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Options;

public class SkillOptionTests
{
    /// <summary>
    /// Gives 0 both when the flag has no entry and when the dictionary does not exist yet, which is
    /// the case until the first effect is set.
    /// </summary>
    private static int Count(GameOption o, ESkillOptionG flag) =>
        o.dicESkillOptionCount != null && o.dicESkillOptionCount.TryGetValue(flag, out int n) ? n : 0;

    [Fact]
    public void Timed_references_end_one_by_one_and_the_flag_goes_with_the_last()
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        o.SetESkillOption(ESkillOptionG.AllUnitMarking, 3f);
        o.SetESkillOption(ESkillOptionG.AllUnitMarking, 10f);
        Assert.Equal(2, Count(o, ESkillOptionG.AllUnitMarking));

        // Only the 3 s reference has ended; the count drops from 2 to 1 and the flag must stay.
        rig.Seconds(3.1f);
        Assert.Equal(1, Count(o, ESkillOptionG.AllUnitMarking));
        Assert.True(o.IsESkillOption(ESkillOptionG.AllUnitMarking));

        // This brings the clock to 9.9 s, just before the second end; the next 0.2 s pass it.
        rig.Seconds(6.8f);
        Assert.True(o.IsESkillOption(ESkillOptionG.AllUnitMarking));
        rig.Seconds(0.2f);
        Assert.False(o.IsESkillOption(ESkillOptionG.AllUnitMarking));
        // The entry is removed with the last reference and not kept at 0.
        Assert.False(o.dicESkillOptionCount!.ContainsKey(ESkillOptionG.AllUnitMarking));
    }

    [Fact]
    public void References_without_a_delay_hold_until_the_next_mission_starts()
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        o.SetESkillOption(ESkillOptionG.RadioJamming, 0f);
        o.SetESkillOption(ESkillOptionG.RadioJamming, 0f);
        o.SetESkillOption(ESkillOptionG.RadioJamming, 5f);
        o.SetESkillOption(ESkillOptionG.EagleEye, 30f);

        // The 5 s reference has ended and takes away only itself, leaving the two without a delay.
        rig.Seconds(5.1f);
        Assert.Equal(2, Count(o, ESkillOptionG.RadioJamming));
        Assert.True(o.IsESkillOption(ESkillOptionG.RadioJamming | ESkillOptionG.EagleEye));

        o.InitPlay();
        Assert.Equal(ESkillOptionG.None, o.eSkillOption);
        Assert.Empty(o.dicESkillOptionCount!);
        // The pending end of the 30 s reference went with the mission.
        o.SetESkillOption(ESkillOptionG.EagleEye, 0f);
        // The clock now stands at 35.1 s, past the 30 s end set before the mission start. Had that
        // end survived, it would have used up the new reference and switched the flag off.
        rig.Seconds(30f);
        Assert.True(o.IsESkillOption(ESkillOptionG.EagleEye));
    }

    /// <summary>
    /// The ends run on scaled time: 5 s of frames at scale 0 use up nothing of the 1 s delay, which
    /// then runs out normally once the scale is back at 1.
    /// </summary>
    [Fact]
    public void A_paused_game_holds_the_timed_ends()
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        o.SetESkillOption(ESkillOptionG.EnemyDetecting, 1f);
        o.TimeScale(0f);
        rig.Seconds(5f);
        Assert.True(o.IsESkillOption(ESkillOptionG.EnemyDetecting));

        o.TimeScale(1f);
        rig.Seconds(1.1f);
        Assert.False(o.IsESkillOption(ESkillOptionG.EnemyDetecting));
    }

    /// <summary>
    /// The targets are cleared when the count leaves 0. The second Jamming only raises the count to
    /// 2, and RadioJamming is a different flag that does not trigger the call.
    /// </summary>
    [Fact]
    public void Jamming_makes_the_enemy_vehicles_drop_their_targets_only_when_it_first_comes_on()
    {
        var rig = new OptionsRig();
        rig.Links.StageCurrent = true;
        var o = rig.Option;

        o.SetESkillOption(ESkillOptionG.Jamming, 0f);
        o.SetESkillOption(ESkillOptionG.Jamming, 0f);
        o.SetESkillOption(ESkillOptionG.RadioJamming, 0f);

        Assert.Equal(["StageEnemyVehiclesClearTarget"], rig.Links.Calls);
        Assert.Equal(2, Count(o, ESkillOptionG.Jamming));
    }

    [Fact]
    public void Removing_an_effect_that_was_never_set_logs_and_changes_nothing()
    {
        var rig = new OptionsRig();
        var o = rig.Option;
        using var log = new TestLog();

        // With no dictionary yet the error reads Invalid, and the failed removal must not create
        // one. Once another effect has created it, a missing entry reads Not Found.
        o.RemoveESkillOption(ESkillOptionG.Jamming);
        Assert.True(log.Has(LogLevel.Error, "RemoveESkillOption : Invalid ESkillOption : Jamming"));
        Assert.Null(o.dicESkillOptionCount);

        o.SetESkillOption(ESkillOptionG.EagleEye, 0f);
        o.RemoveESkillOption(ESkillOptionG.Jamming);
        Assert.True(log.Has(LogLevel.Error, "RemoveESkillOption : Not Found ESkillOption : Jamming"));
        Assert.Equal(ESkillOptionG.EagleEye, o.eSkillOption);
    }

    /// <summary>
    /// Unlike the play and debug flags, where one match is enough, every asked flag must be set
    /// here. None asks for nothing and so is true.
    /// </summary>
    [Theory]
    [InlineData(ESkillOptionG.None, true)]
    [InlineData(ESkillOptionG.EagleEye, true)]
    [InlineData(ESkillOptionG.EagleEye | ESkillOptionG.Jamming, true)]
    [InlineData(ESkillOptionG.EagleEye | ESkillOptionG.CatsEye, false)]
    [InlineData(ESkillOptionG.CatsEye, false)]
    public void An_effect_test_needs_every_given_flag(ESkillOptionG asked, bool expected)
    {
        var o = new OptionsRig().Option;
        o.SetESkillOption(ESkillOptionG.EagleEye, 0f);
        o.SetESkillOption(ESkillOptionG.Jamming, 0f);
        Assert.Equal(expected, o.IsESkillOption(asked));
    }
}
