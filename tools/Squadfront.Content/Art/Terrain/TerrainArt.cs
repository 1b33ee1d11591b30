/*
 * Builds the list of terrain tiles from the Kinds table. Build queues one job for the plain
 * variants of a kind and, where Edges is set, one for each corner piece; BaseTiles and EdgeTiles
 * supply a paint function, and Animated runs it over the pixels of each frame. Colours come from
 * the painters in TerrainPainters and FieldPainters, while EdgeTiles only changes the colour near
 * the seam and the cover.
 */
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art.Terrain;

/// <summary>The terrain tiles: every kind with its variants, water animated in four frames, walls with their faces,
/// and for the soft kinds the fourteen corner pieces that lay one kind over another.</summary>
internal static class TerrainArt
{
    /// <summary>
    /// The water painters count on four: they shift their noise 8 pixels a frame, so four frames
    /// cross one 32-pixel tile and the loop closes. Another count would make it jump.
    /// </summary>
    public const int Frames = 4;
    public const int FrameMs = 180;
    private const int S = TileField.Size;

    /// <summary>
    /// Name makes the tile names, Terrain is what the tile counts as, so several looks can share
    /// one terrain. VariantNames, when given, needs at least Variants entries, since BaseTiles
    /// indexes it by variant.
    /// </summary>
    private sealed record Kind(string Name, string Terrain, TerrainPainters.Painter Paint, int Variants, bool Animated, bool Edges,
        string[]? VariantNames = null);

    private static readonly Kind[] Kinds =
    [
        new("ground", "ground", TerrainPainters.Ground, 4, false, true),
        new("grass", "grass", TerrainPainters.Grass, 4, false, true),
        new("sand", "sand", TerrainPainters.Sand, 4, false, true),
        new("road", "road", TerrainPainters.Road, 6, false, false, ["0", "1", "2", "3", "lane_h", "lane_v"]),
        new("forest", "forest", TerrainPainters.Forest, 4, false, true),
        new("swamp", "swamp", TerrainPainters.Swamp, 4, false, true),
        new("shallow", "shallow", TerrainPainters.Shallow, 1, true, true),
        new("deep", "deep", TerrainPainters.Deep, 1, true, true),
        new("wall_top", "wall", TerrainPainters.WallTop, 3, false, false),
        new("wall_face", "wall", TerrainPainters.WallFace, 1, false, false),
        new("highwall_top", "highwall", TerrainPainters.HighWallTop, 3, false, false),
        new("highwall_face", "highwall", TerrainPainters.HighWallFace, 2, false, false, ["upper", "lower"]),
        new("fog", "fog", TerrainPainters.Fog, 2, false, true),
        // The looks of the campaign's map types, after the first ones so their ids stay as maps hold them.
        new("snow", "snow", FieldPainters.Snow, 4, false, false),
        new("surf", "shallow", FieldPainters.Surf, 1, true, false),
        new("pavement", "road", FieldPainters.Pavement, 4, false, false),
        new("bridge", "road", FieldPainters.Bridge, 2, false, false),
        new("trench", "ground", FieldPainters.Trench, 2, false, false),
        new("brick_top", "wall", FieldPainters.BrickTop, 2, false, false),
        new("brick_face", "wall", FieldPainters.BrickFace, 1, false, false),
        new("roof_top", "highwall", FieldPainters.RoofTop, 3, false, false),
        new("building_face", "highwall", FieldPainters.BuildingFace, 2, false, false, ["upper", "lower"]),
    ];

    public static List<TileDef> Build()
    {
        var jobs = new List<Func<List<TileDef>>>();
        foreach (var kind in Kinds)
        {
            var k = kind;
            jobs.Add(() => BaseTiles(k));
            if (k.Edges)
                for (int corners = 1; corners < 15; corners++)
                {
                    // The jobs run after the loop has ended, and a for variable is shared by its
                    // lambdas; without this copy they would see 15.
                    int c = corners;
                    jobs.Add(() => EdgeTiles(k, c));
                }
        }
        return RenderJobs.Run(jobs).SelectMany(t => t).ToList();
    }

    private static List<TileDef> BaseTiles(Kind k)
    {
        var list = new List<TileDef>();
        for (int v = 0; v < k.Variants; v++)
        {
            // Gives names such as grass_2, or road_lane_h where the kind names its variants.
            string name = $"{k.Name}_{k.VariantNames?[v] ?? v.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            int variant = v;
            list.AddRange(Animated(k, name, (f, x, y) => k.Paint(variant, f, x, y)));
        }
        return list;
    }

