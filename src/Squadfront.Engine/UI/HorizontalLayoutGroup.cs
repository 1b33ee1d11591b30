namespace Squadfront.Engine.UI;

/// <summary>Children left to right in sibling order.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
