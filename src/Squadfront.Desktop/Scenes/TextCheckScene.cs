/*
 * Lays out one sample line of text at several font sizes and fractional horizontal offsets, then
 * logs where each visible letter should appear in the window. Build creates the camera, the canvas
 * and the labels, and hands the finished label list to a Reporter on the canvas object. The
 * Reporter watches the display size each late frame and writes its log once that size has held for
 * three frames, repeating it after a later resize.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// Interface labels at the sizes whose pixel size is not a whole number at some window size, each line at a few
/// sub-pixel offsets, white on black. Once the window's size has settled, every letter's cell is logged in window
/// pixels (origin top-left), so a window test can look for each letter's ink.
/// </summary>
public static class TextCheckScene
{
    public const string Name = "text-check";
    public const string Line = "RECRUIT Flak Jacket LIGHT";
    public const string LogLetter = "Text letter: ";
    public const string LogSize = "Text window: ";
    public static readonly int[] Sizes = [7, 9, 11, 13, 15];
    /// <summary>
    /// The index matters as well as the value: even entries go to the left column and odd ones to
    /// the right, so an even count keeps the rows full.
    /// </summary>
    public static readonly float[] Offsets = [0f, 0.3f, 0.55f, 0.8f];

    public static void Build(World world)
    {
        SceneParts.MainCamera(Color.Black);
        var obj = new SceneObject("Text Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        // Canvas units above the centre; rows are stacked downwards from here.
        float y = 170f;
        var labels = new List<Text>();
        foreach (int size in Sizes)
        {
            for (int i = 0; i < Offsets.Length; i++)
            {
                var label = new SceneObject("Label " + size.ToString(CultureInfo.InvariantCulture) + "/" + i.ToString(CultureInfo.InvariantCulture), canvas.Transform);
                var rt = label.AddComponent<RectTransform>();
                // Two columns, left-aligned from the canvas centre.
                float x = (i % 2 == 0 ? -300f : 20f) + Offsets[i];
                // Both anchors sit at the canvas centre and the pivot is the top-left corner, so x
                // and y place the label's top-left. Offset 1 gives x = 20.3 and offset 2 gives
                // -299.45. The left column's 280 units end near -20, short of the right column.
                rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 1f), new Vector2(280f, size * 1.4f), new Vector2(x, y));
                var text = label.AddComponent<Text>();
                text.FontSize = size;
                text.Color = Color.White;
                text.HorizontalOverflow = HorizontalWrapMode.Overflow;
                text.Value = Line;
                labels.Add(text);
                // Two labels share a row, so y moves only after the right-hand one. Size 7 steps
                // by 7 * 1.4 + 2 = 11.8, from 170 to 158.2.
                if (i % 2 == 1) y -= size * 1.4f + 2f;
            }
        }
        obj.AddComponent<Reporter>().Labels = labels;
    }

    private sealed class Reporter : Component
    {
        public List<Text> Labels = [];
        /// <summary>
        /// The sizes start at zero, so the first frame with a real display size counts as a change
        /// and starts the wait.
        /// </summary>
        private int width, height, steady;

        protected override void OnLateFrame()
        {
            if (Display.Width != width || Display.Height != height)
            {
                width = Display.Width;
                height = Display.Height;
                // Restarting the count arms the log again; it then runs on past 3, which gives one
                // report per settled size.
                steady = 0;
                return;
            }
            // Logged once, a few frames after the last change of size.
            if (++steady != 3) return;
            var log = new StringBuilder();
            log.Append(LogSize).Append(width.ToString(CultureInfo.InvariantCulture)).Append('x').Append(height.ToString(CultureInfo.InvariantCulture));
            Log.Info(log.ToString());
            foreach (var label in Labels)
            {
                var rect = label.RectTransform.ScreenRect;
                // Font size in window pixels, often fractional: size 7 at a scale of 1.25 is 8.75.
                float px = label.FontSize * label.RectTransform.RootCanvas!.ScaleFactor;
                float left = MathF.Round(rect.XMin);
                // The rectangle is measured from the bottom and the log from the top, so the edges
                // swap: with height 450, a YMax of 400 becomes top 50.
                int top = (int)MathF.Round(height - rect.YMax), bottom = (int)MathF.Round(height - rect.YMin);
                string text = label.Value;
                for (int i = 0; i < text.Length; i++)
                {
                    // Spaces leave no ink to look for, but i still counts them: the F of "Flak" is
                    // logged as 8, after T at 6.
                    if (text[i] == ' ') continue;
                    // Each edge is measured from the start of the line, so rounding errors do not
                    // add up, and one letter's right edge equals the next one's left.
                    int x0 = (int)MathF.Round(left + TextMetrics.Measure(text[..i], px).X);
                    int x1 = (int)MathF.Round(left + TextMetrics.Measure(text[..(i + 1)], px).X);
                    log.Clear();
                    // The label name contains a space itself, as in "Label 9/2", so a reader
                    // splitting on spaces gets two fields from it.
                    log.Append(LogLetter).Append(label.GameObject.Name).Append(' ').Append(i.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(text[i]).Append(' ')
                        .Append(x0.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(x1.ToString(CultureInfo.InvariantCulture)).Append(' ')
                        .Append(top.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(bottom.ToString(CultureInfo.InvariantCulture));
                    Log.Info(log.ToString());
                }
            }
        }
    }
}
