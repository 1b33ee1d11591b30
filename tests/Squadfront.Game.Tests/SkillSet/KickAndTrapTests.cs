/*
 * Tests three soldier skills on a live stage: kicking grenades away, revealing hidden mines and
 * showing the radio jamming effect. Each test places a soldier, attaches the skill's template
 * under that soldier's transform and ties it to its owner before anything is checked. Grenades and
 * mines are registered with the current stage as well as placed in the scene. The kick is called
 * directly and also watched through its scheduled poll, while the other two skills are given time
 * through Seconds.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>The grenade kick's checks and poll, the trap detector's reveal and the jammer's effect.</summary>
public class KickAndTrapTests : SpecialtyRig
{
    private (Player p, KickGrenade kick) Kicker()
    {
        // Out of a squad: a squad would slide its members away from the grenade by itself.
        var p = Man(MosType.RIFLEMAN, 0f, inSquad: false);
        // The skill hangs under the soldier's transform, so it moves along, and SetData ties it to
        // that soldier before the first check.
        var kick = SceneObject.Instantiate(SkillTemplates.KickGrenade, p.Transform).GetComponent<KickGrenade>()!;
        kick.SetData(p);
        return (p, kick);
    }

    /// <summary>
    /// Places a grenade at x and enters it in the stage's grenade list. It lies at rest unless
    /// flying is set, in which case it is launched to the right.
    /// </summary>
    private MoveAerial Grenade(float x, bool flying = false)
    {
        var bullet = SceneObject.Instantiate(CombatTemplates.Grenade, new Vector3(x, 0f, 0f)).GetComponent<Bullet>()!;
        gm.currentStage!.listGrenade.Add(bullet);
        var aerial = bullet.GetComponent<MoveAerial>()!;
        if (flying) aerial.SetAerial(new Vector3(1f, 0f, 0f), 1f);
        return aerial;
    }

    [Fact]
    public void A_grenade_at_rest_in_reach_is_kicked_and_one_in_flight_is_not()
    {
        var (p, kick) = Kicker();
        var flying = Grenade(0.2f, flying: true);
        Assert.False(kick.CheckGranede());
        flying.EndAerial();
        // Placed at 0.2 again, so the state of flight is the only difference between the two
        // checks.
        flying.Transform.Position = new Vector3(0.2f, 0f, 0f);
        Assert.True(kick.CheckGranede());
        // IsOn is the sign of a kick in these tests: the resting grenade is in flight again.
        Assert.True(flying.IsOn);
    }

    /// <summary>
    /// Both grenades lie 0.3 away, so distance does not decide; the one added to the list first is
    /// kicked. One check moves one grenade.
    /// </summary>
    [Fact]
    public void Of_two_resting_grenades_one_check_kicks_the_first_and_the_poll_waits_for_a_direct_check()
    {
        var (_, kick) = Kicker();
        var first = Grenade(0.3f);
        var second = Grenade(-0.3f);
        Assert.True(kick.CheckGranede());
        Assert.True(first.IsOn);
        Assert.False(second.IsOn);
        // A successful kick leaves no poll scheduled, so the second grenade lies still until
        // something calls the check again.
        Assert.False(kick.IsInvoking(KickGrenade.CheckName));
        Seconds(0.3f);
        Assert.False(second.IsOn);                 // no poll after a kick
        Assert.True(kick.CheckGranede());          // a waiting squad's direct check
        Assert.True(second.IsOn);
    }

    [Theory]
    [InlineData(ObjectBase.State.Crawl)]
    [InlineData(ObjectBase.State.Sliding)]
    [InlineData(ObjectBase.State.InVehicle)]
    public void A_crawling_sliding_or_mounted_soldier_kicks_nothing_and_keeps_polling(ObjectBase.State state)
    {
        var (p, kick) = Kicker();
        var g = Grenade(0.3f);
        // The state is set directly, with a grenade well within reach, so the state alone causes
        // the refusal.
        p.state = state;
        Assert.False(kick.CheckGranede());
        Assert.False(g.IsOn);
        // A refused check leaves its poll scheduled, so the skill keeps looking without outside
        // calls.
        Assert.True(kick.IsInvoking(KickGrenade.CheckName));
    }

    [Fact]
    public void Direct_checks_every_frame_keep_a_single_pending_poll()
    {
        var (_, kick) = Kicker();
        kick.CheckGranede();
        // Counted after the first check, which has scheduled its poll. Thirty further checks must
        // not add another, or a caller that checks every frame would pile them up.
        int pending = game.World.Scheduler.PendingCount;
        for (int i = 0; i < 30; i++) kick.CheckGranede();
        Assert.Equal(pending, game.World.Scheduler.PendingCount);
        // The same holds after a frame has passed, not just for repeated calls within one.
        game.Host.Step();
        for (int i = 0; i < 30; i++) kick.CheckGranede();
        Assert.Equal(pending, game.World.Scheduler.PendingCount);
    }

    /// <summary>
    /// The reach is flattened vertically: y is divided by 0.8 before it is measured, and the result
    /// must be below 1. A mine at y 0.76 counts as 0.95 and is revealed, one at 0.82 counts as
    /// 1.025 and stays hidden, and one at exactly 1 is outside.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)]       // exactly at the reach
    [InlineData(0.95f, 0f, true)]
    [InlineData(0f, 0.76f, true)]     // 0.76 / 0.8 = 0.95
    [InlineData(0f, 0.82f, false)]    // 0.82 / 0.8 = 1.025
    public void A_hidden_mine_inside_the_reach_is_revealed_once(float x, float y, bool revealed)
    {
        var p = Man(MosType.SAPPER, 0f);
        var trap = SceneObject.Instantiate(SkillTemplates.TrapDetect, p.Transform).GetComponent<SkillTrapDetect>()!;
        trap.SetOwner(p);
        var mine = new SceneObject("mine").AddComponent<Mine>();
        mine.Transform.Position = new Vector3(x, y, 0f);
        // The mine is made bare and then added to the stage. It starts hidden, which is the state
        // the cases out of reach expect to find again.
        gm.currentStage!.AddMine(mine);
        Seconds(0.1f);
        Assert.Equal(revealed ? Mine.State.Normal : Mine.State.Hide, mine.state);
    }

    [Fact]
    public void The_detection_circle_shows_while_the_soldier_leads()
    {
        var p = Man(MosType.SAPPER, 0f);
        var trap = SceneObject.Instantiate(SkillTemplates.TrapDetect, p.Transform).GetComponent<SkillTrapDetect>()!;
        Assert.False(trap.circleDetect!.GameObject.ActiveSelf);
        // The drawn radius has to equal the detection distance, so that the player sees the true
        // reach.
        Assert.Equal(trap.DisDetect, trap.circleDetect.radius);
        trap.Select();
        Assert.True(trap.circleDetect.GameObject.ActiveSelf);
        trap.UnSelect();
        Assert.False(trap.circleDetect.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_jamming_effect_follows_a_signalman_on_screen_while_its_soldier_is_controlled(bool onScreen, bool shown)
    {
        var p = Man(MosType.RIFLEMAN, 0f);
        // The effect is updated for the controlled soldier, so the owner is made the current
        // player before time runs.
        gm.SetCurrentPlayer(p);
        var jam = SceneObject.Instantiate(SkillTemplates.RadioJamming, p.Transform).GetComponent<SkillRadioJamming>()!;
        jam.SetOwner(p);
        var cam = gm.gameCamera!;
        var view = cam.Transform.Position;
        // Placed relative to the camera and not to the soldier: 500 units to the side puts the
        // signalman out of view.
        Foe(MosType.SIGNALMAN, onScreen ? view.X : view.X + 500f, view.Y);
        Seconds(0.1f);
        Assert.Equal(shown, jam.IsEffectShown);
    }

    [Fact]
    public void The_jamming_effect_of_a_soldier_not_controlled_stays_as_select_left_it()
    {
        // The leader is the controlled soldier, and the jammer's owner stands outside the squad
        // with a lower rank.
        var leader = Man(MosType.RIFLEMAN, 0f, rank: 9);
        gm.SetCurrentPlayer(leader);
        var other = Man(MosType.RIFLEMAN, 1f, rank: 2, inSquad: false);
        var jam = SceneObject.Instantiate(SkillTemplates.RadioJamming, other.Transform).GetComponent<SkillRadioJamming>()!;
        jam.SetOwner(other);
        // Select turns the effect on. No signalman is placed, so an update for this soldier would
        // turn it off; that it stays on shows there was none.
        jam.Select();
        Seconds(0.1f);
        Assert.True(jam.IsEffectShown);
    }
}
