/*
 * Gathers line figures in the late frame step and draws them as thin screen-space quads.
 * OnLateFrame refills the shared line list by running the drawers while ZQGizmo records into it;
 * TryGetBounds and Submit then only read that list. An empty list therefore means no bounds and no
 * drawing.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

/// <summary>
/// The developer overlay of editor figures: while the developer flag is on it asks every active
/// <see cref="ZQGizmo.IDrawer"/> for its figures each frame and draws them over the field. Off, it draws nothing
/// and walks nothing.
/// </summary>
public sealed class ZQGizmoOverlay : Renderer
{
    private readonly List<ZQGizmo.Line> lines = new(256);
    private readonly List<ZQGizmo.IDrawer> drawers = new(64);
    /// <summary>
    /// Set after the first exception and never reset, so a drawer that fails every frame logs once
    /// per overlay.
    /// </summary>
    private bool reportedFailure;

    /// <summary>Line width in world units.</summary>
    public float Width { get; set; } = 0.02f;

    public IReadOnlyList<ZQGizmo.Line> Lines => lines;

    protected override void OnRendererCreate()
    {
        SortingLayerName = "FieldUI";
        SortingOrder = short.MaxValue;
    }

    public static bool IsDeveloperFlagOn =>
        GameOption.instance is { } option && option.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn);

    protected override void OnLateFrame()
    {
        // Cleared ahead of the flag check; otherwise turning the flag off would leave the last
        // figures on screen.
        lines.Clear();
        if (!IsDeveloperFlagOn) return;
        // PERF: developer mode only; a walk over the tree into a reused list, so drawers need no registration.
        drawers.Clear();
        for (int i = 0; i < World.RootCount; i++) World.GetRoot(i).GetComponentsInChildren(drawers);
        // The recording target is thread-static, so only lines drawn on this thread reach the
        // list.
        ZQGizmo.BeginRecording(lines);
        try
        {
            for (int i = 0; i < drawers.Count; i++)
            {
                // The colour is shared state, so without this reset a drawer would inherit the
                // previous one's colour.
                ZQGizmo.color = Color.White;
                drawers[i].OnEditorDraw();
            }
        }
        catch (Exception e)
        {
            // The exception has left the loop: later drawers are skipped this frame, while lines
            // recorded before it are kept and drawn.
            if (!reportedFailure) Log.Error("Editor figures failed: " + e.Message);
            reportedFailure = true;
        }
        finally
        {
            // Runs after a failure too; a target left set would let later draw calls keep adding
            // to the list.
            ZQGizmo.EndRecording();
            drawers.Clear();
        }
    }

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (lines.Count == 0) return false;
        // Inverted extremes, so the first line replaces all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            x0 = MathF.Min(x0, MathF.Min(l.From.X, l.To.X)); y0 = MathF.Min(y0, MathF.Min(l.From.Y, l.To.Y));
            x1 = MathF.Max(x1, MathF.Max(l.From.X, l.To.X)); y1 = MathF.Max(y1, MathF.Max(l.From.Y, l.To.Y));
        }
        bounds = Rect.FromMinMax(x0, y0, x1, y1).Inflate(Width);
        return true;
    }

    protected override void Submit(RenderSubmitter submitter)
    {
        if (lines.Count == 0 || Width <= 0f) return;
        var verts = submitter.VertexScratch(lines.Count * 4);
        var idx = submitter.IndexScratch(lines.Count * 6);
        // Half the width in pixels, because the quads are built from points already converted to
        // the screen.
        float half = Width * 0.5f * submitter.PixelsPerUnit;
        int v = 0, k = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var a = submitter.ToScreen(line.From);
            var b = submitter.ToScreen(line.To);
            var d = b - a;
            float len = d.Length();
            // Avoids dividing by a near-zero length; v and k stay put, so the buffers get no gap.
            if (len < 1e-4f) continue;
            // Perpendicular to the line with length half: d = (10, 0) and half = 2 give n = (0,
            // 2).
            var n = new Vector2(-d.Y, d.X) * (half / len);
            uint packed = line.Color.ToPackedPremultiplied();
            verts[v] = new DrawVertex(a + n, Vector2.Zero, packed);
            verts[v + 1] = new DrawVertex(b + n, Vector2.Zero, packed);
            verts[v + 2] = new DrawVertex(b - n, Vector2.Zero, packed);
            verts[v + 3] = new DrawVertex(a - n, Vector2.Zero, packed);
            // Two triangles sharing the diagonal v to v + 2; the second quad uses 4, 5, 6 and 4,
            // 6, 7.
            idx[k] = v; idx[k + 1] = v + 1; idx[k + 2] = v + 2;
            idx[k + 3] = v; idx[k + 4] = v + 2; idx[k + 5] = v + 3;
            v += 4;
            k += 6;
        }
        if (k > 0) submitter.ScreenTriangles(Textures.White, verts.AsSpan(0, v), idx.AsSpan(0, k));
    }
}
