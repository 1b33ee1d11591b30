using Squadfront.Engine.Core;

namespace Squadfront.Game.Skills;

/// <summary>
/// Base of the attacks and skills that are not guns: held by computer units in their attack tables and by soldiers in
/// their skill lists. The base answers "not ready, not on, no range"; each member overrides only what it does.
/// </summary>
public class SkillBase : Component
{
    /// <summary>What kind of attack the skill is; the AI skips its chase checks while a dash runs.</summary>
    public enum SkillType
    {
        NormalAttack = 0,
        DashAttack = 1,
        CallTrooper = 2,
        NormalSkill = 3,
    }

    public SkillType skillType = SkillType.NormalAttack;

    public bool IsSkillType(SkillType type) => skillType == type;

    // Slot order of the virtuals is the order other parts rely on; keep it.
    public virtual int GetAttackID() => -1;
    public virtual bool IsReady() => false;
    public virtual bool IsOn() => false;
    public virtual void Run() { }
    public virtual void End() { }
    public virtual float GetMinRange() => 0f;
    public virtual float GetMaxRange() => 0f;
    public virtual int GetArmorLevel() => 0;
    public virtual void Select() { }
    public virtual void UnSelect() { }
}
