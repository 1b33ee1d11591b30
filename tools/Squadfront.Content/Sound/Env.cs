namespace Squadfront.Content.Sound;

/// <summary>Envelope shapes as functions of time in seconds.</summary>
internal static class Env
{
    /// <summary>Linear attack, exponential decay toward <paramref name="sustain"/> while held, exponential release after
    /// <paramref name="gate"/> seconds. <paramref name="decay"/> and <paramref name="release"/> are time constants.</summary>
    public static double Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        if (t < 0) return 0;
        attack = Math.Max(attack, 0.001);
        double held = Math.Min(t, gate);
        double level = held < attack
            ? held / attack
            : sustain + (1 - sustain) * DMath.Exp(-(held - attack) / Math.Max(decay, 1e-4));
        if (t <= gate) return level;
        return level * DMath.Exp(-(t - gate) / Math.Max(release, 1e-4));
    }

    /// <summary>A hit: a short linear rise then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return DMath.Exp(-(t - attack) / tau);
    }

    /// <summary>0 before start, a raised-cosine rise over <paramref name="rise"/>, held, a fall over
    /// <paramref name="fall"/> ending at <paramref name="end"/>.</summary>
    public static double Window(double t, double start, double rise, double end, double fall)
    {
        if (t <= start || t >= end) return 0;
        if (t < start + rise) return 0.5 - 0.5 * DMath.Cos(DMath.Pi * (t - start) / rise);
        if (t > end - fall) return 0.5 - 0.5 * DMath.Cos(DMath.Pi * (end - t) / fall);
        return 1;
    }
}
