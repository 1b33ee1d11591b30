namespace Squadfront.Engine.Animation;

public enum AnimatedProperty { Alpha, Color, Position, Scale, Rotation }

public readonly record struct SpriteFrame(float Time, string Sprite);

public readonly record struct PropertyKey(AnimatedProperty Property, float Time, float[] Value);

public enum EventArgKind { None, Int, Float, String }

public sealed record AnimationEvent(float Time, string Method, EventArgKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    /// <summary>The argument boxed once, so firing an event does not allocate.</summary>
    public object? Argument { get; } = Kind switch
    {
        EventArgKind.Int => IntValue,
        EventArgKind.Float => FloatValue,
        EventArgKind.String => StringValue,
        _ => null,
    };
}

/// <summary>Sprite frames, property keys and events over a length; looping or once.</summary>
public sealed class AnimationClip
{
    public string Name { get; init; } = "";
    public float Length { get; init; }
    public bool Loop { get; init; }
    public SpriteFrame[] Frames { get; init; } = [];
    public PropertyKey[] Keys { get; init; } = [];
    public AnimationEvent[] Events { get; init; } = [];

    /// <summary>Index of the sprite frame shown at time t (frames sorted by time), or -1.</summary>
    public int FrameAt(float t)
    {
        int found = -1;
        for (int i = 0; i < Frames.Length; i++)
        {
            if (Frames[i].Time <= t + 1e-6f) found = i;
            else break;
        }
        return Frames.Length > 0 && found < 0 ? 0 : found;
    }

    /// <summary>Linear value of a property at time t into <paramref name="into"/>; false when the clip has no such key.</summary>
    public bool Sample(AnimatedProperty property, float t, Span<float> into)
    {
        int prev = -1, next = -1;
        for (int i = 0; i < Keys.Length; i++)
        {
            if (Keys[i].Property != property) continue;
            if (Keys[i].Time <= t) prev = i;
            else { next = i; break; }
        }
        if (prev < 0 && next < 0) return false;
        if (prev < 0) { Copy(Keys[next].Value, into); return true; }
        if (next < 0) { Copy(Keys[prev].Value, into); return true; }
        var a = Keys[prev]; var b = Keys[next];
        float u = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f;
        int n = Math.Min(into.Length, Math.Min(a.Value.Length, b.Value.Length));
        for (int i = 0; i < n; i++) into[i] = a.Value[i] + (b.Value[i] - a.Value[i]) * u;
        return true;
    }

    public bool Has(AnimatedProperty property)
    {
        for (int i = 0; i < Keys.Length; i++) if (Keys[i].Property == property) return true;
        return false;
    }

    private static void Copy(float[] from, Span<float> into)
    {
        int n = Math.Min(from.Length, into.Length);
        for (int i = 0; i < n; i++) into[i] = from[i];
    }
}
