/*
 * Draws the interface pictures in code and hands them out one by one as named atlas sprites. Build
 * gives each picture a name, a size and a drawing method, and sends it through Sliced when it has
 * stretch borders or Centered when it has none. The drawing methods paint in layers from the back,
 * mostly a filled outline, a slightly smaller body, then lines of light and shade. Borders and
 * drawings depend on each other: a detail that must keep its thickness when stretched has to lie
 * inside the border widths given in Build.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>The interface skin: panels, text areas, buttons in their states, toggles, tabs, sliders, fill bars,
/// the message box, the fade cover and the version plate. Sizes are reference pixels of the 640 x 360 screen.</summary>
internal static class UiSkin
{
    /// <summary>
    /// An iterator: nothing is drawn until the caller enumerates it, and enumerating it twice draws
    /// the whole set twice.
    /// </summary>
    public static IEnumerable<AtlasSprite> Build()
    {
        yield return Sliced("panel", 64, 64, [12, 12, 12, 12], Panel);
        yield return Sliced("panel_header", 64, 30, [10, 8, 10, 8], Header);
        yield return Sliced("panel_light", 48, 48, [8, 8, 8, 8], TextArea);
        // The fourth border number is the top edge. It is 38 because the header band and its amber
        // line end at y 34, and they must stay out of the stretched middle.
        yield return Sliced("message_box", 96, 96, [16, 16, 16, 38], MessageBox);
        // Over a unit in the field: light under dark letters, with corners small enough for a one-line box.
        yield return Sliced("speech_bubble", 24, 20, [6, 6, 6, 6], SpeechBubble);
        // Pressed and disabled are never set together. Each pass yields three button pictures for
        // one state, nine in all, and the lambdas capture that pass's own flags.
        foreach (var (state, pressed, disabled) in new[] { ("normal", false, false), ("pressed", true, false), ("disabled", false, true) })
        {
            yield return Sliced($"button_{state}", 96, 36, [12, 14, 12, 12], (c, w, h) => Button(c, w, h, pressed, disabled, false));
            yield return Sliced($"button_primary_{state}", 96, 36, [12, 14, 12, 12], (c, w, h) => Button(c, w, h, pressed, disabled, true));
            yield return Centered($"button_round_{state}", 40, 40, (c, w, h) => RoundButton(c, w, pressed, disabled));
        }
        yield return Centered("toggle_box", 24, 24, (c, w, h) => CheckBox(c, w));
        yield return Centered("toggle_check", 24, 24, (c, w, h) => CheckMark(c, w));
        yield return Sliced("tab_off", 64, 28, [10, 6, 10, 10], (c, w, h) => Tab(c, w, h, false));
        yield return Sliced("tab_on", 64, 28, [10, 6, 10, 10], (c, w, h) => Tab(c, w, h, true));
        yield return Sliced("slider_track", 32, 12, [6, 6, 6, 6], (c, w, h) => Groove(c, w, h));
        yield return Sliced("slider_fill", 32, 12, [6, 6, 6, 6], (c, w, h) => Fill(c, w, h, AmberLight, Amber, AmberDark));
        yield return Centered("slider_handle", 22, 26, (c, w, h) => Handle(c, w, h));
        // The same drawing as slider_track under its own name, as bar_fill_amber is the same as
        // slider_fill. A change to Groove or Fill shows in sliders and bars alike.
        yield return Sliced("bar_back", 32, 12, [6, 6, 6, 6], (c, w, h) => Groove(c, w, h));
        yield return Sliced("bar_fill_green", 32, 12, [6, 6, 6, 6], (c, w, h) => Fill(c, w, h, new SKColor(0xA6, 0xE0, 0x6A), Green, new SKColor(0x3E, 0x7A, 0x22)));
        yield return Sliced("bar_fill_amber", 32, 12, [6, 6, 6, 6], (c, w, h) => Fill(c, w, h, AmberLight, Amber, AmberDark));
        yield return Sliced("bar_fill_red", 32, 12, [6, 6, 6, 6], (c, w, h) => Fill(c, w, h, new SKColor(0xF2, 0x7A, 0x62), Red, new SKColor(0x82, 0x1C, 0x14)));
        // The world bar's fill is one pixel wide: the bar scales it, and its position follows half the width.
        yield return Centered("worldbar_back", 14, 8, (c, w, h) => Groove(c, w, h));
        yield return Centered("worldbar_fill", 1, 4, (c, w, h) => c.Clear(new SKColor(0x9C, 0xDC, 0x5C)));
        // Over a vehicle being repaired and a mine being lifted.
        yield return Centered("worldbar_fill_amber", 1, 4, (c, w, h) => c.Clear(AmberLight));
        yield return Centered("worldbar_fill_red", 1, 4, (c, w, h) => c.Clear(new SKColor(0xF2, 0x7A, 0x62)));
        yield return Centered("fade_cover", 4, 4, (c, w, h) => c.Clear(SKColors.Black));
        yield return Sliced("version_plate", 48, 20, [8, 8, 8, 8], VersionPlate);
        yield return Centered("badge_notice", 18, 18, (c, w, h) => Badge(c, w));
        // Clear replaces the pixels instead of blending, so the picture holds black at alpha 150,
        // about 59 percent cover.
        yield return Centered("panel_waiting", 16, 16, (c, w, h) => c.Clear(new SKColor(0, 0, 0, 150)));
    }

    /// <summary>
    /// The whole-number size makes the picture and is also passed to the painter as floats, so a
    /// painter works from the real size and needs no constants of its own.
    /// </summary>
    private static AtlasSprite Sliced(string name, int w, int h, int[] border, Action<SKCanvas, float, float> draw)
        => AtlasSprite.Centered(name, ArtImage.Draw(w, h, c => draw(c, w, h)), border);

    private static AtlasSprite Centered(string name, int w, int h, Action<SKCanvas, float, float> draw)
        => AtlasSprite.Centered(name, ArtImage.Draw(w, h, c => draw(c, w, h)));

    /// <summary>
    /// The shared base of Panel and MessageBox. The radius shrinks with each inset (r, r - 1, r -
    /// 2) so the rim keeps an even width round the corners; r must therefore be above 2.
    /// </summary>
    private static void Plate(SKCanvas c, float w, float h, float r, SKColor top, SKColor bottom)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, r, outline);
        using var body = Draw.Vertical(top, bottom, 1, h - 1);
        Draw.Round(c, 1, 1, w - 2, h - 2, r - 1, body);
        // A one pixel stroke is centred on its path, so the half-pixel inset of 2.5 fills exactly
        // the pixels from 2 to 3 and stays sharp.
        using var bevel = Draw.Stroke(PanelBevel.WithAlpha(170), 1);
        Draw.Round(c, 2.5f, 2.5f, w - 5, h - 5, r - 2, bevel);
        using var shade = Draw.Stroke(PanelShade.WithAlpha(200), 1);
        // Lies on the bevel's bottom edge, also at h - 2.5, so it must come after the bevel to
        // darken it.
        c.DrawLine(4, h - 2.5f, w - 4, h - 2.5f, shade);
    }

    private static void Panel(SKCanvas c, float w, float h)
    {
        Plate(c, w, h, 6, PanelTop, PanelBottom);
        Draw.Rivets(c, w, h, 6.5f, 1.8f);
    }

    private static void Header(SKCanvas c, float w, float h)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, 4, outline);
        using var body = Draw.Vertical(HeaderTop, HeaderBottom, 1, h - 1);
        Draw.Round(c, 1, 1, w - 2, h - 2, 3, body);
        using var amber = Draw.Fill(Amber);
        // At height 30 the line covers y 25 to 27, inside the 8 pixel border, so it stays two
        // pixels thick on a stretched header.
        c.DrawRect(3, h - 5, w - 6, 2, amber);
        using var shine = Draw.Stroke(new SKColor(255, 255, 255, 30), 1);
        c.DrawLine(4, 2.5f, w - 4, 2.5f, shine);
    }

    private static void TextArea(SKCanvas c, float w, float h)
    {
        using var rim = Draw.Fill(new SKColor(0x9A, 0x90, 0x70));
        Draw.Round(c, 0, 0, w, h, 4, rim);
        // The shading runs only from y 1 to 7, within the 8 pixel top border, so a tall text area
        // does not stretch it.
        using var body = Draw.Vertical(CreamShade, Cream, 1, 7);
        Draw.Round(c, 1, 1, w - 2, h - 2, 3, body);
        using var inner = Draw.Stroke(new SKColor(0x70, 0x66, 0x48, 90), 1);
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 3, inner);
    }

    private static void SpeechBubble(SKCanvas c, float w, float h)
    {
        using var rim = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, 5, rim);
        // Alpha 0xF4 is 244 of 255. The rim below is a filled shape, not a stroke, so a little of
        // its colour comes through the body.
        using var body = Draw.Fill(new SKColor(0xFA, 0xF7, 0xEC, 0xF4));
        Draw.Round(c, 1, 1, w - 2, h - 2, 4, body);
    }

    private static void MessageBox(SKCanvas c, float w, float h)
    {
        Plate(c, w, h, 8, PanelTop, PanelBottom);
        using var band = Draw.Vertical(HeaderTop, HeaderBottom, 3, 32);
        Draw.Round(c, 3, 3, w - 6, 29, 6, band);
        // Starts at y 31, one pixel above the band's end at 32, so no gap opens between the band
        // and the line. The rivets follow last so that neither covers them.
        using var amber = Draw.Vertical(AmberLight, AmberDark, 31, 34);
        c.DrawRect(4, 31, w - 8, 3, amber);
        Draw.Rivets(c, w, h, 7, 1.8f);
    }

    /// <summary>
    /// Paints outline, depth side and face in that order. Pressing moves the face down over the
    /// side without changing the picture's size, so the states can be swapped in place.
    /// </summary>
    private static void Button(SKCanvas c, float w, float h, bool pressed, bool disabled, bool primary)
    {
        SKColor top, bottom, depth;
        // Disabled is tested first and wins over primary, so button_disabled and
        // button_primary_disabled look the same.
        if (disabled) (top, bottom, depth) = (DisabledTop, DisabledBottom, DisabledDepth);
        else if (primary) (top, bottom, depth) = (AmberLight, Amber, AmberDark);
        else (top, bottom, depth) = (ButtonTop, ButtonBottom, ButtonDepth);
        if (pressed)
        {
            top = Darker(top, 0.82f);
            bottom = Darker(bottom, 0.86f);
        }
        // With h 36 the normal face runs from y 1 to 32 and leaves three pixels of depth showing
        // down to 35. Pressed, it runs from 4 to 35: the same 31 pixels high, three lower, with
        // the depth hidden.
        float lift = pressed ? 1 : 4;
        float y0 = pressed ? 3 : 0;
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, y0, w, h - y0, 7, outline);
        using var side = Draw.Fill(depth);
        Draw.Round(c, 1, y0 + 1, w - 2, h - y0 - 2, 6, side);
        using var face = Draw.Vertical(top, bottom, y0 + 1, h - lift);
        Draw.Round(c, 1, y0 + 1, w - 2, h - y0 - 1 - lift, 6, face);
        if (!pressed)
        {
            using var shine = Draw.Stroke(new SKColor(255, 255, 255, disabled ? (byte)30 : (byte)70), 1);
            c.DrawLine(6, y0 + 2.5f, w - 6, y0 + 2.5f, shine);
        }
        else
        {
            using var inner = Draw.Stroke(new SKColor(0, 0, 0, 60), 1.5f);
            // One pixel inside the pressed face on each side: for h 36 it runs from y 5 to 34
            // within a face from 4 to 35.
            Draw.Round(c, 2, y0 + 2, w - 4, h - y0 - 3 - lift, 5, inner);
        }
    }

    /// <summary>
    /// The cast drops the fraction, so 255 at 0.82 gives 209. Keep k between 0 and 1, or a channel
    /// can leave the byte range. Alpha is kept.
    /// </summary>
    private static SKColor Darker(SKColor c, float k) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    /// <summary>
    /// Takes one size for both directions, so its picture has to be square.
    /// </summary>
    private static void RoundButton(SKCanvas c, float size, bool pressed, bool disabled)
    {
        float r = size / 2 - 1, cx = size / 2;
        // The outline stays put while the face moves two pixels: at size 40 its centre is y 19 at
        // rest and 21 when pressed. The depth disc is drawn only at rest, where it shows below the
        // face.
        float cy = pressed ? size / 2 + 1 : size / 2 - 1;
        using var outline = Draw.Fill(Outline);
        c.DrawCircle(cx, size / 2 + 0.5f, r + 0.5f, outline);
        using var depth = Draw.Fill(disabled ? DisabledDepth : ButtonDepth);
        if (!pressed) c.DrawCircle(cx, cy + 2, r - 0.5f, depth);
        var top = disabled ? DisabledTop : ButtonTop;
        var bottom = disabled ? DisabledBottom : ButtonBottom;
        if (pressed) (top, bottom) = (Darker(top, 0.8f), Darker(bottom, 0.85f));
        using var face = Draw.Vertical(top, bottom, cy - r, cy + r);
        c.DrawCircle(cx, cy, r - 1, face);
        using var ring = Draw.Stroke(disabled ? new SKColor(0x80, 0x80, 0x78) : Amber, 1.5f);
        c.DrawCircle(cx, cy, r - 3, ring);
    }

    private static void CheckBox(SKCanvas c, float s)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 1, 1, s - 2, s - 2, 4, outline);
        using var inset = Draw.Vertical(new SKColor(0x10, 0x13, 0x0C), new SKColor(0x26, 0x2C, 0x1C), 2, s - 2);
        Draw.Round(c, 2, 2, s - 4, s - 4, 3, inset);
        using var rim = Draw.Stroke(PanelBevel, 1);
        Draw.Round(c, 2.5f, 2.5f, s - 5, s - 5, 3, rim);
    }

    /// <summary>
    /// Drawn on the same 24 pixel square as CheckBox, so the mark falls inside the box when the two
    /// pictures are laid over each other.
    /// </summary>
    private static void CheckMark(SKCanvas c, float s)
    {
        using var path = new SKPath();
        path.MoveTo(s * 0.22f, s * 0.52f);
        path.LineTo(s * 0.42f, s * 0.72f);
        path.LineTo(s * 0.8f, s * 0.26f);
        // Five pixels wide under a three pixel mark, which leaves one pixel of outline on each
        // side. It has to be drawn first.
        using var shadow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        c.DrawPath(path, shadow);
        using var mark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        mark.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, s - 4), [AmberLight, Amber], SKShaderTileMode.Clamp);
        c.DrawPath(path, mark);
    }

    private static void Tab(SKCanvas c, float w, float h, bool on)
    {
        using var outline = Draw.Fill(Outline);
        // Six pixels taller than the picture, with a radius of 6, so the lower corners fall
        // outside the clip. The tab's foot comes out square and without an outline.
        using var rr = new SKRoundRect(SKRect.Create(0, 0, w, h + 6), 6);
        c.Save();
        c.ClipRect(SKRect.Create(0, 0, w, h));
        c.DrawRoundRect(rr, outline);
        using var body = on ? Draw.Vertical(PanelTop, PanelBottom, 1, h) : Draw.Vertical(HeaderTop, HeaderBottom, 1, h);
        c.DrawRoundRect(new SKRoundRect(SKRect.Create(1, 1, w - 2, h + 4), 5), body);
        // Ends the clip before the accent is drawn; both accents below stay inside the picture by
        // their own sizes.
        c.Restore();
        if (on)
        {
            using var amber = Draw.Fill(Amber);
            c.DrawRect(4, 2, w - 8, 2, amber);
        }
        else
        {
            using var dim = Draw.Fill(new SKColor(0, 0, 0, 50));
            c.DrawRect(1, 1, w - 2, h - 1, dim);
        }
    }

    /// <summary>
    /// The radius of half the height makes fully round ends. On the 32 by 12 pictures that is 6,
    /// the same as their borders, so stretching leaves the ends round.
    /// </summary>
    private static void Groove(SKCanvas c, float w, float h)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, h / 2, outline);
        using var inset = Draw.Vertical(new SKColor(0x0E, 0x10, 0x0A), new SKColor(0x2A, 0x30, 0x20), 1, h - 1);
        Draw.Round(c, 1, 1, w - 2, h - 2, h / 2 - 1, inset);
    }

    /// <summary>
    /// Has no outline and keeps one pixel clear all round, so it covers just the inside of a Groove
    /// of the same size and leaves the groove's rim visible.
    /// </summary>
    private static void Fill(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark)
    {
        using var body = new SKPaint { IsAntialias = true };
        // The middle colour sits at 0.45 of the way: for h 12 that is y 5.5, slightly above the
        // centre.
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 1), new SKPoint(0, h - 1), [light, mid, dark], [0, 0.45f, 1], SKShaderTileMode.Clamp);
        Draw.Round(c, 1, 1, w - 2, h - 2, h / 2 - 1, body);
        using var shine = Draw.Stroke(new SKColor(255, 255, 255, 90), 1);
        // Spans only the straight part between the round ends, x 6 to 26 in a 32 by 12 picture.
        c.DrawLine(h / 2, 2.5f, w - h / 2, 2.5f, shine);
    }

    private static void Handle(SKCanvas c, float w, float h)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 1, 1, w - 2, h - 2, 5, outline);
        using var face = Draw.Vertical(new SKColor(0xF6, 0xF0, 0xD8), new SKColor(0xB8, 0xAE, 0x8A), 2, h - 2);
        Draw.Round(c, 2, 2, w - 4, h - 4, 4, face);
        using var grip = Draw.Stroke(new SKColor(0x6A, 0x62, 0x48), 1);
        // Three grip lines about the middle: for a width of 22 they stand at x 7.5, 11 and 14.5.
        for (int i = -1; i <= 1; i++) c.DrawLine(w / 2 + i * 3.5f, h * 0.32f, w / 2 + i * 3.5f, h * 0.68f, grip);
    }

    private static void VersionPlate(SKCanvas c, float w, float h)
    {
        using var plate = Draw.Fill(new SKColor(0x10, 0x13, 0x0B, 170));
        Draw.Round(c, 0, 0, w, h, 6, plate);
        // The half-pixel inset keeps the whole stroke inside the picture; on the very edge its
        // outer half would be cut off.
        using var rim = Draw.Stroke(Amber.WithAlpha(140), 1);
        Draw.Round(c, 0.5f, 0.5f, w - 1, h - 1, 6, rim);
    }

    private static void Badge(SKCanvas c, float s)
    {
        using var outline = Draw.Fill(Outline);
        c.DrawCircle(s / 2, s / 2, s / 2 - 0.5f, outline);
        // The gradient's centre lies up and left of the disc's, at (7.2, 6.3) for size 18, so the
        // light seems to come from there.
        using var body = Draw.Radial(new SKPoint(s * 0.4f, s * 0.35f), s * 0.6f, new SKColor(0xFF, 0x70, 0x58), Red);
        c.DrawCircle(s / 2, s / 2, s / 2 - 1.5f, body);
        using var mark = Draw.Fill(SKColors.White);
        // The bar of an exclamation mark, with the circle below as its dot. At size 18 the bar
        // ends at y 10.4 and the dot starts at 12.
        Draw.Round(c, s / 2 - 1.2f, s * 0.22f, 2.4f, s * 0.36f, 1.2f, mark);
        c.DrawCircle(s / 2, s * 0.74f, 1.3f, mark);
    }
}
