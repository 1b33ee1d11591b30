/*
 * Draws the mission result sprites, each on a canvas of its own, and yields them by name as the
 * caller enumerates Build. Banner, Stamp and Mark are shared painters that take the word and its
 * colours, while RankUp paints a fixed picture. They paint from back to front, so the order of the
 * draw calls decides what stays visible. Words are vector paths from Lettering, measured first so
 * that they can be centred. Coordinates inside the painters are mostly fixed pixels, so a sprite's
 * size cannot change without them.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>The mission end's pictures: the three banners, the result stamps, the difficulty marks and the promotion glow.</summary>
internal static class MissionArt
{
    /// <summary>
    /// Widths in Banner follow BannerW, but its heights are fixed numbers, so a new BannerH would
    /// not move the plate.
    /// </summary>
    public const int BannerW = 420, BannerH = 140;

    public static IEnumerable<AtlasSprite> Build()
    {
        yield return AtlasSprite.Centered("banner_success", ArtImage.Draw(BannerW, BannerH, c => Banner(c, "MISSION COMPLETE", AmberLight, Amber, Green)));
        yield return AtlasSprite.Centered("banner_fail", ArtImage.Draw(BannerW, BannerH, c => Banner(c, "MISSION FAILED", new SKColor(0xFF, 0x8A, 0x7A), Red, Red)));
        yield return AtlasSprite.Centered("banner_abort", ArtImage.Draw(BannerW, BannerH, c => Banner(c, "MISSION ABORTED", Cream, CreamShade, new SKColor(0x8A, 0x8C, 0x84))));
        yield return AtlasSprite.Centered("result_success", ArtImage.Draw(200, 60, c => Stamp(c, "SUCCESS", Green)));
        yield return AtlasSprite.Centered("result_fail", ArtImage.Draw(200, 60, c => Stamp(c, "FAILED", Red)));
        yield return AtlasSprite.Centered("mark_difficulty_hard", ArtImage.Draw(60, 20, c => Mark(c, "HARD", Amber)));
        yield return AtlasSprite.Centered("mark_difficulty_hell", ArtImage.Draw(60, 20, c => Mark(c, "HELL", Red)));
        yield return AtlasSprite.Centered("effect_rank_up", ArtImage.Draw(32, 32, RankUp));
    }

    private static void Banner(SKCanvas c, string word, SKColor light, SKColor main, SKColor stripe)
    {
        // A torn strip of olive plate across the screen with the word stencilled on it.
        using (var shadow = Draw.Fill(new SKColor(0, 0, 0, 110))) Draw.Round(c, 6, 26, BannerW - 8, 96, 6, shadow);
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 2, 20, BannerW - 4, 96, 6, outline);
        using (var body = Draw.Vertical(PanelTop, PanelBottom, 22, 114)) Draw.Round(c, 4, 22, BannerW - 8, 92, 5, body);
        using (var band = Draw.Fill(stripe.WithAlpha(220)))
        {
            c.DrawRect(4, 28, BannerW - 8, 5, band);
            c.DrawRect(4, 103, BannerW - 8, 5, band);
        }
        // Each line climbs 92 px over 92 px, a 45 degree slant. Starting at -100 lets the slants
        // reach the left edge too, and whatever passes the canvas is cut off.
        using (var hatch = Draw.Stroke(new SKColor(0, 0, 0, 40), 6))
            for (float x = -100; x < BannerW; x += 22) c.DrawLine(x, 114, x + 92, 22, hatch);
        Draw.Rivets(c, BannerW, BannerH, 12, 2.6f);
        // Letters are 30 px high unless the word would then exceed 380 px. Width at height 1 gives
        // the limit: a word 19 units wide would get 380 / 19 = 20.
        float cap = Math.Min(30f, (BannerW - 40) / Lettering.Width(word, 1f));
        float width = Lettering.Width(word, cap);
        // 68 is the middle of the plate body, which runs from 22 to 114, and not the middle of the
        // 140 px canvas.
        float x0 = (BannerW - width) / 2, y0 = 68 - cap / 2;
        using var path = Lettering.Path(word, x0, y0, cap);
        // The same path is stroked at 9 and then at 5.5, which leaves a dark edge of 1.75 px
        // around the letters.
        using (var edge = Lettering.StrokePaint(9)) { edge.Color = Outline; c.DrawPath(path, edge); }
        using (var fill = Lettering.StrokePaint(5.5f))
        {
            // The gradient spans the letter height; clamping carries its end colours into the half
            // stroke that sticks out above and below.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y0), new SKPoint(0, y0 + cap), [light, main], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
    }

    private static void Stamp(SKCanvas c, string word, SKColor ink)
    {
        // Turns about the centre of the 200 x 60 canvas, before anything is painted, so rings and
        // word tilt together. The turn is not undone, so later drawing on this canvas would tilt
        // as well.
        c.RotateDegrees(-4, 100, 30);
        using (var ring = Draw.Stroke(ink.WithAlpha(230), 4)) Draw.Round(c, 8, 8, 184, 44, 6, ring);
        using (var inner = Draw.Stroke(ink.WithAlpha(160), 1.5f)) Draw.Round(c, 14, 13, 172, 34, 4, inner);
        // The size is fixed here, unlike in Banner, so a longer word could run over the inner
        // ring, which is 172 px wide.
        float cap = 20;
        using var path = Lettering.Path(word, (200 - Lettering.Width(word, cap)) / 2, 20, cap);
        using var fill = Lettering.StrokePaint(4.5f);
        fill.Color = ink;
        c.DrawPath(path, fill);
    }

    private static void Mark(SKCanvas c, string word, SKColor ink)
    {
        using (var outline = Draw.Fill(Outline)) Draw.Round(c, 0.5f, 0.5f, 59, 19, 4, outline);
        // The lower colour keeps 60% of each channel, so 200 becomes 120, and the ink's alpha is
        // unchanged.
        using (var body = Draw.Vertical(ink, ink.WithRed((byte)(ink.Red * 0.6)).WithGreen((byte)(ink.Green * 0.6)).WithBlue((byte)(ink.Blue * 0.6)), 1, 19))
            Draw.Round(c, 1.5f, 1.5f, 57, 17, 3, body);
        float cap = 10;
        using var path = Lettering.Path(word, (60 - Lettering.Width(word, cap)) / 2, 5, cap);
        using var fill = Lettering.StrokePaint(2.2f);
        fill.Color = Outline;
        c.DrawPath(path, fill);
    }

    private static void RankUp(SKCanvas c)
    {
        // Fading to the same amber at zero alpha, rather than to another colour, keeps the hue
        // steady out to the edge.
        using (var glow = Draw.Radial(new SKPoint(16, 16), 16, AmberLight.WithAlpha(230), AmberLight.WithAlpha(0))) c.DrawCircle(16, 16, 16, glow);
        using var chevron = Lettering.StrokePaint(3.4f);
        chevron.Color = LightText;
        using var path = new SKPath();
        // The second MoveTo starts a separate contour, so one stroke paints two chevrons 6 px
        // apart without joining them.
        path.MoveTo(8, 19); path.LineTo(16, 11); path.LineTo(24, 19);
        path.MoveTo(8, 25); path.LineTo(16, 17); path.LineTo(24, 25);
        c.DrawPath(path, chevron);
    }
}
