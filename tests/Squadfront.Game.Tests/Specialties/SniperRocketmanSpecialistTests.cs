/*
 * Checks the special skills of three classes: the sniper's scope and hunt, the rocketman's aiming
 * buffs, and the specialist's knives and cloak. Man makes a soldier whose mosBase is the specialty
 * under test, and Grant sets the academy values it reads. Most tests call the skill directly and
 * then read the buffs, targets or options left on the player, using Seconds where something has to
 * run out. The knife and cloak tests call EnsureSkillManager before they use the skill.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Combat;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>The sniper's scope and hunt, the rocketman's aim buffs, the specialist's knives and squad cloak.</summary>
public class SniperRocketmanSpecialistTests : SpecialtyRig
{
    [Theory]
    // the scope's dodge is the sniper's own academy value; the rocketman's is not read
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(0.3f, 0.5f, 0.3f)]
    public void The_scope_dodge_comes_from_the_snipers_own_academy_value(float sniperDodge, float rocketDodge, float expected)
    {
        Grant(AcademySkillName.SniperModeDodge, sniperDodge);
        Grant(AcademySkillName.RocketAimDodge, rocketDodge);
        var p = Man(MosType.SNIPER, 0f);
        var sniper = (Sniper)p.mosBase!;

        sniper.OnSkill(true);
        Assert.Equal(expected, p.GetBuff(BuffType.ALLDAMAGE_EVADE), 4);

        // Deselecting takes the dodge away but leaves the scope itself on.
        sniper.UnSelect();
        Assert.Equal(0f, p.GetBuff(BuffType.ALLDAMAGE_EVADE));
        Assert.True(sniper.IsOn());
    }

    [Fact]
    public void With_the_scope_on_a_point_dragged_twice_the_range_away_is_held_on_the_range_circle()
    {
        var p = Man(MosType.SNIPER, 0f);
        gm.SetCurrentPlayer(p);
        var sniper = (Sniper)p.mosBase!;
        sniper.OnSkill(true);
        sniper.range = 3f;
        // The sniper mode and the held touch stand in for a player dragging the aim.
        option.uiMode = UIMode.Sniper;
        gm.touchScreen!.isDown = true;
        // The camera's first frame puts the cursor below the start point.
        Seconds(1f / 60f);

        // The point (3.6, 4.8) is 6 from the sniper at the origin, twice the range of 3, so it is
        // pulled in along the same line to half: (1.8, 2.4).
        gm.SetSearchPos(new Vector3(3.6f, 4.8f, 0f));
        Seconds(1f / 60f);

        var aim = gm.GetSearchPos();
        Assert.Equal(1.8f, aim.X, 3);
        Assert.Equal(2.4f, aim.Y, 3);
    }

    [Theory]
    [InlineData(false, MosType.SNIPER, false)]
    [InlineData(true, MosType.SNIPER, true)]
    [InlineData(true, MosType.ROCKETMAN, true)]
    [InlineData(true, MosType.RIFLEMAN, false)]
    public void A_sniper_follower_on_screen_hunts_enemy_snipers_and_rocketmen(bool onScreen, MosType foeClass, bool hunts)
    {
        // Wide limits keep the off-screen place, 50 units from the camera, inside the map.
        gm.currentStage!.mapLimitStart = new Vector2(-300f, -300f);
        gm.currentStage.mapLimitEnd = new Vector2(300f, 300f);
        var at = onScreen ? gm.gameCamera!.Transform.Position : gm.gameCamera!.Transform.Position + new Vector3(50f, 0f, 0f);
        var p = Man(MosType.SNIPER, at.X, at.Y);
        Arm(p);
        p.selectTargetType = ETargetType.Character;
        // The foe is one unit away in each case, so off screen it is the sniper's place and not
        // the distance that stops the hunt.
        var foe = Foe(foeClass, at.X + 1f, at.Y);
        var sniper = (Sniper)p.mosBase!;

        // Called directly with no frame run, so the checks below see the outcome of one decision.
        bool acting = sniper.UpdateAction();

        Assert.Equal(hunts, acting);
        Assert.Equal(hunts ? foe : null, sniper.GetTarget());
        Assert.Equal(hunts, p.nowWeapon!.IsShoot());
    }

    public enum Rocket { NoMissile, NoSkills, Dodge, Invincible }

    [Theory]
    [InlineData(Rocket.NoMissile, 0f)]
    [InlineData(Rocket.NoSkills, 0f)]
    [InlineData(Rocket.Dodge, 0.2f)]
    [InlineData(Rocket.Invincible, 1.2f)]
    public void A_rocketman_aiming_dodges_only_with_a_missile_left_and_its_academy_skills(Rocket c, float evade)
    {
        // The empty launcher gets the dodge skill too, so its zero is due to the missing missile
        // alone.
        if (c != Rocket.NoSkills)
        {
            Grant(AcademySkillName.RocketAimDodge, 0.2f);
            if (c == Rocket.Invincible) Grant(AcademySkillName.RocketAimInvincible, 2f);
        }
        var p = Man(MosType.ROCKETMAN, 0f);
        var rocketman = (Rocketman)p.mosBase!;
        if (c == Rocket.NoMissile) rocketman.bulletCount = 0;

        rocketman.RunBuff();

        // Invincibility adds a full 1 to the dodge of 0.2, which gives 1.2.
        Assert.Equal(evade, p.GetBuff(BuffType.ALLDAMAGE_EVADE), 4);
        if (c != Rocket.Invincible) return;
        // The granted value of 2 is the length in seconds: after 2.1 the added 1 is gone, while
        // the dodge stays until EndBuff.
        Seconds(2.1f);
        Assert.Equal(0.2f, p.GetBuff(BuffType.ALLDAMAGE_EVADE), 4);
        rocketman.EndBuff();
        Assert.Equal(0f, p.GetBuff(BuffType.ALLDAMAGE_EVADE), 4);
    }

    [Fact]
    public void Ten_knives_are_thrown_and_the_eleventh_is_refused()
    {
        var p = Man(MosType.SPECIALIST, 0f);
        var spec = (Specialist)p.mosBase!;
        var circle = new SceneObject("knife circle").AddComponent<CircularSectorMeshRenderer>();
        spec.circleKnife = circle;
        // Shown beforehand, so that the check after the last knife can see it being hidden.
        circle.GameObject.SetActive(true);
        Arm(p);
        gm.currentPlayer = p;
        EnsureSkillManager();
        // The knife gun hangs on the skill manager, which must exist by now. Its interval of 0.1
        // is well below the second between throws, so the eleventh is refused for want of knives.
        game.Mine(SkillManager.instance)!.gunSkillKnife = new GunRig(gm, GunRig.Row(interval: 0.1f, shootCount: 1, reload: 0f)).gun;

        for (int i = 0; i < 10; i++)
        {
            Assert.True(spec.ShootKnife());
            Seconds(1f);
        }
        Assert.False(circle.GameObject.ActiveSelf);
        Assert.False(spec.ShootKnife());
        Assert.Equal(0, spec.CountKnife);
    }

    [Fact]
    public void The_cloak_covers_every_ready_specialist_of_the_squad_and_ends_for_all()
    {
        EnsureSkillManager();
        var a = Man(MosType.SPECIALIST, 0f, rank: 9);
        var b = Man(MosType.SPECIALIST, 0.3f, rank: 8);
        var cooling = Man(MosType.SPECIALIST, 0.6f, rank: 7);
        var rifleman = Man(MosType.RIFLEMAN, 0.9f, rank: 6);
        var sc = (Specialist)cooling.mosBase!;
        // Starting and ending the cloak at once leaves this specialist cooling down, the one kind
        // the squad cloak must pass over.
        sc.RunGhost();
        sc.EndGhost();
        Assert.True(sc.IsGhostCool);

        ((Specialist)a.mosBase!).OnSkill(true);

        Assert.True(a.IsESkillOption(ESkillOptionC.Ghost));
        Assert.True(b.IsESkillOption(ESkillOptionC.Ghost));
        Assert.False(cooling.IsESkillOption(ESkillOptionC.Ghost));
        Assert.False(rifleman.IsESkillOption(ESkillOptionC.Ghost));

        ((Specialist)a.mosBase!).OnSkill(false);

        Assert.False(a.IsESkillOption(ESkillOptionC.Ghost));
        Assert.False(b.IsESkillOption(ESkillOptionC.Ghost));
        // Only the first specialist was switched off, yet the other's cooldown has begun as well.
        Assert.True(((Specialist)b.mosBase!).IsGhostCool);
    }

    [Fact]
    public void A_cloak_runs_fifteen_seconds_then_cools_down_thirty_shortened_by_the_academy()
    {
        EnsureSkillManager();
        Grant(AcademySkillName.ClockingCool, 0.5f);
        var p = Man(MosType.SPECIALIST, 0f);
        var spec = (Specialist)p.mosBase!;
        spec.OnSkill(true);

        Seconds(14.9f);
        Assert.True(p.IsESkillOption(ESkillOptionC.Ghost));
        Seconds(0.2f);
        Assert.False(p.IsESkillOption(ESkillOptionC.Ghost));
        Assert.True(spec.IsGhostCool);
        // The grant of 0.5 halves the cooldown from 30 to 15. The cloak ended at 15 seconds and
        // the clock now stands at 30.1, just past 15 + 15.
        Seconds(15f);
        Assert.False(spec.IsGhostCool);
    }

    /// <summary>
    /// Adds a manager only if this game has none yet.
    /// </summary>
    private void EnsureSkillManager()
    {
        if (game.Mine(SkillManager.instance) == null) new SceneObject("SkillManager").AddComponent<SkillManager>();
    }
}
