/*
 * Exercises the aim cursor together with what it affects: the fire option, the shoot line, the
 * pads' sprites and the tap pad's target check. A lock is made through SetTarget or a search by
 * point, then frames are run so that the cursor can follow the target, time the lock out or notice
 * that the target is gone. Changes of look go through SetCursorType, SetShoot and SetAimUI, and
 * are read back at once from the cursor's public parts. Expected sprites are compared by
 * reference, so the same loaded instances must be used on both sides.
 */
using System.Numerics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Play;

/// <summary>The aim cursor: its target lock and the lock's end, its marks, its looks by interface mode.</summary>
public class CursorTests : PlayRig
{
    [Fact]
    public void A_lock_follows_its_target_for_ten_seconds_then_lets_go_and_stops_the_fire()
    {
        var enemy = Enemy(new Vector3(1f, 0.5f, 0f));
        // Finding an enemy at the point does three things at once: it locks the cursor, switches
        // firing on and shows the attack mark.
        gm.SearchTargetByPoint(enemy.Transform.Position);
        Assert.Same(enemy.GameObject, Cursor.target);
        Assert.True(gm.gameOption!.isShoot);
        Assert.True(Cursor.markTouchAttack!.ActiveSelf);

        // The target moves after the lock, so the later point check proves the cursor follows it
        // and doesn't just keep the place of the first hit.
        enemy.Transform.Position = new Vector3(1.5f, 0.2f, 0f);
        game.Seconds(9.8f);
        Assert.Same(enemy.GameObject, Cursor.target);
        Assert.Equal(new Vector2(1.5f, 0.2f), new Vector2(Cursor.GetPoint().X, Cursor.GetPoint().Y));

        // 9.8 and 0.3 seconds add up to 10.1, which brackets the ten-second limit from both sides.
        game.Seconds(0.3f);
        Assert.Null(Cursor.target);
        Assert.False(gm.gameOption.isShoot);
        Assert.False(Cursor.markTouchAttack.ActiveSelf);
    }

    [Theory]
    // the vehicle's own attack on the target holds the lock past its time and off the screen
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_lock_ends_when_its_target_leaves_the_view_unless_the_player_vehicle_attacks_it(bool playerAuto, bool kept)
    {
        var enemy = Enemy(new Vector3(1f, 0f, 0f));
        Cursor.SetTarget(enemy.GameObject);
        if (playerAuto) gm.gameOption!.playOption |= GameOption.PlayOption.PlayerAuto;

        // Sixty units away is far outside the view, so one step is enough to end a lock that
        // nothing holds.
        enemy.Transform.Position = new Vector3(60f, 0f, 0f);
        game.Host.Step();
        Assert.Equal(kept, Cursor.IsTarget);

        // Eleven seconds also pass the lock's time limit, so a lock that survives here is exempt
        // from both ways of ending.
        game.Seconds(11f);
        Assert.Equal(kept, Cursor.IsTarget);
        if (kept) Assert.Equal(60f, Cursor.GetPoint().X, 3);
    }

    /// <summary>
    /// The two named pads take over the aim and so end the lock. Pad 1 leaves it alone, yet the
    /// search image brightens to 1 during the press and returns to 0.5 after it for all three.
    /// </summary>
    [Theory]
    [InlineData(SwipeControl.SearchPadId, false)]
    [InlineData(SwipeControl.ShootPadId, false)]
    [InlineData(1, true)]
    public void A_press_of_the_search_or_the_shoot_pad_drops_the_lock(int padId, bool kept)
    {
        var enemy = Enemy(new Vector3(1f, 0f, 0f));
        Cursor.SetTarget(enemy.GameObject);

        Cursor.TouchDown(padId);

        Assert.Equal(kept, Cursor.IsTarget);
        Assert.Equal(1f, Cursor.imgSearch!.Alpha);
        Cursor.TouchUp(padId);
        Assert.Equal(0.5f, Cursor.imgSearch.Alpha);
    }

    [Fact]
    public void The_marks_stand_on_the_ground_at_the_view_scale()
    {
        gm.gameCamera!.SetZoom(true, 1.5f);
        // A zoom in play eases in, so the view scale needs time to reach 1.5 before a mark is
        // sized by it.
        game.Seconds(4f);

        Cursor.MarkTouchMove(new Vector3(2f, 3f, -4f));

        var mark = Cursor.markTouchMove!;
        Assert.True(mark.ActiveSelf);
        // The given Z of -4 is replaced by 0; X and Y are kept.
        Assert.Equal(new Vector3(2f, 3f, 0f), mark.Transform.Position);
        Assert.Equal(1.5f, mark.Transform.LocalScale.X, 3);
        Cursor.MarkTouchMoveClear();
        Assert.False(mark.ActiveSelf);
    }

    [Fact]
    public void Setting_the_cursor_to_the_state_it_has_changes_nothing_and_a_change_hides_the_shoot_line()
    {
        // The line is switched on by hand as a witness: a real change of state hides it, so its
        // staying on shows that the repeated call did nothing.
        Cursor.targetLine!.Enabled = true;
        Cursor.SetOn(true);
        Assert.True(Cursor.targetLine.Enabled);

        Cursor.SetOn(false);
        Assert.False(Cursor.targetLine.Enabled);
        Assert.False(Cursor.fieldUICursor!.ActiveSelf);
        Cursor.SetOn(true);
        Assert.True(Cursor.fieldUICursor.ActiveSelf);
    }

