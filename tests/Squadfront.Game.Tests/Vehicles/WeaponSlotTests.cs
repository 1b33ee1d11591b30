/*
 * Tests weapon selection on a tank whose slots are filled by hand, and the effect of running
 * StartInit more than once. SetCurrentWeapon and NextWeapon change the slot at once but leave the
 * weapon unusable until a delay has passed, so the tests let game time run between switches. The
 * set-up tests compare values after repeated runs, to show that bonuses do not pile up.
 */
using System.Numerics;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>The weapon slots: the switch delay, the change button, and a set-up run twice.</summary>
public class WeaponSlotTests : VehicleRig
{
    /// <summary>
    /// Slots are filled after the rig has already run StartInit, so these guns have not been
    /// through set-up. Drive comes last because selection needs an owner.
    /// </summary>
    private Tank Armed(int slots)
    {
        var v = Vehicle(Vector3.Zero, state: ObjectBase.State.Idle);
        v.weapons = new GunSystemInfo[slots];
        for (int i = 0; i < slots; i++) v.weapons[i] = new GunSystemInfo { gun = Gun("gun" + i), name = "slot" + i };
        v.baseWeapon = v.weapons.Length > 0 ? v.weapons[0].gun : null;
        Drive(v, Soldier(3, "Driver"));
        return v;
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.05f, true)]
    public void A_selected_weapon_is_ready_two_seconds_after_the_switch(float after, bool ready)
    {
        var v = Armed(2);
        v.SetCurrentWeapon(1);
        Assert.False(v.IsWeaponEnable());
        Assert.Same(v.weapons[1].gun, v.NowWeapon());

        game.Seconds(after);

        Assert.Equal(ready, v.IsWeaponEnable());
    }

    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 2, 0)]
    [InlineData(2, 1, 0)]
    public void The_change_button_selects_the_next_slot_and_wraps_after_the_last(int slots, int from, int to)
    {
        var v = Armed(slots);
        v.SetCurrentWeapon(from);
        v.NextWeapon();
        // The switch made just above is still in its delay, so this press is ignored. After 2.1
        // seconds the next one counts, and from slot 2 of 3 it wraps to 0.
        Assert.Equal(from, v.weaponIndex);

        game.Seconds(2.1f);
        v.NextWeapon();

        Assert.Equal(to, v.weaponIndex);
        Assert.False(v.IsWeaponEnable());
    }

    [Fact]
    public void A_vehicle_nobody_drives_selects_nothing()
    {
        var v = Armed(2);
        // Armed gave the tank a driver; taking the owner away is what makes the selection below
        // have no effect.
        v.owner = null;
        v.SetCurrentWeapon(1);
        Assert.Equal(0, v.weaponIndex);
    }

    /// <summary>
    /// An academy value of 0.5 halves the reload from 2 to 1 and doubles the rotation speed from 2
    /// to 4. A value of 1.5 would push the reload below zero, so the factor stops at 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.01f)]
    public void A_set_up_run_again_scales_the_player_tanks_reload_once(float academy, float factor)
    {
        var v = Armed(1);
        gm.gameOption!.academySkillValue = AcademyWith(AcademySkillName.TurretRotateReloadCool, academy);
        v.baseWeapon!.rotationSpeed = 2f;

        v.StartInit();
        // Were the factor applied again to its own result, the first row would end with a reload
        // of 0.5 and a rotation speed of 8.
        v.StartInit();

        Assert.Equal(2f * factor, v.weapons[0].gun!.reloadInterval, 4);
        Assert.Equal(2f / factor, v.baseWeapon.rotationSpeed, 2);
    }

    [Fact]
    public void A_set_up_run_again_keeps_one_difficulty_damage_buff()
    {
        // The difficulty has to be set before the set-up runs that read it.
        gm.gameOption!.difficultyLevel = DifficultyLevel.Hell;
        var v = Vehicle(Vector3.Zero, LegionType.Enemy, ObjectBase.State.Idle);
        v.RemoveOption(ObjectBase.Option.ControlUnit);
        v.dataID = 202;
        v.StartInit();
        float once = v.GetBuff(BuffType.DAMAGE);
        float hp = v.GetHPMax();

        v.StartInit();

        Assert.True(once > 0f);
        // A second run that added the buff again would give a larger value, so exact equality is
        // required.
        Assert.Equal(once, v.GetBuff(BuffType.DAMAGE));
        Assert.Equal(hp, v.GetHPMax());
        Assert.True(hp > 500f, "the hard levels add hit points to the table's");
    }

    private static AcademySkillValue[] AcademyWith(AcademySkillName name, float value)
    {
        var values = new AcademySkillValue[64];
        // Fills every entry so that reading any other skill finds an object instead of null; the
        // enum's numeric value serves as the index and must stay below 64.
        for (int i = 0; i < values.Length; i++) values[i] = new AcademySkillValue();
        values[(int)name] = new AcademySkillValue { value = value };
        return values;
    }
}
