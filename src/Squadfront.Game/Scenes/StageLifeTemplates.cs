/*
 * Assembles stage scenery in code, adding components to scene objects and finding their pictures
 * by name. MakeCritter and MakeGate create a new object under the given parent, link its parts to
 * the script that runs it and return that script, while DressRain adds the look to an object it is
 * handed and ties it to the camera.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>The living stage's pieces a map places: critters, gates, and the screen-wide rain.</summary>
public static class StageLifeTemplates
{
    public const string SpritePrefix = "life_";
    public const string RainController = "weather_rain";
    public const float RainScale = 4.2f;

    /// <summary>A critter ("bird" or "butterfly"): its look and shadow, its contact area, its flutter.</summary>
    public static NpcLight MakeCritter(string kind, string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        var center = new SceneObject("center", obj.Transform);
        var look = center.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(SpritePrefix + kind + "_normal_side_0");
        look.SortingLayerName = "Character";
        var animator = center.AddComponent<Animator>();
        animator.ControllerName = "critter_" + kind;
        // The shadow hangs from the root and not from center, so moving center leaves the shadow
        // where it is.
        var shadow = new SceneObject("shadow", obj.Transform);
        var critter = obj.AddComponent<NpcLight>();
        critter.animator = animator;
        critter.center = center.Transform;
        critter.shadow = shadow;
        // Any kind other than butterfly takes the bird's speeds and sound, yet the sprite and
        // controller names are built from the kind's own text, so a new kind needs art under those
        // names.
        critter.speed = kind == "butterfly" ? 0.6f : 1.6f;
        critter.heightSpeed = kind == "butterfly" ? 0.3f : 0.8f;
        critter.intervalRandomDir = new Data.ZQDefine.MinMaxF(1.5f, 4f);
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Load(kind == "butterfly" ? SoundNames.SfxWingFlutter : SoundNames.SfxBirdsFly);
        sound.SpatialBlend = 1f;
        critter.flySound = sound;
        // The contact area is a child with its own kinematic body and a trigger, which reports
        // contacts without pushing. The critter holds the trigger and AnimalEvent holds the
        // critter.
        var area = new SceneObject("area", obj.Transform);
        var body = area.AddComponent<Body2D>();
        body.BodyType = Body2DType.Kinematic;
        var trigger = area.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.35f;
        trigger.IsTrigger = true;
        critter.colliderEvent = trigger;
        var scare = area.AddComponent<AnimalEvent>();
        scare.areaEventType = AnimalEvent.AreaEvent.FlyCurrentDir;
        scare.parentNonInteractive = critter;
        return critter;
    }

    /// <summary>A passage: the arch, its trigger area of the given size, and the sound of a unit going through.</summary>
    public static Gate MakeGate(string name, Transform parent, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var look = obj.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(SpritePrefix + "gate");
        look.SortingLayerName = "Character";
        var body = obj.AddComponent<Body2D>();
        body.BodyType = Body2DType.Kinematic;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = size;
        // A trigger lets units pass while still reporting them; a solid box would close the
        // passage.
        box.IsTrigger = true;
        var gate = obj.AddComponent<Gate>();
        var sound = obj.AddComponent<AudioSource>();
        sound.Clip = AudioClip.Load(SoundNames.SfxGatePass);
        sound.SpatialBlend = 1f;
        gate.passSound = sound;
        return gate;
    }

    /// <summary>Dresses the pooled rain: falling streaks over the whole view, kept with the camera.</summary>
    public static void DressRain(SceneObject rain, Transform camera)
    {
        // As a child of the camera the rain follows its moves; with a camera at z -10, a local z
        // of 9 puts it at -1. Components are added below without looking for earlier ones, so
        // dress a pooled object only once.
        rain.Transform.SetParent(camera, false);
        rain.Transform.LocalPosition = new Vector3(0f, 0f, 9f);
        rain.Transform.LocalScale = new Vector3(RainScale, RainScale, 1f);
        var look = rain.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(SpritePrefix + "rain_0");
        look.SortingLayerName = "Effect";
        look.SortingOrder = 100;
        rain.AddComponent<Animator>().ControllerName = RainController;
    }
}
