using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Vehicles;

/// <summary>
/// Helicopters seen from above: the gunship and the utility helicopter for both sides and the air carrier, one
/// picture of the fuselage per view pose (mirrored for the left half), the main rotor drawn apart in four spin
/// frames with its blurred disc, and the soft ground shadow that shrinks with the height.
/// </summary>
internal static class HelicopterArt
{
    public const string AtlasName = "helicopters";
    public const int RotorFrames = 4;

    private sealed record Look(string Name, float Length, float Width, float Rotor, int Blades, int Size, bool Wings, bool Tandem);

    private static readonly Look[] Looks =
    [
        new("gunship", 60f, 14f, 66f, 4, 80, true, false),
        new("utility", 62f, 20f, 70f, 4, 84, false, false),
        new("carrier", 84f, 26f, 80f, 3, 104, false, true),
    ];

    private sealed record Side(string Word, SKColor Hull, SKColor Dark, SKColor Mark);

    private static readonly Side[] Sides =
    [
        new("player", new SKColor(0x5E, 0x6C, 0x3A), new SKColor(0x3E, 0x48, 0x26), new SKColor(0xF0, 0xC0, 0x40)),
        new("enemy", new SKColor(0x66, 0x6E, 0x7C), new SKColor(0x40, 0x45, 0x4E), new SKColor(0xC0, 0x39, 0x2F)),
    ];

    private static readonly SKColor Glass = new(0x7E, 0xB0, 0xCC);
    private static readonly SKColor Blade = new(0x26, 0x28, 0x2C);

    public static string Pose(string look, string side, string word) => $"heli_{look}_{side}_{word}";

    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build()
    {
        var sprites = new List<AtlasSprite>();
        var controllers = new List<ControllerDef>();
        foreach (var look in Looks)
        {
            foreach (var side in Sides)
            {
                // The carrier only ever flies for the player.
                if (look.Tandem && side.Word != "player") continue;
                var clips = new List<ClipDef>();
                var states = new List<StateDef>();
                foreach (var (word, angle) in VehicleArt.Poses)
                {
                    string sprite = Pose(look.Name, side.Word, word);
                    sprites.Add(AtlasSprite.Centered(sprite, Fuselage(look, side, angle)));
                    string state = "normal_" + word;
                    clips.Add(new ClipDef(state, 0.1, true, [new FrameKey(0, sprite)], [], []));
                    states.Add(new StateDef(state, state));
                }
                controllers.Add(new ControllerDef($"heli_{look.Name}_{side.Word}", "normal_front", clips, states, []));
            }
            var frames = new List<FrameKey>();
            for (int f = 0; f < RotorFrames; f++)
            {
                string sprite = $"heli_rotor_{look.Name}_{f}";
                sprites.Add(AtlasSprite.Centered(sprite, Rotor(look, f)));
                frames.Add(new FrameKey(f * 0.03, sprite));
            }
            controllers.Add(new ControllerDef($"heli_rotor_{look.Name}", "spin",
                [new ClipDef("spin", RotorFrames * 0.03, true, frames, [], [])], [new StateDef("spin", "spin")], []));
            sprites.Add(AtlasSprite.Centered($"heli_rotordisc_{look.Name}", Disc(look)));
            sprites.Add(AtlasSprite.Centered($"heli_shadow_{look.Name}", Shadow(look)));
        }
        sprites.Add(AtlasSprite.Centered(EdgeMarker, Marker()));
        return (sprites, controllers);
    }

    public const string EdgeMarker = "heli_edge_marker";

