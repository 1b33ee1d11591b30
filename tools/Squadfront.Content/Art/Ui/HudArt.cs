/*
 * Draws the mission display's sprites in code and returns them as one list from Build. Stretchable
 * plates and frames go through Sliced, small icons through Pictogram and round buttons through
 * RoundButton, each of which paints on its own canvas. Pictograms are functions that return a new
 * path on a 32-unit grid with y pointing down, so one shape can serve an icon and a button at
 * different scales. UiIcons does the final glyph painting and the joining of paths. Nothing is
 * kept between calls except constants and colours.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The mission display's pieces in the interface skin: soldier rows with their frames and squad mark, class icons
/// (soldiers and the vehicles that take over the bar), grenade and missile counts, the round play buttons (reload,
/// crawl, slide, skills, board, get off, land, weapon change, vehicle skill) and the vehicle weapon slots.
/// Pictograms are cream on a dark rim, as the skin's icons are.
/// </summary>
internal static partial class HudArt
{
    /// <summary>
    /// Name of the atlas these sprites belong to.
    /// </summary>
    public const string AtlasName = "hud";
    /// <summary>
    /// Pixel sides of the square icon and of the round button's canvas. RoundButton derives its
    /// circles from Round, but its glyph offset and scale are fixed numbers that suit 40 only.
    /// </summary>
    private const int Icon = 24, Round = 40;

    /// <summary>
    /// Makes a new list with new pictures on each call. A shape listed under several names, such as
    /// Missile, is built and painted again for each of them.
    /// </summary>
    public static List<AtlasSprite> Build()
    {
        // A row or slot and the frames that go with it share one size and one border, so they line
        // up when laid over each other and stretched. Change such a group together.
        var s = new List<AtlasSprite>
        {
            Sliced("squad_row", 48, 34, [8, 8, 8, 8], (c, w, h) => Plate(c, w, h, new SKColor(0x2C, 0x33, 0x21, 0xD8), new SKColor(0x1F, 0x24, 0x17, 0xD8))),
            Sliced("squad_row_control", 48, 34, [8, 8, 8, 8], (c, w, h) => Frame(c, w, h, Amber)),
            Sliced("squad_row_select", 48, 34, [8, 8, 8, 8], (c, w, h) => Frame(c, w, h, new SKColor(0x8C, 0xD8, 0xFF))),
            Sliced("hud_plate", 32, 22, [8, 8, 8, 8], (c, w, h) => Plate(c, w, h, new SKColor(0x16, 0x1A, 0x10, 0xB0), new SKColor(0x16, 0x1A, 0x10, 0xB0))),
            Sliced("vehicle_weapon_slot", 48, 26, [8, 8, 8, 8], (c, w, h) => Plate(c, w, h, PanelTop, PanelBottom)),
            Sliced("vehicle_weapon_slot_on", 48, 26, [8, 8, 8, 8], (c, w, h) => Frame(c, w, h, Amber)),
            Centered("mark_squad", 6, 26, (c, w, h) =>
            {
                using var p = Draw.Fill(SKColors.White);
                Draw.Round(c, 0, 0, w, h, 2.5f, p);
            }),
            Pictogram("icon_mute", Mute),
            Pictogram("icon_grenade", Grenade),
            Pictogram("icon_missile", Missile),
            Pictogram("icon_mos_rifleman", Rifle),
            Pictogram("icon_mos_rocketman", Missile),
            Pictogram("icon_mos_sniper", Scope),
            Pictogram("icon_mos_medic", MedCross),
            Pictogram("icon_mos_specialist", Knife),
            Pictogram("icon_mos_sapper", Wrench),
            Pictogram("icon_mos_tank", Tank),
            Pictogram("icon_mos_jeep", Jeep),
            Pictogram("icon_mos_helicopter", Helicopter),
            Button("button_reload", Reload),
            // The crawl button offers the next posture: a crawling soldier stands up, a standing one lies down.
            Button("button_crawl_off", Standing),
            Button("button_crawl_on", Prone),
            Button("button_slide", Slide),
            Button("button_skill_rifleman", Radio),
            Button("button_skill_rocketman", Missile),
            Button("button_skill_sniper", Scope),
            Button("button_skill_knife", Knife),
            Button("button_skill_cloak", Cloak),
            Button("button_vehicle_board", Board),
            Button("button_vehicle_getoff", GetOff),
            Button("button_vehicle_land", Land),
            Button("button_weapon_change", Swap),
            Button("button_vehicle_skill", Star),
        };
        // The support and item sprites come last, after the display's own.
        s.AddRange(SkillSprites());
        return s;
    }

    /// <summary>
    /// The border holds the widths of the edges that keep their size when the sprite is stretched.
    /// With 8 on each side, a 48 by 34 row leaves a 32 by 18 middle.
    /// </summary>
    private static AtlasSprite Sliced(string name, int w, int h, int[] border, Action<SKCanvas, float, float> draw)
        => AtlasSprite.Centered(name, ArtImage.Draw(w, h, c => draw(c, w, h)), border);

    /// <summary>
    /// Like Sliced but without a border, for pictures that are not stretched by slices.
    /// </summary>
    private static AtlasSprite Centered(string name, int w, int h, Action<SKCanvas, float, float> draw)
        => AtlasSprite.Centered(name, ArtImage.Draw(w, h, c => draw(c, w, h)));

    /// <summary>
    /// Paints a filled panel from back to front. The body may be translucent, in which case the
    /// dark outline beneath it also tints the face, so the visible colour is darker than the one
    /// passed in.
    /// </summary>
    private static void Plate(SKCanvas c, float w, float h, SKColor top, SKColor bottom)
    {
        using var outline = Draw.Fill(Outline.WithAlpha(0xE0));
        Draw.Round(c, 0, 0, w, h, 6, outline);
        using var body = Draw.Vertical(top, bottom, 1, h - 1);
        Draw.Round(c, 1, 1, w - 2, h - 2, 5, body);
        // A one-pixel stroke is centred on its path, so the half-pixel inset of 2.5 makes it fill
        // exactly the pixel from 2 to 3 and stay crisp.
        using var bevel = Draw.Stroke(PanelBevel.WithAlpha(120), 1);
        Draw.Round(c, 2.5f, 2.5f, w - 5, h - 5, 4, bevel);
    }

    /// <summary>
    /// Only strokes are drawn, so the middle stays transparent and whatever lies beneath the frame
    /// remains visible.
    /// </summary>
    private static void Frame(SKCanvas c, float w, float h, SKColor color)
    {
        // The glow is 4 wide and centred 2 pixels in, so it reaches from the edge to pixel 4
        // without being clipped. The sharper line is painted over it.
        using var glow = Draw.Stroke(color.WithAlpha(90), 4);
        Draw.Round(c, 2, 2, w - 4, h - 4, 5, glow);
        using var line = Draw.Stroke(color, 1.6f);
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 5, line);
    }

    /// <summary>A pictogram on a 24-pixel square; shapes are drawn on a 32 grid and scaled down.</summary>
    private static AtlasSprite Pictogram(string name, Func<SKPath> shape) => AtlasSprite.Centered(name, ArtImage.Draw(Icon, Icon, c =>
    {
        // Maps the 32-unit grid onto 24 pixels, so one unit is 0.75 pixel and details thinner than
        // about 1.3 units fall below a pixel.
        c.Scale(Icon / 32f);
        Glyph(c, shape);
    }));

    /// <summary>A round play button of the skin with a pictogram in the middle.</summary>
    private static AtlasSprite Button(string name, Func<SKPath> shape) =>
        RoundButton(name, shape, ButtonDepth, ButtonTop, ButtonBottom, Amber);

    /// <summary>The round button's body in the given colours (depth, face top and bottom, ring) with its pictogram.</summary>
    private static AtlasSprite RoundButton(string name, Func<SKPath> shape, SKColor depthColor, SKColor top, SKColor bottom, SKColor ringColor) =>
        AtlasSprite.Centered(name, ArtImage.Draw(Round, Round, c =>
    {
        // With Round at 40 the face is centred on (20, 19), one pixel above the middle, with r at
        // 19. That leaves room below for the button's depth.
        float r = Round / 2f - 1, cx = Round / 2f, cy = Round / 2f - 1;
        using var outline = Draw.Fill(Outline);
        c.DrawCircle(cx, Round / 2f + 0.5f, r + 0.5f, outline);
        using var depth = Draw.Fill(depthColor);
        // The depth disc is centred 2 pixels lower than the face. It reaches y 39.5 while the face
        // ends at 37, so a crescent shows below and the button looks raised.
        c.DrawCircle(cx, cy + 2, r - 0.5f, depth);
        using var face = Draw.Vertical(top, bottom, cy - r, cy + r);
        c.DrawCircle(cx, cy, r - 1, face);
        using var ring = Draw.Stroke(ringColor, 1.5f);
        // The ring's radius is 16 and the face's is 18, so the ring runs inside the face and
        // leaves a thin margin of face colour around it.
        c.DrawCircle(cx, cy, r - 3, ring);
        // The glyph takes 24 pixels from (8, 7) to (32, 31), which puts its centre on the face's
        // centre (20, 19) and not on the canvas centre.
        c.Translate(8, 7);
        c.Scale(24 / 32f);
        Glyph(c, shape);
    }));

    /// <summary>
    /// Takes the function and not a path, so each painting gets a path of its own.
    /// </summary>
    private static void Glyph(SKCanvas c, Func<SKPath> shape) => UiIcons.Paint(c, shape);

    private static SKPath Thick(float x0, float y0, float x1, float y1, float width) => UiIcons.Thick(x0, y0, x1, y1, width);

    private static SKPath Union(params SKPath[] parts) => UiIcons.Union(parts);

    private static SKPath Poly(params float[] xy) => UiIcons.Poly(xy);

    private static SKPath Rect(float x, float y, float w, float h, float r = 1.5f)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(SKRect.Create(x, y, w, h), r));
        return p;
    }

    private static SKPath Circle(float x, float y, float r)
    {
        var p = new SKPath();
        p.AddCircle(x, y, r);
        return p;
    }

    /// <summary>
    /// Two circles under the even-odd rule leave only the band between them. The width is measured
    /// inward and must be smaller than r: Ring(16, 16, 11, 2.5) fills from radius 8.5 to 11.
    /// </summary>
    private static SKPath Ring(float x, float y, float r, float width)
    {
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddCircle(x, y, r);
        p.AddCircle(x, y, r - width);
        return p;
    }

    private static SKPath Rifle() => Union(Rect(3, 13, 20, 5), Rect(22, 14.5f, 8, 2.5f, 1), Poly(4, 13, 9, 13, 7, 23, 3, 23), Rect(14, 17, 3.5f, 7));

    private static SKPath Missile() => Union(Poly(5, 27, 22, 10, 26, 6, 27, 5, 26, 6, 22, 10), Thick(7, 25, 23, 9, 5), Poly(21, 6, 28, 4, 26, 11), Poly(5, 20, 10, 22, 12, 27, 9, 27, 4, 23));

    /// <summary>
    /// The bars and the dot are added to Ring's own path and so follow its even-odd rule. They fill
    /// inside and outside the band but show as gaps where they cross it; the top bar, y 2 to 12,
    /// crosses between about 5 and 7.5.
    /// </summary>
    private static SKPath Scope()
    {
        var p = Ring(16, 16, 11, 2.5f);
        p.AddRect(SKRect.Create(15, 2, 2, 10));
        p.AddRect(SKRect.Create(15, 20, 2, 10));
        p.AddRect(SKRect.Create(2, 15, 10, 2));
        p.AddRect(SKRect.Create(20, 15, 10, 2));
        p.AddCircle(16, 16, 1.6f);
        return p;
    }

    private static SKPath MedCross() => Union(Rect(12, 4, 8, 24), Rect(4, 12, 24, 8));

    private static SKPath Knife() => Union(Poly(14, 4, 18, 4, 19, 18, 16, 21, 13, 18), Rect(10, 19, 12, 3), Rect(14, 21, 4, 8));

    private static SKPath Wrench() => Union(Thick(9, 23, 20, 12, 5), Ring(22, 10, 6.5f, 3.5f), Circle(8, 24, 3.5f));

    private static SKPath Tank() => Union(Rect(3, 17, 26, 8, 3.5f), Rect(9, 11, 13, 7, 2.5f), Rect(20, 13, 10, 2.5f, 1));

    /// <summary>
    /// The wheels share the radius 3.5 and the height 23, so they reach below the body, which ends
    /// at y 21.
    /// </summary>
    private static SKPath Jeep() => Union(Rect(3, 13, 26, 8, 2.5f), Poly(9, 13, 12, 7, 20, 7, 22, 13), Circle(9, 23, 3.5f), Circle(23, 23, 3.5f));

    private static SKPath Helicopter() => Union(Rect(3, 6, 26, 2, 1), Rect(15, 7, 2, 5, 0.5f), Circle(13, 17, 6.5f), Rect(16, 15, 13, 3, 1), Rect(26, 11, 3, 9, 1), Rect(8, 25, 12, 2, 1));

    private static SKPath Grenade() => Union(Circle(16, 19, 9), Rect(12, 6, 8, 5, 1), Ring(23, 7, 3.5f, 1.5f));

    private static SKPath Mute() => Union(Poly(4, 12, 10, 12, 17, 5, 17, 27, 10, 20, 4, 20), Thick(21, 11, 29, 21, 3), Thick(29, 11, 21, 21, 3));

    private static SKPath Reload()
    {
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right. The arc starts at the upper right and
        // sweeps 290 degrees, leaving a 70-degree gap across the top.
        arc.AddArc(SKRect.Create(5, 5, 22, 22), -60, 290);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 4, StrokeCap = SKStrokeCap.Butt };
        // Turns the 4-wide stroke into a filled outline between radius 9 and 13. An open arc has
        // no area of its own, so without this it couldn't be joined with the arrowhead and filled
        // like the other shapes.
        var body = stroke.GetFillPath(arc);
        return Union(body, Poly(20, 1, 29, 7, 19, 12));
    }

    private static SKPath Standing() => Union(Circle(16, 5, 3.5f), Rect(13, 9, 6, 11, 2), Thick(14, 19, 12, 29, 3.2f), Thick(18, 19, 20, 29, 3.2f), Thick(13, 11, 9, 18, 2.6f), Thick(19, 11, 23, 18, 2.6f));

    private static SKPath Prone() => Union(Circle(5, 20, 3.5f), Rect(8, 18, 13, 5, 2), Thick(20, 20.5f, 29, 21.5f, 3), Thick(10, 22, 14, 26, 2.6f), Rect(2, 26, 28, 2, 1));

    private static SKPath Slide() => Union(Circle(9, 9, 3.5f), Thick(11, 13, 19, 22, 4), Thick(19, 22, 28, 24, 3), Thick(13, 15, 8, 21, 2.6f), Thick(2, 27, 14, 27, 2), Thick(4, 23, 10, 23, 2));

    private static SKPath Radio() => Union(Rect(9, 10, 14, 19, 2.5f), Thick(20, 10, 24, 2, 2.4f), Circle(16, 16, 3), Rect(12, 22, 8, 2, 0.5f), Rect(12, 25, 8, 2, 0.5f));

    private static SKPath Cloak() => Union(Poly(16, 3, 27, 12, 24, 29, 16, 25, 8, 29, 5, 12), Circle(16, 12, 3.5f));

    /// <summary>
    /// An arrow pointing down onto a bar. GetOff is the same arrow mirrored about y 15, with the
    /// bar left in place, so edit the two together.
    /// </summary>
    private static SKPath Board() => Union(Poly(16, 26, 6, 15, 12, 15, 12, 4, 20, 4, 20, 15, 26, 15), Rect(4, 27, 24, 3, 1));

    private static SKPath GetOff() => Union(Poly(16, 4, 6, 15, 12, 15, 12, 26, 20, 26, 20, 15, 26, 15), Rect(4, 27, 24, 3, 1));

    private static SKPath Land() => Union(Rect(3, 4, 26, 2, 1), Rect(15, 5, 2, 4, 0.5f), Circle(12, 13, 5), Rect(14, 11, 11, 3, 1), Poly(16, 29, 10, 22, 22, 22), Rect(8, 18, 10, 1.6f, 0.5f));

    /// <summary>
    /// The second arrow is the first one mirrored left to right and moved down 10 units.
    /// </summary>
    private static SKPath Swap() => Union(Poly(4, 11, 22, 11, 22, 6, 29, 13, 22, 20, 22, 15, 4, 15), Poly(28, 21, 10, 21, 10, 16, 3, 23, 10, 30, 10, 25, 28, 25));

    private static SKPath Star() => Draw.Star(16, 16, 13, 5.5f);
}
