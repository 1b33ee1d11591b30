/*
 * Places units on the open stage of SightRig and asks the game manager who is seen, who hears a
 * noise, and what a tap or the aim box picks. A unit can be found only once it is in a register,
 * so Enemy and Soldier add theirs to the stage's enemy list and the manager's player list, while a
 * plain Unit serves as searcher or is added by the test. The order of adding matters, because the
 * earlier entry wins. Several results are read from side effects, such as the noises a Listener
 * recorded or the search point's target.
 */
using System.Numerics;
using Squadfront.Game.Tests.World;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The battlefield searches: by sight in register order, the spread of a noise, the tap and the aim box.</summary>
public class TargetSearchTests : SightRig
{
    private Listener Enemy(string name, Vector3 at)
    {
        var e = Unit(name, LegionType.Enemy, at);
        stage.listEnemy.Add(e);
        return e;
    }

    private RangeSoldier Soldier(string name, Vector3 at)
    {
        var p = new SceneObject(name).AddComponent<RangeSoldier>();
        p.Transform.Position = at;
        p.SetCharacterData(Row());
        p.SetHPMax(100f);
        p.SetMos(EMosType.Rifleman);
        gm.listPlayer.Add(p);
        return p;
    }

    [Fact]
    public void The_earlier_unit_in_the_register_wins_even_when_another_is_nearer()
    {
        var ally = Unit("ally", LegionType.Player, Vector3.Zero);
        // Both enemies stand straight ahead within the far sight of 5 units, so register order
        // alone decides between them.
        var far = Enemy("far", new Vector3(4f, 0f, 0f));
        var near = Enemy("near", new Vector3(1.5f, 0f, 0f));

        Assert.Same(far, gm.SearchTarget(ally, EMosType.All));
        // An inactive object is skipped without being taken off the list, which lets the next
        // entry win.
        far.GameObject.SetActive(false);
        Assert.Same(near, gm.SearchTarget(ally, EMosType.All));
        // Unit gives each listener the Eliteguard type, so a search for snipers finds nobody even
        // with an enemy in plain sight.
        Assert.Null(gm.SearchTarget(ally, EMosType.Sniper));
    }

    [Theory]
    [InlineData(LegionType.Enemy, ESkillOptionC.None, true)]
    [InlineData(LegionType.Enemy, ESkillOptionC.Ghost, false)]
    [InlineData(LegionType.Enemy, ESkillOptionC.ComandoGhost, false)]
    [InlineData(LegionType.Enemy, ESkillOptionC.CamouflageGhost, false)]
    [InlineData(LegionType.Animal, ESkillOptionC.None, true)]
    [InlineData(LegionType.Animal, ESkillOptionC.Ghost, false)]
    [InlineData(LegionType.Animal, ESkillOptionC.CamouflageGhost, false)]
    public void Ghosts_are_hidden_from_enemies_and_animals(LegionType searcherSide, ESkillOptionC ghost, bool found)
    {
        var searcher = Unit("searcher", searcherSide, Vector3.Zero);
        // At 1.5 units straight ahead the soldier is in sight, as the rows without a ghost option
        // prove; in the other rows only that option can hide him.
        var soldier = Soldier("soldier", new Vector3(1.5f, 0f, 0f));
        if (ghost != ESkillOptionC.None) soldier.SetESkillOption(ghost, 0f);

        Assert.Equal(found, ReferenceEquals(soldier, gm.SearchTarget(searcher, EMosType.All)));
    }

    /// <summary>
    /// Enemy and ally stand 5 units either side of the origin, and the siren's reach is 20. A noise
    /// of range 10 at the origin could reach them all, so silence must come from the rule under
    /// test and not from distance.
    /// </summary>
    private (Listener enemy, Listener ally, Siren siren) Listeners()
    {
        var enemy = Enemy("enemy", new Vector3(5f, 0f, 0f));
        var ally = Unit("ally", LegionType.Player, new Vector3(-5f, 0f, 0f));
        stage.listAlly.Add(ally);
        var siren = new SceneObject("siren").AddComponent<Siren>();
        siren.maxDistance = 20f;
        stage.listSiren.Add(siren);
        return (enemy, ally, siren);
    }

    [Theory]
    [InlineData("silencer")]
    [InlineData("mute")]
    [InlineData("knife")]
    public void Silenced_muted_and_knife_noises_are_heard_by_no_one(string kind)
    {
        var (enemy, ally, siren) = Listeners();
        var shooter = Soldier("shooter", Vector3.Zero);
        Gun? gun = null;
        if (kind == "silencer") shooter.AddPlayOption(ObjectBase.PlayOption.Silencer);
        if (kind == "mute") shooter.SetESkillOption(ESkillOptionC.Mute, 0f);
        if (kind == "knife") gun = Gun(WeaponType.Knife, 1f);

        gm.SearchTargetBySound(shooter, gun, Vector3.Zero, 10f, false);

        Assert.Empty(enemy.heard);
        Assert.Empty(ally.heard);
        // The siren reacts with a delay, so time must pass before its being off means anything.
        game.Seconds(0.5f);
        Assert.False(siren.isOn);
    }

