/*
 * Draws the skill pictures with SkiaSharp, each on its own small canvas, and hands them over as
 * named sprites. Build is the way in: it walks the scope kinds, the three single marks and then
 * each support in each request state, calling one drawing method per picture. The drawing methods
 * keep no state between calls, so each can also be called alone. Numbers tie the parts together: a
 * scope kind or support index picks a branch in a switch, and the same number or its word goes
 * into the sprite name, so the lists and the switches have to change together.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// The skills' pictures: the scope views (the default one and one per optics), the cure area's circle, the radio
/// jamming mark over a soldier, the radio request icons of each support (calling, acknowledged, failed) and the
/// landing marker of a vehicle delivery.
/// </summary>
internal static class SkillArt
{
    /// <summary>
    /// Scope mixes fractions of this size with fixed pixel gaps, tick steps and line widths, so a
    /// new size also shifts the reticle's proportions.
    /// </summary>
    public const int ScopeSize = 300;
    /// <summary>
    /// Build draws kinds 0 to 4. A further kind needs its own case in Scope; without one it gets
    /// the gapped cross and the posts but no mark in the middle.
    /// </summary>
    public const int ScopeCount = 5;
    public const string CureName = "skill_cure_circle";
    public const string JammingName = "skill_radio_jamming";
    public const string LandingName = "transport_pos_marker";
    private const int CureSize = 250, IconSize = 48;

    /// <summary>Support words in the order of the rifleman's supports.</summary>
    public static readonly string[] Supports = ["airscout", "artillery", "closeair", "lighttank", "heavytank", "utilityheli", "attackheli"];
    /// <summary>
    /// RadioIcon compares these words as text and treats a word other than "ok" or "fail" as a call
    /// in progress, so a misspelt state gives an amber icon and no error.
    /// </summary>
    public static readonly string[] RequestStates = ["run", "ok", "fail"];

    /// <summary>
    /// An iterator: nothing is drawn until the caller enumerates, and a second enumeration draws
    /// everything again. A full pass gives 5 scopes, 3 marks and 7 × 3 = 21 radio icons, 29 sprites
    /// in all.
    /// </summary>
    public static IEnumerable<AtlasSprite> Build()
    {
        for (int i = 0; i < ScopeCount; i++) yield return AtlasSprite.Centered($"scope_{i:00}", Scope(i));
        yield return AtlasSprite.Centered(CureName, Cure());
        yield return AtlasSprite.Centered(JammingName, Jamming());
        yield return AtlasSprite.Centered(LandingName, Landing());
        // The index goes to RadioIcon and the word into the name, so the order of Supports decides
        // which sign sits behind which name: index 1 gives skillmsg_artillery_run with the falling
        // shell.
        for (int s = 0; s < Supports.Length; s++)
            foreach (var state in RequestStates)
                yield return AtlasSprite.Centered($"skillmsg_{Supports[s]}_{state}", RadioIcon(s, state));
    }

    /// <summary>A round view: a dark rim, the reticle of the kind (plain cross, dot, chevron, mil ticks, rings).</summary>
    public static ArtImage Scope(int kind) => ArtImage.Draw(ScopeSize, ScopeSize, c =>
    {
        const float r = ScopeSize / 2f;
        var centre = new SKPoint(r, r);
        using (var vignette = new SKPaint { IsAntialias = true })
        {
            // Fully clear in the centre, alpha 40 at 120 px out and 230 at the edge, so the view
            // stays open and darkens only near the rim.
            vignette.Shader = SKShader.CreateRadialGradient(centre, r,
                [new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 40), new SKColor(0, 0, 0, 230)], [0f, 0.8f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(centre, r, vignette);
        }
        // A stroke is centred on its radius: 6 px wide at r - 3 covers 144 to 150, which ends
        // flush with the canvas edge instead of being cut by it.
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, Color = new SKColor(18, 20, 16, 255) };
        c.DrawCircle(centre, r - 3f, rim);
        var ink = kind == 4 ? new SKColor(220, 40, 30, 235) : new SKColor(12, 12, 12, 235);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.6f, Color = ink };
        using var thick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = ink };
        // Kind 0 lets the four hairs meet in the centre. The others stop 10 px short of it, at 140
        // and 160, which leaves room for their own mark.
        float gap = kind == 0 ? 0f : 10f;
        c.DrawLine(8, r, r - gap, r, line);
        c.DrawLine(r + gap, r, ScopeSize - 8, r, line);
        c.DrawLine(r, 8, r, r - gap, line);
        c.DrawLine(r, r + gap, r, ScopeSize - 8, line);
        // Thick posts lie over the outer part of the left, right and lower hairs and leave the
        // upper one thin. They end at 67.5 or 232.5, which is 82.5 px from the centre and outside
        // the marks drawn below.
        if (kind >= 1)
        {
            c.DrawLine(10, r, r * 0.45f, r, thick);
            c.DrawLine(ScopeSize - 10, r, r * 1.55f, r, thick);
            c.DrawLine(r, ScopeSize - 10, r, r * 1.55f, thick);
        }
        using var fill = new SKPaint { IsAntialias = true, Color = ink };
        switch (kind)
        {
            case 1:
                c.DrawCircle(centre, 2.5f, fill);
                break;
            case 2:
                using (var path = new SKPath())
                {
                    // The tip sits 1 px under the centre, so the aiming point itself stays
                    // uncovered. The path is left open and stroked, since filling it would give a
                    // solid triangle.
                    path.MoveTo(r - 8, r + 10);
                    path.LineTo(r, r + 1);
                    path.LineTo(r + 8, r + 10);
                    c.DrawPath(path, line);
                }
                break;
            case 3:
                for (int i = 1; i <= 4; i++)
                {
                    // Ticks fall 14, 28, 42 and 56 px from the centre, on the thin part of the
                    // hairs before the posts begin. The upper hair gets none.
                    float d = i * 14f;
                    c.DrawLine(r - 5, r + d, r + 5, r + d, line);
                    c.DrawLine(r + d, r - 4, r + d, r + 4, line);
                    c.DrawLine(r - d, r - 4, r - d, r + 4, line);
                }
                break;
            case 4:
                c.DrawCircle(centre, 18f, line);
                c.DrawCircle(centre, 2f, fill);
                break;
        }
    });

    /// <summary>The cure area seen at the game's slant: a soft green disc, a bright rim and a cross in the middle.</summary>
    public static ArtImage Cure() => ArtImage.Draw(CureSize, CureSize, c =>
    {
        const float r = CureSize / 2f;
        var centre = new SKPoint(r, r);
        c.Save();
        // Squeezes the height to 80 % about the centre, so the circles below can be drawn round
        // and come out as ellipses: the disc's radius of 123 becomes 98.4 upward and downward. The
        // gradient is squeezed along with them.
        c.Scale(1f, 0.8f, r, r);
        using (var disc = new SKPaint { IsAntialias = true })
        {
            disc.Shader = SKShader.CreateRadialGradient(centre, r,
                [new SKColor(90, 230, 120, 30), new SKColor(90, 230, 120, 70), new SKColor(140, 255, 160, 140)], [0f, 0.75f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(centre, r - 2f, disc);
        }
        // Width 4 at r - 4 covers 119 to 123, so the rim's outer edge falls exactly on the edge of
        // the disc.
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = new SKColor(170, 255, 185, 220) })
            c.DrawCircle(centre, r - 4f, rim);
        using (var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(200, 255, 210, 150) })
        {
            dash.PathEffect = SKPathEffect.CreateDash([10f, 8f], 0f);
            c.DrawCircle(centre, r * 0.72f, dash);
        }
        using var cross = new SKPaint { IsAntialias = true, Color = new SKColor(235, 255, 238, 200) };
        // Two 48 by 16 bars around the centre make the cross. The scale still applies, so the
        // upright one ends up 38.4 px high.
        c.DrawRect(r - 24, r - 8, 48, 16, cross);
        c.DrawRect(r - 8, r - 24, 16, 48, cross);
        c.Restore();
    });

    /// <summary>A small radio with a broken signal: the jamming mark.</summary>
    public static ArtImage Jamming() => ArtImage.Draw(IconSize, IconSize, c =>
    {
        using var body = new SKPaint { IsAntialias = true, Color = new SKColor(60, 70, 52) };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2f, Color = new SKColor(20, 24, 18) };
        var box = new SKRect(12, 20, 32, 44);
        c.DrawRoundRect(box, 3, 3, body);
        c.DrawRoundRect(box, 3, 3, edge);
        c.DrawLine(16, 20, 14, 8, edge);
        using var zig = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(255, 210, 60) };
        using var path = new SKPath();
        // The signal is an open zigzag from the radio's top right corner area. It is drawn before
        // the red sign, which has to lie over it to cross it out.
        path.MoveTo(30, 6);
        path.LineTo(36, 13);
        path.LineTo(32, 16);
        path.LineTo(40, 24);
        c.DrawPath(path, zig);
        using var no = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = new SKColor(230, 50, 40) };
        c.DrawCircle(36, 15, 9, no);
        // The slash reaches 6 px each way from the ring's centre at (36, 15), about 8.5 along the
        // diagonal, so it ends inside the 9 px ring's stroke.
        c.DrawLine(30, 21, 42, 9, no);
    });

    /// <summary>The landing place: a yellow ring with an H, flattened to the ground.</summary>
    public static ArtImage Landing() => ArtImage.Draw(96, 80, c =>
    {
        // Flattens about the middle of the 96 by 80 canvas. With half its stroke the ring reaches
        // 42.5 px, which becomes 34 vertically, so it spans 6 to 74 and fits the lower canvas.
        c.Scale(1f, 0.8f, 48, 40);
        using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, Color = new SKColor(255, 214, 70, 230) };
        c.DrawCircle(48, 40, 40, ring);
        using var h = new SKPaint { IsAntialias = true, Color = new SKColor(255, 214, 70, 230) };
        c.DrawRect(32, 22, 8, 36, h);
        c.DrawRect(56, 22, 8, 36, h);
        c.DrawRect(32, 36, 32, 8, h);
    });

    /// <summary>A radio bubble with the support's sign; calling is amber, acknowledged green, failed red.</summary>
    public static ArtImage RadioIcon(int support, string state) => ArtImage.Draw(IconSize, IconSize, c =>
    {
        // One colour carries the state for both the bubble's rim and the corner mark; anything but
        // "ok" and "fail" falls through to amber.
        var tint = state switch
        {
            "ok" => new SKColor(80, 200, 100),
            "fail" => new SKColor(220, 70, 60),
            _ => new SKColor(240, 180, 50),
        };
        using var back = new SKPaint { IsAntialias = true, Color = new SKColor(250, 248, 240, 240) };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = tint };
        c.DrawCircle(24, 22, 19, back);
        c.DrawCircle(24, 22, 19, edge);
        using (var tail = new SKPath())
        {
            // Filled after the rim on purpose: the tail starts above the circle's lower edge and
            // covers the rim there, so bubble and tail read as one shape.
            tail.MoveTo(18, 38);
            tail.LineTo(22, 46);
            tail.LineTo(28, 39);
            c.DrawPath(tail, back);
        }
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(40, 48, 36) };
        using var pen = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(40, 48, 36) };
        switch (support)
        {
            case 0: // an eye over the map
                c.DrawOval(24, 22, 11, 6, pen);
                c.DrawCircle(24, 22, 3, ink);
                break;
            case 1: // a falling shell
                c.DrawRoundRect(new SKRect(20, 10, 28, 30), 4, 4, ink);
                c.DrawLine(16, 34, 32, 34, pen);
                break;
            case 2: // a jet seen from above
                using (var jet = new SKPath())
                {
                    jet.MoveTo(24, 9);
                    jet.LineTo(36, 28);
                    jet.LineTo(26, 26);
                    jet.LineTo(24, 35);
                    jet.LineTo(22, 26);
                    jet.LineTo(12, 28);
                    jet.Close();
                    c.DrawPath(jet, ink);
                }
                break;
            case 3:
            case 4: // a tank; the armoured one has a thicker hull
                // Both tanks share the lower edge at 31. Support 4 starts its hull at 20 instead
                // of 22, which makes it 11 px high against 9.
                c.DrawRoundRect(new SKRect(12, support == 4 ? 20 : 22, 36, 31), 3, 3, ink);
                c.DrawRect(20, 15, 10, 7, ink);
                c.DrawLine(29, 18, 38, 14, pen);
                break;
            default: // a helicopter; the attack one carries rockets
                // Takes supports 5 and 6, and also an index outside the list, which is drawn as a
                // helicopter without rockets.
                c.DrawOval(24, 24, 9, 6, ink);
                c.DrawLine(10, 14, 38, 14, pen);
                c.DrawLine(24, 14, 24, 18, pen);
                c.DrawLine(32, 25, 40, 22, pen);
                if (support == 6) c.DrawLine(14, 31, 34, 31, pen);
                break;
        }
        // The mark goes on last, at the lower right over the bubble, so the result shows by shape
        // as well as by colour. A call in progress has no mark.
        if (state == "ok")
        {
            using var tick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, Color = tint };
            c.DrawLine(31, 33, 35, 37, tick);
            c.DrawLine(35, 37, 43, 28, tick);
        }
        else if (state == "fail")
        {
            using var x = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, StrokeCap = SKStrokeCap.Round, Color = tint };
            c.DrawLine(33, 29, 42, 38, x);
            c.DrawLine(42, 29, 33, 38, x);
        }
    });
}
