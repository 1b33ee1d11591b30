/*
 * Holds the parameters of one shot as plain fields, each setter overwriting the value before it. A
 * gun fills them through SetData and the target, force and lifetime setters, and Run marks the
 * shot as started. Nothing here moves the body or counts the lifetime down.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the projectile: what the gun hands it when a shot is made, kept for the caller to read.</summary>
public class Bullet : Component
{
    /// <summary>
    /// Decides which stack ObjectManager.AddBulletPool returns the bullet to.
    /// </summary>
    public ObjectManager.PoolType poolType = ObjectManager.PoolType.None;
    public LegionType legionType = LegionType.Enemy;
    public BulletOption option;
    public WeaponType weaponType = WeaponType.Rifle;
    /// <summary>The gun that fired it.</summary>
    public Gun? parentGun;
    public Body2D? body;
    public Character? owner;
    public int power;
    public ETargetType targetType;
    public int armorLevel;
    public float soundDistance;
    public FieldType fieldTypeTarget = FieldType.Land;
    public TargetLock? targetLock;
    public float lifeTime;
    public Vector3 targetPos;
    public bool isTargetPos;
    public bool isColliderOffToTarget;
    public ObjectBase? target;
    public Vector3 force;
    public bool isRun;

    public bool IsLegionType(LegionType type) => legionType == type;

    /// <summary>
    /// True when at least one of the bits is set, whereas ObjectManager.IsOption wants them all.
    /// With only GunChild set, asking for GunChild | InCamera gives true; asking for None gives
    /// false.
    /// </summary>
    public bool IsOption(BulletOption bits) => (option & bits) != 0;

    public void AddOption(BulletOption bits) => option |= bits;

    public void RemoveOption(BulletOption bits) => option &= ~bits;

    /// <summary>
    /// Clears the running mark alone; other values last until set again.
    /// </summary>
    public void InitPool() => isRun = false;

    public void StartInit() { }

    public void SetData(Character? shooter, int shotPower, ETargetType targets, int armor, WeaponType kind, float noise)
    {
        owner = shooter;
        power = shotPower;
        targetType = targets;
        armorLevel = armor;
        weaponType = kind;
        soundDistance = noise;
        // Without a shooter the side stays as it was, Enemy on a new bullet.
        if (shooter != null) legionType = shooter.GetLegionType();
    }

    public void Run() => isRun = true;

    public void SetTargetLock(TargetLock? lockOn)
    {
        targetLock = lockOn;
        // Links both ways, so the lock can find its bullet.
        if (lockOn != null) lockOn.bullet = this;
    }

    /// <summary>
    /// Relies on the numeric order of WeaponType: 3 passes, 4 does not.
    /// </summary>
    public bool IsUnitWeapon() => (int)weaponType < 4;

    public bool IsFieldTypeTarget(FieldType type) => fieldTypeTarget == type;

    public void SetBoxColliderScaleInverse() { }

    /// <summary>
    /// Replaces the stored force instead of summing; mode is not read.
    /// </summary>
    public void AddBulletForce(Vector3 v, ForceMode2D mode) => force = v;

    public void SetLifeTime(float seconds) => lifeTime = seconds;

    /// <summary>
    /// Leaves isTargetPos alone, unlike SetTargetPos.
    /// </summary>
    public void SetTargetPosSimple(float x, float y) => targetPos = new Vector3(x, y, 0f);

    public void SetTargetPos(Vector3 pos, bool colliderOff)
    {
        targetPos = pos;
        isTargetPos = true;
        isColliderOffToTarget = colliderOff;
    }

    public void SetTarget(ObjectBase? newTarget) => target = newTarget;
}
