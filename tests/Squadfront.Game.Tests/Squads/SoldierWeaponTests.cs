/*
 * Checks how a soldier reacts to a heard shot, trades his main gun for borrowed ones, and enters
 * and leaves the ghost modes. Lent makes a gun marked as a global weapon, ChangeSubWeapon puts it
 * in his hand, and ReturnMainWeapon or a delay brings the main gun back. nowWeapon is the gun in
 * hand while mainWeapon stays the same, so the tests compare them by reference and look at which
 * object is active.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Squads;

/// <summary>Heard shots, lent sub-weapons and the ghost modes of a soldier.</summary>
public class SoldierWeaponTests : SquadRig
{
    public SoldierWeaponTests()
    {
        var stage = gm.currentStage!;
        // The limits span 600 units each way around the origin, so the soldier and the shot 10
        // units away lie well inside the map.
        stage.mapLimitStart = new Vector2(-300f, -300f);
        stage.mapLimitEnd = new Vector2(300f, 300f);
    }

    private static Gun Lent(string name)
    {
        var gun = new SceneObject(name).AddComponent<Gun>();
        gun.gunOption |= GunOption.GlobalWeapon;
        return gun;
    }

    /// <summary>
    /// The shot is 10 units away. Within a reach of 12 the turn comes between 4.4 and 5.6 seconds;
    /// with a reach of 8 it does not come even after 6.
    /// </summary>
    [Theory]
    [InlineData(12f, 4.4f, false)]
    [InlineData(12f, 5.6f, true)]
    [InlineData(8f, 6f, false)]
    public void A_waiting_soldier_turns_to_a_shot_after_its_travel_time_when_the_shot_is_in_reach(float reach, float wait, bool turned)
    {
        // This first call fills the controlled squad 0, so that the soldier under test, in squad
        // 1, is a waiting one.
        Armed(1);
        var p = Armed(1, 1)[0];
        p.nowWeapon!.weaponData = new WeaponData { type = WeaponType.Rifle, fireRange = reach };
        p.Transform.Position = Vector3.Zero;
        // He starts facing down with X at 0, so an X above 0.99 can only mean that he turned to
        // the shot.
        p.lookDir = new Vector3(0f, -1f, 0f);

        gm.SearchTargetBySound(null, null, new Vector3(10f, 0f, 0f), 20f, false);
        game.Seconds(wait);

        Assert.Equal(turned, p.lookDir.X > 0.99f);
    }

    [Fact]
    public void A_second_sub_weapon_puts_the_first_back_and_the_main_gun_returns_after_the_delay()
    {
        var p = Armed(1)[0];
        var main = p.mainWeapon!;
        var grenade = Lent("grenade");
        var rocket = Lent("rocket");

        Assert.True(p.ChangeSubWeapon(grenade, false, 0f));
        Assert.Same(grenade, p.nowWeapon);
        Assert.False(main.GameObject.ActiveSelf);
        // The main gun is refused as a sub-weapon, while asking again for the one already in hand
        // is granted.
        Assert.False(p.ChangeSubWeapon(main, false, 0f));
        Assert.True(p.ChangeSubWeapon(grenade, false, 0f));

        // The last argument is the time until the main gun returns, here 1 second, checked after
        // 1.1. The grenade goes back under the weapon manager at once.
        Assert.True(p.ChangeSubWeapon(rocket, false, 1f));
        Assert.False(grenade.GameObject.ActiveSelf);
        Assert.Same(WeaponManager.instance!.Transform, grenade.Transform.Parent);
        Assert.Same(rocket, p.nowWeapon);

        game.Seconds(1.1f);
        Assert.Same(main, p.nowWeapon);
        Assert.True(main.GameObject.ActiveSelf);
        Assert.False(rocket.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reloading_sub_weapon_is_refused()
    {
        var p = Armed(1)[0];
        var grenade = Lent("grenade");
        // Reload time still left on the lent gun is enough for the refusal, and the main gun stays
        // in hand.
        grenade.reloadDelay = 1f;

        Assert.False(p.ChangeSubWeapon(grenade, false, 0f));
        Assert.Same(p.mainWeapon, p.nowWeapon);
    }

    [Theory]
    [InlineData(ESkillOptionC.None, false)]
    [InlineData(ESkillOptionC.AttackOnWater, true)]
    [InlineData(ESkillOptionC.WalkOnWater, true)]
    public void In_deep_water_the_main_gun_stays_stowed_after_a_sub_weapon(ESkillOptionC skill, bool shown)
    {
        var p = Armed(1)[0];
        if (skill != ESkillOptionC.None) p.SetESkillOption(skill, 0f);
        p.ChangeSubWeapon(Lent("grenade"), false, 0f);
        // The water is set only after the swap, so it bears on the return alone. The main gun
        // becomes the current weapon in each row; only whether it is shown depends on the skill.
        p.fieldType = FieldType.WaterDeep;

        p.ReturnMainWeapon();

        Assert.Same(p.mainWeapon, p.nowWeapon);
        Assert.Equal(shown, p.mainWeapon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_ghost_modes_come_and_go_with_their_triggers()
    {
        var p = Armed(1)[0];
        p.AddPlayOption(ObjectBase.PlayOption.ReadyComandoGhost);
        p.RunComandoGhost();
        Assert.True(p.IsESkillOption(ESkillOptionC.ComandoGhost));
        p.EndComandoGhost();
        Assert.False(p.IsESkillOption(ESkillOptionC.ComandoGhost));
        // Removing the cloak spends the readiness: it comes back only after its pause.
        p.RunComandoGhost();
        Assert.False(p.IsESkillOption(ESkillOptionC.ComandoGhost));

        // This mode needs no readiness option beforehand, and going to Idle is enough to end it.
        p.RunCamoflageGhost();
        Assert.True(p.IsESkillOption(ESkillOptionC.CamouflageGhost));
        p.GoState(ObjectBase.State.Idle);
        Assert.False(p.IsESkillOption(ESkillOptionC.CamouflageGhost));
    }
}
