using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for an ambient critter.</summary>
public class NpcLight : Component
{
}
