using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The helpers that follow units, at known places for the window test: a sniper with its shadow, an outline, its
/// rank badge and a bar over it inside the scope's range circle (the rest of the field shaded); an enemy whose sight
/// cone sweeps round and widens at steady rates; and an enemy thrown along the default arc from the first frame.
/// </summary>
public static class UnitVisualsScene
{
    public const string Name = "unit-visuals";

    public static readonly Color Background = new(0.30f, 0.40f, 0.22f);
    public static readonly Color OutlineColor = new(1f, 0.82f, 0.25f);
    public static readonly Color ConeColor = new(1f, 0.25f, 0.2f, 0.85f);

    public static readonly Vector2 SniperAt = new(-2.0f, 0.1f);
    public const float ScopeRadius = 1.0f;
    public static readonly Vector2 EnemyAt = new(1.4f, 0.7f);
    public const float ConeRadius = 1.0f;
    /// <summary>The cone's direction at time 0 and its sweep, degrees (counter-clockwise from +x).</summary>
    public const float ConeStart = 150f, ConeSweep = 60f;
    /// <summary>The cone's width at time 0 and its widening, degrees: the mesh must be rebuilt as it widens.</summary>
    public const float ConeWidth = 40f, ConeWidening = 40f;
    public static readonly Vector2 ThrownFrom = new(-0.6f, -1.1f);

    /// <summary>The direction the cone points to after <paramref name="seconds"/> of play.</summary>
    public static float ConeAngle(float seconds) => ConeStart + ConeSweep * seconds;

    /// <summary>The cone's full width after <paramref name="seconds"/> of play.</summary>
    public static float ConeDegree(float seconds) => ConeWidth + ConeWidening * seconds;

    public static void Build(World world)
    {
        Sprites.LoadAll();
        var camera = SceneParts.MainCamera(Background);

        var sniper = Soldier("sniper", "soldier_player_sniper", SniperAt, "normal_side");
        var outline = sniper.AddComponent<SpriteOutline2>();
        outline.color = OutlineColor;
        outline.outlineSize = 2;
        Badge(sniper.Transform);
        Bar(sniper.Transform);

        var overlay = new SceneObject("scope overlay");
        var overlayRenderer = overlay.AddComponent<MeshRenderer>();
        overlayRenderer.SortingLayerName = "FieldUI";
        overlayRenderer.SortingOrder = -10;
        overlayRenderer.Lit = false;
        var ring = new SceneObject("scope ring").AddComponent<SpriteRenderer>();
        ring.Sprite = Sprites.Get("sight_circle_ring");
        ring.SortingLayerName = "FieldUI";
        ring.Lit = false;
        var scope = overlay.AddComponent<SightCircle>();
        scope.rdr = overlayRenderer;
        scope.parentCam = camera.Transform;
        scope.parentCircle = sniper.Transform;
        scope.circleRadius = ScopeRadius;
        scope.ring = ring;

        var enemy = Soldier("watcher", "soldier_enemy_rifleman", EnemyAt, "normal_front");
        var cone = new SceneObject("sight cone");
        var coneRenderer = cone.AddComponent<MeshRenderer>();
        coneRenderer.Color = ConeColor;
        var sector = cone.AddComponent<CircularSectorMeshRenderer>();
        sector.sortingLayer = "Shadow";
        sector.look = Sprites.Get("sight_sector");
        sector.basePos = enemy.Transform;
        sector.degree = ConeWidth;
        sector.radius = ConeRadius;
        cone.AddComponent<ConeSweeper>().sector = sector;

        var thrown = Soldier("thrown", "soldier_enemy_rifleman", ThrownFrom, "die_aerial");
        var aerial = thrown.AddComponent<MoveAerial>();
        aerial.trPosition = thrown.Transform;
        aerial.trRotation = thrown.Transform;
        aerial.shadow = thrown.Transform.Find("shadow");
        aerial.isRotation = false;
        thrown.AddComponent<Thrower>().aerial = aerial;
    }

    private static SceneObject Soldier(string name, string controllerName, Vector2 at, string state) =>
        SceneParts.Soldier(name, at, AnimatorController.Load(controllerName), state);

    // The leader's badge over the head, at half the interface size.
    private static void Badge(Transform over)
    {
        var badge = new SceneObject("rank badge", over);
        badge.Transform.LocalPosition = new Vector3(0f, 0.46f, 0f);
        badge.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var r = badge.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Get("icon_rank_03");
        r.SortingLayerName = "FieldUI";
    }

    // A revive bar at 60 %.
    private static void Bar(Transform over)
    {
        var slider = Squadfront.Game.Scenes.GunRangeScene.WorldBar(over, "revive bar", 0.62f);
        slider.GameObject.AddComponent<BarSetter>().slider = slider;
    }

    /// <summary>Turns and widens the cone at the scene's steady rates, the way an AI sets its sight each frame.</summary>
    private sealed class ConeSweeper : Component
    {
        public CircularSectorMeshRenderer? sector;
        private float elapsed;

        protected override void OnFrame()
        {
            elapsed += World.Time.DeltaTime;
            float a = ConeAngle(elapsed) * MathF.PI / 180f;
            sector?.SetDirection(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f), ConeDegree(elapsed), ConeRadius);
        }
    }

    private sealed class Thrower : Component
    {
        public MoveAerial? aerial;

        protected override void OnBegin() => aerial?.SetAerial(Vector3.UnitX, 1f);
    }

    private sealed class BarSetter : Component
    {
        public SpriteSlider? slider;

        protected override void OnBegin() => slider?.SetValue(60f, 100f);
    }
}
