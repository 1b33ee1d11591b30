/*
 * Drives live soldiers through their states and checks what each change does at once and what it
 * does later. Armed puts soldiers with guns into a squad; a test then alters a field, an option or
 * the squad index, calls GoState and lets game.Seconds run the delays. Delays are checked shortly
 * before and shortly after they end, which bounds them from both sides. The options are the
 * running game's own object, so a test sets them before the state change they should affect.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>The soldier's state machine: fire delays, the half death and its timer, victory poses, slides.</summary>
public class SoldierStateTests : SquadRig
{
    private readonly GameOption option;

    public SoldierStateTests()
    {
        option = gm.gameOption!;
    }

    [Fact]
    public void The_third_member_opens_fire_six_tenths_of_a_second_after_it_attacks()
    {
        // The third member is at index 2. The checks at 0.55 and 0.65 seconds enclose the delay of
        // 0.6.
        var third = Armed(3)[2];
        // Attack is a waiting squad's state: a follower of the controlled squad holds fire while no pad is pressed.
        third.SetSquadIndex(1);
        third.GoState(ObjectBase.State.Attack);

        game.Seconds(0.55f);
        Assert.False(third.nowWeapon!.IsShoot());
        game.Seconds(0.1f);
        Assert.True(third.nowWeapon!.IsShoot());
    }

    [Fact]
    public void A_half_dead_soldier_dies_for_good_after_the_delay_unless_revived_in_time()
    {
        var m = Armed(2);
        // With a delay of 2 seconds the checks fall at 1.9 and 2.1.
        option.delayHalfDiePlayer = 2f;

        m[1].GoState(ObjectBase.State.DieHalf);
        Assert.Equal(ZQDefine.layerMapObject, m[1].GameObject.Layer);
        game.Seconds(1.9f);
        Assert.Equal(ObjectBase.State.DieHalf, m[1].state);
        Assert.DoesNotContain(m[1], gm.listStageDie);
        game.Seconds(0.2f);
        // Dead for good: recorded for the lobby, and its state is stored as a plain death.
        Assert.Equal(ObjectBase.State.Die, m[1].state);
        Assert.Contains(m[1], gm.listStageDie);

        // The revival comes after 1 second and 3 more follow, well past the 2 second limit, so a
        // timer still running from the half death would kill him here.
        m[0].GoState(ObjectBase.State.DieHalf);
        game.Seconds(1f);
        m[0].GoState(ObjectBase.State.Revival);
        game.Seconds(3f);
        Assert.Equal(ObjectBase.State.Idle, m[0].state);
        Assert.Equal(ZQDefine.layerPlayer, m[0].GameObject.Layer);
        Assert.DoesNotContain(m[0], gm.listStageDie);
    }

    [Theory]
    [InlineData(FieldType.Land, false)]
    [InlineData(FieldType.WaterShallow, true)]
    public void Victory_puts_the_gun_away_only_on_land(FieldType field, bool gunShown)
    {
        var p = Armed(1)[0];
        p.fieldType = field;

        p.GoState(ObjectBase.State.Victory);

        Assert.Equal(gunShown, p.nowWeapon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Idle_in_the_waiting_mode_keeps_the_look_and_stops_the_fire()
    {
        var p = Armed(1)[0];
        p.lookDir = new Vector3(1f, 0f, 0f);
        // The search point is straight above the soldier while he looks along X, so turning
        // towards it would change lookDir.
        gm.searchPoint!.Transform.Position = p.Transform.Position + new Vector3(0f, 3f, 0f);
        p.nowWeapon!.ShootOn();
        option.isWaitMode = true;

        p.GoState(ObjectBase.State.Idle);

        Assert.Equal(new Vector3(1f, 0f, 0f), p.lookDir);
        Assert.False(p.nowWeapon.IsShoot());
    }

    [Fact]
    public void A_squad_slide_skips_a_swimmer_and_a_slider_but_pays_its_stamina_and_the_sliders_stand_up_when_the_arc_ends()
    {
        var m = Armed(3);
        var squad = gm.listSquad[0];
        m[1].fieldType = FieldType.WaterShallow;
        // Only the first member is free to slide. SetState gives the third the sliding state
        // without lifting him off the ground, so IsAerial would reveal a second slide started on
        // him.
        m[2].SetState(ObjectBase.State.Sliding);
        float before = squad.GetStamina();

        squad.RunSlidingDir(new Vector3(1f, 0f, 0f));

        Assert.Equal(ObjectBase.State.Sliding, m[0].state);
        Assert.True(m[0].IsAerial());
        Assert.Equal(ObjectBase.State.Idle, m[1].state);
        Assert.False(m[2].IsAerial());
        // The cost is taken once from the squad's pool, not once for each slider.
        Assert.Equal(before - option.slidingStamina, squad.GetStamina(), 3);
        Assert.Equal(option.slidingDelay, squad.slidingDelay);

        // The slide runs on scaled time: at scale 0 three seconds pass without ending it, and at
        // scale 1 the same span is enough.
        game.World.Time.TimeScale = 0f;
        game.Seconds(3f);
        Assert.Equal(ObjectBase.State.Sliding, m[0].state);

        game.World.Time.TimeScale = 1f;
        game.Seconds(3f);
        Assert.Equal(ObjectBase.State.Idle, m[0].state);
        Assert.True(m[0].Transform.Position.X > 0.1f);
    }

    [Fact]
    public void A_revived_soldier_plays_the_revive_effect_on_itself()
    {
        var p = Armed(1)[0];
        p.GoState(ObjectBase.State.DieHalf);
        game.Host.Step();
        var effects = Squadfront.Game.Combat.EffectManager.instance;
        Assert.NotNull(effects?.effRevive);
        // Counted after the half death, so that anything this state attached is not taken for the
        // revive effect.
        int before = p.Transform.ChildCount;

        p.GoState(ObjectBase.State.Revival);

        Assert.Equal(before + 1, p.Transform.ChildCount);
        // The newest child is the last one. Only the start of its name is compared, which allows
        // for a suffix on the copy.
        var glow = p.Transform.GetChild(p.Transform.ChildCount - 1).SceneObject;
        Assert.StartsWith(effects!.effRevive!.Name, glow.Name);
        Assert.True(glow.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, glow.Transform.LocalPosition);
    }
}
