/*
 * Checks the committed art data for inner consistency: sprites lie inside their pages, clips name
 * sprites that exist, states and transitions name states that exist, and tiles lie inside their
 * image and carry a known terrain. ShippedArt supplies the parsed files and picture sizes. The
 * word lists at the top are the contract for the soldier controllers and are also used by
 * EngineReadsArtTests, so a new word needs matching states in each soldier file.
 */
using System.Text.Json;

namespace Squadfront.Game.Tests.Art;

public sealed class ShippedArtTests
{
    /// <summary>
    /// Joined with each direction by an underscore, such as walk_side, which makes 35 state names
    /// per soldier controller.
    /// </summary>
    internal static readonly string[] StateWords = ["normal", "walk", "crawl", "swimshallow", "swimdeep", "burrow_normal", "stop"];
    /// <summary>
    /// The order matters: EngineReadsArtTests loops over this list and then expects the last
    /// direction, rear, to be still in force.
    /// </summary>
    internal static readonly string[] Directions = ["front", "frontside", "side", "rearside", "rear"];
    /// <summary>
    /// These states have no direction part, and each needs both a state and a trigger of the same
    /// name.
    /// </summary>
    internal static readonly string[] OneOffs =
        ["die_aerial", "die_ground", "die_half", "die_end", "victory01", "victory02", "victory03", "victory04", "victory05", "victory06", "swamp02"];
    private static readonly string[] Specialties = ["rifleman", "rocketman", "sniper", "medic", "specialist", "sapper"];
    /// <summary>
    /// This is the exact set for a tileset: a terrain outside it fails, and so does a kind that no
    /// tile uses.
    /// </summary>
    private static readonly string[] TerrainKinds = ["ground", "grass", "sand", "road", "forest", "shallow", "deep", "swamp", "wall", "highwall", "fog", "snow"];

    [Fact]
    public void AtlasPagesAreAtMost2048AndHoldTheirSprites()
    {
        var atlases = ShippedArt.Atlases();
        // Naming one page that must exist also keeps the loop from passing on an empty folder.
        Assert.Contains(atlases, a => a.Name == "ui");
        foreach (var a in atlases)
        {
            Assert.InRange(a.Width, 1, 2048);
            Assert.InRange(a.Height, 1, 2048);
            Assert.Equal(100, a.PixelsPerUnit);
            foreach (var s in a.Sprites)
            {
                // A sprite may touch the right or bottom edge: x 2040 with width 8 ends at 2048
                // and still fits a 2048 page.
                Assert.True(s.X >= 0 && s.Y >= 0 && s.W > 0 && s.H > 0 && s.X + s.W <= a.Width && s.Y + s.H <= a.Height, $"{s.Name} lies outside {a.Name}");
                if (s.Border is int[] b)
                {
                    Assert.Equal(4, b.Length);
                    // Entries 0 and 2 take up width, 1 and 3 height. A border of 6, 4, 6, 4 just
                    // fits a 12 by 8 sprite and leaves no middle.
                    Assert.True(b[0] + b[2] <= s.W && b[1] + b[3] <= s.H, $"{s.Name}: nine-slice border larger than the sprite");
                }
            }
        }
    }

