/*
 * Builds the icon sprites from vector outlines on a 32 by 32 grid. Build pairs a name with a shape
 * method, Icon renders it through ArtImage, and Paint calls the method, strokes the outline dark
 * and fills it with a light gradient. Since Paint fills, line-like parts are first turned into
 * closed outlines by GetFillPath, directly or through Thick. A shape method hands over a new path
 * that Paint disposes, so it must not return a shared one.
 */
using SkiaSharp;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using static Squadfront.Content.Art.Ui.UiColors;

namespace Squadfront.Content.Art.Ui;

/// <summary>Interface icons, cream on a dark rim so they read on any panel.</summary>
internal static class UiIcons
{
    private const int S = 32;

    /// <summary>
    /// Runs lazily: an icon is drawn when the caller reaches it, and enumerating the sequence again
    /// draws them again.
    /// </summary>
    public static IEnumerable<AtlasSprite> Build()
    {
        yield return Icon("icon_settings", Gear);
        yield return Icon("icon_close", Close);
        yield return Icon("icon_back", Back);
        yield return Icon("icon_pause", Pause);
        yield return Icon("icon_play", Play);
        yield return Icon("icon_music", Music);
        yield return Icon("icon_sound", Sound);
        yield return Icon("icon_check", Check);
        yield return Icon("icon_star", Star);
        yield return Icon("icon_lock", Lock);
        yield return Icon("icon_map", Map);
        yield return Icon("icon_objectives", Objectives);
        yield return Icon("icon_busy", Busy);
    }

    private static AtlasSprite Icon(string name, Func<SKPath> shape) => AtlasSprite.Centered(name, ArtImage.Draw(S, S, c => Paint(c, shape)));

