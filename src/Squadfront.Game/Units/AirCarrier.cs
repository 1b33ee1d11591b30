using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

/// <summary>
/// The air carrier's delivery: a helicopter on the same object flies a vehicle hanging from its hook to the drop
/// point, hovers, sinks until the load touches the ground, lets go and flies off. The delivered vehicle stays parked,
/// empty and waiting for a squad. The helicopter and its driver do the flying; this only sequences the delivery.
/// </summary>
public class TransportHelicopter : Component
{
    public enum State { Idle = 0, Appear = 1, Goal = 2, Landing = 3, TakeOff = 4, Leave = 5, Wait = 6 }

    public const string LandingName = "Landing";
    public const string DropVehicleName = "DropVehicle";
    public const float HoverBeforeLanding = 2f;
    public const float WaitBeforeDrop = 0.5f;
    public const float LeaveLife = 5f;
    private const float LeaveOffset = 6f;

    public Vehicle? ownerVehicle;
    public Vehicle? targetVehicle;
    /// <summary>The hook under the carrier; its local height is negative.</summary>
    public Transform? pivot;
    public Transform? ownerShadow;
    public Transform? targetVehicleShadow;
    public State state = State.Idle;
    public Transform? pointDrop;
    /// <summary>Where the carrier flies off to; none sends it away down and to the left.</summary>
    public Transform? pointEnd;

    private Action? landing;
    private Action? dropVehicle;

    public State GetState() => state;

    protected override void OnBegin()
    {
        if (state != State.Idle || targetVehicle == null || ownerVehicle == null) return;
        if (!ownerVehicle.isStartInit) ownerVehicle.StartInit();
        SetLoad(targetVehicle);
        if (pointDrop != null) ownerVehicle.SetToMove(pointDrop.Position, ObjectBase.State.Chase);
    }

    /// <summary>Hooks a vehicle under the carrier and starts the delivery.</summary>
    public void SetLoad(Vehicle vehicle)
    {
        if (state == State.Appear && ReferenceEquals(targetVehicle, vehicle)) return;
        targetVehicle = vehicle;
        vehicle.GoState(ObjectBase.State.Transport);
        vehicle.Transform.SetParent(pivot ?? Transform, false);
        vehicle.Transform.LocalPosition = Vector3.Zero;
        vehicle.SetFieldType(FieldType.Air);
        state = State.Appear;
    }

    protected override void OnFrame()
    {
        var carrier = ownerVehicle;
        if (carrier == null) return;
        switch (state)
        {
            case State.Appear:
                if (!carrier.IsToMove())
                {
                    state = State.Wait;
                    Invoke(LandingName, HoverBeforeLanding, landing ??= Landing);
                }
                break;
            case State.Landing:
                if (carrier.GetHeight() <= carrier.GetTargetHeight())
                {
                    state = State.Wait;
                    Invoke(DropVehicleName, WaitBeforeDrop, dropVehicle ??= DropVehicle);
                }
                break;
            case State.TakeOff:
                if (carrier.GetHeight() >= carrier.GetTargetHeight()) Leave(carrier);
                break;
            case State.Leave:
                if (!carrier.IsToMove()) Destroy(GameObject);
                break;
        }
    }

    private void Leave(Vehicle carrier)
    {
        state = State.Leave;
        if (pointEnd != null)
        {
            carrier.SetToMove(pointEnd.Position, ObjectBase.State.Chase);
            return;
        }
        var p = carrier.Transform.Position;
        carrier.SetToMove(new Vector3(p.X - LeaveOffset, p.Y - LeaveOffset, p.Z), ObjectBase.State.Chase);
        Destroy(GameObject, LeaveLife);
        targetVehicleShadow?.SceneObject.SetActive(false);
    }

    /// <summary>The carrier sinks until the load, hanging below the hook, touches the ground.</summary>
    public void Landing()
    {
        state = State.Landing;
        if (ownerVehicle == null) return;
        ownerVehicle.GoState(ObjectBase.State.Landing);
        ownerVehicle.SetTargetHeight(ownerVehicle.GetTargetHeight() - HookHeight());
    }

    /// <summary>Lets go: the load is parked as the player's waiting vehicle and the carrier climbs away.</summary>
    public void DropVehicle()
    {
        var load = targetVehicle;
        if (load == null) return;
        var gm = GameManager.instance;
        gm?.AddWaitVehicle(load);
        // The load must outlive the carrier even on a stage without a vehicle box.
        if (load.Transform.Parent == (pivot ?? Transform)) load.Transform.SetParent(gm?.currentStage?.Transform, true);
        load.GoState(ObjectBase.State.InActive);
        load.SetSortingLayer("Character");
        load.SetFieldType(FieldType.Land);
        load.SetWall();
        ownerVehicle?.GoState(ObjectBase.State.TakeOff);
        state = State.TakeOff;
        targetVehicleShadow?.SceneObject.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        var carrier = ownerVehicle;
        if (state == State.Appear && targetVehicle != null && carrier != null) targetVehicle.SetDefaultDirection(carrier.GetLookDirection());
        if (state == State.TakeOff || targetVehicleShadow == null || carrier == null) return;
        if (ownerShadow != null) targetVehicleShadow.Position = ownerShadow.Position;
        float k = LoadShadowScale(carrier.GetMaxHeight(), carrier.GetHeight(), HookHeight());
        float x = MathF.Abs(k);
        if (carrier.Transform.LocalScale.X < 0f) x = -x;
        targetVehicleShadow.LocalScale = new Vector3(x, k / 2f, targetVehicleShadow.LocalScale.Z);
    }

    /// <summary>The load's shadow shrinks as the carrier climbs: 4 wide with the load on the ground.</summary>
    public static float LoadShadowScale(float maxHeight, float height, float hook) =>
        maxHeight != 0f ? (2f * maxHeight - (height + hook)) / (2f * maxHeight) * 4f : 4f;

    private float HookHeight() => pivot != null ? pivot.LocalPosition.Y : 0f;
}
