/*
 * Keeps what the player steers (controlMode) apart from what the interface is doing (uiMode), and
 * brings camera zoom, cursor and skill panel in line with both through links. SetUIMode does the
 * full change, undoing the old mode before applying the new one. SetControlMode passes through it
 * to Normal before it sets up the soldier or vehicle view. Timed returns to Normal are scheduled
 * and cancelled under one shared invoke name.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

// The interface mode, the control mode and the fire switch.
public partial class GameOption
{
    private const string InvokeSetUIModeNormal = "SetUIModeNormal";
    private Action? setUIModeNormal;

    public bool IsUIMode(UIMode mode) => uiMode == mode;
    public bool IsControlMode(ControlMode mode) => controlMode == mode;

    public static CursorType GetCursorTypeByUIMode(UIMode mode) => mode switch
    {
        UIMode.Sniper => CursorType.Sniper,
        UIMode.SupportAtillery => CursorType.Atrillery,
        UIMode.Rocket => CursorType.Rocket,
        UIMode.SupportTransport => CursorType.Transport,
        _ => CursorType.Normal,
    };

    /// <summary>
    /// SupportTransport has its own cursor but no zoom, so entering or leaving it does not touch
    /// the camera.
    /// </summary>
    private static bool IsZoomedMode(UIMode mode) => mode is UIMode.Sniper or UIMode.SupportAtillery or UIMode.Rocket;

    public void SetUIMode(UIMode newMode)
    {
        var current = uiMode;
        if (IsZoomedMode(current)) links.CameraSetZoom(true, 1f);
        links.CursorClearCursorType(GetCursorTypeByUIMode(current));
        // Must come before the assignment below: the skill hub is told of the change while uiMode
        // still holds the old mode.
        links.SkillOnGunSupportWeapon(newMode, current);
        uiMode = newMode;
        // Runs after the old mode's zoom was reset, so going from Sniper to Rocket sets 1 and then
        // skillZoomScale.
        if (IsZoomedMode(newMode)) links.CameraSetZoom(true, skillZoomScale);
        else if (newMode == UIMode.Normal)
        {
            links.PanelSkillCloseUI();
            links.PanelSkillHide();
        }
        links.CursorSetCursorType(GetCursorTypeByUIMode(newMode));
    }

    public void SetUIModeNormal()
    {
        // Drops a pending timed return, which would otherwise fire later and close a mode opened
        // since.
        CancelInvoke(InvokeSetUIModeNormal);
        SetUIMode(UIMode.Normal);
    }

    /// <summary>Back to Normal after <paramref name="delay"/> seconds, or at once when it is not above 0.</summary>
    public void SetUIModeReturn(float delay)
    {
        // The delegate is created once and reused by later calls.
        if (delay > 0f) Invoke(InvokeSetUIModeNormal, delay, setUIModeNormal ??= SetUIModeNormal);
        else SetUIModeNormal();
    }

    /// <summary>Back to Normal without telling the skill hub or closing the skill panel (after a support shot).</summary>
    public void SetUIModeNormalSimple()
    {
        CancelInvoke(InvokeSetUIModeNormal);
        links.CameraSetZoom(true, 1f);
        uiMode = UIMode.Normal;
        links.CursorSetCursorType(CursorType.Normal);
    }

    /// <summary>Switches what the player steers; <paramref name="vehicle"/> and <paramref name="player"/> are the unit components.</summary>
    public void SetControlMode(ControlMode mode, Component? vehicle, Component? player)
    {
        controlMode = mode;
        links.CursorSetAimType(mode);
        // Has to precede the switch: leaving a zoomed mode sets the zoom to 1, which would
        // overwrite the vehicle zoom. From Sniper into a jeep the camera gets 1, then 1.25 with
        // the default scales.
        SetUIMode(UIMode.Normal);
        switch (mode)
        {
            case ControlMode.Character:
                links.SearchPadRemoveHold();
                // A missing unit leaves the camera's follow object as it was, but the interface
                // and light are still updated.
                if (player.Exists()) links.CameraSetPositionObject(0, player!.GameObject);
                links.CameraSetZoom(true, 1f);
                links.CameraDefaultFollowRate();
                links.UIOnCharacterMode(player, vehicle);
                links.UpdateLight(player);
                break;
            case ControlMode.Vehicle:
                links.CameraSetZoom(true, VehicleZoom());
                if (vehicle.Exists()) links.CameraSetPositionObject(0, vehicle!.GameObject);
                links.UIOnVehicleMode(player, vehicle);
                links.UpdateLight(vehicle);
                break;
        }
    }

    /// <summary>
    /// Any other class, including UNKNOWN when there is no current vehicle, gets the tank scale.
    /// </summary>
    private float VehicleZoom() => links.CurrentVehicleClass switch
    {
        MosType.HELICOPTER => helicopterZoomScale,
        MosType.JEEP => jeepZoomScale,
        _ => tankZoomScale,
    };

    /// <summary>The camera zoom of the current control mode again (after a scripted event).</summary>
    public void SetZoomInit()
    {
        if (controlMode == ControlMode.Character) links.CameraSetZoom(true, 1f);
        else if (controlMode == ControlMode.Vehicle) links.CameraSetZoom(true, VehicleZoom());
    }

    public void OnShoot(bool isNewShoot)
    {
        // Repeated calls with the same value stop here, so the cursor hears only of changes.
        if (isNewShoot == isShoot) return;
        isShoot = isNewShoot;
        links.CursorSetShoot(isNewShoot);
    }
}
