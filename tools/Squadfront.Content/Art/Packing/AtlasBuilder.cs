/*
 * Turns a list of named sprites into one page picture plus the JSON that tells where each sprite
 * lies. Build trims the images and shifts their pivots to match, sorts them by size, then calls
 * TryPack on larger and larger pages until one holds them all. It then blits the pieces onto that
 * page and hands the entries to IndexJson. Sprite names must be unique within the atlas, and a set
 * that fits no page ends in an exception.
 */
using System.Text.Json;
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Packing;

/// <summary>A packed atlas: one page picture and its JSON index, in the order the sprites were added.</summary>
internal sealed record Atlas(string Name, ArtImage Page, string Json, IReadOnlyList<AtlasEntry> Entries);

/// <summary>
/// X, Y, W and H are page pixels of the picture as packed, after any trim. The pivot is a fraction
/// of W and H and may fall outside 0 to 1 when trimming cuts past it.
/// </summary>
internal sealed record AtlasEntry(string Name, int X, int Y, int W, int H, double PivotX, double PivotY, int[]? Border);

/// <summary>Trims, packs and indexes sprites into one page of at most 2048 x 2048.</summary>
internal static class AtlasBuilder
{
    /// <summary>
    /// Used here for the failure message; the sizes tried are listed in Build, so change both
    /// together.
    /// </summary>
    public const int MaxPage = 2048;
    private const int Padding = 2;

    public static Atlas Build(string name, IReadOnlyList<AtlasSprite> sprites)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var pieces = new List<(AtlasSprite Sprite, ArtImage Image, double PivotX, double PivotY)>();
        foreach (var s in sprites)
        {
            if (!names.Add(s.Name)) throw new InvalidOperationException($"sprite {s.Name} is made twice in atlas {name}");
            var image = s.Image;
            double px = s.PivotX, py = s.PivotY;
            // Trimming moves the top-left corner, so the pivot moves back by the same amount. A 64
            // x 64 image with pivot (32, 56) and opaque box (10, 8, 40, 50) gets pivot (22, 48),
            // stored as 22 / 40 = 0.55 and (50 - 48) / 50 = 0.04.
            if (s.Trim && s.Border == null && image.OpaqueBounds() is var (bx, by, bw, bh))
            {
                if (bw != image.Width || bh != image.Height)
                {
                    image = image.Crop(bx, by, bw, bh);
                    px -= bx;
                    py -= by;
                }
            }
            // Pivot in the index is normalised with (0, 0) at the bottom left.
            pieces.Add((s, image, px / image.Width, (image.Height - py) / image.Height));
        }

        // Tall first, then wide, then by name: a fixed order gives a fixed layout.
        var order = Enumerable.Range(0, pieces.Count)
            .OrderByDescending(i => pieces[i].Image.Height).ThenByDescending(i => pieces[i].Image.Width)
            .ThenBy(i => pieces[i].Sprite.Name, StringComparer.Ordinal).ToList();

        // Each size is tried at half height before the full square, 256 x 128, 256 x 256, 512 x
        // 256 and so on, so the first fit has the smallest area on the list.
        foreach (int size in new[] { 256, 512, 1024, 2048 })
            foreach (int height in new[] { size / 2, size })
            {
                if (height < size / 2) continue;
                var placed = TryPack(pieces.Select(p => p.Image).ToList(), order, size, height);
                if (placed == null) continue;
                var page = new ArtImage(size, height);
                var entries = new List<AtlasEntry>();
                for (int i = 0; i < pieces.Count; i++)
                {
                    // TryPack places the pieces in sorted order but stores each position under the
                    // sprite's own index, which lets the entries keep the order of the input.
                    var (x, y) = placed[i];
                    var img = pieces[i].Image;
                    page.Blit(img, x, y);
                    entries.Add(new AtlasEntry(pieces[i].Sprite.Name, x, y, img.Width, img.Height, pieces[i].PivotX, pieces[i].PivotY, pieces[i].Sprite.Border));
                }
                return new Atlas(name, page, IndexJson(name, entries), entries);
            }
        throw new InvalidOperationException($"atlas {name} does not fit on a {MaxPage} x {MaxPage} page");
    }

    private static (int X, int Y)[]? TryPack(List<ArtImage> images, List<int> order, int w, int h)
    {
        var packer = new RectPacker(w, h);
        var result = new (int X, int Y)[images.Count];
        foreach (int i in order)
        {
            // The padding is reserved to the right of and below each piece, and counts at the page
            // edge too: a piece 254 wide fits a 256 page, one 255 wide does not.
            var pos = packer.Insert(images[i].Width + Padding, images[i].Height + Padding);
            if (pos == null) return null;
            result[i] = pos.Value;
        }
        return result;
    }

    private static string IndexJson(string name, List<AtlasEntry> entries) => JsonText.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("image", name + ".png");
        w.WriteNumber("pixelsPerUnit", 100);
        w.WriteStartArray("sprites");
        foreach (var e in entries)
        {
            w.WriteStartObject();
            w.WriteString("name", e.Name);
            w.WriteNumber("x", e.X);
            w.WriteNumber("y", e.Y);
            w.WriteNumber("w", e.W);
            w.WriteNumber("h", e.H);
            JsonText.Number(w, "pivotX", e.PivotX);
            JsonText.Number(w, "pivotY", e.PivotY);
            if (e.Border != null)
            {
                w.WriteStartArray("border");
                foreach (int b in e.Border) w.WriteNumberValue(b);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    });
}
