/*
 * Turns words into vector paths from a table of pen strokes and supplies a paint to draw them
 * with. Path scales each glyph from the grid to the wanted cap height, and Width uses the same
 * scale and advance, so a caller can work out a centred position with Width and then pass it to
 * Path. Lookups upper-case the character first, since the table holds capitals only. The returned
 * paths and paints are new objects that the caller disposes.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Ui;

/// <summary>Our own blocky stencil capitals, drawn from strokes on a 4 by 6 grid, so lettering never depends on the
/// fonts of the machine that runs the generator.</summary>
internal static class Lettering
{
    public const float GlyphWidth = 4, GlyphHeight = 6, Advance = 5.6f;

    /// <summary>
    /// Each inner array is one pen stroke of x, y pairs with y growing downwards, so its length
    /// must be even and at least two.
    /// </summary>
    private static readonly Dictionary<char, float[][]> Glyphs = new()
    {
        ['A'] = [[0, 6, 0, 1.2f, 1.2f, 0, 2.8f, 0, 4, 1.2f, 4, 6], [0, 3.4f, 4, 3.4f]],
        ['B'] = [[0, 0, 3.1f, 0, 4, 0.9f, 4, 2.1f, 3.1f, 3, 0, 3], [3.1f, 3, 4, 3.9f, 4, 5.1f, 3.1f, 6, 0, 6, 0, 0]],
        ['C'] = [[4, 0.9f, 3.1f, 0, 0.9f, 0, 0, 0.9f, 0, 5.1f, 0.9f, 6, 3.1f, 6, 4, 5.1f]],
        ['D'] = [[0, 0, 2.8f, 0, 4, 1.2f, 4, 4.8f, 2.8f, 6, 0, 6, 0, 0]],
        ['E'] = [[4, 0, 0, 0, 0, 6, 4, 6], [0, 2.9f, 3, 2.9f]],
        ['H'] = [[0, 0, 0, 6], [4, 0, 4, 6], [0, 3, 4, 3]],
        ['I'] = [[2, 0, 2, 6], [0.8f, 0, 3.2f, 0], [0.8f, 6, 3.2f, 6]],
        ['L'] = [[0, 0, 0, 6, 4, 6]],
        ['M'] = [[0, 6, 0, 0, 2, 3.2f, 4, 0, 4, 6]],
        ['P'] = [[0, 6, 0, 0, 3.1f, 0, 4, 0.9f, 4, 2.1f, 3.1f, 3, 0, 3]],
        ['F'] = [[4, 0, 0, 0, 0, 6], [0, 2.9f, 3, 2.9f]],
        ['N'] = [[0, 6, 0, 0, 4, 6, 4, 0]],
        ['O'] = [[0.9f, 0, 3.1f, 0, 4, 0.9f, 4, 5.1f, 3.1f, 6, 0.9f, 6, 0, 5.1f, 0, 0.9f, 0.9f, 0]],
        ['Q'] = [[0.9f, 0, 3.1f, 0, 4, 0.9f, 4, 5.1f, 3.1f, 6, 0.9f, 6, 0, 5.1f, 0, 0.9f, 0.9f, 0], [2.5f, 4.5f, 4.3f, 6.3f]],
        ['R'] = [[0, 6, 0, 0, 3.1f, 0, 4, 0.9f, 4, 2.1f, 3.1f, 3, 0, 3], [2.1f, 3, 4, 6]],
        ['S'] = [[4, 0.9f, 3.1f, 0, 0.9f, 0, 0, 0.9f, 0, 2.1f, 0.9f, 3, 3.1f, 3, 4, 3.9f, 4, 5.1f, 3.1f, 6, 0.9f, 6, 0, 5.1f]],
        ['T'] = [[0, 0, 4, 0], [2, 0, 2, 6]],
        ['U'] = [[0, 0, 0, 5.1f, 0.9f, 6, 3.1f, 6, 4, 5.1f, 4, 0]],
    };

    public static bool Has(char c) => Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>The centre lines of a word at the given cap height, starting at (x, y) top-left.</summary>
    public static SKPath Path(string text, float x, float y, float capHeight)
    {
        float k = capHeight / GlyphHeight;
        var path = new SKPath();
        float pen = x;
        foreach (char raw in text)
        {
            char ch = char.ToUpperInvariant(raw);
            if (Glyphs.TryGetValue(ch, out var strokes))
                foreach (var s in strokes)
                {
                    path.MoveTo(pen + s[0] * k, y + s[1] * k);
                    for (int i = 2; i < s.Length; i += 2) path.LineTo(pen + s[i] * k, y + s[i + 1] * k);
                }
            // The pen moves on even when a character has no glyph, so a space leaves a gap and
            // Width, which only counts characters, still agrees.
            pen += Advance * k;
        }
        return path;
    }

    /// <summary>
    /// No gap follows the last letter, so 1.6 units come off: one letter at cap height 8 gives (5.6
    /// - 1.6) * 8 / 6, about 5.33.
    /// </summary>
    public static float Width(string text, float capHeight) => (text.Length * Advance - (Advance - GlyphWidth)) * capHeight / GlyphHeight;

    /// <summary>Strokes the word's lines: the caller picks width, colour and shader.</summary>
    public static SKPaint StrokePaint(float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Square,
        StrokeJoin = SKStrokeJoin.Bevel,
    };
}
