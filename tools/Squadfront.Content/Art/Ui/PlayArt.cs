/*
 * Builds the play sprites in one go: Build returns a finished list, so every call draws the whole
 * set again. Sprite gives a painter its own canvas and passes the size on as floats, and most
 * painters derive their centre and radii from that size. Several painters serve more than one
 * sprite and take a colour, a flag or a PadMark to tell the looks apart. Shapes are built up from
 * a dark layer to a bright one, so the order of the draw calls matters. No state passes between
 * sprites beyond the constant colours.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>
/// The `play` atlas: the touch pads and the movement stick (screen pieces in the skin's olive and amber, half seen
/// through so the field shows), the aim cursor's looks and the field marks (world pieces at 100 pixels a unit,
/// outlined dark so they read on grass, sand and snow).
/// </summary>
internal static class PlayArt
{
    public const string AtlasName = "play";

    /// <summary>
    /// The fourth byte is alpha. Glass, its edge, the grid and the ink let the field through, while
    /// the three colours below them are opaque and are thinned with WithAlpha where needed.
    /// </summary>
    private static readonly SKColor Glass = new(0x1E, 0x24, 0x16, 0x8C);
    private static readonly SKColor GlassEdge = new(0x66, 0x72, 0x4E, 0xC8);
    private static readonly SKColor Grid = new(0xEC, 0xE6, 0xCF, 0x30);
    private static readonly SKColor Ink = new(0x10, 0x12, 0x0A, 0xD0);
    private static readonly SKColor Fire = new(0xE8, 0x4A, 0x2A);
    private static readonly SKColor Go = new(0x8C, 0xD8, 0x52);
    private static readonly SKColor Sky = new(0x6A, 0xC8, 0xE8);

    public static List<AtlasSprite> Build() =>
    [
        // The shoot pad's look follows the interface mode, in the order of the resource registry.
        Sprite("pad_shoot_normal", 144, 81, (c, w, h) => Pad(c, w, h, PadMark.Cross)),
        Sprite("pad_shoot_artillery", 144, 81, (c, w, h) => Pad(c, w, h, PadMark.Strike)),
        Sprite("pad_shoot_rocket", 144, 81, (c, w, h) => Pad(c, w, h, PadMark.Brackets)),
        Sprite("pad_shoot_sniper", 144, 81, (c, w, h) => Pad(c, w, h, PadMark.Scope)),
        Sprite("pad_search", 112, 63, (c, w, h) => Pad(c, w, h, PadMark.Eye)),
        Sprite("pad_knob", 18, 18, (c, w, h) => Knob(c, w)),
        Sprite("stick_base", 104, 104, (c, w, h) => StickBase(c, w)),
        Sprite("stick_knob", 44, 44, (c, w, h) => StickKnob(c, w)),
        Sprite("cursor_search", 48, 48, (c, w, h) => Ring(c, w, LightText, false)),
        Sprite("cursor_shoot", 48, 48, (c, w, h) => Ring(c, w, Fire, true)),
        Sprite("cursor_vehicle", 56, 56, (c, w, h) => Brackets(c, w)),
        Sprite("cursor_ready", 16, 16, (c, w, h) => Ready(c, w)),
        Sprite("cursor_sniper", 160, 160, (c, w, h) => Scope(c, w)),
        Sprite("cursor_artillery", 128, 128, (c, w, h) => Artillery(c, w)),
        Sprite("cursor_transport_o", 64, 64, (c, w, h) => Landing(c, w, true)),
        Sprite("cursor_transport_x", 64, 64, (c, w, h) => Landing(c, w, false)),
        Sprite("mark_target", 56, 56, (c, w, h) => TargetMark(c, w)),
        Sprite("mark_move", 40, 24, MoveMark),
        Sprite("mark_target_point", 36, 40, TargetPointMark),
        Sprite("mark_escape_point", 32, 40, EscapeMark),
        Sprite("mark_rescue_point", 36, 36, (c, w, h) => RescueMark(c, w)),
        // The map's small marks: units as dots and vehicles as rounded squares by side, pick-ups by kind.
        Sprite("mark_enemy", 14, 14, (c, w, h) => Dot(c, w, Fire)),
        Sprite("mark_vehicle_player", 18, 18, (c, w, h) => VehicleMark(c, w, Go)),
        Sprite("mark_vehicle_enemy", 18, 18, (c, w, h) => VehicleMark(c, w, Fire)),
        Sprite("mark_vehicle_wait", 18, 18, (c, w, h) => VehicleMark(c, w, CreamShade)),
        Sprite("mark_item_hp", 16, 16, (c, w, h) => ItemMark(c, w, true)),
        Sprite("mark_item_bullet", 16, 16, (c, w, h) => ItemMark(c, w, false)),
        // The squads on the map, in the squads' colours: red, blue, green, purple.
        Sprite("mark_squad_1", 20, 20, (c, w, h) => SquadMark(c, w, new SKColor(0xE0, 0x4A, 0x3A))),
        Sprite("mark_squad_2", 20, 20, (c, w, h) => SquadMark(c, w, new SKColor(0x4A, 0x8A, 0xE8))),
        Sprite("mark_squad_3", 20, 20, (c, w, h) => SquadMark(c, w, new SKColor(0x5A, 0xCB, 0x52))),
        Sprite("mark_squad_4", 20, 20, (c, w, h) => SquadMark(c, w, new SKColor(0xB0, 0x5A, 0xD8))),
        Sprite("item_slot_empty", 40, 40, (c, w, h) => EmptySlot(c, w)),
    ];

    /// <summary>
    /// The size is given once and used for both the canvas and the painter, so the two cannot
    /// disagree. Painters that take a single length get the width and expect a square canvas.
    /// </summary>
    private static AtlasSprite Sprite(string name, int w, int h, Action<SKCanvas, float, float> draw)
        => AtlasSprite.Centered(name, ArtImage.Draw(w, h, c => draw(c, w, h)));

    /// <summary>
    /// Eye is the one value that Pad treats as not shooting. A new value gets the amber rim by
    /// itself, but shows no sign until the switch has a case for it.
    /// </summary>
    private enum PadMark { Eye, Cross, Strike, Brackets, Scope }

    // A pad is a small picture of the screen: a glass plate with a faint grid and corner ticks. The shoot pads have
    // an amber rim and the mode's sign at their middle; the search pad a plain rim and an eye.
    private static void Pad(SKCanvas c, float w, float h, PadMark mark)
    {
        // This flag picks the rim and tick colours; the sign itself is chosen by the switch at the
        // end.
        bool shoot = mark != PadMark.Eye;
        using var outline = Draw.Fill(Ink);
        Draw.Round(c, 0, 0, w, h, 7, outline);
        using var body = Draw.Fill(Glass);
        // The glass lies over the ink rather than replacing it, so their alphas add up and the
        // plate is denser than Glass alone. The 1.5 px left uncovered forms the outline.
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 6, body);
        using var grid = Draw.Stroke(Grid, 1);
        // Three upright and two level lines cut the plate into 4 x 3 cells, 36 x 27 px on a 144 x
        // 81 pad. They stop 5 px short of the edge, clear of the rim.
        for (int i = 1; i < 4; i++) c.DrawLine(w * i / 4f, 5, w * i / 4f, h - 5, grid);
        for (int i = 1; i < 3; i++) c.DrawLine(5, h * i / 3f, w - 5, h * i / 3f, grid);
        using var rim = Draw.Stroke(shoot ? Amber.WithAlpha(0xD8) : GlassEdge, 1.5f);
        Draw.Round(c, 2.5f, 2.5f, w - 5, h - 5, 5, rim);
        using var tick = Draw.Stroke(shoot ? AmberLight : Cream.WithAlpha(0xB0), 2);
        float t = 9;
        // Each entry is a corner and the two directions that lead inwards from it, so one body
        // draws the four L-shaped ticks.
        foreach (var (x, y, dx, dy) in new[] { (5f, 5f, 1f, 1f), (w - 5, 5f, -1f, 1f), (5f, h - 5, 1f, -1f), (w - 5, h - 5, -1f, -1f) })
        {
            c.DrawLine(x, y, x + dx * t, y, tick);
            c.DrawLine(x, y, x, y + dy * t, tick);
        }
        float cx = w / 2, cy = h / 2;
        using var sign = Draw.Stroke(Fire.WithAlpha(0xB0), 2);
        switch (mark)
        {
            case PadMark.Eye:
                using (var eye = Draw.Stroke(Cream.WithAlpha(0x90), 1.5f)) c.DrawOval(cx, cy, 11, 6, eye);
                using (var pupil = Draw.Fill(Cream.WithAlpha(0x90))) c.DrawCircle(cx, cy, 3, pupil);
                break;
            case PadMark.Cross:
                c.DrawCircle(cx, cy, 9, sign);
                // The arms run from 5 to 14 px from the centre and so cross the circle at 9,
                // leaving the middle open.
                c.DrawLine(cx - 14, cy, cx - 5, cy, sign);
                c.DrawLine(cx + 5, cy, cx + 14, cy, sign);
                c.DrawLine(cx, cy - 14, cx, cy - 5, sign);
                c.DrawLine(cx, cy + 5, cx, cy + 14, sign);
                break;
            case PadMark.Strike:
                using (var dash = SKPathEffect.CreateDash([5, 4], 0))
                {
                    sign.PathEffect = dash;
                    c.DrawCircle(cx, cy, 14, sign);
                    // The plus below uses the same paint and must be solid. Clearing the effect
                    // also stops the paint from holding it after the using block has disposed it.
                    sign.PathEffect = null;
                }
                c.DrawLine(cx - 5, cy, cx + 5, cy, sign);
                c.DrawLine(cx, cy - 5, cx, cy + 5, sign);
                break;
            case PadMark.Brackets:
                // The same corner scheme as the ticks, placed around the pad's centre instead of
                // its edges.
                foreach (var (x, y, dx, dy) in new[] { (cx - 13, cy - 11, 1f, 1f), (cx + 13, cy - 11, -1f, 1f), (cx - 13, cy + 11, 1f, -1f), (cx + 13, cy + 11, -1f, -1f) })
                {
                    c.DrawLine(x, y, x + dx * 7, y, sign);
                    c.DrawLine(x, y, x, y + dy * 7, sign);
                }
                break;
            case PadMark.Scope:
                c.DrawCircle(cx, cy, 16, sign);
                c.DrawLine(cx - 22, cy, cx + 22, cy, sign);
                c.DrawLine(cx, cy - 22, cx, cy + 22, sign);
                break;
        }
    }

    private static void Knob(SKCanvas c, float s)
    {
        float r = s / 2;
        using var outline = Draw.Fill(Ink);
        // The half pixel taken off the radius keeps the soft, antialiased edge inside the sprite.
        // The other discs with an ink outline do the same.
        c.DrawCircle(r, r, r - 0.5f, outline);
        // The light centre is shifted 2 px up and left, which makes the flat disc look domed.
        using var body = Draw.Radial(new SKPoint(r - 2, r - 2), r, AmberLight, AmberDark);
        c.DrawCircle(r, r, r - 2, body);
        using var dot = Draw.Fill(Outline);
        c.DrawCircle(r, r, 2, dot);
    }

    private static void StickBase(SKCanvas c, float s)
    {
        float r = s / 2;
        using var outline = Draw.Fill(Ink);
        c.DrawCircle(r, r, r - 0.5f, outline);
        using var body = Draw.Radial(new SKPoint(r, r), r, new SKColor(0x2C, 0x33, 0x21, 0x70), Glass);
        c.DrawCircle(r, r, r - 2, body);
        using var rim = Draw.Stroke(GlassEdge, 2);
        // The rim's circle runs 4 px from the sprite's edge and the arrows start at 8, so they
        // stay inside it.
        c.DrawCircle(r, r, r - 4, rim);
        using var inner = Draw.Stroke(Grid, 1);
        c.DrawCircle(r, r, r * 0.45f, inner);
        using var arrow = Draw.Fill(Cream.WithAlpha(0xA8));
        for (int k = 0; k < 4; k++)
        {
            c.Save();
            // One upward arrow is turned in quarter steps about the centre, giving up, right, down
            // and left. Save and Restore bring the canvas back before the next turn.
            c.RotateDegrees(90 * k, r, r);
            using var path = new SKPath();
            path.MoveTo(r, 8);
            path.LineTo(r - 7, 17);
            path.LineTo(r + 7, 17);
            path.Close();
            c.DrawPath(path, arrow);
            c.Restore();
        }
    }

    private static void StickKnob(SKCanvas c, float s)
    {
        float r = s / 2;
        using var shadow = Draw.Fill(new SKColor(0, 0, 0, 0x60));
        // Drawn 1.5 px lower than the knob, so the shadow peeks out below it.
        c.DrawCircle(r, r + 1.5f, r - 1, shadow);
        using var outline = Draw.Fill(Outline);
        c.DrawCircle(r, r, r - 1.5f, outline);
        using var body = Draw.Radial(new SKPoint(r - 5, r - 6), r * 1.2f, ButtonTop, ButtonDepth);
        c.DrawCircle(r, r, r - 3, body);
        using var ring = Draw.Stroke(Amber, 2);
        c.DrawCircle(r, r, r * 0.55f, ring);
        using var shine = Draw.Stroke(new SKColor(255, 255, 255, 0x40), 1.5f);
        // Angles run clockwise from the right, so the arc from 200 to 300 degrees covers the upper
        // left and passes just over the top.
        c.DrawArc(SKRect.Create(6, 6, s - 12, s - 12), 200, 100, false, shine);
    }

    // The soldier's cursor: a broken ring with four ticks; firing, it turns red and closes on a centre dot.
    private static void Ring(SKCanvas c, float s, SKColor color, bool firing)
    {
        // At 48 px the ring's radius is 18, which leaves room outside it for the ticks.
        float r = s / 2, rr = r - 6;
        var rect = SKRect.Create(r - rr, r - rr, rr * 2, rr * 2);
        using var dark = Draw.Stroke(Ink, 5);
        using var bright = Draw.Stroke(color, 2.5f);
        // The gap is in degrees and is centred on right, bottom, left and top. At 24 an arc sweeps
        // 66 degrees from 12; at 8 it sweeps 82 from 4, so the firing ring looks nearly closed.
        // The flag does not choose the colour, which the caller passes.
        float gap = firing ? 8 : 24;
        for (int k = 0; k < 4; k++)
        {
            float a0 = 90 * k + gap / 2, sweep = 90 - gap;
            c.DrawArc(rect, a0, sweep, false, dark);
            c.DrawArc(rect, a0, sweep, false, bright);
        }
        for (int k = 0; k < 4; k++)
        {
            c.Save();
            // The extra 45 degrees puts a tick across the middle of each arc instead of in a gap.
            // The Restore below matters: without it the turns would add up, and the second tick
            // would stand at 180 instead of 135.
            c.RotateDegrees(90 * k + 45, r, r);
            // Firing moves the inner end 4 px nearer the centre, so the ticks grow from 10 to 14
            // px while the outer end stays put.
            float inner = firing ? rr - 9 : rr - 5, outer = rr + 5;
            // Coming after the arcs, the dark stroke cuts through them and sets the tick apart
            // from the ring.
            c.DrawLine(r, r - outer, r, r - inner, dark);
            c.DrawLine(r, r - outer, r, r - inner, bright);
            c.Restore();
        }
        if (firing)
        {
            using var inkDot = Draw.Fill(Ink);
            c.DrawCircle(r, r, 4, inkDot);
            using var dot = Draw.Fill(color);
            c.DrawCircle(r, r, 2.5f, dot);
        }
    }

    // Vehicle guns and the rocket: four corner brackets and a small diamond.
    private static void Brackets(SKCanvas c, float s)
    {
        using var dark = Draw.Stroke(Ink, 5);
        using var bright = Draw.Stroke(AmberLight, 2.5f);
        // A margin of 5 leaves room for half of the 5 px dark stroke, so the brackets are not cut
        // at the sprite's edge.
        float m = 5, l = 13;
        foreach (var (x, y, dx, dy) in new[] { (m, m, 1f, 1f), (s - m, m, -1f, 1f), (m, s - m, 1f, -1f), (s - m, s - m, -1f, -1f) })
        {
            // Both dark arms come before both bright ones, so no dark line crosses the bright
            // corner.
            foreach (var p in new[] { dark, bright })
            {
                c.DrawLine(x, y, x + dx * l, y, p);
                c.DrawLine(x, y, x, y + dy * l, p);
            }
        }
        using var path = new SKPath();
        float h = s / 2;
        path.MoveTo(h, h - 5); path.LineTo(h + 5, h); path.LineTo(h, h + 5); path.LineTo(h - 5, h); path.Close();
        // Stroked and not filled, so the target stays visible through the diamond.
        c.DrawPath(path, dark);
        c.DrawPath(path, bright);
    }

    private static void Ready(SKCanvas c, float s)
    {
        float r = s / 2;
        using var dark = Draw.Fill(Ink);
        c.DrawCircle(r, r, r - 0.5f, dark);
        using var body = Draw.Radial(new SKPoint(r - 1, r - 1), r, new SKColor(0xC8, 0xF2, 0x8A), Go);
        // The disc stops 2 px inside the ink, which leaves a dark ring that is thick for a 16 px
        // sprite.
        c.DrawCircle(r, r, r - 2.5f, body);
    }

    // The scope: a thin circle with a fine cross and range marks, open in the middle.
    private static void Scope(SKCanvas c, float s)
    {
        float r = s / 2;
        using var dark = Draw.Stroke(Ink, 4);
        using var bright = Draw.Stroke(LightText, 1.5f);
        c.DrawCircle(r, r, r - 4, dark);
        c.DrawCircle(r, r, r - 4, bright);
        foreach (var p in new[] { dark, bright })
        {
            // Each arm stops 14 px short of the centre, so at 160 px the cross runs from 8 to 66
            // and from 94 to 152, with 28 px open around the aim point.
            c.DrawLine(8, r, r - 14, r, p);
            c.DrawLine(r + 14, r, s - 8, r, p);
            c.DrawLine(r, 8, r, r - 14, p);
            c.DrawLine(r, r + 14, r, s - 8, p);
        }
        using var mark = Draw.Stroke(Fire, 1.5f);
        // Three short bars across the lower arm, 12 px apart, at y 106, 118 and 130 in the 160 px
        // sprite.
        for (int i = 1; i <= 3; i++) c.DrawLine(r - 4, r + 14 + i * 12, r + 4, r + 14 + i * 12, mark);
        using var dot = Draw.Fill(Fire);
        c.DrawCircle(r, r, 2, dot);
    }

    // The artillery's strike circle: a dashed red ring over a faint fill.
    private static void Artillery(SKCanvas c, float s)
    {
        float r = s / 2;
        using var fill = Draw.Fill(Fire.WithAlpha(0x30));
        // The fill has the same radius as the ring, so the ring's stroke covers its edge.
        c.DrawCircle(r, r, r - 4, fill);
        using var dark = Draw.Stroke(Ink, 5);
        using var bright = Draw.Stroke(Fire, 2.5f);
        using var dash = SKPathEffect.CreateDash([10, 6], 0);
        // Both strokes share one dash pattern and one circle, so each red dash lies exactly on a
        // dark one and shows 1.25 px of it along either side.
        dark.PathEffect = dash;
        bright.PathEffect = dash;
        c.DrawCircle(r, r, r - 4, dark);
        c.DrawCircle(r, r, r - 4, bright);
        using var cross = Draw.Stroke(Fire, 2);
        c.DrawLine(r - 8, r, r + 8, r, cross);
        c.DrawLine(r, r - 8, r, r + 8, cross);
    }

    // The landing check: a helipad "H" in a ring, green where a helicopter may land, red and crossed where not.
    private static void Landing(SKCanvas c, float s, bool allowed)
    {
        float r = s / 2;
        // The flag sets both the colour and the sign, so the two looks differ in shape and not by
        // colour alone.
        var color = allowed ? Go : Fire;
        using var dark = Draw.Stroke(Ink, 5);
        using var bright = Draw.Stroke(color, 2.5f);
        c.DrawCircle(r, r, r - 5, dark);
        c.DrawCircle(r, r, r - 5, bright);
        // The whole sign is laid down dark before any of it is bright, so the strokes join cleanly
        // where they meet or cross.
        foreach (var p in new[] { dark, bright })
        {
            if (allowed)
            {
                c.DrawLine(r - 9, r - 11, r - 9, r + 11, p);
                c.DrawLine(r + 9, r - 11, r + 9, r + 11, p);
                c.DrawLine(r - 9, r, r + 9, r, p);
            }
            else
            {
                // The cross takes the place of the H; the two are not drawn together.
                c.DrawLine(r - 12, r - 12, r + 12, r + 12, p);
                c.DrawLine(r + 12, r - 12, r - 12, r + 12, p);
            }
        }
    }

    // The attack mark: four red chevrons pointing in at the target.
    private static void TargetMark(SKCanvas c, float s)
    {
        float r = s / 2;
        using var dark = Draw.Fill(Ink);
        using var body = Draw.Fill(Fire);
        for (int k = 0; k < 4; k++)
        {
            c.Save();
            c.RotateDegrees(90 * k, r, r);
            using var path = new SKPath();
            // The tip lies 10 px from the centre and the notched tail near the edge, so the four
            // turned copies point inwards and leave the middle free.
            path.MoveTo(r, r - 10);
            path.LineTo(r - 9, 2);
            path.LineTo(r, 7);
            path.LineTo(r + 9, 2);
            path.Close();
            // Half of the 3 px stroke falls outside the shape and the fill then covers the inner
            // half, leaving a 1.5 px rim. The other marks with a rim paint work the same way.
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Ink };
            c.DrawPath(path, rim);
            c.DrawPath(path, body);
            c.Restore();
        }
    }

    // The move mark: a flat ring on the ground with an arrow standing in it.
    private static void MoveMark(SKCanvas c, float w, float h)
    {
        using var dark = Draw.Stroke(Ink, 4);
        using var bright = Draw.Stroke(Go, 2);
        // Much wider than it is high, 34 x 10 px in the 40 x 24 sprite, so the ring seems to lie
        // flat on the ground.
        var oval = SKRect.Create(3, h - 13, w - 6, 10);
        c.DrawOval(oval, dark);
        c.DrawOval(oval, bright);
        using var path = new SKPath();
        float cx = w / 2;
        // The arrow points down, and its tip at h - 8 is the centre of the oval, so it marks the
        // spot itself. It is drawn after the ring to stand in front of it.
        path.MoveTo(cx, h - 8); path.LineTo(cx - 7, h - 16); path.LineTo(cx - 3, h - 16); path.LineTo(cx - 3, 2);
        path.LineTo(cx + 3, 2); path.LineTo(cx + 3, h - 16); path.LineTo(cx + 7, h - 16); path.Close();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Ink };
        c.DrawPath(path, rim);
        using var fill = Draw.Fill(Go);
        c.DrawPath(path, fill);
    }

    private static void Dot(SKCanvas c, float s, SKColor color)
    {
        float r = s / 2;
        using var dark = Draw.Fill(Ink);
        c.DrawCircle(r, r, r - 0.5f, dark);
        using var body = Draw.Radial(new SKPoint(r - 1.5f, r - 1.5f), r, color.WithAlpha(0xFF), color);
        c.DrawCircle(r, r, r - 2.5f, body);
        using var shine = Draw.Fill(new SKColor(255, 255, 255, 0x70));
        // A small highlight up and left of the centre; at 14 px it gives the dot its roundness.
        c.DrawCircle(r - 1.5f, r - 1.5f, 1.5f, shine);
    }

    /// <summary>A ring with an upward chevron: a squad, told from the single soldiers' dots by its shape.</summary>
    private static void SquadMark(SKCanvas c, float s, SKColor color)
    {
        float r = s / 2;
        using var dark = Draw.Fill(Ink);
        c.DrawCircle(r, r, r - 0.5f, dark);
        using var body = Draw.Fill(color);
        c.DrawCircle(r, r, r - 2.5f, body);
        using var chevron = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Cream };
        using var path = new SKPath();
        // The chevron is 9 px wide and 5 px high, small enough that its rounded ends stay on the
        // 15 px coloured disc.
        path.MoveTo(r - 4.5f, r + 2.5f); path.LineTo(r, r - 2.5f); path.LineTo(r + 4.5f, r + 2.5f);
        c.DrawPath(path, chevron);
    }

    private static void VehicleMark(SKCanvas c, float s, SKColor color)
    {
        using var dark = Draw.Fill(Ink);
        Draw.Round(c, 0.5f, 0.5f, s - 1, s - 1, 4, dark);
        // The lower colour is 70% of each channel, rounded down, so Go's green of 216 becomes 151.
        // It is built without alpha and is therefore opaque.
        using var body = Draw.Vertical(color, new SKColor((byte)(color.Red * 0.7f), (byte)(color.Green * 0.7f), (byte)(color.Blue * 0.7f)), 2, s - 2);
        Draw.Round(c, 2.5f, 2.5f, s - 5, s - 5, 3, body);
        using var barrel = Draw.Stroke(Ink, 2.5f);
        c.DrawCircle(s / 2, s / 2, 3, barrel);
        // The barrel starts at the top of the turret ring and runs up to y 3, so the mark faces
        // upwards.
        c.DrawLine(s / 2, s / 2 - 3, s / 2, 3, barrel);
    }

    private static void ItemMark(SKCanvas c, float s, bool health)
    {
        float r = s / 2;
        using var dark = Draw.Fill(Ink);
        Draw.Round(c, 0.5f, 0.5f, s - 1, s - 1, 3, dark);
        // The plate changes with the kind as well as the sign, light for health and dark olive for
        // ammunition, so the two can be told apart at 16 px.
        using var plate = Draw.Fill(health ? LightText : new SKColor(0x5C, 0x66, 0x3E));
        Draw.Round(c, 2, 2, s - 4, s - 4, 2, plate);
        if (health)
        {
            using var cross = Draw.Fill(Fire);
            c.DrawRect(r - 1.5f, 4, 3, s - 8, cross);
            c.DrawRect(4, r - 1.5f, s - 8, 3, cross);
        }
        else
        {
            using var round = Draw.Fill(AmberLight);
            for (int k = 0; k < 3; k++)
            {
                // Three rounds 1.8 px wide at steps of 2.6 run from 4.5 to 11.5, centred on the 16
                // px plate; the circle below rounds off each tip.
                float x = 4.5f + k * 2.6f;
                c.DrawRect(x, 6, 1.8f, s - 10, round);
                c.DrawCircle(x + 0.9f, 6, 0.9f, round);
            }
        }
    }

    // An empty item slot: a sunken frame with a faint plus.
    private static void EmptySlot(SKCanvas c, float s)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, s, s, 6, outline);
        // The frame is built inwards at insets of 0, 1.5 and 2.5 px with shrinking corner radii,
        // so the curves stay roughly parallel.
        using var inset = Draw.Vertical(Inset, PanelShade, 1, s - 1);
        Draw.Round(c, 1.5f, 1.5f, s - 3, s - 3, 5, inset);
        using var bevel = Draw.Stroke(PanelBevel.WithAlpha(0x90), 1);
        Draw.Round(c, 2.5f, 2.5f, s - 5, s - 5, 4, bevel);
        // At low alpha the plus stays fainter than the frame around it.
        using var plus = Draw.Stroke(Cream.WithAlpha(0x50), 2);
        c.DrawLine(s / 2, s / 2 - 7, s / 2, s / 2 + 7, plus);
        c.DrawLine(s / 2 - 7, s / 2, s / 2 + 7, s / 2, plus);
    }

    // An objective's target point: a red diamond on a stake.
    private static void TargetPointMark(SKCanvas c, float w, float h)
    {
        using var stake = Draw.Stroke(Ink, 4);
        // The stake begins at half height, y 20, and the diamond painted later reaches down to 24,
        // so its upper end is hidden.
        c.DrawLine(w / 2, h / 2, w / 2, h - 3, stake);
        using var stakeBright = Draw.Stroke(Cream, 2);
        c.DrawLine(w / 2, h / 2, w / 2, h - 3, stakeBright);
        using var path = new SKPath();
        float cx = w / 2, cy = 13;
        // The diamond reaches 11 px from its centre each way, so at cy 13 its top is at 2 and
        // clears the sprite's edge with its rim.
        path.MoveTo(cx, 2); path.LineTo(cx + 11, cy); path.LineTo(cx, cy + 11); path.LineTo(cx - 11, cy); path.Close();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Ink };
        c.DrawPath(path, rim);
        using var fill = Draw.Vertical(new SKColor(0xF6, 0x8C, 0x6E), Fire, 2, cy + 11);
        c.DrawPath(path, fill);
        using var dot = Draw.Fill(LightText);
        c.DrawCircle(cx, cy, 3, dot);
        using var ground = Draw.Stroke(Fire.WithAlpha(0xB0), 2);
        // Painted last, the flat ring passes in front of the stake's foot and plants it on the
        // ground.
        c.DrawOval(SKRect.Create(cx - 7, h - 7, 14, 5), ground);
    }

    // The escape mark: a flag on a pole, where the squad gets out.
    private static void EscapeMark(SKCanvas c, float w, float h)
    {
        using var pole = Draw.Stroke(Ink, 4);
        // The pole stands at a fixed x of 7, not at the middle, to make room for the flag. Its
        // foot is therefore 9 px left of the centre of the 32 px sprite, which matters when
        // placing the mark.
        c.DrawLine(7, 3, 7, h - 3, pole);
        using var poleBright = Draw.Stroke(Cream, 2);
        c.DrawLine(7, 3, 7, h - 3, poleBright);
        using var path = new SKPath();
        // The flag starts 1 px right of the pole's centre line and its tip depends on the width,
        // so a wider sprite gets a longer flag while the pole stays put.
        path.MoveTo(8, 4); path.LineTo(w - 3, 10); path.LineTo(8, 18); path.Close();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Ink };
        c.DrawPath(path, rim);
        using var fill = Draw.Vertical(new SKColor(0xB4, 0xEC, 0x7C), Go, 4, 18);
        c.DrawPath(path, fill);
        using var ground = Draw.Stroke(Go.WithAlpha(0xB0), 2);
        // The ring is centred on x 8, close to the pole's foot and not to the sprite's middle.
        c.DrawOval(SKRect.Create(2, h - 7, 12, 5), ground);
    }

    // The rescue mark: a white cross on a sky-blue disc.
    private static void RescueMark(SKCanvas c, float s)
    {
        float r = s / 2;
        using var dark = Draw.Fill(Ink);
        c.DrawCircle(r, r, r - 0.5f, dark);
        // The gradient reaches 1.3 times the sprite's half width from a centre shifted up and
        // left, so the sky blue deepens towards the lower right.
        using var disc = Draw.Radial(new SKPoint(r - 4, r - 4), r * 1.3f, new SKColor(0xA8, 0xE4, 0xF6), Sky);
        c.DrawCircle(r, r, r - 3, disc);
        using var cross = Draw.Fill(LightText);
        // Two 22 x 7 px bars form the cross; their corners lie about 11.5 px from the centre, well
        // within the disc's radius of 15.
        c.DrawRect(r - 3.5f, r - 11, 7, 22, cross);
        c.DrawRect(r - 11, r - 3.5f, 22, 7, cross);
    }
}
