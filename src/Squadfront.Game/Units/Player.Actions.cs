/*
 * Chooses, for one update, where the soldier looks and whether its gun shoots. UpdateAction sends
 * it down one of three paths: leader or follower of the squad the player steers, or member of a
 * waiting squad. The first two read the shared search cursor and pads in GameManager, while the
 * third keeps its own target from update to update. The paths work on nowWeapon, which differs
 * from mainWeapon between ChangeSubWeapon and ReturnMainWeapon. GetResultWeaponRange decides both
 * whether a waiting soldier shoots and whether a noise is near enough to turn to.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Units;

// What a soldier does each frame after moving: the controlled leader fires after the cursor and the shoot pad, its
// followers fire one after another behind it, soldiers of other squads pick their own targets, turn to shots they
// hear and slide away from grenades. Also the weapon range, the sub-weapons and the two ghost modes.
public partial class Player
{
    /// <summary>
    /// The timed return is scheduled under this name, so a later weapon change can cancel it by the
    /// same name.
    /// </summary>
    private const string InvokeReturnMainWeapon = "ReturnMainWeapon";
    /// <summary>A follower opens fire this much later per place in the squad.</summary>
    public const float FollowerShootStep = 0.2f;
    /// <summary>
    /// An arc that is over counts as landed only below this height: 0.005 passes, 0.02 does not.
    /// </summary>
    private const float LandedHeight = 0.01f;
    /// <summary>
    /// Squared distance under which two directions count as the same. For unit vectors this is an
    /// angle of about 0.0001 radian.
    /// </summary>
    private const float SameDirSqr = 1e-8f;

    /// <summary>
    /// Made on the first timed return and then kept, so later weapon changes reuse one delegate.
    /// </summary>
    private Action? returnMainWeapon;

    protected virtual void UpdateAction()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (isMove) gm.currentStage?.CheckInFogs(this);
        var current = gm.currentPlayer;
        // With no current player, each soldier falls through to the waiting branch, and that
        // branch runs only while it stands still.
        if (current.Exists() && squadIndex == current!.squadIndex)
        {
            if (isLeader) UpdateActionLeader(gm);
            else UpdateActionSquadder(gm);
        }
        else if (!isMove)
        {
            UpdateActionWaitSquad(gm);
        }
    }

    /// <summary>
    /// The cases run in order of priority and the first that applies ends the update: cursor
    /// target, route walk, touch, held pads, sniper mode, and last the idle case that stops the
    /// gun.
    /// </summary>
    private void UpdateActionLeader(GameManager gm)
    {
        var gun = nowWeapon;
        // A gun that is stowed, as in deep water, ends the update here, but having no gun at all
        // does not: the soldier still turns to the cursor.
        if (gun.Exists() && !gun!.GameObject.ActiveSelf) return;
        var cursor = gm.searchPoint;
        var option = GameOption.instance;
        bool fire = option != null && option.isShoot;
        // The trigger calls below go only to the soldier's own gun; a lent weapon is turned and
        // aimed here but not started or stopped.
        bool mainHeld = gun.Exists() && ReferenceEquals(gun, mainWeapon);
        if (cursor != null && cursor.target != null)
        {
            var targetObj = cursor.target;
            var targetUnit = cursor.targetUnit;
            // The target may be a map object without a unit, so the object is tested first and the
            // unit only when there is one.
            if (!targetObj.IsAlive() || !targetObj.ActiveInHierarchy || (targetUnit != null && targetUnit.IsDie()))
            {
                gm.ClearTarget();
                if (mainHeld) gun!.ShootOff();
                return;
            }
            FaceCursor(gm, true);
            if (mainHeld && fire && !IsMosAction())
            {
                // The target is handed over before the gun starts, and it is null when the cursor
                // holds something that is not a unit.
                gun!.targetObject = targetUnit;
                gun.ShootOn();
            }
            return;
        }
        if (IsToMove)
        {
            var d = FlatDirectionTo(gm.GetSearchPos());
            // A cursor right on the soldier gives a zero direction; the last look is then kept, so
            // lookDir does not become zero here.
            if (d != Vector3.Zero) lookDir = d;
            UpdateLook();
            if (mainHeld && fire) gun!.ShootOff();
            return;
        }
        if (gm.CheckTouch())
        {
            FaceCursor(gm, true);
            // Touch alone only turns the leader; a shot also needs normal mode and the shoot
            // touch. Since fire is true only when option is set, option can be read here without
            // its own null test.
            if (gun.Exists() && fire && mainHeld && option!.IsUIMode(UIMode.Normal) && gm.CheckTouchShoot() && !IsMosAction())
                gun!.ShootOn();
            return;
        }
        // A pad still in use without a touch keeps the present look. Returning here skips the
        // ShootOff at the end, so the gun's shooting state is left as it is.
        if (option != null && option.IsUIMode(UIMode.Normal) && (!IsPadIdle(gm.touchPadSearch) || !IsPadIdle(gm.touchPadShoot)))
        {
            UpdateDirection(lookDir);
            return;
        }
        if (option != null && option.IsUIMode(UIMode.Sniper))
        {
            FaceCursor(gm, true);
            return;
        }
        if (isMove && gun.Exists()) gun!.UpdateAiming(lookDir);
        if (mainHeld) gun!.ShootOff();
    }

    private void UpdateActionSquadder(GameManager gm)
    {
        var gun = nowWeapon;
        if (!gun.Exists() || !gun!.GameObject.ActiveSelf) return;
        var cursor = gm.searchPoint;
        var option = GameOption.instance;
        // When the mounted action reports that it handled this update, the follower only faces
        // that action's target and ignores the cursor and pads.
        if (isMosAction && mosBase.Exists() && mosBase!.UpdateAction())
        {
            var t = mosBase.GetTarget();
            if (t.Exists())
            {
                var d = FlatDirectionTo(t!.GetCenter());
                if (d != Vector3.Zero) LookToward(d);
                gun.UpdateAimTransform(lookDir);
            }
            return;
        }
        bool fire = option != null && option.isShoot;
        if (cursor != null && cursor.target != null)
        {
            TurnToCursor(gm);
            UpdateLook();
            if (!fire || IsMosAction()) return;
            gun.targetObject = cursor.targetUnit;
        }
        else
        {
            // Without a cursor target, followers need some touch or pad input to keep shooting;
            // with none they stop and, if walking, aim along their look.
            if (!gm.CheckTouch() && IsPadIdle(gm.touchPadSearch) && IsPadIdle(gm.touchPadShoot))
            {
                gun.ShootOff();
                if (isMove) gun.UpdateAiming(lookDir);
                return;
            }
            TurnToCursor(gm);
            gun.UpdateAiming(lookDir);
            // Shooting without a target needs the same conditions as the leader's touch fire.
            // Missing any one of them stops the gun rather than leaving it running.
            if (!fire || !option!.IsUIMode(UIMode.Normal) || !gm.CheckTouchShoot() || IsMosAction())
            {
                gun.ShootOff();
                return;
            }
        }
        // The delay grows with the place in the squad: member 1 waits 2 x 0.2 = 0.4 seconds and
        // member 2 waits 0.6, so their shots do not start together.
        gun.Invoke(Gun.ShootOnName, (memberIndex + 1) * FollowerShootStep);
    }

    private void UpdateActionWaitSquad(GameManager gm)
    {
        // The idle look-around comes before the target search and does nothing while a target is
        // held, so it works with the target left by the previous update.
        CheckGrenade(gm);
        UpdateRandomDir();
        UpdateWaitSquadTarget(gm);
    }

    /// <summary>The first member of a waiting squad watches for grenades: the squad slides away from one that has landed.</summary>
    private void CheckGrenade(GameManager gm)
    {
        // Only member 0 goes on, so the squad is checked once per update and not once per soldier.
        if (memberIndex != 0 || squad == null) return;
        var members = squad.members;
        for (int i = 0; i < members.Count; i++)
        {
            var skills = members[i].listSkill;
            if (skills == null) continue;
            // A member whose kick skill takes the grenade ends the check, and the squad does not
            // slide.
            for (int k = 0; k < skills.Count; k++)
                if (skills[k] is KickGrenade kick && kick.Exists() && kick.CheckGranede()) return;
        }
        if (!squad.IsSlidingReadyWait()) return;
        var grenades = gm.currentStage?.listGrenade;
        if (grenades == null) return;
        // The limit is a squared distance, compared without a root. With 1, an offset of 0.6 and
        // 0.7 gives 0.85 and is near, while 0.8 and 0.6 gives 1 and is not.
        float limit = GameOption.instance?.sqrDisGrenadeSliding ?? 1f;
        var c = GetCenter();
        for (int i = 0; i < grenades.Count; i++)
        {
            var g = grenades[i];
            if (!g.Exists()) continue;
            var p = g!.Transform.Position;
            float dx = p.X - c.X, dy = p.Y - c.Y;
            if (!(dx * dx + dy * dy < limit)) continue;
            gm.ClearTarget();
            // A grenade still in the air is passed over so that a later one in the list, already
            // landed, can still start the slide.
            if (!IsGrenadeLanded(g)) continue;
            for (int m = 0; m < members.Count; m++)
            {
                var member = members[m];
                // One active, living member on land that is not already sliding is enough to send
                // the whole squad away from the grenade.
                if (!member.GameObject.ActiveSelf || member.IsState(State.Sliding) || member.IsDie() || !member.IsFieldType(FieldType.Land)) continue;
                squad.RunSlidingExpend(p);
                return;
            }
            // The first landed grenade in reach settles the matter: if no member can slide, the
            // rest of the list is not looked at.
            return;
        }
    }

    // A grenade without an arc lies where it is; one on an arc has landed when the arc is over and low.
    private static bool IsGrenadeLanded(Bullet grenade)
    {
        var arc = grenade.GetComponent<IMoveAerial>();
        return arc == null || (!arc.IsOn && arc.GetHeight() < LandedHeight);
    }

    private void UpdateWaitSquadTarget(GameManager gm)
    {
        if (target == null)
        {
            target = gm.SearchTarget(this, EMosType.All);
            // Ends an idle turn in progress, which would otherwise go on pulling the look away
            // from the target.
            if (target != null) onRotation = false;
        }
        else if (!CheckTarget(target, true))
        {
            // The lost target is only dropped here; the search for a new one comes with the next
            // update.
            target = null;
            GoState(State.Idle);
        }
        if (target == null || !target.Exists() || target.IsDie()) return;
        float range = GetResultWeaponRange();
        var d = target.GetCenter() - GetCenter();
        d.Z = 0f;
        if (d.LengthSquared() > 1e-10f) LookToward(Vector3.Normalize(d));
        var gun = nowWeapon;
        if (gun.Exists()) gun!.UpdateAiming(d);
        // The soldier has already turned and aimed at this point, even at a target out of reach.
        // Only the shot needs the range to be strictly greater than the distance: range 5 does not
        // fire at distance 5.
        if (!(range > d.Length()) || !gun.Exists() || !gun!.GameObject.ActiveSelf) return;
        gun.targetObject = target;
        // The first update in reach only enters the attack state. Later ones start the gun again,
        // but only when it is neither in action nor already waiting to start, so a pending start
        // is not scheduled anew every frame.
        if (!IsState(State.Attack)) GoState(State.Attack);
        // A burst ends with the magazine or the reload; the soldier keeps firing while the target stays.
        else if (!gun.IsAction() && !gun.IsInvoking(Gun.ShootOnName)) gun.Invoke(Gun.ShootOnName, (memberIndex + 1) * ShootOnStep);
    }

    /// <summary>The held gun's reach: gear range and buffs for soldier guns, the academy's bonus, never below its minimum.</summary>
    public override float GetResultWeaponRange()
    {
        var gun = nowWeapon;
        // Zero without a gun means that no target and no noise counts as within reach.
        if (!gun.Exists()) return 0f;
        float range = gun!.AttackRange();
        if (gun.IsPlayerWeapon())
        {
            float extra = 0f;
            var option = GameOption.instance;
            if (gun.IsUnitWeapon())
            {
                range += weaponRange;
                // The bonuses are shares of the range after weaponRange is added, and they add up
                // instead of multiplying. Gun range 5 plus weaponRange 1 gives 6; buffs of 0.1 and
                // 0.1 and an academy value of 0.05 add 6 x 0.25, giving 7.5.
                extra = range * (GetBuff(BuffType.GUN_RANGE) + GetBuff(BuffType.RANGE));
                var stage = GameManager.instance?.currentStage;
                if (stage != null && stage.IsTimeType(TimeType.Night)) extra += range * GetBuff(BuffType.NIGHT_RANGE);
                if (option != null) extra += range * option.GetAcademySkillValue(AcademySkillName.GunRange);
            }
            else if (gun.IsWeaponType(WeaponType.Grenade) && option != null)
            {
                // Grenades take this academy bonus alone, without weaponRange or the range buffs.
                extra = range * option.GetAcademySkillValue(AcademySkillName.GrenadeRange);
            }
            range += extra;
        }
        if (range < gun.MinRange()) range = gun.MinRange();
        return MathF.Max(0f, range);
    }

    public override bool IsTarget() => mosBase.Exists() && mosBase!.IsTarget() || target.Exists();

    public override ObjectBase? GetTarget()
    {
        // The mounted action's target goes before the soldier's own, which is returned only when
        // the former has none.
        if (mosBase.Exists() && mosBase!.IsTarget()) return mosBase.GetTarget();
        return target.Exists() ? target : null;
    }

    public bool IsMosAction() => mosBase.Exists() && mosBase!.IsAction();

    public override void UpdateAttackArmorLevel()
    {
        // Without a gun the last level stays in place.
        if (nowWeapon.Exists()) attackArmorLevel = nowWeapon!.GetArmorLevel();
    }

    public override void SetWeaponActive(bool isActive)
    {
        // The gun in hand and the soldier's own gun can be two objects while a weapon is lent, so
        // both are switched.
        SetGunActive(nowWeapon, isActive);
        SetGunActive(mainWeapon, isActive);
    }

    private static void SetGunActive(Gun? gun, bool isActive)
    {
        if (!gun.Exists()) return;
        if (!isActive) gun!.ShootOff();
        gun!.GameObject.SetActive(isActive);
    }

    /// <summary>A noise heard: a soldier free to look turns toward it after the sound's travel time.</summary>
    public override void SetSoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, float rangeSound)
    {
        var dirSound = posSound - Transform.Position;
        float disSound = dirSound.Length();
        // Direction and distance are taken when the noise is made; the soldier may walk during the
        // delay, but still turns along the old direction.
        if (disSound > rangeSound) return;
        StartSequence(SoundSearchTargetDelay(eventCharacter, dirSound, disSound));
    }

    private IEnumerator SoundSearchTargetDelay(Character? eventCharacter, Vector3 dirSound, float disSound)
    {
        float rate = GameOption.instance?.soundActionDelayRate ?? 0.5f;
        // Distance times rate, varied by a tenth either way: 4 units at rate 0.5 give between 1.8
        // and 2.2 seconds, so listeners do not all turn at once.
        yield return new WaitSeconds(disSound * rate * World.Random.Range(0.9f, 1.1f));
        // Tested after the wait, because the soldier may have died, found a target or begun a
        // slide in the meantime.
        if (!GameObject.ActiveSelf || IsDie() || GetTarget() != null || IsMosAction() || IsState(State.Sliding)) yield break;
        if (eventCharacter.Exists() && squad != null && ReferenceEquals(eventCharacter!.GetSquad(), squad)) yield break;
        var option = GameOption.instance;
        // A soldier of the squad being steered turns by itself only in wait mode, so a noise does
        // not pull the look away from the player's cursor.
        bool free = (option != null && option.isWaitMode) || !IsCurrentSquad();
        if (!free || !(disSound < GetResultWeaponRange())) yield break;
        // Restarts the idle timer and ends any idle turn, so the look toward the noise is not
        // replaced at once by a random direction.
        SetRandomDir(dirSound);
        LookToward(dirSound);
    }

    /// <summary>Takes a lent weapon in hand (a grenade, a rocket, a knife, a support gun); false when it cannot.</summary>
    public bool ChangeSubWeapon(Gun gunSub, bool isShoot, float returnDelay)
    {
        // A return still pending from an earlier weapon would otherwise take the new one away too
        // early.
        CancelInvoke(InvokeReturnMainWeapon);
        ReturnMainWeapon();
        // Tested after the return, so a refusal leaves the soldier with its own gun in hand, if it
        // has one. The same lent weapon can be taken again, since it has just been put back.
        if (ReferenceEquals(nowWeapon, gunSub) || !gunSub.IsReady()) return false;
        var pivot = gunPivot ?? Transform;
        gunSub.Transform.SetParent(pivot, false);
        gunSub.Transform.LocalPosition = Vector3.Zero;
        gunSub.owner = this;
        gunSub.GameObject.SetActive(true);
        gunSub.UpdateAimTransform(SearchPosition() - Transform.Position);
        nowWeapon = gunSub;
        if (mainWeapon.Exists())
        {
            mainWeapon!.ShootOff();
            mainWeapon.GameObject.SetActive(false);
        }
        if (isShoot) gunSub.SetShoot(true);
        // With a delay of zero or less no return is scheduled, and the weapon stays in hand until
        // something calls ReturnMainWeapon.
        if (returnDelay > 0f) Invoke(InvokeReturnMainWeapon, returnDelay, returnMainWeapon ??= ReturnMainWeapon);
        return true;
    }

    /// <summary>Puts a lent weapon back and takes the soldier's own gun in hand; deep water keeps it stowed.</summary>
    public virtual void ReturnMainWeapon()
    {
        if (!mainWeapon.Exists() || ReferenceEquals(nowWeapon, mainWeapon)) return;
        var held = nowWeapon;
        // Only weapons marked as global go back under the weapon manager and are hidden here;
        // another kind of held weapon is merely replaced as nowWeapon.
        if (held.Exists() && held!.IsOption(GunOption.GlobalWeapon))
        {
            var registry = WeaponManager.instance;
            if (registry.Exists()) held.Transform.SetParent(registry!.Transform, false);
            held.GameObject.SetActive(false);
            held.ShootOff();
        }
        bool stowed = IsFieldType(FieldType.WaterDeep) && !IsESkillOption(ESkillOptionC.AttackOnWater | ESkillOptionC.WalkOnWater);
        // A stowed gun still becomes nowWeapon below, but its object stays inactive, and the
        // update paths above test for that before shooting.
        if (!stowed) mainWeapon!.GameObject.SetActive(true);
        mainWeapon!.UpdateAimTransform(SearchPosition() - Transform.Position);
        nowWeapon = mainWeapon;
        mainWeapon.UpdateBulletCount();
    }

    public virtual void RunComandoGhost()
    {
        // Needs the ready option as well as the skill being off. The movement code calls this when
        // a commando stops and ends the mode when it walks on.
        if (IsPlayOption(PlayOption.ReadyComandoGhost) && !IsESkillOption(ESkillOptionC.ComandoGhost))
            SetESkillOption(ESkillOptionC.ComandoGhost, 0f);
    }

    public virtual void EndComandoGhost()
    {
        if (IsESkillOption(ESkillOptionC.ComandoGhost)) RemoveESkillOption(ESkillOptionC.ComandoGhost);
    }

    public virtual void RunCamoflageGhost()
    {
        // Unlike the commando mode, this one asks for no ready option.
        if (!IsESkillOption(ESkillOptionC.CamouflageGhost)) SetESkillOption(ESkillOptionC.CamouflageGhost, 0f);
    }

    public virtual void EndCamoflageGhost()
    {
        if (IsESkillOption(ESkillOptionC.CamouflageGhost)) RemoveESkillOption(ESkillOptionC.CamouflageGhost);
    }

    // The leader faces the cursor and re-aims its gun when the direction changed.
    private void FaceCursor(GameManager gm, bool reAim)
    {
        var d = FlatDirectionTo(gm.GetSearchPos());
        // Skips the turn and the aiming when the cursor lies on the soldier or the direction has
        // not really changed.
        if (d == Vector3.Zero || Vector3.DistanceSquared(d, lookDir) < SameDirSqr) return;
        LookToward(d);
        if (reAim && nowWeapon.Exists()) nowWeapon!.UpdateAiming(d);
    }

    // A follower turns to the cursor without re-aiming.
    private void TurnToCursor(GameManager gm)
    {
        var d = FlatDirectionTo(gm.GetSearchPos());
        if (d != Vector3.Zero && Vector3.DistanceSquared(d, lookDir) >= SameDirSqr) LookToward(d);
    }

    private Vector3 FlatDirectionTo(Vector3 point)
    {
        // Depth is dropped, so the result is a unit vector in the plane or zero: an offset of (3,
        // 4, 7) gives (0.6, 0.8, 0). Points closer than about 0.00001 give zero, which callers
        // must test for before turning.
        var d = point - Transform.Position;
        d.Z = 0f;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.Zero;
    }

    // The view direction and the body's facing follow together.
    private void LookToward(Vector3 dir) => SetLookDir(dir);

    /// <summary>
    /// A pad that does not exist counts as idle, so its absence does not block the idle cases.
    /// </summary>
    private static bool IsPadIdle(SwipeControl? pad) => pad == null || pad.IsNoAction();
}
