using System.Globalization;
using System.Text;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// Turns text with the tags &lt;color=#rrggbb&gt;, &lt;color=#rrggbbaa&gt; and &lt;size=N&gt; (each closed by
/// &lt;/color&gt; or &lt;/size&gt;, nesting allowed) into runs. A tag that does not parse, or a closing tag with nothing
/// open, is ordinary text; a tag left open runs to the end.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    public static void Parse(string? text, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        // PERF: text with no tag is one run of itself; a label that changes every frame parses nothing new.
        if (!text.Contains('<'))
        {
            runs.Add(new TextRun(text, null, 0));
            return;
        }
        var colors = new List<Color>();
        var sizes = new List<int>();
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i && IsTag(text.AsSpan(i + 1, close - i - 1), colors, sizes))
                {
                    Flush(current, colors, sizes, runs);
                    ApplyTag(text.AsSpan(i + 1, close - i - 1), colors, sizes);
                    i = close + 1;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(current, colors, sizes, runs);
    }

    /// <summary>The text with every tag that parses taken out (what the player reads).</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    private static void Flush(StringBuilder current, List<Color> colors, List<int> sizes, List<TextRun> runs)
    {
        if (current.Length == 0) return;
        runs.Add(new TextRun(current.ToString(), colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : 0));
        current.Clear();
    }

    private static bool IsTag(ReadOnlySpan<char> tag, List<Color> colors, List<int> sizes)
    {
        if (tag.SequenceEqual("/color")) return colors.Count > 0;
        if (tag.SequenceEqual("/size")) return sizes.Count > 0;
        if (tag.StartsWith("color=")) return TryColor(tag[6..], out _);
        if (tag.StartsWith("size=")) return TrySize(tag[5..], out _);
        return false;
    }

    private static void ApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<int> sizes)
    {
        if (tag.SequenceEqual("/color")) colors.RemoveAt(colors.Count - 1);
        else if (tag.SequenceEqual("/size")) sizes.RemoveAt(sizes.Count - 1);
        else if (tag.StartsWith("color=") && TryColor(tag[6..], out var c)) colors.Add(c);
        else if (tag.StartsWith("size=") && TrySize(tag[5..], out int s)) sizes.Add(s);
    }

    /// <summary>"#rrggbb" or "#rrggbbaa" (quotes around it allowed).</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        color = Color.White;
        value = Unquote(value);
        if (value.Length is not (7 or 9) || value[0] != '#') return false;
        if (!uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        if (value.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private static bool TrySize(ReadOnlySpan<char> value, out int size)
    {
        value = Unquote(value);
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out size) && size > 0;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
