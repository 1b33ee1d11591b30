namespace Squadfront.Game.Units;

/// <summary>One band of an angle sprite: the animation trigger drawn for directions below <see cref="angle"/>.</summary>
public sealed class AngleInfo
{
    public string trigger = "";
    /// <summary>Upper bound of the band, degrees from screen-up.</summary>
    public float angle;
}
