using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

/// <summary>
/// One shot in flight: a rifle round, a burst, a rocket, a guided missile, a grenade, a shell, a blast, a mine.
/// The gun places it, arms it (damage, owner, kinds) and pushes it; the bullet watches its target point, homes,
/// applies its own gravity and acceleration, keeps the list of what it touched and ends by its lifetime.
/// </summary>
/// <remarks>
/// Traps:
/// - The template's values are the per-flight start state: a pooled bullet is brought back to them by InitPool,
///   so run-time changes (a skill's Penetrate, the collider switched off on the way to a point) never outlive a flight.
/// - A new bullet's OnBegin (and so StartInit) runs after the gun has armed it; a pooled one is started by the gun.
/// - Ending is SetDestroy, once per flight; an unpooled bullet makes its end effect when its object goes.
/// </remarks>
public partial class Bullet : BulletBase
{
    [ThreadStatic] private static int idCheckerValue;

    /// <summary>Serial counter of bullet ids (per world thread); the first bullet gets 1.</summary>
    public static int idChecker { get => idCheckerValue + 1; set => idCheckerValue = value - 1; }

    public int id;
    public int attackID = -1;
    public int armorLevel;
    public Character? owner;
    public Gun? parentGun;
    public LegionType legionType = LegionType.Unknown;
    public Option option;
    public WeaponType weaponType = WeaponType.Unknown;
    public ObjectManager.PoolType poolType = ObjectManager.PoolType.None;
    public ETargetType targetType;
    public FieldType fieldTypeTarget = FieldType.Land;
    public float colDelayMax;
    public float colDelay;
    public float dotDelayMax = 0.5f;
    public float lifeTime;
    public float hitHeight = 0.1f;
    public Template? pfHitEffect;
    /// <summary>Added beside the hit effect: what a hit on a soldier shows (blood rather than sparks); none = the hit effect.</summary>
    public Template? pfHitEffectUnit;
    public Template? pfDestroy;
    public Template? pfDestroyAir;
    public Template? pfClearEffect;
    public Transform? shadow;
    public ParticleEmitter? ptcTail;
    public readonly HitList hitList = new();
    public AudioClip? sndHit;
    public AudioClip? sndCreate;
    public AudioClip?[] sndCreateRandoms = [];
    public float soundDistance;
    public ObjectBase? targetCharacter;
    public SceneObject? targetObject;
    public bool isTargetPos;
    public bool isInTargetPos;
    public Vector3 targetPos;
    public float targetPosCheckDistance = 1f;
    public float guidedRate = 1f;
    public float guidedDrag = 0.1f;
    public int parentPower;
    public bool isCollision;
    public Body2D? rigid;
    public Collider2D? collider;
    public float objectGravity;
    public float objectGravityAcc;
    public float accel;
    public SceneObject? objCenterOfMass;
    public BoxCollider2D?[] boxColliders = [];
    public SpriteRenderer?[] spriteR = [];
    public TargetLock? targetLock;
    public Vector3 firstPosition;
    public bool isStartInit;

    // The template's per-flight state, taken when the object is made.
    private Option baseOption;
    private float baseGuidedRate;
    private float baseObjectGravity;
    private FieldType baseFieldTypeTarget;

    // Lifetime: a deadline on scaled time instead of a sequence, so a pooled shot starts no new iterator.
    private double lifeDeadline = double.PositiveInfinity;
    private bool isEnd;
    private bool isEffectMade;
    private Vector2 frozenVelocity;
    private bool isFrozen;

    public Gun? ParentGun => parentGun;
    public ObjectManager.PoolType PoolType { get => poolType; set => poolType = value; }
    public int ArmorLevel { get => armorLevel; set => armorLevel = value; }
    public ObjectBase? TargetCharacter => targetCharacter;
    public Vector3 FirstPosision => firstPosition;
    /// <summary>The bullet has ended this flight (hit, point reached, lifetime) and waits for reuse or removal.</summary>
    public bool IsEnded => isEnd;

