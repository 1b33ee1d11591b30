using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a unit's weapon: its kind, whether it is firing, and the values a soldier primes it with.</summary>
public class Gun : Component
{
    /// <summary>The gun's run-time flags; only the silencer bit is set from outside.</summary>
    [Flags]
    public enum PlayOption
    {
        None = 0,
        Silencer = 1,
    }

    public WeaponType weaponType = WeaponType.Rifle;
    public bool isShoot;
    public Character? owner;
    public float aim;
    public float reloadInterval;
    public float soundDistance;
    public int magazineCount;
    public PlayOption playOption;
    public Vector3 aimDirection;

    public bool IsWeaponType(WeaponType type) => weaponType == type;

    public bool IsShoot() => isShoot;

    public void SetShoot(bool shoot) => isShoot = shoot;

    public void ShootOn() => isShoot = true;

    public void ShootOff() => isShoot = false;

    public void InitData() { }

    public void Init() => isShoot = false;

    public void SetMagazineCount(int extra) => magazineCount = extra;

    public void InitPlayOption() => playOption = PlayOption.None;

    public void AddPlayOption(PlayOption bits) => playOption |= bits;

    public bool IsPlayOption(PlayOption bits) => (playOption & bits) != 0;

    public void UpdateAiming(float x, float y) => aimDirection = new Vector3(x, y, 0f);

    public void UpdateAimTransform(Vector3 dir) => aimDirection = dir;
}
