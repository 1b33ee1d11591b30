namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the unit run-time flags: only the one the callout check uses.</summary>
[Flags]
public enum UnitPlayOption
{
    None = 0,
    InCamera = 128,
}