    /// <summary>The mark at the view's edge for an enemy helicopter out of sight: a red disc with a pale helicopter.</summary>
    private static ArtImage Marker() => ArtImage.Draw(28, 28, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xC0, 0x39, 0x2F, 230) };
        c.DrawCircle(14, 14, 13, paint);
        paint.Color = new SKColor(0xF4, 0xEE, 0xE0);
        c.DrawRoundRect(new SKRect(11, 8, 17, 19), 3, 3, paint);
        c.DrawRect(13, 18, 2, 6, paint);
        c.DrawRect(10, 23, 8, 1.5f, paint);
        paint.StrokeWidth = 1.5f;
        c.DrawLine(5, 8, 23, 14, paint);
        c.DrawLine(5, 14, 23, 8, paint);
    });

    /// <summary>The fuselage nose screen-up, turned clockwise by the pose's angle: cockpit, boom, tail rotor, skids.</summary>
    private static ArtImage Fuselage(Look look, Side side, float angle) => ArtImage.Draw(look.Size, look.Size, c =>
    {
        c.Translate(look.Size / 2f, look.Size / 2f);
        c.RotateDegrees(angle);
        float hl = look.Length / 2f, hw = look.Width / 2f;
        using var paint = new SKPaint { IsAntialias = true };
        // Skids first, so the body covers their middle.
        paint.Color = new SKColor(0x2A, 0x2A, 0x2A);
        c.DrawRect(-hw - 3, -hl * 0.35f, 2, hl * 0.8f, paint);
        c.DrawRect(hw + 1, -hl * 0.35f, 2, hl * 0.8f, paint);
        if (look.Wings)
        {
            // Stub wings with a rocket pod under each tip.
            paint.Color = side.Dark;
            c.DrawRect(-hw - 11, -hl * 0.05f, look.Width + 22, 5, paint);
            paint.Color = new SKColor(0x30, 0x34, 0x3A);
            c.DrawRoundRect(new SKRect(-hw - 12, -hl * 0.2f, -hw - 7, hl * 0.15f), 2, 2, paint);
            c.DrawRoundRect(new SKRect(hw + 7, -hl * 0.2f, hw + 12, hl * 0.15f), 2, 2, paint);
        }
        // Tail boom, fin and tail rotor.
        paint.Color = side.Dark;
        c.DrawRect(-2.5f, hl * 0.2f, 5, hl * 0.8f, paint);
        c.DrawRect(-7, hl - 4, 14, 3, paint);
        paint.Color = Blade.WithAlpha(200);
        c.DrawRect(hw * 0.3f + 2, hl - 10, 1.5f, 12, paint);
        // The cabin: a rounded hull, wider behind the cockpit.
        paint.Color = side.Hull;
        c.DrawRoundRect(new SKRect(-hw, -hl, hw, hl * (look.Tandem ? 0.7f : 0.35f)), hw * 0.9f, hw * 0.9f, paint);
        if (look.Tandem)
        {
            // The carrier's second rotor mast behind, and its hook hatch.
            paint.Color = side.Dark;
            c.DrawCircle(0, hl * 0.45f, 4, paint);
            c.DrawRect(-4, -2, 8, 6, paint);
        }
        paint.Color = Glass;
        c.DrawRoundRect(new SKRect(-hw * 0.6f, -hl + 2, hw * 0.6f, -hl * (look.Wings ? 0.45f : 0.6f)), hw * 0.5f, hw * 0.5f, paint);
        paint.Color = new SKColor(255, 255, 255, 60);
        c.DrawRect(-hw * 0.4f, -hl + 4, hw * 0.3f, hl * 0.15f, paint);
        // Engine cowling around the mast, and the side's mark.
        paint.Color = side.Dark;
        c.DrawRoundRect(new SKRect(-hw * 0.55f, -hl * 0.2f, hw * 0.55f, hl * 0.15f), 3, 3, paint);
        paint.Color = side.Mark;
        c.DrawCircle(0, hl * 0.28f, 2.5f, paint);
    });

    /// <summary>The blades about the mast, turned by a quarter of the blade spacing per frame.</summary>
    private static ArtImage Rotor(Look look, int frame)
    {
        int size = (int)look.Rotor + 4;
        return ArtImage.Draw(size, size, c =>
        {
            c.Translate(size / 2f, size / 2f);
            c.RotateDegrees(frame * 360f / look.Blades / RotorFrames);
            using var paint = new SKPaint { IsAntialias = true, Color = Blade };
            float r = look.Rotor / 2f;
            for (int b = 0; b < look.Blades; b++)
            {
                c.Save();
                c.RotateDegrees(b * 360f / look.Blades);
                c.DrawRoundRect(new SKRect(-1.6f, -r, 1.6f, 0), 1.5f, 1.5f, paint);
                c.Restore();
            }
            paint.Color = new SKColor(0x50, 0x54, 0x5A);
            c.DrawCircle(0, 0, 3, paint);
        });
    }

    /// <summary>The blurred disc the spinning blades sweep.</summary>
    private static ArtImage Disc(Look look)
    {
        int size = (int)look.Rotor + 4;
        return ArtImage.Draw(size, size, c =>
        {
            float r = look.Rotor / 2f;
            using var shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), r,
                [new SKColor(30, 32, 36, 20), new SKColor(30, 32, 36, 55), new SKColor(30, 32, 36, 0)], [0f, 0.85f, 1f],
                SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawCircle(size / 2f, size / 2f, r, paint);
        });
    }

    /// <summary>A soft round blob: stretched 4 by 2 on the ground it is a wide oval, at full height half that.</summary>
    private static ArtImage Shadow(Look look)
    {
        int w = (int)MathF.Ceiling(look.Length / 3f) + 2, h = w;
        return ArtImage.Draw(w, h, c =>
        {
            using var shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f,
                [new SKColor(0, 0, 0, 110), new SKColor(0, 0, 0, 0)], [0.4f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawOval(new SKRect(0, 0, w, h), paint);
        });
    }
}
