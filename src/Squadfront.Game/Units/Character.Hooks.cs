/*
 * Gives shared unit code a body to call whatever the unit's kind: plain queries answer with
 * neutral values such as null, false or zero, and action hooks do nothing. A few yes/no hooks
 * answer true, so a unit takes hits unless a subclass objects. The bodies with real logic drive
 * the animator and the splash ring. They share `stateTrigger`, `dirTrigger`, `isUpdateAnimation`
 * and `dirEffectTrigger` with the walking and terrain code, so the order in which they read and
 * clear these fields matters.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Combat;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The unit's hooks in slot order. Most are empty here: the player's soldier, the computer's units and the vehicles
// fill them in; the base bodies are what a subclass gets when it does not override.
public abstract partial class Character
{
    public virtual string GetName() => characterData != null ? characterData.name : "character base";
    /// <summary>
    /// False without a `mosBase`; `BulletDie` sends its silent-kill message only when this is
    /// false.
    /// </summary>
    public virtual bool IsTarget() => mosBase.Exists() && mosBase!.IsTarget();
    public virtual ObjectBase? GetTarget() => null;
    public virtual Vector3 GetTargetPos() => Vector3.Zero;
    public virtual bool IsVehicle() => false;
    public virtual bool IsAttackRun() => true;
    public virtual void ClearTarget() { }
    public virtual void ClearTarget(ObjectBase? target) { }
    public virtual void SetSight(bool isOn) { }
    public virtual bool IsLeader() => false;
    public virtual void SetSliderRevive(Slider? slider) { }
    public virtual Slider? GetSliderRevive() => null;
    public virtual void AddReviver(Medic medic) { }
    public virtual int GetReviverCount() => 0;
    public virtual void DelReviver(Medic medic) { }
    public virtual void SetWall() { }
    public virtual void ClearWall() { }
    public virtual bool IsOnWayPoint() => false;
    public virtual void SetSkillMessage(SkillMessage? message) { }
    public virtual bool IsSkillMessage() => false;
    /// <summary>
    /// While an override answers false, `UpdateAnimation` still changes the pose of a unit with
    /// `HoldDirection`; once true, that option freezes it.
    /// </summary>
    public virtual bool IsStartInitEnd() => true;
    public virtual float GetMoveAcc() => 0f;
    public virtual bool IsSelectSkillType(Skills.SkillBase.SkillType type) => false;
    public virtual bool IsSelectSkill() => false;
    public virtual float GetSelectSkillRange() => 0f;
    public virtual float GetSelectSkillRangeMin() => 0f;
    public virtual Vector3 GetLookDirection() => lookDir;
    /// <summary>
    /// Starting as outside keeps the leash slack: `CheckInMap` must first see the unit inside
    /// before straying can send it back.
    /// </summary>
    public virtual void StartInit() => isInMap = false;

    /// <summary>A one-off animation (deaths, victory, half death): the state and direction triggers make way for it.</summary>
    public virtual void SetTrigger(string newTrigger)
    {
        // Repeating the trigger held in `nowTrigger` does nothing unless `isUpdateAnimation`
        // forces it.
        if (animator != null && newTrigger.Length > 0 && (newTrigger != nowTrigger || isUpdateAnimation))
        {
            // Only the animator's triggers are reset; the words stay in their fields, where the
            // two-word `SetTrigger` compares against them.
            if (dirTrigger.Length > 0) AnimatorResetTrigger(dirTrigger);
            if (stateTrigger.Length > 0) AnimatorResetTrigger(stateTrigger);
            if (nowTrigger.Length > 0) AnimatorResetTrigger(nowTrigger);
            nowTrigger = newTrigger;
            AnimatorTrigger(newTrigger);
            ResumeAfterTrigger();
        }
        // Cleared last because `ResumeAfterTrigger` reads the flag to restart a paused body, and
        // cleared even when no trigger was sent.
        isUpdateAnimation = false;
    }

    public virtual Vector3 GetCenterScale() => center.IsAlive() ? center!.Transform.LocalScale : Vector3.One;
    public virtual Vector3 GetHeadTop() => Transform.Position;
    public virtual bool IsBurrow() => false;
    /// <summary>
    /// Uses the scale including parents, so a mirrored centre (-1) under a mirrored parent (-1)
    /// gives 1 and counts as not inverted.
    /// </summary>
    public virtual bool IsInverse() => center.IsAlive() && center!.Transform.LossyScale.X < 0f;
    public virtual void MoveStop() { }
    public virtual void MovePlay() { }
    public virtual void InitMove() { }
    public virtual void UpdateMoveSound() { }
    public virtual void AnimationTrigger(string trigger) { }
    public virtual void ActiveObject() { }
    public virtual void EnableMove(bool isOn) { }
    public virtual void EnableWeapon(bool isOn) { }
    public virtual void EnableCollider(bool isOn) { }

    public void EnalbleActivity(bool isMove, bool isWeapon, bool isCollider)
    {
        EnableMove(isMove);
        EnableWeapon(isWeapon);
        EnableCollider(isCollider);
    }

    /// <summary>
    /// First gate in `Damage`: false stops bullet and bumper hits alike, before `hitPosition`
    /// changes.
    /// </summary>
    public virtual bool IsCheckDamage() => true;
    public virtual void AnimationEvent(int index) { }
    public virtual void HitCharacter() { }

    /// <summary>
    /// `CollisionVehicle` ignores a vehicle whose height is above 0, so this default leaves it able
    /// to run units over.
    /// </summary>
    public virtual float GetHeight() => 0f;
    public virtual float GetCorrectHeight() => 0f;
    public virtual void AddDestroy(MapObject mapObject) { }
    public virtual void AddExp(int exp) { }
    public virtual int GetExp() => 0;
    public virtual void AddObjectList() { }
    public virtual Gun? NowWeapon() => null;
    public virtual int GetSquadIndex() => -1;
    public virtual void SetSquadIndex(int index) { }
    /// <summary>
    /// With no squad, `GetStateMoveRate` takes a crawl rate of 1: speed 4 crawls at 0.5 * 4 = 2,
    /// before any stat limits.
    /// </summary>
    public virtual Squad? GetSquad() => null;
    public virtual void SetUnitGroup(UnitGroup? group) { }
    public virtual void RunTargetSearchChase() { }
    public virtual void SetGroup(UnitGroup? group) { }
    public virtual bool IsInKeepArea(Vector3 pos) => true;
    public virtual void SetSoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, float rangeSound) { }

    public virtual void SetToMoveLast(Vector3 pos) { }
    /// <summary>
    /// Delayed moves and the map leash both end here, so they move nothing unless a subclass
    /// overrides it.
    /// </summary>
    public virtual void SetToMove(Vector3 pos, State moveState) { }
    public virtual void SetEscape(Vector3 pos) { }
    public virtual void SetDefaultDirection(Vector3 dir)
    {
        SetLookDir(dir);
        var weapon = NowWeapon();
        // Aims explicitly because `UpdateAnimation` re-aims only when the drawn direction changes:
        // a standing soldier turning from 20 to 70 degrees stays in `RearSide`. It uses `lookDir`,
        // which keeps its old value when `dir` is nearly zero.
        if (weapon.Exists()) weapon!.UpdateAiming(lookDir);
    }
    public virtual void UpdateLook() { }
    public virtual void UpdatePath() { }
    /// <summary>
    /// When true, `BulletDie` throws the body only on the first kill and `CollisionVehicle` not at
    /// all.
    /// </summary>
    public virtual bool IsAerial() => false;
    public virtual void DieAerial(Vector3 dir) { }
    public virtual void DieSpriteRandom() { }
    public virtual void SetWayPoint(WayPoint? wayPoint, State moveState) { }
    public virtual void RunWayPoint(State moveState) { }
    public virtual void ClearWayPoint() { }
    public virtual void SetCoverMove(Character? target) { }
    public virtual Character? GetCoverTarget() => null;
    public virtual void SetToDirection(Vector3 dir) { }
    public virtual void ReturnPosition() { }
    public virtual void IgnoreCollisionCancel() { }
    public virtual void CancelMove() { }
    public virtual void SetTarget(Character? target) { }
    public virtual void DieSound() { }
    public virtual void UpdateAttackArmorLevel() { }
    public virtual float GetFollowDistance() => 10f;
    public virtual void SetDestroy(float delay) { }

    /// <summary>Shows or hides the splash ring; a shown ring takes its direction afresh.</summary>
    public void SetFieldEffect(bool on)
    {
        if (!aniFieldEffect.Exists()) return;
        aniFieldEffect!.GameObject.SetActive(on);
        // Forgetting the last word lets the next step through, since `SetFieldEffectTrigger` skips
        // a direction equal to this one.
        dirEffectTrigger = "";
        // Shown (or deeper) without a step yet: the ring takes the water's depth at once, still or on its last heading.
        if (on) aniFieldEffect.SetKeys(RingStateWord(), aniFieldEffect.DirectionWord ?? TriggerNormal);
    }

    /// <summary>Throws the body along an arc with the thrown-body profile; the subclasses' throw death uses it.</summary>
    protected bool ThrowByMoveAerial(Vector3 dir)
    {
        // False means nothing was thrown and no trigger sent, so the caller still has to play a
        // death.
        if (moveAerial == null) return false;
        moveAerial.SetData(1);
        moveAerial.SetAerial(dir, 1f);
        SetTrigger("die_aerial");
        return true;
    }

    /// <summary>The arc mover's flight is running.</summary>
    protected bool IsMoveAerialOn() => moveAerial != null && moveAerial.IsOn;
}