    // Corner bits: 1 north-west, 2 north-east, 4 south-west, 8 south-east; a set bit is covered by the kind.
    private static List<TileDef> EdgeTiles(Kind k, int corners)
    {
        string name = $"{k.Name}_edge_{corners:00}";
        return Animated(k, name, (f, x, y) =>
        {
            // Edges use variant 0 whatever variant lies next to them.
            var (c, a) = k.Paint(0, f, x, y);
            double v = CornerField(corners, x, y);
            // Bends the seam so that it doesn't run straight. The seed comes from the length of
            // the name, so renaming a kind can reshape its edges, and grass and swamp, both five
            // letters, bend alike.
            double wobble = (TileField.Shared(1301 + k.Name.Length, x, y, 8, 2) - 0.5) * 0.45;
            // Nothing below 0.44, full cover above 0.56, and a soft seam between.
            double cover = Noise.SmoothStep(0.44, 0.56, v + wobble);
            if (k.Name == "deep")
            {
                // Deep water darkens into the shallows instead of breaking on them.
                cover = Noise.SmoothStep(0.3, 0.62, v + wobble);
            }
            else if (k.Name == "shallow")
            {
                // Foam where water meets what is under it.
                double foam = 1 - Math.Abs(v + wobble - 0.5) / 0.07;
                // Foam is strongest where the field is 0.5 and gone at 0.43 and 0.57.
                if (foam > 0) c = c.Mix(Rgb.Hex(0xE4F4F2), Noise.Clamp01(foam) * 0.8);
                // Cover is already full at 0.5, so the brightest foam is opaque.
                cover = Noise.SmoothStep(0.42, 0.5, v + wobble);
            }
            else if (k.Name is "grass" or "forest")
            {
                // Darkens the rim to 0.8 at the seam and returns to full colour by 0.62, which
                // makes the growth look raised.
                c *= 0.8 + 0.2 * Noise.SmoothStep(0.5, 0.62, v + wobble);
            }
            return (c, a * cover);
        });
    }

    /// <summary>
    /// Blends the four corner bits across the tile. With corners 3, both northern ones, the field
    /// is 1 - y / 32 and the seam lies near y = 16. On a border the value depends only on the two
    /// corners at its ends, so neighbours that agree on those corners meet.
    /// </summary>
    private static double CornerField(int corners, double x, double y)
    {
        double u = x / S, w = y / S;
        double nw = (corners & 1) != 0 ? 1 : 0, ne = (corners & 2) != 0 ? 1 : 0;
        double sw = (corners & 4) != 0 ? 1 : 0, se = (corners & 8) != 0 ? 1 : 0;
        double top = Noise.Lerp(nw, ne, u), bottom = Noise.Lerp(sw, se, u);
        return Noise.Lerp(top, bottom, w);
    }

    private static List<TileDef> Animated(Kind k, string name, Func<int, double, double, (Rgb, double)> paint)
    {
        int frames = k.Animated ? Frames : 1;
        // A still tile keeps its plain name; animated ones become shallow_0_f0 to shallow_0_f3.
        var names = Enumerable.Range(0, frames).Select(f => frames == 1 ? name : $"{name}_f{f}").ToList();
        var list = new List<TileDef>();
        for (int f = 0; f < frames; f++)
        {
            var image = new ArtImage(S, S);
            for (int y = 0; y < S; y++)
                for (int x = 0; x < S; x++)
                {
                    // Samples at pixel centres, 0.5 to 31.5, as the painters expect.
                    var (c, a) = paint(f, x + 0.5, y + 0.5);
                    // Some painters return brightened colours unclamped, so the range is cut here
                    // before cover is applied.
                    c = c.Clamp();
                    int o = (y * S + x) * 4;
                    // Colour is stored multiplied by its cover, in the order red, green, blue,
                    // alpha.
                    image.Pixels[o] = Rgb.ToByte(c.R * a);
                    image.Pixels[o + 1] = Rgb.ToByte(c.G * a);
                    image.Pixels[o + 2] = Rgb.ToByte(c.B * a);
                    image.Pixels[o + 3] = Rgb.ToByte(a);
                }
            // Only the first frame of an animated tile carries the list of frame names; the others
            // hold null but have the same duration. Still tiles have no list and a duration of 0.
            list.Add(new TileDef(names[f], k.Terrain, image, f == 0 && frames > 1 ? names : null, frames > 1 ? FrameMs : 0));
        }
        return list;
    }
}
