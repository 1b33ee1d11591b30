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
    private int fontSize = 14;
    private bool richText = true;
    private int version;
    private int parsedVersion = -1;
    private readonly List<TextRun> runs = new();
    private readonly TextLayout wrapped = new();
    private readonly TextLayout unwrapped = new();

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            version++;
        }
    }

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
                if (richText) UI.RichText.Parse(value, runs);
                else
                {
                    runs.Clear();
                    if (value.Length > 0) runs.Add(new TextRun(value, null, 0));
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
        if (value.Length == 0) return;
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
