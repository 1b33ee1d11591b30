using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Data;

/// <summary>
/// Turns an area into one free spot: up to five random draws, the first where no path wall overlaps a circle of the
/// unit's radius; when all five are blocked the last draw is used.
/// </summary>
public static class PointSampler
{
    public const int Tries = 5;

    /// <summary>True when a path wall of the current stage overlaps the circle; no stage, no walls.</summary>
    public static bool IsBlocked(Vector2 pos, float radius)
    {
        var nav = GameManager.instance?.currentStage?.pathNavigation;
        return nav != null && nav.OverlapCircle(pos, radius);
    }

    public static Vector2 Rect(Vector2 center, Vector2 halfSize, float radius)
    {
        var random = Squadfront.Engine.Core.World.Current.Random;
        var q = center;
        for (int i = 0; i < Tries; i++)
        {
            q = center + new Vector2(random.Range(-halfSize.X, halfSize.X), random.Range(-halfSize.Y, halfSize.Y));
            if (!IsBlocked(q, radius)) break;
        }
        return q;
    }

    public static Vector2 Circle(Vector2 center, float circleRadius, float radius)
    {
        var random = Squadfront.Engine.Core.World.Current.Random;
        var q = center;
        for (int i = 0; i < Tries; i++)
        {
            q = center + random.InsideUnitCircle() * circleRadius;
            if (!IsBlocked(q, radius)) break;
        }
        return q;
    }
}
