using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Animation;

/// <summary>Walks its object along a closed curve through the given points in a travel time (smooth Bezier segments).</summary>
public sealed class SplineWalker : Component
{
    private float elapsed;

    public Vector3[] Points { get; set; } = [];
    public float Duration { get; set; } = 1f;
    public bool LookForward { get; set; }
    public float Progress => Duration <= 0f ? 0f : elapsed / Duration % 1f;

    public void ResetWalk()
    {
        elapsed = 0f;
        if (Points.Length > 0) Transform.Position = Evaluate(0f);
    }

    protected internal override void OnFrame()
    {
        if (Points.Length < 2 || Duration <= 0f) return;
        elapsed += Core.Time.deltaTime;
        var before = Transform.Position;
        var p = Evaluate(Progress);
        Transform.Position = p;
        if (LookForward && Vector3.DistanceSquared(p, before) > 1e-10f)
            Transform.Rotation = MathF.Atan2(p.Y - before.Y, p.X - before.X) * 180f / MathF.PI;
    }

    /// <summary>Point at u in 0..1 of the closed loop (Catmull-Rom, i.e. cubic Bezier segments through every point).</summary>
    public Vector3 Evaluate(float u)
    {
        int n = Points.Length;
        if (n == 0) return Transform.Position;
        if (n == 1) return Points[0];
        float f = (u % 1f + 1f) % 1f * n;
        int i = (int)f;
        float t = f - i;
        var p0 = Points[(i - 1 + n) % n]; var p1 = Points[i % n]; var p2 = Points[(i + 1) % n]; var p3 = Points[(i + 2) % n];
        return 0.5f * (2f * p1 + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (-p0 + 3f * p1 - 3f * p2 + p3) * t * t * t);
    }
}
