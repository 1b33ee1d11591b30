using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Combat;

/// <summary>
/// The registry of gun templates by weapon ID and of the sniper scope pictures by name; its object is also the
/// parent of shared sub-weapons not held. It is filled from the scene's groups when it is created.
/// </summary>
public class WeaponManager : Component
{
    /// <summary>The single instance, set when the component is created (one per world, so one per thread).</summary>
    [ThreadStatic] public static WeaponManager? instance;

    /// <summary>The gun templates in groups, in the order the shop lists them.</summary>
    public PfWeapon[] pfWeapons = [];
    public Sprite?[] spScopre = [];

    private readonly Dictionary<int, Template> dicPfGuns = new();
    private readonly Dictionary<string, Sprite> dicSpScope = new();

    public static WeaponManager? Instance() => instance;

    protected override void OnCreate()
    {
        instance = this;
        for (int g = 0; g < pfWeapons.Length; g++)
        {
            var group = pfWeapons[g].weapons;
            if (group == null) continue;
            for (int i = 0; i < group.Length; i++)
            {
                var template = group[i];
                if (template == null) continue;
                var gun = template.Peek().GetComponent<Gun>();
                if (gun == null)
                {
                    Log.Error("WeaponManager: no gun on template " + template.Name);
                    continue;
                }
                Register(gun.dataID, template);
            }
        }
        for (int i = 0; i < spScopre.Length; i++)
        {
            var sprite = spScopre[i];
            if (sprite == null) continue;
            // A repeated name is a data fault: the first stays and the rest are still registered.
            if (!dicSpScope.TryAdd(sprite.Name, sprite)) Log.Error("WeaponManager: repeated scope picture " + sprite.Name);
        }
    }

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds a template under its weapon ID; a repeated ID is logged and skipped, the first one stays.</summary>
    public bool Register(int weaponId, Template gunTemplate)
    {
        if (dicPfGuns.TryAdd(weaponId, gunTemplate)) return true;
        Log.Error("WeaponManager: repeated weapon ID " + weaponId.ToString(CultureInfo.InvariantCulture) + " on "
            + gunTemplate.Name + ", kept " + dicPfGuns[weaponId].Name);
        return false;
    }

    public int Count => dicPfGuns.Count;

    public Template? GetWeaponByID(int id)
    {
        if (dicPfGuns.TryGetValue(id, out var gun)) return gun;
        Log.Info("Not Found Weapon Data : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public Sprite? GetScopeImage(string name)
    {
        if (dicSpScope.TryGetValue(name, out var sprite)) return sprite;
        Log.Info("Not Found Scope Data : " + name);
        return null;
    }

    public Sprite? GetScopeImage(int index) => index >= 0 && index < spScopre.Length ? spScopre[index] : null;

    /// <summary>The weapon's picture: the sprite of the gun template's own sprite renderer, or null without one.</summary>
    public static Sprite? GetBaseImage(Template gun) => gun.Peek().GetComponent<SpriteRenderer>()?.Sprite;
}
