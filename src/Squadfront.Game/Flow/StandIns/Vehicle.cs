using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Player = Squadfront.Game.Units.Player;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>
/// STAND-IN for the vehicle base: its driver and seats, its registration by side, the hold, setting its
/// passengers down and the sappers repairing it, over the real unit. Its movement, weapons and AI come with the
/// vehicle itself.
/// </summary>
public class Vehicle : Character
{
    private const float DropSpacing = 0.1f;

    public Player? owner;
    /// <summary>Boarding reach.</summary>
    public float checkSize = 0.5f;
    public bool isStartInit;
    /// <summary>Where the passengers are to be set down; cleared before a drop.</summary>
    public Vector3? dropInfo;
    public int maxPassenger = ZQDefine.MAX_SQUADMEMBER;
    /// <summary>The soldiers seated in it.</summary>
    public readonly List<Character> listPassenger = new();
    /// <summary>The point its AI drives to; none without AI.</summary>
    public Vector3? moveTarget;
    private State stateBeforeHold = State.Idle;
    private Action? endHold;
    public readonly List<Sapper> listRepairCharacter = new();
    /// <summary>The repair bar, made by the first sapper that repairs it.</summary>
    public Slider? sliderRepair;

    public Vehicle() => objectType = ObjectType.Vehicle;

    public override bool IsVehicle() => true;

    // A vehicle counts as the player's while a player soldier drives it.
    public override bool IsPlayer() => owner != null;

    public void SetMove(bool moving) => isMove = moving;

    public override void StartInit()
    {
        base.StartInit();
        isStartInit = true;
    }

    protected override void OnBegin() => AddObjectList();

    protected override void OnTeardown() => RemoveList();

    /// <summary>Registers the vehicle with the game manager by side: player vehicles by whether they are manned.</summary>
    public override void AddObjectList()
    {
        var gm = GameManager.instance;
        if (gm == null || IsState(State.Transport) || IsOption(Option.SceneEvent)) return;
        switch (legionType)
        {
            case LegionType.Player:
                if (IsState(State.InActive)) gm.AddWaitVehicle(this);
                else gm.AddPlayerVehicle(this);
                break;
            case LegionType.Enemy: gm.AddEnemyVehicle(this); break;
            default: gm.AddNPCVehicle(this); break;
        }
    }

    public void RemoveList()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (!gm.RemovePlayerVehicle(this) && !gm.RemoveWaitVehicle(this) && !gm.RemoveNPCVehicle(this))
            gm.RemoveEnemyVehicle(this);
    }

    public bool CheckNumPassenger() => listPassenger.Count < maxPassenger;

    /// <summary>Seats a unit: hidden, parented to the vehicle, no longer anybody's target.</summary>
    public bool AddPassenger(Character unit)
    {
        if (listPassenger.Count >= maxPassenger) return false;
        GameManager.instance?.currentStage?.ClearTargetInEnemy(unit);
        unit.MoveStop();
        unit.GoState(State.InVehicle);
        listPassenger.Add(unit);
        unit.Transform.SetParent(Transform, true);
        unit.GameObject.SetActive(false);
        return true;
    }

    /// <summary>Sets every passenger down in a row below the vehicle, turned away from it.</summary>
    public void DropPassenger()
    {
        var gm = GameManager.instance;
        float dis = gm?.gameOption?.dropDistsance ?? 0.5f;
        if (dis <= 0f) dis = 0.5f;
        var container = gm?.currentStage?.stageContainer?.playerContainer;
        var basePos = Transform.Position + new Vector3(0f, -dis, 0f);
        for (int i = 0; i < listPassenger.Count; i++)
        {
            var unit = listPassenger[i];
            if (!unit.Exists()) continue;
            unit.Transform.SetParent(container, true);
            float offset = (i - (listPassenger.Count - 1) * 0.5f) * DropSpacing;
            unit.Transform.Position = basePos + new Vector3(offset, 0f, 0f);
            unit.GameObject.SetActive(true);
            unit.GoState(State.Idle);
            unit.SetDefaultDirection(new Vector3(0f, -1f, 0f));
        }
        listPassenger.Clear();
    }

    public float GetMoveDistanceSqr() =>
        moveTarget is { } t ? Vector2.DistanceSquared(new Vector2(Transform.Position.X, Transform.Position.Y), new Vector2(t.X, t.Y)) : 0f;

    /// <summary>Gives way: holds for 1 to 3 s, then goes back to what it did.</summary>
    public void SetHold()
    {
        if (!IsState(State.HoldPoisition)) stateBeforeHold = GetState();
        GoState(State.HoldPoisition);
        endHold ??= EndHold;
        CancelInvoke(nameof(EndHold));
        Invoke(nameof(EndHold), World.Random.Range(1f, 3f), endHold);
    }

    public void EndHold()
    {
        if (IsState(State.HoldPoisition)) GoState(stateBeforeHold);
    }

    public void SetLookAim(bool isAim) { }

    public void UpdateLamp(State lampState) { }

    public void AddRepairCharacter(Sapper sapper)
    {
        listRepairCharacter.Add(sapper);
        if (sliderRepair == null) return;
        sliderRepair.Value = GetHPRate();
        sliderRepair.GameObject.SetActive(true);
    }

    public void DelRepairCharacter(Sapper sapper)
    {
        listRepairCharacter.Remove(sapper);
        if (sliderRepair != null && sliderRepair.IsAlive()) sliderRepair.GameObject.SetActive(false);
    }

    /// <summary>An unseen vehicle of another side is heard by its engine: tanks, jeeps and helicopters each so far.</summary>
    public void TargetingByIdleSound(Character searcher)
    {
        if (!GameObject.ActiveInHierarchy || searcher.GetLegionType() == legionType || IsDie()
            || IsState2(State.InActive, State.InActiveAir)) return;
        var option = GameOption.instance;
        float range = mosType switch
        {
            MosType.HELICOPTER => option?.disSoundHellicopter ?? 4f,
            MosType.JEEP => option?.disSoundJeep ?? 2f,
            MosType.TANK => option?.disSoundTank ?? 3f,
            _ => 0f,
        };
        if (range > 0f) searcher.SetSoundSearchTargetDelay(this, null, Transform.Position, range);
    }

    /// <summary>The vehicle's weapon takes the tapped target and fires on its own.</summary>
    public void SetCursorTarget(ObjectBase target) => cursorTarget = target;

    public void ClearCursorTarget() => cursorTarget = null;

    public ObjectBase? cursorTarget;

    /// <summary>STAND-IN: the weapon slots; the cursor shows the selected one.</summary>
    public readonly List<GunSystemInfo> gunSystems = new();
    public int weaponIndex;

    public GunSystemInfo? GetCurrentGunInfo() => weaponIndex >= 0 && weaponIndex < gunSystems.Count ? gunSystems[weaponIndex] : null;

    public virtual void TouchDown(int padId) { }

    public virtual void TouchUp(int padId) { }
}
