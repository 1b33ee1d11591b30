using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>
/// One overlay's view, built under its slot the first time it shows and again when a scene switch took it away;
/// what it shows is kept apart from the view, so a rebuilt view shows the same thing.
/// </summary>
internal abstract class OverlayPanel
{
    private SceneObject? root;
    private bool changed;

    protected OverlayPanel(OverlayTexts texts)
    {
        Texts = texts;
    }

    protected OverlayTexts Texts { get; }

    public bool IsShown => root.IsAlive() && root!.ActiveSelf;

    public void Hide()
    {
        if (root.IsAlive()) root!.SetActive(false);
    }

    /// <summary>What the view shows changed; it is filled again at the next update.</summary>
    protected void MarkChanged() => changed = true;

    /// <summary>Shows or hides the view; true when its contents need filling (new, shown again or changed).</summary>
    protected bool Update(Transform slot, bool wanted)
    {
        if (!wanted)
        {
            Hide();
            return false;
        }
        bool fill = Show(slot) || changed;
        changed = false;
        return fill;
    }

    /// <summary>Shows the view; true when it was hidden or new, so its contents need filling.</summary>
    private bool Show(Transform slot)
    {
        bool fresh = !root.IsAlive();
        if (fresh) root = Build(slot);
        if (!fresh && root!.ActiveSelf) return false;
        root!.SetActive(true);
        return true;
    }

    protected abstract SceneObject Build(Transform slot);
}
