using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>A stretch of text with one colour and size, as the rich-text tags leave it.</summary>
public readonly struct TextRun
{
    public TextRun(string text, Color? color, int size)
    {
        Text = text;
        Color = color;
        Size = size;
    }

    public string Text { get; }

    /// <summary>A colour tag's colour, or null for the text's own colour.</summary>
    public Color? Color { get; }

    /// <summary>A size tag's size, or 0 for the text's own size.</summary>
    public int Size { get; }

    public override string ToString() => Text;
}
