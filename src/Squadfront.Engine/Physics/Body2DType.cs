namespace Squadfront.Engine.Physics;

/// <summary>How a body moves: simulated, moved only by its velocity or transform, or fixed in place.</summary>
public enum Body2DType
{
    Dynamic,
    Kinematic,
    Static,
}