    [Fact]
    public void Firing_shows_the_shoot_line_from_the_leaders_muzzle_and_the_red_look_but_not_in_the_scope()
    {
        Cursor.SetShoot(true);
        Assert.True(Cursor.targetLine!.Enabled);
        Assert.Same(Cursor.spShoot, Cursor.imgSearch!.Sprite);
        // The line has two points, the gun's muzzle at index 0 and the leader's aim position at
        // index 1.
        Assert.Equal(leader.nowWeapon!.GetGunPoint(), Cursor.targetLine.GetPosition(0));
        Assert.Equal(leader.GetAimPos(), Cursor.targetLine.GetPosition(1));

        Cursor.SetShoot(false);
        Assert.False(Cursor.targetLine.Enabled);
        Assert.Same(Cursor.spSearching, Cursor.imgSearch.Sprite);

        // In the scope SetShoot(true) must leave both the line and the sprite as they are when not
        // firing.
        gm.gameOption!.uiMode = UIMode.Sniper;
        Cursor.SetShoot(true);
        Assert.False(Cursor.targetLine.Enabled);
        Assert.Same(Cursor.spSearching, Cursor.imgSearch.Sprite);
    }

    [Fact]
    public void Going_from_the_scope_straight_to_the_artillery_gives_the_tap_back_and_takes_it_again()
    {
        var seen = new List<bool>();
        Cursor.SetCursorType(CursorType.Sniper);
        Assert.False(TapPad.IsOption(SwipeControl.Option.CheckTarget));
        Assert.True(Cursor.sniperCam!.ActiveSelf);
        Assert.False(Cursor.fieldUICursor!.ActiveSelf);

        Cursor.ClearCursorType(CursorType.Sniper);
        // Read between the two modes, because the end state alone can't show that leaving the
        // scope had given the target check back.
        seen.Add(TapPad.IsOption(SwipeControl.Option.CheckTarget));
        Cursor.SetCursorType(CursorType.Sniper);
        // No clear comes before this change, so SetCursorType itself has to put the sniper view
        // away before it sets up the next mode.
        Cursor.SetCursorType(CursorType.Atrillery);

        Assert.Equal([true], seen);
        Assert.False(TapPad.IsOption(SwipeControl.Option.CheckTarget));
        Assert.False(Cursor.sniperCam.ActiveSelf);
        Assert.True(Cursor.fieldUICircle!.ActiveSelf);

        Cursor.SetCursorType(CursorType.Normal);
        Assert.True(TapPad.IsOption(SwipeControl.Option.CheckTarget));
        Assert.False(Cursor.fieldUICircle.ActiveSelf);
        Assert.True(Cursor.fieldUICursor.ActiveSelf);
    }

    [Fact]
    public void The_ready_mark_shows_only_with_a_weapon_slot_that_asks_for_it()
    {
        Cursor.SetAimDefault();
        Cursor.ShootReady(true);
        // The mark counts as hidden when either its object is inactive in the scene or its image
        // is disabled; to be seen it needs both.
        Assert.False(Cursor.imgShootReady!.GameObject.ActiveInHierarchy && Cursor.imgShootReady.Enabled);

        // ShowReady on the slot is what lets the same ShootReady(true) call take effect this time.
        Cursor.SetAimUI(leader.nowWeapon, new GunSystemInfo { gun = leader.nowWeapon, gunOption = GunSystemOption.ShowReady });
        Cursor.ShootReady(true);
        Assert.True(Cursor.imgShootReady.GameObject.ActiveInHierarchy && Cursor.imgShootReady.Enabled);
        Cursor.ShootReady(false);
        Assert.False(Cursor.imgShootReady.Enabled);
    }

    [Theory]
    [InlineData(CursorType.Sniper, "pad_shoot_sniper")]
    [InlineData(CursorType.Atrillery, "pad_shoot_artillery")]
    [InlineData(CursorType.Rocket, "pad_shoot_rocket")]
    [InlineData(CursorType.Transport, "pad_shoot_normal")]
    public void The_shoot_pad_takes_the_look_of_the_mode_and_gives_it_back_on_leaving(CursorType type, string look)
    {
        // The sprites must be loaded before Get can find them by name.
        Sprites.LoadAll();
        var looks = ResourceManager.instance!.spPadShoot;
        looks.Clear();
        foreach (var name in new[] { "pad_shoot_normal", "pad_shoot_artillery", "pad_shoot_rocket", "pad_shoot_sniper" })
            looks.Add(Sprites.Get(name) ?? throw new InvalidOperationException("no sprite " + name));
        var pad = ShootPad.imgTouch!;
        // The pad starts with the normal look, the first one added, so that this is the look to be
        // given back. Transport uses that same look, so in its case the pad doesn't change at all.
        pad.Sprite = looks[0];

        Cursor.SetCursorType(type);
        Assert.Same(Sprites.Get(look), pad.Sprite);

        Cursor.SetCursorType(CursorType.Normal);
        Assert.Same(looks[0], pad.Sprite);
    }

