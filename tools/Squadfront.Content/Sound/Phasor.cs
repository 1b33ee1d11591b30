namespace Squadfront.Content.Sound;

/// <summary>A running phase in cycles; <see cref="Step"/> returns the phase for this sample and moves on.</summary>
internal struct Phasor
{
    public double Phase;
    public double Dt;

    public Phasor(double phase) => Phase = phase;

    public double Step(double hz)
    {
        double p = Phase;
        Dt = hz / WavFile.SampleRate;
        Phase += Dt;
        if (Phase >= 1.0 || Phase < 0) Phase -= Math.Floor(Phase);
        return p;
    }
}
