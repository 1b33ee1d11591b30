using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the radio-jamming skill: its owner and whether its soldier leads.</summary>
public class SkillRadioJamming : SkillBase
{
    public Character? owner;
    public bool isSelect;

    public Character? GetOwner() => owner;
    public void SetOwner(Character? unit) => owner = unit;
    public override void Select() => isSelect = true;
    public override void UnSelect() => isSelect = false;
}
