using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>
/// The layout pass over one tree: size fitters from the leaves up (so a parent sees its children's fitted sizes),
/// then layout groups from the root down (so each group arranges inside its final size). Hidden objects are skipped.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out the element's tree at once, for code that reads sizes right after changing content.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root) => Rebuild(root);

    internal static void Rebuild(RectTransform root)
    {
        Fit(root.Transform);
        Arrange(root.Transform);
    }

    private static void Fit(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < t.ChildCount; i++) Fit(t.GetChild(i));
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is ContentSizeFitter f && f.Enabled && f.Exists())
            {
                try { f.Fit(); }
                catch (Exception e) { Log.Error("Fitting " + obj.Name + " failed: " + e.Message); }
            }
        }
    }

    private static void Arrange(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is LayoutGroup g && g.Enabled && g.Exists())
            {
                try { g.Arrange(); }
                catch (Exception e) { Log.Error("Layout of " + obj.Name + " failed: " + e.Message); }
            }
        }
        for (int i = 0; i < t.ChildCount; i++) Arrange(t.GetChild(i));
    }
}
