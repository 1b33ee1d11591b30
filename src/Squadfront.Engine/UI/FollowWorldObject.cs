using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// Keeps an interface element over a world object: each late frame the target's position (plus an offset) is taken
/// to the screen through the play camera (the main camera unless one is given) and the element is put there.
/// </summary>
public sealed class FollowWorldObject : Component
{
    public Transform? Target { get; set; }

    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on the screen, in pixels.</summary>
    public Vector2 ScreenOffset { get; set; }

    public Camera? Camera { get; set; }

    protected internal override void OnLateFrame() => UpdatePosition();

    /// <summary>Moves the element over its target now.</summary>
    public void UpdatePosition()
    {
        var target = Target;
        if (target == null || !target.SceneObject.IsAlive()) return;
        var camera = Camera != null && Camera.IsActiveAndEnabled ? Camera : Camera.Main;
        if (camera == null) return;
        var s = camera.WorldToScreenPoint(target.Position + WorldOffset);
        var screen = new Vector2(s.X, s.Y) + ScreenOffset;
        var world = CanvasProjection.ScreenToWorld(RectTransform.Of(GameObject).RootCanvas, screen);
        var p = Transform.Position;
        if (p.X != world.X || p.Y != world.Y) Transform.Position = new Vector3(world.X, world.Y, p.Z);
    }
}
