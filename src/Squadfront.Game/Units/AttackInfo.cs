using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Units;

/// <summary>One entry of a computer unit's attack table: a gun, or a skill when there is no gun, with its weight out of 100.</summary>
public sealed class AttackInfo
{
    public int rate;
    public int keepRate;
    public Gun? gun;
    public SkillBase? skill;
    public string trigger = "";
    public ZQDefine.MinMaxF attackDelay;
    public bool isNextAttack;
    public int nextAttackIndex = -1;
    public int attackCount;
    public int selectRate;

    public int AttackCount => attackCount;

    public void AddCount() => attackCount++;

    public void Init()
    {
        attackCount = 0;
        if (gun != null) gun.targetObject = null;
    }
}
