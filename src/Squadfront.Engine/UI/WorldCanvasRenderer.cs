/*
 * Bounds a world-space canvas by its four world corners and passes its drawing to the world's
 * UISystem, keeping only the canvas reference itself.
 */
using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>Puts a world canvas into the world's draw order by the canvas's sorting layer and order; added by the canvas.</summary>
public sealed class WorldCanvasRenderer : Renderer
{
    internal Canvas? Canvas;

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        var c = Canvas;
        // A nested root, screen-space or inactive canvas reports no bounds, and the out value
        // stays at its default.
        if (c == null || !c.IsActiveAndEnabled || c.RenderMode != CanvasRenderMode.WorldSpace || !c.IsRootCanvas) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        c.RectTransform.GetWorldCorners(corners);
        // Inverted extremes let the first corner set all four sides, so a rotated canvas gets an
        // upright box: corner X values 2, 5, 4, 1 give 1 to 5.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            x0 = MathF.Min(x0, corners[i].X); y0 = MathF.Min(y0, corners[i].Y);
            x1 = MathF.Max(x1, corners[i].X); y1 = MathF.Max(y1, corners[i].Y);
        }
        bounds = Rect.FromMinMax(x0, y0, x1, y1);
        return true;
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        if (Canvas != null) UISystem.Of(World).RenderWorld(Canvas, submitter);
    }
}
