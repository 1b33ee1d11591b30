/*
 * Answers what size an object wants on one axis by asking its enabled layout elements and settling
 * their differences by priority. The public getters pick the property for the axis and pass it to
 * Get, which does the scan; LayoutGroup builds its child sizes from them.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>
/// The sizes an element offers to layout, from the layout elements on its object (its text, image, layout group,
/// layout element): the highest priority with an opinion (a value of 0 or more) wins, the largest value among equals.
/// </summary>
public static class LayoutUtility
{
    internal enum Property : byte { MinWidth, MinHeight, PreferredWidth, PreferredHeight, FlexibleWidth, FlexibleHeight }

    /// <summary>
    /// With no opinion on the object the answer is 0, so callers don't meet the negative "no
    /// opinion" value.
    /// </summary>
    public static float GetMinSize(RectTransform rt, Axis axis) =>
        Get(rt, axis == Axis.Horizontal ? Property.MinWidth : Property.MinHeight, 0f);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, Axis axis) => axis == Axis.Horizontal
        ? MathF.Max(Get(rt, Property.MinWidth, 0f), Get(rt, Property.PreferredWidth, 0f))
        : MathF.Max(Get(rt, Property.MinHeight, 0f), Get(rt, Property.PreferredHeight, 0f));

    public static float GetFlexibleSize(RectTransform rt, Axis axis) =>
        Get(rt, axis == Axis.Horizontal ? Property.FlexibleWidth : Property.FlexibleHeight, 0f);

    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, Axis.Horizontal);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, Axis.Vertical);

    /// <summary>
    /// A disabled LayoutElement does not take its object out of the layout.
    /// </summary>
    internal static bool IgnoresLayout(SceneObject obj)
    {
        var le = obj.GetComponent<LayoutElement>();
        return le != null && le.Enabled && le.IgnoreLayout;
    }

    /// <summary>
    /// The result doesn't depend on component order. Values 40 and 60 at priority 0 give 60; adding
    /// 20 at priority 1 gives 20, since a higher priority replaces the result even when smaller.
    /// </summary>
    private static float Get(RectTransform rt, Property property, float fallback)
    {
        var obj = rt.GameObject;
        float result = fallback;
        int best = int.MinValue;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not ILayoutElement e) continue;
            var c = (Component)e;
            if (!c.Enabled || !c.Exists()) continue;
            int priority = e.LayoutPriority;
            if (priority < best) continue;
            float v = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredWidth => e.PreferredWidth,
                Property.PreferredHeight => e.PreferredHeight,
                Property.FlexibleWidth => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            // Skipped before best is raised, so a high-priority element without an opinion on this
            // property leaves lower ones in play.
            if (v < 0f) continue;
            if (priority > best)
            {
                result = v;
                best = priority;
            }
            else if (v > result) result = v;
        }
        return result;
    }
}
