/*
 * Builds a preview picture of one rifleman swimming, once per facing in shallow water and once per
 * facing in deep water, and returns it under the name water_preview. Each cell is stacked from the
 * back: flat water colour, splash ring, soldier.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Soldiers;

namespace Squadfront.Content.Art.Effects;

/// <summary>A contact sheet of swimming soldiers standing in their splash rings, on water, as the game stacks them.</summary>
internal static class WaterSheet
{
    public static (string, ArtImage) Make()
    {
        var items = new List<(string, ArtImage)>();
        foreach (bool deep in new[] { false, true })
            foreach (var (dir, facing) in SoldierSet.Directions)
            {
                var pose = deep ? SoldierPoses.SwimDeep(0) : SoldierPoses.SwimShallow(0);
                var soldier = SoldierSet.Render("preview", Specialty.Rifleman, SidePalette.Player, pose, facing).Image;
                var ring = EffectArt.Ring(deep, facing, 1);
                var cell = ArtImage.Draw(64, 64, c => c.Clear(deep ? new SKColor(0x22, 0x5E, 0x80) : new SKColor(0x4A, 0x9E, 0xB0)));
                // Centres the ring on row 40, so a ring 20 pixels high starts at row 30. It must
                // be blitted before the soldier, or it would cover the body.
                cell.Blit(ring, 0, 40 - ring.Height / 2);
                cell.Blit(soldier, 0, 0);
                items.Add(((deep ? "deep_" : "shallow_") + dir, cell));
            }
        return ("water_preview", ContactSheet.Grid(items, 5, 4, new SKColor(30, 30, 34)));
    }
}
