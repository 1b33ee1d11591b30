/*
 * Turns the sizes of an object's direct children into positions along a row or column, and into
 * totals that a parent or size fitter can read. Arrange refills the child list and hands one axis
 * to Along, which divides the room and places each child. The size properties go through Calc,
 * which adds up the same ChildSizes figures Along works from, so what a group asks for matches
 * what it hands out. Both paths share the one child list.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>
/// Places the shown children of its object in a row or a column, in sibling order, inside its padding. With
/// child size control a child takes its layout size (between its minimum and preferred, plus a share of the room
/// left for the flexible); without it a child keeps its own size and only moves. It offers the total as its own
/// layout size, so a size fitter can wrap it.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    /// <summary>
    /// Scratch list, refilled by GatherChildren on each Arrange and each Calc. Every group has its
    /// own, so a size query can descend into nested groups without disturbing the loop of the
    /// parent group.
    /// </summary>
    private readonly List<RectTransform> children = new(16);

    public RectOffset Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    /// <summary>
    /// Raises a child's flexible size to at least 1, so it takes a share of spare room. With width
    /// control off the child is not stretched, only aligned inside its wider slot.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public float MinWidth => Calc(Axis.Horizontal, Measure.Min);
    public float MinHeight => Calc(Axis.Vertical, Measure.Min);
    public float PreferredWidth => Calc(Axis.Horizontal, Measure.Preferred);
    public float PreferredHeight => Calc(Axis.Vertical, Measure.Preferred);
    public float FlexibleWidth => Calc(Axis.Horizontal, Measure.Flexible);
    public float FlexibleHeight => Calc(Axis.Vertical, Measure.Flexible);
    /// <summary>
    /// Below the default of 1 on LayoutElement, so one on the same object overrides the group
    /// wherever it gives a value of 0 or more.
    /// </summary>
    public int LayoutPriority => 0;

    private enum Measure : byte { Min, Preferred, Flexible }

    /// <summary>Places the children now (the layout pass does this every frame before hits and drawing).</summary>
    public void Arrange()
    {
        // Widths first: a wrapped text's preferred height depends on its width.
        Arrange(Axis.Horizontal);
        Arrange(Axis.Vertical);
    }

    internal void Arrange(Axis axis)
    {
        GatherChildren();
        if (children.Count > 0) Along(axis);
    }

    private void GatherChildren()
    {
        children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var obj = t.GetChild(i).SceneObject;
            if (!obj.ActiveInHierarchy || LayoutUtility.IgnoresLayout(obj)) continue;
            var rt = obj.GetComponent<RectTransform>();
            if (rt != null) children.Add(rt);
        }
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;
    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
    private float PaddingOn(Axis axis) => axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
    private bool IsMainAxis(Axis axis) => (axis == Axis.Vertical) == IsVertical;

    // Fraction of the free room placed before the children: 0 at the left or top, 1 at the right or bottom.
    private float AlignmentOn(Axis axis) => axis == Axis.Horizontal ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>
    /// Without control the child's SizeDelta is both minimum and preferred, so its slot can't
    /// shrink below its own size.
    /// </summary>
    private void ChildSizes(RectTransform child, Axis axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            min = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1f);
    }

    /// <summary>
    /// Sums the children along the main axis and takes the largest across it. A row of 40 and 60
    /// with spacing 10 and horizontal padding 20 prefers 100 + 10 + 20 = 130.
    /// </summary>
    private float Calc(Axis axis, Measure what)
    {
        GatherChildren();
        bool main = IsMainAxis(axis);
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out float min, out float preferred, out float flexible);
            float v = what switch { Measure.Min => min, Measure.Preferred => MathF.Max(min, preferred), _ => flexible };
            total = main ? total + v : MathF.Max(total, v);
        }
        // Flexible values are weights, not lengths, so spacing and padding stay out of them.
        if (what == Measure.Flexible) return total;
        if (main && children.Count > 1) total += Spacing * (children.Count - 1);
        return total + PaddingOn(axis);
    }

    /// <summary>
    /// The size passed in must exclude padding, which is added here. With 200 available, padding 10
    /// on both sides and 100 required, the surplus is 80 and centring starts at 10 + 40 = 50.
    /// </summary>
    private float StartOffset(Axis axis, float requiredWithoutPadding, float available)
    {
        float surplus = available - (requiredWithoutPadding + PaddingOn(axis));
        float start = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        return start + surplus * AlignmentOn(axis);
    }

    private void Place(RectTransform child, Axis axis, float pos, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == Axis.Horizontal ? Edge.Left : Edge.Top, pos, size);
    }

    private void Along(Axis axis)
    {
        var rect = RectTransform.Rect;
        float size = axis == Axis.Horizontal ? rect.Width : rect.Height;
        bool control = Controls(axis);
        float alignment = AlignmentOn(axis);
        if (!IsMainAxis(axis))
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                // Fills the inner room only up to the preferred size, unless the child is
                // flexible: with inner 180, minimum 50 and preferred 100 it gets 100, or 180 when
                // flexible.
                float required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                float start = StartOffset(axis, required, size);
                if (control) Place(child, axis, start, required);
                else
                {
                    float own = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                    Place(child, axis, start + (required - own) * alignment, own);
                }
            }
            return;
        }

        float totalMin = Calc(axis, Measure.Min), totalPreferred = Calc(axis, Measure.Preferred), totalFlexible = Calc(axis, Measure.Flexible);
        float pos = axis == Axis.Horizontal ? Padding.Left : Padding.Top;
        float flexibleShare = 0f, minToPreferred = 0f;
        float surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            // totalPreferred already holds the padding and StartOffset adds it again, so it is
            // taken off first. This branch also keeps a zero weight out of the division below.
            if (totalFlexible == 0f) pos = StartOffset(axis, totalPreferred - PaddingOn(axis), size);
            else flexibleShare = surplus / totalFlexible;
        }
        // Position between minimum and preferred when room is short: totals of 100 and 200 in a
        // size of 150 give 0.5. Equal totals would divide by zero; leaving 0 is right there, as
        // minimum and preferred then match.
        if (totalMin != totalPreferred) minToPreferred = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        // Calc gathered again; the list is the same.
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            // At most one of the two extras is partial: flexibleShare is above 0 only when every
            // preferred size fits. A surplus of 100 over weights 1 and 3 adds 25 and 75.
            float childSize = min + (preferred - min) * minToPreferred + flexible * flexibleShare;
            if (control) Place(child, axis, pos, childSize);
            else
            {
                float own = axis == Axis.Horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
                Place(child, axis, pos + (childSize - own) * alignment, own);
            }
            pos += childSize + Spacing;
        }
    }
}
