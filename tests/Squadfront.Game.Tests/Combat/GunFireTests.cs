/*
 * Pulls the trigger of a GunRig gun, steps the host and counts the bullets, cartridges and flags
 * that result. Most tests run one frame, call ShootOn, then run more frames, because ShootOn arms
 * the gun and the bullets come from the following steps. Others skip the trigger and set the
 * delays or counters by hand to reach a state at once. The noise alert is observed through the
 * GunSoundSearchDelay play option.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Combat;

/// <summary>The trigger, the per-frame step, bursts, patterns, fans, the reload and the noise alert.</summary>
public class GunFireTests : MainSceneTest
{
    public GunFireTests() => gm.PlayOnEmptyField();

    private void Frames(int n) => game.Host.Step(n);

    /// <summary>
    /// A burst uses one cartridge per bullet, while a fan sends several bullets from a single
    /// cartridge. The held trigger fires at 0, 0.1, 0.2, 0.3 and 0.4 s, which makes five within the
    /// half second.
    /// </summary>
    public static TheoryData<string, int, int, int> FireTable => new()
    {
        // case, bullets after the first frame of the pull, bullets half a second later, cartridges used
        { "single", 1, 1, 1 },
        { "burst", 3, 3, 3 },
        { "spaced burst", 1, 3, 3 },
        { "fan", 3, 3, 1 },
        { "fan at the limit", 3, 3, 1 },
        { "spaced fan", 1, 3, 1 },
        { "pattern", 1, 2, 2 },
        { "held trigger", 1, 5, 5 },
    };

    /// <summary>
    /// Runs inside the rig's setup, before the gun is activated. The kinds "single" and "held
    /// trigger" match no case and leave the gun as built; they differ in the row's shots per pull.
    /// </summary>
    private static void Configure(string kind, Gun g, SceneObject second)
    {
        switch (kind)
        {
            case "burst": g.continousShotCount = 3; break;
            case "spaced burst": g.continousShotCount = 3; g.continousShotInterval = 0.05f; break;
            case "fan": g.shootInfo.Add(new ShootInfo { angles = [-10f, 0f, 10f] }); break;
            // An interval this short must not hold bullets back: the table expects all three in
            // the first frame, as for a fan without any interval.
            case "fan at the limit": g.shootInfo.Add(new ShootInfo { angles = [-10f, 0f, 10f], angleInterval = 0.0001f }); break;
            case "spaced fan": g.shootInfo.Add(new ShootInfo { angles = [-10f, 0f, 10f], angleInterval = 0.1f }); break;
            case "pattern":
                g.shootInfo.Add(new ShootInfo { gunPoint = g.gunPoint });
                g.shootInfo.Add(new ShootInfo { gunPoint = second });
                break;
        }
    }

    [Theory]
    [MemberData(nameof(FireTable))]
    public void A_trigger_pull_fires_by_its_kind(string kind, int firstFrame, int later, int cartridges)
    {
        // A pattern needs two shots per pull to reach both of its muzzles. With 0 the pull has no
        // shot limit, so the trigger stays on until something else releases it.
        int perPull = kind switch { "pattern" => 2, "held trigger" => 0, _ => 1 };
        SceneObject? second = null;
        var rig = new GunRig(gm, GunRig.Row(interval: 0.1f, shootCount: perPull), g =>
        {
            second = new SceneObject("muzzle2", g.Transform);
            second.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            Configure(kind, g, second);
        });
        Frames(1);
        Assert.True(rig.gun.ShootOn());
        Frames(1);
        Assert.Equal(firstFrame, rig.Shots);
        Frames(28);
        Assert.Equal(later, rig.Shots);
        // The second muzzle sits 0.3 above the first, so the start heights show that the entries
        // are used in list order.
        if (kind == "pattern")
            Assert.Equal([0f, 0.3f], rig.Made.Select(b => MathF.Round(b.firstPosition.Y, 2)));
        Assert.Equal(kind == "held trigger", rig.gun.IsShoot());
        Assert.Equal(cartridges, rig.gun.magazineCount);
    }

    [Fact]
    public void A_burst_counts_each_bullet_as_a_cartridge_and_a_shot_of_the_pull()
    {
        var rig = new GunRig(gm, GunRig.Row(shootCount: 4), g => g.continousShotCount = 3);
        Frames(1);
        rig.gun.ShootOn();
        Frames(1);
        // Three of the four shots allowed per pull are used up by one burst, so the trigger is
        // still held afterwards.
        Assert.Equal((3, 3, 3), (rig.Shots, rig.gun.shootCount, rig.gun.magazineCount));
        Assert.True(rig.gun.IsShoot());
    }

    [Fact]
    public void A_magazine_of_thirty_releases_on_the_last_shot_and_reloads()
    {
        // A reload value of 80 gives (100 - 80) / 10 = 2 seconds, which the wait of 2.1 seconds
        // below is sure to cover.
        var rig = new GunRig(gm, GunRig.Row(interval: 0.02f, magazine: 30, reload: 80f));
        Frames(1);
        rig.gun.ShootOn();
        Frames(60);
        Assert.Equal(30, rig.Shots);
        Assert.False(rig.gun.IsShoot());
        Assert.True(rig.gun.IsReloading());
        // The count already shows a full magazine during the reload, because the used cartridges
        // are reset when the reload starts, not when it ends.
        Assert.Equal(30, rig.gun.GetBulletCount());
        Assert.False(rig.gun.ShootOn());
        game.Seconds(2.1f);
        Assert.False(rig.gun.IsReloading());
        Assert.True(rig.gun.ShootOn());
    }

    [Fact]
    public void An_automatic_magazine_gun_reloads_while_its_trigger_stays_pulled()
    {
        // 5 rounds every 0.05 s, a 1 s reload: the first magazine is gone in a quarter second, the second
        // starts once the reload is over; a gun re-arming during the reload would stop its countdown for good.
        var rig = new GunRig(gm, GunRig.Row(interval: 0.05f, magazine: 5, reload: 90f), g => g.gunOption |= GunOption.AutoShoot);
        Frames(1);
        rig.gun.ShootOn();
        // Five rounds at 0.05 s are gone after about 0.2 s, so at this point the one-second reload
        // is well under way.
        game.Seconds(0.5f);
        Assert.Equal(5, rig.Shots);
        Assert.True(rig.gun.IsReloading());
        Assert.False(rig.gun.IsShoot());
        // The reload ends near 1.2 s and five more rounds take until about 1.4 s. At 1.5 s the
        // second magazine is empty and the third has not begun.
        game.Seconds(1f);
        Assert.Equal(10, rig.Shots);
    }

    public enum Refusal { Reloading, Held, Delay }

    [Theory]
    [InlineData(Refusal.Reloading)]
    [InlineData(Refusal.Held)]
    [InlineData(Refusal.Delay)]
    public void A_pull_is_refused_while_reloading_firing_or_waiting(Refusal why)
    {
        var rig = new GunRig(gm, GunRig.Row());
        var g = rig.gun;
        switch (why)
        {
            case Refusal.Reloading: g.reloadDelay = 1f; break;
            // A count other than zero is needed here, or the check below could not notice a
            // refused pull that reset it.
            case Refusal.Held: g.isShoot = true; g.shootCount = 2; break;
            case Refusal.Delay: g.shootDelay = 0.2f; break;
        }
        // Taken after the state is set up, so it holds 2 for the held trigger and the untouched
        // count for the others.
        int count = g.shootCount;
        Assert.False(g.ShootOn());
        Assert.Equal(count, g.shootCount);
        Assert.Equal(why == Refusal.Held, g.isShoot);
    }

    /// <summary>
    /// A reload value of 90 means (100 - 90) / 10 = 1 second; FastReload halves it to 0.5 and
    /// NoReload cuts it to 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1f)]
    [InlineData(true, false, 0.5f)]
    [InlineData(false, true, 0f)]
    public void Reload_skills_of_the_owner(bool fast, bool none, float expected)
    {
        var owner = TestUnit.Make(LegionType.Player);
        if (fast) owner.SetESkillOption(ESkillOptionC.FastReload, 0f);
        if (none) owner.SetESkillOption(ESkillOptionC.NoReload, 0f);
        var rig = new GunRig(gm, GunRig.Row(magazine: 3, reload: 90f), owner: owner);
        rig.gun.magazineCount = 3;
        // Called directly, so the delay is read before any frame has counted it down.
        rig.gun.ReloadBullet();
        Assert.Equal((expected, 0), (rig.gun.reloadDelay, rig.gun.magazineCount));
    }

    /// <summary>
    /// The noise reach is the negated silence divided by ten: -1 gives exactly 0.1 and stays
    /// silent, -2 gives 0.2 and alerts. At -60 the reach is 6, so the silent rows there are decided
    /// by the weapon type alone.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Rifle, -1, false)]
    [InlineData(WeaponType.Rifle, -2, true)]
    [InlineData(WeaponType.MG, -60, true)]
    [InlineData(WeaponType.Rocket, -60, false)]
    [InlineData(WeaponType.Artillery, -60, false)]
    [InlineData(WeaponType.Bomb, -60, false)]
    [InlineData(WeaponType.Mine, -60, true)]
    public void A_shot_alerts_listeners_only_beyond_a_tenth_and_not_for_explosives(WeaponType type, int silence, bool alerts)
    {
        var rig = new GunRig(gm, GunRig.Row(type, silence: silence, shootCount: 1), owner: TestUnit.Make());
        Frames(1);
        rig.gun.ShootOn();
        Frames(1);
        Assert.Equal(1, rig.Shots);
        Assert.Equal(alerts, rig.gun.IsPlayOption(GunPlayOption.GunSoundSearchDelay));
    }

    [Fact]
    public void Shots_close_together_raise_one_alert_a_second()
    {
        // Shots fall at 0, 0.4, 0.8 and so on up to 2.4 s, seven in all. Each alert blocks further
        // ones for a second, so the shots at 0, 1.2 and 2.4 s raise the three alerts.
        var rig = new GunRig(gm, GunRig.Row(interval: 0.4f, silence: -50), owner: TestUnit.Make());
        Frames(1);
        rig.gun.ShootOn();
        int alerts = 0;
        bool was = false;
        for (int i = 0; i < 160; i++)
        {
            Frames(1);
            bool now = rig.gun.IsPlayOption(GunPlayOption.GunSoundSearchDelay);
            // Counts the moments when the flag goes on, not the frames it stays on. Sampling every
            // frame is what makes each one visible.
            if (now && !was) alerts++;
            was = now;
        }
        Assert.Equal(7, rig.Shots);
        Assert.Equal(3, alerts);
    }

    [Fact]
    public void Clearing_the_trigger_with_an_AI_reticle_attached_is_logged()
    {
        var owner = TestUnit.Make(name: "shooter");
        var rig = new GunRig(gm, GunRig.Row(), owner: owner);
        rig.gun.SetTargetLockAI(new SceneObject("lock").AddComponent<TargetLock>());
        // Opened after the reticle is attached, so that it records what clearing the trigger
        // writes.
        using var log = new TestLog();
        rig.gun.SetShoot(false);
        Assert.True(log.Has(LogLevel.Error, "Is Shoot False And TargetLock AI " + owner.GetName()));
    }
}
