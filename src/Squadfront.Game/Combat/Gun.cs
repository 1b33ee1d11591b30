using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

/// <summary>
/// The weapon of everything that shoots: soldiers, the computer's units, vehicles, armed map objects and support
/// weapons. The template carries options, the bullet, effects, sounds and patterns; the weapon row found by
/// <see cref="dataID"/> carries the balance values. Steps about the owner are skipped for a gun without one.
/// Set-up and queries are here; fire control, shot creation and aiming are in the other parts of the class.
/// </summary>
public partial class Gun : Component
{
    /// <summary>How the shot's direction is chosen.</summary>
    public enum DirType { Dir = 0, Aim = 1, Guided = 2, Bezier = 3, TargetPos = 4, GuidedTarget = 5, Parabola = 6, None = 7 }

    /// <summary>Where around the muzzle a shot is created.</summary>
    public enum CreatePositionType { None = 0, Box = 1, Circle = 2 }

    public delegate void EventCallBackShoot();
    public delegate bool EventCallBackShootCheck();

    public int dataID = -1;
    public WeaponData? weaponData;
    public Character? owner;
    /// <summary>The bullet; which template it is decides the pool.</summary>
    public Template? pfBullet;
    public GunOption gunOption = GunOption.InheritParentScale | GunOption.AutoReload;
    public GunPlayOption gunPlayOption;
    public ObjectManager.PoolType poolType = ObjectManager.PoolType.None;
    /// <summary>Older form of a bullet: with no bullet template the shot is this very object's bullet.</summary>
    public SceneObject? pfBomb;
    /// <summary>Older form; hidden at set-up and never fired.</summary>
    public SceneObject? pfChildBullet;
    public Template? pfShootEffect;
    public Template[] pfShootEffectRandom = [];
    public Template? pfShootEffectChild;
    public Template? pfShootEffectOnce;
    public SceneObject? activeShootEffect;
    public SceneObject? gunPoint;
    public DirType dirType = DirType.Dir;
    public bool isShoot;
    public bool isAimReady;
    public float buffPowerRate = 1f;
    public float buffShootRate = 1f;
    public float activeDelay;
    public int magazineCountMax;
    public int magazineCount;
    public int shootCountMax;
    public int shootCount;
    public float shootDelay;
    public float reloadInterval = 1f;
    public float reloadDelay;
    public int continousShotCount;
    public float continousShotInterval;
    public float targetPosLineLength;
    public ZQDefine.MinMaxF bulletVelocityRange;
    public ZQDefine.MinMaxF shootIntervalRange;
    public Vector3 bulletScale = Vector3.One;
    public List<ShootInfo> shootInfo = new();
    public AudioClip? sndShoot;
    public AudioClip? sndBullet;
    public AudioClip? sndShootOn;
    public SoundEffect? sndShootOnLoop;
    public AudioClip? sndReload;
    public SoundEffect? sndGunRotation;
    public ForceMode2D forceMode = ForceMode2D.Impulse;
    public ObjectBase? targetObject;
    public Character? parentCharacter;
    public Animator? animator;
    public CreatePositionType createPositionType;
    public Vector3 createPositionValue;
    /// <summary>Spread cone width in degrees.</summary>
    public float aim;
    /// <summary>Reach of a shot's noise.</summary>
    public float soundDistance;
    public Vector2 preAimDir;
    public Vector3 gunDir;
    /// <summary>Radians per second while the player holds the shoot pad.</summary>
    public float rotationSpeed = 2f;
    public float dirDistanceSpeed = 2f;
    public AngleSprite? angleSprite;
    public Slider? sliderReload;
    public TargetLock? targetLock;
    public TargetLock? targetLockAI;
    public SortingLayerControl? sortingLayerControl;
    /// <summary>Template of the target line; the line itself lives under the line container.</summary>
    public Template? srcTargetLine;
    public LineRenderer? targetLine;
    public EventCallBackShoot? eventCallBackShoot;
    public EventCallBackShootCheck? eventCallBackShootCheck;
    public Animator? targetingUI;

    // A line once destroyed is not made again.
    private bool targetLineMade;

    // Set-up and life.

    protected override void OnCreate()
    {
        InitData();
        if (pfBomb != null) Log.Error("pfBomb 사용 체크 : " + Name);
        if (pfChildBullet != null) Log.Error("pfChildBullet 사용 체크 : " + Name);
    }

