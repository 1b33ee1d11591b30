using Squadfront.Content.Art.Render3D;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>One picture's pose, in the standing body's own space (x right, y forward, z up, pixels);
/// Body then places the whole body (lying down, thrown, sunk in water).</summary>
internal sealed record SoldierPose
{
    public Frame3 Body { get; init; } = Frame3.Identity;
    public V3 FootLeft { get; init; } = new(-3.4, 0.4, 2.2);
    public V3 FootRight { get; init; } = new(3.4, -0.4, 2.2);
    public V3 KneePole { get; init; } = new(0, 1, 0);
    /// <summary>Upper-body lift and forward lean.</summary>
    public double Bob { get; init; }
    public double Lean { get; init; }
    public double HeadYaw { get; init; }
    public double HeadPitch { get; init; }
    public WeaponHold Hold { get; init; } = WeaponHold.Ready;
    /// <summary>Weapon grip lift and pitch while held ready.</summary>
    public double GripLift { get; init; }
    public double WeaponPitch { get; init; } = -8;
    /// <summary>Weapon placement given outright (lying down, in a hole) instead of the standing one.</summary>
    public WeaponMount? Mount { get; init; }
    /// <summary>Hand targets when the weapon does not place them.</summary>
    public V3? HandLeft { get; init; }
    public V3? HandRight { get; init; }
    public double? WaterZ { get; init; }
    public double WaterFade { get; init; } = 5;
    public double? GroundZ { get; init; }
    public bool Foxhole { get; init; }
}
