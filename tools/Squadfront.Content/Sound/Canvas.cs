namespace Squadfront.Content.Sound;

/// <summary>
/// A clip being drawn. A looping canvas wraps whatever runs past its end back to its start, so note tails and
/// echoes carry across the loop point and the clip repeats without a seam; a one-shot canvas drops it.
/// </summary>
internal sealed class Canvas
{
    public Canvas(double seconds, bool loops)
        : this((int)Math.Round(seconds * WavFile.SampleRate), loops)
    {
    }

    public Canvas(int length, bool loops)
    {
        Data = new float[Math.Max(1, length)];
        Loops = loops;
    }

    public float[] Data { get; private set; }
    public bool Loops { get; }
    public int Length => Data.Length;
    public double Seconds => (double)Data.Length / WavFile.SampleRate;

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * WavFile.SampleRate);

    public void Add(int index, double value)
    {
        if (Loops)
        {
            index %= Data.Length;
            if (index < 0) index += Data.Length;
            Data[index] += (float)value;
        }
        else if ((uint)index < (uint)Data.Length)
        {
            Data[index] += (float)value;
        }
    }

    /// <summary>Mixes another canvas in at a sample offset, scaled.</summary>
    public void Mix(Canvas other, int offset, double gain)
    {
        for (int i = 0; i < other.Length; i++) Add(offset + i, other.Data[i] * gain);
    }

    /// <summary>Runs every sample through <paramref name="process"/>; a looping canvas is run twice and keeps the
    /// second pass, so the filter's state at the start is the state its own end leaves.</summary>
    public void Filter(Func<double, double> process)
    {
        if (Loops)
            for (int i = 0; i < Data.Length; i++) process(Data[i]);
        for (int i = 0; i < Data.Length; i++) Data[i] = (float)process(Data[i]);
    }

    /// <summary>Adds a reverb of this canvas to itself at <paramref name="wet"/>.</summary>
    public void AddReverb(Reverb reverb, double wet) => Mix(ReverbOf(reverb), 0, wet);

    /// <summary>The reverb of this canvas alone (no dry signal), with the same looping.</summary>
    public Canvas ReverbOf(Reverb reverb)
    {
        var wet = new Canvas(Length, Loops);
        if (Loops)
            for (int i = 0; i < Data.Length; i++) reverb.Process(Data[i]);
        for (int i = 0; i < Data.Length; i++) wet.Data[i] = (float)reverb.Process(Data[i]);
        return wet;
    }

    public double Peak()
    {
        double peak = 0;
        foreach (float v in Data) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Shortens the canvas to its first <paramref name="length"/> samples.</summary>
    public void TrimTo(int length)
    {
        if (length >= Data.Length || length < 1) return;
        Data = Data[..length];
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] = (float)(Data[i] * gain);
    }
}
