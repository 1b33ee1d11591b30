namespace Squadfront.Content.Art.Render3D;

/// <summary>A solid the sprite renderer can hit with a ray. Group ties parts that draw no line between them.</summary>
internal abstract class Primitive
{
    protected Primitive(Material material, int group)
    {
        Material = material;
        Group = group;
    }

    public Material Material { get; }
    public int Group { get; }

    /// <summary>A sphere that holds the solid, for skipping rays early.</summary>
    public abstract (V3 Center, double Radius) Bounds { get; }

    /// <summary>Nearest hit along a unit ray; false when missed.</summary>
    public abstract bool Intersect(V3 origin, V3 dir, out double t, out V3 normal);
}
