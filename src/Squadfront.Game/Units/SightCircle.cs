using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

/// <summary>
/// The sniper scope's range overlay: the screen is shaded except a circle of <see cref="circleRadius"/> around
/// <see cref="parentCircle"/>, so the player sees what the rifle reaches. The overlay stands on the camera and
/// covers its view at the present zoom.
/// </summary>
public class SightCircle : Component
{
    /// <summary>The view the overlay covers at view scale 1, world units, a little larger than the screen.</summary>
    public static readonly Vector2 CoverSize = new(6.5f, 3.7f);
    private const int Segments = 64;

    public Transform? parentCam;
    public Transform? parentCircle;
    public MeshRenderer? rdr;
    public float circleRadius;
    /// <summary>ADDED: the shade outside the circle, drawn as a mesh instead of an overlay shader.</summary>
    public Color shade = new(0.02f, 0.04f, 0.02f, 0.55f);
    /// <summary>ADDED: optional ring laid on the circle's edge, scaled to its diameter.</summary>
    public SpriteRenderer? ring;

    private Mesh? mesh;

    protected override void OnBegin() => UpdateCircle();

    protected override void OnFrame() => UpdateCircle();

    public void UpdateCircle()
    {
        if (rdr == null || parentCam == null || parentCircle == null) return;
        float vs = GameManager.instance?.GetViewScale() ?? 1f;
        var cam = parentCam.Position;
        Transform.Position = new Vector3(cam.X, cam.Y, Transform.Position.Z);
        Transform.LocalScale = new Vector3(vs, vs, vs);
        // The mesh is in the overlay's space: the circle's centre relative to the camera, at scale 1.
        var centre = parentCircle.Position;
        var local = new Vector2((centre.X - cam.X) / vs, (centre.Y - cam.Y) / vs);
        mesh ??= new Mesh { Name = "SightCircle" };
        MeshShapes.BuildSightOverlay(mesh, local, circleRadius / vs, new Rect(-CoverSize.X / 2f, -CoverSize.Y / 2f, CoverSize.X, CoverSize.Y), Segments, shade);
        if (!ReferenceEquals(rdr.Mesh, mesh)) rdr.Mesh = mesh;
        if (ring != null)
        {
            ring.Transform.Position = new Vector3(centre.X, centre.Y, ring.Transform.Position.Z);
            var s = ring.Sprite;
            float diameter = s != null && s.Size.X > 0f ? circleRadius * 2f / s.Size.X : 0f;
            ring.Transform.LocalScale = new Vector3(diameter, diameter, 1f);
        }
    }
}
