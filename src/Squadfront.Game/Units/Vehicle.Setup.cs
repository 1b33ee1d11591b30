/*
 * Brings a vehicle from creation into play and lets its set-up run again without stacking bonuses.
 * OnCreate binds the parts, and OnBegin runs StartInit unless an early order already has;
 * StartInit loads the table data, scales it in InitStat, registers the vehicle and starts its
 * guns, driver and chase timer. Init comes separately, when a squad takes control: it fills the
 * HUD and selects a slot through SetCurrentWeapon. That starts the WeaponReady countdown, which
 * ends in SetWeaponEnable. OnTeardown takes the vehicle off the lists again.
 */
using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

using Squadfront.Game.World;
using Squadfront.Game.UI.Hud;

namespace Squadfront.Game.Units;

// Set-up, the academy and difficulty scaling, the weapon slots with their ready delay, the lamp and registration.
public partial class Vehicle
{
    public const int UnarmedHelicopterID = 1004;
    /// <summary>
    /// Indexes handed to GetSpriteVehicleLamp, so they must match the order of the sprites there.
    /// </summary>
    private const int LampParked = 0, LampPlayer = 1, LampEnemy = 2;

    // The guns' own values before any academy factor: a second set-up scales from these, never again on top.
    private float[]? baseReloadIntervals;
    private float baseTurretRotation, baseTurretDistanceSpeed;
    private BuffRun? difficultyBuff;
    /// <summary>
    /// Holds the method, not a running countdown: each call of it makes a fresh one.
    /// </summary>
    private Func<IEnumerator>? weaponReady;

    protected override void OnCreate()
    {
        base.OnCreate();
        BindBodyAnimator();
        vehicleAI = GetComponent<VehicleAI>();
        fieldCollider2D = fieldCollider != null ? fieldCollider.GetComponent<Collider2D>() : null;
        SetCharacterData(Tables?.GetCharacterDataByID(dataID));
        SetFieldEffect(false);
        tailEffect?.Stop();
    }

    // The drawn body has its own animator: its poses turn and mirror with the body, not with the whole unit.
    private void BindBodyAnimator()
    {
        // If the body has no animator of its own, the one already set stays.
        if (body != null && body.GetComponent<Engine.Animation.Animator>() is { } bodyAnimator) animator = bodyAnimator;
    }

    protected override void OnBegin()
    {
        if (!isStartInit) StartInit();
        SetWall();
    }

    protected override void OnActivate()
    {
        base.OnActivate();
        SetWall();
    }

    protected override void OnDeactivate()
    {
        // The manager's lists keep a deactivated vehicle; RemoveList runs at teardown.
        ClearWall();
        ClearUI();
    }

    protected override void OnTeardown()
    {
        RemoveList();
        ClearWall();
    }

    public override void StartInit()
    {
        eMosType = ZQGlobal.GetMosToEMos(mosType);
        // Templates give the parts after the component is made, so they are looked up again here.
        vehicleAI ??= GetComponent<VehicleAI>();
        fieldCollider2D ??= fieldCollider != null ? fieldCollider.GetComponent<Collider2D>() : null;
        BindBodyAnimator();
        base.StartInit();
        // Set before the remaining steps, so a SetToMove call made during them does not start the
        // set-up over again.
        isStartInit = true;
        InitPlayOption();
        ResetSkillOption();
        SetCharacterData(Tables?.GetCharacterDataByID(dataID));

        // Reads characterData, so the table data has to be in place. It can also empty the
        // weapons, so the guns are initialised after it.
        InitStat();
        InitFieldType();
        SetFieldEffect(false);
        tailEffect?.Stop();

        PlayIdleSoundIfResting();
        // A direction shorter than about 0.03 counts as none and becomes straight down.
        if (lookDir.LengthSquared() < 0.001f) lookDir = new Vector3(0f, -1f, 0f);
        SetDefaultDirection(lookDir);
        basePosition = Transform.Position;
        baseDirection = lookDir;

        AddObjectList();
        for (int i = 0; i < weapons.Length; i++) weapons[i].gun?.Init();
        vehicleAI?.StartInit();
        markFull?.SetActive(!CheckNumPassenger());
        if (IsOption(Option.ChasePlayer))
        {
            // Cancelled first, or a second set-up would leave two chase timers running. The random
            // start keeps vehicles set up together from searching in the same frame.
            CancelInvoke(UpdateChasePlayerName);
            Invoke(UpdateChasePlayerName, World.Random.Range(0f, 1f), chasePlayer ??= UpdateChasePlayer);
        }
        UpdateLamp(state);
        if (IsLegionType(LegionType.Enemy)) CheckObjectiveCancel(StageObjective.ObjectiveType.KillAllEnemies);
        UpdateAttackArmorLevel();
    }

