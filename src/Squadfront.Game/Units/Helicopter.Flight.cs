using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// Flight: climbing and sinking at the climb rate, the touchdown work, the drop landing that unloads and lifts off
// again, the rotor spinning up and down, the aim centre raised with the height, and the land and air set-ups.
public partial class Helicopter
{
    /// <summary>One climb step; the last one ends exactly on the target height and the helicopter flies on in Idle.</summary>
    public void UpdateTakeOff()
    {
        if (height >= targetHeight) return;
        float before = height;
        height += World.Time.DeltaTime * takeOffSpeed;
        // At or past the target: a step landing exactly on it must end the climb too.
        if (height >= targetHeight)
        {
            height = targetHeight;
            GoState(State.Idle);
            if (airCollider != null) airCollider.Enabled = true;
        }
        ApplyHeight(height - before);
    }

    /// <summary>One descent step; touchdown ends exactly at 0 with the ground work, a carrier stops above its load.</summary>
    public void UpdateLanding()
    {
        if (height <= targetHeight) return;
        float before = height;
        height -= World.Time.DeltaTime * takeOffSpeed;
        // At or below the ground: a step landing exactly on 0 is a touchdown, not a hover at 0.
        if (height <= 0f)
        {
            height = 0f;
            if (airCollider != null) airCollider.Enabled = false;
            if (IsState(State.DropLanding))
            {
                CancelInvoke(DropLandingName);
                Invoke(DropLandingName, DropLandingDelay, dropLanding ??= DropLanding);
            }
            else GoState(State.LandIdle);
        }
        if (isLean && bodyMoveAngle != null)
        {
            float r = maxHeight > 0f ? height / maxHeight : 0f;
            leanTilt = Lerp(0f, leanTilt, r);
            var s = bodyMoveAngle.LocalScale;
            bodyMoveAngle.LocalScale = new Vector3(s.X, Lerp(1f, s.Y, r), s.Z);
            ApplyLeanTilt();
            if (height <= 0f) isLean = false;
        }
        ApplyHeight(height - before);
    }

    /// <summary>The passengers get off at the drop point; the helicopter parks there or lifts off again a second later.</summary>
    public void DropLanding()
    {
        DropPassenger();
        if (dropInfo == null || dropInfo.IsEvent(Game.World.WPoint.Event.LandIdle))
        {
            GoState(State.InActive);
            return;
        }
        CancelInvoke(TakeOffName);
        Invoke(TakeOffName, TakeOffDelay, takeOff ??= TakeOff);
    }

    public void TakeOff() => GoState(State.TakeOff);

    /// <summary>The rotor spins up by the frame time to full speed.</summary>
    public void UpdateRotor()
    {
        if (rotorSpeed >= 1f) return;
        rotorSpeed = MathF.Min(rotorSpeed + World.Time.DeltaTime, 1f);
        if (aniRotor != null) aniRotor.Speed = rotorSpeed;
    }

    /// <summary>A parked helicopter's rotor runs down; stopped, its second drawing goes.</summary>
    private void SpinDown()
    {
        if (rotorSpeed <= 0f) return;
        rotorSpeed -= World.Time.DeltaTime;
        // Reaching 0 exactly counts as stopped, or the disc would stay on a rotor at rest.
        if (rotorSpeed <= 0f)
        {
            SetRotor(0f, false);
            return;
        }
        if (aniRotor != null) aniRotor.Speed = rotorSpeed;
    }

    private void SetRotor(float speedValue, bool backShown)
    {
        rotorSpeed = speedValue;
        if (aniRotor != null) aniRotor.Speed = speedValue;
        aniRotorBack?.SetActive(backShown);
    }

    /// <summary>The aim centre and the full-seats mark rise with the height, to the correction at full height.</summary>
    public void UpdateCorrectionHeight()
    {
        if (maxHeight <= 0f) return;
        correctionHeightNow = correctionHeight * height / maxHeight;
        if (center != null)
        {
            var p = center.Transform.LocalPosition;
            center.Transform.LocalPosition = new Vector3(p.X, correctionHeightNow, p.Z);
        }
        if (markFull != null) markFull.Transform.LocalPosition = new Vector3(0f, markFullHeight + correctionHeightNow, 0f);
    }

    // The flat map shows height as a raise on the screen: the whole helicopter moves up by the step, its shadow
    // stays on the ground below it, and the aim centre follows.
    private void ApplyHeight(float step)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + step, p.Z);
        spShadow?.SetHeight(height);
        UpdateCorrectionHeight();
    }

    /// <summary>Carried under the air carrier: rotor stopped, colliders, idle sound and shadow off.</summary>
    public void InitAirTransport()
    {
        SetRotor(0f, false);
        fieldCollider?.SetActive(false);
        if (groundBody != null) groundBody.Enabled = false;
        if (airCollider != null) airCollider.Enabled = false;
        idleSound?.Stop();
        spShadow?.GameObject.SetActive(false);
        SetSortingLayer(SortingLayerAir);
    }

    /// <summary>Lift-off: the air set-up, the landing button for the player, an edge marker for an enemy.</summary>
    public void InitAir()
    {
        fieldType = FieldType.Air;
        targetHeight = maxHeight;
        fieldCollider?.SetActive(false);
        if (groundBody != null) groundBody.Enabled = false;
        if (airCollider != null) airCollider.Enabled = true;
        idleSound?.Play();
        SetSortingLayer(SortingLayerAir);
        var gm = GameManager.instance;
        if (IsControlled()) gm?.uiManager?.SetVehicleLandingButton();
        if (IsLegionType(LegionType.Enemy) && dirUI == null && !IsOption(Option.EventUnit))
            dirUI = ObjectManager.instance?.CreateDirUI();
    }

    /// <summary>Already flying at full height with the rotor at full speed.</summary>
    public void InitAirComplete()
    {
        SetRotor(1f, true);
        // Raised by what is missing, so a second set-up does not lift it twice.
        float before = height;
        height = targetHeight = maxHeight;
        ApplyHeight(height - before);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
