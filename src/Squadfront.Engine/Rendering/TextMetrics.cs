using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Text measurement for layout (boxes that fit their text). Without a window the estimate below is used,
/// so headless runs lay out the same way every time.
/// </summary>
public static class TextMetrics
{
    private static ITextMeasurer measurer = new EstimatingMeasurer();

    public static ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? new EstimatingMeasurer();
    }

    public static Vector2 Measure(string? text, float size) =>
        string.IsNullOrEmpty(text) || size <= 0f ? Vector2.Zero : measurer.Measure(text, size);

    /// <summary>Half an em for narrow characters, a full em for wide ones (Hangul, CJK), 1.2 em per line.</summary>
    public sealed class EstimatingMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float size)
        {
            float width = 0f, widest = 0f;
            int lines = 1;
            foreach (char c in text)
            {
                if (c == '\n')
                {
                    widest = MathF.Max(widest, width);
                    width = 0f;
                    lines++;
                    continue;
                }
                width += IsWide(c) ? size : size * 0.5f;
            }
            return new Vector2(MathF.Max(widest, width), lines * size * 1.2f);
        }

        private static bool IsWide(char c) =>
            c is >= '\u1100' and <= '\u11FF' or >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7AF' or >= '\uFF00' and <= '\uFF60';
    }
}
