using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the projectile: its pool kind, side and option bits.</summary>
public class Bullet : Component
{
    public ObjectManager.PoolType poolType = ObjectManager.PoolType.None;
    public LegionType legionType = LegionType.Enemy;
    public BulletOption option;
    public WeaponType weaponType = WeaponType.Rifle;
    /// <summary>The gun that fired it.</summary>
    public Gun? gun;
    public Body2D? body;

    public bool IsLegionType(LegionType type) => legionType == type;

    public bool IsOption(BulletOption bits) => (option & bits) != 0;

    public void AddOption(BulletOption bits) => option |= bits;

    public void RemoveOption(BulletOption bits) => option &= ~bits;
}