    [Fact]
    public void A_vehicle_weapon_chosen_while_it_reloads_shows_loading_and_its_name_again_when_the_reload_ends()
    {
        var gun = leader.nowWeapon!;
        var slot = new GunSystemInfo { gun = gun, name = "CANNON", gunOption = GunSystemOption.ShowName | GunSystemOption.ShowBulletInAim };
        // A reload delay above zero makes the weapon count as reloading when it is chosen, so the
        // loading text takes the place of its name.
        gun.reloadDelay = 1f;

        Cursor.SetAimUI(gun, slot);
        Assert.Equal(GameCursor.TextLoading, Cursor.textAimName!.Text);
        Assert.True(Cursor.textAimName.GameObject.ActiveSelf);
        // ShowBulletInAim sends the bullet count to the text at the aim, and the one at the search
        // image stays hidden.
        Assert.True(Cursor.textBulletInAim!.GameObject.ActiveSelf);
        Assert.False(Cursor.textBulletInSearch!.GameObject.ActiveSelf);

        Cursor.SetRelaoding(false);
        Assert.Equal("CANNON", Cursor.textAimName.Text);
        Cursor.UpdateBullet(7);
        Assert.Equal("7", Cursor.textBulletInAim.Text);
        // A target lock in turn replaces the weapon's name with the shoot text.
        Cursor.TargetLock(true);
        Assert.Equal(GameCursor.TextShoot, Cursor.textAimName.Text);
    }

    [Theory]
    [InlineData("open ground")]
    [InlineData("wall")]
    [InlineData("deep water")]
    public void The_delivery_cursor_shows_allowed_exactly_where_the_fire_button_lands_the_vehicle(string ground)
    {
        Sprites.LoadAll();
        Cursor.spTransportO = Sprites.Get("cursor_transport_o");
        Cursor.spTransportX = Sprites.Get("cursor_transport_x");
        var at = new Vector3(2f, 1f, 0f);
        if (ground != "open ground")
        {
            // The two blocked cases differ only in the layer of a one-unit box centred on the
            // landing point.
            var block = new Engine.Core.SceneObject(ground) { Layer = ground == "wall" ? ZQDefine.layerWall : ZQDefine.layerDeepWater };
            block.Transform.Position = at;
            block.AddComponent<Engine.Physics.BoxCollider2D>().Size = new Vector2(1f, 1f);
        }
        Cursor.SetCursorType(CursorType.Transport);
        Cursor.SetPosition(at);
        Frame(2);

        bool lands = gm.CheckVehicleLandingArea(at, gm.gameOption!.checkLandingCircle);
        // Pinning the landing result to the ground keeps the sprite check below from passing when
        // both sides are wrong in the same way.
        Assert.Equal(ground == "open ground", lands);
        Assert.Same(lands ? Cursor.spTransportO : Cursor.spTransportX, Cursor.imgSearch!.Sprite);
    }

    /// <summary>
    /// The bunker is tried with and without the DieDestroy option, since the lock must end in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lock_on_a_bunker_lets_go_once_it_is_ruined_and_the_squad_stops_firing(bool removedAtDeath)
    {
        var bunker = Squadfront.Game.Scenes.MapObjectTemplates.Make(Squadfront.Game.Scenes.MapObjectTemplates.Find("bunker")!, "bunker", gm.world!.Transform);
        if (removedAtDeath) bunker.AddOption(ObjectBase.Option.DieDestroy);
        bunker.Transform.Position = new Vector3(1.5f, 0.5f, 0f);
        bunker.GameObject.SetActive(true);
        Frame();
        Cursor.SetTarget(bunker.GameObject);
        gm.gameOption!.OnShoot(true);
        Frame(3);
        // Confirms that the leader really fires first; without it the final check could pass with
        // a gun that never started.
        Assert.True(leader.NowWeapon()!.IsShoot());

        bunker.Damage(100000, bunker.Transform.Position);
        Frame(2);

        Assert.Null(Cursor.target);
        Assert.False(gm.gameOption.isShoot);
        Assert.False(leader.NowWeapon()!.IsShoot());
    }

    [Fact]
    public void A_forced_search_point_moves_the_shoot_line_and_the_shoot_pads_focus_with_the_cursor()
    {
        Cursor.SetShoot(true);
        var to = new Vector3(1.25f, -0.75f, 0f);

        gm.SetSearchPosForce(to);

        Assert.Equal(to, Cursor.GetPoint());
        Assert.Equal(to, Cursor.targetLine!.GetPosition(1));
        // The focus left by the forced move is saved, wiped and worked out again for the same
        // point. Equal values show that the move had already updated it, and the check against
        // zero shows that the recalculation really ran.
        var focus = ShootPad.prePt;
        ShootPad.prePt = Vector2.Zero;
        ShootPad.SetFocusPos2(to);
        Assert.NotEqual(Vector2.Zero, ShootPad.prePt);
        Assert.Equal(ShootPad.prePt, focus);
    }
}
