using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>One entry of a dropdown: its text and an optional picture.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text ?? "";
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }
}
