namespace Squadfront.Content.Sound;

/// <summary>A gentle first-order low pass; <see cref="HighOf"/> gives the matching high pass.</summary>
internal sealed class OnePole
{
    private double _y;
    private double _a;

    public OnePole(double hz) => SetHz(hz);

    public void SetHz(double hz) => _a = 1.0 - DMath.Exp(-DMath.TwoPi * hz / WavFile.SampleRate);

    public double Process(double x) => _y += _a * (x - _y);

    public double HighOf(double x) => x - Process(x);
}
