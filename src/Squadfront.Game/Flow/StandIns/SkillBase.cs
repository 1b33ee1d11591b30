using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a soldier's skill object (trap detection, radio jamming, grenade kick): its owner and whether it is selected.</summary>
public class SkillBase : Component
{
    public Character? owner;
    public bool isSelect;

    public virtual void Select() => isSelect = true;

    public virtual void UnSelect() => isSelect = false;

    public SkillType skillType;
    public float maxRange, minRange;
    public bool ready = true;
    public int runCount;
    public bool IsSkillType(SkillType type) => skillType == type;
    public float GetMaxRange() => maxRange;
    public float GetMinRange() => minRange;
    public bool IsReady() => ready;
    public void Run() => runCount++;
}

/// <summary>STAND-IN for the radio-jamming skill.</summary>
public class SkillRadioJamming : SkillBase
{
}

/// <summary>STAND-IN for the trap-detection skill.</summary>
public class SkillTrapDetect : SkillBase
{
}

/// <summary>STAND-IN for the grenade-kick skill.</summary>
public class KickGrenade : SkillBase
{
    public void SetData(Character soldier) => owner = soldier;

    /// <summary>STAND-IN: kicks no grenade yet.</summary>
    public bool CheckGranede() => false;
}
