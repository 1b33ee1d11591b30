/*
 * Draws a mesh by transforming its vertices to world space on the CPU and handing them to the
 * submitter. Both TryGetBounds and Submit go through Refresh first, which validates the mesh,
 * caches its bounds and sizes the world buffer. That work is repeated only when the mesh object or
 * its Version changes.
 */
using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>Draws a procedural <see cref="Mesh"/> under its object's transform, vertex colours times <see cref="Color"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    private Vector3[] world = [];
    private int cachedVersion = -1;
    private Mesh? cachedMesh;
    private Rect localBounds;
    private bool malformed;

    public MeshRenderer() { Lit = true; }

    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Texture for meshes with texture coordinates; the white pixel gives flat colours.</summary>
    public int TextureId { get; set; } = Textures.White;

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        var mesh = Mesh;
        if (mesh == null || mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return false;
        Refresh(mesh);
        if (malformed) return false;
        var m = WorldMatrix;
        var b = localBounds;
        // All four corners are transformed because under rotation any of them can become the
        // extreme one. The corners are taken at z 0, as the local bounds are flat.
        var p0 = Vector3.Transform(new Vector3(b.XMin, b.YMin, 0f), m);
        var p1 = Vector3.Transform(new Vector3(b.XMax, b.YMin, 0f), m);
        var p2 = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0f), m);
        var p3 = Vector3.Transform(new Vector3(b.XMin, b.YMax, 0f), m);
        bounds = Rect.FromMinMax(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
            MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
        return true;
    }

    // A changed mesh is checked once when it changes, not every frame.
    private void Refresh(Mesh mesh)
    {
        // Both tests are needed: two different meshes can share a version number. An array edited
        // in place goes unchecked here until MarkChanged raises the version.
        if (ReferenceEquals(mesh, cachedMesh) && mesh.Version == cachedVersion) return;
        cachedMesh = mesh;
        cachedVersion = mesh.Version;
        localBounds = mesh.Bounds;
        malformed = !mesh.IsWellFormed();
        if (malformed)
            Core.Log.Warning("Mesh " + mesh.Name + " on " + Name + " has triangles or colours that do not fit its vertices; not drawn");
        // The buffer only grows, so it can be longer than the current mesh and Submit must slice
        // it to the vertex count.
        if (world.Length < mesh.Vertices.Length) world = new Vector3[mesh.Vertices.Length];
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        var mesh = Mesh;
        if (mesh == null) return;
        Refresh(mesh);
        if (malformed) return;
        var local = mesh.Vertices;
        var m = WorldMatrix;
        // Done on every submit, since the object can move without the mesh's version changing.
        for (int i = 0; i < local.Length; i++) world[i] = Vector3.Transform(local[i], m);
        submitter.Triangles(TextureId, world.AsSpan(0, local.Length), mesh.Colors, mesh.Uv, mesh.Triangles, Lighted(Color, submitter));
    }
}
