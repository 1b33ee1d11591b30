using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// The graphics of canvases in draw order (depth first, siblings in order, so the last sibling draws on top) and
/// the clip rectangles of the masks over them. Its lists are kept, so walking a steady interface allocates nothing.
/// </summary>
internal sealed class UITreeWalk
{
    public readonly List<UIEntry> Entries = new(256);
    /// <summary>World rectangles of the clips.</summary>
    public readonly List<Rect> Clips = new(8);
    /// <summary>The same clips in screen pixels (origin bottom-left).</summary>
    public readonly List<Rect> ScreenClips = new(8);

    public void Clear()
    {
        Entries.Clear();
        Clips.Clear();
        ScreenClips.Clear();
    }

    /// <summary>One canvas that sorts on its own, and what lies under it.</summary>
    public void Add(Canvas sortRoot)
    {
        Visit(sortRoot.Transform, sortRoot.RootCanvas, -1, true);
    }

    private void Visit(Transform t, Canvas root, int clip, bool isSortRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        Mask? mask = null;
        int count = obj.ComponentCount;
        for (int i = 0; i < count; i++)
        {
            var c = obj.GetComponentAt(i);
            if (c is Mask m && m.Enabled) mask = m;
            else if (!isSortRoot && c is Canvas canvas && canvas.Enabled && canvas.SortsOnItsOwn) return;
        }
        for (int i = 0; i < count; i++)
        {
            if (obj.GetComponentAt(i) is Graphic g && g.Enabled && g.Exists())
                Entries.Add(new UIEntry { Graphic = g, Root = root, Clip = clip, Draw = mask == null || mask.ShowMaskGraphic });
        }
        if (mask != null) clip = PushClip(mask.RectTransform, root, clip);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), root, clip, false);
    }

    private int PushClip(RectTransform rt, Canvas root, int parent)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        var world = Rect.FromMinMax(x0, y0, x1, y1);
        var a = CanvasProjection.WorldToScreen(root, new Vector3(x0, y0, c[0].Z));
        var b = CanvasProjection.WorldToScreen(root, new Vector3(x1, y1, c[0].Z));
        var screen = Rect.FromMinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        if (parent >= 0)
        {
            world = Intersect(world, Clips[parent]);
            screen = Intersect(screen, ScreenClips[parent]);
        }
        Clips.Add(world);
        ScreenClips.Add(screen);
        return Clips.Count - 1;
    }

    public static Rect Intersect(in Rect a, in Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.FromMinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Does the entry's graphic take a hit at this screen point?</summary>
    public bool Hits(in UIEntry e, Vector2 screen)
    {
        var g = e.Graphic;
        if (!g.RaycastTarget || !g.IsActiveAndEnabled) return false;
        var world = CanvasProjection.ScreenToWorld(e.Root, screen);
        if (e.Clip >= 0 && !ContainsClosed(Clips[e.Clip], world)) return false;
        var t = g.Transform;
        var local = t.InverseTransformPoint(new Vector3(world.X, world.Y, t.Position.Z));
        return ContainsClosed(g.RectTransform.Rect, new Vector2(local.X, local.Y));
    }

    // Edges count as inside, so a tap on a seam between two elements lands on the upper one.
    private static bool ContainsClosed(in Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
}
