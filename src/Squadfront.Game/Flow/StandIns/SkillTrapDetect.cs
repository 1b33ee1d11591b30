using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the trap-detection skill: its owner and whether its soldier leads.</summary>
public class SkillTrapDetect : SkillBase
{
    public Character? owner;
    public bool isSelect;

    public Character? GetOwner() => owner;
    public void SetOwner(Character? unit) => owner = unit;
    public override void Select() => isSelect = true;
    public override void UnSelect() => isSelect = false;
}
