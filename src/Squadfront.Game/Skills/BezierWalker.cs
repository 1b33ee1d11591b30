using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Skills;

/// <summary>
/// Moves an object round a closed curve through the spline's points, one run per <see cref="travelTime"/> seconds.
/// The points are in the spline's space, so scaling the spline's transform widens the path. The scope's sway.
/// </summary>
public class BezierWalker : Component
{
    public Transform? spline;
    public Vector3[] points = [];
    public Transform? moved;
    public float travelTime = 3f;
    public float progress;

    private Engine.UI.RectTransform? movedRect;

    public void ResetWalker()
    {
        progress = 0f;
        if (moved == null) return;
        var rect = moved.SceneObject.GetComponent<Engine.UI.RectTransform>();
        if (rect != null) rect.AnchoredPosition = Vector2.Zero;
        else moved.LocalPosition = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (moved == null || points.Length < 2 || travelTime <= 0f) return;
        progress += World.Time.DeltaTime / travelTime;
        progress -= MathF.Floor(progress);
        var p = PointAt(progress);
        var scale = spline != null ? spline.LocalScale : Vector3.One;
        var at = new Vector3(p.X * scale.X, p.Y * scale.Y, 0f);
        // A screen element is placed by its anchored position; a field object by its local position.
        movedRect ??= moved.SceneObject.GetComponent<Engine.UI.RectTransform>();
        if (movedRect != null) movedRect.AnchoredPosition = new Vector2(at.X, at.Y);
        else moved.LocalPosition = at;
    }

    /// <summary>The closed Catmull-Rom curve through the points at a fraction of one run.</summary>
    public Vector3 PointAt(float t)
    {
        int n = points.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return points[0];
        float f = (t - MathF.Floor(t)) * n;
        int i = (int)f;
        float u = f - i;
        var p0 = points[(i - 1 + n) % n];
        var p1 = points[i % n];
        var p2 = points[(i + 1) % n];
        var p3 = points[(i + 2) % n];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