    [Fact]
    public void The_players_noise_stops_before_the_players_side_and_an_ownerless_blast_reaches_everyone()
    {
        var (enemy, ally, siren) = Listeners();
        var shooter = Soldier("shooter", Vector3.Zero);

        gm.SearchTargetBySound(shooter, null, Vector3.Zero, 10f, false);
        Assert.Single(enemy.heard);
        // The ally is as near as the enemy, so it is the shooter's side and not distance that
        // keeps the noise from it.
        Assert.Empty(ally.heard);
        game.Seconds(0.1f);
        Assert.True(siren.isOn);

        // With no owner there is no side to spare: the enemy hears its second noise and the ally
        // its first.
        gm.SearchTargetBySound(null, null, new Vector3(1f, 0f, 0f), 10f, false);
        Assert.Equal(2, enemy.heard.Count);
        Assert.Single(ally.heard);
    }

    /// <summary>
    /// The range is that of the noise. At 2 the event stays still and at 3 it runs; NoCheckDistance
    /// keeps the event's own distance check out of the result.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(3f, true)]
    public void A_player_shot_runs_detection_events_only_when_heard_beyond_two(float range, bool runs)
    {
        var ev = new SceneObject("detect").AddComponent<PlayEvent>();
        ev.runType = PlayEvent.RunType.Detect;
        ev.option = PlayEvent.Option.NoCheckDistance;
        stage.playEvents.Add(ev);
        var shooter = Soldier("shooter", Vector3.Zero);

        gm.SearchTargetBySound(shooter, null, Vector3.Zero, range, false);

        Assert.Equal(runs, ev.isRun);
    }

    [Fact]
    public void A_detection_event_that_waits_for_the_sound_starts_its_delayed_run_toward_the_noise()
    {
        var ev = new SceneObject("detect").AddComponent<PlayEvent>();
        ev.runType = PlayEvent.RunType.Detect;
        stage.playEvents.Add(ev);

        // True means that a matching event was found, not that it has run: the run is still
        // waiting for the sound to arrive. The Kill request below matches no event and gives
        // false.
        Assert.True(gm.CheckEvent(PlayEvent.RunType.Detect, null, new Vector3(2f, 0f, 0f), true));
        Assert.False(ev.isRun);
        Assert.False(gm.CheckEvent(PlayEvent.RunType.Kill, null, Vector3.Zero, true));
        // The sound needs 1 s, so the event is checked at 0.9 s, still waiting, and at 1.1 s, run.
        game.Host.StepSeconds(0.9f);
        Assert.False(ev.isRun);
        game.Host.StepSeconds(0.2f); // 2 units at 0.5 s a unit
        Assert.True(ev.isRun);
    }

    /// <summary>
    /// The edge of the pick radius lies between 0.3 and 0.32. Inside it a unit in DieHalf can still
    /// be picked, but one in Die cannot.
    /// </summary>
    [Theory]
    [InlineData(0.3f, ObjectBase.State.Idle, true)]
    [InlineData(0.32f, ObjectBase.State.Idle, false)]
    [InlineData(0.1f, ObjectBase.State.DieHalf, true)]
    [InlineData(0.1f, ObjectBase.State.Die, false)]
    public void A_tap_picks_a_unit_inside_the_pick_radius(float distance, ObjectBase.State state, bool picked)
    {
        var enemy = Enemy("enemy", new Vector3(distance, 0f, 0f));
        if (state != ObjectBase.State.Idle)
        {
            // Put straight into the state: entering Die for real takes the unit off the stage's lists.
            enemy.SetHP(0);
            enemy.state = state;
        }

        // The return value is false even when a unit is picked, so success has to be read from the
        // search point's target and isShoot.
        Assert.False(gm.SearchTargetByPoint(Vector3.Zero));

        Assert.Equal(picked, gm.searchPoint!.target == enemy.GameObject);
        Assert.Equal(picked, gm.gameOption!.isShoot);
    }

    [Fact]
    public void A_tap_with_two_enemies_in_reach_picks_the_earlier_in_the_list()
    {
        // The farther position goes to the enemy listed first: at 0.25 it must beat the second at
        // 0.05, so list order outranks distance.
        var later = new Vector3(0.25f, 0f, 0f);
        var first = Enemy("first", later);
        Enemy("second", new Vector3(0.05f, 0f, 0f));

        gm.SearchTargetByPoint(Vector3.Zero);

        Assert.Same(first.GameObject, gm.searchPoint!.target);
    }

    [Fact]
    public void The_aim_box_takes_what_lies_inside_it_and_within_the_owners_reach()
    {
        gm.searchPoint!.Transform.Position = new Vector3(5f, 0f, 0f);
        var owner = Soldier("owner", Vector3.Zero);
        owner.Hold(Gun(WeaponType.Rifle, 6f));
        // Listed first and within the gun's range of 6, so only its place outside the box can rule
        // it out in favour of the second.
        var outside = Enemy("outside", new Vector3(5.4f, 0f, 0f));
        var inside = Enemy("inside", new Vector3(5.1f, 0.1f, 0f));

        Assert.Same(inside, gm.GetTargetEnemyByCusor(ETargetType.Character, owner));
        // The target is about 5.1 units away: a range of 6 reaches it, but a range of 4 does not,
        // though it still lies in the box.
        owner.Hold(Gun(WeaponType.Rifle, 4f));
        Assert.Null(gm.GetTargetEnemyByCusor(ETargetType.Character, owner));
        // Without an owner no reach applies, so the null comes from the target type: these units
        // are registered as Character.
        Assert.Null(gm.GetTargetEnemyByCusor(ETargetType.Vehicle, null));
        Assert.NotSame(outside, gm.GetTargetEnemyByCusor(ETargetType.Character, null));
    }
}
