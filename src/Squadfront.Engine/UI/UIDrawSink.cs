using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// Where a graphic sends its quads and text, in its own local space. The sink takes them through the element's
/// transform into the canvas's world, then to the screen for the interface pass or to the world pass of a world
/// canvas. Screen passes are clipped by the draw context; world canvases clip their quads here.
/// </summary>
public sealed class UIDrawSink
{
    private IDrawContext? context;
    private RenderSubmitter? submitter;
    private Matrix4x4 matrix;
    private Camera? camera;
    private float screenHeight;
    private float textScale = 1f;
    private float rotation;
    private bool axisAligned;
    private bool clipping;
    private Rect clip;

    internal void BeginScreen(IDrawContext drawContext, int height)
    {
        context = drawContext;
        submitter = null;
        screenHeight = height;
    }

    internal void BeginWorld(RenderSubmitter worldSubmitter)
    {
        context = null;
        submitter = worldSubmitter;
    }

    internal void SetElement(Graphic graphic, Canvas root)
    {
        var t = graphic.Transform;
        matrix = t.WorldMatrix;
        camera = submitter == null ? CanvasProjection.CameraOf(root) : null;
        float scaleY = MathF.Abs(t.LossyScale.Y);
        textScale = submitter != null ? scaleY : scaleY * (camera?.PixelsPerUnit ?? 1f);
        rotation = t.Rotation;
        axisAligned = MathF.Abs(matrix.M12) < 1e-6f && MathF.Abs(matrix.M21) < 1e-6f;
    }

    /// <summary>World canvases only: quads are cut to this world rectangle.</summary>
    internal void SetWorldClip(bool active, in Rect worldRect)
    {
        clipping = active;
        clip = worldRect;
    }

    /// <summary>
    /// A quad over the local rectangle min..max showing the texture rectangle from <paramref name="uvTopLeft"/> to
    /// <paramref name="uvBottomRight"/> (v runs down the image).
    /// </summary>
    public void Quad(int textureId, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        if (max.X <= min.X || max.Y <= min.Y || color.A <= 0f) return;
        var bl = Vector3.Transform(new Vector3(min.X, min.Y, 0f), matrix);
        var tr = Vector3.Transform(new Vector3(max.X, max.Y, 0f), matrix);
        if (submitter != null)
        {
            if (clipping && axisAligned && !ClipWorld(ref bl, ref tr, ref uvTopLeft, ref uvBottomRight)) return;
            var tl = Vector3.Transform(new Vector3(min.X, max.Y, 0f), matrix);
            var br = Vector3.Transform(new Vector3(max.X, min.Y, 0f), matrix);
            if (clipping && axisAligned)
            {
                tl = new Vector3(bl.X, tr.Y, bl.Z);
                br = new Vector3(tr.X, bl.Y, bl.Z);
            }
            submitter.Quad(textureId, TextureVariant.Normal, tl, tr, br, bl, uvTopLeft, uvBottomRight, color);
            return;
        }
        if (context == null) return;
        uint packed = color.ToPackedPremultiplied();
        if ((packed >> 24) == 0) return;
        var topLeft = Vector3.Transform(new Vector3(min.X, max.Y, 0f), matrix);
        var bottomRight = Vector3.Transform(new Vector3(max.X, min.Y, 0f), matrix);
        context.DrawQuad(textureId, TextureVariant.Normal,
            new DrawVertex(ToScreen(topLeft), uvTopLeft, packed),
            new DrawVertex(ToScreen(tr), new Vector2(uvBottomRight.X, uvTopLeft.Y), packed),
            new DrawVertex(ToScreen(bottomRight), uvBottomRight, packed),
            new DrawVertex(ToScreen(bl), new Vector2(uvTopLeft.X, uvBottomRight.Y), packed));
    }

    /// <summary>Text anchored at a local point; <paramref name="size"/> is in canvas units.</summary>
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align, TextVerticalAlign verticalAlign)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f) return;
        var world = Vector3.Transform(new Vector3(position.X, position.Y, 0f), matrix);
        if (submitter != null)
        {
            if (clipping && !clip.Contains(new Vector2(world.X, world.Y))) return;
            submitter.Text(text, world, size * textScale, color, align, verticalAlign, rotation);
            return;
        }
        if (context == null) return;
        uint packed = color.ToPackedPremultiplied();
        if ((packed >> 24) == 0) return;
        context.DrawText(new TextDraw
        {
            Text = text,
            Position = ToScreen(world),
            Size = size * textScale,
            Color = packed,
            Rotation = -rotation * (MathF.PI / 180f),
            Align = align,
            VerticalAlign = verticalAlign,
        });
    }

    // Screen pixels with y down, as draw contexts take them.
    private Vector2 ToScreen(Vector3 world)
    {
        if (camera == null) return new Vector2(world.X, screenHeight - world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, screenHeight - s.Y);
    }

    private bool ClipWorld(ref Vector3 bl, ref Vector3 tr, ref Vector2 uvTl, ref Vector2 uvBr)
    {
        float x0 = MathF.Min(bl.X, tr.X), x1 = MathF.Max(bl.X, tr.X), y0 = MathF.Min(bl.Y, tr.Y), y1 = MathF.Max(bl.Y, tr.Y);
        float cx0 = MathF.Max(x0, clip.XMin), cx1 = MathF.Min(x1, clip.XMax), cy0 = MathF.Max(y0, clip.YMin), cy1 = MathF.Min(y1, clip.YMax);
        if (cx1 <= cx0 || cy1 <= cy0) return false;
        // Texture coordinates shrink with the cut; a mirrored quad keeps its mirrored mapping.
        bool flipX = bl.X > tr.X, flipY = bl.Y > tr.Y;
        float u0 = flipX ? uvBr.X : uvTl.X, u1 = flipX ? uvTl.X : uvBr.X;
        float vTop = flipY ? uvBr.Y : uvTl.Y, vBottom = flipY ? uvTl.Y : uvBr.Y;
        float nu0 = u0 + (u1 - u0) * (cx0 - x0) / (x1 - x0), nu1 = u0 + (u1 - u0) * (cx1 - x0) / (x1 - x0);
        float nvBottom = vBottom + (vTop - vBottom) * (cy0 - y0) / (y1 - y0), nvTop = vBottom + (vTop - vBottom) * (cy1 - y0) / (y1 - y0);
        bl = new Vector3(cx0, cy0, bl.Z);
        tr = new Vector3(cx1, cy1, tr.Z);
        uvTl = new Vector2(nu0, nvTop);
        uvBr = new Vector2(nu1, nvBottom);
        return true;
    }
}
