/*
 * Pins down the order in which GameOption informs camera, cursor, skill hub, panels and lights
 * when the interface or control mode changes. SetControlMode runs a full change to the Normal
 * interface mode as one of its steps, so the sequences checked for SetUIMode turn up again inside
 * the longer lists. The tests compare the whole recorded list, so an extra, missing or moved call
 * fails them. The delayed return is checked by stepping the rig's frames past its due time.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Options;

public class ModeTests
{
    /// <summary>
    /// Each row gives the old mode, the new mode and the full call list. Leaving Rocket or Sniper
    /// first resets the zoom to 1; then the old cursor is cleared and the skill hub told. Entering
    /// Normal closes and hides the skill panel, entering Sniper or SupportAtillery zooms to 2, and
    /// the new cursor comes last.
    /// </summary>
    public static TheoryData<UIMode, UIMode, string[]> UIModeChanges => new()
    {
        {
            UIMode.Rocket, UIMode.Sniper,
            ["CameraSetZoom(1)", "CursorClearCursorType(Rocket)", "SkillOnGunSupportWeapon(Sniper,Rocket)", "CameraSetZoom(2)", "CursorSetCursorType(Sniper)"]
        },
        {
            UIMode.Sniper, UIMode.Normal,
            ["CameraSetZoom(1)", "CursorClearCursorType(Sniper)", "SkillOnGunSupportWeapon(Normal,Sniper)", "PanelSkillCloseUI", "PanelSkillHide", "CursorSetCursorType(Normal)"]
        },
        {
            UIMode.Normal, UIMode.SupportAtillery,
            ["CursorClearCursorType(Normal)", "SkillOnGunSupportWeapon(SupportAtillery,Normal)", "CameraSetZoom(2)", "CursorSetCursorType(Atrillery)"]
        },
        {
            // The transport drop point keeps the zoom and the skill panel.
            UIMode.Normal, UIMode.SupportTransport,
            ["CursorClearCursorType(Normal)", "SkillOnGunSupportWeapon(SupportTransport,Normal)", "CursorSetCursorType(Transport)"]
        },
        {
            UIMode.SupportTransport, UIMode.Normal,
            ["CursorClearCursorType(Transport)", "SkillOnGunSupportWeapon(Normal,SupportTransport)", "PanelSkillCloseUI", "PanelSkillHide", "CursorSetCursorType(Normal)"]
        },
    };

    [Theory]
    [MemberData(nameof(UIModeChanges))]
    public void Interface_mode_changes_tell_camera_cursor_skill_hub_and_panel_in_order(UIMode from, UIMode to, string[] calls)
    {
        var rig = new OptionsRig();
        // Written straight to the field, so that reaching the starting mode records no calls.
        rig.Option.uiMode = from;

        rig.Option.SetUIMode(to);

        Assert.Equal(calls, rig.Links.Calls);
        Assert.True(rig.Option.IsUIMode(to));
    }

    /// <summary>
    /// The hub's handler may read uiMode and must still find the old mode there; storing the new
    /// one before the call would break that.
    /// </summary>
    [Fact]
    public void The_skill_hub_hears_of_the_change_before_the_new_mode_is_stored()
    {
        var rig = new OptionsRig();
        // A value outside the modes, so the test also fails if the hub is never called.
        UIMode seen = (UIMode)(-1);
        rig.Option.links = new ModeProbe(() => seen = rig.Option.uiMode);
        rig.Option.SetUIMode(UIMode.Rocket);
        Assert.Equal(UIMode.Normal, seen);
    }

    /// <summary>
    /// Overrides the skill hub call alone, and runs the given action at the very moment GameOption
    /// makes that call.
    /// </summary>
    private sealed class ModeProbe(Action onSkill) : GameOptionLinks
    {
        public override void SkillOnGunSupportWeapon(UIMode newMode, UIMode preMode) => onSkill();
    }

    /// <summary>
    /// Starting from Sniper makes the embedded change to Normal visible: the first zoom to 1
    /// belongs to leaving Sniper, the second to following the soldier. The aim type is set before
    /// all of this and the light is updated last.
    /// </summary>
    [Fact]
    public void Steering_a_soldier_follows_and_shows_the_player_then_lights_for_it()
    {
        var rig = new OptionsRig();
        var player = new SceneObject("player").AddComponent<Probe>();
        var vehicle = new SceneObject("jeep").AddComponent<Probe>();
        rig.Option.uiMode = UIMode.Sniper;

        rig.Option.SetControlMode(ControlMode.Character, vehicle, player);

        Assert.Equal(
        [
            "CursorSetAimType(Character)",
            "CameraSetZoom(1)", "CursorClearCursorType(Sniper)", "SkillOnGunSupportWeapon(Normal,Sniper)", "PanelSkillCloseUI",
            "PanelSkillHide", "CursorSetCursorType(Normal)",
            "SearchPadRemoveHold", "CameraSetPositionObject(0,player)", "CameraSetZoom(1)", "CameraDefaultFollowRate",
            "UIOnCharacterMode(player)", "UpdateLight(player)",
        ], rig.Links.Calls);
        Assert.True(rig.Option.IsControlMode(ControlMode.Character));
        Assert.True(rig.Option.IsUIMode(UIMode.Normal));
    }

    /// <summary>
    /// The zoom depends on the class reported by the links, not on the vehicle passed in, which is
    /// a bare Probe without a class. An unknown class gets the same 1.5 as a tank.
    /// </summary>
    [Theory]
    [InlineData(MosType.TANK, "1.5")]
    [InlineData(MosType.JEEP, "1.25")]
    [InlineData(MosType.HELICOPTER, "2")]
    [InlineData(MosType.UNKNOWN, "1.5")]
    public void Steering_a_vehicle_zooms_by_the_current_vehicles_class_and_follows_it(MosType vehicleClass, string zoom)
    {
        var rig = new OptionsRig();
        rig.Links.VehicleClass = vehicleClass;
        var player = new SceneObject("player").AddComponent<Probe>();
        var vehicle = new SceneObject("vehicle").AddComponent<Probe>();

        rig.Option.SetControlMode(ControlMode.Vehicle, vehicle, player);

        // The interface mode is already Normal, yet the change runs in full and the hub hears
        // Normal twice. No zoom reset to 1 comes first, because Normal is not a zoomed mode.
        Assert.Equal(
        [
            "CursorSetAimType(Vehicle)",
            "CursorClearCursorType(Normal)", "SkillOnGunSupportWeapon(Normal,Normal)", "PanelSkillCloseUI", "PanelSkillHide",
            "CursorSetCursorType(Normal)",
            "CameraSetZoom(" + zoom + ")", "CameraSetPositionObject(0,vehicle)", "UIOnVehicleMode(vehicle)", "UpdateLight(vehicle)",
        ], rig.Links.Calls);

        rig.Links.Calls.Clear();
        // The control mode is still Vehicle, so this restores the vehicle's zoom and not the
        // soldier's 1.
        rig.Option.SetZoomInit();
        Assert.Equal(["CameraSetZoom(" + zoom + ")"], rig.Links.Calls);
    }

    [Fact]
    public void A_delayed_return_to_normal_is_cancelled_by_the_simple_return()
    {
        var rig = new OptionsRig();
        rig.Option.SetUIMode(UIMode.SupportAtillery);
        rig.Option.SetUIModeReturn(2f);
        rig.Seconds(1f);
        rig.Links.Calls.Clear();

        rig.Option.SetUIModeNormalSimple();
        // The simple return resets only zoom and cursor, leaving out the skill hub and the panel.
        Assert.Equal(["CameraSetZoom(1)", "CursorSetCursorType(Normal)"], rig.Links.Calls);
        // Rocket serves as a marker: the clock now runs to 3 s, past the 2 s due time, and a
        // return still pending would overwrite it with Normal.
        rig.Option.uiMode = UIMode.Rocket;
        rig.Seconds(2f);
        Assert.True(rig.Option.IsUIMode(UIMode.Rocket));
    }

    [Fact]
    public void A_delayed_return_to_normal_runs_after_its_delay_and_at_once_without_one()
    {
        var rig = new OptionsRig();
        rig.Option.SetUIMode(UIMode.Sniper);
        rig.Option.SetUIModeReturn(2f);
        // 1.9 s is 95 frames, just short of the delay; the 10 frames that follow reach 2.1 s.
        rig.Seconds(1.9f);
        Assert.True(rig.Option.IsUIMode(UIMode.Sniper));
        rig.Seconds(0.2f);
        Assert.True(rig.Option.IsUIMode(UIMode.Normal));

        rig.Option.SetUIMode(UIMode.Sniper);
        // A delay of 0 applies the change inside the call, without a frame step.
        rig.Option.SetUIModeReturn(0f);
        Assert.True(rig.Option.IsUIMode(UIMode.Normal));
    }

    [Fact]
    public void The_fire_switch_tells_the_cursor_only_when_it_changes()
    {
        var rig = new OptionsRig();
        // The switch starts off, so this first call changes nothing and is not passed on.
        rig.Option.OnShoot(false);
        rig.Option.OnShoot(true);
        rig.Option.OnShoot(true);
        rig.Option.OnShoot(false);
        Assert.Equal(["CursorSetShoot(True)", "CursorSetShoot(False)"], rig.Links.Calls);
        Assert.False(rig.Option.IsShoot);
    }

    /// <summary>
    /// The undefined mode 9 falls back to the normal cursor.
    /// </summary>
    [Theory]
    [InlineData(UIMode.Normal, CursorType.Normal)]
    [InlineData(UIMode.Sniper, CursorType.Sniper)]
    [InlineData(UIMode.SupportAtillery, CursorType.Atrillery)]
    [InlineData(UIMode.Rocket, CursorType.Rocket)]
    [InlineData(UIMode.SupportTransport, CursorType.Transport)]
    [InlineData((UIMode)9, CursorType.Normal)]
    public void Each_interface_mode_has_its_cursor(UIMode mode, CursorType cursor) =>
        Assert.Equal(cursor, GameOption.GetCursorTypeByUIMode(mode));

    /// <summary>
    /// Has no behaviour; the name of its object shows in the recorded calls whether the player or
    /// the vehicle was passed.
    /// </summary>
    private sealed class Probe : Component { }
}
