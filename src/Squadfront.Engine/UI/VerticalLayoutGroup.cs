namespace Squadfront.Engine.UI;

/// <summary>Children top to bottom in sibling order.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => true;
}
