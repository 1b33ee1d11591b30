using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>
/// The layout pass over one tree, widths first, then heights: on each axis size fitters from the leaves up (so a
/// parent sees its children's fitted sizes), then layout groups from the root down (so each group arranges inside
/// its final size). Hidden objects are skipped.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the element's tree at once, for code that reads sizes right after changing content.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        // Widths over the whole tree before any height: a wrapped text's preferred height depends on its width.
        Fit(root.Transform, Axis.Horizontal);
        Arrange(root.Transform, Axis.Horizontal);
        Fit(root.Transform, Axis.Vertical);
        Arrange(root.Transform, Axis.Vertical);
    }

    private static void Fit(Transform t, Axis axis)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < t.ChildCount; i++) Fit(t.GetChild(i), axis);
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is ContentSizeFitter f && f.Enabled && f.Exists())
            {
                try { f.Fit(axis); }
                catch (Exception e) { Log.Error("Fitting " + obj.Name + " failed: " + e.Message); }
            }
        }
    }

    private static void Arrange(Transform t, Axis axis)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutGroup g && g.Enabled && g.Exists())
            {
                try { g.Arrange(axis); }
                catch (Exception e) { Log.Error("Layout of " + obj.Name + " failed: " + e.Message); }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Arrange(t.GetChild(i), axis);
    }
}
