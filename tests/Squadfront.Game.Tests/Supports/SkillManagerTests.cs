/*
 * Tests how SkillManager lends its support guns to the controlled soldier and takes them back. A
 * gun reaches the soldier through a direct shot call, such as ShootSubGrenade or ShootKnife, or
 * through a change of UI mode, and NowWeapon shows whose gun is in hand. Controlled has to run
 * first, because the lending goes to the current player. Most tests replace a gun of the hub with
 * one from Launcher; the others use those the scene provides. The later tests check that Init and
 * clearing the stage bring everything home.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Combat;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Supports;

public class SkillManagerTests : SpecialtyRig
{
    private readonly SkillManager skills;

    public SkillManagerTests()
    {
        skills = game.Mine(SkillManager.instance)!;
    }

    private Player Controlled(MosType mos)
    {
        var p = Man(mos, 0f);
        Arm(p);
        gm.SetCurrentPlayer(p);
        return p;
    }

    private Gun Launcher(float reloadInterval = 3f)
    {
        // The row itself has no reload time, so the reload interval set here is the one the tests
        // reckon with.
        var gun = new GunRig(gm, GunRig.Row(interval: 0.1f, shootCount: 1, reload: 0f)).gun;
        gun.SetReloadInterval(reloadInterval);
        return gun;
    }

    /// <summary>
    /// Each value names one reason to refuse the shot, and the test sets up only that one.
    /// RocketMode is produced by the SupportAtillery mode.
    /// </summary>
    public enum Refusal { RocketMode, LockSubAction, NoGrenades, Reloading }

    [Theory]
    [InlineData(Refusal.RocketMode)]
    [InlineData(Refusal.LockSubAction)]
    [InlineData(Refusal.NoGrenades)]
    [InlineData(Refusal.Reloading)]
    public void A_refused_sub_grenade_spends_nothing_and_lends_nothing(Refusal why)
    {
        var p = Controlled(MosType.RIFLEMAN);
        var launcher = skills.gunSubGrenade = Launcher();
        Squad0.grenadeCount = why == Refusal.NoGrenades ? 0 : 2;
        // The mode is written straight to the field, so none of the work of SetUIMode runs and no
        // gun changes hands before the shot.
        if (why == Refusal.RocketMode) option.uiMode = UIMode.SupportAtillery;
        if (why == Refusal.LockSubAction) option.AddPlayOption(GameOption.PlayOption.LockSubAction);
        if (why == Refusal.Reloading) launcher.reloadDelay = 1f;
        // The weapon is noted after the setup and right before the shot, so any difference
        // afterwards comes from the call under test.
        var held = p.NowWeapon();

        skills.ShootSubGrenade();

        Assert.Equal(why == Refusal.NoGrenades ? 0 : 2, Squad0.grenadeCount);
        Assert.Same(held, p.NowWeapon());
    }

    [Fact]
    public void A_sub_grenade_spends_one_is_lent_back_after_two_seconds_and_is_ready_after_its_interval()
    {
        var p = Controlled(MosType.RIFLEMAN);
        var launcher = skills.gunSubGrenade = Launcher(reloadInterval: 3f);
        Squad0.grenadeCount = 2;
        var main = p.NowWeapon();

        skills.ShootSubGrenade();
        Assert.Equal(1, Squad0.grenadeCount);
        Assert.Same(launcher, p.NowWeapon());
        // If this 60 s delay decided, the launcher would stay blocked for the rest of the test. It
        // must still be ready at 2.1 + 1 = 3.1 s, just past its 3 s interval.
        launcher.reloadDelay = 60f;

        Seconds(2.1f);
        Assert.Same(main, p.NowWeapon());
        // At 2.1 s the main gun is back but the interval is not over, so this shot is refused and
        // the count stays at 1.
        skills.ShootSubGrenade();
        Assert.Equal(1, Squad0.grenadeCount);

        Seconds(1f);
        Assert.True(launcher.IsReady());
        skills.ShootSubGrenade();
        Assert.Equal(0, Squad0.grenadeCount);
    }

    [Fact]
    public void The_sub_rocket_counts_missiles_apart_from_grenades()
    {
        Controlled(MosType.RIFLEMAN);
        skills.gunSubRocket = Launcher();
        skills.gunSubGrenade = Launcher();
        // With no grenades and one missile, the grenade shot must be refused without touching the
        // missile, and the rocket shot must take the missile without driving the grenades to -1.
        Squad0.grenadeCount = 0;
        Squad0.missileCount = 1;

        skills.ShootSubGrenade();
        skills.ShootSubRocket();

        Assert.Equal(0, Squad0.grenadeCount);
        Assert.Equal(0, Squad0.missileCount);
    }

    private TargetLock Reticle()
    {
        var objects = gm.objectManager!;
        // A reticle is made only if the object manager has none. Tests compare against this same
        // instance, so it must be the one the manager holds.
        if (!objects.targetLock.Exists()) objects.targetLock = new SceneObject("TargetLock").AddComponent<TargetLock>();
        return objects.targetLock!;
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)]
    public void Entering_the_rocket_mode_lends_the_rocket_and_binds_the_shot_only_with_shots_left(int shots, bool bound)
    {
        // The number of shots is set before the mode is entered, because the callback is bound on
        // entry. With 0 shots the rocket is still lent, but firing it has nothing to call.
        var p = Controlled(MosType.ROCKETMAN);
        ((Rocketman)p.mosBase!).bulletCount = shots;
        var rocket = skills.gunSkillRocket = Launcher();
        var reticle = Reticle();

        option.SetUIMode(UIMode.Rocket);

        Assert.Same(rocket, p.NowWeapon());
        Assert.Same(reticle, rocket.GetTargetLock());
        Assert.Equal(2f, reticle.scale);
        Assert.Same(p, reticle.owner);
        Assert.Equal(bound, rocket.eventCallBackShoot != null);
    }

    [Fact]
    public void Only_a_rocketman_takes_the_rocket_and_leaving_the_mode_gives_the_main_gun_back()
    {
        var rifleman = Controlled(MosType.RIFLEMAN);
        var main = rifleman.NowWeapon();
        var rocket = skills.gunSkillRocket = Launcher();
        Reticle();

        option.SetUIMode(UIMode.Rocket);
        Assert.Same(main, rifleman.NowWeapon());
        // The mode goes back to Normal so that the rocketman below enters the rocket mode anew and
        // not while it is already on.
        option.SetUIMode(UIMode.Normal);

        var rocketman = Controlled(MosType.ROCKETMAN);
        var own = rocketman.NowWeapon();
        option.SetUIMode(UIMode.Rocket);
        Assert.Same(rocket, rocketman.NowWeapon());
        // Any other mode has to end the loan, so the test leaves for Sniper and not for Normal.
        option.SetUIMode(UIMode.Sniper);
        Assert.Same(own, rocketman.NowWeapon());
    }

    [Fact]
    public void The_knife_is_refused_while_in_hand()
    {
        var p = Controlled(MosType.SPECIALIST);
        skills.gunSkillKnife = Launcher();

        Assert.True(skills.ShootKnife());
        // The first call put the knife in hand, and as no time passes between the two, the second
        // finds it still there.
        Assert.False(skills.ShootKnife());
        Assert.Same(skills.gunSkillKnife, p.NowWeapon());
    }

    [Fact]
    public void The_main_scene_keeps_the_five_support_guns_hidden_under_the_hub_with_their_data()
    {
        // The order matters, since the ids on the next line are compared one by one with this
        // array.
        Gun?[] guns = [skills.gunSubGrenade, skills.gunSubRocket, skills.gunSkillArtillery, skills.gunSkillRocket, skills.gunSkillKnife];
        Assert.Equal([1601, 1410, 1801, 1501, 1701], guns.Select(g => g!.dataID));
        Assert.All(guns, g => Assert.False(g!.GameObject.ActiveSelf));
        Assert.All(guns, g => Assert.Same(skills.Transform, g!.Transform.Parent));
        Assert.NotNull(skills.gunSkillKnife!.weaponData);
        Assert.NotNull(skills.gunSubGrenade!.weaponData);
        Assert.NotNull(skills.gunSkillArtillery!.weaponData);
    }

    [Fact]
    public void Clearing_the_stage_resets_the_hub_and_hides_a_lent_gun()
    {
        Controlled(MosType.ROCKETMAN);
        // This is the rocket of the scene, already a child of the hub, so the parent check at the
        // end tests its real home.
        var rocket = skills.gunSkillRocket!;
        option.SetUIMode(UIMode.Rocket);
        skills.SetRunType(SkillManager.RunType.PlayEvent);

        gm.currentStage!.ClearStage();

        Assert.True(skills.IsRunType(SkillManager.RunType.None));
        Assert.False(rocket.GameObject.ActiveSelf);
        Assert.Same(skills.Transform, rocket.Transform.Parent);
    }

    [Fact]
    public void Loading_the_weapon_data_keeps_the_artillery_row_the_scene_gave()
    {
        var own = GunRig.Row(type: WeaponType.Artillery);
        skills.gunSkillArtillery!.weaponData = own;
        // Same compares the reference: loading must leave the row object alone, not replace it
        // with an equal one.
        skills.InitWeaponData();
        Assert.Same(own, skills.gunSkillArtillery.weaponData);
    }

    [Fact]
    public void Init_returns_every_lent_gun_to_the_hub_hidden()
    {
        var p = Controlled(MosType.ROCKETMAN);
        var rocket = skills.gunSkillRocket = Launcher();
        Reticle();
        option.SetUIMode(UIMode.Rocket);
        skills.SetRunType(SkillManager.RunType.PlayEvent);

        // Init is called while the rocket is lent and an event is running, so it has to undo both
        // without the mode being left first.
        skills.Init();

        Assert.Same(skills.Transform, rocket.Transform.Parent);
        Assert.False(rocket.GameObject.ActiveSelf);
        Assert.True(skills.IsRunType(SkillManager.RunType.None));
    }
}
