namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the bullet option bits: only the ones the callout check and the gun use.</summary>
[Flags]
public enum BulletOption
{
    None = 0,
    GunChild = 2,
    InCamera = 8192,
}