    /// <summary>Hit points, speed and weapon tuning from the tables, the academies and the difficulty.</summary>
    public void InitStat()
    {
        var data = characterData;
        var option = GameOption.instance;
        if (IsOption(Option.ControlUnit))
        {
            if (mosType == MosType.HELICOPTER)
            {
                float f = AcademyFactor(option, AcademySkillName.AirReload);
                ScaleReload(f);
                // InitStat does not fill the emptied slots again, so the skill has to be on before
                // this set-up.
                if (dataID == UnarmedHelicopterID && (option == null || !option.IsOnAcademySkill(AcademySkillName.UseUHMG)))
                {
                    weapons = [];
                    nowWeapon = null;
                }
            }
            else if (mosType == MosType.TANK)
            {
                float f = AcademyFactor(option, AcademySkillName.TurretRotateReloadCool);
                // Has to come before the turret lines: it stores the turret's own speeds that they
                // divide.
                ScaleReload(f);
                if (baseWeapon != null)
                {
                    // Divided, as a shorter time means a higher speed: factor 0.8 turns 100 into
                    // 125.
                    baseWeapon.rotationSpeed = baseTurretRotation / f;
                    baseWeapon.dirDistanceSpeed = baseTurretDistanceSpeed / f;
                }
            }
            if (data != null) SetHPMax(data.hp);
        }
        else if (data != null)
        {
            var record = Tables?.GetDifficultyAIData(option?.difficultyLevel ?? DifficultyLevel.Normal, legionType, true);
            // The record's value is a share on top: 200 hit points with 0.25 become 250.
            SetHPMax(record != null ? data.hp * (1f + record.hp) : data.hp);
            // One handle: a set-up run again replaces the difficulty's damage instead of adding a second one.
            RemoveBuff(difficultyBuff);
            difficultyBuff = record != null && record.damage > 0f ? AddBuff(BuffType.DAMAGE, record.damage, 0f) : null;
        }
        if (data != null) speed = data.moveSpeed;
    }

    /// <summary>
    /// The skill value is the share saved: 0.2 gives 0.8. The floor of 0.01 keeps a value of 1 or
    /// more from giving a zero or negative factor, by which the turret speeds are divided.
    /// </summary>
    private static float AcademyFactor(GameOption? option, AcademySkillName name) =>
        MathF.Max(1f - (option?.GetAcademySkillValue(name) ?? 0f), 0.01f);

    private void ScaleReload(float f)
    {
        // Stored on the first run and again when the number of slots changes; exchanging a gun
        // within the same count keeps the old figures. A slot without a gun stores 0 to keep the
        // indexes aligned.
        if (baseReloadIntervals == null || baseReloadIntervals.Length != weapons.Length)
        {
            baseReloadIntervals = new float[weapons.Length];
            for (int i = 0; i < weapons.Length; i++) baseReloadIntervals[i] = weapons[i].gun?.reloadInterval ?? 0f;
            if (baseWeapon != null)
            {
                baseTurretRotation = baseWeapon.rotationSpeed;
                baseTurretDistanceSpeed = baseWeapon.dirDistanceSpeed;
            }
        }
        // Starting from the stored values, a reload of 5 at factor 0.8 is 4 after one run and
        // still 4 after two.
        for (int i = 0; i < weapons.Length; i++)
            if (weapons[i].gun != null) weapons[i].gun!.reloadInterval = baseReloadIntervals[i] * f;
    }

