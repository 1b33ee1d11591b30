using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// The see-through of high walls around up to six points, drawn without a shader: a tile renderer asks
/// <see cref="AlphaAt"/> for each wall tile and multiplies the tile's alpha by it.
/// </summary>
public sealed class FadeMask
{
    public const int MaxPoints = 6;

    private readonly Vector4[] points = new Vector4[MaxPoints];

    /// <summary>The wall overlay's "_UseFade": off means every tile is opaque.</summary>
    public bool UseFade { get; set; }

    /// <summary>"_FadeCount": how many entries of the point list are valid.</summary>
    public int FadeCount { get; private set; }

    /// <summary>"_FadeOrigin"; kept for the game, not used by the fade itself.</summary>
    public Vector4 FadeOrigin { get; set; }

    /// <summary>Distance in world units within which a wall is fully faded.</summary>
    public float Radius { get; set; } = 1.0f;

    /// <summary>Width of the ramp outside <see cref="Radius"/> from faded to opaque.</summary>
    public float Softness { get; set; } = 0.5f;

    /// <summary>Alpha of a wall right over a point.</summary>
    public float MinAlpha { get; set; } = 0.35f;

    public ReadOnlySpan<Vector4> FadePositions => points.AsSpan(0, FadeCount);

    /// <summary>"_FadePosition" and "_FadeCount" together; points beyond six are ignored.</summary>
    public void SetFadePositions(ReadOnlySpan<Vector4> positions, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(MaxPoints, positions.Length));
        positions[..count].CopyTo(points);
        FadeCount = count;
    }

    public void SetFadeCount(int count) => FadeCount = Math.Clamp(count, 0, MaxPoints);

    /// <summary>Alpha factor (MinAlpha..1) for a wall tile whose centre is at <paramref name="p"/>.</summary>
    public float AlphaAt(Vector2 p)
    {
        if (!UseFade || FadeCount == 0) return 1f;
        float nearest = float.MaxValue;
        for (int i = 0; i < FadeCount; i++)
        {
            float dx = p.X - points[i].X, dy = p.Y - points[i].Y;
            nearest = MathF.Min(nearest, dx * dx + dy * dy);
        }
        float d = MathF.Sqrt(nearest);
        if (d <= Radius) return MinAlpha;
        if (Softness <= 0f || d >= Radius + Softness) return 1f;
        float t = (d - Radius) / Softness;
        return MinAlpha + (1f - MinAlpha) * t;
    }
}
