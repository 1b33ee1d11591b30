using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The lights a night map places: a lamp on its post and a camp fire. Each throws a warm pool of light on the ground;
/// the pool, the lamp's head and the flames are drawn outside the night's tint, so they stay bright in the dark.
/// </summary>
public static class StageLightTemplates
{
    public const string SpritePrefix = "light_";
    public const string Lamp = "lamp";
    public const string Fire = "fire";
    public static readonly string[] Kinds = [Lamp, Fire];
    public const string FireController = "light_fire";
    public const string GlowController = "light_glow_flicker";
    public const string Glow = SpritePrefix + "glow";
    public const string LampPost = SpritePrefix + "lamp_post";
    public const string LampHead = SpritePrefix + "lamp_head";
    public const string FireFirst = SpritePrefix + "fire_0";

    /// <summary>Half the lamp picture's height: its foot on the placed point.</summary>
    public const float LampRise = 0.26f;

    /// <summary>Every sprite a light shows, for the content checks.</summary>
    public static readonly string[] SpriteNames = [Glow, LampPost, LampHead, FireFirst];

    /// <summary>A light of the kind ("lamp" or "fire"): its pool of light and its picture.</summary>
    public static SceneObject Make(string kind, string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        var pool = Part(obj, "glow", Glow, "Shadow", false);
        if (kind == Fire)
        {
            pool.Transform.LocalScale = new System.Numerics.Vector3(1.2f, 1f, 1f);
            pool.GameObject.AddComponent<Animator>().ControllerName = GlowController;
            var flames = Part(obj, "flames", FireFirst, "Character", false);
            flames.GameObject.AddComponent<Animator>().ControllerName = FireController;
        }
        else
        {
            // The post stands on its point; the head rides at its top.
            var up = new System.Numerics.Vector3(0f, LampRise, 0f);
            Part(obj, "post", LampPost, "Character", true).Transform.LocalPosition = up;
            var head = Part(obj, "head", LampHead, "Character", false);
            head.Transform.LocalPosition = up;
            head.SortingOrder = 1;
        }
        return obj;
    }

    private static SpriteRenderer Part(SceneObject obj, string name, string sprite, string layer, bool lit)
    {
        var part = new SceneObject(name, obj.Transform);
        var look = part.AddComponent<SpriteRenderer>();
        look.Sprite = Sprites.Find(sprite);
        look.SortingLayerName = layer;
        look.Lit = lit;
        return look;
    }
}
