using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Units;

// Target search and the attack choice. Skeleton bodies: the AI's own branch fills them.
public partial class Enemy
{
    /// <summary>Arms the next sight search and calls itself again after the unit's own interval.</summary>
    public void UpdateTargetDelay() => isUpdateTarget = true;

    public void UpdateTarget() { }

    public override void SetTarget(Character? newTarget) { }

    public override void ClearTarget(ObjectBase? t)
    {
        if (t != null && !ReferenceEquals(t, target)) return;
        target = null;
        ClearWeaponUI();
    }

    public void ClearWeaponUI()
    {
        var gun = selectAttack?.gun ?? nowWeapon;
        if (gun.Exists()) gun!.ClearUI();
    }

    public void SelectAttack() { }

    public void SelectAttack(int index) { }

    public bool CheckAttack(int index) => false;

    public void CheckRange() { }

    public void UpdateAttack() { }

    public void AttackRun() { }

    public void SetAttackInfo(int id, AttackInfo[] attackInfo) => attackinfo = attackInfo;

    public void SetNextAttack(int index)
    {
        if (index >= 0 && index < attackinfo.Length) nextAttackIndex = index;
    }

    public int GetAttackCount(int index) => index >= 0 && index < attackinfo.Length ? attackinfo[index].AttackCount : 0;

    public void SetAttack(bool isAttack)
    {
        if (isAttack) AddOption(Option.Attack);
        else RemoveOption(Option.Attack);
    }

    public void AttackEnd() { }

    public override bool IsSelectSkill() => selectAttack?.skill != null;

    public override bool IsSelectSkillType(SkillBase.SkillType type) => selectAttack?.skill != null && selectAttack.skill.IsSkillType(type);

    public override float GetSelectSkillRange() => selectAttack?.skill?.GetMaxRange() ?? 0f;

    public override float GetSelectSkillRangeMin() => selectAttack?.skill?.GetMinRange() ?? 0f;
}
