using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

/// <summary>
/// A helicopter: the player's, an enemy gunship, a support aircraft or the air carrier. The map is flat, so flight
/// is a height that raises the drawn body and drops its shadow; it takes off and lands at its climb rate, spins its
/// rotor up before lifting, leans with its motion, and swaps its ground parts for an air collider while flying.
/// </summary>
/// <remarks>
/// Split by concern: states and fixed answers here, climbing, landing and the rotor in Helicopter.Flight.cs,
/// steering, strafing and lean in Helicopter.Move.cs, aiming, firing, the skill gun and the edge marker in
/// Helicopter.Action.cs.
/// </remarks>
public partial class Helicopter : Vehicle
{
    public const string DropLandingName = "DropLanding";
    public const string TakeOffName = "TakeOff";
    public const string SortingLayerAir = "CharacterAir";
    public const string SortingLayerGround = "Character";
    private const float RotorLiftSpeed = 0.9f;
    private const float DropLandingDelay = 0.5f;
    private const float TakeOffDelay = 1f;

    public float takeOffSpeed = 1f;
    public float height;
    public float targetHeight;
    public float maxHeight = 1f;
    public bool isLean;
    public ZQShadow? spShadow;
    public Animator? aniRotor;
    public SceneObject? aniRotorBack;
    /// <summary>The body part that tilts and stretches with motion.</summary>
    public Transform? bodyMoveAngle;
    public Collider2D? airCollider;
    /// <summary>The solid body on the ground; off in the air so the helicopter passes over soldiers and walls.</summary>
    public Collider2D? groundBody;
    public bool isMoveInput;
    public float rotorSpeed;
    public float correctionHeight = 0.5f;
    public float correctionHeightNow;
    public Gun? gunSkill;
    public float markFullHeight;
    public SceneObject? dirUI;

    private Action? dropLanding;
    private Action? takeOff;

    public float Height => height;
    public float RotorSpeed => rotorSpeed;

    // ----- fixed answers -----

    /// <summary>Parked it is a ground vehicle to every gun; flying, only guns that reach the air hit it.</summary>
    public override ETargetType GetTargetType() =>
        IsState2(State.LandIdle, State.InActive) ? ETargetType.Vehicle : ETargetType.VehicleAir;

    public override bool IsTargetType(ETargetType type) => (type & GetTargetType()) != 0;

    public override bool IsVehicleType(VehicleType type) => type == VehicleType.Helicopter;

    public override VehicleType GetVehicleType() => VehicleType.Helicopter;

    public override float GetHeight() => height;

    public override float GetCorrectHeight() => correctionHeightNow;

    public override float GetMaxHeight() => maxHeight;

    public override float GetTargetHeight() => targetHeight;

    public override void SetTargetHeight(float newHeight) => targetHeight = newHeight;

    // ----- life -----

    protected override void OnBegin()
    {
        base.OnBegin();
        if (markFull != null) markFullHeight = markFull.Transform.LocalPosition.Y;
    }

    protected override void OnFrame()
    {
        CheckInMap();
        UpdateDirUI();
        prePos = Transform.Position;
        switch (state)
        {
            case State.Idle:
            case State.Chase:
            case State.Move:
                UpdateTakeOff();
                UpdateRotor();
                UpdateMove();
                UpdateAction();
                break;
            case State.HoldPoisition:
                UpdateRotor();
                UpdateMove();
                UpdateAction();
                break;
            case State.Escape:
            case State.ForceMove:
                UpdateTakeOff();
                UpdateRotor();
                UpdateMove();
                break;
            case State.GoOut:
                UpdateRotor();
                UpdateMove();
                break;
            case State.GetOn:
                UpdateRotor();
                break;
            case State.LandIdle:
                UpdateRotor();
                UpdateLandIdle();
                break;
            case State.TakeOff:
                UpdateTakeOff();
                UpdateMove();
                break;
            case State.Landing:
            case State.DropLanding:
                UpdateLanding();
                break;
            case State.InActive:
                SpinDown();
                break;
        }
    }

    /// <summary>On the ground and boarded: the get-off button follows the free sides, and the rotor decides the lift-off.</summary>
    private void UpdateLandIdle()
    {
        var gm = GameManager.instance;
        bool controlled = IsControlled();
        // Soldiers or walls may come and go beside a parked helicopter, so the button is asked again every frame.
        if (controlled) UpdateLandingButton();
        if (gm == null || !gm.IsState(GameState.Play) || rotorSpeed <= RotorLiftSpeed) return;
        if (!controlled || gm.GetMoveAxis().LengthSquared() > 0.0001f) GoState(State.TakeOff);
    }

    public override void GoState(State newState)
    {
        var gm = GameManager.instance;
        switch (newState)
        {
            case State.InActive:
                MoveStop();
                idleSound?.Stop();
                SetGroundParts(true);
                SetFieldType(FieldType.Land);
                SetSortingLayer(SortingLayerGround);
                if (spShadow != null)
                {
                    // Shown, hidden and shown again: the shadow picks up its ground layer afresh.
                    spShadow.GameObject.SetActive(true);
                    spShadow.GameObject.SetActive(false);
                    spShadow.GameObject.SetActive(true);
                }
                break;
            case State.InActiveAir:
                SetFieldType(FieldType.Air);
                SetSortingLayer(SortingLayerAir);
                break;
            case State.Die:
                SetDie();
                ClearUI();
                break;
            case State.GetOn:
                SetRotor(0f, true);
                bool air = IsFieldType(FieldType.Air);
                GoState(air ? State.Idle : State.LandIdle);
                Init();
                if (sndOn != null && (gm == null || !gm.isPlayInit)) SoundManager.instance?.PlayClip3D(sndOn, Transform.Position);
                newState = air ? State.Idle : State.LandIdle;
                UpdateLamp(newState);
                return;
            case State.TakeOff:
                InitAir();
                break;
            case State.GetOff:
                if (IsState2(State.Idle, State.TakeOff))
                {
                    GoState(State.Landing);
                    return;
                }
                if (!IsState(State.LandIdle)) return;
                if (IsControlled()) gm?.OnVehicleGetOff();
                // A get-off that found no free side leaves the squad aboard and the helicopter on its pad.
                if (owner != null) return;
                newState = State.InActive;
                break;
            case State.Landing:
            case State.DropLanding:
                targetHeight = 0f;
                break;
            case State.LandIdle:
                SetFieldType(FieldType.Land);
                if (airCollider != null) airCollider.Enabled = false;
                SetGroundParts(true);
                if (IsControlled() && gm?.uiManager is { } ui)
                {
                    ui.SetVehicleOutButton();
                    UpdateLandingButton();
                }
                SetSortingLayer(SortingLayerGround);
                break;
            case State.Transport:
                SetGroundParts(false);
                if (airCollider != null) airCollider.Enabled = false;
                moveSound?.Stop();
                idleSound?.Stop();
                break;
        }
        UpdateLamp(newState);
        state = newState;
    }

    /// <summary>The ground parts: the terrain sensor and the solid body, both on while the helicopter stands.</summary>
    private void SetGroundParts(bool on)
    {
        fieldCollider?.SetActive(on);
        if (groundBody != null) groundBody.Enabled = on;
        if (on && airCollider != null) airCollider.Enabled = false;
    }

    public override void InitFieldType()
    {
        if (IsFieldType(FieldType.Air))
        {
            if (IsState(State.Transport)) InitAirTransport();
            else
            {
                InitAir();
                InitAirComplete();
            }
            return;
        }
        SetRotor(0f, false);
        SetGroundParts(true);
    }
}
