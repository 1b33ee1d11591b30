/*
 * Drives the play-screen controls through UIManager and reads the resulting state back from the
 * widgets. The constructor takes the manager from the gm supplied by the base rig, so every test
 * acts on that one ui. Tests about steering begin with Driven, which puts a player in a hand-built
 * tank and fills the weapon slots from its guns. The others start from an instantiated tank
 * template, from the bare vehicle button or from the skill panel. Several tests first force a
 * widget into the opposite state, so that a call which did nothing, or did too much, shows up in
 * the checks.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Hud;

/// <summary>The controls vehicles and skills flip: weapon slots and their lock, the vehicle button, the skill panel.</summary>
public class VehicleControlsTests : SquadRig
{
    private readonly UIManager ui;

    public VehicleControlsTests() => ui = gm.uiManager!;

    /// <summary>
    /// Guns are named by index, so Driven(3, true) gives "gun 0" to "gun 2" and a slot's text tells
    /// which gun it shows. The tank gets its guns and its ready flag before the control mode
    /// changes, so the switch works on a complete vehicle.
    /// </summary>
    private Vehicle Driven(int weaponCount, bool ready)
    {
        var p = Squad(0, (5, "Driver"))[0];
        gm.SetCurrentPlayer(p);
        var tank = UnitTemplates.Build<Vehicle>("Tank", MosType.TANK, ObjectType.Vehicle, LegionType.Player);
        tank.weapons = new GunSystemInfo[weaponCount];
        for (int i = 0; i < weaponCount; i++) tank.weapons[i] = new GunSystemInfo { name = "gun " + i };
        tank.weaponEnable = ready;
        gm.currentVehicle = tank;
        gm.gameOption!.SetControlMode(ControlMode.Vehicle, tank, p);
        // Only slots below weaponCount are written; a test that cares about a later slot has to
        // set it itself.
        for (int i = 0; i < weaponCount; i++) ui.SetUIVehicleWeapon(i, tank.weapons[i]);
        return tank;
    }

    [Fact]
    public void Locking_the_weapon_change_puts_the_ready_bar_over_the_slot_with_its_name_and_unlocking_hides_it()
    {
        Driven(3, true);
        var slot = ui.uiVehicleWeapons[1]!;

        ui.SetEnableWeaponChange(false, 1);
        Assert.True(ui.sliderWeaponReady!.GameObject.ActiveSelf);
        Assert.Equal(0f, ui.sliderWeaponReady.Value);
        Assert.Equal("gun 1", ui.sliderWeaponReadyName!.Value);
        Assert.Equal(slot.toggle!.Transform.Position, ui.sliderWeaponReady.Transform.Position);
        // The lock covers all slots, not just slot 1; the index only decides where the bar goes
        // and which graphic fades.
        Assert.All(ui.uiVehicleWeapons, w => Assert.False(w!.toggle!.Interactable));
        Assert.Equal(0f, slot.toggle.Graphic!.Alpha);
        var cursor = gm.searchPoint!;
        // The aim cursor is dimmed to half along with the lock, both its image and its text, and
        // has to return to 1 on unlocking.
        Assert.Equal(0.5f, cursor.imgSearch!.Alpha);
        Assert.Equal(0.5f, cursor.textAimName!.Color.A);

        // The value reaches the slider unscaled: 0.5 in, 0.5 shown.
        ui.SetVehicleWeaponReady(0.5f);
        Assert.Equal(0.5f, ui.sliderWeaponReady.Value);

        ui.SetEnableWeaponChange(true, 1);
        Assert.False(ui.sliderWeaponReady.GameObject.ActiveSelf);
        Assert.All(ui.uiVehicleWeapons, w => Assert.True(w!.toggle!.Interactable));
        Assert.Equal(1f, slot.toggle.Graphic.Alpha);
        Assert.Equal(1f, cursor.imgSearch.Alpha);
        Assert.Equal(1f, cursor.textAimName.Color.A);
    }

    /// <summary>
    /// Each row breaks one condition: the first vehicle is ready but has a single gun, the second
    /// has two guns but is not ready. In the second row slot 1 is switched on, so a change that
    /// went through would leave weaponIndex at 1.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_weapon_toggle_changes_nothing_on_a_vehicle_with_one_weapon_or_one_not_ready(int weapons, bool ready)
    {
        var tank = Driven(weapons, ready);
        var last = ui.uiVehicleWeapons[weapons - 1]!;

        last.toggle!.IsOn = true;

        Assert.Equal(0, tank.weaponIndex);
    }

    [Fact]
    public void The_tanks_weapon_slots_show_the_names_of_their_weapon_rows()
    {
        var tank = Squadfront.Engine.Core.SceneObject.Instantiate(Squadfront.Game.Scenes.VehicleTemplates.Find(212)!, System.Numerics.Vector3.Zero).GetComponent<Tank>()!;
        // One step runs before the weapons are read, so that work due on the tank's first frame is
        // done.
        game.Host.Step();
        for (int i = 0; i < tank.weapons.Length; i++) ui.SetUIVehicleWeapon(i, tank.weapons[i]);
        var data = gm.dataManager!;
        // Slot 0 is compared with weapon row 41 and slot 1 with row 42, which ties the order of
        // the slots to the order of the tank's weapons.
        Assert.Equal(data.GetWeaponDataByID(41)!.name, ui.uiVehicleWeapons[0]!.textName!.Value);
        Assert.Equal(data.GetWeaponDataByID(42)!.name, ui.uiVehicleWeapons[1]!.textName!.Value);
        Assert.All(tank.weapons, w => Assert.StartsWith("Gun_", w.name));
    }

    [Fact]
    public void A_slot_without_a_weapon_is_hidden_and_the_change_button_needs_two_weapons()
    {
        Driven(2, true);
        // Driven filled slots 0 and 1 only, so passing null for slot 2 tests the hiding; two
        // filled slots are enough for the change button.
        ui.SetUIVehicleWeapon(2, null);
        Assert.True(ui.uiVehicleWeapons[0]!.GameObject.ActiveSelf && ui.uiVehicleWeapons[1]!.GameObject.ActiveSelf);
        Assert.False(ui.uiVehicleWeapons[2]!.GameObject.ActiveSelf);
        Assert.Equal("gun 1", ui.uiVehicleWeapons[1]!.textName!.Value);
        Assert.True(ui.panelPlay!.btnWeaponChange!.ActiveSelf);

        ui.SetUIVehicleWeaponNothing();
        Assert.All(ui.uiVehicleWeapons, w => Assert.False(w!.GameObject.ActiveSelf));
        Assert.False(ui.sliderWeaponReady!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Withdrawing_the_boarding_offer_changes_nothing_while_a_vehicle_is_steered()
    {
        Driven(1, true);
        // Both buttons are switched on by hand, since a withdrawal that wrongly ran could only be
        // noticed by their going dark.
        ui.btnVehicle!.GameObject.SetActive(true);
        ui.btnFieldVehicle!.SetActive(true);

        ui.ClearVehicleCheckUI();

        Assert.True(ui.btnVehicle.GameObject.ActiveSelf);
        Assert.True(ui.btnFieldVehicle.ActiveSelf);
    }

    [Theory]
    [InlineData(UIManager.VehicleFaceGetOff)]
    [InlineData(UIManager.VehicleFaceLand)]
    public void The_vehicle_button_takes_its_face_and_hides_the_field_button(int face)
    {
        // The field button has to be visible first, or the later check that it is hidden would
        // prove nothing.
        ui.btnFieldVehicle!.SetActive(true);
        if (face == UIManager.VehicleFaceGetOff) ui.SetVehicleOutButton();
        else ui.SetVehicleLandingButton();

        Assert.Equal(face, ui.vehicleButtonFace);
        Assert.True(ui.btnVehicle!.GameObject.ActiveSelf);
        Assert.False(ui.btnFieldVehicle.ActiveSelf);
        // The face number doubles as the index into spBtnVehicle, and the check is for the same
        // sprite object, not an equal one.
        Assert.Same(ui.spBtnVehicle[face], ((Engine.UI.Image)ui.btnVehicle.TargetGraphic!).Sprite);
    }

    [Fact]
    public void Closing_a_hidden_skill_panel_does_nothing_and_the_toggle_opens_and_closes_it()
    {
        var p = Squad(0, (5, "Sniper"))[0];
        gm.SetCurrentPlayer(p);
        var panel = ui.panelSkill!;
        var skills = game.Mine(Squadfront.Game.Skills.SkillManager.instance)!;
        panel.GameObject.SetActive(false);
        // PlayEvent serves as a marker: a real close sets the run type to None, as the end of the
        // test shows, so finding PlayEvent intact proves that the call returned early.
        skills.SetRunType(Squadfront.Game.Skills.SkillManager.RunType.PlayEvent);

        ui.OnSkill(false);
        Assert.True(skills.IsRunType(Squadfront.Game.Skills.SkillManager.RunType.PlayEvent));

        ui.OnToggleSkill();
        Assert.True(ui.IsSkillMode());
        ui.OnToggleSkill();
        Assert.False(ui.IsSkillMode());
        Assert.True(skills.IsRunType(Squadfront.Game.Skills.SkillManager.RunType.None));
    }
}
