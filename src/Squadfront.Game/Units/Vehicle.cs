using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Units;

/// <summary>
/// Every vehicle of the field: jeeps, armoured cars, tanks and helicopters, driven by a squad, by the computer or
/// parked until a squad boards it. It adds weapon slots with a switch delay, passengers, car-like steering, a side
/// lamp, destruction and a navigation wall while it stands. It has no state entries of its own: the concrete class
/// enters boarding, leaving, transport, death and wreckage.
/// </summary>
/// <remarks>
/// Split by concern: set-up and weapon slots here and in Vehicle.Setup.cs, steering and look in Vehicle.Move.cs,
/// passengers in Vehicle.Passengers.cs, damage, death, credit and repair in Vehicle.Combat.cs, orders handed to
/// the computer's driver in Vehicle.Orders.cs.
/// </remarks>
public partial class Vehicle : Character
{
    public enum WeaponType { Sabot = 0, MachineGun = 1, Missle = 2, Max = 3 }

    public enum VehicleType { Tank = 0, Helicopter = 1 }

    public const string WeaponReadyName = "WeaponReady";

    public float speedVel;
    public float moveSensitive = 0.01f;
    public float rotationSpeed = 2f;
    public float moveAcc = 1f;
    public float defaultLookDistance = 3f;
    public float yRate = 1f;
    public int skillCount = 10;
    /// <summary>The soldier at the wheel; none while parked or computer-driven.</summary>
    public Player? owner;
    public SceneObject? body;
    public SpriteRenderer? sprLamp;
    public GunSystemInfo[] weapons = [];
    public Gun? baseWeapon;
    public Gun? nowWeapon;
    public Vector2 moveVel;
    public bool weaponEnable;
    public float weaponEnableDelayMax = 2f;
    public WeaponType weaponType = WeaponType.Sabot;
    public int weaponIndex;
    public float angle;
    public float angle360;
    public float rotationDot;
    public SoundEffect? moveSound;
    public SoundEffect? idleSound;
    public Engine.Audio.AudioClip? sndOn;
    /// <summary>Boarding reach beyond the soldier's own size.</summary>
    public float checkSize = 0.35f;
    public int hpMaxOverCount;
    public Sprite? spSkill;
    public Template? pfDestroy;
    public Template? pfDestroyAir;
    public Template? pfWreckage;
    protected Collider2D? fieldCollider2D;
    public DynamicWall? dWall;
    protected VehicleAI? vehicleAI;
    public Slider? sliderHP;
    public TargetLock? targetLock;
    public CircularSectorMeshRenderer? sightMesh;
    public readonly List<ContactPoint2D> listColPosition = new();
    /// <summary>The drop point whose events direct the units set down; the player's get-off clears it.</summary>
    public WPoint? dropInfo;
    public SceneObject? markFull;
    public int maxPassenger = 10;
    public readonly List<Character> listPassenger = new();
    public Slider? sliderRepair;
    public readonly List<Sapper> listRepairCharacter = new();
    public bool isStartInit;
    public Vector3 prePos;

    public Vehicle() => objectType = ObjectType.Vehicle;

    public int SkillCount => skillCount;
    public WeaponType GetWeaponType => weaponType;
    public float CheckSize => checkSize;
    public Collider2D? FieldCollider2D => fieldCollider2D;
    public WPoint? DropInfo { get => dropInfo; set => dropInfo = value; }
    public bool IsStartInit => isStartInit;

    // ----- simple answers -----

    public override bool IsVehicle() => true;

    public override bool IsPlayer() => owner != null && owner.IsPlayer();

    public override Squad? GetSquad() => owner?.GetSquad();

    public override int GetSquadIndex() => owner != null ? owner.GetSquadIndex() : -1;

    /// <summary>A boarded vehicle fights for its driver's side.</summary>
    public override bool IsLegionType(LegionType type) => owner != null ? owner.IsLegionType(type) : legionType == type;

    public override Gun? NowWeapon() => nowWeapon;

    public override float GetMoveAcc() => moveAcc;

    public Player? GetOwner() => owner;

    public void SetOwner(Player? newOwner) => owner = newOwner;

    public VehicleAI? GetVehicleAI() => vehicleAI;

    public int GetWeaponCount() => weapons.Length;

    public GunSystemInfo? GetCurrentGunInfo() => weaponIndex >= 0 && weaponIndex < weapons.Length ? weapons[weaponIndex] : null;

    public bool IsWeaponEnable() => weaponEnable;

    public bool IsNowWeapon(Gun? gun) => gun != null && ReferenceEquals(gun, nowWeapon);

    public Vector3 GetGunDirection() => baseWeapon != null ? baseWeapon.GetGunDirection() : lookDir;

    public Sprite? GetSkillImage() => spSkill;

    /// <summary>Moving or standing, set from outside by tests and scripted pushes; steering sets it itself.</summary>
    public void SetMove(bool moving) => isMove = moving;

    // ----- operations the concrete classes give a body -----

    public virtual void ClearUI() { }

    public virtual bool IsVehicleType(VehicleType type) => false;

    public virtual VehicleType GetVehicleType() => VehicleType.Tank;

    public virtual void InitFieldType() { }

    public virtual void UpdateAction() { }

    public virtual void TouchDown(int id) { }

    public virtual void TouchUp(int id) { }

    public virtual float GetMaxHeight() => 0f;

    public virtual float GetTargetHeight() => 0f;

    public virtual void SetTargetHeight(float height) { }

    /// <summary>The controlled vehicle: the current vehicle while its driver is the current soldier.</summary>
    protected bool IsControlled() => GameManager.instance != null && GameManager.instance.IsCurrentVehicle(this);

    protected static bool IsPlaying() => GameManager.instance != null && GameManager.instance.IsState(GameState.Play);
}
