/*
 * Checks the geometry of the sight overlay mesh and the wall alpha worked out by FadeMask, without
 * rendering a frame. The overlay is tested by sampling points across the area and counting the
 * triangles over each with Covering, which shows gaps and overlaps alike. The fade tests place
 * points at known distances and compare the alpha at the origin.
 */
using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class ShapesAndFadeTests
{
    /// <summary>
    /// A point counts as inside when the three edge values do not differ in sign, so either winding
    /// works and edges belong to the triangle. The values add up to twice the triangle's area; a
    /// triangle of no area therefore gives mixed signs or three zeros, and neither is counted.
    /// </summary>
    private static int Covering(Mesh m, Vector2 p)
    {
        int count = 0;
        var v = m.Vertices;
        var t = m.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos) && (d1 != 0 || d2 != 0 || d3 != 0)) count++;
        }
        return count;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: positive with p to the left of the way from a
    /// to b, zero on the line.
    /// </summary>
    private static float Cross(Vector3 a, Vector3 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    /// <summary>
    /// The cases put the circle inside the area, across its corner and wholly outside it. With
    /// radius 0 there is no hole, and the samples must all be covered once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1.5f, -0.5f, 0.6f)]
    [InlineData(3f, 1.6f, 0.5f)]
    [InlineData(-4f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f)]
    public void TheSightOverlayCoversTheAreaOnceExceptTheCircle(float cx, float cy, float radius)
    {
        var mesh = new Mesh();
        var area = new Rect(-3.2f, -1.8f, 6.4f, 3.6f);
        var centre = new Vector2(cx, cy);
        MeshShapes.BuildSightOverlay(mesh, centre, radius, area, 64, Color.Black);
        Assert.True(mesh.IsWellFormed());
        Assert.Equal(mesh.Vertices.Length, mesh.Colors.Length);

        // The hole is a 64-sided polygon in the circle; samples in the thin band between the two prove nothing.
        float inner = radius * MathF.Cos(MathF.PI / 64f) - 0.005f, outer = radius + 0.005f;
        for (int i = 0; i < 160; i++)
            for (int j = 0; j < 90; j++)
            {
                // Samples are 0.04 units apart. The uneven fractions keep them off the area's
                // centre lines; a sample right on an edge shared by two triangles would count
                // twice.
                var p = new Vector2(area.X + (i + 0.37f) * area.Width / 160, area.Y + (j + 0.61f) * area.Height / 90);
                float d = Vector2.Distance(p, centre);
                if (d >= inner && d <= outer) continue;
                Assert.True(Covering(mesh, p) == (d < inner ? 0 : 1), "point " + p + " at distance " + d + " covered " + Covering(mesh, p) + " times");
            }
    }

    [Fact]
    public void RebuildingTheOverlayReusesItsArrays()
    {
        var mesh = new Mesh();
        var area = new Rect(-3.2f, -1.8f, 6.4f, 3.6f);
        MeshShapes.BuildSightOverlay(mesh, Vector2.Zero, 1f, area, 60, Color.Black);
        var vertices = mesh.Vertices;
        int version = mesh.Version;
        MeshShapes.BuildSightOverlay(mesh, Vector2.One, 1.2f, area, 60, Color.Black);
        // The segment count is the same, so the arrays fit and are filled again in place. The
        // reference does not change, which leaves Version to tell that the contents did.
        Assert.Same(vertices, mesh.Vertices);
        Assert.True(mesh.Version > version);
        // The first vertex is the rim point at angle 0: the centre's x of 1 plus the radius of
        // 1.2.
        Assert.Equal(new Vector3(2.2f, 1f, 0f), mesh.Vertices[0]);
    }

    // Radius 1, softness 0.5, walls down to 0.35 right over a soldier.
    [Theory]
    [InlineData(0f, 0.35f)]
    [InlineData(1f, 0.35f)]
    [InlineData(1.25f, 0.675f)]
    [InlineData(1.5f, 1f)]
    [InlineData(9f, 1f)]
    public void AWallFadesByItsDistanceToTheNearestPoint(float distance, float alpha)
    {
        var fade = new FadeMask { UseFade = true };
        // The nearest point sits in the middle of the list, so taking the first or last would
        // fail. At 1.25 it is halfway through the soft band: 0.35 + 0.5 * 0.65 = 0.675.
        Vector4[] points = [new(20f, 20f, 0f, 0f), new(distance, 0f, 0f, 0f), new(-30f, 0f, 0f, 0f)];
        fade.SetFadePositions(points, 3);
        Assert.Equal(alpha, fade.AlphaAt(Vector2.Zero), 0.0001f);
    }

    [Fact]
    public void TheFadeNeedsUseFadeAndCountsOnlyItsValidPoints()
    {
        var fade = new FadeMask();
        Vector4[] points = [new(5f, 0f, 0f, 0f), new(0f, 0f, 0f, 0f), default, default, default, default, new(0f, 0f, 0f, 0f)];
        // Seven points are handed over, and the count reads MaxPoints afterwards.
        fade.SetFadePositions(points, 7);
        Assert.Equal(FadeMask.MaxPoints, fade.FadeCount);
        // UseFade is still off, so the wall stays opaque even with a point right on it.
        Assert.Equal(1f, fade.AlphaAt(Vector2.Zero));
        fade.UseFade = true;
        // The count alone decides which stored points matter: with 1 it is the point 5 units away,
        // and with 2 the one at the origin joins in and brings the alpha down to MinAlpha.
        fade.SetFadeCount(1);
        Assert.Equal(1f, fade.AlphaAt(Vector2.Zero));
        fade.SetFadeCount(2);
        Assert.Equal(fade.MinAlpha, fade.AlphaAt(Vector2.Zero));
    }
}
