using System.Numerics;

namespace Squadfront.Game.Units;

/// <summary>
/// What a unit needs of its arc mover (slides, bodies thrown by blasts and vehicles): the unit looks it up on its own
/// object, so the mover stays a component of its own.
/// </summary>
public interface IMoveAerial
{
    /// <summary>An arc is running.</summary>
    bool IsOn { get; }

    /// <summary>Loads an arc profile: 0 for slides, 1 for thrown bodies.</summary>
    void SetData(int id);

    /// <summary>Launches an arc from the current position along the direction with the distance rate.</summary>
    void SetAerial(Vector3 dir, float rate);

    /// <summary>The arc's current height above the ground.</summary>
    float GetHeight();
}
