using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a unit's weapon: its kind and whether it is firing.</summary>
public class Gun : Component
{
    public WeaponType weaponType = WeaponType.Rifle;
    public bool isShoot;

    public bool IsWeaponType(WeaponType type) => weaponType == type;

    public bool IsShoot() => isShoot;

    public void SetShoot(bool shoot) => isShoot = shoot;
}
