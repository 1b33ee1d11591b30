using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Units;

// The attack table: which entry fires next (weights, chains, what can hit the target), the range check before a
// shot, the pause between attacks and the lock-on shot that waits for its reticle.
public partial class Enemy
{
    private const string InvokeCheckRange = "CheckRange";
    private const string InvokeAttackRun = "AttackRun";
    /// <summary>How long a range check waits before it looks again.</summary>
    private const float RangeRetry = 0.2f;
    /// <summary>The reticle's time on the target before a lock-on shot.</summary>
    private const float LockOnDelay = 2f;
    /// <summary>Range tests accept a target up to this factor over the squared range.</summary>
    private const float SqrRangeSlack = 1.1f;

    private Action? checkRange, attackRun;

    public void SetAttackInfo(int id, AttackInfo[]? table) => attackinfo = table ?? [];

    public void SetNextAttack(int index)
    {
        if (attackinfo != null && index >= 0 && index < attackinfo.Length) nextAttackIndex = index;
    }

    public int GetAttackCount(int index) =>
        attackinfo != null && index >= 0 && index < attackinfo.Length && attackinfo[index] != null ? attackinfo[index].AttackCount : 0;

    /// <summary>A unit without the attack option never fires.</summary>
    public void SetAttack(bool isAttack)
    {
        if (isAttack) AddOption(Option.Attack);
        else RemoveOption(Option.Attack);
    }

    /// <summary>Bound to animation events; nothing to do.</summary>
    public void AttackEnd() { }

    public override bool IsSelectSkill() => selectAttack != null && selectAttack.skill != null;

    public override bool IsSelectSkillType(SkillBase.SkillType type) =>
        selectAttack?.skill != null && selectAttack.skill.IsSkillType(type);

    public override float GetSelectSkillRange() => selectAttack?.skill != null ? selectAttack.skill.GetMaxRange() : 0f;

    public override float GetSelectSkillRangeMin() => selectAttack?.skill != null ? selectAttack.skill.GetMinRange() : 0f;

    /// <summary>Whether entry <paramref name="index"/> can fire now: a gun always, a skill when it is ready.</summary>
    public bool CheckAttack(int index)
    {
        if (attackinfo == null || index < 0 || index >= attackinfo.Length) return false;
        var entry = attackinfo[index];
        if (entry == null) return false;
        if (entry.gun != null) return true;
        return entry.skill != null && entry.skill.IsReady();
    }

    /// <summary>Takes entry <paramref name="index"/> when it is in the table, then checks its range.</summary>
    public void SelectAttack(int index)
    {
        if (attackinfo == null || index < 0 || index >= attackinfo.Length) return;
        selectAttack = attackinfo[index];
        CheckRange();
    }

    /// <summary>
    /// The next entry: a pending chain first; against a target the weights of the guns that cannot hit it leave the
    /// pool, and a pool that is empty drops the target; without a target a draw over the ready entries.
    /// </summary>
    public void SelectAttack()
    {
        var table = attackinfo;
        if (table != null && nextAttackIndex != -1 && nextAttackIndex < table.Length)
        {
            SelectAttack(nextAttackIndex);
            return;
        }
        if (table == null || table.Length == 0)
        {
            if (nowWeapon != null)
            {
                isAttackRun = true;
                attackDelay = attackDelayMax;
            }
            return;
        }
        var rand = World.Random;
        if (target != null)
        {
            int pool = 100;
            var targetType = target.GetTargetType();
            for (int i = 0; i < table.Length; i++)
            {
                var entry = table[i];
                if (entry?.gun == null) continue;
                if (entry.gun.IsTargetType(targetType)) entry.selectRate = entry.rate;
                else
                {
                    entry.selectRate = 0;
                    pool -= entry.rate;
                }
            }
            // Nothing in the table can hurt this target: let it go rather than draw from an empty range.
            if (pool <= 0)
            {
                ClearTarget(target);
                return;
            }
            int r = rand.Range(0, pool);
            for (int i = 0; i < table.Length; i++)
            {
                var entry = table[i];
                if (entry == null) continue;
                if (r < entry.selectRate)
                {
                    SelectAttack(i);
                    return;
                }
                r -= entry.selectRate;
            }
            SelectAttack(0);
            return;
        }
        int roll = rand.Range(0, 100);
        for (int i = 0; i < table.Length; i++)
        {
            var entry = table[i];
            if (entry == null) continue;
            if (roll < entry.rate && CheckAttack(i))
            {
                SelectAttack(i);
                return;
            }
            roll -= entry.rate;
        }
        SelectAttack(0);
    }

