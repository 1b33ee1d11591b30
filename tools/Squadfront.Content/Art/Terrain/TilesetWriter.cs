/*
 * Packs equally sized tiles into one sheet and describes it in JSON for the Tiled map editor. A
 * first pass copies pixels and records each tile's index by name; a second writes the JSON,
 * turning animation frame names into those indexes. A tile's id is its position in the list, so
 * reordering the list renumbers the tiles.
 */
using System.Text.Json;
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>Lays tiles out in a Tiled tileset: the picture (each tile's border pixels repeated into the gap around it,
/// so scaled drawing never samples a neighbour) and the .tsj with per-tile properties and water animations.</summary>
internal static class TilesetWriter
{
    /// <summary>
    /// The gap is twice the margin because two neighbours each spill one pixel into it, while an
    /// outer edge takes only one.
    /// </summary>
    public const int Margin = 1, Spacing = 2, Columns = 16;

    public static (ArtImage Image, string Json) Write(string name, IReadOnlyList<TileDef> tiles)
    {
        int s = TileField.Size;
        // Rounds up, so 17 tiles take 2 rows.
        int rows = (tiles.Count + Columns - 1) / Columns;
        int w = Margin * 2 + Columns * s + (Columns - 1) * Spacing;
        int h = Margin * 2 + rows * s + (rows - 1) * Spacing;
        var image = new ArtImage(w, h);
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < tiles.Count; i++)
        {
            // Frames are found by name later, so a duplicate stops the run instead of leaving a
            // name with two ids.
            if (!ids.TryAdd(tiles[i].Name, i)) throw new InvalidOperationException($"tile {tiles[i].Name} is made twice");
            int x0 = Margin + i % Columns * (s + Spacing), y0 = Margin + i / Columns * (s + Spacing);
            var t = tiles[i].Image;
            // Runs one pixel past the tile on each side; the clamp below turns those positions
            // into the nearest border pixel.
            for (int y = -1; y <= s; y++)
                for (int x = -1; x <= s; x++)
                {
                    int sx = Math.Clamp(x, 0, s - 1), sy = Math.Clamp(y, 0, s - 1);
                    // Copies one pixel of four bytes. The source offset assumes the picture is
                    // exactly s pixels wide.
                    Array.Copy(t.Pixels, (sy * s + sx) * 4, image.Pixels, ((y0 + y) * w + x0 + x) * 4, 4);
                }
        }

        string json = JsonText.Write(j =>
        {
            j.WriteStartObject();
            j.WriteString("type", "tileset");
            j.WriteString("version", "1.10");
            j.WriteString("tiledversion", "1.10.2");
            j.WriteString("name", name);
            j.WriteString("image", name + ".png");
            j.WriteNumber("imagewidth", w);
            j.WriteNumber("imageheight", h);
            j.WriteNumber("tilewidth", s);
            j.WriteNumber("tileheight", s);
            j.WriteNumber("tilecount", tiles.Count);
            j.WriteNumber("columns", Columns);
            j.WriteNumber("margin", Margin);
            j.WriteNumber("spacing", Spacing);
            j.WriteStartArray("tiles");
            for (int i = 0; i < tiles.Count; i++)
            {
                var t = tiles[i];
                j.WriteStartObject();
                j.WriteNumber("id", i);
                if (t.Animation != null)
                {
                    j.WriteStartArray("animation");
                    foreach (var frame in t.Animation)
                    {
                        j.WriteStartObject();
                        // A frame may sit later in the list than the tile naming it, since the ids
                        // are complete by now; an unknown frame name throws.
                        j.WriteNumber("tileid", ids[frame]);
                        j.WriteNumber("duration", t.FrameMs);
                        j.WriteEndObject();
                    }
                    j.WriteEndArray();
                }
                j.WriteStartArray("properties");
                Property(j, "name", t.Name);
                Property(j, "terrain", t.Terrain);
                j.WriteEndArray();
                j.WriteEndObject();
            }
            j.WriteEndArray();
            j.WriteEndObject();
        });
        return (image, json);
    }

    private static void Property(Utf8JsonWriter j, string name, string value)
    {
        j.WriteStartObject();
        j.WriteString("name", name);
        j.WriteString("type", "string");
        j.WriteString("value", value);
        j.WriteEndObject();
    }
}
