using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// Between a canvas's world and the screen (pixels, origin bottom-left). An overlay canvas's world is the screen;
/// a camera or world canvas goes through its camera (a world canvas without one through the main camera).
/// </summary>
public static class CanvasProjection
{
    public static Camera? CameraOf(Canvas? root)
    {
        if (root == null) return null;
        return root.RenderMode switch
        {
            CanvasRenderMode.ScreenSpaceCamera => Live(root.WorldCamera),
            CanvasRenderMode.WorldSpace => Live(root.WorldCamera) ?? Camera.Main,
            _ => null,
        };
    }

    public static Vector2 WorldToScreen(Canvas? root, Vector3 world)
    {
        var camera = CameraOf(root);
        if (camera == null) return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>World x and y under a screen point (every canvas plane faces the camera, so z does not matter).</summary>
    public static Vector2 ScreenToWorld(Canvas? root, Vector2 screen)
    {
        var camera = CameraOf(root);
        if (camera == null) return screen;
        var w = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        return new Vector2(w.X, w.Y);
    }

    private static Camera? Live(Camera? c) => c != null && c.IsActiveAndEnabled ? c : null;
}
