/*
 * Tests the sniper's scope, built by hand in the constructor around an armed, controlled sniper
 * and a BezierWalker that moves the view. The hold-breath toggle calls SetHold, so most tests fill
 * the squad's stamina, flip the toggle and watch the walker's travel time and the spline's scale
 * as time passes. A longer travel time means a slower sway. The last tests cover the choice of
 * scope picture and the sizes that follow from it.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.SkillSet;

/// <summary>The scope: held breath against the squad's stamina, the sway's speed, and which picture it shows.</summary>
public class SniperScopeTests : SpecialtyRig
{
    private const float Normal = 3f;
    private readonly SkillSniper scope;
    private readonly Toggle toggle;
    private readonly Player sniper;

    /// <summary>
    /// The sniper is armed and made the current player before Run, which marks his weapon as
    /// accurate. The walker, toggle and break scale are also set by then, so each test starts with
    /// the scope open and swaying.
    /// </summary>
    public SniperScopeTests()
    {
        sniper = Man(MosType.SNIPER, 0f);
        Arm(sniper);
        gm.SetCurrentPlayer(sniper);
        var obj = new SceneObject("SkillSniper");
        var walker = obj.AddComponent<BezierWalker>();
        // The view hangs under the spline, so scaling the spline widens the path the view travels.
        walker.spline = new SceneObject("spline", obj.Transform).Transform;
        walker.moved = new SceneObject("view", walker.spline).Transform;
        walker.points = [new(-0.1f, 0f, 0f), new(0f, 0.05f, 0f), new(0.1f, 0f, 0f), new(0f, -0.05f, 0f)];
        scope = obj.AddComponent<SkillSniper>();
        scope.bezierWalker = walker;
        scope.bezierTravelTime = Normal;
        scope.bezierBreakScale = new Vector3(3f, 3f, 1f);
        toggle = new SceneObject("hold").AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(scope.SetHold);
        scope.toggleHoldBreath = toggle;
        scope.Run();
    }

    [Fact]
    public void Opening_the_scope_makes_shots_exact_and_closing_it_undoes_that()
    {
        Assert.True(sniper.nowWeapon!.IsPlayOption(GunPlayOption.Accurate));
        Assert.True(scope.IsWalking);
        scope.Stop();
        Assert.False(sniper.nowWeapon.IsPlayOption(GunPlayOption.Accurate));
        Assert.False(scope.IsWalking);
    }

    [Fact]
    public void Thirty_five_stamina_hold_the_breath_for_about_three_and_a_half_seconds_then_the_toggle_locks()
    {
        // Holding costs about 10 stamina a second, so 35 last 3.5 s: 3.4 s is still held, 3.6 s is
        // not.
        Fill(35f);
        toggle.IsOn = true;
        Assert.True(scope.isHoldBreath);
        Seconds(3.4f);
        Assert.True(scope.isHoldBreath);
        Seconds(0.2f);
        Assert.False(scope.isHoldBreath);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Interactable);

        // Locked: a press changes nothing until the squad's lock time has passed.
        scope.SetHold(true);
        Assert.False(scope.isHoldBreath);
        Seconds(Squad0.LockDelayMax + 0.1f);
        Assert.True(toggle.Interactable);
    }

    [Fact]
    public void Holding_slows_the_sway_to_a_stop_and_releasing_restores_it_at_once()
    {
        // Enough for about 10 s, so the breath cannot run out during the 2 s of this test.
        Fill(100f);
        toggle.IsOn = true;
        Seconds(1.8f);                         // 3 + 50 * 1.8 = 93
        Assert.True(scope.IsWalking);
        // Travel time would reach 93 + 50 * 0.2 = 103.
        Seconds(0.2f);                         // past 100: the view stands still
        Assert.False(scope.IsWalking);
        toggle.IsOn = false;
        Assert.True(scope.IsWalking);
        Assert.Equal(Normal, scope.bezierWalker!.travelTime);
    }

    [Fact]
    public void When_the_breath_gives_out_the_sway_widens_and_fast_then_eases_back()
    {
        // One point is spent in about 0.1 s, so the rest of the first wait already shows the sway
        // after the breath is lost.
        Fill(1f);
        toggle.IsOn = true;
        Seconds(0.3f);
        // Travel time drops from 3 to about 1, a sway roughly three times as fast as normal.
        Assert.Equal(1f, scope.bezierWalker!.travelTime, 1);
        Seconds(0.5f);
        // The spline grows towards bezierBreakScale, 3 on X, and is nearly there 0.8 s after the
        // press.
        Assert.True(scope.bezierWalker.spline!.LocalScale.X > 2.5f);
        Seconds(10f);
        Assert.Equal(Normal, scope.bezierWalker.travelTime);
        // A squared distance under 0.001 puts the scale within about 0.03 of its normal size.
        Assert.True(Vector3.DistanceSquared(scope.bezierWalker.spline.LocalScale, Vector3.One) < 0.001f);
    }

    private static Sprite Picture(string name, float width) => new(name, 0, new Rect(0f, 0f, width, width), new Vector2(0.5f, 0.5f), 100f);

    [Theory]
    [InlineData(true, true, "scope_03")]     // the optics win over the rifle's own
    [InlineData(false, true, "scope_01")]
    [InlineData(true, false, "scope_03")]
    [InlineData(false, false, "scope_00")]
    public void The_picture_comes_from_the_optics_then_the_sniper_rifle_then_the_default(bool optics, bool rifle, string expected)
    {
        var weaponsObj = new SceneObject("Scopes");
        // Inactive while the pictures are filled in, so the manager first becomes active with its
        // list complete.
        weaponsObj.SetActive(false);
        var weapons = weaponsObj.AddComponent<WeaponManager>();
        weapons.spScopre = [Picture("scope_00", 300f), Picture("scope_01", 200f), Picture("scope_03", 500f)];
        weaponsObj.SetActive(true);
        var data = gm.dataManager!;
        data.dicGunAccData[9301] = new GunAccData { ID = 9301, type = GunAccType.Optics, property = "scope_03" };
        data.dicGunAccData[9302] = new GunAccData { ID = 9302, type = GunAccType.Silencer, property = "scope_01" };
        // The empty slot 0 and the silencer stand ahead of the optics, so the choice has to go by
        // accessory type and not by position. The silencer also names scope_01, yet the last row
        // expects scope_00: its property must not count.
        sniper.unitInfo!.gunAcc = optics ? [0, 9302, 9301] : [9302];
        sniper.nowWeapon!.weaponData = new WeaponData { type = rifle ? WeaponType.SR : WeaponType.Rifle, property = "scope_01" };

        var picture = SkillSniper.PickScopeImage(sniper, weapons, out bool own);
        Assert.Equal(expected, picture!.Name);
        // The out value is false only when the default picture is used.
        Assert.Equal(expected != "scope_00", own);
    }

    [Fact]
    public void The_default_picture_keeps_the_frame_while_the_mask_background_and_wall_check_follow_it()
    {
        var weaponsObj = new SceneObject("Scopes");
        weaponsObj.SetActive(false);
        var weapons = weaponsObj.AddComponent<WeaponManager>();
        weapons.spScopre = [Picture("scope_00", 500f)];
        weaponsObj.SetActive(true);
        // Starts at 10 by 10, so a frame that was resized can be told from one left alone.
        RectTransform Rect(string name)
        {
            var rt = new SceneObject(name).AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(10f, 10f);
            return rt;
        }
        scope.rtScope = Rect("scope");
        scope.rtCamMask = Rect("mask");
        scope.rtCamBackGround = Rect("back");
        scope.imgScope = new SceneObject("img").AddComponent<Image>();
        // A plain rifle without accessories leaves only the default picture to choose.
        sniper.nowWeapon!.weaponData = new WeaponData { type = WeaponType.Rifle };
        sniper.unitInfo!.gunAcc = [];

        scope.SetScopeImage();
        Assert.Equal(new Vector2(10f, 10f), scope.rtScope.SizeDelta);
        Assert.Equal(new Vector2(500f, 500f), scope.rtCamMask.SizeDelta);
        // The background is 4 larger than the 500 mask on each axis.
        Assert.Equal(new Vector2(504f, 504f), scope.rtCamBackGround.SizeDelta);
        Assert.Equal(4f, scope.sqrCheckSize, 3);      // walls within 2 units of the aim point do not block
    }
}
