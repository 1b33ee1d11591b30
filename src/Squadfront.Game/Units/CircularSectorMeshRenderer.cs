using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Units;

/// <summary>
/// A filled circular sector (or full circle) drawn as a generated mesh, with an optional outline: sight cones,
/// healing, detection and knife ranges. The sector starts at <see cref="beginOffsetDegree"/> from the local x axis
/// and sweeps <see cref="degree"/> (negative sweeps clockwise) in segments of <see cref="intervalDegree"/>.
/// The mesh is built on the first frame and again on the first frame after its angle or radius changed.
/// </summary>
public class CircularSectorMeshRenderer : Component
{
    private const float Deg2Rad = 0.017453292f;
    public const string MeshName = "CircularSectorMesh";

    public float degree = 180f;
    public float intervalDegree = 5f;
    public float beginOffsetDegree;
    public float radius = 10f;
    public string sortingLayer = "Default";
    public int sortingOder;
    /// <summary>A transform to stand on, optional.</summary>
    public Transform? basePos;
    public bool isFill = true;
    public LineRenderer? lineBorder;
    /// <summary>ADDED: the picture laid over the sector by its texture coordinates (the edge at the arc); flat colour without.</summary>
    public Sprite? look;

    private Mesh? mesh;
    private MeshRenderer? meshRenderer;
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Vector2[] uvs = [];
    private Vector2[] lookUvs = [];
    private readonly float uvRadius = 0.5f;
    private readonly Vector2 uvCenter = new(0.5f, 0.5f);
    private float segmentDegree;
    private float limitDegree;
    private int count;
    private int lastCount = -1;
    private int rcount;
    // What the mesh was last built from, so a change at run time rebuilds it.
    private float builtDegree, builtInterval, builtBegin, builtRadius;

    /// <summary>Segments of the last build.</summary>
    public int Count => count;

    /// <summary>How often the mesh was built.</summary>
    public int BuildCount => rcount;

    public Mesh? Mesh => mesh;

    protected override void OnCreate()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (!isFill)
        {
            if (meshRenderer != null) meshRenderer.Enabled = false;
            return;
        }
        mesh = new Mesh { Name = MeshName };
        if (meshRenderer == null) return;
        meshRenderer.SortingLayerName = sortingLayer;
        meshRenderer.SortingOrder = sortingOder;
        if (look != null) meshRenderer.TextureId = look.TextureId;
    }

    protected override void OnFrame()
    {
        if (basePos != null) Transform.Position = basePos.Position;
        if (rcount <= 0 || IsChanged()) MakeMesh();
    }

    private bool IsChanged() =>
        degree != builtDegree || radius != builtRadius || intervalDegree != builtInterval || beginOffsetDegree != builtBegin;

    /// <summary>Builds the sector from the present values.</summary>
    public void MakeMesh()
    {
        rcount++;
        builtDegree = degree;
        builtRadius = radius;
        builtInterval = intervalDegree;
        builtBegin = beginOffsetDegree;

        segmentDegree = MathF.Abs(intervalDegree);
        count = segmentDegree > 0f ? (int)(MathF.Abs(degree) / segmentDegree) : 0;
        if (segmentDegree > 0f && MathF.Abs(degree) % segmentDegree != 0f) count++;
        if (degree < 0f) segmentDegree = -segmentDegree;

        if (count != lastCount)
        {
            mesh?.Clear();
            vertices = new Vector3[2 * count + 1];
            triangles = new int[3 * count];
            uvs = new Vector2[2 * count + 1];
            vertices[0] = Vector3.Zero;
            uvs[0] = uvCenter;
            lastCount = count;
        }

        float begin = beginOffsetDegree;
        limitDegree = beginOffsetDegree + degree;
        if (lineBorder != null)
        {
            lineBorder.UseWorldSpace = false;
            lineBorder.PositionCount = count + 2;
        }

        for (int i = 0; i < count; i++)
        {
            float end = begin + segmentDegree;
            end = degree >= 0f ? MathF.Min(end, limitDegree) : MathF.Max(end, limitDegree);
            float b = begin * Deg2Rad, e = end * Deg2Rad;
            float cb = MathF.Cos(b), sb = MathF.Sin(b), ce = MathF.Cos(e), se = MathF.Sin(e);
            int v1 = 2 * i + 1, v2 = 2 * i + 2;
            vertices[v1] = new Vector3(cb * radius, sb * radius, 0f);
            vertices[v2] = new Vector3(ce * radius, se * radius, 0f);
            lineBorder?.SetPosition(i, vertices[v1]);
            if (isFill)
            {
                int t = 3 * i;
                triangles[t] = 0;
                if (degree > 0f)
                {
                    triangles[t + 1] = v2;
                    triangles[t + 2] = v1;
                }
                else
                {
                    triangles[t + 1] = v1;
                    triangles[t + 2] = v2;
                }
                float sign = radius > 0f ? 1f : -1f;
                uvs[v1] = uvCenter + new Vector2(cb, sb) * (uvRadius * sign);
                uvs[v2] = uvCenter + new Vector2(ce, se) * (uvRadius * sign);
            }
            begin += segmentDegree;
        }

        if (lineBorder != null)
        {
            lineBorder.SetPosition(count, vertices[2 * count]);
            if (count > 0) lineBorder.SetPosition(count + 1, vertices[1]);
        }

        if (isFill && mesh != null)
        {
            mesh.Vertices = vertices;
            mesh.Triangles = triangles;
            mesh.Uv = look != null ? LookUv() : uvs;
            mesh.Name = MeshName;
            if (meshRenderer != null) meshRenderer.Mesh = mesh;
        }
    }

    // The sector's 0..1 coordinates (v up) laid into the look's part of its atlas page (v down).
    private Vector2[] LookUv()
    {
        look!.GetUv(out var topLeft, out var bottomRight);
        if (lookUvs.Length != uvs.Length) lookUvs = new Vector2[uvs.Length];
        for (int i = 0; i < uvs.Length; i++)
            lookUvs[i] = new Vector2(topLeft.X + uvs[i].X * (bottomRight.X - topLeft.X), bottomRight.Y + uvs[i].Y * (topLeft.Y - bottomRight.Y));
        return lookUvs;
    }

    /// <summary>Centres a sector of <paramref name="angle"/> degrees and <paramref name="dis"/> radius on the direction.</summary>
    public void SetDirection(Vector3 direction, float angle, float dis)
    {
        float a = AngleSprite.AngleBetween(direction, Vector3.UnitX);
        Transform.Rotation = (direction.Y < 0f ? 360f - a : a) - angle / 2f;
        radius = dis;
        degree = angle;
    }

    public void SetDirectionPrevChild(Vector3 direction, float angle, float dis)
    {
        float a = AngleSprite.AngleBetween(direction, Vector3.UnitX);
        if (direction.Y < 0f) a = 360f - a;
        Transform.Rotation = (direction.X < 0f ? a - (180f - angle) : a) - degree / 2f;
        radius = dis;
        degree = angle;
    }
}
