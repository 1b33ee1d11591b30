/*
 * Holds a picture as one tightly packed byte array, four bytes a pixel, row after row, and moves
 * it to and from Skia bitmaps. Draw paints on a temporary bitmap and passes it to FromBitmap,
 * which copies the pixels out, so the result outlives the bitmap. ToBitmap goes the other way for
 * encoding or redrawing. Blit, Crop and OpaqueBounds work on the bytes directly, without Skia.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Core;

/// <summary>A picture as premultiplied RGBA bytes, the form every generator hands to the packer.</summary>
internal sealed class ArtImage
{
    public ArtImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public int Alpha(int x, int y) => Pixels[(y * Width + x) * 4 + 3];

    /// <summary>Draws with Skia into a fresh transparent picture.</summary>
    public static ArtImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bitmap))
            draw(canvas);
        return FromBitmap(bitmap);
    }

    /// <summary>
    /// Copies the pixels, so the caller still owns and disposes the bitmap. Another colour or alpha
    /// type is first redrawn into a premultiplied RGBA bitmap; the second call then skips this
    /// branch, so the recursion goes one level deep.
    /// </summary>
    public static ArtImage FromBitmap(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul)
        {
            using var converted = new SKBitmap(new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(converted))
            {
                canvas.Clear(SKColors.Transparent);
                canvas.DrawBitmap(bitmap, 0, 0);
            }
            return FromBitmap(converted);
        }
        var image = new ArtImage(bitmap.Width, bitmap.Height);
        // One block copy works only while the bitmap's rows are exactly Width * 4 bytes, with no
        // padding between them.
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), image.Pixels, 0, image.Pixels.Length);
        return image;
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; later changes to Pixels do not
    /// reach it.
    /// </summary>
    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(Pixels, 0, bitmap.GetPixels(), Pixels.Length);
        return bitmap;
    }

    /// <summary>Source-over of another picture at (dx, dy); both premultiplied.</summary>
    public void Blit(ArtImage src, int dx, int dy)
    {
        for (int y = 0; y < src.Height; y++)
        {
            int ty = dy + y;
            // Rows and columns that fall outside the target are skipped, so dx and dy may be
            // negative or past the edge.
            if (ty < 0 || ty >= Height) continue;
            for (int x = 0; x < src.Width; x++)
            {
                int tx = dx + x;
                if (tx < 0 || tx >= Width) continue;
                int s = (y * src.Width + x) * 4, d = (ty * Width + tx) * 4;
                int sa = src.Pixels[s + 3];
                if (sa == 0) continue;
                // Adding 127 before dividing by 255 rounds to nearest. Source 100 at alpha 128
                // over 200 gives 100 + (200 * 127 + 127) / 255 = 200. The sum stays within a byte
                // only because premultiplied channels never exceed their alpha.
                int inv = 255 - sa;
                for (int c = 0; c < 4; c++)
                    Pixels[d + c] = (byte)(src.Pixels[s + c] + (Pixels[d + c] * inv + 127) / 255);
            }
        }
    }

    /// <summary>Copies a rectangle out (no blending).</summary>
    public ArtImage Crop(int x0, int y0, int w, int h)
    {
        // Unlike Blit this does not clip: the caller must keep the rectangle inside the picture.
        var result = new ArtImage(w, h);
        for (int y = 0; y < h; y++)
            Array.Copy(Pixels, ((y0 + y) * Width + x0) * 4, result.Pixels, y * w * 4, w * 4);
        return result;
    }

    /// <summary>Smallest rectangle holding every pixel that is not fully transparent; null when empty.</summary>
    public (int X, int Y, int W, int H)? OpaqueBounds()
    {
        // The minimums start past the far edge and the maximums at -1, so the first visible pixel
        // sets all four, and a maxX still at -1 means none was found.
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Pixels[(y * Width + x) * 4 + 3] != 0)
                {
                    if (x < minX) minX = x;
                    if (x > maxX) maxX = x;
                    if (y < minY) minY = y;
                    if (y > maxY) maxY = y;
                }
        return maxX < 0 ? null : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
