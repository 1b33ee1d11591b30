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
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The map's fixtures by kind: each a picture with its wrecked look, a blocking box that walls the path grid, the
/// table record it reads and the options it dies by; and the prison, the siren and the mine a map places.
/// </summary>
public static class MapObjectTemplates
{
    public const string SpritePrefix = "mapobj_";
    public const string WreckSuffix = "_wreck";
    public const string SortingLayer = "Character";

    /// <summary>A kind: its record (-1: none, the map's hit points), its blocking box in map units, its options.</summary>
    public sealed record Kind(string Name, int DataID, Vector2 Box, ObjectBase.Option Option, int PenetrateRate = 0);

    private const ObjectBase.Option Wall = ObjectBase.Option.UpdateWallTile;
    private const ObjectBase.Option Weak = ObjectBase.Option.WeakObject;
    private const ObjectBase.Option Manned = ObjectBase.Option.UpdateWallTile | ObjectBase.Option.ChildDieAerial;

    public static readonly Kind[] Kinds =
    [
        new("crate", 1, new(0.24f, 0.2f), Wall | Weak),
        new("fuel", 2, new(0.16f, 0.16f), Wall | Weak),
        new("sandbags", 3, new(0.6f, 0.18f), Wall, PenetrateRate: 1),
        new("ammo", 4, new(0.56f, 0.3f), Wall),
        new("radio", 5, new(0.2f, 0.2f), Wall),
        new("barracks", 6, new(0.84f, 0.4f), Wall),
        new("bunker", 8, new(0.68f, 0.4f), Manned),
        new("artillery", 10, new(0.5f, 0.24f), Manned),
        new("radar", 11, new(0.4f, 0.24f), Wall),
        new("sam", 12, new(0.56f, 0.22f), Manned),
        new("truck", 13, new(0.8f, 0.3f), Wall),
        new("jeep", 15, new(0.52f, 0.24f), Wall | Weak),
        new("turret", 16, new(0.4f, 0.32f), Manned),
        new("watchtower", 17, new(0.4f, 0.24f), Manned),
        new("fence", -1, new(0.6f, 0.1f), Wall | Weak),
        new("tree", -1, new(0.2f, 0.16f), Wall),
        new("rock", -1, new(0.4f, 0.24f), Wall),
        new("gate", -1, new(0.76f, 0.16f), Wall),
    ];

    public static Kind? Find(string name)
    {
        for (int i = 0; i < Kinds.Length; i++)
            if (Kinds[i].Name == name) return Kinds[i];
        return null;
    }

    /// <summary>
    /// A map object of the kind, switched off so the map can set its links before it comes alive; the caller sets
    /// its position and switches it on.
    /// </summary>
    public static MapObject Make(Kind kind, string name, Transform parent)
    {
        var obj = new SceneObject(name, parent) { Tag = StageMap.TagMapObject, Layer = ZQDefine.layerMapObject };
        obj.SetActive(false);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(SpritePrefix + kind.Name);
        look.SortingLayerName = SortingLayer;
        obj.AddComponent<Body2D>().BodyType = Body2DType.Static;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = kind.Box;
        // The picture stands on its box: the box is its foot, the lower part of the picture.
        box.Offset = new Vector2(0f, -LookHeight(look) / 2f + kind.Box.Y / 2f);
        var m = obj.AddComponent<MapObject>();
        m.dataID = kind.DataID;
        m.option = kind.Option;
        m.penetrateRate = kind.PenetrateRate;
        m.colDestroyOff = box;
        m.spDestroy = Sprites.Find(SpritePrefix + kind.Name + WreckSuffix);
        m.pfDestroy = kind.Option.HasFlag(ObjectBase.Option.WeakObject) ? CombatTemplates.ExplosionSmall : CombatTemplates.ExplosionLarge;
        return m;
    }

    private static float LookHeight(SpriteRenderer look) => look.Sprite != null ? look.Sprite.Rect.Height / look.Sprite.PixelsPerUnit : 0f;

    /// <summary>A cell that its prisoners leave when it opens; its bars block like a wall.</summary>
    public static Prison MakePrison(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent) { Tag = StageMap.TagMapObject, Layer = ZQDefine.layerMapObject };
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(SpritePrefix + "prison_closed");
        look.SortingLayerName = SortingLayer;
        var animator = obj.AddComponent<Animator>();
        animator.ControllerName = "mapobj_prison";
        var prison = obj.AddComponent<Prison>();
        prison.animator = animator;
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Load(SoundNames.SfxPrisonOpen);
        sound.SpatialBlend = 1f;
        prison.openSound = sound;
        return prison;
    }

    /// <summary>An alarm pole with its sound and its range ring (scaled to the range, shown with the enemy sight).</summary>
    public static Siren MakeSiren(string name, Transform parent, float range)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(SpritePrefix + "siren");
        look.SortingLayerName = SortingLayer;
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Load(SoundNames.SfxSiren);
        sound.Loop = true;
        sound.SpatialBlend = 1f;
        var ring = new SceneObject("Range", obj.Transform);
        var ringLook = ring.AddComponent<SpriteRenderer>();
        ringLook.Sprite = Sprites.Find(SpritePrefix + "siren_range");
        ringLook.SortingLayerName = "Effect";
        ring.Transform.LocalScale = new Vector3(range, range, 1f);
        var siren = obj.AddComponent<Siren>();
        siren.audioSource = sound;
        siren.maxDistance = range;
        siren.circle = ring;
        return siren;
    }

    /// <summary>A mine of the side: a bullet lying on the ground whose trigger a unit sets off, with its two looks.</summary>
    public static Mine MakeMine(string name, Transform parent, LegionType side, int power)
    {
        var bullet = CombatTemplates.Shot(name, SpritePrefix + "mine_shown", side, 0.08f, Bullet.Option.CollisionDestroy | Bullet.Option.Explosion);
        var obj = bullet.GameObject;
        obj.SetActive(false);
        obj.Transform.SetParent(parent, false);
        bullet.weaponType = WeaponType.Mine;
        bullet.pfDestroy = CombatTemplates.ExplosionSmall;
        bullet.SetData(null, power, ETargetType.Character | ETargetType.Vehicle, 0, WeaponType.Mine, 0f);
        var look = bullet.spriteR[0]!;
        look.SortingLayerName = "Ground";
        var mine = obj.AddComponent<Mine>();
        mine.ownerBullet = bullet;
        mine.rdr = look;
        mine.spNormal = Sprites.Find(SpritePrefix + "mine_shown");
        mine.spHide = Sprites.Find(SpritePrefix + "mine_hidden");
        return mine;
    }
}
