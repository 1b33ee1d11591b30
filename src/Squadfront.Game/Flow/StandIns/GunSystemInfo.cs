using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>What a vehicle weapon slot shows on the aim cursor.</summary>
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

/// <summary>STAND-IN for a vehicle's weapon slot: the parts the aim cursor reads.</summary>
public class GunSystemInfo
{
    public Gun? gun;
    public string name = "";
    public Sprite? aimSprite;
    public GunSystemOption gunOption;

    public bool IsOption(GunSystemOption bits) => (gunOption & bits) != 0;
}
