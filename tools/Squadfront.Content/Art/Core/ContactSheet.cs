/*
 * Lays pictures out in equal cells, row by row, with a label under each. Grid sizes the cells from
 * the largest picture, then draws everything in one ArtImage.Draw call, turning each picture into
 * a temporary Skia image on the way.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Core;

/// <summary>A grid of pictures, enlarged without smoothing, on a ground colour: for looking at the art, never shipped.</summary>
internal static class ContactSheet
{
    public static ArtImage Grid(IReadOnlyList<(string Label, ArtImage Image)> items, int columns, int scale, SKColor background,
        ArtImage? underlay = null, double underlayX = 0, double underlayY = 0)
    {
        int cellW = 0, cellH = 0;
        foreach (var (_, img) in items)
        {
            cellW = Math.Max(cellW, img.Width);
            cellH = Math.Max(cellH, img.Height);
        }
        // Each cell adds 4 pixels of margin on either side, 4 above, and 16 below for the label,
        // whose baseline sits 12 under the picture.
        cellW = cellW * scale + 8;
        cellH = cellH * scale + 20;
        // Rounds up, so 7 items in 3 columns take (7 + 2) / 3 = 3 rows. An empty list gives 0
        // rows, and Math.Max keeps the sheet at least one pixel high. Columns must not be zero.
        int rows = (items.Count + columns - 1) / columns;
        return ArtImage.Draw(Math.Max(1, columns * cellW), Math.Max(1, rows * cellH), canvas =>
        {
            canvas.Clear(background);
            using var font = new SKFont(SKTypeface.Default, 11);
            using var text = new SKPaint { Color = new SKColor(255, 255, 255, 200), IsAntialias = true };
            var sampling = new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None);
            for (int i = 0; i < items.Count; i++)
            {
                int cx = i % columns * cellW + 4, cy = i / columns * cellH + 4;
                var (label, img) = items[i];
                // The underlay goes down first so the item covers it. Its offset is in unscaled
                // picture pixels from the item's top left corner, hence the multiplication by
                // scale.
                if (underlay != null)
                {
                    using var ub = underlay.ToBitmap();
                    using var uimg = SKImage.FromBitmap(ub);
                    var dst = SKRect.Create((float)(cx + underlayX * scale), (float)(cy + underlayY * scale), underlay.Width * scale, underlay.Height * scale);
                    canvas.DrawImage(uimg, dst, sampling);
                }
                using var bmp = img.ToBitmap();
                using var image = SKImage.FromBitmap(bmp);
                canvas.DrawImage(image, SKRect.Create(cx, cy, img.Width * scale, img.Height * scale), sampling);
                canvas.DrawText(label, cx, cy + img.Height * scale + 12, SKTextAlign.Left, font, text);
            }
        });
    }
}
