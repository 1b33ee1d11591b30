using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a healing area laid on the ground.</summary>
public class SkillCure : Component
{
}
