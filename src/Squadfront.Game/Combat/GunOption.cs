namespace Squadfront.Game.Combat;

/// <summary>A gun's behaviour flags, set on its template.</summary>
[Flags]
public enum GunOption
{
    RunNormal = 1,
    /// <summary>Fired from the shoot pad: pressing aims, a click fires.</summary>
    RunButtonUp = 2,
    /// <summary>Fired from the shoot pad: pressing fires.</summary>
    RunButtonDown = 4,
    ShootTargetLock = 8,
    ShootFixedPos = 16,
    ShootNormal = 32,
    /// <summary>The trigger holds itself again whenever the shot delay has run out (and no reload runs).</summary>
    AutoShoot = 64,
    AutoReload = 128,
    CheckAimReady = 256,
    FirstAimTarget = 512,
    InheritParentScale = 1024,
    ShootInParent = 2048,
    ShootInAnimation = 4096,
    HasShootAnimation = 8192,
    ShootAnimationOnce = 16384,
    /// <summary>The spread is not mirrored for shots going left.</summary>
    FieldWeapon = 32768,
    /// <summary>A support weapon: no ammunition display, no reload skills, hides itself after reloading.</summary>
    GlobalWeapon = 65536,
    EndShootInactive = 131072,
    UseBulletLifeTime = 262144,
    TargetingUI = 524288,
}

/// <summary>A gun's flags held at run time.</summary>
[Flags]
public enum GunPlayOption
{
    None = 0,
    Silencer = 1,
    /// <summary>A noise alert was raised a moment ago; the next one waits.</summary>
    GunSoundSearchDelay = 2,
    /// <summary>No spread and no pattern angle (the sniper scope is open).</summary>
    Accurate = 4,
}
