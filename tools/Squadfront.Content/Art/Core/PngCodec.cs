/*
 * Converts between ArtImage and PNG bytes by way of temporary Skia bitmaps. ArtFile.Png uses
 * Encode for what gets written, and ArtCheck uses Decode to read the committed file back for
 * comparison.
 */
using SkiaSharp;

namespace Squadfront.Content.Art.Core;

/// <summary>PNG in and out through Skia; its encoder gives the same bytes for the same pixels.</summary>
internal static class PngCodec
{
    public static byte[] Encode(ArtImage image)
    {
        using var bitmap = image.ToBitmap();
        // The pixmap views the bitmap's own memory, so the bitmap has to stay alive until encoding
        // ends.
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static ArtImage? Decode(byte[] bytes)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec == null) return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        // A truncated file still counts as decoded, leaving ArtCheck to judge it by its pixels.
        if (result != SKCodecResult.Success && result != SKCodecResult.IncompleteInput) return null;
        return ArtImage.FromBitmap(bitmap);
    }
}
