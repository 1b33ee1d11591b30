namespace Squadfront.Game.Combat;

public partial class Bullet
{
    /// <summary>Behaviour flags of a bullet, set on its template; a few change in flight.</summary>
    [Flags]
    public enum Option
    {
        None = 0,
        Weak = 1,
        GunChild = 2,
        CollisionDestroy = 4,
        DirRotation = 8,
        UseObjectGravity = 16,
        UseObjectAccel = 32,
        HitPosBullet = 64,
        HitPosTarget = 128,
        HitPosBTCenter = 256,
        CheckTargetPos = 512,
        HitRandomRotation = 1024,
        Particleman = 2048,
        Explosion = 4096,
        InCamera = 8192,
        MineDie = 16384,
        Penetrate = 32768,
        NoHitSoldier = 65536,
        DamageInChild = 131072,
    }
}