    protected override void OnCreate()
    {
        Prepare();
        if (attackID != -1)
        {
            var data = GameManager.instance?.dataManager?.GetWeaponDataByID(attackID) ?? DataManager.Instance()?.GetWeaponDataByID(attackID);
            if (data != null) SetData(owner, data.damage, data.targetType, data.armorLevel, data.type, data.soundDistance);
        }
    }

    // A bullet made in advance for a pool may be switched off before its first activation, and a gun re-arms it
    // while it is still off: its lookups and template state are taken at the first of creation and re-arming.
    private bool isPrepared;

    private void Prepare()
    {
        if (isPrepared) return;
        isPrepared = true;
        rigid = GetComponent<Body2D>();
        collider ??= GetComponent<Collider2D>();
        if (rigid != null && objCenterOfMass.IsAlive())
        {
            var local = Transform.InverseTransformPoint(objCenterOfMass!.Transform.Position);
            rigid.CenterOfMass = new Vector2(local.X, local.Y);
        }
        id = idChecker;
        idChecker = id + 1;
        baseOption = option;
        baseGuidedRate = guidedRate;
        baseObjectGravity = objectGravity;
        baseFieldTypeTarget = fieldTypeTarget;
    }

    protected override void OnBegin()
    {
        StartInit();
        CheckTargetPos();
    }

    protected override void OnFrame()
    {
        if (isTargetPos) CheckTargetPos();
        if (World.Time.TimeSinceStart >= lifeDeadline)
        {
            lifeDeadline = double.PositiveInfinity;
            SetDestroy();
        }
    }

    protected override void OnFixedStep()
    {
        float dt = World.Time.FixedDeltaTime;
        if (rigid != null)
        {
            var v = rigid.Velocity;
            if (IsOption(Option.DirRotation) && v.LengthSquared() > 0f)
            {
                UpdateDirRotation(Vector3.Normalize(new Vector3(v.X, v.Y, 0f)), 1f);
                v = rigid.Velocity;
            }
            if (IsOption(Option.UseObjectGravity))
            {
                v.Y -= objectGravity * dt + 0.5f * objectGravityAcc * dt * dt;
                objectGravity += objectGravityAcc * dt;
                rigid.Velocity = v;
            }
            if (IsOption(Option.UseObjectAccel) && v.LengthSquared() > 0f)
            {
                v += Vector2.Normalize(v) * (accel * dt + 0.5f * accel * dt * dt);
                rigid.Velocity = v;
            }
        }
        hitList.Age(dt);
        if (shadow != null)
        {
            var p = Transform.Position;
            shadow.Position = new Vector3(p.X, p.Y - 0.1f, p.Z);
        }
    }

    // Arming.

    /// <summary>The gun's arming call: damage, kinds, armour level and noise reach, then the owner's side and skills.</summary>
    public void SetData(Character? newOwner, int power, ETargetType newTargetType, int newArmorLevel, WeaponType type, float soundDis)
    {
        Prepare();
        parentPower = power;
        targetType = newTargetType;
        armorLevel = newArmorLevel;
        owner = newOwner;
        weaponType = type;
        soundDistance = soundDis;
        if (newOwner == null) return;
        TakeOwnerSkills(newOwner);
        var layer = GameObject.Layer;
        if (newOwner.IsLegionType(LegionType.Enemy) && layer == ZQDefine.layerBulletPlayer) GameObject.Layer = ZQDefine.layerBulletEnemy;
        else if (newOwner.IsLegionType(LegionType.Player) && layer == ZQDefine.layerBulletEnemy) GameObject.Layer = ZQDefine.layerBulletPlayer;
    }

    /// <summary>Arms an effect bullet (a blast) from the bullet that made it; the layer stays the template's.</summary>
    public void SetData(Character? newOwner, Bullet bullet)
    {
        Prepare();
        parentPower = bullet.parentPower;
        targetType = bullet.targetType;
        armorLevel = bullet.armorLevel;
        fieldTypeTarget = bullet.fieldTypeTarget;
        weaponType = bullet.weaponType;
        soundDistance = bullet.soundDistance;
        parentGun = bullet.parentGun;
        owner = newOwner;
        if (newOwner != null) TakeOwnerSkills(newOwner);
    }

