using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Combat;

/// <summary>
/// The registry of gun templates by weapon ID; its object is also the parent of shared sub-weapons not held.
/// The weapons subsystem fills it from the scene's gun templates.
/// </summary>
public class WeaponManager : Component
{
    /// <summary>The single instance, set when the component is created (one per world, so one per thread).</summary>
    [ThreadStatic] public static WeaponManager? instance;

    private readonly Dictionary<int, Template> weapons = new();

    public static WeaponManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    public void Register(int weaponId, Template gunTemplate) => weapons[weaponId] = gunTemplate;

    public Template? GetWeaponByID(int id)
    {
        if (weapons.TryGetValue(id, out var gun)) return gun;
        Log.Info("Not Found Weapon Data : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The weapon's picture: the sprite of the gun template's own sprite renderer, or null without one.</summary>
    public static Sprite? GetBaseImage(Template gun) => gun.Peek().GetComponent<SpriteRenderer>()?.Sprite;
}
