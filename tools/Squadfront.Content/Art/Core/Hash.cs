namespace Squadfront.Content.Art.Core;

/// <summary>Integer hashing for seeded noise: the same numbers on every machine and runtime.</summary>
internal static class Hash
{
    public static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    public static uint Of(int seed, int a, int b = 0, int c = 0)
        => Mix((uint)seed ^ Mix((uint)a + 0x9E3779B9u ^ Mix((uint)b + 0x85EBCA6Bu ^ Mix((uint)c + 0xC2B2AE35u))));

    /// <summary>A value in [0, 1).</summary>
    public static double Unit(int seed, int a, int b = 0, int c = 0) => (Of(seed, a, b, c) >> 8) / 16777216.0;

    public static int StringSeed(string text)
    {
        uint h = 2166136261u;
        foreach (char ch in text) h = (h ^ ch) * 16777619u;
        return (int)Mix(h);
    }
}