    /// <summary>
    /// A blast made by a shot fights for the shot's side: on a bullet layer it takes the shot's bullet layer, so a
    /// side's own explosions pass its units as its rounds do.
    /// </summary>
    public void TakeSideLayer(Bullet source)
    {
        int layer = GameObject.Layer, from = source.GameObject.Layer;
        bool onBulletLayer = layer == ZQDefine.layerBulletPlayer || layer == ZQDefine.layerBulletEnemy;
        bool fromBulletLayer = from == ZQDefine.layerBulletPlayer || from == ZQDefine.layerBulletEnemy;
        if (onBulletLayer && fromBulletLayer) GameObject.Layer = from;
    }

    public void SetOwner(Character? newOwner)
    {
        owner = newOwner;
        if (newOwner != null) TakeOwnerSkills(newOwner);
    }

    private void TakeOwnerSkills(Character newOwner)
    {
        if (newOwner.IsESkillOption(ESkillOptionC.Penetrate)) AddOption(Option.Penetrate);
        legionType = newOwner.GetLegionType();
    }

    public void SetParentGun(Gun? gun) => parentGun = gun;
    public void SetParentPower(int power) => parentPower = power;
    public int GetPower() => parentPower;
    public void SetTargetType(ETargetType type) => targetType = type;
    public void SetLegionType(LegionType type) => legionType = type;
    public void SetFieldTypeTarget(FieldType type) => fieldTypeTarget = type;

    /// <summary>Ties a lock-on reticle to this bullet, both ways; it goes when the bullet ends.</summary>
    public void SetTargetLock(TargetLock? lockOn)
    {
        targetLock = lockOn;
        if (lockOn != null) lockOn.bullet = this;
    }

    // Targets.

    /// <summary>A unit to home on; a shot at a player soldier who threw a flare homes on his flare instead.</summary>
    public void SetTarget(ObjectBase? target)
    {
        if (target != null && target.IsPlayer())
        {
            var flare = FlareOf(target);
            if (flare != null)
            {
                SetTargetObject(flare);
                return;
            }
        }
        targetCharacter = target;
        if (target != null) targetObject = null;
    }

    /// <summary>The first living flare of the stage thrown by that soldier.</summary>
    private static SceneObject? FlareOf(ObjectBase soldier)
    {
        var stage = GameManager.instance?.currentStage;
        if (stage == null) return null;
        var flares = stage.listFlare;
        for (int i = 0; i < flares.Count; i++)
        {
            var flare = flares[i];
            if (flare.Exists() && ReferenceEquals(flare!.GetOwner(), soldier)) return flare.GameObject;
        }
        return null;
    }

    public void SetTargetObject(SceneObject? target)
    {
        targetObject = target;
        if (target != null) targetCharacter = null;
    }

    /// <summary>Starts watching a point; with <paramref name="isColliderOff"/> the bullet touches nothing on the way.</summary>
    public void SetTargetPos(Vector3 pos, bool isColliderOff)
    {
        if (isColliderOff && collider != null) collider.Enabled = false;
        isTargetPos = true;
        isInTargetPos = false;
        targetPos = pos;
        // A reused bullet has begun already, so no OnBegin looks at the point before its first physics step: a
        // point close by is looked at now, or the soldier it overlaps there is passed by as out of reach.
        if (isStartInit) CheckTargetPos();
    }

    public void SetTargetPosSimple(Vector2 pos) => targetPos = new Vector3(pos.X, pos.Y, 0f);

    public Vector3 GetTargetPosition()
    {
        if (targetCharacter.Exists()) return targetCharacter!.GetCenter();
        if (targetObject.IsAlive()) return targetObject!.Transform.Position;
        return targetPos;
    }

    public bool IsTarget() => targetCharacter.Exists() || targetObject.IsAlive();
    public bool IsTargetCharacter() => targetCharacter.Exists();

