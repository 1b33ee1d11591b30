using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>Sizes its own element to the layout size of its content (its text, or its layout group's children).</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Fits now (the layout pass does this every frame before hits and drawing).</summary>
    public void Fit()
    {
        Fit(Axis.Horizontal);
        Fit(Axis.Vertical);
    }

    internal void Fit(Axis axis) => Fit(RectTransform, axis, axis == Axis.Horizontal ? HorizontalFit : VerticalFit);

    private static void Fit(RectTransform rt, Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float now = axis == Axis.Horizontal ? rt.Rect.Width : rt.Rect.Height;
        if (now != size) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
