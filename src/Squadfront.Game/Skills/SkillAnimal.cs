/*
 * Plays one animal attack as a timed state: Run switches isOn on and queues End, and End switches
 * it off and returns the animal to Idle. For a dash, OnFrame moves the parent between those two
 * calls while the dash collider is enabled. The weapon record looked up at creation supplies the
 * ranges, the armour level and the bite's damage.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// One attack of an animal: the attack animation and sound for two seconds; a dash also pushes the animal along its
/// look with its dash collider on, and the collider's normal-attack shot is what bites whoever it touches.
/// </summary>
public class SkillAnimal : SkillBase
{
    /// <summary>
    /// With -1 no record is looked up, so a weaponData that is not set otherwise leaves both ranges
    /// and the armour level at 0.
    /// </summary>
    public int attackID = -1;
    public WeaponData? weaponData;
    public Character? parent;
    public string trigger = "";
    public Collider2D? dashCollider;
    public bool isOn;
    public AudioClip? clipAttack;

    public const string EndName = "End";
    public const string AttackTrigger = "attack";
    public const float AttackTime = 2f;
    public const float DashSpeed = 1.5f;

    private Action? end;
    private Bullet? bite;

    protected override void OnCreate()
    {
        if (attackID != -1)
        {
            var data = GameManager.instance?.dataManager ?? DataManager.Instance();
            weaponData = data?.GetWeaponDataByID(attackID);
        }
        if (dashCollider != null)
        {
            bite = dashCollider.GetComponent<Bullet>();
            dashCollider.Enabled = false;
        }
    }

    public override bool IsOn() => isOn;
    public override float GetMinRange() => weaponData?.fireRangeMin ?? 0f;
    public override float GetMaxRange() => weaponData?.fireRange ?? 0f;
    public override int GetArmorLevel() => weaponData?.armorLevel ?? 0;

    public override void Run()
    {
        if (parent == null || string.IsNullOrEmpty(trigger)) return;
        parent.SetTrigger(AttackTrigger, "");
        isOn = true;
        if (clipAttack != null) SoundManager.instance?.PlayClip3D(clipAttack, Transform.Position);
        if (IsSkillType(SkillType.DashAttack))
        {
            parent.MovePlay();
            if (dashCollider != null)
            {
                // Armed before the collider goes on, so a first contact already meets this
                // attack's data and an emptied hit list.
                ArmBite();
                dashCollider.Enabled = true;
            }
        }
        Invoke(EndName, AttackTime, end ??= End);
    }

    public override void End()
    {
        // Drops the queued call, so an End called early leaves none behind to cut the next attack
        // short.
        CancelInvoke(EndName);
        isOn = false;
        // Comes before the parent check, so the collider goes off even when the animal died during
        // its dash.
        if (dashCollider != null) dashCollider.Enabled = false;
        if (!parent.Exists() || parent!.IsDie()) return;
        if (IsSkillType(SkillType.DashAttack))
        {
            var dir = parent.GetTargetPos() - parent.GetCenter();
            dir.Z = 0f;
            // A target exactly at the centre gives a zero vector, which cannot be normalized; the
            // old look then stays.
            if (dir.LengthSquared() > 0f) parent.SetLookDir(Vector3.Normalize(dir));
        }
        parent.GoState(ObjectBase.State.Idle);
    }

    protected override void OnFrame()
    {
        if (!isOn || !IsSkillType(SkillType.DashAttack) || !parent.Exists()) return;
        // Scaled by frame time: a 0.02 s frame moves 0.03 units along a unit-length look, about 3
        // over the full attack.
        parent!.Transform.Position += parent.GetLookDirection() * (DashSpeed * World.Time.DeltaTime);
    }

    // The bite is a normal-attack shot of the animal's weapon record: it takes the bullet contact rules like any hit.
    private void ArmBite()
    {
        if (bite == null) return;
        var data = weaponData;
        if (data != null) bite.SetData(parent, data.damage, data.targetType, data.armorLevel, WeaponType.NormalAttack, 0f);
        else bite.SetOwner(parent);
        bite.hitList.Clear();
    }
}
