using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>Overrides the sizes an element offers to layout (values below 0 leave them to the element's content).</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Layout groups pass over this element as if it were not there.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;
    public float FlexibleWidth { get; set; } = -1f;
    public float FlexibleHeight { get; set; } = -1f;
    public int LayoutPriority { get; set; } = 1;
}