    /// <summary>A pictogram of the 32-pixel grid, cream on a dark rim.</summary>
    internal static void Paint(SKCanvas c, Func<SKPath> shape)
    {
        using var path = shape();
        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = Outline };
        // The rim goes first because its 3 pixel stroke is centred on the edge: the fill then
        // covers the inner half and 1.5 pixels remain outside. Inside a hole nothing covers it, so
        // openings up to 3 pixels wide turn wholly dark. Shapes need 1.5 pixels of room at the
        // grid's border.
        c.DrawPath(path, rim);
        using var body = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, S - 4), [LightText, new SKColor(0xC8, 0xC0, 0xA2)], SKShaderTileMode.Clamp);
        c.DrawPath(path, body);
    }

    private static SKPath Gear()
    {
        // Even-odd filling turns the circle added at the end into a hole through the hub.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        const int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            double a = i * Math.PI * 2 / (teeth * 4);
            // Four points make a tooth, two on the outer radius and two on the inner. With 8 teeth
            // that is 32 points, 11.25 degrees apart, starting at (28.5, 16).
            float r = (i % 4) < 2 ? 12.5f : 9.5f;
            float x = 16 + (float)(Math.Cos(a) * r), y = 16 + (float)(Math.Sin(a) * r);
            if (i == 0) p.MoveTo(x, y);
            else p.LineTo(x, y);
        }
        p.Close();
        p.AddCircle(16, 16, 4.5f);
        return p;
    }

    private static SKPath Close()
    {
        var p = new SKPath();
        // The round caps add half the width, so the cross spans 4.5 to 27.5 on both axes.
        using var a = Thick(7, 7, 25, 25, 5);
        using var b = Thick(25, 7, 7, 25, 5);
        p.AddPath(a);
        p.AddPath(b);
        return Simplify(p);
    }

    private static SKPath Back()
    {
        var p = new SKPath();
        p.MoveTo(5, 16);
        p.LineTo(15, 6);
        p.LineTo(15, 12);
        p.LineTo(27, 12);
        p.LineTo(27, 20);
        p.LineTo(15, 20);
        p.LineTo(15, 26);
        p.Close();
        return p;
    }

    private static SKPath Pause()
    {
        var p = new SKPath();
        p.AddRoundRect(SKRect.Create(8, 6, 6, 20), 1.5f, 1.5f);
        p.AddRoundRect(SKRect.Create(18, 6, 6, 20), 1.5f, 1.5f);
        return p;
    }

    private static SKPath Play()
    {
        var p = new SKPath();
        p.MoveTo(10, 6);
        p.LineTo(26, 16);
        p.LineTo(10, 26);
        p.Close();
        return p;
    }

    private static SKPath Music()
    {
        var p = new SKPath();
        p.AddOval(SKRect.Create(5, 20, 9, 7));
        p.AddOval(SKRect.Create(17, 17, 9, 7));
        // The stems end flush with the right sides of the note heads, at x 14 and 26. The beam
        // then runs from x 11.5 to 26 and covers both stem tops.
        p.AddRect(SKRect.Create(11.5f, 7, 2.5f, 17));
        p.AddRect(SKRect.Create(23.5f, 4, 2.5f, 17));
        using var beam = new SKPath();
        beam.MoveTo(11.5f, 7);
        beam.LineTo(26, 4);
        beam.LineTo(26, 8.5f);
        beam.LineTo(11.5f, 11.5f);
        beam.Close();
        p.AddPath(beam);
        return Simplify(p);
    }

    private static SKPath Sound()
    {
        var p = new SKPath();
        p.MoveTo(5, 12);
        p.LineTo(10, 12);
        p.LineTo(17, 6);
        p.LineTo(17, 26);
        p.LineTo(10, 20);
        p.LineTo(5, 20);
        p.Close();
        using var wave = new SKPath();
        // Angles start at the right and grow clockwise, so -50 with a sweep of 100 opens evenly
        // around the horizontal, facing away from the speaker.
        wave.AddArc(SKRect.Create(13, 9, 12, 14), -50, 100);
        using var wave2 = new SKPath();
        wave2.AddArc(SKRect.Create(12, 4, 18, 24), -55, 110);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round };
        // An arc is an open line, and filling it would give a solid segment. Its stroked outline
        // gives a curved band 2.4 wide instead.
        using var w1 = stroke.GetFillPath(wave);
        using var w2 = stroke.GetFillPath(wave2);
        p.AddPath(w1);
        p.AddPath(w2);
        return Simplify(p);
    }

    private static SKPath Check()
    {
        var p = new SKPath();
        p.MoveTo(5, 17);
        p.LineTo(9, 13);
        p.LineTo(13.5f, 17.5f);
        p.LineTo(24, 7);
        p.LineTo(28, 11);
        p.LineTo(13.5f, 25.5f);
        p.Close();
        return p;
    }

    private static SKPath Star() => Draw.Star(16, 17, 13, 5.5f);

    private static SKPath Lock()
    {
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddRoundRect(SKRect.Create(6, 14, 20, 14), 2.5f, 2.5f);
        using var shackle = new SKPath();
        // Starting at 180 degrees with a sweep of 180 draws the upper half of the oval, ending at
        // x 10 and 22. The legs below are centred on those ends and are as wide as the 3.2 stroke.
        shackle.AddArc(SKRect.Create(10, 4, 12, 16), 180, 180);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = 3.2f };
        using var s = stroke.GetFillPath(shackle);
        using var legs = new SKPath();
        legs.AddRect(SKRect.Create(8.4f, 11, 3.2f, 4));
        legs.AddRect(SKRect.Create(20.4f, 11, 3.2f, 4));
        p.AddPath(s);
        p.AddPath(legs);
        var united = Simplify(p);
        using var hole = new SKPath();
        hole.AddCircle(16, 20, 2.2f);
        hole.AddRect(SKRect.Create(15, 20, 2, 5));
        // Op returns null when it fails; the lock is then drawn without a keyhole.
        var cut = united.Op(hole, SKPathOp.Difference) ?? united;
        return cut;
    }

    /// <summary>A clipboard with three ticked lines: the mission's list of objectives.</summary>
    private static SKPath Objectives()
    {
        // With even-odd filling the marks inside the board become holes, and they are small enough
        // for the rim to fill them, so they appear as dark marks on the light board. The clip's
        // overlap with the board, y 6 to 8, opens up in the same way.
        var p = new SKPath { FillType = SKPathFillType.EvenOdd };
        p.AddRoundRect(new SKRect(7, 6, 25, 29), 2, 2);
        p.AddRoundRect(new SKRect(12, 3, 20, 8), 1.5f, 1.5f);
        for (int i = 0; i < 3; i++)
        {
            // Rows start at y 11.5, 17 and 22.5; the last mark ends at 25.5, above the board's
            // lower edge at 29.
            float y = 11.5f + i * 5.5f;
            p.AddRect(new SKRect(10, y, 13, y + 3));
            p.AddRect(new SKRect(15, y + 0.5f, 22, y + 2.5f));
        }
        return p;
    }

    private static SKPath Map()
    {
        var p = new SKPath();
        p.MoveTo(4, 8);
        p.LineTo(11, 5);
        p.LineTo(21, 8);
        p.LineTo(28, 5);
        p.LineTo(28, 24);
        p.LineTo(21, 27);
        p.LineTo(11, 24);
        p.LineTo(4, 27);
        p.Close();
        using var folds = new SKPath();
        // The strips are centred on x 11 and 21, where the map's edge bends, so vertices and folds
        // must move together. If Op fails and returns null, the map is used without folds.
        folds.AddRect(SKRect.Create(10.2f, 6, 1.6f, 18));
        folds.AddRect(SKRect.Create(20.2f, 9, 1.6f, 18));
        return p.Op(folds, SKPathOp.Difference) ?? p;
    }

    private static SKPath Busy()
    {
        var p = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Dots sit 45 degrees apart and grow clockwise from 1.4 at the right to 2.94 at the
            // last one, which gives the ring a direction.
            float r = 1.4f + i * 0.22f;
            p.AddCircle(16 + (float)(Math.Cos(a) * 10), 16 + (float)(Math.Sin(a) * 10), r);
        }
        return p;
    }

    /// <summary>The parts joined into one outline (they are disposed).</summary>
    internal static SKPath Union(params SKPath[] parts)
    {
        var p = new SKPath();
        foreach (var part in parts)
        {
            p.AddPath(part);
            part.Dispose();
        }
        var simple = p.Simplify();
        if (simple == null) return p;
        p.Dispose();
        return simple;
    }

    /// <summary>
    /// Takes x and y in turn and closes the shape: 0, 0, 4, 0, 4, 4 is a triangle. It needs at
    /// least one pair and an even count, otherwise the indexing runs past the array.
    /// </summary>
    internal static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Returns the outline of a stroked line as a path the caller owns. The round caps reach half
    /// the width beyond both end points.
    /// </summary>
    internal static SKPath Thick(float x0, float y0, float x1, float y1, float width)
    {
        using var line = new SKPath();
        line.MoveTo(x0, y0);
        line.LineTo(x1, y1);
        using var stroke = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round };
        return stroke.GetFillPath(line);
    }

    /// <summary>
    /// Replaces the path by one without overlapping contours. On success the argument is disposed,
    /// on failure it is returned itself, so callers may go on only with the result.
    /// </summary>
    private static SKPath Simplify(SKPath p)
    {
        var simple = p.Simplify();
        if (simple == null) return p;
        p.Dispose();
        return simple;
    }
}
