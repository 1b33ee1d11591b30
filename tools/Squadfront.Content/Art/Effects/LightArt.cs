using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// The night's lights: a soft warm pool of light for the ground, a lamp (its post and its lit head apart, so the
/// post can take the night's tint while the head does not) and a camp fire of logs and flames in three flickers.
/// </summary>
internal static class LightArt
{
    public const string AtlasName = "stage_lights";
    public const string Prefix = "light_";
    public const string FireController = "light_fire";
    public const string GlowController = "light_glow_flicker";
    public const int FireFrames = 3;
    private const double FireStep = 0.12;

    // The lamp's two pictures share one size so they line up on one point.
    private const int LampW = 24, LampH = 52;

    public static List<AtlasSprite> Build()
    {
        var sprites = new List<AtlasSprite>
        {
            AtlasSprite.Centered(Prefix + "glow", Glow()),
            AtlasSprite.Centered(Prefix + "lamp_post", LampPost()),
            AtlasSprite.Centered(Prefix + "lamp_head", LampHead()),
        };
        for (int f = 0; f < FireFrames; f++) sprites.Add(AtlasSprite.Centered($"{Prefix}fire_{f}", CampFire(f)));
        return sprites;
    }

    public static List<ControllerDef> Controllers()
    {
        var frames = Enumerable.Range(0, FireFrames).Select(f => new FrameKey(f * FireStep, $"{Prefix}fire_{f}")).ToList();
        var fire = new ControllerDef(FireController, "burn", [new ClipDef("burn", FireStep * FireFrames, true, frames, [], [])],
            [new StateDef("burn", "burn")], []);
        // Firelight breathes with the flames; uneven steps so the loop does not beat.
        var glow = new ControllerDef(GlowController, "flicker", [new ClipDef("flicker", 0.9, true, [new FrameKey(0, Prefix + "glow")],
            [
                new PropertyKey("alpha", 0, [1]), new PropertyKey("alpha", 0.17, [0.82]), new PropertyKey("alpha", 0.31, [0.95]),
                new PropertyKey("alpha", 0.52, [0.78]), new PropertyKey("alpha", 0.7, [0.92]), new PropertyKey("alpha", 0.9, [1]),
            ], [])],
            [new StateDef("flicker", "flicker")], []);
        return [fire, glow];
    }

    private static SKPaint Fill(uint rgb, byte alpha = 255) => new() { IsAntialias = true, Color = new SKColor(rgb | 0xFF000000).WithAlpha(alpha) };

    // Lamplight on the ground: warm and strongest in the middle, fading to nothing at the rim, a little flattened
    // for the slant the field is seen at.
    private static ArtImage Glow() => ArtImage.Draw(176, 144, c =>
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(88, 72), 86,
            [new SKColor(0xFF, 0xD8, 0x8A, 190), new SKColor(0xFF, 0xB0, 0x58, 120), new SKColor(0xE8, 0x80, 0x30, 45), new SKColor(0xE8, 0x80, 0x30, 0)],
            [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
        c.Save();
        c.Scale(1f, 144f / 176f, 88, 72);
        c.DrawCircle(88, 72, 88, paint);
        c.Restore();
    });

    private static ArtImage LampPost() => ArtImage.Draw(LampW, LampH, c =>
    {
        using (var shadow = Fill(0x000000, 70)) c.DrawOval(new SKRect(5, LampH - 6, 19, LampH - 1), shadow);
        using var iron = Fill(0x3A3C40);
        using var edge = Fill(0x55585E);
        c.DrawRect(new SKRect(10.5f, 12, 13.5f, LampH - 4), iron);
        c.DrawRect(new SKRect(10.5f, 12, 11.5f, LampH - 4), edge);
        c.DrawRoundRect(new SKRect(7, LampH - 7, 17, LampH - 3), 1.5f, 1.5f, iron);
        // The lantern's cap and frame, lit by nothing but the night.
        c.DrawRect(new SKRect(6, 2, 18, 4), iron);
        c.DrawRect(new SKRect(7, 4, 8, 13), iron);
        c.DrawRect(new SKRect(16, 4, 17, 13), iron);
        c.DrawRect(new SKRect(6, 12, 18, 14), iron);
    });

    private static ArtImage LampHead() => ArtImage.Draw(LampW, LampH, c =>
    {
        using (var halo = Fill(0xFFD890, 70)) c.DrawCircle(12, 8.5f, 8, halo);
        using (var pane = Fill(0xFFD070)) c.DrawRect(new SKRect(8, 4, 16, 12), pane);
        using (var core = Fill(0xFFF4D0)) c.DrawOval(new SKRect(10, 5.5f, 14, 11), core);
    });

    // Logs in a cross over a ring of stones, with flames whose tongues change height from frame to frame.
    private static ArtImage CampFire(int frame) => ArtImage.Draw(40, 44, c =>
    {
        using (var shadow = Fill(0x000000, 60)) c.DrawOval(new SKRect(4, 32, 36, 42), shadow);
        using var stone = Fill(0x6C675E);
        using var stoneDark = Fill(0x4A463F);
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            float x = 20 + (float)(13 * Math.Cos(a)), y = 35 + (float)(4.5 * Math.Sin(a));
            c.DrawOval(new SKRect(x - 3, y - 2, x + 3, y + 2), i % 2 == 0 ? stone : stoneDark);
        }
        using var log = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, StrokeCap = SKStrokeCap.Round, Color = new SKColor(0x5A, 0x3A, 0x22) };
        c.DrawLine(10, 38, 29, 31, log);
        c.DrawLine(11, 31, 30, 38, log);
        using (var embers = Fill(0xE0602A)) c.DrawOval(new SKRect(13, 32, 27, 38), embers);
        float[][] heights = [[16, 22, 14], [20, 15, 18], [13, 19, 21]];
        var h = heights[frame % heights.Length];
        Tongue(c, 15, h[0], 0xE8502A, 5);
        Tongue(c, 25, h[2], 0xE8502A, 5);
        Tongue(c, 20, h[1], 0xF49A30, 6);
        Tongue(c, 20, h[1] * 0.6f, 0xFFE08A, 3.5f);
    });

    private static void Tongue(SKCanvas c, float x, float height, uint rgb, float half)
    {
        using var paint = Fill(rgb, 235);
        using var path = new SKPath();
        float foot = 35;
        path.MoveTo(x - half, foot);
        path.QuadTo(x - half * 1.1f, foot - height * 0.5f, x, foot - height);
        path.QuadTo(x + half * 1.1f, foot - height * 0.5f, x + half, foot);
        path.Close();
        c.DrawPath(path, paint);
    }
}
