/*
 * Checks the mesh and outline generated for a circular sector, such as a sight cone. Sector builds
 * one in a batch and steps the host once, so the tests receive a finished mesh. They then read
 * vertices, triangles and border points, or change the shape, step again and compare BuildCount.
 * The tests rely on a fixed vertex layout: the centre is vertex 0, and each segment follows with
 * its own start and end point on the arc.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The generated sector mesh: segments, winding, outline, and rebuilding when a cone changes at run time.</summary>
public class SectorMeshTests
{
    private readonly HeadlessHost host = new(1, 1f / 60f);

    private CircularSectorMeshRenderer Sector(float degree, float interval, float radius = 1f, bool fill = true, LineRenderer? border = null)
    {
        CircularSectorMeshRenderer s = null!;
        // The fields are set inside the batch, before the step, and the sector comes back built
        // exactly once, which the rebuild test counts on.
        host.World.BuildBatch(() =>
        {
            var obj = new SceneObject("sector");
            obj.AddComponent<MeshRenderer>();
            s = obj.AddComponent<CircularSectorMeshRenderer>();
            s.degree = degree;
            s.intervalDegree = interval;
            s.radius = radius;
            s.isFill = fill;
            s.sortingLayer = "Shadow";
            s.sortingOder = 3;
            if (border != null) s.lineBorder = border;
        });
        host.Step();
        return s;
    }

    /// <summary>
    /// Degrees from -180 to 180, so differences between two results may need unwrapping.
    /// </summary>
    private static float AngleOf(Vector3 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>
    /// The count is the angle divided by the interval, rounded up: 100 / 30 gives 4 segments, three
    /// of 30 degrees and a last one of 10. The sign of the angle sets the turning direction, while
    /// the sign of the interval has no effect, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 4, 10f)]
    [InlineData(180f, 5f, 36, 5f)]
    [InlineData(360f, 5f, 72, 5f)]
    [InlineData(-90f, 5f, 18, -5f)]
    [InlineData(45f, -10f, 5, 5f)]
    public void ASectorIsCutIntoWholeSegmentsAndAShorterLastOne(float degree, float interval, int segments, float lastWidth)
    {
        var s = Sector(degree, interval);
        var mesh = s.Mesh!;
        Assert.Equal(segments, s.Count);
        Assert.Equal(3 * segments, mesh.Triangles.Length);
        // Neighbouring segments do not share arc points. Four segments give 4 x 2 + 1 = 9 vertices
        // and 12 indices, and the last segment lies between vertices 7 and 8.
        Assert.Equal(2 * segments + 1, mesh.Vertices.Length);
        Assert.Equal(CircularSectorMeshRenderer.MeshName, mesh.Name);
        Assert.True(mesh.IsWellFormed());
        var last0 = mesh.Vertices[2 * segments - 1];
        var last1 = mesh.Vertices[2 * segments];
        float width = AngleOf(last1) - AngleOf(last0);
        // The half circle's end point can come out as -180 instead of 180. Then -180 - 175 = -355,
        // and adding 360 restores the true width of 5.
        if (width > 180f) width -= 360f;
        if (width < -180f) width += 360f;
        Assert.Equal(lastWidth, width, 2);
        Assert.Equal(1f, last1.Length(), 4);
    }

    [Fact]
    public void AZeroSegmentAngleDrawsNothingInsteadOfFailing()
    {
        var s = Sector(90f, 0f);
        Assert.Equal(0, s.Count);
        Assert.Empty(s.Mesh!.Triangles);
        // The sector must recover from the empty mesh once the interval is usable: 90 / 30 = 3
        // segments.
        s.intervalDegree = 30f;
        host.Step();
        Assert.Equal(3, s.Count);
    }

    [Fact]
    public void AClockwiseSectorWindsItsTrianglesTheOtherWay()
    {
        var ccw = Sector(90f, 5f).Mesh!;
        var cw = Sector(-90f, 5f).Mesh!;
        // Vertex 2 lies above the x axis in one sector and below it in the other, so the index
        // order has to swap for both to face the same way.
        Assert.Equal(new[] { 0, 2, 1 }, ccw.Triangles[..3]);
        Assert.Equal(new[] { 0, 1, 2 }, cw.Triangles[..3]);
        Assert.True(cw.Vertices[2].Y < 0f, "clockwise goes below the x axis");
        Assert.True(ccw.Vertices[2].Y > 0f);
    }

    [Fact]
    public void TheRendererTakesTheSortingAndTheTextureCoordinatesSpanTheDisc()
    {
        var s = Sector(360f, 90f, radius: 2f);
        var r = s.GetComponent<MeshRenderer>()!;
        Assert.Same(s.Mesh, r.Mesh);
        Assert.Equal(("Shadow", 3), (r.SortingLayerName, r.SortingOrder));
        Assert.Equal(new Vector2(0.5f, 0.5f), s.Mesh!.Uv[0]);
        // Vertex 1 is the rim point at angle 0. It maps to 1 at radius 2, so the coordinates are
        // scaled by the radius.
        Assert.Equal(1f, s.Mesh.Uv[1].X, 5);
        Assert.Equal(new Vector3(2f, 0f, 0f), s.Mesh.Vertices[1]);
    }

    [Fact]
    public void TheOutlineRunsRoundTheArcAndBackToItsFirstPoint()
    {
        LineRenderer border = null!;
        host.World.BuildBatch(() => border = new SceneObject("border").AddComponent<LineRenderer>());
        var s = Sector(100f, 30f, border: border);
        // Four segments need six points: the four segment starts, the end of the arc at v[8], and
        // the first point again. The outline closes straight across and does not pass through the
        // centre.
        Assert.Equal(6, border.PositionCount);
        var v = s.Mesh!.Vertices;
        Assert.Equal(v[1], border.GetPosition(0));
        Assert.Equal(v[7], border.GetPosition(3));
        Assert.Equal(v[8], border.GetPosition(4));
        Assert.Equal(v[1], border.GetPosition(5));
        Assert.False(border.UseWorldSpace);
    }

    [Fact]
    public void WithoutFillOnlyTheOutlineIsSeen()
    {
        // Without fill no mesh is made at all, but the arc is still cut up for the border: 90 / 45
        // = 2 segments, plus 2 points.
        LineRenderer border = null!;
        host.World.BuildBatch(() => border = new SceneObject("border").AddComponent<LineRenderer>());
        var s = Sector(90f, 45f, fill: false, border: border);
        Assert.False(s.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Null(s.Mesh);
        Assert.Equal(4, border.PositionCount);
    }

    [Fact]
    public void ACodeChangedConeIsRebuiltOnTheNextFrameAndAnUnchangedOneIsNot()
    {
        var s = Sector(60f, 5f, radius: 1f);
        Assert.Equal(1, s.BuildCount);
        host.Step(3);
        Assert.Equal(1, s.BuildCount);

        // An AI cone turned down-left, wider and longer: centred on the direction.
        s.SetDirection(new Vector3(-1f, -1f, 0f), 90f, 3f);
        host.Step();
        Assert.Equal(2, s.BuildCount);
        Assert.Equal(18, s.Count);
        // The vector (-1, -1) points to 225 degrees. The mesh starts at its own angle 0, so the
        // object is turned back by half of the 90 degrees to centre the cone.
        Assert.Equal(225f - 45f, s.Transform.Rotation, 3);
        var world = s.Transform.TransformPoint(s.Mesh!.Vertices[1]);
        // The starting edge lies on the negative x axis, where the angle may read 180 or -180; the
        // absolute value accepts both.
        Assert.Equal(180f, MathF.Abs(AngleOf(world)), 2);
        Assert.Equal(3f, world.Length(), 4);

        // The same cone again changes nothing; a knife circle's new radius does.
        s.SetDirection(new Vector3(-1f, -1f, 0f), 90f, 3f);
        host.Step();
        Assert.Equal(2, s.BuildCount);
        // Writing the field directly must be noticed too, not just a call to SetDirection.
        s.radius = 0.5f;
        host.Step();
        Assert.Equal(3, s.BuildCount);
        Assert.Equal(0.5f, s.Mesh.Vertices[^1].Length(), 4);
    }

    [Fact]
    public void ASectorStandsOnItsBaseEachFrame()
    {
        var s = Sector(90f, 10f);
        var basePos = new SceneObject("base").Transform;
        basePos.LocalPosition = new Vector3(2f, -1f, 0f);
        // The sector is not a child of the base, so its position has to be taken over during the
        // step.
        s.basePos = basePos;
        host.Step();
        Assert.Equal(new Vector3(2f, -1f, 0f), s.Transform.Position);
    }
}
