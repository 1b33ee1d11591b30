namespace Squadfront.Content.Sound;

/// <summary>The last steps of every clip: no offset, no clicks at the ends, loud parts tamed, the peak set.</summary>
internal static class Mastering
{
    public static void Finish(Canvas c, double peakDb, bool tame)
    {
        RemoveOffset(c);
        if (tame) Tame(c);
        if (!c.Loops) Ends(c);
        double peak = c.Peak();
        if (peak <= 0) throw new InvalidOperationException("the clip came out silent");
        c.Scale(DMath.DbToGain(peakDb) / peak);
    }

    /// <summary>A loop loses its mean (a constant, so the seam stays); a one-shot goes through a gentle high pass.</summary>
    private static void RemoveOffset(Canvas c)
    {
        if (c.Loops)
        {
            double sum = 0;
            foreach (float v in c.Data) sum += v;
            double mean = sum / c.Length;
            for (int i = 0; i < c.Length; i++) c.Data[i] = (float)(c.Data[i] - mean);
            return;
        }
        var hp = Biquad.HighPass(25, 0.7);
        for (int i = 0; i < c.Length; i++) c.Data[i] = (float)hp.Process(c.Data[i]);
    }

    /// <summary>Rounds off the rare drum peaks with a soft curve so the music's body can sit louder. The curve
    /// works sample by sample, so a loop stays seamless.</summary>
    private static void Tame(Canvas c)
    {
        var sorted = new float[c.Length];
        for (int i = 0; i < sorted.Length; i++) sorted[i] = Math.Abs(c.Data[i]);
        Array.Sort(sorted);
        double level = sorted[(int)(sorted.Length * 0.995)];
        if (level <= 0) return;
        double drive = 0.9 / level;
        for (int i = 0; i < c.Length; i++) c.Data[i] = (float)DMath.SoftClip(c.Data[i] * drive);
    }

    /// <summary>Cuts the silent tail of a one-shot and fades both ends over a few milliseconds.</summary>
    private static void Ends(Canvas c)
    {
        double peak = c.Peak();
        int last = c.Length - 1;
        while (last > 0 && Math.Abs(c.Data[last]) < peak * 0.001) last--;
        int keep = Math.Min(c.Length, last + 1 + Canvas.ToSamples(0.01));
        int fadeIn = Math.Min(keep, Canvas.ToSamples(0.001));
        int fadeOut = Math.Min(keep, Canvas.ToSamples(0.012));
        for (int i = 0; i < fadeIn; i++) c.Data[i] *= (float)((i + 0.5) / fadeIn);
        for (int i = 0; i < fadeOut; i++) c.Data[keep - 1 - i] *= (float)((i + 0.5) / fadeOut);
        for (int i = keep; i < c.Length; i++) c.Data[i] = 0;
        c.TrimTo(keep);
    }
}
