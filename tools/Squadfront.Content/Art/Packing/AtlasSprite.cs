using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Packing;

/// <summary>A named picture for an atlas. PivotX/PivotY are in pixels of the untrimmed picture (from its top-left);
/// Border (left, bottom, right, top) marks a nine-slice sprite, which is never trimmed.</summary>
internal sealed record AtlasSprite(string Name, ArtImage Image, double PivotX, double PivotY, int[]? Border = null, bool Trim = true)
{
    public static AtlasSprite Centered(string name, ArtImage image, int[]? border = null)
        => new(name, image, image.Width / 2.0, image.Height / 2.0, border, Trim: false);
}
