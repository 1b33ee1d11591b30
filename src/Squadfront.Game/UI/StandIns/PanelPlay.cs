using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the mission HUD: its set-up calls (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelPlay : Component
{
    public int characterModeCount;
    public int initPlayCount;

    public void OnCharacterMode() => characterModeCount++;

    public void InitPlay() => initPlayCount++;

    public int lockInWaterCount;

    /// <summary>Locks or frees the fire buttons for a unit standing in water.</summary>
    public void SetLockInWater(Units.FieldType fieldType, Units.Character unit) => lockInWaterCount++;
}
