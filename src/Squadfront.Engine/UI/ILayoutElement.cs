namespace Squadfront.Engine.UI;

/// <summary>Sizes an element offers to layout groups and size fitters; a negative value means "no opinion".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float MinHeight { get; }
    float PreferredWidth { get; }
    float PreferredHeight { get; }
    float FlexibleWidth { get; }
    float FlexibleHeight { get; }
    /// <summary>The highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
