using System.Numerics;

namespace Squadfront.Game.Data;

/// <summary>An arc profile for a thrown or falling object, set with the scene.</summary>
public sealed class MoveAerialData
{
    public int boundMax;
    public float bounce = 0.5f;
    public Vector3 acc;
    public Vector3 vel;
    public float friction = 5f;
    public bool isRotation;
    public bool isEndRotationInit;
}
