using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for an alarm siren of the stage.</summary>
public class Siren : Component
{
    public bool isOn;
}