    /// <summary>Looks the weapon row up once; a second call is a no-op even when the ID changed.</summary>
    public void InitData()
    {
        if (weaponData != null) return;
        pfChildBullet?.SetActive(false);
        if (IsOption(GunOption.ShootInAnimation | GunOption.HasShootAnimation)) animator = GetComponent<Animator>();
        var data = DataManager.instance?.GetWeaponDataByID(dataID);
        if (data != null)
        {
            weaponData = data;
            aim = 100f - data.aim;
            reloadInterval = (100f - data.reload) * 0.1f;
            soundDistance = -data.silence * 0.1f;
            magazineCountMax = data.magazine;
            shootCountMax = data.shootCount;
        }
        else if (owner != null) Log.Info("Not Found Weapon Data : " + Name + " : owner : " + owner.GetName());
        else Log.Info("Not Found WeaponData : " + Name);
        targetingUI?.GameObject.SetActive(false);
        if (activeShootEffect != null && activeShootEffect.ActiveSelf) activeShootEffect.SetActive(false);
        if (pfBomb != null || pfChildBullet != null) Log.Error("Check Gun Effect : " + Name);
        poolType = ObjectManager.instance != null ? ObjectManager.instance.GetPoolTypeBullet(pfBullet) : ObjectManager.PoolType.None;
    }

    protected override void OnBegin()
    {
        UpdateBulletCount();
        MakeTargetLine();
    }

    /// <summary>The per-unit start: timers and trigger cleared, the shoot pad bound; the magazine is kept.</summary>
    public void Init()
    {
        CancelInvoke();
        Enabled = true;
        buffPowerRate = 1f;
        buffShootRate = 1f;
        shootDelay = 0f;
        ReleaseTrigger();
        shootCount = 0;
        reloadDelay = 0f;
        SetCurrent();
    }

    public void SetCurrent()
    {
        Enabled = true;
        if (IsPadGun()) GameManager.instance!.touchPadShoot!.touchCallBack = TouchEvent;
    }

    public void Stop()
    {
        if (IsPadGun()) GameManager.instance!.touchPadShoot!.touchCallBack = null;
    }

    private bool IsPadGun()
    {
        var gm = GameManager.instance;
        return gm != null && gm.touchPadShoot != null && gm.IsCurrentPlayCharacter(owner)
            && IsOption(GunOption.RunButtonUp | GunOption.RunButtonDown);
    }

    protected override void OnTeardown()
    {
        Stop();
        ClearUI();
    }

    protected override void OnDeactivate()
    {
        // Only the object being switched off clears the UI: a frozen unit merely disables its gun.
        if (!GameObject.ActiveInHierarchy) ClearUI();
    }

    public void ClearUI()
    {
        if (targetingUI.Exists()) targetingUI!.GameObject.SetActive(false);
        if (targetLine.Exists()) Destroy(targetLine!.GameObject);
        targetLine = null;
        if (targetLockAI.Exists()) Destroy(targetLockAI!.GameObject);
        targetLockAI = null;
    }

    // Magazine and display.

    public int GetBulletCount() => magazineCountMax - magazineCount;

    public void SetMagazineCount(int extra) => magazineCountMax = (weaponData?.magazine ?? 0) + extra;

    public int GetMagazineCountMax() => magazineCountMax;

    public void UpdateBulletCount()
    {
        if (IsOption(GunOption.GlobalWeapon) || owner == null) return;
        var gm = GameManager.instance;
        if (owner.IsCurrentCharacter()) gm?.uiManager?.panelPlay?.UpdateBullet(GetBulletCount());
        else if (owner.IsCurrentVehicle()) gm?.searchPoint?.UpdateBullet(GetBulletCount());
    }

    // Buff rates: a product that comes back to within a hair of 1 is stored as exactly 1.

    public void AddBuffPower(float rate) => buffPowerRate = SnapOne(buffPowerRate * rate);
    public void DelBuffPower(float rate) => buffPowerRate = SnapOne(buffPowerRate / rate);
    public float GetBuffPower() => buffPowerRate;
    public void SetBuffPower(float rate) => buffPowerRate = rate;
    public void AddBuffInterval(float rate) => buffShootRate = SnapOne(buffShootRate * rate);
    public void DelBuffInterval(float rate) => buffShootRate = SnapOne(buffShootRate / rate);
    public float GetBuffInterval() => buffShootRate;
    public void SetBuffInterval(float rate) => buffShootRate = rate;

    private static float SnapOne(float v) => ZQMath.EqualF(v, 1f) ? 1f : v;

    // Queries and small setters.

    public int DataID => dataID;
    public bool IsUnitWeapon() => weaponData != null && (int)weaponData.type < 4;
    public bool IsPlayerWeapon() => weaponData != null && (int)weaponData.type < 10;
    public bool IsWeaponType(WeaponType type) => weaponData != null && weaponData.type == type;

