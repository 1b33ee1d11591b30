using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Scenes;

/// <summary>
/// A template for every helicopter of the character table, both sides, and the air carrier: the body drawn in its
/// view poses on a part raised by the flight height, the rotor drawn apart with its blurred disc, the ground shadow,
/// the ground and air colliders, the weapon slots, the skill gun for the player's, and the rotor sounds.
/// </summary>
public static class HelicopterTemplates
{
    public const string LeanName = "lean";
    public const string RotorName = "rotor";
    public const string RotorBackName = "rotorBack";
    public const string AirColliderName = "airCollider";
    public const string HookName = "hook";
    public const int SkillGunID = 1501;
    /// <summary>The carrier borrows the utility helicopter's row for its hit points and speed.</summary>
    public const int CarrierDataID = 214;
    /// <summary>How far below the carrier the load hangs.</summary>
    public const float CarrierHook = -0.45f;

    /// <summary>One helicopter kind: its table row, look, body size and the weapon rows of its slots.</summary>
    public sealed record Kind(int DataID, string Name, LegionType Side, string Look, float Radius, int[] Guns);

    public static readonly Kind[] Kinds =
    [
        new(204, "EnemyAttackHelicopter", LegionType.Enemy, "gunship", 0.3f, [25, 26]),
        new(205, "EnemyScoutHelicopter", LegionType.Enemy, "utility", 0.26f, [25]),
        new(214, "UtilityHelicopter", LegionType.Player, "utility", 0.28f, [45]),
        new(215, "Gunship", LegionType.Player, "gunship", 0.3f, [46, 47]),
    ];

    public static readonly Kind CarrierKind = new(CarrierDataID, "AirCarrier", LegionType.Player, "carrier", 0.4f, []);

    public static readonly Template Carrier = Template.Of("Helicopter_" + CarrierKind.Name, () => BuildCarrier().GameObject);

    public static readonly IReadOnlyList<Template> All = BuildAll();

    /// <summary>The mark at the view's edge that points out an enemy helicopter out of sight.</summary>
    public static readonly Template EdgeMarker = Template.Of("DirUI", static () =>
    {
        var obj = new SceneObject("DirUI");
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find("heli_edge_marker");
        look.SortingLayerName = "FieldUI";
        return obj;
    });

    private static readonly Dictionary<int, Template> ByDataID = Index();

    /// <summary>The template of a character-table row; none for a row that is not a helicopter.</summary>
    public static Template? Find(int dataID) => ByDataID.GetValueOrDefault(dataID);

    private static List<Template> BuildAll()
    {
        var list = new List<Template>(Kinds.Length + 1);
        foreach (var kind in Kinds)
        {
            var k = kind;
            list.Add(Template.Of("Helicopter_" + k.Name, () => Build(k).GameObject));
        }
        list.Add(Carrier);
        return list;
    }

    private static Dictionary<int, Template> Index()
    {
        var d = new Dictionary<int, Template>();
        for (int i = 0; i < Kinds.Length; i++) d[Kinds[i].DataID] = All[i];
        return d;
    }

