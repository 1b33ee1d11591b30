using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>One shot pattern of a multi-muzzle or multi-angle gun.</summary>
public sealed class ShootInfo
{
    public SceneObject? gunPoint;
    /// <summary>Seconds between the pattern's angles; at most 0.0001 fires them all at once.</summary>
    public float angleInterval;
    /// <summary>Deflection of each bullet in degrees; empty means one bullet at 0.</summary>
    public float[] angles = [];
}