    // Squared distance between the two centres against the squared range with its slack.
    private bool IsInAttackRange(ObjectBase t)
    {
        float r = GetResultWeaponRange();
        var d = t.GetCenter() - GetCenter();
        return d.LengthSquared() < r * r * SqrRangeSlack;
    }

    /// <summary>
    /// Arms the next attack. A gun with an aiming display shows it on the target for the attack's delay once the
    /// target is in range, and looks again shortly while it is not.
    /// </summary>
    public void CheckRange()
    {
        var entry = selectAttack;
        if (entry?.gun != null && entry.gun.IsOption(GunOption.TargetingUI) && target != null)
        {
            nowWeapon = entry.gun;
            if (!IsInAttackRange(target))
            {
                isAttackRun = false;
                CancelInvoke(InvokeCheckRange);
                Invoke(InvokeCheckRange, RangeRetry, checkRange ??= CheckRange);
                return;
            }
            attackDelay = World.Random.Range(entry.attackDelay.min, entry.attackDelay.max);
            entry.gun.OnTargetingUI(target, attackDelay);
        }
        isAttackRun = true;
    }

    /// <summary>Counts the pause down and fires once it is over and the target is in range.</summary>
    public void UpdateAttack()
    {
        if (IsBurrow()) return;
        bool skill = selectAttack?.skill != null && selectAttack.gun == null;
        if (nowWeapon == null || !nowWeapon.IsShoot() || skill) attackDelay -= World.Time.DeltaTime;
        if (target == null || !IsOption(Option.Attack) || !isAttackRun || !(attackDelay < 0f)) return;

        var gun = selectAttack?.gun;
        if (gun != null && gun.IsOption(GunOption.ShootTargetLock) && target.IsPlayer())
        {
            isAttackRun = false;
            if (IsInAttackRange(target)) StartLockOn(gun, target);
            else InvokeCheckRangeLater();
            return;
        }
        if (IsInAttackRange(target)) AttackRun();
        else
        {
            isAttackRun = false;
            InvokeCheckRangeLater();
        }
    }

    private void InvokeCheckRangeLater()
    {
        CancelInvoke(InvokeCheckRange);
        Invoke(InvokeCheckRange, RangeRetry, checkRange ??= CheckRange);
    }

    // The reticle sits on the player's unit for a while before the gun fires at it.
    private void StartLockOn(Gun gun, ObjectBase t)
    {
        var template = ObjectManager.instance?.targetLockSimple;
        if (template != null)
        {
            var obj = SceneObject.Instantiate(template, t.GetCenter());
            var lockOn = obj?.GetComponent<TargetLock>();
            if (lockOn != null)
            {
                lockOn.owner = this;
                lockOn.SetTarget(t);
                gun.SetTargetLockAI(lockOn);
            }
            if (obj != null) GameManager.instance?.currentStage?.AddObject(obj);
        }
        CancelInvoke(InvokeAttackRun);
        Invoke(InvokeAttackRun, LockOnDelay, attackRun ??= AttackRun);
    }

    /// <summary>A sequence that fires after two seconds; kept for animation events that start it.</summary>
    public System.Collections.IEnumerator CrtAttackRun()
    {
        yield return new WaitSeconds(LockOnDelay);
        AttackRun();
    }

    /// <summary>Fires the selected entry, carries its chain on and picks the next entry at once.</summary>
    public void AttackRun()
    {
        if (!IsFieldType(FieldType.WaterDeep))
        {
            var table = attackinfo;
            var entry = selectAttack;
            if (table != null && table.Length > 0 && entry != null)
            {
                entry.AddCount();
                if (entry.gun != null)
                {
                    entry.gun.targetObject = target;
                    entry.gun.SetShoot(true);
                }
                else if (entry.skill != null) entry.skill.Run();
                if (animator != null && entry.trigger.Length > 0) AnimatorTrigger(entry.trigger);
                if (entry.isNextAttack && entry.nextAttackIndex >= 0)
                {
                    nextAttackIndex = entry.nextAttackIndex;
                    if (!CheckAttack(nextAttackIndex)) nextAttackIndex = -1;
                }
                else nextAttackIndex = -1;
            }
            else if (nowWeapon != null && !nowWeapon.IsShoot())
            {
                nowWeapon.targetObject = target;
                nowWeapon.SetShoot(true);
            }
        }
        if (IsMosType(MosType.SANDMAN)) RunBurrow();
        SelectAttack();
        var next = selectAttack;
        if (next != null && (next.gun == null || !next.gun.IsOption(GunOption.TargetingUI)))
            attackDelay = World.Random.Range(next.attackDelay.min, next.attackDelay.max);
    }
}