    public static Helicopter Build(Kind k)
    {
        var h = UnitTemplates.Build<Helicopter>("Helicopter_" + k.Name, MosType.HELICOPTER, ObjectType.Vehicle, k.Side);
        var root = h.GameObject;
        h.dataID = k.DataID;
        h.objectSize = k.Radius;
        h.maxHeight = 1f;
        h.takeOffSpeed = 1f;
        h.correctionHeight = 0.5f;
        h.rotationSpeed = 2.5f;
        var solid = root.GetComponent<CircleCollider2D>()!;
        solid.Radius = k.Radius;
        h.groundBody = solid;
        if (h.fieldCollider?.GetComponent<CircleCollider2D>() is { } sensor) sensor.Radius = k.Radius * 0.8f;
        if (k.Side == LegionType.Player) h.AddOption(ObjectBase.Option.ControlUnit);
        else h.AddOption(ObjectBase.Option.SearchSound | ObjectBase.Option.Attack);
        h.selectTargetType = ETargetType.Character | ETargetType.Vehicle | ETargetType.VehicleAir;
        string side = VehicleTemplates.SideWord(k.Side);
        if (h.sortingGroup != null) h.sortingGroup.SortingLayerName = "Character";

        // Shots meet the air collider while flying: a trigger on the body, with the body's own tag and layer.
        var air = new SceneObject(AirColliderName, root.Transform) { Layer = root.Layer, Tag = root.Tag };
        var airShape = air.AddComponent<CircleCollider2D>();
        airShape.Radius = k.Radius;
        airShape.IsTrigger = true;
        airShape.Enabled = false;
        h.airCollider = airShape;

        var lean = new SceneObject(LeanName, h.center!.Transform);
        h.bodyMoveAngle = lean.Transform;

        var body = new SceneObject(VehicleTemplates.BodyName, lean.Transform);
        var look = body.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find($"heli_{k.Look}_{side}_front");
        look.SortingLayerName = "Character";
        body.AddComponent<Animator>().ControllerName = $"heli_{k.Look}_{side}";
        h.body = body;

        // The rotor is drawn apart, above the body, and spins at the rotor speed; the disc shows while it turns.
        var rotorBack = new SceneObject(RotorBackName, lean.Transform);
        var disc = rotorBack.AddComponent<SpriteRenderer>();
        disc.Sprite = Sprites.Find($"heli_rotordisc_{k.Look}");
        disc.SortingLayerName = "Character";
        disc.SortingOrder = 30;
        rotorBack.SetActive(false);
        h.aniRotorBack = rotorBack;
        var rotor = new SceneObject(RotorName, lean.Transform);
        var blades = rotor.AddComponent<SpriteRenderer>();
        blades.Sprite = Sprites.Find($"heli_rotor_{k.Look}_0");
        blades.SortingLayerName = "Character";
        blades.SortingOrder = 31;
        var spin = rotor.AddComponent<Animator>();
        spin.ControllerName = $"heli_rotor_{k.Look}";
        spin.Speed = 0f;
        h.aniRotor = spin;

        var lamp = new SceneObject(VehicleTemplates.LampName, lean.Transform);
        lamp.Transform.LocalPosition = new Vector3(0f, -k.Radius * 0.5f, 0f);
        var lampLook = lamp.AddComponent<SpriteRenderer>();
        lampLook.Sprite = Sprites.Find("vehicle_lamp_off");
        lampLook.SortingLayerName = "Character";
        lampLook.SortingOrder = 32;
        h.sprLamp = lampLook;

        // The shadow stays on the ground: 4 by 2 of its picture there, half that at full height.
        if (h.shadow != null)
        {
            var pic = new SceneObject("heliShadow", h.shadow.Transform);
            var shadowLook = pic.AddComponent<SpriteRenderer>();
            shadowLook.Sprite = Sprites.Find($"heli_shadow_{k.Look}");
            shadowLook.SortingLayerName = ZQShadow.GroundLayer;
            var zq = pic.AddComponent<ZQShadow>();
            zq.spr = shadowLook;
            zq.parentObject = root.Transform;
            zq.heightMax = h.maxHeight;
            pic.Transform.LocalScale = new Vector3(4f, 2f, 1f);
            h.spShadow = zq;
        }

        h.weapons = new GunSystemInfo[k.Guns.Length];
        for (int i = 0; i < k.Guns.Length; i++)
        {
            var gun = Mount(h, k.Guns[i], h.center.Transform);
            h.weapons[i] = new GunSystemInfo
            {
                gun = gun,
                name = gun.Name,
                defaultLookDistance = i == 0 ? 3f : 3.5f,
                gunOption = GunSystemOption.ShootNormal | GunSystemOption.ShowSearch | GunSystemOption.ShowBulletInAim,
            };
            if (i == 0) h.baseWeapon = gun;
        }
        h.weaponType = Vehicle.WeaponType.MachineGun;
        if (k.Side == LegionType.Player && k.Guns.Length > 0) h.gunSkill = Mount(h, SkillGunID, h.center.Transform);

        h.moveSound = VehicleTemplates.Engine(root, "moveSound", SoundNames.SfxHeliMove);
        h.idleSound = VehicleTemplates.Engine(root, "idleSound", SoundNames.SfxHeliIdle);
        h.sndOn = AudioClip.Load(SoundNames.SfxVehicleOn);
        h.pfDestroy = CombatTemplates.ExplosionLarge;
        h.pfDestroyAir = CombatTemplates.ExplosionLarge;
        root.AddComponent<VehicleAI>().attackinfo = VehicleTemplates.AttackTable(h);
        return h;
    }

    /// <summary>The air carrier: a helicopter that never lands, with a hook below it and a shadow for its load.</summary>
    public static TransportHelicopter BuildCarrier()
    {
        var h = Build(CarrierKind);
        h.fieldType = FieldType.Air;
        h.RemoveOption(ObjectBase.Option.ControlUnit);
        h.AddOption(ObjectBase.Option.SceneEvent);
        var carrier = h.GameObject.AddComponent<TransportHelicopter>();
        carrier.ownerVehicle = h;
        var hook = new SceneObject(HookName, h.Transform);
        hook.Transform.LocalPosition = new Vector3(0f, CarrierHook, 0f);
        carrier.pivot = hook.Transform;
        carrier.ownerShadow = h.spShadow?.Transform;
        var loadShadow = new SceneObject("loadShadow", h.Transform);
        var look = loadShadow.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find("unit_shadow");
        look.SortingLayerName = ZQShadow.GroundLayer;
        carrier.targetVehicleShadow = loadShadow.Transform;
        return carrier;
    }

    private static Gun Mount(Vehicle v, int gunID, Transform parent)
    {
        var gun = GunTemplates.Make(VehicleTemplates.FindGun(gunID));
        gun.owner = v;
        gun.parentCharacter = v;
        gun.GameObject.Transform.SetParent(parent, false);
        gun.GameObject.Transform.LocalPosition = Vector3.Zero;
        if (gun.GameObject.GetComponent<SpriteRenderer>() is { } look) look.Sprite = null;
        return gun;
    }
}
