namespace Squadfront.Game.Units;

/// <summary>How a vehicle's weapon slot is shown beside the cursor and fired. The numbers are stored in templates.</summary>
[Flags]
public enum GunSystemOption
{
    None = 0,
    ShowBulletInSearch = 1,
    ShowBulletInAim = 2,
    ShowSearch = 4,
    ShowReady = 8,
    ShowName = 16,
    ShootTargetLock = 32,
    ShootFixedPos = 64,
    ShootNormal = 128,
    NotOff = 256,
}
