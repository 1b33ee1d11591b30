using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.StandIns;

/// <summary>STAND-IN for the mission HUD: its set-up calls (see <see cref="Flow.StandIns.StandIn"/>).</summary>
public class PanelPlay : Component
{

    public void OnCharacterMode() { }

    public void InitPlay() { }

    /// <summary>Squads whose grenade and missile counts were shown again, in order.</summary>
    public readonly List<int> updatedSquadBullets = new();

    public void UpdateSquadBullet(int squadIndex) => updatedSquadBullets.Add(squadIndex);

    /// <summary>Shows the soldier's weapon on the fire buttons.</summary>
    public void UpdateWeapon(Units.Player player) { }

    /// <summary>Locks or frees the fire buttons for a unit standing in water.</summary>
    public void SetLockInWater(Units.FieldType fieldType, Units.Character unit) { }

    /// <summary>Cartridges left of the controlled soldier's gun (read by tests through the gun).</summary>
    public int bulletCount;
    public float reloadValue;
    public bool isReload;

    public void UpdateBullet(int count)
    {
        bulletCount = count;
        if (count <= 0) OnReload(true);
    }

    public void UpdateReload(float value) => reloadValue = value;

    public void OnReload(bool on)
    {
        isReload = on;
        if (on) reloadValue = 0f;
    }
}