    /// <summary>The target-point watch: the point reached or passed ends the shot (a missile flies on), near it units can be hit.</summary>
    private void CheckTargetPos()
    {
        if (!isTargetPos) return;
        targetPos = GetTargetPosition();
        var p = Transform.Position;
        var d = new Vector2(targetPos.X - p.X, targetPos.Y - p.Y);
        var v = rigid != null ? rigid.Velocity : Vector2.Zero;
        if (d.LengthSquared() < 0.01f || Vector2.Dot(d, v) < 0f)
        {
            if (weaponType != WeaponType.Missile && weaponType != WeaponType.AAMissile) SetDestroy();
            isTargetPos = false;
            isInTargetPos = true;
            if (collider != null) collider.Enabled = true;
            return;
        }
        if (targetPosCheckDistance > 0f && d.LengthSquared() < targetPosCheckDistance * targetPosCheckDistance)
        {
            isInTargetPos = true;
            if (collider != null) collider.Enabled = true;
        }
    }

    // Motion.

    public void AddBulletForce(Vector3 dir, ForceMode2D forceMode)
    {
        rigid?.AddForce(new Vector2(dir.X, dir.Y), forceMode);
        if (IsOption(Option.DirRotation) && dir.LengthSquared() > 0f)
        {
            var n = Vector3.Normalize(new Vector3(dir.X, dir.Y, 0f));
            if (IsInverse()) n = new Vector3(-n.X, -n.Y, 0f);
            SetRight(n);
        }
    }

    public void BulletSpeed(float rate)
    {
        if (rigid == null) return;
        var v = rigid.Velocity;
        if (v.Length() > 0.0001f) rigid.Velocity = v * rate;
    }

    /// <summary>Kept for the gun's calls; the bullet's gravity is its own option.</summary>
    public void SetGravity(bool b) { }

    /// <summary>The turning and homing step: turns the velocity toward the target without changing its speed.</summary>
    public void UpdateDirRotation(Vector3 dir, float rate)
    {
        if (IsTarget() && rigid != null)
        {
            var p = Transform.Position;
            var tp = GetTargetPosition();
            var to = new Vector2(tp.X - p.X, tp.Y - p.Y);
            var v = rigid.Velocity;
            float s = v.Length();
            if (to.LengthSquared() > 0f && s > 0f)
            {
                var t = Vector2.Normalize(to);
                float k = Vector2.Dot(v / s, t);
                if (k < 0f) k = 0.1f;
                else if (k > 0.9f) k = 0.9f;
                float dt = World.Time.FixedDeltaTime;
                v += k * t * dt * guidedRate;
                if (v.LengthSquared() > 0f) v = Vector2.Normalize(v) * s;
                rigid.Velocity = v;
            }
            guidedRate -= World.Time.FixedDeltaTime * guidedDrag;
            if (guidedRate < 0f)
            {
                targetCharacter = null;
                targetObject = null;
            }
            else if (targetCharacter.Exists() && targetCharacter!.IsState(ObjectBase.State.Die))
            {
                targetCharacter = null;
            }
            if (v.LengthSquared() > 0f) dir = Vector3.Normalize(new Vector3(v.X, v.Y, 0f));
        }
        if (IsInverse()) dir = new Vector3(-dir.X, -dir.Y, 0f);
        SetRight(dir);
    }

    private void SetRight(Vector3 dir)
    {
        if (dir.X == 0f && dir.Y == 0f) return;
        Transform.Rotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
    }

    public bool IsInverse() => Transform.LocalScale.X < 0f;

    public void SetBoxColliderScaleInverse()
    {
        if (!IsInverse()) return;
        for (int i = 0; i < boxColliders.Length; i++)
        {
            var box = boxColliders[i];
            if (box == null)
            {
                Log.Warning("Inverse Box Colliders null " + GameObject.Name);
                continue;
            }
            var size = box.Size;
            box.Size = new Vector2(-MathF.Abs(size.X), size.Y);
        }
    }

    public void SetSortLayer()
    {
        for (int i = 0; i < spriteR.Length; i++)
            if (spriteR[i] != null) spriteR[i]!.SortingLayerName = "Bullet";
    }

