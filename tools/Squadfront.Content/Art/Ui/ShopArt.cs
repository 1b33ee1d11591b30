/*
 * Paints the shop's interface images in code and hands them out as named atlas sprites. Build
 * pairs each name with a size and a painter; a painter gets a Skia canvas and works back to front,
 * usually a dark outline shape first and then smaller faces and highlights over it. Framed panels
 * go through Sliced, which adds a border, while fixed pictures are drawn straight. The painters
 * share no state, so they can be reordered or changed singly, but those without w and h repeat in
 * their coordinates the size that Build gives them.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>The shop's and the owned-item list's skin: backdrop, tabs, strips, rows, marks, the lock and the new badge.</summary>
internal static class ShopArt
{
    public const string AtlasName = "shop";

    /// <summary>
    /// As an iterator this draws a sprite when the caller asks for the next one, and enumerating
    /// the result twice draws the set twice.
    /// </summary>
    public static IEnumerable<AtlasSprite> Build()
    {
        yield return AtlasSprite.Centered("shop_background", ArtImage.Draw(64, 36, Backdrop));
        yield return Sliced("shop_tab", 32, 24, 8, (c, w, h) => Tab(c, w, h, ButtonTop, ButtonBottom));
        yield return Sliced("shop_tab_on", 32, 24, 8, (c, w, h) => Tab(c, w, h, AmberLight, AmberDark));
        yield return Sliced("shop_strip", 32, 32, 8, Strip);
        yield return Sliced("shop_info", 32, 32, 10, Info);
        yield return Sliced("shop_row", 32, 32, 8, Row);
        yield return Sliced("shop_select", 32, 32, 8, (c, w, h) => Select(c, w, h, AmberLight));
        yield return Sliced("shop_select_new", 32, 32, 8, (c, w, h) => Select(c, w, h, new SKColor(0x6A, 0xD4, 0xFF)));
        yield return AtlasSprite.Centered("shop_lock", ArtImage.Draw(32, 32, Lock));
        yield return AtlasSprite.Centered("shop_new", ArtImage.Draw(18, 9, New));
        yield return AtlasSprite.Centered("shop_slot", ArtImage.Draw(5, 5, Slot));
    }

    /// <summary>
    /// Hands the painter the same w and h as its canvas, and one border for the four sides. The
    /// border has to contain the rounded corners: a tab's radius of 5 fits in its 8, Info's 7 in
    /// its 10.
    /// </summary>
    private static AtlasSprite Sliced(string name, int w, int h, int border, Action<SKCanvas, int, int> paint) =>
        AtlasSprite.Centered(name, ArtImage.Draw(w, h, c => paint(c, w, h)), [border, border, border, border]);

    private static void Backdrop(SKCanvas c)
    {
        using var p = Draw.Vertical(new SKColor(0x24, 0x28, 0x1C), new SKColor(0x12, 0x14, 0x0E), 0, 36);
        c.DrawRect(0, 0, 64, 36, p);
        // Faint crate boards behind the counter.
        using var board = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x0C), 1);
        // The boards fall at y 6, 12, 18, 24 and 30; the added 0.5 centres the stroke on one pixel
        // row, which keeps it from smearing over two.
        for (int y = 6; y < 36; y += 6) c.DrawLine(0, y + 0.5f, 64, y + 0.5f, board);
    }

    private static void Tab(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, 5, outline);
        using var face = Draw.Vertical(top, bottom, 1, h - 1);
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 4, face);
        using var light = Draw.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0x40), 1);
        // Starting 4 in from either side keeps the highlight inside the curve of the face's
        // corners.
        c.DrawLine(4, 2.5f, w - 4, 2.5f, light);
    }

    private static void Strip(SKCanvas c, int w, int h)
    {
        using var inset = Draw.Fill(new SKColor(0x0C, 0x0E, 0x08, 0xA0));
        Draw.Round(c, 0, 0, w, h, 5, inset);
        using var line = Draw.Stroke(PanelBevel.WithAlpha(0x60), 1);
        Draw.Round(c, 0.5f, 0.5f, w - 1, h - 1, 5, line);
    }

    private static void Info(SKCanvas c, int w, int h)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, 7, outline);
        using var face = Draw.Vertical(PanelTop, PanelBottom, 1, h - 1);
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 6, face);
        using var bevel = Draw.Stroke(PanelBevel, 1);
        Draw.Round(c, 2.5f, 2.5f, w - 5, h - 5, 5, bevel);
    }

    private static void Row(SKCanvas c, int w, int h)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, w, h, 5, outline);
        using var face = Draw.Vertical(new SKColor(0x46, 0x50, 0x34), new SKColor(0x2A, 0x30, 0x1E), 1, h - 1);
        Draw.Round(c, 1, 1, w - 2, h - 2, 4, face);
        using var bevel = Draw.Stroke(PanelBevel.WithAlpha(0xA0), 1);
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 4, bevel);
    }

    /// <summary>
    /// The middle stays unpainted, so the frame can lie over other art. The glow, 4 wide on a path
    /// inset by 2, covers 0 to 4 from the edge and is not cut off.
    /// </summary>
    private static void Select(SKCanvas c, int w, int h, SKColor color)
    {
        using var glow = Draw.Stroke(color.WithAlpha(0x60), 4);
        Draw.Round(c, 2, 2, w - 4, h - 4, 5, glow);
        using var line = Draw.Stroke(color, 2);
        Draw.Round(c, 1.5f, 1.5f, w - 3, h - 3, 5, line);
    }

    private static void Lock(SKCanvas c)
    {
        using var shackle = Draw.Stroke(Outline, 4.5f);
        // The sweep from 180 over 180 degrees gives the oval's upper half. Its ends stop at y 12,
        // and the body's outline, drawn later from y 11.5, covers them.
        c.DrawArc(SKRect.Create(10.5f, 6, 11, 12), 180, 180, false, shackle);
        using var metal = Draw.Stroke(CreamShade, 2.2f);
        c.DrawArc(SKRect.Create(10.5f, 6, 11, 12), 180, 180, false, metal);
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 7.5f, 11.5f, 17, 14, 2.5f, outline);
        using var body = Draw.Vertical(AmberLight, AmberDark, 13, 24);
        Draw.Round(c, 9, 13, 14, 11, 2, body);
        c.DrawCircle(16, 17.5f, 1.8f, outline);
    }

    private static void New(SKCanvas c)
    {
        using var outline = Draw.Fill(Outline);
        Draw.Round(c, 0, 0, 18, 9, 3, outline);
        using var face = Draw.Vertical(new SKColor(0xF0, 0x5A, 0x3A), new SKColor(0xB0, 0x22, 0x14), 1, 8);
        Draw.Round(c, 1, 1, 16, 7, 2.5f, face);
        using var white = Draw.Fill(LightText);
        // "N" as three strokes, readable at 9 pixels.
        c.DrawRect(5, 2.5f, 1.4f, 4, white);
        // The stems are centred on x 5.7 and 12.3, where the diagonal also begins and ends.
        c.DrawRect(11.6f, 2.5f, 1.4f, 4, white);
        using var diag = Draw.Stroke(LightText, 1.4f);
        c.DrawLine(5.7f, 2.8f, 12.3f, 6.2f, diag);
    }

    private static void Slot(SKCanvas c)
    {
        using var outline = Draw.Fill(Outline);
        c.DrawCircle(2.5f, 2.5f, 2.5f, outline);
        using var dot = Draw.Fill(AmberLight);
        c.DrawCircle(2.5f, 2.5f, 1.6f, dot);
    }
}
