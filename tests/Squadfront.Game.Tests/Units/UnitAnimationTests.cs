using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>A unit's body shows its state and direction words and its one-offs through the shipped soldier clips.</summary>
public class UnitAnimationTests
{
    private static (HeadlessHost Host, TestUnit Unit, Animator Animator) Soldier()
    {
        var host = new HeadlessHost();
        var unit = TestUnit.Make(LegionType.Player, controller: "soldier_player_rifleman");
        var animator = unit.GameObject.GetComponent<Animator>()!;
        host.Step();
        return (host, unit, animator);
    }

    [Fact]
    public void State_and_direction_show_at_once_and_a_one_off_holds_until_the_next_state_word()
    {
        var (host, unit, animator) = Soldier();
        unit.SetTrigger("walk", "side");
        host.Step();
        Assert.Equal("walk_side", animator.CurrentState);

        unit.SetTrigger("", "rear"); // an empty state word keeps the walk
        host.Step();
        Assert.Equal("walk_rear", animator.CurrentState);

        unit.SetTrigger("die_half");
        host.Step();
        Assert.Equal("die_half", animator.CurrentState);
        unit.SetTrigger("walk", "rear"); // the same words again: the one-off stays
        host.Step();
        Assert.Equal("die_half", animator.CurrentState);

        unit.SetTrigger("normal"); // a bare state word, as at the end of a death
        host.Step();
        Assert.Equal("normal_rear", animator.CurrentState);
    }
}
