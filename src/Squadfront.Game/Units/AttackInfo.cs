using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

/// <summary>
/// One entry of a computer unit's attack table: a gun or a skill, its weight out of 100 in the random choice, the
/// animation it plays, the pause before the next attack and an optional follow-up entry.
/// </summary>
public class AttackInfo
{
    public int rate;
    /// <summary>Chance in percent that a vehicle keeps this entry; soldiers do not read it.</summary>
    public int keepRate;
    public Gun? gun;
    public SkillBase? skill;
    public string trigger = "";
    public ZQDefine.MinMaxF attackDelay;
    public bool isNextAttack;
    public int nextAttackIndex = -1;
    public int attackCount;
    /// <summary>The entry's weight in the last choice made against a target.</summary>
    public int selectRate;

    public int AttackCount => attackCount;

    public void AddCount() => attackCount++;

    public void Init()
    {
        attackCount = 0;
        if (gun != null) gun.targetObject = null;
    }
}
