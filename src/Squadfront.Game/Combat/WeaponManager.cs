using Squadfront.Engine.Core;

namespace Squadfront.Game.Combat;

/// <summary>
/// The registry of gun templates by weapon ID; its object is also the parent of shared sub-weapons not held.
/// The weapons subsystem fills it from the scene's gun templates; until its Gun type lands the templates are
/// held as plain objects.
/// </summary>
public class WeaponManager : Component
{
    private static WeaponManager? instance;

    private readonly Dictionary<int, object> weapons = new();

    public static WeaponManager? Instance => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    public void Register(int weaponId, object gunTemplate) => weapons[weaponId] = gunTemplate;

    public object? GetWeaponByID(int id)
    {
        if (weapons.TryGetValue(id, out var gun)) return gun;
        Log.Info("Not Found Weapon Data : " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return null;
    }
}
