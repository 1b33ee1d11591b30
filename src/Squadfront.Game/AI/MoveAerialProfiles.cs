using System.Numerics;
using Squadfront.Game.Data;

namespace Squadfront.Game.AI;

/// <summary>The arc profiles the scene sets up, by the ids their users load.</summary>
public static class MoveAerialProfiles
{
    public const int Slide = 0;
    public const int BlastBody = 1;
    public const int DropItem = 3;

    private static readonly Vector3 Gravity = new(0f, -9.8f, 0f);

    public static MoveAerialData[] Build() =>
    [
        // A soldier dives flat along the ground and skids to a stop in about 0.6 s.
        new MoveAerialData { boundMax = 0, bounce = 0.5f, acc = Gravity, vel = new Vector3(3f, 0f, 0f), friction = 5f, isRotation = false, isEndRotationInit = true },
        // A body thrown by a blast: a short high arc, one hop, then it slides a little.
        new MoveAerialData { boundMax = 2, bounce = 0.3f, acc = Gravity, vel = new Vector3(2.5f, 2.5f, 0f), friction = 3f, isRotation = false, isEndRotationInit = true },
        // Not used by anyone; the ids in use skip it.
        new MoveAerialData { boundMax = 3, bounce = 0.5f, acc = Gravity, vel = new Vector3(3f, 3f, 0f), friction = 0f, isRotation = true, isEndRotationInit = false },
        // An item dropped by the dead: flung up, two small bounces.
        new MoveAerialData { boundMax = 3, bounce = 0.4f, acc = Gravity, vel = new Vector3(1f, 2f, 0f), friction = 2f, isRotation = false, isEndRotationInit = true },
    ];
}
