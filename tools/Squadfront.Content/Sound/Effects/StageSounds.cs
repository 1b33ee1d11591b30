using static Squadfront.Content.Sound.Effects.Fx;

namespace Squadfront.Content.Sound.Effects;

/// <summary>The stage's own fixtures: a gate swung through and a butterfly's soft wing beats.</summary>
internal static class StageSounds
{
    /// <summary>A heavy wooden gate: the latch, a creaking swing, the boards knocking shut.</summary>
    public static Canvas GatePass(SoundRandom rng)
    {
        var c = new Canvas(1.1, false);
        Click(c, 0, 1800, 0.5, rng, 0.008);
        Tone(c, 0.08, 0.55, 190, 260, 0.06, 0.25, 0.16, Shape.Saw);
        ShapedNoise(c, 0.08, 0.55, t => 900 + 500 * t, t => 0.1 + 0.06 * DMath.SinCycles(7 * t), 5.0, Pass.Band, rng);
        Thump(c, 0.72, 140, 60, 0.05, 0.8);
        Click(c, 0.74, 900, 0.4, rng, 0.02);
        return c;
    }

    /// <summary>A flutter: quick soft air puffs.</summary>
    public static Canvas WingFlutter(SoundRandom rng)
    {
        var c = new Canvas(0.5, false);
        for (int i = 0; i < 6; i++)
        {
            double at = i * 0.07;
            ShapedNoise(c, at, 0.05, _ => 1200, t => 0.22 * (1 - t / 0.05) * (1 - i / 7.0), 1.5, Pass.Band, rng);
        }
        return c;
    }
}