    /// <summary>A squad takes control: the HUD's weapon places, the selection, the HP bars and the buttons.</summary>
    public override void Init()
    {
        eMosType = ZQGlobal.GetMosToEMos(mosType);
        var gm = GameManager.instance;
        var ui = gm?.uiManager;
        bool controlled = IsControlled();
        if (controlled && ui != null)
        {
            bool any = false;
            // The HUD has three places: a vehicle with one gun clears the other two with null, and
            // a fourth slot would not be shown.
            for (int k = 0; k < 3; k++)
            {
                var slot = k < weapons.Length && weapons[k].gun != null ? weapons[k] : null;
                ui.SetUIVehicleWeapon(k, slot);
                any |= slot != null;
            }
            if (!any) ui.SetUIVehicleWeaponNothing();
        }
        // Does nothing if the vehicle is not controlled. Otherwise taking control costs the full
        // ready delay, even with the same gun.
        SetCurrentWeapon(weaponIndex);
        SetHPMaxUI(hpMax);
        SetHPUI(hp);
        if (controlled && ui != null)
        {
            ui.SetVehicleUI(spSkill);
            if (!IsFieldType(FieldType.Air)) ui.SetVehicleOutButton();
        }
        PlayIdleSoundIfResting();
    }

    private void PlayIdleSoundIfResting()
    {
        // A parked aircraft still sounds while a ground vehicle in InActive is silent; in
        // Transport both are.
        if (idleSound != null && !IsState(State.Transport) && (IsFieldType(FieldType.Air) || !IsState(State.InActive)))
            idleSound.Play();
    }

    /// <summary>The player picks a slot: the old gun stops, the new one is ready after the switch delay.</summary>
    public virtual void SetCurrentWeapon(int newWeaponIndex)
    {
        if (!IsControlled() || weapons.Length == 0) return;
        if (newWeaponIndex < 0 || newWeaponIndex >= weapons.Length) newWeaponIndex = 0;
        if (nowWeapon != null)
        {
            // The lock object is shared, so the old gun lets go before the new one may take it.
            nowWeapon.Stop();
            nowWeapon.SetTargetLock(null);
        }
        var slot = weapons[newWeaponIndex];
        weaponIndex = newWeaponIndex;
        nowWeapon = slot.gun;
        weaponEnable = false;
        nowWeapon?.UpdateBulletCount();

        // The countdown of an earlier pick would otherwise release the new gun too soon.
        StopSequence(WeaponReadyName);
        StartSequence(WeaponReadyName, (weaponReady ??= WeaponReady)());

        var gm = GameManager.instance!;
        var ui = gm.uiManager;
        ui?.SetVehicleWeapon(weaponIndex);
        defaultLookDistance = slot.defaultLookDistance;
        gm.touchPadShoot?.CancelUpDelay();
        ui?.SetEnableWeaponChange(false, weaponIndex);

        var shared = ObjectManager.instance?.targetLock;
        if (nowWeapon != null && slot.IsOption(GunSystemOption.ShootTargetLock) && shared != null)
        {
            targetLock = shared;
            shared.SetOwner(this);
            shared.scale = 2f;
            nowWeapon.SetTargetLock(shared);
        }
        else if (shared != null && shared.IsAlive()) shared.GameObject.SetActive(false);

        // Both branches set yRate, since the value of the previous slot would carry over.
        if (slot.IsOption(GunSystemOption.ShootFixedPos))
        {
            gm.touchPadShoot?.AddOption(SwipeControl.Option.Hold);
            gm.searchPoint?.SetOn(true);
            yRate = 0.7f;
            SetLookAim(true);
        }
        else
        {
            gm.touchPadShoot?.RemoveHold();
            yRate = 1f;
        }
    }

    /// <summary>The computer's pick: the gun only, no interface.</summary>
    public void SetCurrentWeapon(Gun? gun)
    {
        // The slot index and weaponEnable keep their values, and no ready delay is started.
        nowWeapon?.Stop();
        nowWeapon = gun;
    }

