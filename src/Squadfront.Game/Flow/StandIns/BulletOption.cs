namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the bullet option bits: only the one the callout check uses.</summary>
[Flags]
public enum BulletOption
{
    None = 0,
    InCamera = 8192,
}
