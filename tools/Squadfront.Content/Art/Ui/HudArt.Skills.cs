/*
 * Draws the pictures for support calls, aimed fire and consumable items. SkillSprites lists them,
 * and Build appends that list to the display's other sprites. Each entry hands a shape function to
 * a frame painter: Button and FireButton end in RoundButton, while Item paints a square plate with
 * a coloured band. The shape function runs only while its picture is being painted, and it returns
 * a new path on the 32-unit grid that the painter scales down. Shapes with a hole go through Cut,
 * which uses up the paths given to it.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

// The skill panel's pieces: the rifleman's support calls (in the order of the support values), the fire buttons of
// the aimed supports, the radio, and the consumable items' slot icons with their selection frame.
internal static partial class HudArt
{
    /// <summary>
    /// Side of the square item icons in pixels. The selection frame is drawn at this size too, so
    /// it fits an icon edge to edge.
    /// </summary>
    private const int Slot = 40;

    /// <summary>
    /// The collection expression builds the whole list during the call, so nothing here is drawn
    /// lazily.
    /// </summary>
    private static IEnumerable<AtlasSprite> SkillSprites() =>
    [
        Button("skill_support_airscout", Scout),
        Button("skill_support_artillery", Shell),
        Button("skill_support_closeair", Jet),
        Button("skill_support_lighttank", Tank),
        Button("skill_support_heavytank", HeavyTank),
        Button("skill_support_utilityheli", Helicopter),
        Button("skill_support_attackheli", AttackHelicopter),
        FireButton("button_fire_artillery", Shell),
        FireButton("button_fire_delivery", Board),
        Pictogram("icon_radio", Radio),
        Sliced("item_select_frame", Slot, Slot, [8, 8, 8, 8], (c, w, h) => Frame(c, w, h, AmberLight)),
        // In the order of the consumable items' ids.
        Item("item_first_aid", MedCross, Go),
        Item("item_squad_medkit", Medkit, Go),
        Item("item_field_hospital", Tent, Go),
        Item("item_adrenaline", Syringe, Go),
        Item("item_rally_flare", Flare, Fire),
        Item("item_stimulant", Pill, Amber),
        Item("item_focus_drops", Drop, Sky),
        Item("item_armor_foam", Shield, Sky),
        Item("item_radio_jammer", Jammer, Fire),
        Item("item_repair_kit", Wrench, Amber),
        Item("item_night_vision", Goggles, Go),
        Item("item_camo_paint", Leaf, Go),
        Item("item_scout_drone", Drone, Sky),
        Item("item_war_ration", Ration, Fire),
    ];

    /// <summary>
    /// Band colours for Item. Fire is also the ring colour of the fire buttons, so changing it
    /// alters both.
    /// </summary>
    private static readonly SKColor Go = new(0x8C, 0xD8, 0x52);
    private static readonly SKColor Fire = new(0xE8, 0x4A, 0x2A);
    private static readonly SKColor Sky = new(0x6A, 0xC8, 0xE8);

    /// <summary>An amber fire button: the play button with the aimed support's sign, in the firing colour.</summary>
    private static AtlasSprite FireButton(string name, Func<SKPath> shape) =>
        RoundButton(name, shape, AmberDark, AmberLight, Amber, Fire);

    /// <summary>A consumable's slot icon: the empty slot's dark inset, a coloured band and the item's pictogram.</summary>
    private static AtlasSprite Item(string name, Func<SKPath> shape, SKColor band) => AtlasSprite.Centered(name, ArtImage.Draw(Slot, Slot, c =>
    {
        // Painted back to front: the outline fills the full square, and the inset starts 1.5
        // pixels in, which leaves the outline visible as a rim.
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, Slot, Slot, 6, outline);
        using var inset = Draw.Vertical(PanelTop, PanelShade, 1, Slot - 1);
        Draw.Round(c, 1.5f, 1.5f, Slot - 3, Slot - 3, 5, inset);
        // The stripe covers y 32 to 37 and is translucent, so the inset's gradient shows through
        // it.
        using var stripe = Draw.Fill(band.WithAlpha(0xB0));
        Draw.Round(c, 3, Slot - 8, Slot - 6, 5, 2, stripe);
        using var bevel = Draw.Stroke(PanelBevel.WithAlpha(0x90), 1);
        Draw.Round(c, 2.5f, 2.5f, Slot - 5, Slot - 5, 4, bevel);
        // Places the 32-unit grid in a 26-pixel square from (7, 5) to (33, 31), one pixel above
        // the stripe. Translation comes before scaling so the offset stays in whole pixels.
        c.Translate(7, 5);
        c.Scale(26 / 32f);
        Glyph(c, shape);
    }));

    private static SKPath Scout() => Union(Poly(2, 16, 9, 9, 16, 7, 23, 9, 30, 16, 23, 23, 16, 25, 9, 23), Circle(16, 16, 2));
    private static SKPath Shell() => Union(Poly(16, 2, 21, 9, 21, 24, 11, 24, 11, 9), Rect(10, 25, 12, 4, 1), Thick(4, 8, 8, 12, 2), Thick(28, 8, 24, 12, 2));
    private static SKPath Jet() => Union(Poly(16, 2, 19, 10, 19, 14, 30, 20, 30, 23, 19, 20, 19, 26, 23, 29, 23, 30, 9, 30, 9, 29, 13, 26, 13, 20, 2, 23, 2, 20, 13, 14, 13, 10));
    /// <summary>
    /// A larger relative of Tank: the hull is 28 by 9 instead of 26 by 8, the barrel is thicker,
    /// and a strip lies across the hull.
    /// </summary>
    private static SKPath HeavyTank() => Union(Rect(2, 17, 28, 9, 3.5f), Rect(7, 10, 16, 8, 2.5f), Rect(21, 12, 10, 3, 1), Rect(4, 14, 24, 2, 1));
    private static SKPath AttackHelicopter() => Union(Rect(3, 6, 26, 2, 1), Rect(15, 7, 2, 5, 0.5f), Poly(6, 18, 13, 12, 22, 14, 22, 20, 8, 21), Rect(21, 15, 9, 2.5f, 1), Rect(8, 23, 13, 2.5f, 1), Rect(3, 16, 5, 2, 1));
    /// <summary>
    /// The cross is two crossing bars, joined first so that one Cut takes both out of the case and
    /// its handle.
    /// </summary>
    private static SKPath Medkit() => Cut(Union(Rect(4, 10, 24, 18, 2.5f), Rect(11, 5, 10, 6, 1.5f)), Union(Rect(14, 13, 4, 12, 0.5f), Rect(10, 17, 12, 4, 0.5f)));
    private static SKPath Tent() => Cut(Poly(16, 4, 30, 26, 2, 26), Union(Rect(14, 13, 4, 10, 0.5f), Rect(11, 16, 10, 4, 0.5f)));
    private static SKPath Syringe() => Union(Thick(7, 25, 21, 11, 6), Thick(21, 11, 27, 5, 2), Thick(3, 29, 8, 24, 1.5f), Thick(18, 8, 24, 14, 2));
    private static SKPath Flare() => Union(Rect(13, 12, 6, 17, 1.5f), Poly(16, 2, 21, 8, 19, 12, 13, 12, 11, 8), Thick(6, 6, 9, 9, 1.8f), Thick(26, 6, 23, 9, 1.8f));
    /// <summary>
    /// The circles' radius is half the bar's width of 9, which gives the capsule its round ends.
    /// Change the two together.
    /// </summary>
    private static SKPath Pill() => Union(Thick(9, 23, 23, 9, 9), Circle(9, 23, 4.5f), Circle(23, 9, 4.5f));
    private static SKPath Drop() => Union(Poly(16, 3, 24, 16, 8, 16), Circle(16, 19, 8));
    private static SKPath Shield() => Poly(16, 3, 27, 7, 26, 18, 16, 29, 6, 18, 5, 7);
    private static SKPath Jammer() => Union(Rect(9, 12, 14, 17, 2.5f), Thick(20, 12, 24, 4, 2.4f), Thick(4, 4, 10, 9, 2), Thick(10, 4, 4, 9, 2), Rect(12, 19, 8, 2, 0.5f));
    private static SKPath Goggles() => Union(Circle(9, 17, 6), Circle(23, 17, 6), Rect(12, 15, 8, 4, 1), Rect(2, 15, 3, 3, 1), Rect(27, 15, 3, 3, 1));
    private static SKPath Leaf() => Union(Poly(5, 27, 7, 12, 16, 5, 28, 4, 26, 16, 18, 25), Thick(5, 27, 14, 18, 2));
    private static SKPath Drone() => Union(Rect(11, 13, 10, 6, 2), Thick(6, 8, 26, 24, 2), Thick(26, 8, 6, 24, 2), Circle(6, 8, 3.5f), Circle(26, 8, 3.5f), Circle(6, 24, 3.5f), Circle(26, 24, 3.5f));
    private static SKPath Ration() => Cut(Union(Rect(7, 9, 18, 19, 2.5f), Rect(6, 6, 20, 4, 1.5f)), Rect(10, 15, 12, 6, 1));

    /// <summary>The shape with the hole cut out of it (a cross on a case reads only as a hole in cream).</summary>
    private static SKPath Cut(SKPath shape, SKPath hole)
    {
        // Op returns null when the path operation fails. The uncut shape is then used, as a copy,
        // because the argument itself is disposed next.
        var result = shape.Op(hole, SKPathOp.Difference) ?? new SKPath(shape);
        // Cut owns both arguments, so pass newly made paths and don't use them afterwards. The
        // result is a separate path that the caller owns.
        shape.Dispose();
        hole.Dispose();
        return result;
    }
}
