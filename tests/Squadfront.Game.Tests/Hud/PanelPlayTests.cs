/*
 * Checks the play display by setting the game manager's values or calling the display directly,
 * then reading texts, active flags and option flags. Clock readings are taken after a host step,
 * while scores, bullets and squad counts are written at once by their update calls. Several tests
 * first put the display into the opposite state, so that a pass proves a change and not a lucky
 * default. The last test follows the shoot pad's callback as control passes between soldiers.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Hud;

/// <summary>The mission display's counters: times, score, bullets and reload, squad counts, water locks, skill button.</summary>
public class PanelPlayTests : SquadRig
{
    private readonly PanelPlay hud;

    public PanelPlayTests() => hud = gm.uiManager!.panelPlay!;

    /// <summary>
    /// Seconds are cut, not rounded, and minutes are not split into hours: 3725.9 is 62 × 60 = 3720
    /// plus 5.9, shown as 62:05.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.5f, "00:59")]
    [InlineData(3725.9f, "62:05")]
    [InlineData(6000f, "100:00")]
    public void The_play_time_shows_whole_minutes_and_seconds_and_the_minutes_grow_past_two_digits(float seconds, string shown)
    {
        gm.playTime = seconds;
        game.Host.Step();
        Assert.Equal(shown, hud.textPlayTime!.Value);
    }

    /// <summary>
    /// 65.25 is 1 minute, 5 seconds and 25 hundredths. 59.9999 is the telling case: rounding would
    /// carry the hundredths to 100, while cutting leaves 99. Time below zero reads as zero.
    /// </summary>
    [Theory]
    [InlineData(65.25f, "01:05:25")]
    [InlineData(0.5f, "00:00:50")]
    [InlineData(0.999f, "00:00:99")]
    [InlineData(59.9999f, "00:59:99")]
    [InlineData(600f, "10:00:00")]
    [InlineData(6000.5f, "100:00:50")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-0.4f, "00:00:00")]
    public void The_countdown_writes_whole_hundredths_cut_off_so_the_last_field_never_reads_100(float left, string shown)
    {
        Assert.Equal(shown, PanelPlay.FormatCountDown(left));
    }

    [Fact]
    public void The_countdown_follows_the_game_managers_time_while_shown_and_hides_when_switched_off()
    {
        // The countdown is switched through the parent of its text, so that object's flag is the
        // one to read.
        var root = hud.textQuestTime!.Transform.Parent!.SceneObject;
        Assert.False(root.ActiveSelf);

        hud.TimeCountDownOn(30f);
        // No step has run yet: switching on must set the manager's time and write the text by
        // itself.
        Assert.True(root.ActiveSelf);
        Assert.Equal(30f, gm.questTime);
        Assert.Equal("00:30:00", hud.textQuestTime.Value);

        // The mission's clock runs the countdown down in the step, and the display follows it.
        gm.questTime = 12.75f;
        game.Host.Step();
        // The step takes an amount of time off 12.75, so the test allows a range and formats the
        // expected text from the value that is left.
        Assert.InRange(gm.questTime, 12.5f, 12.75f);
        Assert.Equal(PanelPlay.FormatCountDown(gm.questTime), hud.textQuestTime.Value);
        Assert.StartsWith("00:12:", hud.textQuestTime.Value, StringComparison.Ordinal);

        hud.TimeCountDownOff();
        Assert.False(root.ActiveSelf);
        // Starting play must not bring a switched-off countdown back.
        hud.InitPlay();
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void Play_start_writes_the_mission_number_and_a_score_of_nothing()
    {
        // Leaves a score behind, so the zero below proves that InitPlay resets it.
        hud.UpdateScore(120);
        hud.InitPlay();
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "MISSION : {0:00}", gm.GetSelectStageID()), hud.textMission!.Value);
        Assert.Equal("SCORE : 0", hud.textScore!.Value);
        hud.UpdateScore(1234);
        Assert.Equal("SCORE : 1234", hud.textScore.Value);
    }

    [Theory]
    [InlineData(7, "7", false)]
    [InlineData(0, "RELOAD", true)]
    [InlineData(-1, "RELOAD", true)]
    public void An_empty_magazine_shows_reload_and_the_reload_bar_at_nothing(int bullets, string shown, bool bar)
    {
        // Hides the bar and leaves it at 0.6, so a shown bar at zero can only come from
        // UpdateBullet.
        hud.OnReload(false);
        hud.UpdateReload(0.6f);
        hud.UpdateBullet(bullets);
        Assert.Equal(shown, hud.textBulletCount!.Value);
        Assert.Equal(bar, hud.sliderReload!.GameObject.ActiveSelf);
        if (bar) Assert.Equal(0f, hud.sliderReload.Value);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(0, 2)]
    [InlineData(12, 5)]
    public void Squad_counts_are_written_above_nothing_and_hidden_at_nothing(int grenades, int missiles)
    {
        var p = Squad(0, (5, "Lead"))[0];
        // The counts shown are those of the controlled soldier's squad, so control is taken before
        // the update.
        gm.SetCurrentPlayer(p);
        gm.listSquad[0].grenadeCount = grenades;
        gm.listSquad[0].missileCount = missiles;

        hud.UpdateSquadBullet(0);

        Assert.Equal(grenades > 0, hud.btnGrenadeRoot!.ActiveSelf);
        Assert.Equal(missiles > 0, hud.btnMissileRoot!.ActiveSelf);
        if (grenades > 0) Assert.Equal(grenades.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.textGrenadeCount!.Value);
        if (missiles > 0) Assert.Equal(missiles.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.textMissileCount!.Value);
    }

    private static bool AllShown(SceneObject?[] icons, bool on) => icons.All(i => i!.ActiveSelf == on);

    [Theory]
    // ground, water skill, locks shown: skill, sub-action, weapon; weapon out
    [InlineData(FieldType.WaterDeep, false, true, true, true, false)]
    [InlineData(FieldType.WaterDeep, true, true, false, false, true)]
    [InlineData(FieldType.WaterShallow, false, true, true, false, true)]
    [InlineData(FieldType.WaterShallow, true, true, false, false, true)]
    [InlineData(FieldType.Land, false, false, false, false, true)]
    public void Water_locks_the_controlled_soldiers_buttons_by_depth_and_water_skills(
        FieldType ground, bool waterSkill, bool skillLock, bool subLock, bool weaponLock, bool weaponOut)
    {
        var p = Armed(1)[0];
        if (waterSkill) p.SetESkillOption(ESkillOptionC.WalkOnWater, 0f);
        // Deep water and then land come first, so locks have been set and must have been lifted
        // again. Without this the land row would pass even if nothing were ever unlocked.
        hud.SetLockInWater(FieldType.WaterDeep, p);
        hud.SetLockInWater(FieldType.Land, p);

        hud.SetLockInWater(ground, p);

        Assert.True(AllShown(hud.lockSkill, skillLock));
        Assert.True(AllShown(hud.lockSubAction, subLock));
        Assert.True(AllShown(hud.lockWeapon, weaponLock));
        // A lock lives in two places, the icons on the display and the play options, and the two
        // must agree.
        var option = gm.gameOption!;
        Assert.Equal(skillLock, option.IsPlayOption(GameOption.PlayOption.LockSkill));
        Assert.Equal(subLock, option.IsPlayOption(GameOption.PlayOption.LockSubAction));
        Assert.Equal(weaponLock, option.IsPlayOption(GameOption.PlayOption.LockWeapon));
        Assert.Equal(weaponOut, p.NowWeapon()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_follower_in_deep_water_puts_its_weapon_away_and_leaves_the_locks_alone()
    {
        var m = Armed(2);

        // m[1] is not the controlled soldier, so the water may affect its weapon but not the
        // player's buttons.
        hud.SetLockInWater(FieldType.WaterDeep, m[1]);

        Assert.False(m[1].NowWeapon()!.GameObject.ActiveSelf);
        Assert.True(AllShown(hud.lockSkill, false) && AllShown(hud.lockSubAction, false) && AllShown(hud.lockWeapon, false));
        Assert.False(gm.gameOption!.IsPlayOption(GameOption.PlayOption.LockSkill | GameOption.PlayOption.LockWeapon));
    }

    /// <summary>
    /// An entry of -1 is a slot with no support. One other value anywhere is enough for the button,
    /// and an empty array counts as no support.
    /// </summary>
    [Theory]
    [InlineData(new short[] { -1, -1, -1 }, false)]
    [InlineData(new short[] { -1, 2, -1 }, true)]
    [InlineData(new short[0], false)]
    public void A_rifleman_has_a_skill_button_only_with_a_support_to_call(short[] support, bool shown)
    {
        var p = Squad(0, (5, "Lead"))[0];
        // Support is set before control is taken, since the button is read straight afterwards.
        gm.userInfo.support = support;
        gm.SetCurrentPlayer(p);
        Assert.Equal(shown, hud.IsSkillButtonShown);
    }

    [Fact]
    public void A_vehicle_with_one_weapon_hides_the_change_button_and_shows_its_skill_uses()
    {
        var tank = UnitTemplates.Build<Vehicle>("Tank", MosType.TANK, ObjectType.Vehicle, LegionType.Player);
        tank.skillCount = 3;
        hud.OnVehicleMode(tank);
        Assert.False(hud.btnWeaponChange!.ActiveSelf);
        Assert.True(hud.btnVehicleSkill!.ActiveSelf);
        Assert.Equal("3", hud.textVehicleSkillCount!.Value);

        // With no uses left the button goes away instead of showing 0.
        tank.skillCount = 0;
        hud.UpdateVehicleSkillCount(tank);
        Assert.False(hud.btnVehicleSkill.ActiveSelf);
    }

    [Fact]
    public void The_shoot_pad_fires_the_gun_of_the_soldier_who_takes_control_and_only_that_gun()
    {
        var m = Armed(2);
        var pad = gm.touchPadShoot!;
        var first = m[0].NowWeapon()!;
        var second = m[1].NowWeapon()!;
        // Adds the flag and keeps the gun's other options; the pad is bound only to a gun that has
        // it.
        first.gunOption |= Squadfront.Game.Combat.GunOption.RunButtonDown;
        second.gunOption |= Squadfront.Game.Combat.GunOption.RunButtonDown;

        gm.SetCurrentPlayer(m[1]);
        // The target of the callback is the gun it would fire, so this shows whose gun the pad is
        // bound to.
        Assert.Same(second, pad.touchCallBack?.Target);

        // Control returns to the first soldier, so the pad must let go of the second gun.
        gm.SetCurrentPlayer(m[0]);
        pad.touchCallBack!(Squadfront.Game.UI.Hud.SwipeControl.Event.Down);
        Assert.True(first.IsShoot());
        Assert.False(second.IsShoot());

        // Clears this one flag only. Taking control with such a gun must leave the pad with no
        // callback, not with the previous soldier's.
        second.gunOption &= ~Squadfront.Game.Combat.GunOption.RunButtonDown;
        gm.SetCurrentPlayer(m[1]);
        Assert.Null(pad.touchCallBack);
    }
}
