using Squadfront.Content.Art.Render3D;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>Where a held weapon sits, in the standing body's space: the right hand's grip, the barrel's direction and its top.</summary>
internal readonly record struct WeaponMount(V3 Grip, V3 Axis, V3 Up)
{
    public M3 Frame => M3.Along(Axis, Up);

    /// <summary>A point given along the barrel (a), to the weapon's left (s) and up (u).</summary>
    public V3 At(double a, double s, double u)
    {
        var f = Frame;
        return Grip + f.C0 * a + f.C1 * s + f.C2 * u;
    }
}