    public bool IsBomb()
    {
        if (weaponData == null) return false;
        int t = (int)weaponData.type;
        return (t >= 4 && t <= 10) || weaponData.type == WeaponType.Bomb;
    }

    public float GetBulletSpeed() => weaponData?.bulletSpeed ?? 0f;
    public float GetBulletLifeTime() => weaponData?.bulletLife ?? 0f;
    public float MinRange() => weaponData?.fireRangeMin ?? 0f;
    public float AttackRange() => weaponData?.fireRange ?? 0f;
    public float MiddleRange() => (MinRange() + AttackRange()) * 0.5f;
    public bool IsTargetType(ETargetType types) => weaponData != null && (weaponData.targetType & types) != 0;
    public ETargetType GetTargetType() => weaponData?.targetType ?? 0;
    public bool IsOption(GunOption options) => (gunOption & options) != 0;
    public bool IsPlayOption(GunPlayOption o) => (gunPlayOption & o) != 0;
    public void AddPlayOption(GunPlayOption o) => gunPlayOption |= o;
    public void RemovePlayOption(GunPlayOption o) => gunPlayOption &= ~o;
    public void InitPlayOption() => gunPlayOption = GunPlayOption.None;
    public bool IsAimReady() => !IsOption(GunOption.CheckAimReady) || isAimReady;
    public bool IsNowWeapon() => owner != null && ReferenceEquals(owner.NowWeapon(), this);
    public float ReloadInterval => reloadInterval;
    public float Aim => aim;
    public string GetWeaponName() => weaponData != null ? weaponData.name : "Unknown";
    public Sprite? GetBaseImage() => GetComponent<SpriteRenderer>()?.Sprite;
    public void SetAim(float v) => aim = v;
    public void SetReloadInterval(float v) => reloadInterval = v;
    public void SetSilence(float v) => soundDistance = v;
    public int GetArmorLevel() => weaponData?.armorLevel ?? 0;
    public void SetShootInterval(float min, float max) => shootIntervalRange = new ZQDefine.MinMaxF(min, max);
    public void SetEventShoot(EventCallBackShoot? cb) => eventCallBackShoot = cb;
    public void SetEventShootCheck(EventCallBackShootCheck? cb) => eventCallBackShootCheck = cb;
    public ShootInfo? GetShootInfo(int i) => i >= 0 && i < shootInfo.Count ? shootInfo[i] : null;
    public void SetOwner(Character? unit) => owner = unit;
    public void SetTargetObject(ObjectBase? target) => targetObject = target;
    public bool IsShoot() => isShoot;
    public bool IsReloading() => reloadDelay > 0f;
    public bool IsReady() => !IsReloading();
    public float GetReloadDelay() => reloadDelay;
    public bool IsAction() => isShoot || IsReloading();
    public void InitReload() => reloadDelay = 0f;
    public TargetLock? GetTargetLock() => targetLock;

    public void SetTouchWeapon(bool on)
    {
        isShoot = on;
        if (owner != null && owner.IsPlayer() && !owner.IsVehicle()) Log.Info("Shoot True 5");
    }

    // The lock-on reticles.

    public void SetTargetLock(TargetLock? lockOn)
    {
        if (targetLock != null) targetLock.gun = null;
        targetLock = lockOn;
        if (lockOn != null) lockOn.gun = this;
    }

    public void SetTargetLockAI(TargetLock? lockOn)
    {
        if (targetLockAI.Exists())
        {
            Log.Error(World.Time.TimeSinceStart.ToString("0.###", CultureInfo.InvariantCulture) + " : Target Lock Aready : "
                + (owner != null ? owner.GetName() : "none") + ", targetLockAI : " + TargetName(targetLockAI!));
            if (lockOn != null) Log.Error("New TargetLockAI : " + TargetName(lockOn));
        }
        targetLockAI = lockOn;
        if (lockOn != null) lockOn.gun = this;
    }

    private static string TargetName(TargetLock lockOn)
    {
        var t = lockOn.GetTarget();
        if (!t.Exists()) return "none";
        return t is Character c ? c.GetName() : t!.Name;
    }

    public bool IsTargetLocked()
    {
        if (targetLock != null) return targetLock.IsLocked;
        if (targetLockAI.Exists()) return targetLockAI!.IsLocked;
        return false;
    }

    /// <summary>Clears the trigger; with an AI reticle attached this is logged, as a shot was expected.</summary>
    private void ReleaseTrigger()
    {
        isShoot = false;
        if (targetLockAI.Exists())
            Log.Error("Is Shoot False And TargetLock AI" + (owner != null ? owner.GetName() : ""));
    }
}
