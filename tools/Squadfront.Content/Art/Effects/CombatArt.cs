/*
 * Draws the combat sprites and builds one animation controller for each blast, smoke, spark or
 * blood effect. Build makes the still shots first, then walks the Effects table, asking
 * EffectFrame for each picture and recording its name and start time in a clip. EffectFrame turns
 * the frame number into a progress t from 0 to 1 and passes it to the painter for that effect. The
 * painters take their scatter from Hash with a seed made from the effect's name, so a particle
 * keeps its angle from frame to frame and runs repeat exactly.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// Shots and what they leave: rounds and tracers, shells, rockets, missiles, grenades, and the animated blasts
/// (small and large), smoke, hit sparks and blood puffs. Shots point along +x, the way a bullet flies at rotation 0.
/// </summary>
internal static class CombatArt
{
    public const string AtlasName = "combat";

    public const string BulletPlayer = "shot_bullet_player";
    public const string BulletEnemy = "shot_bullet_enemy";
    public const string BulletMG = "shot_bullet_mg";
    public const string Shell = "shot_shell";
    public const string Rocket = "shot_rocket";
    public const string Missile = "shot_missile";
    public const string Grenade = "shot_grenade";

    /// <summary>Each effect: its animator name (also the sprite prefix), picture size, frame count and frame time.</summary>
    public static readonly (string Name, int Size, int Frames, double FrameTime)[] Effects =
    [
        ("fx_explosion_small", 56, 6, 0.06),
        ("fx_explosion_large", 112, 8, 0.07),
        ("fx_smoke", 40, 6, 0.12),
        ("fx_hit_spark", 20, 4, 0.04),
        ("fx_blood_puff", 24, 5, 0.05),
    ];

    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build()
    {
        var sprites = new List<AtlasSprite>
        {
            Tracer(BulletPlayer, 12, 3, new SKColor(255, 236, 150)),
            Tracer(BulletEnemy, 12, 3, new SKColor(255, 150, 110)),
            Tracer(BulletMG, 16, 3, new SKColor(255, 214, 120)),
            AtlasSprite.Centered(Shell, ShellImage()),
            AtlasSprite.Centered(Rocket, RocketImage(false)),
            AtlasSprite.Centered(Missile, RocketImage(true)),
            AtlasSprite.Centered(Grenade, GrenadeImage()),
        };
        var controllers = new List<ControllerDef>();
        foreach (var (name, size, count, frameTime) in Effects)
        {
            var frames = new List<FrameKey>();
            for (int k = 0; k < count; k++)
            {
                // The atlas sprite and the frame key must carry this same name, as the name is
                // what ties them together.
                string sprite = $"{name}_{k}";
                sprites.Add(AtlasSprite.Centered(sprite, EffectFrame(name, size, k, count)));
                frames.Add(new FrameKey(k * frameTime, sprite));
            }
            // Counts the last frame's full time: fx_explosion_small has 6 frames of 0.06, so its
            // last one starts at 0.30 and the "End" event fires at 0.36. LengthOf computes the
            // same figure.
            double length = frameTime * count;
            var clip = new ClipDef(name, length, false, frames, [], [new ClipEvent(length, "End")]);
            controllers.Add(new ControllerDef(name, name, [clip], [new StateDef(name, name)], []));
        }
        return (sprites, controllers);
    }

    /// <summary>The seconds an effect's animation runs.</summary>
    public static double LengthOf(string effect)
    {
        foreach (var e in Effects)
            if (e.Name == effect) return e.Frames * e.FrameTime;
        return 0;
    }

    /// <summary>
    /// Fades from a clear tail at the left to a white tip at the right, the flying direction. The
    /// picture is two pixels taller than the streak, leaving a clear row above and below for its
    /// smoothed edges.
    /// </summary>
    private static AtlasSprite Tracer(string name, int w, int h, SKColor core) => AtlasSprite.Centered(name, ArtImage.Draw(w, h + 2, c =>
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, 0),
            [core.WithAlpha(0), core.WithAlpha(150), SKColors.White], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawRoundRect(new SKRect(0, 1, w, h + 1), h / 2f, h / 2f, paint);
    }));

    /// <summary>
    /// The nose's control point at x = 14 is not reached: the curve peaks halfway, at x = 11.5.
    /// </summary>
    private static ArtImage ShellImage() => ArtImage.Draw(14, 8, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = new SKColor(150, 120, 60);
        c.DrawRect(1, 1, 8, 6, paint);
        paint.Color = new SKColor(90, 90, 96);
        using var nose = new SKPath();
        nose.MoveTo(9, 1);
        nose.QuadTo(14, 4, 9, 7);
        nose.Close();
        c.DrawPath(nose, paint);
        paint.Color = new SKColor(255, 255, 255, 90);
        c.DrawRect(2, 2, 6, 1, paint);
    });

    /// <summary>A rocket (olive, with fins) or a guided missile (white, red nose), nose to the right.</summary>
    private static ArtImage RocketImage(bool guided) => ArtImage.Draw(22, 10, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = guided ? new SKColor(80, 80, 86) : new SKColor(60, 66, 40);
        // The fins come first so that the body covers their inner ends and only the tips show
        // above and below it. Both kinds share these outlines and differ only in colour.
        using (var fins = new SKPath())
        {
            fins.MoveTo(1, 0);
            fins.LineTo(6, 3.5f);
            fins.LineTo(6, 6.5f);
            fins.LineTo(1, 10);
            fins.Close();
            c.DrawPath(fins, paint);
        }
        paint.Color = guided ? new SKColor(232, 232, 226) : new SKColor(104, 112, 70);
        c.DrawRect(3, 3, 13, 4, paint);
        paint.Color = guided ? new SKColor(200, 40, 36) : new SKColor(70, 70, 64);
        using (var nose = new SKPath())
        {
            nose.MoveTo(16, 3);
            nose.QuadTo(22, 5, 16, 7);
            nose.Close();
            c.DrawPath(nose, paint);
        }
        paint.Color = new SKColor(255, 255, 255, 80);
        c.DrawRect(4, 3.5f, 11, 1, paint);
    });

    /// <summary>
    /// The gradient's centre sits up and to the left of the circle's, which makes the ball look lit
    /// from that side.
    /// </summary>
    private static ArtImage GrenadeImage() => ArtImage.Draw(10, 10, c =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(4, 4), 5,
            [new SKColor(120, 134, 84), new SKColor(52, 60, 34)], [0f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(5, 5.5f, 4, paint);
        using var lever = new SKPaint { IsAntialias = true, Color = new SKColor(150, 150, 140) };
        c.DrawRect(4, 0.5f, 3, 2, lever);
    });

    /// <summary>
    /// A new row in Effects needs its own case here, since an unknown name falls through to Blood.
    /// Renaming an effect also changes its seed and so its scatter.
    /// </summary>
    private static ArtImage EffectFrame(string name, int size, int frame, int count)
    {
        // Reaches exactly 1 on the last frame, so an effect needs at least two frames; with one
        // this would be 0 / 0.
        double t = frame / (double)(count - 1);
        int seed = Hash.StringSeed(name);
        return name switch
        {
            "fx_explosion_small" or "fx_explosion_large" => Blast(size, t, seed, frame),
            "fx_smoke" => Smoke(size, t, seed, frame),
            "fx_hit_spark" => Spark(size, t, seed),
            _ => Blood(size, t, seed),
        };
    }

    /// <summary>A fireball that swells, turns from white-yellow to red-brown and breaks into smoke, with flying debris.</summary>
    private static ArtImage Blast(int size, double t, int seed, int frame) => ArtImage.Draw(size, size, c =>
    {
        float cx = size / 2f, cy = size / 2f;
        // The square root makes the fireball swell quickly and then slow down: at size 112 the
        // radius goes from 13.4 to 35.8.
        float r = (float)(size * (0.12 + 0.2 * Math.Sqrt(t)));
        using var fill = new SKPaint { IsAntialias = true };
        // Smoke ring first, growing as the fire dies.
        for (int i = 0; i < 9; i++)
        {
            // The extra Hash arguments pick independent numbers for the same particle: none for
            // the angle, 1 for the distance. Reusing one would tie the two together.
            double a = Hash.Unit(seed, i) * Math.PI * 2;
            float d = (float)(r * (0.4 + 0.4 * Hash.Unit(seed, i, 1)));
            float pr = (float)(r * (0.4 + 0.2 * t));
            // Smoke is invisible at first, reaches alpha 104 at t = 0.5 and thins to 48 at the
            // end. A puff's outer edge stays within 1.4 * r, at most 0.448 of the size, so the
            // picture's border does not cut it.
            byte alpha = (byte)(160 * Math.Min(1, t * 2) * (1 - 0.7 * t));
            fill.Color = new SKColor(70, 64, 60, alpha);
            c.DrawCircle(cx + (float)Math.Cos(a) * d, cy + (float)Math.Sin(a) * d * 0.8f, pr, fill);
        }
        double heat = 1 - t;
        // With the frame counts in Effects this skips only the last frame, where heat is 0.
        if (heat > 0.05)
        {
            var hot = new SKColor(255, 250, 210, (byte)(255 * heat));
            var mid = new SKColor(255, (byte)(150 + 60 * heat), 40, (byte)(240 * heat));
            var rim = new SKColor(180, 50, 20, 0);
            // The gradient shrinks from the full radius towards 0.6 of it as heat falls, and
            // beyond it the clamped rim colour is transparent, so the fire draws inward although r
            // still grows.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r * (float)(0.6 + 0.4 * heat),
                [hot, mid, rim], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            using var fire = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawCircle(cx, cy, r, fire);
        }
        // Debris and embers thrown out.
        for (int i = 0; i < 10; i++)
        {
            // Keys 7 and 8 keep the debris independent of the smoke, which uses the same seed and
            // index.
            double a = Hash.Unit(seed, i, 7) * Math.PI * 2;
            float d = (float)(size * 0.1 + size * 0.3 * t * (0.6 + 0.4 * Hash.Unit(seed, i, 8)));
            // Even pieces are embers that vanish with the heat; odd ones are dark debris that
            // still has alpha 88 on the last frame.
            fill.Color = i % 2 == 0 ? new SKColor(255, 200, 90, (byte)(230 * heat)) : new SKColor(50, 40, 30, (byte)(220 * (1 - t * 0.6)));
            c.DrawCircle(cx + (float)Math.Cos(a) * d, cy + (float)Math.Sin(a) * d, Math.Max(1f, size / 60f), fill);
        }
        _ = frame;
    });

    private static ArtImage Smoke(int size, double t, int seed, int frame) => ArtImage.Draw(size, size, c =>
    {
        // The cloud's centre starts a tenth of the size low and also lifts by 0.12 * t below, so
        // at size 40 it climbs from y = 24 to 15.2.
        float cx = size / 2f, cy = size / 2f + (float)(size * 0.1 * (1 - t));
        using var fill = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 5; i++)
        {
            double a = Hash.Unit(seed, i) * Math.PI * 2;
            float d = (float)(size * (0.06 + 0.12 * t) * Hash.Unit(seed, i, 1));
            float pr = (float)(size * (0.14 + 0.2 * t));
            byte g = (byte)(150 + 40 * Hash.Unit(seed, i, 2));
            // Alpha reaches 0 at t = 1, so the last frame is empty and the smoke ends without a
            // pop. The grey is at least 150, which keeps g - 6 from wrapping.
            fill.Color = new SKColor(g, g, (byte)(g - 6), (byte)(170 * (1 - t)));
            c.DrawCircle(cx + (float)Math.Cos(a) * d, cy + (float)Math.Sin(a) * d - (float)(size * 0.12 * t), pr, fill);
        }
        _ = frame;
    });

    private static ArtImage Spark(int size, double t, int seed) => ArtImage.Draw(size, size, c =>
    {
        float cx = size / 2f, cy = size / 2f;
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeWidth = 1.2f };
        for (int i = 0; i < 6; i++)
        {
            double a = Hash.Unit(seed, i) * Math.PI * 2;
            // The streaks fly outward while shrinking to half their length: the inner end goes
            // from 0.08 to 0.38 of the size, the outer from 0.26 to 0.47, just inside the border.
            float inner = (float)(size * 0.08 + size * 0.3 * t), outer = inner + (float)(size * 0.18 * (1 - t * 0.5));
            stroke.Color = new SKColor(255, (byte)(230 - 60 * t), (byte)(150 - 100 * t), (byte)(255 * (1 - t * 0.8)));
            c.DrawLine(cx + (float)Math.Cos(a) * inner, cy + (float)Math.Sin(a) * inner, cx + (float)Math.Cos(a) * outer, cy + (float)Math.Sin(a) * outer, stroke);
        }
        using var flash = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 230, (byte)(230 * (1 - t))) };
        c.DrawCircle(cx, cy, (float)(size * 0.16 * (1 - t)), flash);
    });

    private static ArtImage Blood(int size, double t, int seed) => ArtImage.Draw(size, size, c =>
    {
        float cx = size / 2f, cy = size / 2f;
        using var fill = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 7; i++)
        {
            double a = Hash.Unit(seed, i) * Math.PI * 2;
            float d = (float)(size * (0.05 + 0.3 * t) * (0.5 + 0.5 * Hash.Unit(seed, i, 1)));
            // Drops shrink to half as they spread. The 0.8 floor below keeps small ones visible,
            // but does not act at size 24, where the smallest radius is about 1.0.
            float pr = (float)(size * (0.12 - 0.06 * t) * (0.7 + 0.6 * Hash.Unit(seed, i, 2)));
            fill.Color = new SKColor((byte)(150 - 40 * t), 12, 16, (byte)(235 * (1 - t * 0.85)));
            // The t * t term works like gravity: the drops sag slowly at first, then faster, by
            // 0.12 of the size at the end.
            c.DrawCircle(cx + (float)Math.Cos(a) * d, cy + (float)Math.Sin(a) * d + (float)(size * 0.12 * t * t), Math.Max(0.8f, pr), fill);
        }
    });
}
