using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// A label: its string (<see cref="Value"/>) in the element's rectangle, with colour, size in canvas units,
/// alignment, wrapping and the rich-text tags &lt;color&gt; and &lt;size&gt;. Preferred sizes come from the text
/// measurer the backend installs (the fonts), or the steady estimate without a window.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    // PERF: text written as characters (a clock that changes every frame) waits here, and becomes a string only
    // when something reads it; -1 while `value` holds the text.
    private char[]? chars;
    private int charCount = -1;
    private int fontSize = 14;
    private bool richText = true;
    private int version;
    private int parsedVersion = -1;
    private readonly List<TextRun> runs = new();
    private readonly TextLayout wrapped = new();
    private readonly TextLayout unwrapped = new();

    public string Value
    {
        get
        {
            if (charCount >= 0)
            {
                value = new string(chars!, 0, charCount);
                charCount = -1;
            }
            return value;
        }
        set
        {
            value ??= "";
            bool same = charCount >= 0 ? value.AsSpan().SequenceEqual(chars.AsSpan(0, charCount)) : this.value == value;
            this.value = value;
            charCount = -1;
            if (!same) version++;
        }
    }

    /// <summary>Sets the text from characters, making no string until the text is read or drawn.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        var current = charCount >= 0 ? chars.AsSpan(0, charCount) : value.AsSpan();
        if (current.SequenceEqual(text)) return;
        if (chars == null || chars.Length < text.Length) chars = new char[Math.Max(16, text.Length)];
        text.CopyTo(chars);
        charCount = text.Length;
        version++;
    }

    private int Length => charCount >= 0 ? charCount : value.Length;

    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    /// <summary>Line height as a multiple of the font's.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool RichText
    {
        get => richText;
        set
        {
            if (richText == value) return;
            richText = value;
            version++;
        }
    }

    /// <summary>The runs the renderer draws: the tags translated, or the whole string when rich text is off.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (parsedVersion != version)
            {
                parsedVersion = version;
                string text = Value;
                if (richText) UI.RichText.Parse(text, runs);
                else
                {
                    runs.Clear();
                    if (text.Length > 0) runs.Add(new TextRun(text, null, 0));
                }
            }
            return runs;
        }
    }

    /// <summary>Width of the text on one line per line feed, in canvas units.</summary>
    public override float PreferredWidth => Layout(unwrapped, 0f).Width;

    /// <summary>Height of the text when wrapped at the rectangle's width.</summary>
    public override float PreferredHeight => Layout(wrapped, WrapWidth).Height;

    private float WrapWidth => HorizontalOverflow == HorizontalWrapMode.Wrap ? RectTransform.Rect.Width : 0f;

    private TextLayout Layout(TextLayout layout, float width)
    {
        layout.Build(Runs, version, fontSize, width, LineSpacing);
        return layout;
    }

    protected internal override void Populate(UIDrawSink sink)
    {
        if (Length == 0) return;
        var r = RectTransform.Rect;
        var layout = Layout(wrapped, WrapWidth);
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = row switch
        {
            0 => r.YMax,
            1 => r.Center.Y + layout.Height * 0.5f,
            _ => r.YMin + layout.Height,
        };
        var lines = layout.Lines;
        var pieces = layout.Pieces;
        float y = top;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            y -= line.Height;
            float x = column switch
            {
                0 => r.XMin,
                1 => r.Center.X - line.Width * 0.5f,
                _ => r.XMax - line.Width,
            };
            for (int i = line.First; i < line.First + line.Count; i++)
            {
                var p = pieces[i];
                sink.Text(p.Text, new Vector2(x + p.X, y), p.Size, Tinted(p.Color ?? Color), TextAlign.Left, TextVerticalAlign.Bottom);
            }
        }
    }
}
