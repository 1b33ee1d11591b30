/*
 * Lays the finished sprites of one side out on sheets for viewing by eye. Make finds pictures by
 * the names SoldierSet.Build gave them and yields a close-up sheet first, then one sheet per
 * specialty. It is an iterator, so a sheet is composed only when the caller asks for it.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Soldiers;

/// <summary>Contact sheets of one side: a page per specialty, each picture on grass with the unit's shadow under it.</summary>
internal static class SoldierSheets
{
    public static IEnumerable<(string Name, ArtImage Image)> Make(SidePalette side, IReadOnlyList<AtlasSprite> sprites)
    {
        var shadow = Effects.EffectArt.Shadow();
        // Close-up: every specialty standing, in the five views.
        var close = new List<(string, ArtImage)>();
        foreach (var kind in side.Kinds)
            foreach (var (dir, _) in SoldierSet.Directions)
            {
                string name = $"{side.Prefix}_{kind.Word()}_normal_{dir}_0";
                // First throws when no sprite has the name, so a changed naming scheme stops here.
                close.Add((name, sprites.First(s => s.Name == name).Image));
            }
        // Half the shadow's size is taken from the soldier's origin (32, 40), which centres the
        // shadow there.
        yield return ($"soldiers_{side.Word}_closeup", ContactSheet.Grid(close, 5, 5, new SKColor(104, 128, 66), shadow,
            32 - shadow.Width / 2.0, 40 - shadow.Height / 2.0));
        foreach (var kind in side.Kinds)
        {
            string prefix = $"{side.Prefix}_{kind.Word()}_";
            // The closing underscore of the prefix keeps the match to whole specialty words; the
            // prefix is then cut off, leaving labels such as walk_side_2.
            var items = sprites.Where(s => s.Name.StartsWith(prefix, StringComparison.Ordinal))
                .Select(s => (s.Name[prefix.Length..], s.Image)).ToList();
            yield return ($"soldiers_{side.Word}_{kind.Word()}",
                ContactSheet.Grid(items, 10, 3, new SKColor(104, 128, 66), shadow, 32 - shadow.Width / 2.0, 40 - shadow.Height / 2.0));
        }
    }
}
