namespace Squadfront.Game.Gear;

/// <summary>
/// One stat of the preview as two bars drawn one over the other: the band between them is the gain (cyan) or the
/// loss (red) the candidate would bring.
/// </summary>
public readonly record struct StatBar(float Main, float Second, bool Gain)
{
    public static StatBar Compare(float current, float preview) =>
        current < preview ? new StatBar(preview, current, true) : new StatBar(current, preview, false);

    /// <summary>No candidate: the second bar shows the soldier's value over an empty main bar.</summary>
    public static StatBar Plain(float current) => new(0f, current, false);
}
