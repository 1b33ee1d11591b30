using Squadfront.Engine.Core;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for an alarm siren of the stage.</summary>
public class Siren : Component
{
    public bool isOn;
    /// <summary>Where the last noise that set the alarm going came from.</summary>
    public System.Numerics.Vector3? heardAt;

    /// <summary>STAND-IN: the alarm starts toward the noise; its delay and range come with the real siren.</summary>
    public void SoundSearchTargetDelay(System.Numerics.Vector3 pos) => heardAt = pos;

    /// <summary>STAND-IN: whether a point lies inside the raised siren's reach; the reach comes with the real siren.</summary>
    public bool InSiren(System.Numerics.Vector3 pos) => false;
}
