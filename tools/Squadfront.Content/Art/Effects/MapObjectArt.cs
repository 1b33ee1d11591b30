/*
 * Paints the map's fixtures into atlas sprites and describes the controller that switches the
 * prison from closed to open. Build makes two pictures for each row of Kinds, through Whole and
 * Wreck, then adds the single pictures of prison, siren, ring, mines and flare. Whole and Wreck
 * both call Draw for the fixture itself, so a change to a kind's drawing shows in its wreck too.
 * Shapes are layered back to front, and much of the look depends on later parts covering earlier
 * ones. Controllers refers to sprites by name only, so its names must match those Build gives out.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// The map's fixtures seen from above at the units' slant: each kind whole and wrecked (scorched, broken, with
/// rubble), the prison closed and open, the siren with its range ring, mines hidden and shown, and the flare.
/// Wrecks keep the whole picture's footprint so the wall they leave lines up.
/// </summary>
internal static class MapObjectArt
{
    public const string AtlasName = "map_objects";
    public const string Prefix = "mapobj_";
    /// <summary>
    /// Goes after the kind's name, as in "mapobj_crate_wreck".
    /// </summary>
    public const string WreckSuffix = "_wreck";

    /// <summary>Every kind with its picture size in pixels (100 to a map unit).</summary>
    public static readonly (string Name, int W, int H)[] Kinds =
    [
        ("crate", 32, 32), ("fuel", 24, 32), ("sandbags", 64, 32), ("ammo", 64, 48), ("radio", 40, 72),
        ("barracks", 96, 64), ("bunker", 80, 56), ("artillery", 72, 56), ("radar", 64, 64), ("sam", 72, 56),
        ("truck", 88, 48), ("jeep", 64, 40), ("turret", 56, 56), ("watchtower", 56, 80), ("fence", 64, 24),
        ("tree", 56, 64), ("rock", 48, 40), ("gate", 80, 40),
    ];

    /// <summary>
    /// This name and the ones after it, down to the flare's, leave out Prefix; Build and
    /// Controllers add it, so the sprite is "mapobj_prison_closed".
    /// </summary>
    public const string PrisonClosed = "prison_closed";
    public const string PrisonOpen = "prison_open";
    public const string Siren = "siren";
    public const string SirenRing = "siren_range";
    public const string MineShown = "mine_shown";
    public const string MineHidden = "mine_hidden";
    public const string Flare = "flare";

    /// <summary>
    /// Unlike the sprite names above, this one is already complete and gets no prefix.
    /// </summary>
    public const string PrisonController = "mapobj_prison";

    /// <summary>The prison's look: closed until its "open" trigger, then open for good.</summary>
    public static ControllerDef Controllers()
    {
        // A still picture is written as a clip of one second with a single frame at time 0.
        static ClipDef Still(string name, string sprite) => new(name, 1.0, true, [new FrameKey(0, Prefix + sprite)], [], []);
        // State, clip and transition are tied together by these strings. The one transition leads
        // from "closed" to "open", and none leads back.
        return new ControllerDef(PrisonController, "closed",
            [Still("closed", PrisonClosed), Still("open", PrisonOpen)],
            [new StateDef("closed", "closed"), new StateDef("open", "open")],
            [new TransitionDef("closed", "open", "open")]);
    }

    public static List<AtlasSprite> Build()
    {
        var sprites = new List<AtlasSprite>();
        // The 18 kinds give 36 sprites, and the seven single pictures below bring the list to 43.
        foreach (var (name, w, h) in Kinds)
        {
            sprites.Add(AtlasSprite.Centered(Prefix + name, Whole(name, w, h)));
            sprites.Add(AtlasSprite.Centered(Prefix + name + WreckSuffix, Wreck(name, w, h)));
        }
        sprites.Add(AtlasSprite.Centered(Prefix + PrisonClosed, Prison(false)));
        sprites.Add(AtlasSprite.Centered(Prefix + PrisonOpen, Prison(true)));
        sprites.Add(AtlasSprite.Centered(Prefix + Siren, SirenPole()));
        sprites.Add(AtlasSprite.Centered(Prefix + SirenRing, Ring()));
        sprites.Add(AtlasSprite.Centered(Prefix + MineShown, Mine(true)));
        sprites.Add(AtlasSprite.Centered(Prefix + MineHidden, Mine(false)));
        sprites.Add(AtlasSprite.Centered(Prefix + Flare, FlareBurst()));
        return sprites;
    }

    /// <summary>
    /// The OR makes the colour opaque and WithAlpha then sets the wanted alpha, so colours stay
    /// plain 0xRRGGBB values. The caller disposes the paint.
    /// </summary>
    private static SKPaint Fill(uint rgb, byte alpha = 255) => new() { IsAntialias = true, Color = new SKColor(rgb | 0xFF000000).WithAlpha(alpha) };

    private static SKPaint Line(uint rgb, float width = 1f) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = new SKColor(rgb | 0xFF000000) };

    /// <summary>
    /// The shadow is sized in fractions of the picture, so it suits each kind: on a picture 32 by
    /// 32 it covers about x 2.6 to 29.4 and y 19.8 to 31.4.
    /// </summary>
    private static void Shadow(SKCanvas c, int w, int h)
    {
        using var s = Fill(0x000000, 70);
        c.DrawOval(new SKRect(w * 0.08f, h * 0.62f, w * 0.92f, h * 0.98f), s);
    }

    // A box seen from above at a slant: the lit top, then the darker front face below it.
    private static void Block(SKCanvas c, SKRect r, float front, uint top, uint side)
    {
        using var t = Fill(top);
        using var f = Fill(side);
        using var edge = Line(0x22221C);
        // The front face is taken out of r, not added below it. The crate's box, y 6 to 28 with a
        // front of 8, has its top down to y 20 and its front from there to 28.
        c.DrawRect(new SKRect(r.Left, r.Bottom - front, r.Right, r.Bottom), f);
        c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Bottom - front), t);
        c.DrawRect(r, edge);
    }

    private static ArtImage Whole(string name, int w, int h) => ArtImage.Draw(w, h, c =>
    {
        // The shadow goes first so that it lies under the fixture; Draw itself paints none, which
        // lets Wreck put a scar there instead.
        Shadow(c, w, h);
        Draw(c, name, w, h);
    });

    // The same footprint, scorched and broken: a dark ground scar, the picture darkened and cut, rubble on top.
    private static ArtImage Wreck(string name, int w, int h) => ArtImage.Draw(w, h, c =>
    {
        using (var scar = Fill(0x1E1A16, 150)) c.DrawOval(new SKRect(w * 0.04f, h * 0.45f, w * 0.96f, h * 0.99f), scar);
        c.Save();
        // Cuts away the top 38 percent of the fixture: a barracks 64 high loses what lies above
        // about y 24. What remains keeps its place, because Draw runs with the same coordinates.
        c.ClipRect(new SKRect(0, h * 0.38f, w, h));
        Draw(c, name, w, h);
        // Ends the clip, so that the soot, rubble and ember below are not limited by it.
        c.Restore();
        // Soot darkens only what is drawn, so the wreck keeps its outline.
        using (var soot = Fill(0x141210, 150)) { soot.BlendMode = SKBlendMode.SrcATop; c.DrawRect(new SKRect(0, 0, w, h), soot); }
        // The seed comes from the kind's name and not from the clock. Each piece takes x, y and
        // size from the generator in that order, so an extra call in the loop would shift the
        // pieces after it.
        var rng = new Random(Hash.StringSeed(name));
        using var rubble = Fill(0x5A544A);
        using var dark = Fill(0x2C2824);
        for (int i = 0; i < 7; i++)
        {
            // Keeps the centres between 15 and 85 percent of the width and, on the next line,
            // between 50 and 90 percent of the height, so the rubble gathers low on the picture.
            float x = (float)(w * (0.15 + 0.7 * rng.NextDouble()));
            float y = (float)(h * (0.5 + 0.4 * rng.NextDouble()));
            float r = (float)(1.5 + 2.5 * rng.NextDouble());
            // r is half the width, from 1.5 to 4 pixels; the height is flattened to 0.7 of that
            // for the slanted view.
            c.DrawRect(new SKRect(x - r, y - r * 0.7f, x + r, y + r * 0.7f), i % 2 == 0 ? rubble : dark);
        }
        // The ember follows the soot, which would otherwise dull it.
        using var ember = Fill(0xE8702A, 200);
        c.DrawCircle(w * 0.45f, h * 0.7f, 1.5f, ember);
    });

    private static void Draw(SKCanvas c, string name, int w, int h)
    {
        // The coordinates are literal and fit the sizes in Kinds; only the sandbags and the fence
        // read w. A kind added to Kinds needs a case here, as a name without one draws nothing.
        switch (name)
        {
            case "crate":
                Block(c, new SKRect(4, 6, 28, 28), 8, 0x9A7A48, 0x6E5430);
                // The upright slat stops at y 20, where the lit top ends, so the front face stays
                // plain.
                using (var slat = Line(0x5A4426, 1.5f)) { c.DrawLine(4, 13, 28, 13, slat); c.DrawLine(16, 6, 16, 20, slat); }
                break;
            case "fuel":
                using (var body = Fill(0x8A3A2A)) c.DrawRoundRect(new SKRect(4, 4, 20, 30), 4, 4, body);
                // The paler oval over the top of the body makes the rounded rectangle read as a
                // drum.
                using (var top = Fill(0xB0503A)) c.DrawOval(new SKRect(4, 3, 20, 10), top);
                using (var ring = Line(0x5A2418, 1.5f)) { c.DrawLine(4, 16, 20, 16, ring); c.DrawLine(4, 23, 20, 23, ring); }
                break;
            case "sandbags":
                for (int row = 0; row < 2; row++)
                    for (int i = 0; i < 5; i++)
                    {
                        // The back row is shifted by 6, half a bag, so that its joints fall
                        // between those of the front row.
                        float x = 3 + i * 12 + (row == 0 ? 6 : 0);
                        // Leaves out a bag that would cross the right edge. At a width of 64 the
                        // back row's fifth bag would end at 69 and is dropped, while the front
                        // row's fifth ends at 63 and stays.
                        if (x + 12 > w - 1) continue;
                        using var bag = Fill(row == 0 ? 0xC8B27Au : 0xA8925Eu);
                        using var seam = Line(0x6A5A36);
                        var r = new SKRect(x, 6 + row * 10, x + 12, 16 + row * 10);
                        c.DrawRoundRect(r, 4, 4, bag);
                        c.DrawRoundRect(r, 4, 4, seam);
                    }
                break;
            case "ammo":
                Block(c, new SKRect(4, 8, 36, 44), 10, 0x5C6B3A, 0x44502A);
                // The second stack overlaps the first by 6 pixels and is drawn later, so it stands
                // in front.
                Block(c, new SKRect(30, 14, 60, 44), 10, 0x66763F, 0x4A5630);
                using (var mark = Fill(0xE0C040)) { c.DrawRect(new SKRect(14, 18, 26, 22), mark); c.DrawRect(new SKRect(40, 22, 52, 26), mark); }
                break;
            case "radio":
                using (var mast = Line(0x6A6E72, 2f))
                {
                    c.DrawLine(20, 6, 12, 66, mast);
                    c.DrawLine(20, 6, 28, 66, mast);
                    // The legs close in by 8 pixels over 60 rows, about 0.13 a row, so this factor
                    // keeps the ends of each rung on the legs: at y 16 the rung runs from 18.5 to
                    // 21.5.
                    for (int y = 16; y < 66; y += 10) c.DrawLine(12 + (66 - y) * 0.13f, y, 28 - (66 - y) * 0.13f, y, mast);
                }
                using (var lamp = Fill(0xE03A2A)) c.DrawCircle(20, 6, 3, lamp);
                break;
            case "barracks":
                Block(c, new SKRect(6, 10, 90, 58), 16, 0x6E7A48, 0x525C34);
                // Halfway down the lit top, which spans y 10 to 42, so the line reads as a roof
                // ridge. The door sits in the front face below y 42.
                using (var ridge = Line(0x3E4628, 2f)) c.DrawLine(6, 26, 90, 26, ridge);
                using (var door = Fill(0x2A2A22)) c.DrawRect(new SKRect(42, 46, 54, 58), door);
                break;
            case "bunker":
                using (var dome = Fill(0x8A8A7E)) c.DrawRoundRect(new SKRect(6, 8, 74, 52), 18, 18, dome);
                using (var top = Fill(0xA4A496)) c.DrawRoundRect(new SKRect(14, 10, 66, 34), 14, 14, top);
                using (var slit = Fill(0x161614)) c.DrawRoundRect(new SKRect(22, 38, 58, 44), 2, 2, slit);
                using (var edge = Line(0x4A4A42, 1.5f)) c.DrawRoundRect(new SKRect(6, 8, 74, 52), 18, 18, edge);
                break;
            case "artillery":
                // The wheels come first, so the carriage covers their inner 4 pixels on both
                // sides.
                using (var wheel = Fill(0x2E2E28)) { c.DrawOval(new SKRect(10, 30, 24, 52), wheel); c.DrawOval(new SKRect(48, 30, 62, 52), wheel); }
                Block(c, new SKRect(20, 28, 52, 46), 6, 0x5E6A3A, 0x444E2A);
                using (var barrel = Fill(0x4A5232)) c.DrawRect(new SKRect(33, 4, 39, 32), barrel);
                // Drawn after the barrel, so the shield crosses in front of it just above the
                // carriage.
                using (var shield = Fill(0x66733F)) c.DrawRect(new SKRect(22, 22, 50, 28), shield);
                break;
            case "radar":
                Block(c, new SKRect(18, 38, 46, 60), 8, 0x7A7E74, 0x5A5E54);
                using (var dish = Fill(0xC8CCC4)) c.DrawOval(new SKRect(8, 6, 56, 34), dish);
                using (var inner = Fill(0x9AA098)) c.DrawOval(new SKRect(18, 12, 46, 28), inner);
                // The post runs from the middle of the dish to 2 pixels inside the base, and is
                // drawn last so that it shows against both.
                using (var post = Line(0x4A4E48, 3f)) c.DrawLine(32, 20, 32, 40, post);
                break;
            case "sam":
                Block(c, new SKRect(8, 30, 64, 52), 8, 0x5E6A3A, 0x444E2A);
                for (int i = 0; i < 3; i++)
                {
                    using var tube = Fill(0xD8D8CC);
                    using var tip = Fill(0xC03A2A);
                    // The tubes start at x 16, 32 and 48, are 8 wide and reach 6 pixels down over
                    // the launcher's top; the red tip then covers the upper end of each.
                    float x = 16 + i * 16;
                    c.DrawRoundRect(new SKRect(x, 6, x + 8, 36), 4, 4, tube);
                    c.DrawOval(new SKRect(x, 4, x + 8, 12), tip);
                }
                break;
            case "truck":
                Block(c, new SKRect(4, 8, 60, 40), 10, 0x6A7A40, 0x4C5A2C);
                // The cab begins where the cargo bed ends, at x 60, and shares its lower edge, but
                // its top is 6 pixels lower.
                Block(c, new SKRect(60, 14, 84, 40), 10, 0x5A6836, 0x404C26);
                using (var glass = Fill(0x8AB0C0)) c.DrawRect(new SKRect(66, 18, 80, 24), glass);
                // The tyres overlap the lower edge by 2 pixels and come after the body, so they
                // stand out in front.
                using (var tyre = Fill(0x1E1E1A)) { c.DrawRect(new SKRect(10, 38, 20, 44), tyre); c.DrawRect(new SKRect(66, 38, 76, 44), tyre); }
                break;
            case "jeep":
                Block(c, new SKRect(6, 8, 58, 32), 8, 0x6E7C44, 0x505C30);
                using (var seat = Fill(0x3A3A2C)) c.DrawRect(new SKRect(22, 12, 42, 22), seat);
                using (var tyre = Fill(0x1E1E1A)) { c.DrawRect(new SKRect(10, 30, 20, 36), tyre); c.DrawRect(new SKRect(44, 30, 54, 36), tyre); }
                break;
            case "turret":
                using (var ring = Fill(0x6A6E62)) c.DrawOval(new SKRect(6, 14, 50, 52), ring);
                using (var head = Fill(0x8A8E80)) c.DrawOval(new SKRect(14, 16, 42, 40), head);
                // Twin barrels that start on the head and point to the top of the picture; drawn
                // after the head so that their lower ends show.
                using (var gun = Fill(0x2E302A)) { c.DrawRect(new SKRect(24, 2, 28, 22), gun); c.DrawRect(new SKRect(30, 2, 34, 22), gun); }
                break;
            case "watchtower":
                // The legs and crossed braces go first, and the platform then hides the legs'
                // upper ends between y 30 and 34.
                using (var leg = Line(0x6A4A2A, 3f)) { c.DrawLine(14, 30, 10, 76, leg); c.DrawLine(42, 30, 46, 76, leg); c.DrawLine(12, 52, 44, 70, leg); c.DrawLine(44, 52, 12, 70, leg); }
                Block(c, new SKRect(6, 14, 50, 34), 8, 0x8A6A40, 0x6A4E2C);
                using (var roof = Fill(0x5A4A30)) c.DrawRect(new SKRect(4, 4, 52, 14), roof);
                break;
            case "fence":
                // Posts stand every 14 pixels for as long as they start inside the width: at 64
                // that is x 4, 18, 32, 46 and 60, the last one ending on the picture's edge.
                using (var post = Fill(0x6A4E30))
                    for (int x = 4; x < w; x += 14) c.DrawRect(new SKRect(x, 2, x + 4, 22), post);
                using (var wire = Line(0x9A9A92, 1f)) { c.DrawLine(4, 8, w - 4, 8, wire); c.DrawLine(4, 15, w - 4, 15, wire); }
                break;
            case "tree":
                using (var trunk = Fill(0x5A3E24)) c.DrawRect(new SKRect(24, 40, 32, 60), trunk);
                // The crown reaches down to y 48 and covers the top 8 pixels of the trunk; the
                // lighter circles sit higher up to suggest light from above.
                using (var dark = Fill(0x2E5228)) c.DrawCircle(28, 26, 22, dark);
                using (var lit = Fill(0x46723A)) { c.DrawCircle(22, 20, 12, lit); c.DrawCircle(36, 24, 10, lit); }
                break;
            case "rock":
                using (var stone = Fill(0x7E7A70))
                using (var path = new SKPath())
                {
                    path.MoveTo(6, 32); path.LineTo(10, 12); path.LineTo(24, 4); path.LineTo(40, 10); path.LineTo(44, 30); path.LineTo(30, 36); path.Close();
                    c.DrawPath(path, stone);
                }
                using (var lit = Fill(0xA09C90)) c.DrawOval(new SKRect(14, 8, 32, 18), lit);
                break;
            case "gate":
                Block(c, new SKRect(2, 4, 14, 36), 6, 0x8A8A7E, 0x6A6A60);
                Block(c, new SKRect(66, 4, 78, 36), 6, 0x8A8A7E, 0x6A6A60);
                // The bar fills the gap between the two posts exactly, from x 14 to 66; its four
                // stripes start at 18, 30, 42 and 54, and the last ends at 59.
                using (var bar = Fill(0xD8D0B8)) c.DrawRect(new SKRect(14, 14, 66, 20), bar);
                using (var stripe = Fill(0xC03A2A)) for (int x = 18; x < 66; x += 12) c.DrawRect(new SKRect(x, 14, x + 5, 20), stripe);
                break;
        }
    }

    private static ArtImage Prison(bool open) => ArtImage.Draw(80, 64, c =>
    {
        Shadow(c, 80, 64);
        using (var floor = Fill(0x6A6456)) c.DrawRect(new SKRect(6, 10, 74, 58), floor);
        using var bar = Line(0x3A3C3E, 3f);
        for (int x = 8; x <= 72; x += 8)
        {
            // The bars at x 32, 40 and 48 make up the door. Leaving them out when open gives a gap
            // from 24 to 56, while the rails above and below still run the full width.
            bool door = x >= 32 && x <= 48;
            if (door && open) continue;
            c.DrawLine(x, 10, x, 58, bar);
        }
        c.DrawLine(6, 10, 74, 10, bar);
        c.DrawLine(6, 58, 74, 58, bar);
        if (open)
        {
            // The door swung out to the right, seen edge-on.
            using var swung = Line(0x3A3C3E, 4f);
            c.DrawLine(48, 58, 62, 62, swung);
        }
        // The roof is slightly see-through and drawn last, so it lies over the upper rail.
        using var roof = Fill(0x4E4A40, 200);
        c.DrawRect(new SKRect(4, 4, 76, 10), roof);
    });

    private static ArtImage SirenPole() => ArtImage.Draw(32, 72, c =>
    {
        using (var s = Fill(0x000000, 70)) c.DrawOval(new SKRect(6, 62, 26, 70), s);
        // The pole starts at y 20, where the horn's housing ends, so the two meet.
        using (var pole = Fill(0x6A6E72)) c.DrawRect(new SKRect(14, 20, 18, 68), pole);
        using (var horn = Fill(0xC8B040)) { c.DrawRoundRect(new SKRect(4, 6, 28, 20), 4, 4, horn); }
        using (var mouth = Fill(0x3A3222)) { c.DrawOval(new SKRect(5, 9, 11, 17), mouth); c.DrawOval(new SKRect(21, 9, 27, 17), mouth); }
        using (var lamp = Fill(0xE03A2A)) c.DrawCircle(16, 5, 3, lamp);
    });

    // One map unit across; the siren scales it to its range.
    private static ArtImage Ring() => ArtImage.Draw(200, 200, c =>
    {
        using var fill = Fill(0xE03A2A, 30);
        // A stroke lies half on each side of its circle: 3 wide at radius 97, it reaches 98.5 and
        // stays inside the picture's half width of 100, while it covers the rim of the fill at 98.
        using var edge = Line(0xE03A2A, 3f);
        c.DrawCircle(100, 100, 98, fill);
        c.DrawCircle(100, 100, 97, edge);
    });

    private static ArtImage Mine(bool shown) => ArtImage.Draw(24, 24, c =>
    {
        // Both looks use the same picture size, so one can replace the other without moving. The
        // hidden mine leaves early and gets no shadow or rim.
        if (!shown)
        {
            // Only a faint disturbance of the ground gives it away.
            using var dirt = Fill(0x5A4E36, 90);
            c.DrawOval(new SKRect(4, 8, 20, 18), dirt);
            using var pin = Fill(0x8A8A80, 110);
            c.DrawCircle(12, 12, 1.2f, pin);
            return;
        }
        using (var s = Fill(0x000000, 70)) c.DrawOval(new SKRect(3, 12, 21, 21), s);
        using (var body = Fill(0x4A5232)) c.DrawOval(new SKRect(3, 6, 21, 18), body);
        using (var top = Fill(0x66703F)) c.DrawOval(new SKRect(6, 7, 18, 14), top);
        using (var fuse = Fill(0xC03A2A)) c.DrawCircle(12, 10, 2, fuse);
        // The rim follows the body's own oval and is drawn after it, so the dark casing gets a
        // pale outline.
        using var rim = Line(0xF0E8C0, 1f);
        c.DrawOval(new SKRect(3, 6, 21, 18), rim);
    });

    private static ArtImage FlareBurst() => ArtImage.Draw(32, 32, c =>
    {
        // Three discs on one centre, smaller and more opaque each time, with radii of 14, 8 and 4
        // and alpha of 80, 170 and 255, so the burst brightens towards the middle.
        using (var glow = Fill(0xFFB040, 80)) c.DrawCircle(16, 16, 14, glow);
        using (var mid = Fill(0xFFD070, 170)) c.DrawCircle(16, 16, 8, mid);
        using (var core = Fill(0xFFFFF0)) c.DrawCircle(16, 16, 4, core);
    });
}
