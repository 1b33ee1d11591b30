/*
 * Runs the gun's trigger and reload. ShootOn, SetShoot or the AutoShoot option sets isShoot, and
 * OnFrame then fires when shootDelay has run out: Shoot picks the pattern, ShootSub makes the
 * sound, noise and bullets, and ShootAfter does the counting. Bursts and timed fans carry on as
 * sequences, while guns with ShootInAnimation start a clip whose events call ShootInAnmation. A
 * spent magazine releases the trigger and calls ReloadBullet, after which OnFrame counts
 * reloadDelay down to ReloadComplete.
 */
using System.Collections;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

// Fire control: the trigger, the per-frame step, bursts, patterns, fans, the noise alert and the reload.
public partial class Gun
{
    public const string ShootOnName = "ShootOn";
    public const string ShootOnSoundName = "ShootOnSound";
    public const string EndGunSoundSearchDelayName = "EndGunSoundSearchDelay";

    // PERF: the delayed calls' actions are made once, not per shot.
    private Action? endGunSoundSearchDelayAction;

    /// <summary>Record interval plus a draw from the interval range, times the shot rate.</summary>
    public float ShootInterval()
    {
        float baseInterval = weaponData?.shootInterval ?? 0f;
        // buffShootRate scales the time, so a smaller value fires faster: (0.2 + a draw of 0.05) *
        // 0.5 waits 0.125. Each call draws anew.
        return (baseInterval + World.Random.Range(shootIntervalRange.min, shootIntervalRange.max)) * buffShootRate;
    }

    /// <summary>
    /// Arms the trigger and leaves the first bullet to OnFrame. Unlike SetShoot(true), it refuses
    /// while a shot delay is running, and it restarts the pull's count, which selects the first
    /// pattern again.
    /// </summary>
    public bool ShootOn()
    {
        if (reloadDelay > 0f || isShoot || shootDelay > 0f) return false;
        shootCount = 0;
        isShoot = true;
        if (sndShootOn != null) StartSequence(ShootOnSoundName, ShootOnSound());
        PlayShootOnLoop();
        return true;
    }

    public void ShootOff()
    {
        if (isShoot)
        {
            ReleaseTrigger();
            isAimReady = false;
            StopShootOnSound();
        }
        CancelInvoke(ShootOnName);
    }

    /// <summary>
    /// Turning on drops the remaining shot delay, so the next frame can fire, but is ignored during
    /// a reload. Turning off also sends the parent character back to Idle, except from Die, so that
    /// a dead unit is not put back on its feet.
    /// </summary>
    public void SetShoot(bool on)
    {
        if (!on)
        {
            ReleaseTrigger();
            StopShootOnSound();
            if (parentCharacter.Exists() && !parentCharacter.IsState(ObjectBase.State.Die)) parentCharacter.GoState(ObjectBase.State.Idle);
            return;
        }
        if (reloadDelay > 0f) return;
        shootDelay = 0f;
        // The clip's events fire the bullets for these guns, so the trigger is released at once
        // and not left for OnFrame.
        if (IsOption(GunOption.ShootInAnimation))
        {
            animator?.SetTrigger("shoot");
            ReleaseTrigger();
            StopShootOnSound();
            return;
        }
        isShoot = true;
        PlayShootOnLoop();
    }

    public void ShootReset()
    {
        shootCount = 0;
        shootDelay = 0f;
    }

    public void EndGunSoundSearchDelay() => RemovePlayOption(GunPlayOption.GunSoundSearchDelay);

    public void AnimationTrigger(string name) => animator?.SetTrigger(name);

    // Animation events of the gun's own clips.

    public void ShootInAnmation(int pattern)
    {
        if (continousShotCount <= 0) ShootSub(shootCount, pattern);
        else StartSequence(UpdateContinousShot());
        ShootAfter();
    }

    public void BeginShootAnimation() => shootCount = 0;

    public void EndShootAnimation() => shootCount = 0;

    public void AnimationEvent(int index) => owner?.AnimationEvent(index);

