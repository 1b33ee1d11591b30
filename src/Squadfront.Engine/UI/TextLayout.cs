/*
 * Breaks styled runs into lines for a label and keeps the result until one of its inputs changes.
 * Build splits each run into words, single spaces and line feeds, puts them on the current line
 * with Add, and closes the line with EndLine when the next word does not fit or a line feed comes.
 * Merge then joins neighbours of one look, and the line sizes are added up. The helpers read the
 * spacing, width and measurer that Build stores, so those must be set before anything is measured.
 */
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// Runs of text broken into lines and placed, measured with the current text measurer. Built again only when the
/// text, size, width or measurer changes, so drawing a steady label allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public struct Piece
    {
        public string Text;
        public float X;
        public int Size;
        public Color? Color;
    }

    public struct Line
    {
        /// <summary>
        /// A range in the shared piece list; lines hold consecutive ranges, which the trimming in
        /// EndLine and the packing in Merge rely on.
        /// </summary>
        public int First, Count;
        public float Width, Height;
    }

    private readonly List<Piece> pieces = new();
    private readonly List<Line> lines = new();
    private readonly List<string> tokens = new();
    private int builtVersion = -1;
    private int builtSize;
    private float builtWidth = float.NaN, builtSpacing;
    private ITextMeasurer? builtMeasurer;

    public IReadOnlyList<Piece> Pieces => pieces;
    public IReadOnlyList<Line> Lines => lines;
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>
    /// Callers must count versions from 0 up, so that -1 matches none and the next Build lays out
    /// again.
    /// </summary>
    public void Invalidate() => builtVersion = -1;

    /// <summary>
    /// Lays the runs out; a wrap width of 0 or less (or infinity) never wraps. <paramref name="version"/> changes
    /// whenever the runs do.
    /// </summary>
    public void Build(IReadOnlyList<TextRun> runs, int version, int size, float wrapWidth, float lineSpacing)
    {
        var measurer = TextMetrics.Measurer;
        // The negated test catches NaN as well, which would never equal itself in the check below
        // and so force a rebuild on each call.
        if (!(wrapWidth > 0f) || float.IsInfinity(wrapWidth)) wrapWidth = 0f;
        if (version == builtVersion && size == builtSize && wrapWidth == builtWidth && lineSpacing == builtSpacing &&
            ReferenceEquals(measurer, builtMeasurer)) return;
        builtVersion = version;
        builtSize = size;
        builtWidth = wrapWidth;
        builtSpacing = lineSpacing;
        builtMeasurer = measurer;

        pieces.Clear();
        lines.Clear();
        Width = Height = 0f;
        var line = new Line();
        float x = 0f;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            int runSize = run.Size > 0 ? run.Size : size;
            // Runs are split one by one, so a line may also break inside a word where its colour
            // or size changes.
            Tokenise(run.Text);
            foreach (var token in tokens)
            {
                if (token == "\n")
                {
                    EndLine(ref line, ref x, size);
                    continue;
                }
                float w = Measure(token, runSize);
                // A space may hang over the edge, as EndLine trims it. With 10 units a character
                // and a width of 50, "ab cd ef" fills 50 with "ab cd", the next space reaches 60,
                // and "ef" starts a new line.
                if (wrapWidth > 0f && x > 0f && x + w > wrapWidth && token != " ")
                    EndLine(ref line, ref x, size);
                if (wrapWidth > 0f && w > wrapWidth && token != " ")
                {
                    // A word wider than the box breaks between characters.
                    for (int c = 0; c < token.Length; c++)
                    {
                        // A surrogate pair is taken whole, since half of one is not a character.
                        string ch = token.Substring(c, char.IsHighSurrogate(token[c]) && c + 1 < token.Length ? 2 : 1);
                        if (ch.Length == 2) c++;
                        float cw = Measure(ch, runSize);
                        // Testing x first gives each line at least one character, even in a box
                        // narrower than that character.
                        if (x > 0f && x + cw > wrapWidth) EndLine(ref line, ref x, size);
                        Add(ref line, ref x, ch, cw, runSize, run.Color);
                    }
                    continue;
                }
                // When wrapping, spaces that follow a line feed are dropped, while those that open
                // the first line are kept.
                if (token == " " && x == 0f && line.Count == 0 && lines.Count > 0 && wrapWidth > 0f) continue;
                Add(ref line, ref x, token, w, runSize, run.Color);
            }
        }
        // Closes the last line even when it is empty, so no text still has the height of one line
        // and "a\n" has two.
        EndLine(ref line, ref x, size);
        // Must wait until the lines are closed, because EndLine finds spaces as pieces of their
        // own.
        Merge();
        for (int i = 0; i < lines.Count; i++)
        {
            Width = MathF.Max(Width, lines[i].Width);
            Height += lines[i].Height;
        }
    }

    private void Tokenise(string text)
    {
        tokens.Clear();
        int start = 0;
        // Runs one step past the end to flush the last word. "a b\r\nc" gives "a", " ", "b", "\n",
        // "c"; a carriage return makes a line feed of its own when none follows it.
        for (int i = 0; i <= text.Length; i++)
        {
            bool end = i == text.Length;
            char c = end ? '\0' : text[i];
            if (end || c == ' ' || c == '\n' || c == '\r')
            {
                if (i > start) tokens.Add(text[start..i]);
                if (!end && c != '\r') tokens.Add(c == ' ' ? " " : "\n");
                if (!end && c == '\r' && (i + 1 >= text.Length || text[i + 1] != '\n')) tokens.Add("\n");
                start = i + 1;
            }
        }
    }

    private void Add(ref Line line, ref float x, string text, float width, int size, Color? color)
    {
        if (line.Count == 0) line.First = pieces.Count;
        pieces.Add(new Piece { Text = text, X = x, Size = size, Color = color });
        line.Count++;
        x += width;
        line.Width = x;
        line.Height = MathF.Max(line.Height, LineHeight(size) * builtSpacing);
    }

    private void EndLine(ref Line line, ref float x, int size)
    {
        if (line.Count == 0) line.First = pieces.Count;
        // An empty line has no piece to take its height from, so it uses the label's own size.
        if (line.Height == 0f) line.Height = LineHeight(size) * builtSpacing;
        // Spaces at the end of a wrapped line take no room.
        if (builtWidth > 0f)
        {
            // The line being closed is the tail of the list, so removing pieces here shifts no
            // earlier line.
            while (line.Count > 0 && pieces[line.First + line.Count - 1].Text == " ")
            {
                pieces.RemoveAt(line.First + line.Count - 1);
                line.Count--;
            }
            line.Width = line.Count == 0 ? 0f : pieces[line.First + line.Count - 1].X + Measure(pieces[line.First + line.Count - 1].Text, pieces[line.First + line.Count - 1].Size);
        }
        lines.Add(line);
        line = new Line { First = pieces.Count };
        x = 0f;
    }

    // Neighbouring pieces of one look on a line become one string, so a line draws in as few calls as it has runs.
    private void Merge()
    {
        int write = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var l = lines[li];
            int first = write;
            int count = 0;
            for (int i = l.First; i < l.First + l.Count; i++)
            {
                var p = pieces[i];
                if (count > 0)
                {
                    var prev = pieces[write - 1];
                    if (prev.Size == p.Size && Nullable.Equals(prev.Color, p.Color))
                    {
                        prev.Text += p.Text;
                        pieces[write - 1] = prev;
                        continue;
                    }
                }
                // Packs in place, as write never passes i. Pieces "ab", " ", "cd" on one line and
                // "ef" on the next become "ab cd" and "ef", and the ranges (0,3) and (3,1) become
                // (0,1) and (1,1).
                pieces[write++] = p;
                count++;
            }
            l.First = first;
            l.Count = count;
            lines[li] = l;
        }
        pieces.RemoveRange(write, pieces.Count - write);
    }

    private float Measure(string text, int size) => builtMeasurer!.Measure(text, size).X;

    /// <summary>
    /// Height comes from one fixed letter, so it depends on the size and not on the characters in
    /// the line.
    /// </summary>
    private float LineHeight(int size) => builtMeasurer!.Measure("A", size).Y;
}
