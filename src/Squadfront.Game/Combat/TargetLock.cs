/*
 * Aims a lock-on reticle at a target and records how far the lock has come. Each frame OnFrame
 * picks a path: the controlled unit's reticle searches, checks and follows its target, another
 * unit's own reticle only follows, and a shared one lets go. A new target makes the update send
 * "lock"; the clip events CheckLock and ShootReady then carry the animation to "locked" and raise
 * isShootReady. ReleaseTarget undoes all of it and, for the controlled unit, starts the idle
 * wander again.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

/// <summary>
/// The reticle of lock-on weapons. The player's is one shared object of the object pools, handed to the gun that
/// needs it; the computer's are made per shot at their target, taken over by the bullet and gone with the target.
/// </summary>
public class TargetLock : Component
{
    public Character? owner;
    public Gun? gun;
    /// <summary>The bullet that took the reticle over.</summary>
    public Bullet? bullet;
    public SoundEffect? soundEffect;
    /// <summary>
    /// Also multiplies the idle points, because an object's own local scale does not stretch its
    /// own local position.
    /// </summary>
    public float scale = 1f;
    public ObjectBase? target;
    /// <summary>
    /// Set once the update has sent "lock" for the present target, so the trigger is not sent again
    /// every frame.
    /// </summary>
    public bool isLocked;
    /// <summary>Idle wander points, local to the parent, in units of <see cref="scale"/>.</summary>
    public Vector2[] idlePos = [];
    public int idlePosIndex;
    /// <summary>
    /// Where the current idle move ends; reaching it starts the move to the next point.
    /// </summary>
    public Vector3 idleTargetPos;
    public bool isShootReady;
    public Animator? animator;
    /// <summary>
    /// The scene's one player reticle: it never runs the computer's logic (which would destroy it without a target);
    /// while its owner is not the controlled unit it only idles.
    /// </summary>
    public bool isShared;

    public ObjectBase? Target => target;
    public bool IsLocked => isLocked;
    public bool IsShootReady => isShootReady;

    public void SetGun(Gun? newGun) => gun = newGun;
    public void SetOwner(Character? unit) => owner = unit;
    public ObjectBase? GetTarget() => target;
    /// <summary>
    /// A reference can be non-null and still fail Exists, so this can be false while target is set.
    /// </summary>
    public bool IsTarget() => target.Exists();

    /// <summary>
    /// Only stores the target and restarts the animation. Clearing isLocked makes the next update
    /// send "lock" for the new target; passing null leaves that flag as it was.
    /// </summary>
    public void SetTarget(ObjectBase? newTarget)
    {
        target = newTarget;
        if (newTarget != null) isLocked = false;
        Trigger("normal");
    }

    public void ReleaseTarget()
    {
        isLocked = false;
        isShootReady = false;
        target = null;
        Trigger("normal");
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayCharacter(owner))
        {
            NewIdleTargetPos();
            gm.searchPoint?.TargetLock(false);
        }
        if (owner != null && owner.IsCurrentVehicle()) Log.Info("Release Target Lock");
    }

    /// <summary>
    /// Drops only the readiness to shoot: target and isLocked stay, unlike in ReleaseTarget.
    /// </summary>
    public void ClearShoot()
    {
        isShootReady = false;
        Trigger("normal");
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayCharacter(owner))
        {
            gm.searchPoint?.TargetLock(false);
            NewIdleTargetPos();
        }
        if (owner != null && owner.IsCurrentVehicle()) Log.Info("ClearShoot Target Lock");
    }

    public void ClearTarget(ObjectBase? unit)
    {
        // Another unit's removal must not break this lock, so only the very same object releases
        // it; null does nothing.
        if (target != null && ReferenceEquals(target, unit)) ReleaseTarget();
    }

    public void Init()
    {
        // Centres the reticle on its parent before ReleaseTarget, which may start an idle move.
        Transform.LocalPosition = Vector3.Zero;
        ReleaseTarget();
    }

    public void SetScale(float s)
    {
        scale = s;
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>A shoot-ready lock with the pad released is held through the aim area.</summary>
    public bool IsTargetLockHold()
    {
        // A missing manager or pad counts as released, so the lock then holds on isShootReady
        // alone.
        var pad = GameManager.instance?.touchPadShoot;
        return isShootReady && !(pad != null && pad.isDown);
    }

    protected override void OnFrame()
    {
        if (owner == null) return;
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayCharacter(owner)) UpdateTargetInPlayer(gm);
        else if (!isShared) UpdateTargetInAI();
        else if (target != null) ReleaseTarget();
    }

    protected override void OnDeactivate()
    {
        // Disabling just this component keeps the target; it is released only when the object
        // itself is inactive in the hierarchy.
        if (!GameObject.ActiveInHierarchy) ReleaseTarget();
    }

    private void UpdateTargetInPlayer(GameManager gm)
    {
        var pad = gm.touchPadShoot;
        bool padDown = pad != null && pad.isDown;
        if (owner!.IsPlayOption(ObjectBase.PlayOption.PlayerAuto))
        {
            // In auto play the unit's own target is adopted, and only while none is held, so a
            // living target is not swapped for another.
            if (target == null) SetTarget(owner.GetTarget());
            if (!target.Exists() || target!.IsDie()) ReleaseTarget();
        }
        else if (!padDown || target != null)
        {
            if (target != null)
            {
                // While the pad is down, or before the lock is shoot-ready, the target must stay
                // inside the aim area. A held lock skips that test but not the range test below.
                if (!target.Exists() || target.IsDie()) ReleaseTarget();
                else if (!IsTargetLockHold() && !gm.CheckInAimTarget(target.GetCenter())) ReleaseTarget();
                else
                {
                    float range = owner.GetResultWeaponRange();
                    // Compares squares to avoid a root: at range 10, distance 11 gives 121 > 100
                    // and releases, while exactly 10 keeps the target.
                    if (Vector3.DistanceSquared(target.GetCenter(), owner.GetCenter()) > range * range) ReleaseTarget();
                }
            }
        }
        else if (gun != null && !gun.IsReloading())
        {
            // Reached only with the pad down and no target; a reloading gun does not search.
            var found = gm.GetTargetEnemyByCusor(gun.GetTargetType(), owner);
            if (found != null) SetTarget(found);
        }

        // Tested afresh because the branches above may have set or released the target in this
        // same frame.
        if (target != null)
        {
            var c = target.GetCenter();
            Transform.Position = new Vector3(c.X, c.Y, 0f);
            if (!isLocked)
            {
                isLocked = true;
                Trigger("lock");
            }
            if (IsTargetLockHold()) gm.SetSearchPosForce(new Vector3(c.X, c.Y, 0f));
        }
        else if (Vector3.DistanceSquared(Transform.LocalPosition, idleTargetPos) <= 0.001f) NewIdleTargetPos();
    }

    private void UpdateTargetInAI()
    {
        if (!target.Exists() || target!.IsDie())
        {
            // This reticle has no idle state, so losing the target ends the whole object; the
            // return keeps the code below from reading a missing target.
            Destroy(GameObject);
            return;
        }
        var c = target.GetCenter();
        Transform.Position = new Vector3(c.X, c.Y, 0f);
        if (!isLocked)
        {
            isLocked = true;
            Trigger("lock");
        }
    }

    // Animation events of the reticle's own clips.

    public void CheckLock()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayCharacter(owner))
        {
            bool on;
            // The controlled unit goes on to "locked" only when it means to fire: weapon ready in
            // auto play, pad down otherwise. Other owners pass without this test.
            if (owner!.IsPlayOption(ObjectBase.PlayOption.PlayerAuto))
            {
                var now = owner.NowWeapon();
                on = now != null && now.IsReady();
            }
            else on = gm.touchPadShoot != null && gm.touchPadShoot.isDown;
            if (!on) return;
        }
        Trigger("locked");
    }

    public void ShootReady()
    {
        isShootReady = true;
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayCharacter(owner)) gm.searchPoint?.TargetLock(true);
    }

    public void PlayLockSound() => soundEffect?.PlaySource();

    private void NewIdleTargetPos()
    {
        if (idlePos.Length == 0) return;
        // Guards against an index left over from a longer idlePos.
        if (idlePosIndex >= idlePos.Length) idlePosIndex = 0;
        // With scale 2, the point (0.5, 1) becomes the local position (1, 2).
        var p = idlePos[idlePosIndex] * scale;
        idleTargetPos = new Vector3(p.X, p.Y, 0f);
        Tweens.MoveLocal(Transform, idleTargetPos, 0.5f);
        idlePosIndex = (idlePosIndex + 1) % idlePos.Length;
    }

    private void Trigger(string name) => animator?.SetTrigger(name);
}
