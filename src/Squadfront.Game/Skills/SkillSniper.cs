/*
 * Drives the sniper scope from Run to Stop, with bezierWalker moving the view along a spline. Run
 * stores the soldier in curPlayer, which the later steps read, so it has to come first.
 * SetHold(true) starts two sequences side by side: RunHoldBreath raises travelTime until the
 * walker is switched off, and UseStamina drains the squad every frame. When the drain fails,
 * HoldBreathLimitOver ends the hold, locks the toggle and starts HoldBreathLimitOverUpdate, which
 * widens the sway and eases it back. OnFrame works apart from these and shows sightBlock while the
 * line to the aim point is blocked.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// The scope of the sniper aim mode: the picture and its mask, the swaying view point, exact shots, a slower camera
/// and the blocked-line marker. Holding the breath slows the sway to a stop and spends the squad's stamina; when it
/// runs out the view shakes, sways wide and fast, and the hold toggle is locked for the squad's lock time.
/// </summary>
public class SkillSniper : Component
{
    public BezierWalker? bezierWalker;
    public float cameraFollowRate = 0.8f;
    public SceneObject? sightBlock;
    /// <summary>
    /// The normal travelTime of the walker; a larger value makes the sway slower, a smaller one
    /// faster.
    /// </summary>
    public float bezierTravelTime = 3f;
    public Vector3 bezierBreakScale = new(3f, 3f, 1f);
    public bool isHoldBreath;
    public Toggle? toggleHoldBreath;
    public RectTransform? rtCamBackGround;
    public RectTransform? rtCamMask;
    public Image? imgScope;
    public RectTransform? rtScope;
    public float sizeAddBackGround = 4f;
    public Player? curPlayer;
    /// <summary>
    /// A starting value only: SetScopeImage replaces it with one worked out from the picture's
    /// width.
    /// </summary>
    public float sqrCheckSize = 0.25f;

    public const string RunHoldBreathName = "RunHoldBreath";
    public const string EndHoldBreathName = "EndHoldBreath";
    public const string UseStaminaName = "UseStamina";
    public const string LimitOverUpdateName = "HoldBreathLimitOverUpdate";
    public const string EnableToggleName = "EnalbeToggle";
    public const float StaminaPerSecond = 10f;
    public const float HoldSlowdownPerSecond = 50f;
    /// <summary>
    /// Above this travelTime the walker is switched off. From 3, at 50 a second, that takes about
    /// 1.94 s: (100 - 3) / 50.
    /// </summary>
    public const float StillTravelTime = 100f;

    private Action? enableToggle;

    protected override void OnCreate()
    {
        SetWalker(false);
        Log.Info("Bezienr enable false 1 ");
    }

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.IsState(GameState.Play) || sightBlock == null) return;
        var p = gm.currentPlayer;
        bool blocked = false;
        if (p.Exists())
        {
            var gun = p!.nowWeapon;
            var from = gun.Exists() ? gun!.Transform.Position : p.GetCenter();
            blocked = gm.LinecastFloor(p.GetFloor(), from, p.GetAimPos(), sqrCheckSize);
        }
        // Compared first, so SetActive is called on a change and not on every frame.
        if (sightBlock.ActiveSelf != blocked) sightBlock.SetActive(blocked);
    }

    public void Run()
    {
        SetWalker(true);
        if (bezierWalker != null) bezierWalker.travelTime = bezierTravelTime;
        SetSplineScale(Vector3.One);
        curPlayer = GameManager.instance?.currentPlayer;
        var squad = curPlayer?.GetSquad();
        var slider = UIManager.instance?.sliderStamina;
        // The staminaMax test keeps zero out of the division, and the slider is set without
        // raising its change event.
        if (slider != null && squad != null && squad.staminaMax > 0f) slider.SetValueWithoutNotify(squad.stamina / squad.staminaMax);
        isHoldBreath = false;
        if (curPlayer.Exists() && curPlayer!.nowWeapon.Exists()) curPlayer.nowWeapon!.AddPlayOption(GunPlayOption.Accurate);
        // Has to follow the assignment of curPlayer, whose gear decides the picture.
        SetScopeImage();
        GameManager.instance?.gameCamera?.SetFollowRate(cameraFollowRate);
    }

    /// <summary>
    /// Works on the soldier Run stored, not on the one controlled now, so the Accurate option is
    /// taken from the same soldier even if the player has switched meanwhile.
    /// </summary>
    public void Stop()
    {
        SetWalker(false);
        bezierWalker?.ResetWalker();
        if (curPlayer.Exists() && curPlayer!.nowWeapon.Exists()) curPlayer.nowWeapon!.RemovePlayOption(GunPlayOption.Accurate);
        GameManager.instance?.gameCamera?.DefaultFollowRate();
    }

    /// <summary>The optics accessory's picture first, then the sniper rifle's, else the default one.</summary>
    public void SetScopeImage()
    {
        var weapons = WeaponManager.instance;
        var picture = PickScopeImage(curPlayer, weapons, out bool own);
        if (imgScope != null) imgScope.Sprite = picture;
        if (picture == null) return;
        float w = picture.Rect.Width, h = picture.Rect.Height;
        if (rtCamMask != null) rtCamMask.SizeDelta = new Vector2(w, h);
        // Grows with the square of the picture's width: 125 wide gives 0.5 * 0.5 = 0.25, 250 wide
        // gives 1. OnFrame passes it to the line check.
        sqrCheckSize = (w * 0.004f) * (w * 0.004f);
        if (rtCamBackGround != null) rtCamBackGround.SizeDelta = new Vector2(w + sizeAddBackGround, h + sizeAddBackGround);
        // The default picture leaves rtScope at the size it already has.
        if (own && rtScope != null) rtScope.SizeDelta = new Vector2(w, h);
    }

    /// <summary>The scope picture for the soldier; <paramref name="own"/> is false for the default one.</summary>
    public static Engine.Rendering.Sprite? PickScopeImage(Player? player, WeaponManager? weapons, out bool own)
    {
        own = true;
        if (weapons == null)
        {
            own = false;
            return null;
        }
        var data = GameManager.instance?.dataManager ?? DataManager.Instance();
        var acc = player?.unitInfo?.gunAcc;
        if (acc != null && data != null)
        {
            for (int i = 0; i < acc.Length; i++)
            {
                // Ids of 0 or less are not looked up. The first optics record with a property
                // wins, ahead of the rifle's own picture.
                if (acc[i] <= 0) continue;
                var record = data.GetGunAccDataByID(acc[i]);
                if (record != null && record.type == GunAccType.Optics && !string.IsNullOrEmpty(record.property))
                    return weapons.GetScopeImage(record.property);
            }
        }
        var gunData = player?.nowWeapon?.weaponData;
        if (player != null && player.nowWeapon.Exists() && gunData != null && gunData.type == WeaponType.SR && !string.IsNullOrEmpty(gunData.property))
            return weapons.GetScopeImage(gunData.property);
        own = false;
        return weapons.GetScopeImage(0);
    }

    public void SetHold(bool hold)
    {
        var squad = curPlayer?.GetSquad();
        // During the stamina lock both press and release are ignored. Repeating the present value
        // does nothing either, so running sequences are not restarted.
        if ((squad != null && squad.IsLockStamina()) || hold == isHoldBreath) return;
        isHoldBreath = hold;
        Log.Info("Set Hold Sniper");
        if (hold)
        {
            StopSequence(EndHoldBreathName);
            StopSequence(RunHoldBreathName);
            StartSequence(RunHoldBreathName, RunHoldBreath());
            StopSequence(UseStaminaName);
            StartSequence(UseStaminaName, UseStamina());
        }
        else
        {
            StopSequence(UseStaminaName);
            StopSequence(RunHoldBreathName);
            StopSequence(EndHoldBreathName);
            // RunHoldBreath may have switched the walker off, so it is switched on again here;
            // travelTime goes back to normal at once, without a ramp.
            SetWalker(true);
            Log.Info("Bezienr enable true 1 ");
            if (bezierWalker != null) bezierWalker.travelTime = bezierTravelTime;
        }
    }

    /// <summary>
    /// UseStamina calls this from inside its own sequence and then ends itself, which is why that
    /// sequence is not stopped here with the others.
    /// </summary>
    public void HoldBreathLimitOver()
    {
        Log.Info("Hold Breath Limit Over");
        GameManager.instance?.gameCamera?.CameraShake(1f, 1f);
        StopSequence(RunHoldBreathName);
        StopSequence(EndHoldBreathName);
        StopSequence(LimitOverUpdateName);
        StartSequence(LimitOverUpdateName, HoldBreathLimitOverUpdate());
        float lockTime = curPlayer?.GetSquad()?.LockDelayMax ?? 0f;
        // A pending unlock is dropped first, so the lock time counts from the latest overrun.
        CancelInvoke(EnableToggleName);
        Invoke(EnableToggleName, lockTime, enableToggle ??= EnalbeToggle);
        // Cleared before the toggle changes: a SetHold(false) raised by that change then returns
        // early, instead of setting travelTime back to normal and undoing the fast sway.
        isHoldBreath = false;
        if (toggleHoldBreath != null)
        {
            toggleHoldBreath.IsOn = false;
            toggleHoldBreath.Interactable = false;
        }
    }

    public void EnalbeToggle()
    {
        if (toggleHoldBreath != null) toggleHoldBreath.Interactable = true;
    }

    private IEnumerator RunHoldBreath()
    {
        while (bezierWalker != null)
        {
            bezierWalker.travelTime += HoldSlowdownPerSecond * World.Time.DeltaTime;
            if (bezierWalker.travelTime > StillTravelTime)
            {
                SetWalker(false);
                Log.Info("Bezienr enable false ");
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator EndHoldBreath()
    {
        while (bezierWalker != null)
        {
            bezierWalker.travelTime -= HoldSlowdownPerSecond * World.Time.DeltaTime;
            if (bezierWalker.travelTime <= bezierTravelTime)
            {
                bezierWalker.travelTime = bezierTravelTime;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Does not look at the walker, so stamina goes on draining after the sway has stopped. A
    /// missing squad counts as having run out.
    /// </summary>
    private IEnumerator UseStamina()
    {
        while (true)
        {
            var squad = curPlayer?.GetSquad();
            if (squad == null || !squad.UseStamina(StaminaPerSecond * World.Time.DeltaTime))
            {
                isHoldBreath = false;
                HoldBreathLimitOver();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator HoldBreathLimitOverUpdate()
    {
        // A completed hold leaves the walker off, so it is switched on before the fast sway;
        // travelTime 1 is a third of the default 3.
        SetWalker(true);
        if (bezierWalker != null) bezierWalker.travelTime = 1f;
        while (Vector3.DistanceSquared(SplineScale(), bezierBreakScale) >= 0.001f)
        {
            // Closes a share of the gap each frame: at 60 frames a second one sixth, so from scale
            // 1 to 3 the limit is reached after 25 frames. The clamp keeps a long frame from
            // overshooting.
            SetSplineScale(Vector3.Lerp(SplineScale(), bezierBreakScale, Math.Clamp(10f * World.Time.DeltaTime, 0f, 1f)));
            yield return null;
        }
        yield return new WaitSeconds(0.5f);
        // Without a walker there is no travelTime to restore, so the time part counts as done and
        // the null walker is not touched below.
        bool scaleDone = false, timeDone = bezierWalker == null;
        while (!scaleDone || !timeDone)
        {
            float dt = World.Time.DeltaTime;
            if (!scaleDone)
            {
                // Ten times gentler than the widening: from 3 back to 1 takes about 4.5 s, while
                // travelTime climbs from 1 to 3 in about 2 s. The loop ends once both are done.
                SetSplineScale(Vector3.Lerp(SplineScale(), Vector3.One, Math.Clamp(dt, 0f, 1f)));
                if (Vector3.DistanceSquared(SplineScale(), Vector3.One) < 0.001f)
                {
                    scaleDone = true;
                    Log.Info("camera srq msg end");
                }
            }
            if (!timeDone)
            {
                bezierWalker!.travelTime += dt;
                if (bezierWalker.travelTime > bezierTravelTime)
                {
                    bezierWalker.travelTime = bezierTravelTime;
                    timeDone = true;
                }
            }
            yield return null;
        }
    }

    public bool IsWalking => bezierWalker != null && bezierWalker.Enabled;

    private void SetWalker(bool on)
    {
        if (bezierWalker != null) bezierWalker.Enabled = on;
    }

    private Vector3 SplineScale() => bezierWalker?.spline != null ? bezierWalker.spline.LocalScale : Vector3.One;

    private void SetSplineScale(Vector3 scale)
    {
        if (bezierWalker?.spline != null) bezierWalker.spline.LocalScale = scale;
    }
}
