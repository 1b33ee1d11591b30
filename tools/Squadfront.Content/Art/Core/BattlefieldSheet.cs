/*
 * Composes a demonstration scene by blitting named sprites straight onto the sample map, then
 * passes the result through TerrainSheets.Doubled. Later sprites cover earlier ones, so call order
 * is the layering: shadow before soldier, splash before swimmer. Positions are in map pixels
 * before that last step.
 */
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Terrain;

namespace Squadfront.Content.Art.Core;

/// <summary>A contact sheet of the sample map with squads of both sides on it, at the game's own scale.</summary>
internal static class BattlefieldSheet
{
    public static (string, ArtImage) Make(IReadOnlyList<TileDef> tiles, IReadOnlyList<AtlasSprite> sprites)
    {
        var map = TerrainSheets.SampleMap(tiles);
        // Sprite names must be unique, and each name used below must exist, or the lookup throws.
        var by = sprites.ToDictionary(s => s.Name);
        void Put(string name, double x, double y)
        {
            // Shifts the picture so that its pivot, not its corner, lands on (x, y).
            var s = by[name];
            map.Blit(s.Image, (int)Math.Round(x - s.PivotX), (int)Math.Round(y - s.PivotY));
        }
        void Soldier(string name, double x, double y, bool shadow = true)
        {
            if (shadow) Put("unit_shadow", x, y);
            Put(name, x, y);
        }
        string[] kinds = ["rifleman", "rocketman", "sniper", "medic", "specialist", "sapper"];
        string[] dirs = ["front", "frontside", "side", "rearside", "rear"];
        // The sixth kind wraps round to the first direction: i = 5 gives p_sapper_walk_front_1 at
        // (510, 344).
        for (int i = 0; i < kinds.Length; i++)
            Soldier($"p_{kinds[i]}_walk_{dirs[i % 5]}_{i % 4}", 380 + i * 26, 330 + (i % 2) * 14);
        for (int i = 0; i < kinds.Length; i++)
            Soldier($"e_{kinds[i]}_normal_{dirs[(i + 2) % 5]}_0", 560 + i * 24, 120 + (i % 3) * 18);
        Soldier("p_rifleman_crawl_side_0", 420, 250);
        Soldier("e_rifleman_dead_0", 640, 200);
        Put("splash_shallow_side_1", 130, 215);
        Put("p_medic_swimshallow_side_1", 130, 215);
        Put("splash_deep_front_2", 110, 160);
        Put("p_sniper_swimdeep_front_0", 110, 160);
        return ("battlefield", TerrainSheets.Doubled(map));
    }
}
