using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>
/// Vector helpers with Unity-like semantics. Angles are unsigned; turns take radians. Two opposite directions have no
/// plane of their own, so a turn between them goes round the map's normal (+z, counter-clockwise seen from above)
/// and stays in the map plane; a vector along z turns round +x instead.
/// </summary>
public static class VectorMath
{
    // Below this length a vector has no direction.
    private const float DirectionEpsilon = 1e-5f;
    // Dot products this close to 1 or -1 count as the same or the opposite direction.
    private const float ParallelEpsilon = 1e-6f;

    /// <summary>The unsigned angle in degrees, 0..180; 0 when either vector has no length.</summary>
    public static float Angle(Vector2 from, Vector2 to) => Angle(new Vector3(from, 0f), new Vector3(to, 0f));

    /// <inheritdoc cref="Angle(Vector2, Vector2)"/>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float d = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (d < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / d, -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI);
    }

    /// <summary>The unit vector of the same direction, or zero when the vector is too short to have one.</summary>
    public static Vector2 NormalizeOrZero(Vector2 v)
    {
        float len = v.Length();
        return len > DirectionEpsilon ? v / len : Vector2.Zero;
    }

    /// <inheritdoc cref="NormalizeOrZero(Vector2)"/>
    public static Vector3 NormalizeOrZero(Vector3 v)
    {
        float len = v.Length();
        return len > DirectionEpsilon ? v / len : Vector3.Zero;
    }

    /// <summary>a + (b − a) × t with t clamped to 0..1.</summary>
    public static float LerpClamped(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <inheritdoc cref="LerpClamped(float, float, float)"/>
    public static Vector2 LerpClamped(Vector2 a, Vector2 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <inheritdoc cref="LerpClamped(float, float, float)"/>
    public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>Moves towards the target by at most <paramref name="maxDistanceDelta"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistanceDelta || len == 0f) return target;
        return current + d / len * maxDistanceDelta;
    }

    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadiansDelta"/>
    /// and moves its length towards the target's by at most <paramref name="maxMagnitudeDelta"/>, never past either.
    /// A negative angle step turns away, at most until opposite. When either vector has no direction it moves
    /// straight towards the target as <see cref="MoveTowards"/>.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float fromLen = current.Length(), toLen = target.Length();
        if (fromLen <= DirectionEpsilon || toLen <= DirectionEpsilon) return MoveTowards(current, target, maxMagnitudeDelta);
        var from = current / fromLen;
        var to = target / toLen;
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - ParallelEpsilon) return MoveTowards(current, target, maxMagnitudeDelta);

        Vector3 axis;
        float angle;
        if (dot < -1f + ParallelEpsilon)
        {
            axis = MathF.Abs(from.Z) > 0.7071f ? Vector3.UnitX : Vector3.UnitZ;
            // The fixed axis must stand at right angles to the vector; drop its share along it.
            axis = Vector3.Normalize(axis - Vector3.Dot(axis, from) * from);
            angle = MathF.PI;
        }
        else
        {
            axis = Vector3.Normalize(Vector3.Cross(from, to));
            angle = MathF.Acos(dot);
        }
        float step = MathF.Max(MathF.Min(maxRadiansDelta, angle), angle - MathF.PI);
        var turned = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(axis, step));
        return turned * StepTowards(fromLen, toLen, maxMagnitudeDelta);
    }

    /// <inheritdoc cref="RotateTowards(Vector3, Vector3, float, float)"/>
    public static Vector2 RotateTowards(Vector2 current, Vector2 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        var r = RotateTowards(new Vector3(current, 0f), new Vector3(target, 0f), maxRadiansDelta, maxMagnitudeDelta);
        return new Vector2(r.X, r.Y);
    }

    private static float StepTowards(float from, float to, float maxDelta)
    {
        float d = to - from;
        return d > 0f ? from + MathF.Min(d, maxDelta) : from - MathF.Min(-d, maxDelta);
    }
}