    [Fact]
    public void SpriteNamesAreUniqueAcrossAtlases()
    {
        // Clips refer to sprites by name alone, so the same name on two pages would be ambiguous.
        var dupes = ShippedArt.Atlases().SelectMany(a => a.Sprites).GroupBy(s => s.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(dupes);
    }

    [Fact]
    public void EveryClipFrameAndStateResolves()
    {
        var names = ShippedArt.Atlases().SelectMany(a => a.Sprites).Select(s => s.Name).ToHashSet();
        int controllers = 0;
        foreach (var (file, root) in ShippedArt.Controllers())
        {
            controllers++;
            var clips = root.GetProperty("clips").EnumerateArray().ToList();
            var clipNames = clips.Select(c => c.GetProperty("name").GetString()!).ToHashSet();
            foreach (var clip in clips)
            {
                double length = clip.GetProperty("length").GetDouble();
                // Starts below zero so that a first frame at time 0 passes the strict comparison.
                double last = -1;
                foreach (var f in clip.GetProperty("frames").EnumerateArray())
                {
                    string sprite = f.GetProperty("sprite").GetString()!;
                    Assert.True(names.Contains(sprite), $"{file}: clip {clip.GetProperty("name")} names missing sprite {sprite}");
                    double t = f.GetProperty("time").GetDouble();
                    // Times must rise strictly: 0, 0.1, 0.2 passes in a clip of 0.3, while 0, 0.1,
                    // 0.1 fails. The small margin allows for rounding at the end of the clip.
                    Assert.True(t > last && t < length + 1e-9, $"{file}: frame times of {clip.GetProperty("name")} out of order");
                    last = t;
                }
                // Events, unlike frames, have no order to keep; they only have to lie within the
                // clip, both ends included.
                foreach (var e in clip.GetProperty("events").EnumerateArray())
                    Assert.InRange(e.GetProperty("time").GetDouble(), 0, length);
            }
            var states = root.GetProperty("states").EnumerateArray().ToList();
            var stateNames = states.Select(s => s.GetProperty("name").GetString()!).ToHashSet();
            Assert.Contains(root.GetProperty("defaultState").GetString()!, stateNames);
            foreach (var s in states)
            {
                Assert.Contains(s.GetProperty("clip").GetString()!, clipNames);
                // The next property must be present, but only a string names a following state; a
                // null value is passed over.
                if (s.GetProperty("next").ValueKind == JsonValueKind.String) Assert.Contains(s.GetProperty("next").GetString()!, stateNames);
            }
            foreach (var t in root.GetProperty("transitions").EnumerateArray())
                Assert.Contains(t.GetProperty("to").GetString()!, stateNames);
        }
        // Twelve is the number of soldier controllers, two sides times six specialties. The lower
        // bound also catches an empty folder, for which the loop would check nothing.
        Assert.True(controllers >= 12);
    }

    public static TheoryData<string, string> Soldiers()
    {
        // Crosses two sides with six specialties, giving twelve test cases with one controller
        // file each.
        var data = new TheoryData<string, string>();
        foreach (var side in new[] { "player", "enemy" })
            foreach (var s in Specialties) data.Add(side, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Soldiers))]
    public void SoldierControllersHaveEveryStateTheUnitsPick(string side, string specialty)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ShippedArt.Content, "animations", $"soldier_{side}_{specialty}.json")));
        var states = doc.RootElement.GetProperty("states").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToHashSet();
        foreach (var word in StateWords)
            foreach (var dir in Directions) Assert.Contains($"{word}_{dir}", states);
        foreach (var one in OneOffs) Assert.Contains(one, states);
        var triggers = doc.RootElement.GetProperty("transitions").EnumerateArray().Select(t => t.GetProperty("trigger").GetString()!).ToHashSet();
        foreach (var one in OneOffs) Assert.Contains(one, triggers);
        // Sprites carry the first letter of the side and the specialty, so a player rifleman's
        // frames start with p_rifleman_. This catches a controller that borrows another soldier's
        // pictures.
        string prefix = side[0] + "_" + specialty + "_";
        Assert.All(doc.RootElement.GetProperty("clips").EnumerateArray().SelectMany(c => c.GetProperty("frames").EnumerateArray()),
            f => Assert.StartsWith(prefix, f.GetProperty("sprite").GetString()));
    }

    [Fact]
    public void EveryTileRegionLiesInItsImageAndNamesItsTerrain()
    {
        int tilesets = 0;
        foreach (var (path, ts) in ShippedArt.Tilesets())
        {
            tilesets++;
            int tw = ts.GetProperty("tilewidth").GetInt32(), th = ts.GetProperty("tileheight").GetInt32();
            int count = ts.GetProperty("tilecount").GetInt32(), cols = ts.GetProperty("columns").GetInt32();
            int margin = ts.GetProperty("margin").GetInt32(), spacing = ts.GetProperty("spacing").GetInt32();
            var (w, h) = ShippedArt.PngSize(Path.Combine(Path.GetDirectoryName(path)!, ts.GetProperty("image").GetString()!));
            Assert.Equal(w, ts.GetProperty("imagewidth").GetInt32());
            Assert.Equal(h, ts.GetProperty("imageheight").GetInt32());
            Assert.True(w <= 2048 && h <= 2048);
            for (int id = 0; id < count; id++)
            {
                // The remainder gives the column and the quotient the row. With 32-pixel tiles, 8
                // columns, margin 1 and spacing 2, tile 9 is in column 1 of row 1, so x and y are
                // both 1 + 34 = 35.
                int x = margin + id % cols * (tw + spacing), y = margin + id / cols * (th + spacing);
                Assert.True(x + tw <= w && y + th <= h, $"tile {id} lies outside {path}");
            }
            var tiles = ts.GetProperty("tiles").EnumerateArray().ToList();
            // Each tile needs an entry of its own, since the terrain is stored there.
            Assert.Equal(count, tiles.Count);
            var kinds = new HashSet<string>();
            foreach (var tile in tiles)
            {
                // Single throws unless the tile has exactly one terrain property, so both a
                // missing and a repeated one fail.
                var terrain = tile.GetProperty("properties").EnumerateArray().Single(p => p.GetProperty("name").GetString() == "terrain");
                Assert.Equal("string", terrain.GetProperty("type").GetString());
                Assert.Contains(terrain.GetProperty("value").GetString()!, TerrainKinds);
                kinds.Add(terrain.GetProperty("value").GetString()!);
                // Animation frames point to tiles by zero-based id within the same tileset, so the
                // highest allowed is count - 1.
                if (tile.TryGetProperty("animation", out var anim))
                    foreach (var frame in anim.EnumerateArray()) Assert.InRange(frame.GetProperty("tileid").GetInt32(), 0, count - 1);
            }
            // Both sides are sorted because a set has no fixed order; equality then means that
            // each kind is used by at least one tile.
            Assert.Equal(TerrainKinds.Order(), kinds.Order());
            // Collects the terrains of animated tiles only, to show that both kinds of water move.
            var animated = tiles.Where(t => t.TryGetProperty("animation", out _)).Select(t =>
                t.GetProperty("properties").EnumerateArray().Single(p => p.GetProperty("name").GetString() == "terrain").GetProperty("value").GetString()).ToHashSet();
            Assert.Contains("shallow", animated);
            Assert.Contains("deep", animated);
        }
        // Exactly one tileset is expected, which also proves that the loop above ran.
        Assert.Equal(1, tilesets);
    }
}
