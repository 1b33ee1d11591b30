/*
 * Draws two preview pictures for checking terrain tiles by eye: a grid of the tiles and a sample
 * map at double size. The map comes from a hard-coded grid of terrain letters at tile corners, and
 * each cell's four corners choose which tile to paint. Layers go down from ground to deep water,
 * then roads, walls and fog cover them. Tiles are looked up by name, so the name patterns built
 * here must match the names in the list passed in.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>Contact sheets of the terrain: every tile, and a small made-up map that shows how the pieces join.</summary>
internal static class TerrainSheets
{
    public static IEnumerable<(string Name, ArtImage Image)> Make(IReadOnlyList<TileDef> tiles)
    {
        yield return ("terrain_tiles", ContactSheet.Grid(tiles.Select(t => (t.Name, t.Image)).ToList(), 16, 2, new SKColor(40, 40, 44)));
        yield return ("terrain_map", Doubled(SampleMap(tiles)));
    }

    public static ArtImage Doubled(ArtImage map) => ArtImage.Draw(map.Width * 2, map.Height * 2, c =>
    {
        using var bmp = map.ToBitmap();
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, SKRect.Create(0, 0, map.Width * 2, map.Height * 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
    });

    public static ArtImage SampleMap(IReadOnlyList<TileDef> tiles)
    {
        // ToDictionary throws on a repeated name, so tile names must be unique.
        var byName = tiles.ToDictionary(t => t.Name, t => t.Image);
        const int cols = 24, rows = 14, s = TileField.Size;
        // Vertex map: g grass, s sand, f forest, w shallow, d deep, . ground.
        string[] v =
        [
            "ggggggggggffffffffgggggg.",
            "gggggggggffffffffffggggg.",
            "ggggggggggffffffffgggg...",
            "gggsssggggggffffgggg.....",
            "ggsssssgggggggggggg......",
            "ggssswwssggggggggg.......",
            "ggsswwwwssgggggggg.......",
            "gsswwddwwssggggggg.......",
            "gsswwdddwwsgggggggg......",
            "ggsswwddwwsggggggggg.....",
            "gggsswwwwssggggggggggg...",
            "ggggsssssgggggggggggggg..",
            "gggggggggggggggggggggggg.",
            "gggggggggggggggggggggggg.",
            "ggggggggggggggggggggggggg",
        ];
        // Letters sit on cell corners, so the grid is one larger than the map each way: 25 by 15
        // letters for 24 by 14 cells.
        bool Has(int cx, int cy, string kinds) => kinds.Contains(v[Math.Min(cy, v.Length - 1)][Math.Min(cx, v[0].Length - 1)]);
        var map = new ArtImage(cols * s, rows * s);
        void Put(string name, int cx, int cy) { if (byName.TryGetValue(name, out var img)) map.Blit(img, cx * s, cy * s); }
        foreach (var (layer, kinds) in new[] { ("ground", ""), ("sand", "sw d"), ("grass", "gf"), ("forest", "f"), ("shallow", "wd"), ("deep", "d") })
            for (int cy = 0; cy < rows; cy++)
                for (int cx = 0; cx < cols; cx++)
                {
                    int variant = (int)(Hash.Unit(77, cx, cy) * 4);
                    if (layer == "ground") { Put($"ground_{variant}", cx, cy); continue; }
                    // Corner weights are 1 top left, 2 top right, 4 bottom left, 8 bottom right.
                    // Cell (3, 2) has grass above and sand below, giving sand_edge_12 and then
                    // grass_edge_03, which complete each other.
                    int bits = (Has(cx, cy, kinds) ? 1 : 0) | (Has(cx + 1, cy, kinds) ? 2 : 0) | (Has(cx, cy + 1, kinds) ? 4 : 0) | (Has(cx + 1, cy + 1, kinds) ? 8 : 0);
                    if (bits == 0) continue;
                    bool animated = layer is "shallow" or "deep";
                    string name = bits == 15 ? (animated ? $"{layer}_0_f0" : $"{layer}_{variant}") : $"{layer}_edge_{bits:00}" + (animated ? "_f0" : "");
                    Put(name, cx, cy);
                }
        for (int cx = 14; cx < cols; cx++) Put("road_lane_h", cx, 12);
        for (int cx = 16; cx < 22; cx++)
        {
            for (int cy = 5; cy < 8; cy++) Put($"highwall_top_{(cx + cy) % 3}", cx, cy);
            Put("highwall_face_upper", cx, 8);
            Put("highwall_face_lower", cx, 9);
        }
        for (int cx = 13; cx < 16; cx++)
        {
            Put($"wall_top_{cx % 3}", cx, 10);
            Put("wall_face_0", cx, 11);
        }
        Put("fog_0", 2, 1);
        Put("fog_1", 3, 1);
        return map;
    }
}
