/*
 * Keeps the mission cursor's place, its locked target and the pictures around it in step with the
 * interface mode. SetAimType picks the soldier or vehicle look, while SetCursorType undoes the old
 * mode through ClearCursorType and then applies the new one. TouchDown and TouchUp adjust the look
 * as pads are pressed and let go. OnFrame follows or releases the target, tests the landing area
 * and redraws the shoot line. The gun, its options and the aim name are shared state that SetAimUI
 * stores and the ready, lock, reload and bullet methods read later.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The field cursor of a mission: where the player's units look, search and shoot. The pads move it; a tap may lock
/// it on a target, which it follows for <see cref="targetDelayMax"/> seconds while the target stays in view (or as
/// long as the player's vehicle attacks it on its own). It shows the move and attack marks, the shoot line from the
/// leader's muzzle to its aim, and the look of the interface mode: soldier, vehicle gun, scope, artillery circle,
/// landing check or rocket.
/// </summary>
public class GameCursor : Component
{
    public const string TextShoot = "SHOOT", TextLoading = "LOADING";
    private const float SearchAlphaIdle = 0.5f;

    public CursorType cursorType = CursorType.Normal;
    /// <summary>The aim point; its world position is what guns aim at.</summary>
    public Transform? point;
    public Vector2 searchSize = new(0.6f, 0.4f);
    public Gun? gun;
    public GunSystemInfo? gunInfo;
    /// <summary>The locked target's object, or none.</summary>
    public SceneObject? target;
    /// <summary>The unit or map object on the target, looked up once when it is set.</summary>
    public ObjectBase? targetUnit;
    /// <summary>
    /// Seconds a lock lasts; SetTarget copies it into targetDelay, which OnFrame counts down.
    /// </summary>
    public float targetDelayMax = 10f;
    public float targetDelay;

    public Sprite? spShoot, spSearching, spVehicle, spTransportO, spTransportX;
    /// <summary>
    /// One renderer serves as the soldier's ring, the vehicle mark and the landing check;
    /// SetSearchSprite swaps its picture.
    /// </summary>
    public SpriteRenderer? imgSearch;
    public SpriteRenderer? imgAimGun;
    public TextRenderer? textAimName;
    public SpriteRenderer? imgShootReady;
    public TextRenderer? textBulletInSearch, textBulletInAim;
    public SpriteRenderer? sprLock;
    public TargetLock? targetLock;
    /// <summary>
    /// The weapon's name, kept so that the label can go back to it after showing TextShoot or
    /// TextLoading.
    /// </summary>
    public string aimName = "";
    public bool isOn = true;

    public SceneObject? fieldUICursor, uiCursor, uiAiming, uiShootInfo, fieldUICircle, uiSurpportArtilleryInfo;
    public ImageChanger? padShoot;
    public SceneObject? sniperBezier, sniperCam, sniperCamUI;
    public AudioClip? sndReady;
    /// <summary>
    /// Its Enabled switch also tells UpdateTargetLine whether there is anything to redraw.
    /// </summary>
    public LineRenderer? targetLine;
    public SceneObject? markTouchMove, markTouchAttack;
    public float speed = 1f;
    public float moveSensitive = 0.01f;

    /// <summary>Whether the ready image is drawn (it may be drawn while its object is hidden, as with the scene's images).</summary>
    public bool isShootReady;
    public bool isReloading;
    public bool isTargetLock;
    public int bulletCount;

    public bool IsCursorType(CursorType type) => cursorType == type;
    public bool IsTarget => target != null;
    public ObjectBase? GetTarget() => targetUnit;
    public bool IsOn => isOn;
    /// <summary>The cursor keeps no move state of its own.</summary>
    public bool IsMove => false;
    public bool IsButton() => false;

    /// <summary>
    /// Falls back to the cursor's own position when no aim point is set.
    /// </summary>
    public Vector3 GetPoint() => point != null ? point.Position : Transform.Position;

    protected override void OnBegin()
    {
        SetActive(imgShootReady, false);
        SetActive(fieldUICircle, false);
        SetActive(sniperCam, false);
        SetActive(sniperCamUI, false);
        SetActive(uiSurpportArtilleryInfo, false);
        ShowLine(false);
        SetActive(markTouchMove, false);
        SetActive(markTouchAttack, false);
    }

    /// <summary>Play begins: search image half seen, no shoot line, cursor object on.</summary>
    public void Init()
    {
        SetAlpha(imgSearch, SearchAlphaIdle);
        ShowLine(false);
        GameObject.SetActive(true);
    }

    public void EndPlay()
    {
        // The lock display has its own object, so it is switched off separately from the cursor.
        if (targetLock != null) targetLock.GameObject.SetActive(false);
        GameObject.SetActive(false);
        // Set directly, so that a later SetOn(true) differs from the stored value and gets past
        // its early return.
        isOn = false;
    }

    // ---- position and target ----

    public void SetPosition(Vector3 pos)
    {
        Transform.Position = pos;
        // OnFrame redraws the line only with a target or in Sniper, so a plain move has to redraw
        // it here.
        UpdateTargetLine();
    }

    public void SetTarget(SceneObject? newTarget)
    {
        target = newTarget;
        // The lookup is stored because OnFrame tests this unit for death each frame; it stays null
        // for an object without an ObjectBase, which is then only tested for being alive.
        targetUnit = newTarget?.GetComponent<ObjectBase>();
        if (newTarget == null)
        {
            MarkTouchAttackClear();
            return;
        }
        // The cursor jumps to the target first, and the mark is then placed at the position that
        // returns.
        var at = FollowTarget(newTarget);
        MarkTouchAttack(at);
        // Setting a target again, even the same one, starts the full countdown afresh.
        targetDelay = targetDelayMax;
    }

    /// <summary>Drops the target and hides the attack mark.</summary>
    public void ClearTarget()
    {
        target = null;
        targetUnit = null;
        MarkTouchAttackClear();
    }

    /// <summary>Forgets the object when it is the target; true when it was.</summary>
    public bool CheckTargetClear(ObjectBase obj)
    {
        // Compares scene objects, not components, so the caller may pass whichever ObjectBase sits
        // on the locked object.
        if (target == null || !ReferenceEquals(target, obj.GameObject)) return false;
        MarkTouchAttackClear();
        target = null;
        targetUnit = null;
        return true;
    }

    // The cursor stands on the target (its own depth kept) and the shoot pad's reference point goes with it.
    private Vector3 FollowTarget(SceneObject t)
    {
        var tp = t.Transform.Position;
        // Only x and y come from the target; taking its z as well would change the cursor's depth.
        var at = new Vector3(tp.X, tp.Y, Transform.Position.Z);
        Transform.Position = at;
        GameManager.instance?.touchPadShoot?.SetFocusPos2(at);
        return at;
    }

    // ---- marks ----

    public void MarkTouchMove(Vector3 pos) => ShowMark(markTouchMove, pos);

    public void MarkTouchAttack(Vector3 pos) => ShowMark(markTouchAttack, pos);

    public void MarkTouchMoveClear() => SetActive(markTouchMove, false);

    public void MarkTouchAttackClear() => SetActive(markTouchAttack, false);

    private static void ShowMark(SceneObject? mark, Vector3 pos)
    {
        if (mark == null) return;
        mark.Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        // The mark grows with the view so that it looks the same size on screen: with the view
        // zoomed out to 1.5 times, the scale is 1.5. It is set only when the mark is shown;
        // without a camera it is 1.
        float s = GameManager.instance?.gameCamera?.GetViewScale() ?? 1f;
        mark.Transform.LocalScale = new Vector3(s, s, s);
        mark.SetActive(true);
    }

    // ---- looks ----

    public void SetOn(bool _on)
    {
        // A repeated call changes nothing, so the shoot line is left as it is too.
        if (_on == isOn) return;
        isOn = _on;
        SetActive(fieldUICursor, _on);
        SetActive(uiCursor, _on);
        // The line goes off whether the cursor is switched on or off; SetShoot or the Sniper type
        // must show it again.
        ShowLine(false);
    }

    public void SetAimType(ControlMode controlMode)
    {
        SetOn(true);
        // Both marks are hidden on a mode change, but the target itself is kept.
        MarkTouchMoveClear();
        MarkTouchAttackClear();
        if (controlMode == ControlMode.Character) SetAimDefault();
        else if (controlMode == ControlMode.Vehicle)
        {
            var info = CurrentVehicleSlot();
            // Without a vehicle or a current gun slot the previous look stays.
            if (info != null) SetAimUI(info.gun, info);
        }
    }

    /// <summary>The soldier's look: the ring that shows searching or firing, nothing else.</summary>
    public void SetAimDefault()
    {
        // The ring starts from the current firing flag, so changing mode in the middle of firing
        // does not show the searching picture.
        SetSearchSprite(IsShootFlag() ? spShoot : spSearching);
        SetDrawn(imgSearch, true);
        SetActive(textAimName, false);
        SetActive(imgShootReady, false);
        isShootReady = false;
        SetActive(imgAimGun, false);
        SetActive(textBulletInSearch, false);
        SetActive(textBulletInAim, false);
        if (targetLock != null) targetLock.GameObject.SetActive(false);
    }

    /// <summary>The look of a vehicle or support weapon: its aim picture, name, ready mark and bullet count by its options.</summary>
    public void SetAimUI(Gun? _gun, GunSystemInfo? _info)
    {
        // Stored before anything else, because UpdateBullet at the end reads gunInfo to choose its
        // label.
        gun = _gun;
        gunInfo = _info;
        // Needed before SetRelaoding, which writes this name into the label when the gun is not
        // reloading.
        aimName = _info?.name ?? "";
        bool lockOn = _info != null && _info.IsOption(GunSystemOption.ShootTargetLock);
        // A lock-on weapon uses the lock display in place of an aim picture, so the picture is
        // hidden; it is hidden without weapon info too.
        if (lockOn || _info == null) SetActive(imgAimGun, false);
        else if (imgAimGun != null)
        {
            imgAimGun.Sprite = _info.aimSprite;
            // Turns the sprite's pixels into world units, so each weapon's picture keeps its own
            // proportions: 50 pixels at 100 a unit become 0.5.
            if (_info.aimSprite != null) imgAimGun.Size = _info.aimSprite.Rect.Size / _info.aimSprite.PixelsPerUnit;
            imgAimGun.GameObject.SetActive(true);
        }
        SetSearchSprite(spVehicle);
        SetDrawn(imgSearch, true);
        bool reloading = _gun != null && _gun.IsReloading();
        SetRelaoding(reloading);
        if (reloading) _gun!.SetReloading();
        aimName = _info?.name ?? "";
        SetActive(textBulletInSearch, Has(_info, GunSystemOption.ShowBulletInSearch));
        SetActive(textBulletInAim, Has(_info, GunSystemOption.ShowBulletInAim));
        // Has the last word over the earlier SetDrawn: the ring stays only for weapons with the
        // ShowSearch option.
        SetDrawn(imgSearch, Has(_info, GunSystemOption.ShowSearch));
        SetActive(textAimName, Has(_info, GunSystemOption.ShowName));
        SetActive(imgShootReady, Has(_info, GunSystemOption.ShowReady));
        // The lock display appears only while the gun is loaded. The ready mark is then left
        // undrawn until TargetLock reports a lock, even though its object may be active.
        if (lockOn && !reloading)
        {
            if (targetLock != null) targetLock.GameObject.SetActive(true);
            SetDrawn(imgShootReady, false);
            isShootReady = false;
        }
        else if (targetLock != null) targetLock.GameObject.SetActive(false);
        if (_gun != null) UpdateBullet(_gun.GetBulletCount());
    }

    /// <summary>The firing look and the shoot line of a soldier in the plain interface.</summary>
    public void SetShoot(bool isShoot)
    {
        var option = GameOption.instance;
        // In the scope interface the line and picture belong to the Sniper cursor type, so firing
        // must not change them.
        if (option != null && option.IsUIMode(UIMode.Sniper)) return;
        // Without game options the plain soldier interface is assumed.
        bool soldierNormal = option == null || (option.IsControlMode(ControlMode.Character) && option.IsUIMode(UIMode.Normal));
        if (!soldierNormal)
        {
            ShowLine(false);
            return;
        }
        if (isShoot)
        {
            SetSearchSprite(spShoot);
            var unit = GameManager.instance?.GetCurrentPlayCharacter();
            // Only a leader gets a line; for another unit the firing picture still changes.
            if (unit.Exists() && unit!.IsLeader() && targetLine != null)
            {
                var g = unit.NowWeapon();
                // The ends are set here, before the line is shown, because UpdateTargetLine does
                // nothing while it is disabled. A unit without a weapon starts the line at its own
                // position.
                targetLine.SetPosition(0, g != null ? g.GetGunPoint() : unit.Transform.Position);
                targetLine.SetPosition(1, unit.GetAimPos());
                ShowLine(true);
            }
        }
        else
        {
            SetSearchSprite(spSearching);
            ShowLine(false);
        }
    }

    public void ShootReady(bool _ready)
    {
        // Lock-on weapons get their ready mark from TargetLock, so the ordinary ready signal is
        // ignored for them.
        if (gunInfo != null && gunInfo.IsOption(GunSystemOption.ShootTargetLock)) return;
        // The sound needs the mark's object to be active, so weapons without the ShowReady option
        // stay silent. It plays on each call with true, not just on a change.
        if (_ready && imgShootReady != null && imgShootReady.GameObject.ActiveInHierarchy && sndReady != null)
            SoundManager.instance?.PlayClip2D(sndReady);
        isShootReady = _ready;
        SetDrawn(imgShootReady, _ready);
    }

    public void TargetLock(bool isLock)
    {
        isTargetLock = isLock;
        // Losing the lock brings back the weapon's name from aimName, so that must be current
        // before this is called.
        if (textAimName != null) textAimName.Text = isLock ? TextShoot : aimName;
        SetDrawn(imgShootReady, isLock);
        isShootReady = isLock;
    }

    public void SetRelaoding(bool _reload)
    {
        isReloading = _reload;
        // Shares the label with TargetLock; whichever was called last decides the text.
        if (textAimName != null) textAimName.Text = _reload ? TextLoading : aimName;
    }

    public void UpdateBullet(int cnt)
    {
        // The count is kept even when no label shows it.
        bulletCount = cnt;
        // With both options set, only the label in the search ring is updated.
        if (Has(gunInfo, GunSystemOption.ShowBulletInSearch)) SetCount(textBulletInSearch, cnt);
        else if (Has(gunInfo, GunSystemOption.ShowBulletInAim)) SetCount(textBulletInAim, cnt);
    }

    private static void SetCount(TextRenderer? text, int cnt)
    {
        if (text != null) text.Text = cnt.ToString(CultureInfo.InvariantCulture);
    }

    // ---- pads ----

    public void TouchDown(int id)
    {
        // The ring is fully visible while a pad is held; TouchUp dims it again.
        SetAlpha(imgSearch, 1f);
        // Taking hold of the search or shoot pad means aiming by hand, so the lock is dropped;
        // otherwise OnFrame would pull the cursor back to the target.
        if (id == SwipeControl.SearchPadId || id == SwipeControl.ShootPadId)
        {
            target = null;
            targetUnit = null;
            MarkTouchAttackClear();
        }
        var option = GameOption.instance;
        // The rest concerns vehicle guns, so a soldier's touch ends here.
        if (option == null || !option.IsControlMode(ControlMode.Vehicle)) return;
        var vehicle = GameManager.instance?.currentVehicle;
        var info = CurrentVehicleSlot();
        // Without a gun slot both weapon panels are hidden and the touch is not passed on to the
        // vehicle.
        if (info == null)
        {
            SetActive(uiShootInfo, false);
            SetActive(uiAiming, false);
            return;
        }
        vehicle?.TouchDown(id);
        bool lockOn = info.IsOption(GunSystemOption.ShootTargetLock);
        if (id == SwipeControl.ShootPadId)
        {
            SetActive(uiShootInfo, true);
            SetActive(uiAiming, true);
            // A lock-on weapon shows its lock display instead, but not while its gun is reloading;
            // a slot without a gun counts as loaded.
            if (!lockOn) SetActive(imgAimGun, true);
            else if (targetLock != null && !targetLock.GameObject.ActiveSelf && (info.gun == null || !info.gun.IsReloading()))
                targetLock.GameObject.SetActive(true);
            if (!info.IsOption(GunSystemOption.ShowSearch)) SetDrawn(imgSearch, false);
        }
        else if (id == SwipeControl.SearchPadId)
        {
            // Searching reverses the shooting look: the ring returns, and the shoot panel, aim
            // picture and lock display go.
            SetDrawn(imgSearch, true);
            SetActive(uiShootInfo, false);
            if (!lockOn) SetActive(imgAimGun, false);
            if (targetLock != null) targetLock.GameObject.SetActive(false);
        }
    }

    public void TouchUp(int id)
    {
        // Only the Normal type dims the ring; in the others it stays at full strength after the
        // touch.
        if (cursorType == CursorType.Normal) SetAlpha(imgSearch, SearchAlphaIdle);
        var option = GameOption.instance;
        if (option != null && option.IsControlMode(ControlMode.Vehicle)) GameManager.instance?.currentVehicle?.TouchUp(id);
    }

    public void SetCursorType(CursorType _type)
    {
        // The old type must be undone first. From Sniper to Atrillery, for example, clearing
        // resets the pad picture and restores CheckTarget; done afterwards, it would wipe out what
        // the new type has just set.
        ClearCursorType(cursorType);
        cursorType = _type;
        var gm = GameManager.instance;
        var tap = gm?.touchScreen;
        switch (_type)
        {
            case CursorType.Normal:
                // Switches back on what Sniper and Atrillery turned off, since ClearCursorType
                // does not restore these objects.
                SetActive(fieldUICursor, true);
                SetActive(uiCursor, true);
                SetActive(uiShootInfo, true);
                SetDrawn(imgSearch, true);
                ShowLine(false);
                SetSearchSprite(IsShootFlag() ? spShoot : spSearching);
                break;
            case CursorType.Sniper:
                SetActive(sniperCam, true);
                SetActive(sniperCamUI, true);
                SetActive(fieldUICursor, false);
                PadImage(3);
                // Each type that removes CheckTarget has a matching AddOption in ClearCursorType;
                // the two must be changed together.
                tap?.RemoveOption(SwipeControl.Option.CheckTarget);
                if (sniperBezier != null)
                {
                    var unit = gm?.GetCurrentPlayCharacter();
                    // A crawling unit gets the curve at half scale; any other state, or no unit,
                    // gets full scale.
                    float s = unit.Exists() && unit!.IsState(ObjectBase.State.Crawl) ? 0.5f : 1f;
                    sniperBezier.Transform.LocalScale = new Vector3(s, s, s);
                }
                // The line has to be enabled before UpdateTargetLine, which returns at once for a
                // disabled one.
                ShowLine(true);
                UpdateTargetLine();
                Log.Info("UI Cursor Off 1");
                SetActive(uiCursor, false);
                break;
            case CursorType.Atrillery:
                SetActive(fieldUICircle, true);
                SetActive(fieldUICursor, false);
                SetDrawn(imgSearch, false);
                SetActive(uiShootInfo, false);
                SetActive(uiSurpportArtilleryInfo, true);
                PadImage(1);
                tap?.RemoveOption(SwipeControl.Option.CheckTarget);
                break;
            case CursorType.Transport:
                // Only a starting picture; OnFrame replaces it by the result of the landing test.
                SetSearchSprite(spTransportO);
                tap?.RemoveOption(SwipeControl.Option.CheckTarget);
                break;
            case CursorType.Rocket:
                // CheckTarget is left in place here, so clearing this type only has to reset the
                // pad picture.
                SetSearchSprite(spVehicle);
                PadImage(2);
                break;
        }
    }

    public void ClearCursorType(CursorType type)
    {
        var tap = GameManager.instance?.touchScreen;
        // Normal has nothing to undo. cursorType is not changed here, so a caller other than
        // SetCursorType leaves it naming the cleared type.
        switch (type)
        {
            case CursorType.Sniper:
                SetActive(sniperCam, false);
                SetActive(sniperCamUI, false);
                PadImage(0);
                tap?.AddOption(SwipeControl.Option.CheckTarget);
                break;
            case CursorType.Atrillery:
                SetActive(fieldUICircle, false);
                SetDrawn(imgSearch, true);
                SetActive(uiSurpportArtilleryInfo, false);
                PadImage(0);
                tap?.AddOption(SwipeControl.Option.CheckTarget);
                break;
            case CursorType.Transport:
                SetSearchSprite(spSearching);
                tap?.AddOption(SwipeControl.Option.CheckTarget);
                break;
            case CursorType.Rocket:
                PadImage(0);
                break;
        }
    }

    // ---- per frame ----

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (target != null)
        {
            // A target destroyed or dead (a bunker in ruins) is let go at once, and the squad's fire with it.
            if (!target.IsAlive() || (targetUnit != null && (!targetUnit.Exists() || targetUnit.IsDie())))
            {
                // The release goes through the game manager when there is one; the cursor clears
                // itself only without it.
                gm?.ClearTarget();
                if (gm == null) ClearTarget();
            }
            else
            {
                var tp = target.Transform.Position;
                // The mark follows the target's x and y each frame at depth 0, apart from the
                // cursor's own movement.
                if (markTouchAttack != null) markTouchAttack.Transform.Position = new Vector3(tp.X, tp.Y, 0f);
                var option = GameOption.instance;
                // In PlayerAuto neither the countdown nor the view test applies, so the lock lasts
                // until the target is gone or something else clears it.
                if (option != null && option.IsPlayOption(GameOption.PlayOption.PlayerAuto)) FollowTarget(target);
                else if (targetDelay > 0f)
                {
                    targetDelay -= Time.deltaTime;
                    FollowTarget(target);
                    var camera = gm?.gameCamera;
                    // Time is tested first, then the view with a margin of 0.1. With the camera at
                    // x 0 and no zoom the right edge is about 3.2, so a target at 3.25 is kept and
                    // one at 3.35 is let go.
                    if (targetDelay < 0f) ReleaseTarget(gm);
                    else if (camera != null && !camera.IsInCamera(tp, 0.1f)) ReleaseTarget(gm);
                }
            }
        }
        if (cursorType == CursorType.Transport && imgSearch != null && gm != null)
        {
            // Without game options the landing test runs with a circle of 0.
            float circle = GameOption.instance?.checkLandingCircle ?? 0f;
            SetSearchSprite(gm.CheckVehicleLandingArea(GetPoint(), circle) ? spTransportO : spTransportX);
        }
        // Both the muzzle and the aim can move without a call to SetPosition, so the line is
        // redrawn each frame in these cases.
        if (target != null || cursorType == CursorType.Sniper) UpdateTargetLine();
    }

    private void ReleaseTarget(GameManager? gm)
    {
        if (gm != null) gm.ClearTarget();
        else ClearTarget();
    }

    /// <summary>The shoot line from the leader's muzzle to its aim, while it is shown.</summary>
    public void UpdateTargetLine()
    {
        if (targetLine == null || !targetLine.Enabled || !targetLine.GameObject.ActiveInHierarchy) return;
        var unit = GameManager.instance?.GetCurrentPlayCharacter();
        // Without a living leader to draw from, the line keeps its last end points.
        if (!unit.Exists() || !unit!.IsLeader()) return;
        var g = unit.NowWeapon();
        targetLine.SetPosition(0, g != null ? g.GetGunPoint() : unit.Transform.Position);
        targetLine.SetPosition(1, unit.GetAimPos());
    }

    // ---- helpers ----

    private static GunSystemInfo? CurrentVehicleSlot()
    {
        var v = GameManager.instance?.currentVehicle;
        // Null stands for no vehicle as well as for a vehicle without a current gun, so callers
        // need just one test.
        return v.Exists() ? v!.GetCurrentGunInfo() : null;
    }

    /// <summary>
    /// Missing weapon info counts as having no options, which is how SetAimUI hides the optional
    /// parts when given null.
    /// </summary>
    private static bool Has(GunSystemInfo? info, GunSystemOption bits) => info != null && info.IsOption(bits);

    private static bool IsShootFlag() => GameOption.instance is { } o && o.isShoot;

    private void SetSearchSprite(Sprite? sprite)
    {
        // A missing sprite keeps the current picture instead of blanking the ring.
        if (imgSearch != null && sprite != null) imgSearch.Sprite = sprite;
    }

    private void ShowLine(bool on)
    {
        if (targetLine != null) targetLine.Enabled = on;
    }

    private void PadImage(int index)
    {
        if (padShoot == null) return;
        // Index 0 is the picture that clearing a type returns to; Atrillery uses 1, Rocket 2 and
        // Sniper 3. The next picture must be set before Change shows it.
        padShoot.SetNext(ResourceManager.instance?.GetSpritePadShoot(index));
        // Without a change animation there is no event to show the picture, so it shows at once.
        if (padShoot.GetComponent<Animator>() == null) padShoot.Change();
    }

    // "Drawn" is the renderer's own switch; its object may stay on.
    private static void SetDrawn(Renderer? r, bool on)
    {
        if (r != null) r.Enabled = on;
    }

    private static void SetActive(Component? c, bool on)
    {
        if (c != null) c.GameObject.SetActive(on);
    }

    private static void SetActive(SceneObject? obj, bool on) => obj?.SetActive(on);

    private static void SetAlpha(SpriteRenderer? r, float a)
    {
        if (r != null) r.Alpha = a;
    }
}
