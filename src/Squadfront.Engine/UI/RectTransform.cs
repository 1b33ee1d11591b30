using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// The rectangle of an interface element, beside its object's transform. The transform's local x and y are the
/// element's place: the anchor reference point in the parent's rectangle plus <see cref="AnchoredPosition"/>.
/// When the parent's rectangle changes, children keep their anchored positions and stretched children resize.
/// Units are those of the canvas (pixels of the 640 x 360 reference screen on a scaled canvas).
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100f);
    private Transform? parentTransform;
    private RectTransform? parentRect;

    /// <summary>Normalised corner of the parent rectangle that the lower-left corner is anchored to.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) ChangeShape(value, anchorMax, pivot, sizeDelta); }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) ChangeShape(anchorMin, value, pivot, sizeDelta); }
    }

    /// <summary>Normalised point of the rectangle that sits on the transform's position; (0, 0) bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set { if (pivot != value) ChangeShape(anchorMin, anchorMax, value, sizeDelta); }
    }

    /// <summary>Size beyond the distance between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) ChangeShape(anchorMin, anchorMax, pivot, value); }
    }

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => LocalXY - AnchorReference(ParentRectOrEmpty());
        set => SetLocalXY(AnchorReference(ParentRectOrEmpty()) + value);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            var anchored = AnchoredPosition;
            SizeDelta = sizeDelta - change;
            AnchoredPosition = anchored + change * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            var anchored = AnchoredPosition;
            SizeDelta = sizeDelta + change;
            AnchoredPosition = anchored + change * pivot;
        }
    }

    /// <summary>The rectangle in the object's local space, relative to the pivot.</summary>
    public Rect Rect => RectIn(ParentRectOrEmpty());

    public Vector2 Size => Rect.Size;
    public float Width => Rect.Width;
    public float Height => Rect.Height;

    /// <summary>The rectangle of the parent object, or null when the parent is not an interface element.</summary>
    public RectTransform? Parent
    {
        get
        {
            var p = Transform.Parent;
            if (p != parentTransform || (parentRect != null && !parentRect.Exists()) || (parentRect == null && p != null))
            {
                parentTransform = p;
                parentRect = p?.SceneObject.GetComponent<RectTransform>();
            }
            return parentRect;
        }
    }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas above this element: it decides how the element meets the screen.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) found = c;
            }
            return found;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRectOrEmpty().Size;
        var d = sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else d.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Sets anchors, pivot, size and anchored position at once, children following once.</summary>
    public void Set(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 anchoredPosition)
    {
        ChangeShape(newAnchorMin, newAnchorMax, newPivot, newSizeDelta);
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Anchors the element to one edge of its parent (on that axis only), <paramref name="inset"/> from it, with
    /// <paramref name="size"/> along the axis. Layout groups place their children this way.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        Vector2 aMin = anchorMin, aMax = anchorMax, d = sizeDelta;
        float pv = axis == 0 ? pivot.X : pivot.Y;
        float pos = end ? -inset - size * (1f - pv) : inset + size * pv;
        if (axis == 0) { aMin.X = anchor; aMax.X = anchor; d.X = size; }
        else { aMin.Y = anchor; aMax.Y = anchor; d.Y = size; }
        if (aMin != anchorMin || aMax != anchorMax || d != sizeDelta) ChangeShape(aMin, aMax, pivot, d);
        var anchored = AnchoredPosition;
        if (axis == 0) anchored.X = pos; else anchored.Y = pos;
        AnchoredPosition = anchored;
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in the world: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        var m = Transform.WorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>A world point in screen pixels (origin bottom-left), through this element's canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world) => CanvasProjection.WorldToScreen(RootCanvas, world);

    /// <summary>The screen point on this element's plane, in world space.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var w = CanvasProjection.ScreenToWorld(RootCanvas, screen);
        return new Vector3(w.X, w.Y, Transform.Position.Z);
    }

    /// <summary>The screen point in this element's local space (the space of <see cref="Rect"/>).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var local = Transform.InverseTransformPoint(ScreenToWorld(screen));
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>The screen rectangle (pixels, origin bottom-left) that holds the element's four corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            var canvas = RootCanvas;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < 4; i++)
            {
                var s = CanvasProjection.WorldToScreen(canvas, c[i]);
                x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
                x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
            }
            return Rect.FromMinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>The element's rectangle on an object, adding one when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    private Vector2 LocalXY
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
    }

    private void SetLocalXY(Vector2 xy)
    {
        var p = Transform.LocalPosition;
        if (p.X != xy.X || p.Y != xy.Y) Transform.LocalPosition = new Vector3(xy.X, xy.Y, p.Z);
    }

    private Rect ParentRectOrEmpty() => Parent?.Rect ?? default;

    private Rect RectIn(in Rect parent)
    {
        var size = (anchorMax - anchorMin) * parent.Size + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private Vector2 AnchorReference(in Rect parent)
    {
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return new Vector2(parent.X + anchor.X * parent.Width, parent.Y + anchor.Y * parent.Height);
    }

    // Anchored position stays; the transform and any children follow the new shape.
    private void ChangeShape(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta)
    {
        var parent = ParentRectOrEmpty();
        var before = RectIn(parent);
        var anchored = LocalXY - AnchorReference(parent);
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        SetLocalXY(AnchorReference(parent) + anchored);
        var after = RectIn(parent);
        if (after != before) ChildrenFollow(before, after);
    }

    private void ChildrenFollow(in Rect before, in Rect after)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject.GetComponent<RectTransform>();
            child?.ParentChanged(before, after);
        }
    }

    private void ParentChanged(in Rect parentBefore, in Rect parentAfter)
    {
        var anchored = LocalXY - AnchorReference(parentBefore);
        var before = RectIn(parentBefore);
        SetLocalXY(AnchorReference(parentAfter) + anchored);
        var after = RectIn(parentAfter);
        if (after != before) ChildrenFollow(before, after);
    }
}
