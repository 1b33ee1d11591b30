using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Render3D;

/// <summary>Surface of a primitive: base colour, shine, and an optional painted pattern (crosses, bands) by world point.</summary>
internal sealed record Material(Rgb Base, double Shine = 0, Func<V3, Rgb?>? Decal = null)
{
    public Rgb ColorAt(V3 point) => Decal?.Invoke(point) ?? Base;
}