    public void StopAnimation() { }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        // Not clamped at zero: the AutoShoot test below wants a value under zero, so a delay of
        // exactly 0, as ShootReset leaves, does not arm the gun by itself.
        if (shootDelay > 0f) shootDelay -= dt;
        // A magazine gun re-arms only after its reload, or holding the trigger would stop the reload for good.
        if (IsOption(GunOption.AutoShoot) && shootDelay < 0f && reloadDelay <= 0f) isShoot = true;
        if (isShoot && shootDelay <= 0f)
        {
            // A shootCount of 0 marks the start of a pull: the clip is triggered and the delay
            // set, with no bullet made here.
            if (IsOption(GunOption.ShootInAnimation) && !IsOption(GunOption.ShootInParent) && shootCount == 0)
            {
                animator?.SetTrigger("shoot");
                shootDelay = ShootInterval();
            }
            else Shoot();
        }
        // The reload stands still while isShoot is set, which is why ShootAfter releases the
        // trigger before it calls ReloadBullet.
        if (!isShoot && reloadDelay > 0f)
        {
            reloadDelay -= dt;
            if (!IsOption(GunOption.GlobalWeapon)) ShowReloadProgress();
            if (reloadDelay < 0f) ReloadComplete();
        }
        UpdateLines();
    }

    private void ShowReloadProgress()
    {
        var gm = GameManager.instance;
        if (gm == null || owner == null) return;
        // Measured against the full interval: 0.5 left of 2 shows 0.75, and a FastReload, which
        // begins at half the interval, starts from 0.5.
        float fill = 1f - reloadDelay / reloadInterval;
        if (gm.IsCurrentVehicle(owner))
        {
            if (sliderReload != null) sliderReload.Value = fill;
        }
        else if (gm.IsCurrentPlayCharacter(owner)) gm.uiManager?.panelPlay?.UpdateReload(fill);
    }

    /// <summary>One trigger step; it does not look at the reload (only the trigger pulls refuse during one).</summary>
    public void Shoot()
    {
        if (shootDelay > 0f) return;
        if (eventCallBackShootCheck != null && !eventCallBackShootCheck())
        {
            SetShoot(false);
            return;
        }
        // Patterns are taken in turn: with three of them, the fifth shot of a pull (shootCount 4)
        // uses pattern 1. With none, -1 asks ShootSub for a single straight bullet. A burst calls
        // ShootAfter for each of its bullets, hence the second test below.
        if (continousShotCount <= 0) ShootSub(shootCount, shootInfo.Count > 0 ? shootCount % shootInfo.Count : -1);
        else StartSequence(UpdateContinousShot());
        eventCallBackShoot?.Invoke();
        shootDelay = ShootInterval();
        if (continousShotCount <= 0) ShootAfter();
    }

    /// <summary>
    /// The loop index replaces shootCount, so each burst begins at the first pattern. An interval
    /// of zero fires the whole burst in one step, and the last bullet is followed by no wait.
    /// </summary>
    private IEnumerator UpdateContinousShot()
    {
        for (int i = 0; i < continousShotCount; i++)
        {
            ShootSub(i, shootInfo.Count > 0 ? i % shootInfo.Count : 0);
            ShootAfter();
            if (i + 1 < continousShotCount && continousShotInterval > 0f) yield return new WaitSeconds(continousShotInterval);
        }
    }

    /// <summary>Everything one shot does around its bullets.</summary>
    public void ShootSub(int count, int pattern)
    {
        if (owner != null)
        {
            if (owner.IsESkillOption(ESkillOptionC.Ghost) && owner.IsMosType(MosType.SPECIALIST))
                owner.mosBase?.EndGhostAllMember();
            if (owner.IsESkillOption(ESkillOptionC.ComandoGhost)) owner.RemoveESkillOption(ESkillOptionC.ComandoGhost);
            if (owner.IsESkillOption(ESkillOptionC.CamouflageGhost)) owner.RemoveESkillOption(ESkillOptionC.CamouflageGhost);
        }
        if (IsOption(GunOption.HasShootAnimation) && (!IsOption(GunOption.ShootAnimationOnce) || count == 0))
            animator?.SetTrigger("shoot");
        if (IsNoiseShot(pattern)) RaiseNoise();
        if (sndShoot != null)
        {
            var sm = SoundManager.instance;
            var clip = IsPlayOption(GunPlayOption.Silencer) && sm != null ? sm.clipShootSilencer : sndShoot;
            sm?.PlayClip3D(clip, Transform.Position);
        }
        if (continousShotCount <= 0 && pfShootEffectOnce != null && gunPoint != null)
            CreateShootEffect(gunPoint.Transform.Position, pfShootEffectOnce, gunPoint);

        float speed = weaponData?.bulletSpeed ?? 0f;
        if (pattern < 0 || shootInfo.Count == 0)
        {
            if (gunPoint != null) CreateBullet(gunPoint, 0f, speed);
            return;
        }
        // An index past the table, which an animation event can pass, makes no bullet, though the
        // sound, noise and effect above have already happened.
        if (pattern >= shootInfo.Count) return;
        var info = shootInfo[pattern];
        var muzzle = info.gunPoint ?? gunPoint;
        if (muzzle == null) return;
        // A fan is one shot: angles of -10, 0 and 10 make three bullets but cost one round in
        // ShootAfter. With an angleInterval they leave one after another from a sequence.
        if (info.angles.Length == 0) CreateBullet(muzzle, 0f, speed);
        else if (info.angleInterval > 0.0001f) StartSequence(UpdateSelectShootAngle(info));
        else
            for (int i = 0; i < info.angles.Length; i++) CreateBullet(muzzle, info.angles[i], speed);
    }

    private bool IsNoiseShot(int pattern)
    {
        if (owner == null || weaponData == null) return false;
        if (pattern != 0 && continousShotCount != 0) return false;
        if (soundDistance <= 0.1f) return false;
        // The range compares enum numbers, so reordering WeaponType would change which weapons
        // raise an alert.
        int t = (int)weaponData.type;
        if ((t >= 4 && t <= 10) || weaponData.type == WeaponType.Bomb) return false;
        return !IsPlayOption(GunPlayOption.GunSoundSearchDelay);
    }

    /// <summary>
    /// The option set here blocks further alerts until the delayed call removes it, so steady fire
    /// alerts once per delay (1 without game options) and not once per bullet.
    /// </summary>
    private void RaiseNoise()
    {
        GameManager.instance?.SearchTargetBySound(owner, this, Transform.Position, soundDistance, false);
        AddPlayOption(GunPlayOption.GunSoundSearchDelay);
        endGunSoundSearchDelayAction ??= EndGunSoundSearchDelay;
        float delay = GameOption.instance != null ? GameOption.instance.gunSoundSearchDelay : 1f;
        Invoke(EndGunSoundSearchDelayName, delay, endGunSoundSearchDelayAction);
    }

    private IEnumerator UpdateSelectShootAngle(ShootInfo info)
    {
        var muzzle = info.gunPoint ?? gunPoint;
        float speed = weaponData?.bulletSpeed ?? 0f;
        for (int i = 0; i < info.angles.Length; i++)
        {
            // The muzzle can be destroyed during a wait, so it is checked again for every bullet.
            if (muzzle.IsAlive()) CreateBullet(muzzle!, info.angles[i], speed);
            yield return new WaitSeconds(info.angleInterval);
        }
    }

    /// <summary>Bookkeeping after each shot or burst bullet: counts, an empty magazine, the per-pull limit.</summary>
    public void ShootAfter()
    {
        // magazineCount holds rounds spent, not rounds left. A maximum of 0 switches its limit
        // off, and the two limits are independent: with both at 10, the tenth shot starts the
        // reload and also ends the pull.
        shootCount++;
        magazineCount++;
        UpdateBulletCount();
        if (magazineCountMax > 0 && magazineCount >= magazineCountMax)
        {
            SetShoot(false);
            ReloadBullet();
        }
        if (shootCountMax > 0 && shootCount >= shootCountMax)
        {
            SetShoot(false);
            shootCount = 0;
            if (IsOption(GunOption.EndShootInactive)) GameObject.SetActive(false);
        }
    }

    private IEnumerator ShootOnSound()
    {
        // The loop has no exit of its own; StopShootOnSound ends it by name, so code that releases
        // the trigger has to call that as well.
        while (true)
        {
            SoundManager.instance?.PlayClip3D(sndShootOn, Transform.Position);
            yield return new WaitSeconds(weaponData?.shootInterval ?? 0f);
        }
    }

    public void StopShootOnSound()
    {
        if (sndShootOn != null) StopSequence(ShootOnSoundName);
        if (sndShootOnLoop != null && sndShootOnLoop.isPlaying) sndShootOnLoop.Stop();
    }

    private void PlayShootOnLoop()
    {
        if (sndShootOnLoop != null && !sndShootOnLoop.isPlaying) sndShootOnLoop.Play();
    }

    // Reload.

    public void ReloadBullet()
    {
        // A global weapon takes no reload skills from its owner. For other guns NoReload clears
        // the spent rounds and completes at once, and FastReload halves the wait, 3 becoming 1.5.
        bool global = IsOption(GunOption.GlobalWeapon);
        if (!global && owner != null && owner.IsESkillOption(ESkillOptionC.NoReload))
        {
            magazineCount = 0;
            ReloadComplete();
            return;
        }
        reloadDelay = reloadInterval;
        if (!global && owner != null && owner.IsESkillOption(ESkillOptionC.FastReload)) reloadDelay *= 0.5f;
        magazineCount = 0;
        if (sndShootOnLoop != null) sndShootOnLoop.Stop();
        var gm = GameManager.instance;
        if (gm != null && owner != null && gm.IsCurrentVehicle(owner))
        {
            sliderReload?.GameObject.SetActive(true);
            SoundManager.instance?.PlayClip2D(sndReload);
            gm.searchPoint?.SetRelaoding(true);
        }
        if (owner != null && owner.IsPlayer() && !owner.IsVehicle()) owner.OnUnitMessage(UnitMessageType.Reload, 0f, 2f);
    }

    /// <summary>
    /// NoReload comes straight here, so the reload displays may not have been shown before they are
    /// closed. The target lock is switched back on just when this gun is still its owner's current
    /// weapon, and a global weapon switches itself off once reloaded.
    /// </summary>
    public void ReloadComplete()
    {
        UpdateBulletCount();
        if (isShoot) PlayShootOnLoop();
        var gm = GameManager.instance;
        if (gm != null && owner != null)
        {
            if (gm.IsCurrentVehicle(owner))
            {
                sliderReload?.GameObject.SetActive(false);
                gm.searchPoint?.SetRelaoding(false);
            }
            else if (gm.IsCurrentPlayCharacter(owner) && !IsOption(GunOption.GlobalWeapon))
                gm.uiManager?.panelPlay?.OnReload(false);
        }
        if (targetLock != null && targetLock.owner != null && ReferenceEquals(targetLock.owner.NowWeapon(), this))
        {
            Log.Info(World.Time.FrameCount + " : Target Lock 2 Active True");
            targetLock.GameObject.SetActive(true);
        }
        if (IsOption(GunOption.GlobalWeapon)) GameObject.SetActive(false);
    }

    public void SetReloading()
    {
        var gm = GameManager.instance;
        if (sliderReload != null && gm != null && gm.IsCurrentPlayCharacter(owner))
            sliderReload.Value = 1f - reloadDelay / reloadInterval;
    }

    public void SetSliderReload(Engine.UI.Slider? slider)
    {
        sliderReload = slider;
        if (slider != null) slider.Value = IsReloading() ? 1f - reloadDelay / reloadInterval : 0f;
    }

    /// <summary>The shoot pad's callback while the owner is the controlled unit.</summary>
    public void TouchEvent(SwipeControl.Event e)
    {
        if (owner == null || !Enabled || e == SwipeControl.Event.Up) return;
        if (!owner.IsState4(ObjectBase.State.Idle, ObjectBase.State.TakeOff, ObjectBase.State.Chase, ObjectBase.State.Move)) return;
        var gm = GameManager.instance;
        bool rocketMode = GameOption.instance != null && GameOption.instance.IsUIMode(UIMode.Rocket);
        if (e == SwipeControl.Event.Down)
        {
            if (IsOption(GunOption.RunButtonUp))
            {
                // Pressing cancels readiness, so the gun has to become ready again before a
                // release can fire it.
                SetAimReady(false);
                gm?.searchPoint?.ShootReady(false);
                if (rocketMode && gm?.currentPlayer?.mosBase is Rocketman rm) rm.RunBuff();
            }
            else if (IsOption(GunOption.RunButtonDown)) ShootOn();
            return;
        }
        // Up and Down have been dealt with above, so it is the remaining events that fire a
        // RunButtonUp gun.
        if (!IsOption(GunOption.RunButtonUp)) return;
        if (targetLock != null)
        {
            if (targetLock.IsShootReady)
            {
                // Handed over before ShootOn because CreateBullet reads targetObject when OnFrame
                // fires later.
                targetObject = targetLock.Target;
                ShootOn();
            }
        }
        else if (isAimReady) ShootOn();
        // The buff ends whether or not a shot was armed.
        if (rocketMode && gm?.currentPlayer?.mosBase is Rocketman rocketman) rocketman.EndBuff();
    }
}
