/*
 * Builds a working gun for the combat tests without the game's own gun templates. The constructor
 * registers the given weapon row under a fresh ID, assembles gun, muzzle and bullet template on an
 * inactive object, lets the caller adjust the gun, then activates it. Bullets are recorded as the
 * template's factory builds them, and Shots and Made filter that list down to real shots.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Combat;

/// <summary>A gun on its own object with a muzzle, firing a plain bullet; it keeps every bullet it made.</summary>
internal sealed class GunRig
{
    /// <summary>
    /// Shared by all rigs, so two rows do not claim the same ID; the increment is atomic because
    /// test classes may run in parallel.
    /// </summary>
    private static int nextId = 90000;

    public readonly Gun gun;
    public readonly WeaponData data;
    public readonly SceneObject muzzle;
    public readonly List<Bullet> bullets = new();

    public GunRig(GameManager gm, WeaponData row, Action<Gun>? setUp = null, Character? owner = null, Vector3 at = default)
    {
        // The caller's row is kept and changed, not copied: it receives the new ID and, if it has
        // none, a name. Give each rig its own row.
        data = row;
        data.ID = Interlocked.Increment(ref nextId);
        if (string.IsNullOrEmpty(data.name)) data.name = "test gun";
        // The row must be in the table before the gun is activated, since the gun finds it there
        // by dataID.
        gm.dataManager!.dicWeaponData[data.ID] = data;
        var obj = new SceneObject("gun");
        obj.Transform.Position = at;
        // Keeps the gun from starting before its row ID, muzzle, owner and bullet are set.
        obj.SetActive(false);
        muzzle = new SceneObject("muzzle", obj.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        gun = obj.AddComponent<Gun>();
        gun.dataID = data.ID;
        gun.gunPoint = muzzle;
        gun.owner = owner;
        gun.pfBullet = Template.Of("TestBullet", () =>
        {
            var b = new SceneObject("TestBullet");
            var body = b.AddComponent<Body2D>();
            body.BodyType = Body2DType.Dynamic;
            var col = b.AddComponent<CircleCollider2D>();
            col.Radius = 0.02f;
            col.IsTrigger = true;
            var bullet = b.AddComponent<Bullet>();
            // Also runs when the template is merely read for its values, which is why the list can
            // hold more than the shots.
            bullets.Add(bullet);
            return b;
        });
        // Comes last before activation, so the caller can override anything set above.
        setUp?.Invoke(gun);
        obj.SetActive(true);
    }

    /// <summary>Bullets really made (a template read for its values is not a shot).</summary>
    public int Shots
    {
        get
        {
            int n = 0;
            foreach (var b in bullets) if (b.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal)) n++;
            return n;
        }
    }

    public List<Bullet> Made => bullets.FindAll(b => b.GameObject.Name.EndsWith("(Clone)", StringComparison.Ordinal));

    /// <summary>
    /// The defaults give a quiet gun without spread: aim 100 leaves a cone of 0 and silence 0 a
    /// noise reach of 0. Zero for magazine and shootCount sets no limit, and reload 90 means one
    /// second.
    /// </summary>
    public static WeaponData Row(WeaponType type = WeaponType.Rifle, float interval = 0.1f, int magazine = 0,
        int shootCount = 0, float speed = 10f, float range = 5f, float aim = 100f, float reload = 90f, int silence = 0) =>
        new()
        {
            type = type,
            shootInterval = interval,
            magazine = magazine,
            shootCount = shootCount,
            bulletSpeed = speed,
            fireRange = range,
            aim = aim,
            reload = reload,
            silence = silence,
            damage = 10,
            bulletLife = 0.5f,
            targetType = ETargetType.Character,
        };
}
