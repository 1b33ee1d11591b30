using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down the z axis. Screen points are pixels of the game screen with the origin at
/// the bottom-left, as the game's code expects; <see cref="ViewportRect"/> (normalised, also from the bottom-left)
/// lets a second camera draw into a panel. A camera with a <see cref="TargetTexture"/> draws into that texture
/// instead of the screen, before the screen cameras, and its pixels are the texture's.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private RenderPipeline? pipeline;
    private float orthographicSize = Display.ReferenceHeight / Display.PixelsPerUnit * 0.5f;
    private Rect viewportRect = new(0f, 0f, 1f, 1f);

    /// <summary>Half the view's height in world units (1.8 shows the 640 x 360 reference screen at 100 pixels a unit).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0.0001f ? value : 0.0001f;
    }

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float Depth { get; set; }

    /// <summary>The part of the screen drawn into, normalised, origin bottom-left.</summary>
    public Rect ViewportRect
    {
        get => viewportRect;
        set
        {
            float x = Math.Clamp(value.X, 0f, 1f), y = Math.Clamp(value.Y, 0f, 1f);
            viewportRect = new Rect(x, y, Math.Clamp(value.Width, 0f, 1f - x), Math.Clamp(value.Height, 0f, 1f - y));
        }
    }

    public bool ClearBackground { get; set; } = true;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Object layers drawn: bit n for layer n.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the screen (an image shows it through its sprite); null: the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    private float TargetWidth => TargetTexture?.Width ?? Display.Width;
    private float TargetHeight => TargetTexture?.Height ?? Display.Height;

    /// <summary>Offset of the view from the transform (the shake); moves what is seen, not the object.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>The main camera of the current world: the first one tagged "MainCamera", else the first live one drawing on the screen.</summary>
    public static Camera? Main => World.CurrentOrNull is { } w ? RenderPipeline.Of(w).MainCamera : null;

    /// <summary>Viewport in screen pixels (the target texture's with one), origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetWidth, h = TargetHeight;
            return new Rect(viewportRect.X * w, viewportRect.Y * h, viewportRect.Width * w, viewportRect.Height * h);
        }
    }

    /// <summary>Places the viewport on a rectangle in screen pixels (origin bottom-left), e.g. a UI panel.</summary>
    public void SetPixelRect(Rect pixels)
    {
        float w = TargetWidth, h = TargetHeight;
        ViewportRect = new Rect(pixels.X / w, pixels.Y / h, pixels.Width / w, pixels.Height / h);
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Where the camera looks from: its position plus the shake.</summary>
    public Vector3 ViewPosition
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X + ShakeOffset.X, p.Y + ShakeOffset.Y, p.Z);
        }
    }

    public float HalfWidth => orthographicSize * Aspect;
    public float HalfHeight => orthographicSize;

    /// <summary>The world rectangle in view.</summary>
    public Rect VisibleRect
    {
        get
        {
            var c = ViewPosition;
            float hw = HalfWidth, hh = HalfHeight;
            return new Rect(c.X - hw, c.Y - hh, hw * 2f, hh * 2f);
        }
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * orthographicSize);

    /// <summary>World point to screen pixels (origin bottom-left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = ViewPosition;
        var px = PixelRect;
        float ppu = px.Height / (2f * orthographicSize);
        return new Vector3(px.X + px.Width * 0.5f + (world.X - c.X) * ppu, px.Y + px.Height * 0.5f + (world.Y - c.Y) * ppu, world.Z - c.Z);
    }

    /// <summary>Screen pixels (origin bottom-left) to the world; z of the result is the camera's z plus the point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var c = ViewPosition;
        var px = PixelRect;
        float upp = 2f * orthographicSize / MathF.Max(1f, px.Height);
        return new Vector3(c.X + (screen.X - px.X - px.Width * 0.5f) * upp, c.Y + (screen.Y - px.Y - px.Height * 0.5f) * upp, c.Z + screen.Z);
    }

    /// <summary>World point to viewport coordinates: (0, 0) bottom-left and (1, 1) top-right of this camera's view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var r = VisibleRect;
        return new Vector3((world.X - r.X) / r.Width, (world.Y - r.Y) / r.Height, world.Z - ViewPosition.Z);
    }

    /// <summary>Is the point, widened by <paramref name="margin"/>, inside the view (strictly: the edge is outside).</summary>
    public bool IsOnScreen(Vector3 world, float margin = 0f)
    {
        var r = VisibleRect;
        return world.X + margin > r.XMin && world.X - margin < r.XMax && world.Y + margin > r.YMin && world.Y - margin < r.YMax;
    }

    /// <summary>
    /// Draws this camera's view once more into <paramref name="texture"/> at the next frame's drawing, before the
    /// screen (a screen capture); its own target is left as it is.
    /// </summary>
    public void RenderInto(RenderTexture texture) => (pipeline ?? RenderPipeline.Of(World)).Capture(this, texture);

    protected internal override void OnCreate()
    {
        pipeline = RenderPipeline.Of(World);
        pipeline.AddCamera(this);
    }

    protected internal override void OnTeardown() => pipeline?.RemoveCamera(this);

    internal long CreationOrder => order;
}
