using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Physics;

/// <summary>
/// Physics queries and settings of the current world, for game code. Queries see triggers and solids; a layer mask
/// has bit n set for layer n.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    private static PhysicsWorld Current => PhysicsWorld.Of(World.Current);

    public static PhysicsLayers Layers => Current.Layers;

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers) =>
        Current.OverlapCircle(point, radius, layerMask);

    /// <summary>Every collider overlapping the circle, into <paramref name="results"/> (cleared first); the count.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapCircleAll(point, radius, results, layerMask);

    /// <summary>A collider overlapping the axis-aligned box of <paramref name="size"/> centred on the point, or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, int layerMask = AllLayers) =>
        Current.OverlapBox(point, size, layerMask);

    public static int OverlapBoxAll(Vector2 point, Vector2 size, List<Collider2D> results, int layerMask = AllLayers) =>
        Current.OverlapBoxAll(point, size, results, layerMask);

    /// <summary>The nearest hit from start to end; colliders that contain the start are not reported.</summary>
    public static RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers) =>
        Current.Linecast(start, end, layerMask);

    /// <summary>Every hit from start to end, nearest first, into <paramref name="results"/> (cleared first); the count.</summary>
    public static int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = AllLayers) =>
        Current.LinecastAll(start, end, results, layerMask);

    /// <summary>Stop (or resume) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) =>
        PhysicsWorld.Of(a.World).IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        PhysicsWorld.Of(a.World).GetIgnoreCollision(a, b);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Layers.SetCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Layers.GetCollision(layerA, layerB);
}