    // Lifetime and activity.

    public void SetLifeTime(float delay)
    {
        if (delay <= 0f) return;
        lifeTime = delay;
        // PERF: a deadline checked each frame replaces the lifetime sequence, so a reused bullet allocates nothing.
        // It keeps the sequence's rule: time passes while frozen, and the frozen shot ends at its first frame after.
        lifeDeadline = World.Time.TimeSinceStart + delay;
    }

    public void Run() => GameObject.SetActive(true);

    public void SetActiveDelay(float delay)
    {
        GameObject.SetActive(false);
        Invoke("SetActiveInvoke", delay, SetActiveInvoke);
    }

    private void SetActiveInvoke() => GameObject.SetActive(true);

    /// <summary>The stage freezes the battlefield: the bullet stops in place and flies on when it thaws.</summary>
    public void Freeze(bool isFreeze)
    {
        if (isFreeze == isFrozen) return;
        isFrozen = isFreeze;
        Enabled = !isFreeze;
        if (rigid == null) return;
        if (isFreeze)
        {
            frozenVelocity = rigid.Velocity;
            rigid.Sleep();
        }
        else
        {
            rigid.WakeUp();
            rigid.Velocity = frozenVelocity;
        }
    }

    /// <summary>Start of a flight: the create sounds, a blast's noise alert, the start point.</summary>
    public void StartInit()
    {
        if (isStartInit) return;
        isCollision = false;
        isStartInit = true;
        var pos = Transform.Position;
        var sound = SoundManager.instance;
        if (sound != null)
        {
            if (sndCreate != null) sound.PlayClip3D(sndCreate, pos);
            if (sndCreateRandoms.Length > 0) sound.PlayClip3D(sndCreateRandoms[World.Random.Range(0, sndCreateRandoms.Length)], pos);
        }
        if (soundDistance > 0f && IsOption(Option.Explosion))
            GameManager.instance?.SearchTargetBySound(owner, parentGun, pos, soundDistance, false);
        firstPosition = pos;
    }

    /// <summary>
    /// Before a pooled bullet flies again: delayed calls cancelled, hit list emptied, and the per-flight state of its
    /// template restored (option bits, contact gate, point watch, targets, homing, gravity, collider on, at rest).
    /// </summary>
    public void InitPool()
    {
        Prepare();
        CancelInvoke();
        hitList.Clear();
        option = baseOption;
        colDelay = 0f;
        isTargetPos = false;
        isInTargetPos = false;
        targetCharacter = null;
        targetObject = null;
        targetLock = null;
        guidedRate = baseGuidedRate;
        objectGravity = baseObjectGravity;
        fieldTypeTarget = baseFieldTypeTarget;
        lifeDeadline = double.PositiveInfinity;
        isEnd = false;
        isEffectMade = false;
        isFrozen = false;
        Enabled = true;
        if (collider != null) collider.Enabled = true;
        // A switched-off body keeps its velocity: the gun's push would add to the last flight's speed.
        if (rigid != null) rigid.Velocity = Vector2.Zero;
    }

    public void Init() => hitList.Clear();

    // Predicates.

    public bool IsWeaponType(WeaponType type) => weaponType == type;
    public WeaponType GetWeaponType() => weaponType;
    public bool IsUnitWeapon() => (int)weaponType < 4;
    public bool IsPlayerWeapon() => (int)weaponType < 10;
    public bool IsBomb() => (weaponType >= WeaponType.Rocket && weaponType <= WeaponType.Artillery) || weaponType == WeaponType.Bomb;
    public bool IsLegionType(LegionType type) => legionType == type;
    public bool IsTargetType(ETargetType type) => (targetType & type) != 0;
    public bool IsFieldTypeTarget(FieldType type) => fieldTypeTarget == type;
    /// <summary>Every given bit is set.</summary>
    public bool IsOption(Option bits) => (option & bits) == bits;
    public void AddOption(Option bits) => option |= bits;
    public void RemoveOption(Option bits) => option &= ~bits;
    public Character? GetOwner() => owner;
}
