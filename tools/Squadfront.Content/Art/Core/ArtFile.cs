namespace Squadfront.Content.Art.Core;

/// <summary>One generated file, by its path under the repository root (forward slashes).
/// Pictures keep their pixels so the check can compare them with a tolerance.</summary>
internal sealed record ArtFile(string Path, byte[] Bytes, ArtImage? Image = null)
{
    public static ArtFile Text(string path, string text) => new(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static ArtFile Png(string path, ArtImage image) => new(path, PngCodec.Encode(image), image);
}
