using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The deployment screen's loadout frames: the gear slot, its selection frame, the empty support slot and the
/// menu's focus ring, the consumable slot. The support pictures themselves are the skill panel's.
/// </summary>
internal static class GearArt
{
    public const string AtlasName = "gear";

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return AtlasSprite.Centered("gear_slot", ArtImage.Draw(24, 24, c => Slot(c, 24, PanelBevel)), [7, 7, 7, 7]);
        yield return AtlasSprite.Centered("gear_consumable_slot", ArtImage.Draw(24, 24, c => Slot(c, 24, new SKColor(0x8A, 0x80, 0x56))), [7, 7, 7, 7]);
        yield return AtlasSprite.Centered("gear_slot_select", ArtImage.Draw(24, 24, Select), [8, 8, 8, 8]);
        yield return AtlasSprite.Centered("gear_support_empty", ArtImage.Draw(30, 30, EmptySupport));
        yield return AtlasSprite.Centered("gear_support_focus", ArtImage.Draw(32, 32, Focus));
        yield return AtlasSprite.Centered("gear_consumable_lock", ArtImage.Draw(24, 24, LockPlate));
    }

    // A sunken plate with a bevelled rim: what a slot holds sits in it.
    private static void Slot(SKCanvas c, int size, SKColor rim)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, size, size, 4, outline);
        using (var edge = Draw.Fill(rim)) Draw.Round(c, 1, 1, size - 2, size - 2, 3.5f, edge);
        using (var inset = Draw.Vertical(Inset, PanelShade, 2, size - 2)) Draw.Round(c, 2.5f, 2.5f, size - 5, size - 5, 2.5f, inset);
        using var shine = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x22), 1);
        c.DrawLine(4, 3, size - 4, 3, shine);
    }

    private static void Select(SKCanvas c)
    {
        using var ring = Draw.Stroke(Amber, 2);
        Draw.Round(c, 1, 1, 22, 22, 4, ring);
        using var corner = Draw.Fill(AmberLight);
        foreach (var (x, y) in new[] { (0f, 0f), (20f, 0f), (0f, 20f), (20f, 20f) }) c.DrawRect(x, y, 4, 4, corner);
    }

    // A dashed frame with a plus: a call not bought yet.
    private static void EmptySupport(SKCanvas c)
    {
        using (var back = Draw.Fill(new SKColor(0x1C, 0x20, 0x15, 0xE0))) Draw.Round(c, 1, 1, 28, 28, 5, back);
        using var dash = Draw.Stroke(CreamShade.WithAlpha(170), 1.4f);
        dash.PathEffect = SKPathEffect.CreateDash([3f, 2.5f], 0);
        Draw.Round(c, 2, 2, 26, 26, 5, dash);
        using var plus = Draw.Stroke(CreamShade.WithAlpha(200), 2.2f);
        c.DrawLine(15, 9, 15, 21, plus);
        c.DrawLine(9, 15, 21, 15, plus);
    }

    // A closed slot: a padlock on a plate; pressable while it is the next to open.
    private static void LockPlate(SKCanvas c)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0, 0, 24, 24, 4, outline);
        using (var body = Draw.Vertical(ButtonTop, ButtonBottom, 1, 23)) Draw.Round(c, 1, 1, 22, 22, 3.5f, body);
        using var shackle = Draw.Stroke(Cream, 2);
        c.DrawArc(new SKRect(8, 5, 16, 14), 180, 180, false, shackle);
        c.DrawLine(8, 9.5f, 8, 12, shackle);
        c.DrawLine(16, 9.5f, 16, 12, shackle);
        using (var lockBody = Draw.Fill(Cream)) Draw.Round(c, 6, 11, 12, 8, 1.5f, lockBody);
        using var hole = Draw.Fill(ButtonDepth);
        c.DrawCircle(12, 14.5f, 1.4f, hole);
        c.DrawRect(11.4f, 14.5f, 1.2f, 2.6f, hole);
    }

    private static void Focus(SKCanvas c)
    {
        using var glow = Draw.Stroke(AmberLight.WithAlpha(110), 4);
        Draw.Round(c, 2, 2, 28, 28, 6, glow);
        using var ring = Draw.Stroke(Amber, 2);
        Draw.Round(c, 2, 2, 28, 28, 6, ring);
    }
}
