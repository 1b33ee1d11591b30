namespace Squadfront.Content.Sound;

/// <summary>A small seeded generator (SplitMix64); every clip gets its own stream so clips do not depend on each other.</summary>
internal sealed class SoundRandom
{
    private ulong _state;

    public SoundRandom(ulong seed) => _state = seed;

    /// <summary>A stream for one clip: the tool's seed mixed with the clip's name.</summary>
    public static SoundRandom ForClip(ulong seed, string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return new SoundRandom(seed ^ h);
    }

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextULong() >> 11) * (1.0 / 9007199254740992.0);

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * Next();

    /// <summary>Uniform int in [min, max).</summary>
    public int Int(int min, int max) => min + (int)(Next() * (max - min));

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double Noise() => 2.0 * Next() - 1.0;
}
