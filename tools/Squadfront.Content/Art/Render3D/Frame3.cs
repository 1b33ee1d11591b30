namespace Squadfront.Content.Art.Render3D;

/// <summary>A rigid placement: rotation then translation.</summary>
internal readonly record struct Frame3(M3 Rotation, V3 Origin)
{
    public static readonly Frame3 Identity = new(M3.Identity, V3.Zero);

    public V3 Point(V3 p) => Rotation.Apply(p) + Origin;
    public V3 Direction(V3 d) => Rotation.Apply(d);

    /// <summary>This placement applied after the inner one.</summary>
    public Frame3 Then(Frame3 inner) => new(Rotation * inner.Rotation, Point(inner.Origin));
}
