using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the mission HUD: its set-up calls (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelPlay : Component
{

    public void OnCharacterMode() { }

    public void InitPlay() { }

    /// <summary>Locks or frees the fire buttons for a unit standing in water.</summary>
    public void SetLockInWater(Units.FieldType fieldType, Units.Character unit) { }

    public int score;

    public void UpdateScore(int newScore) => score = newScore;
}
