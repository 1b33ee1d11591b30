using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Ui;

namespace Squadfront.Content.Art;

internal sealed partial class ArtGenerator
{
    // The soldiers' screens in an atlas of their own: roster rows and marks, recruit cards, the profile, the record and the memorial.
    private void RosterSprites(bool withSheets)
    {
        var sprites = RosterArt.Build().ToList();
        AddAtlas(RosterArt.AtlasName, sprites);
        if (withSheets) sheets.Add((RosterArt.AtlasName, ContactSheet.Grid(sprites.Select(s => (s.Name, s.Image)).ToList(), 8, 5, new SkiaSharp.SKColor(60, 64, 52))));
    }
}