    /// <summary>The HUD's change button: the toggle of the next slot, the first after the last.</summary>
    public void NextWeapon()
    {
        if (!weaponEnable || weapons.Length == 0) return;
        // With three slots, 2 goes to 0. Only the HUD toggle is set; this method does not touch
        // nowWeapon itself.
        int next = weaponIndex + 1 >= weapons.Length ? 0 : weaponIndex + 1;
        GameManager.instance?.uiManager?.SetVehicleWeapon(next);
    }

    private IEnumerator WeaponReady()
    {
        float t = 0f;
        // The share shown starts at 0 and stays below 1: 0.5 into a delay of 2 it is 0.25. With a
        // delay of 0 the loop is skipped, so nothing is divided by zero.
        while (t < weaponEnableDelayMax)
        {
            if (IsControlled()) GameManager.instance?.uiManager?.SetVehicleWeaponReady(t / weaponEnableDelayMax);
            t += World.Time.DeltaTime;
            yield return null;
        }
        SetWeaponEnable();
    }

    public void SetWeaponEnable()
    {
        weaponEnable = true;
        if (IsControlled() && nowWeapon != null) GameManager.instance?.uiManager?.SetEnableWeaponChange(true, weaponIndex);
        nowWeapon?.SetCurrent();
    }

    /// <summary>The side lamp: parked, the player's, the enemy's; hidden in death.</summary>
    public void UpdateLamp(State lampState)
    {
        if (sprLamp == null) return;
        int index;
        // The parked state is tested before the side, so a parked enemy shows the parked lamp. A
        // running non-enemy vehicle without ControlUnit keeps the lamp it has.
        if (lampState == State.InActive || lampState == State.InActiveAir) index = LampParked;
        else if (lampState == State.Die)
        {
            sprLamp.GameObject.SetActive(false);
            return;
        }
        else if (IsLegionType(LegionType.Enemy)) index = LampEnemy;
        else if (!IsOption(Option.ControlUnit)) return;
        else index = owner != null && owner.IsLegionType(LegionType.Player) ? LampPlayer : LampParked;
        sprLamp.Sprite = ResourceManager.instance?.GetSpriteVehicleLamp(index) ?? sprLamp.Sprite;
        sprLamp.GameObject.SetActive(true);
    }

    /// <summary>Registers the vehicle by side: enemy, neutral, parked (boardable) or the player's.</summary>
    public override void AddObjectList()
    {
        var gm = GameManager.instance;
        if (gm == null || IsState(State.Transport) || IsOption(Option.SceneEvent)) return;
        // The state matters only after the two sides are ruled out: a parked enemy is listed as an
        // enemy, not as boardable.
        if (IsLegionType(LegionType.Enemy)) gm.AddEnemyVehicle(this);
        else if (IsLegionType(LegionType.NPC)) gm.AddNPCVehicle(this);
        else if (IsState(State.InActive)) gm.AddWaitVehicle(this);
        else gm.AddPlayerVehicle(this);
    }

    public void RemoveList()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // The state may have changed since registration, for example by boarding, so both lists
        // are tried. The legion must still be the one the vehicle was registered under.
        if (IsLegionType(LegionType.Enemy)) gm.RemoveEnemyVehicle(this);
        else if (IsLegionType(LegionType.NPC)) gm.RemoveNPCVehicle(this);
        else if (!gm.RemovePlayerVehicle(this)) gm.RemoveWaitVehicle(this);
    }

    public override void UpdateAttackArmorLevel()
    {
        // The higher of turret and driver wins: 2 and 3 give 3. Without a turret gun the previous
        // level is the starting value, so it can only rise.
        if (baseWeapon != null) attackArmorLevel = baseWeapon.GetArmorLevel();
        if (vehicleAI != null && vehicleAI.GetArmorLevelMax() > attackArmorLevel) attackArmorLevel = vehicleAI.GetArmorLevelMax();
    }
}
