using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>The one random source: float ranges include both ends, int ranges exclude the top.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) { random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { random = new Random(seed); Seed = seed; }

    /// <summary>0..1, both ends included.</summary>
    public float Value => (float)(random.NextInt64(0, (1L << 24) + 1) / (double)(1 << 24));

    public float Range(float min, float max) => min + (max - min) * Value;

    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            float x = Range(-1f, 1f), y = Range(-1f, 1f);
            if (x * x + y * y <= 1f) return new Vector2(x, y);
        }
    }

    /// <summary>A uniform pick; an empty list logs and gives the default value.</summary>
    public T? Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
        {
            Log.Warning("Random pick from an empty list");
            return default;
        }
        return items[Range(0, items.Count)];
    }
}

/// <summary>The current world's random source, for game code.</summary>
public static class Rand
{
    public static float value => World.Current.Random.Value;
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    public static Vector2 insideUnitCircle => World.Current.Random.InsideUnitCircle();
}
