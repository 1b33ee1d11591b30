using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the grenade-kick skill.</summary>
public class KickGrenade : SkillBase
{
    public Character? owner;

    public void SetData(Character soldier) => owner = soldier;

    /// <summary>STAND-IN: kicks no grenade yet.</summary>
    public bool CheckGranede() => false;
}
