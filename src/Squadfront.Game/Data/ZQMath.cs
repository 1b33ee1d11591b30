using System.Numerics;

namespace Squadfront.Game.Data;

public static class ZQMath
{
    public const float F_TINY = 0.00001f;

    public static bool EqualF(float value1, float value2) => MathF.Abs(value1 - value2) < F_TINY;

    /// <summary>
    /// Meets the infinite line through p1, p2 with the one through p3, p4 (slope form).
    /// On false (parallel or both vertical) the intersection is left as it was, hence ref.
    /// </summary>
    public static bool LineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, ref Vector2 intersection)
    {
        float x, y;
        if (p1.X == p2.X)
        {
            if (p3.X == p4.X) return false;
            float m2 = (p4.Y - p3.Y) / (p4.X - p3.X);
            x = p1.X;
            y = m2 * p1.X - m2 * p3.X + p3.Y;
        }
        else
        {
            float m1 = (p2.Y - p1.Y) / (p2.X - p1.X);
            if (p3.X == p4.X)
            {
                x = p3.X;
                y = m1 * p3.X - m1 * p1.X + p1.Y;
            }
            else
            {
                float m2 = (p4.Y - p3.Y) / (p4.X - p3.X);
                if (m1 == m2) return false;
                x = (p3.Y - m2 * p3.X + m1 * p1.X - p1.Y) / (m1 - m2);
                y = p1.Y + m1 * (x - p1.X);
            }
        }
        intersection = new Vector2(x, y);
        return true;
    }
}
