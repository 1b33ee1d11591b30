/*
 * Feeds one sample at a time through eight parallel delay loops, sums them, and runs the sum
 * through four delays in series to blur the echoes. Delay lines, positions and filter memories
 * persist between calls to Process, so an instance belongs to one signal, fed in order. The result
 * is the reverberation alone, without the dry input.
 */
namespace Squadfront.Content.Sound;

/// <summary>A small room: eight damped combs into four all-passes (the classic parallel-comb design).</summary>
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [778, 808, 745, 711, 638, 678, 594, 558];
    private static readonly int[] AllPassLengths = [278, 220, 170, 112];

    private readonly float[][] _combs;
    private readonly float[][] _allPasses;
    private readonly int[] _combPos;
    private readonly int[] _allPassPos;
    private readonly double[] _combLow;
    private readonly double _feedback;
    private readonly double _damp;

    /// <param name="size">0..1, longer tails toward 1</param>
    /// <param name="damp">0..1, darker tails toward 1</param>
    /// <param name="scale">stretches every delay, for bigger spaces</param>
    public Reverb(double size, double damp, double scale = 1.0)
    {
        // Size 0 to 1 maps to 0.70 to 0.98, so 0.5 gives 0.84; staying below 1 is what makes the
        // tail decay.
        _feedback = 0.7 + 0.28 * DMath.Clamp01(size);
        _damp = DMath.Clamp01(damp) * 0.6;
        _combs = new float[CombLengths.Length][];
        // At least one slot is kept, because Process reads index 0 even when a tiny scale
        // truncates the length to zero.
        for (int i = 0; i < _combs.Length; i++) _combs[i] = new float[Math.Max(1, (int)(CombLengths[i] * scale))];
        _allPasses = new float[AllPassLengths.Length][];
        for (int i = 0; i < _allPasses.Length; i++) _allPasses[i] = new float[Math.Max(1, (int)(AllPassLengths[i] * scale))];
        _combPos = new int[_combs.Length];
        _allPassPos = new int[_allPasses.Length];
        _combLow = new double[_combs.Length];
    }

    public double Process(double x)
    {
        double input = x * 0.03;
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            float[] line = _combs[i];
            int p = _combPos[i];
            double y = line[p];
            _combLow[i] = y * (1 - _damp) + _combLow[i] * _damp;
            // The slot was read into y first, so y is the value stored line.Length calls earlier.
            line[p] = (float)(input + _combLow[i] * _feedback);
            _combPos[i] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            float[] line = _allPasses[i];
            int p = _allPassPos[i];
            double buffered = line[p];
            // Must run before sum is replaced, since the line stores this stage's input, not its
            // output.
            line[p] = (float)(sum + buffered * 0.5);
            sum = buffered - sum;
            _allPassPos[i] = p + 1 == line.Length ? 0 : p + 1;
        }
        return sum;
    }
}
