using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// Something an interface element draws. It is drawn while the component is enabled and its object is shown
/// (active); <see cref="RaycastTarget"/> decides, apart from both, whether it takes pointer hits.
/// </summary>
public abstract class Graphic : Component, ILayoutElement
{
    private RectTransform? rect;
    internal Color transitionTint = Color.White;
    internal float fadeAlpha = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Takes pointer hits (and so hides what lies under it from the pointer). Off: still drawn, never hit.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect != null && rect.Exists() ? rect : rect = RectTransform.Of(GameObject);

    /// <summary>The colour drawn: <see cref="Color"/> under a control's state tint and a toggle's fade.</summary>
    public Color DrawColor => Tinted(Color);

    internal Color Tinted(Color c)
    {
        var t = c * transitionTint;
        return fadeAlpha == 1f ? t : t.WithAlpha(t.A * fadeAlpha);
    }

    /// <summary>Sends the element's quads and text to the sink, in the element's local space.</summary>
    protected internal abstract void Populate(UIDrawSink sink);

    public virtual float MinWidth => 0f;
    public virtual float MinHeight => 0f;
    public virtual float PreferredWidth => 0f;
    public virtual float PreferredHeight => 0f;
    public virtual float FlexibleWidth => -1f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
}
