/*
 * Renders pictures for checking the finished sprites by eye. Make indexes the sprites by name and
 * yields one named image after another: two grids, then mock screens. Screen provides a canvas in
 * 640 by 360 units, on which Put stretches a whole sprite, PutPart crops one, Slice keeps its
 * borders unstretched and Label writes text. The layout numbers are literals, so these screens
 * don't follow changes made to layouts elsewhere.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Ui;

/// <summary>Contact sheets of the skin: every piece, and mock screens (title, boot, a dialog) built from the pieces the way
/// the game lays them out, at twice the reference size.</summary>
internal static class UiSheets
{
    /// <summary>
    /// Being an iterator, it does nothing until enumerated, and errors surface only then. Names
    /// must be unique, or ToDictionary throws, and a name looked up below but absent from the list
    /// throws when its sheet is reached.
    /// </summary>
    public static IEnumerable<(string Name, ArtImage Image)> Make(IReadOnlyList<AtlasSprite> sprites)
    {
        var by = sprites.ToDictionary(s => s.Name);
        // Images 300 pixels wide or more stay out of the grid.
        yield return ("ui_pieces", ContactSheet.Grid(sprites.Where(s => s.Image.Width < 300).Select(s => (s.Name, s.Image)).ToList(), 8, 2,
            new SKColor(0x50, 0x56, 0x48)));
        yield return ("ui_ranks", ContactSheet.Grid(Enumerable.Range(0, RankArt.Count).Select(r => (RankArt.Name(r), by[RankArt.Name(r)].Image)).ToList(), 6, 6,
            new SKColor(0x50, 0x56, 0x48)));
        yield return ("ui_title", Screen(c =>
        {
            Put(c, by["title_picture"], 0, 0, 640, 360);
            Slice(c, by["version_plate"], 560, 334, 72, 20);
            Label(c, "V 1.0.0", 596, 348, 11, UiColors.LightText);
            Slice(c, by["button_primary_normal"], 250, 270, 140, 40);
            Label(c, "TOUCH TO START", 320, 294, 13, new SKColor(0x2A, 0x1A, 0x06));
        }));
        yield return ("ui_title_zoom", ArtImage.Draw(960, 480, c =>
        {
            c.Scale(4);
            // Applied after the scale, the shift counts in picture units: the 960 by 480 image
            // shows the 240 by 120 area starting at (220, 200), four times enlarged.
            c.Translate(-220, -200);
            Put(c, by["title_picture"], 0, 0, 640, 360);
        }));
        yield return ("ui_boot", Screen(c =>
        {
            Put(c, by["boot_backdrop"], 0, 0, 640, 360);
            Put(c, by["boot_emblem"], 224, 60, 192, 192);
            Put(c, by["boot_progress_back"], 156, 290, 328, 22);
            // The bar is cropped at 62 percent rather than squeezed, so its artwork keeps its
            // proportions.
            PutPart(c, by["boot_progress_fill"], 160, 294, 0.62f);
        }));
        yield return ("ui_dialog", Screen(c =>
        {
            Put(c, by["title_picture"], 0, 0, 640, 360);
            Put(c, by["panel_waiting"], 0, 0, 640, 360);
            Slice(c, by["panel"], 40, 30, 250, 300);
            Slice(c, by["panel_header"], 48, 38, 234, 30);
            Label(c, "SETTINGS", 165, 58, 13, UiColors.LightText);
            string[] rows = ["Music", "Sound", "Vibration"];
            for (int i = 0; i < rows.Length; i++)
            {
                Label(c, rows[i], 96, 96 + i * 34, 12, UiColors.LightText);
                Put(c, by["toggle_box"], 220, 80 + i * 34, 24, 24);
                // The last row stays unticked, so the sheet shows the toggle in both states.
                if (i != 2) Put(c, by["toggle_check"], 220, 80 + i * 34, 24, 24);
            }
            Slice(c, by["slider_track"], 64, 190, 200, 12);
            Slice(c, by["slider_fill"], 64, 190, 130, 12);
            // The handle is centred on the end of the fill: 64 + 130 = 194 = 183 + 22 / 2.
            // Changing the fill's width means moving the handle as well.
            Put(c, by["slider_handle"], 183, 183, 22, 26);
            Slice(c, by["bar_back"], 64, 222, 200, 12);
            Slice(c, by["bar_fill_green"], 64, 222, 160, 12);
            Slice(c, by["bar_back"], 64, 242, 200, 12);
            Slice(c, by["bar_fill_amber"], 64, 242, 90, 12);
            Slice(c, by["tab_on"], 64, 262, 70, 28);
            Slice(c, by["tab_off"], 136, 262, 70, 28);
            Slice(c, by["button_normal"], 60, 292, 100, 34);
            Slice(c, by["button_disabled"], 170, 292, 100, 34);
            Label(c, "BACK", 110, 313, 12, UiColors.LightText);
            Label(c, "RESET", 220, 313, 12, new SKColor(0xA0, 0xA0, 0x98));

            Slice(c, by["message_box"], 320, 90, 290, 180);
            Label(c, "NOTICE", 465, 114, 13, UiColors.Amber);
            Slice(c, by["panel_light"], 336, 136, 258, 72);
            Label(c, "Quit the game?", 465, 178, 13, new SKColor(0x2A, 0x2A, 0x20));
            Slice(c, by["button_primary_normal"], 344, 220, 110, 36);
            Slice(c, by["button_pressed"], 476, 220, 110, 36);
            Label(c, "OK", 399, 242, 13, new SKColor(0x2A, 0x1A, 0x06));
            // The baseline is 3 lower than that of OK because this button is the pressed one. The
            // pause icon below likewise sits 2 lower in its pressed button than the settings icon
            // does in its normal one.
            Label(c, "CANCEL", 531, 245, 13, UiColors.LightText);
            Put(c, by["button_round_normal"], 574, 20, 40, 40);
            Put(c, by["icon_settings"], 578, 22, 32, 32);
            Put(c, by["badge_notice"], 600, 14, 18, 18);
            Put(c, by["button_round_pressed"], 526, 20, 40, 40);
            Put(c, by["icon_pause"], 530, 24, 32, 32);
        }));
    }

    /// <summary>
    /// Doubles all coordinates, so drawing code works in 640 by 360 units while the image has 1280
    /// by 720 pixels.
    /// </summary>
    private static ArtImage Screen(Action<SKCanvas> draw) => ArtImage.Draw(1280, 720, c =>
    {
        c.Scale(2);
        draw(c);
    });

    private static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>
    /// Stretches the whole image to the given size and ignores the sprite's borders; pieces with
    /// borders go through Slice.
    /// </summary>
    private static void Put(SKCanvas c, AtlasSprite s, float x, float y, float w, float h)
    {
        using var bmp = s.Image.ToBitmap();
        using var img = SKImage.FromBitmap(bmp);
        c.DrawImage(img, SKRect.Create(x, y, w, h), Linear);
    }

    /// <summary>
    /// Shows the left share of the sprite at its own size. Source and target have the same width,
    /// so nothing is stretched.
    /// </summary>
    private static void PutPart(SKCanvas c, AtlasSprite s, float x, float y, float fill)
    {
        using var bmp = s.Image.ToBitmap();
        using var img = SKImage.FromBitmap(bmp);
        float w = s.Image.Width * fill;
        c.DrawImage(img, SKRect.Create(0, 0, w, s.Image.Height), SKRect.Create(x, y, w, s.Image.Height), Linear);
    }

    /// <summary>Nine-slice drawing with the border order of the atlas index: left, bottom, right, top.</summary>
    private static void Slice(SKCanvas c, AtlasSprite s, float x, float y, float w, float h)
    {
        // Without borders the outer cells are empty and the centre cell covers everything, so the
        // sprite is simply stretched.
        var b = s.Border ?? [0, 0, 0, 0];
        int l = b[0], bo = b[1], r = b[2], t = b[3];
        int iw = s.Image.Width, ih = s.Image.Height;
        using var bmp = s.Image.ToBitmap();
        using var img = SKImage.FromBitmap(bmp);
        // Image y runs downwards, so the rows start with the top border although it comes last in
        // the array. A piece 48 wide with borders of 10 is cut at 0, 10, 38 and 48; drawn 100 wide
        // at x = 0, those cuts land on 0, 10, 90 and 100.
        float[] sx = [0, l, iw - r, iw], sy = [0, t, ih - bo, ih];
        float[] dx = [x, x + l, x + w - r, x + w], dy = [y, y + t, y + h - bo, y + h];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                var src = new SKRect(sx[i], sy[j], sx[i + 1], sy[j + 1]);
                var dst = new SKRect(dx[i], dy[j], dx[i + 1], dy[j + 1]);
                // Skips cells with no area, which come from zero borders or from a target smaller
                // than its two borders together.
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                c.DrawImage(img, src, dst, Linear);
            }
    }

    /// <summary>
    /// Here x is the middle of the text and y its baseline, not its top: OK at x 399 is centred on
    /// the button that starts at 344 and is 110 wide.
    /// </summary>
    private static void Label(SKCanvas c, string text, float x, float y, float size, SKColor color)
    {
        using var font = new SKFont(SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyle.Bold), size);
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        c.DrawText(text, x, y, SKTextAlign.Center, font, paint);
    }
}
