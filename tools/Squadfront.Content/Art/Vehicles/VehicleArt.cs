/*
 * Draws the ground vehicle pictures and describes the animators that show them. Build goes through
 * both sides and the three kinds, has Hull draw one picture for each entry in Poses, and ties the
 * pictures to a controller through shared names. Turrets do not depend on the pose, so there is
 * one per side and kind; wrecks come once per kind, followed by the lamps and the smoke. Hull and
 * TurretImage work about the picture's centre with negative y as forward. HelicopterArt reads
 * Poses too, so a change there alters both sets.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Vehicles;

/// <summary>
/// Ground vehicles seen from above: jeeps, armoured cars and tanks for both sides, one picture per view pose (the
/// nine poses of the right half; the left half is the same picture mirrored), turrets and mounted guns drawn apart
/// pointing screen-up, wrecks, the side lamps and the smoke screen. A vehicle's animator has a state per pose.
/// </summary>
internal static class VehicleArt
{
    public const string AtlasName = "vehicles";

    /// <summary>The pose words and the angle from screen-up each is drawn at.</summary>
    public static readonly (string Word, float Angle)[] Poses =
    [
        ("rear", 0f), ("rearside1", 22.5f), ("rearside2", 45f), ("rearside3", 67.5f), ("side", 90f),
        ("frontside3", 112.5f), ("frontside2", 135f), ("frontside1", 157.5f), ("front", 180f),
    ];

    /// <summary>
    /// These words pick the branches in SizeOf, Hull and TurretImage. A new word would fall through
    /// to the tank's size but get a two-axle wheeled hull and the small gun mount, so each of those
    /// methods needs a look.
    /// </summary>
    public static readonly string[] Kinds = ["jeep", "armored", "tank"];

    private sealed record Side(string Word, SKColor Hull, SKColor Dark, SKColor Mark);

    /// <summary>
    /// The order matters to Build, which takes the second entry by index for the wrecks.
    /// </summary>
    private static readonly Side[] Sides =
    [
        new("player", new SKColor(0x6E, 0x7A, 0x3E), new SKColor(0x4A, 0x52, 0x2A), new SKColor(0xF0, 0xC0, 0x40)),
        new("enemy", new SKColor(0x6A, 0x72, 0x80), new SKColor(0x44, 0x49, 0x52), new SKColor(0xC0, 0x39, 0x2F)),
    ];

    /// <summary>
    /// Used for the tank's tracks as well as for wheels.
    /// </summary>
    private static readonly SKColor Tyre = new(0x24, 0x22, 0x20);
    private static readonly SKColor Steel = new(0x30, 0x34, 0x3A);
    private static readonly SKColor Glass = new(0x8C, 0xB8, 0xD0);

    /// <summary>
    /// Builds names such as vehicle_tank_enemy_side. Build uses the result both for the sprite and
    /// for the frame that shows it, so the two always agree.
    /// </summary>
    public static string Pose(string kind, string side, string word) => $"vehicle_{kind}_{side}_{word}";

    public static string Turret(string kind, string side) => $"vehicle_turret_{kind}_{side}";

    /// <summary>
    /// Takes no side: both sides share one wreck picture per kind.
    /// </summary>
    public static string Wreck(string kind) => $"vehicle_wreck_{kind}";

    public static string Controller(string kind, string side) => $"vehicle_{kind}_{side}";

    /// <summary>
    /// Yields 54 hulls (2 sides, 3 kinds, 9 poses), 6 turrets, 3 wrecks, 3 lamps and the smoke
    /// screen, 67 sprites in all, with 6 controllers.
    /// </summary>
    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build()
    {
        var sprites = new List<AtlasSprite>();
        var controllers = new List<ControllerDef>();
        foreach (var side in Sides)
            foreach (var kind in Kinds)
            {
                var clips = new List<ClipDef>();
                var states = new List<StateDef>();
                foreach (var (word, angle) in Poses)
                {
                    string sprite = Pose(kind, side.Word, word);
                    sprites.Add(AtlasSprite.Centered(sprite, Hull(kind, side, angle, burnt: false)));
                    string state = "normal_" + word;
                    // A single frame at time 0, so the clip is a still picture. The state below
                    // has the same name as its clip.
                    clips.Add(new ClipDef(state, 0.1, true, [new FrameKey(0, sprite)], [], []));
                    states.Add(new StateDef(state, state));
                }
                // The start state is written out here, so Poses must keep the word "front" for it
                // to exist.
                controllers.Add(new ControllerDef(Controller(kind, side.Word), "normal_front", clips, states, []));
                sprites.Add(AtlasSprite.Centered(Turret(kind, side.Word), TurretImage(kind, side)));
            }
        // The side passed makes no difference, since a burnt hull uses neither its colours nor its
        // mark. The angle 112.5 is that of the frontside3 pose.
        foreach (var kind in Kinds) sprites.Add(AtlasSprite.Centered(Wreck(kind), Hull(kind, Sides[1], 112.5f, burnt: true)));
        sprites.Add(AtlasSprite.Centered("vehicle_lamp_off", Lamp(new SKColor(0x70, 0x70, 0x6A))));
        sprites.Add(AtlasSprite.Centered("vehicle_lamp_on", Lamp(new SKColor(0x5C, 0xE0, 0x6A))));
        sprites.Add(AtlasSprite.Centered("vehicle_lamp_alert", Lamp(new SKColor(0xF0, 0x40, 0x36))));
        sprites.Add(AtlasSprite.Centered("fx_smoke_screen", SmokeScreen()));
        return (sprites, controllers);
    }

    // Hull size in pixels (length along the heading, width), and the picture's square side.
    private static (float Length, float Width, int Size) SizeOf(string kind) => kind switch
    {
        "jeep" => (46f, 26f, 60),
        "armored" => (58f, 32f, 72),
        _ => (64f, 38f, 80),
    };

    /// <summary>The hull drawn heading screen-up, turned clockwise by the pose's angle; a burnt one is charred and tilted.</summary>
    private static ArtImage Hull(string kind, Side side, float angle, bool burnt)
    {
        // The square has to hold the hull at any angle plus its shadow. A tank's rounded track
        // corners reach about 36 pixels from the centre, and half its picture is 40.
        var (len, wid, size) = SizeOf(kind);
        return ArtImage.Draw(size, size, c =>
        {
            // Move first, then turn: the hull then rotates about the picture's centre, and the
            // code below can draw as if it always headed up.
            c.Translate(size / 2f, size / 2f);
            c.RotateDegrees(angle);
            float hl = len / 2f, hw = wid / 2f;
            var hull = burnt ? new SKColor(0x3A, 0x34, 0x30) : side.Hull;
            var dark = burnt ? new SKColor(0x1E, 0x1A, 0x18) : side.Dark;
            using var paint = new SKPaint { IsAntialias = true };
            // A soft shadow below and to the right, where the sun puts it on every map.
            paint.Color = new SKColor(0, 0, 0, 70);
            c.Save();
            // Undoes the turn so the shift is made in picture directions, then turns again for the
            // shape. Without this the shadow would swing with the hull: at 180 degrees it would
            // fall up and to the left.
            c.RotateDegrees(-angle);
            c.Translate(2.5f, 3f);
            c.RotateDegrees(angle);
            c.DrawRoundRect(new SKRect(-hw, -hl, hw, hl), 5, 5, paint);
            c.Restore();

            if (kind == "tank")
            {
                paint.Color = Tyre;
                c.DrawRoundRect(new SKRect(-hw, -hl, -hw + 9, hl), 3, 3, paint);
                c.DrawRoundRect(new SKRect(hw - 9, -hl, hw, hl), 3, 3, paint);
                paint.Color = new SKColor(0x44, 0x40, 0x3A);
                // For a tank hl is 32, so y runs from -29 to 25 in steps of 6, ten bars on each
                // track; the next, 31, fails the test.
                for (float y = -hl + 3; y < hl - 2; y += 6)
                {
                    c.DrawRect(-hw + 1, y, 7, 2, paint);
                    c.DrawRect(hw - 8, y, 7, 2, paint);
                }
                paint.Color = hull;
                // Overlaps the tracks by two pixels on each side, so no gap shows between them and
                // the body.
                c.DrawRoundRect(new SKRect(-hw + 7, -hl + 2, hw - 7, hl - 2), 4, 4, paint);
            }
            else
            {
                paint.Color = Tyre;
                float wy = hl * 0.62f;
                int axles = kind == "armored" ? 3 : 2;
                for (int i = 0; i < axles; i++)
                {
                    // The three-axle formula would put a second axle of two in the middle, hence
                    // the separate case. A jeep gets -14.26 and 14.26, an armoured car -17.98, 0
                    // and 17.98.
                    float y = axles == 2 ? (i == 0 ? -wy : wy) : -wy + i * wy;
                    // Wheels stick out two pixels past the nominal width. The hull is drawn after
                    // them and hides their inner part.
                    c.DrawRoundRect(new SKRect(-hw - 2, y - 5, -hw + 5, y + 5), 2, 2, paint);
                    c.DrawRoundRect(new SKRect(hw - 5, y - 5, hw + 2, y + 5), 2, 2, paint);
                }
                paint.Color = hull;
                c.DrawRoundRect(new SKRect(-hw + 1, -hl, hw - 1, hl), kind == "jeep" ? 6 : 4, kind == "jeep" ? 6 : 4, paint);
            }
            // Engine deck behind, a darker seam, and the front plate ahead (screen-up is forward).
            paint.Color = dark;
            c.DrawRect(-hw + 8, hl * 0.45f, wid - 16, hl * 0.4f, paint);
            paint.Color = dark.WithAlpha(180);
            c.DrawRect(-hw + 3, -hl * 0.05f, wid - 6, 1.5f, paint);
            // The open cabin, painted from the windscreen to the floor and then the seats on it.
            // Glass and seats have fixed colours, so a burnt jeep leaves them out and stays
            // charred.
            if (kind == "jeep" && !burnt)
            {
                paint.Color = Glass;
                c.DrawRoundRect(new SKRect(-hw + 4, -hl * 0.32f, hw - 4, -hl * 0.18f), 2, 2, paint);
                paint.Color = dark;
                c.DrawRect(-hw + 4, -hl * 0.1f, wid - 8, hl * 0.5f, paint);
                paint.Color = new SKColor(0x3A, 0x30, 0x24);
                c.DrawRoundRect(new SKRect(-hw + 6, -hl * 0.05f, -2, hl * 0.3f), 2, 2, paint);
                c.DrawRoundRect(new SKRect(2, -hl * 0.05f, hw - 6, hl * 0.3f), 2, 2, paint);
            }
            // Runs for a wreck as well, where dark is already the charred shade.
            if (kind == "armored")
            {
                paint.Color = new SKColor(255, 255, 255, 40);
                c.DrawRect(-hw + 3, -hl + 2, wid - 6, 3, paint);
                paint.Color = dark;
                c.DrawRect(-hw + 5, hl * 0.15f, 4, 4, paint);
                c.DrawRect(hw - 9, hl * 0.15f, 4, 4, paint);
            }
            if (!burnt)
            {
                // Headlights at the front, the side's mark on the deck.
                paint.Color = new SKColor(0xFF, 0xF2, 0xB0);
                c.DrawCircle(-hw + 5, -hl + 3, 1.8f, paint);
                c.DrawCircle(hw - 5, -hl + 3, 1.8f, paint);
                paint.Color = side.Mark;
                // Lies within the engine deck, which spans 0.45 to 0.85 of hl, and so must be
                // drawn after it.
                c.DrawRect(-3, hl * 0.55f, 6, 4, paint);
            }
            else
            {
                paint.Color = new SKColor(0x10, 0x0C, 0x0A, 200);
                // The scorch marks scale with the hull, so they keep their places on each kind;
                // the ember in the middle has a fixed size.
                c.DrawCircle(-hw * 0.3f, -hl * 0.2f, wid * 0.25f, paint);
                c.DrawCircle(hw * 0.35f, hl * 0.3f, wid * 0.2f, paint);
                paint.Color = new SKColor(0xA0, 0x50, 0x20, 160);
                c.DrawCircle(0, 0, 2.5f, paint);
            }
        });
    }

    /// <summary>A turret or gun mount drawn apart, barrel screen-up, centred on its pivot.</summary>
    private static ArtImage TurretImage(string kind, Side side)
    {
        // The pivot is the picture's centre, so half the side must exceed the barrel's reach: 31
        // of 32 pixels for the tank, 18 of 20 for the others.
        int size = kind == "tank" ? 64 : 40;
        return ArtImage.Draw(size, size, c =>
        {
            c.Translate(size / 2f, size / 2f);
            using var paint = new SKPaint { IsAntialias = true };
            if (kind == "tank")
            {
                paint.Color = Steel;
                c.DrawRect(-2.5f, -30, 5, 22, paint);
                c.DrawRect(-3.5f, -31, 7, 4, paint);
                paint.Color = side.Hull;
                // Covers the last four pixels of the barrel, which runs from -30 to -8, so the
                // joint is hidden. The smaller mount below overlaps its gun by three.
                c.DrawRoundRect(new SKRect(-13, -12, 13, 13), 7, 7, paint);
                paint.Color = side.Dark;
                c.DrawCircle(4, 4, 4, paint);
                paint.Color = new SKColor(255, 255, 255, 50);
                c.DrawRect(-11, -10, 22, 2, paint);
            }
            else
            {
                paint.Color = Steel;
                c.DrawRect(-1.5f, -18, 3, 16, paint);
                paint.Color = kind == "armored" ? side.Hull : side.Dark;
                c.DrawRoundRect(new SKRect(-6, -5, 6, 6), 3, 3, paint);
                paint.Color = Steel;
                c.DrawRect(-4, -2, 8, 3, paint);
            }
        });
    }

    /// <summary>
    /// Three discs from the back: a faint glow in the lamp's colour, the solid lamp, and a small
    /// glint up and to the left. One paint serves them all, so its colour is changed between draws.
    /// </summary>
    private static ArtImage Lamp(SKColor colour) => ArtImage.Draw(10, 10, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = colour.WithAlpha(90) };
        c.DrawCircle(5, 5, 4.5f, paint);
        paint.Color = colour;
        c.DrawCircle(5, 5, 2.6f, paint);
        paint.Color = new SKColor(255, 255, 255, 160);
        c.DrawCircle(4.2f, 4.2f, 0.9f, paint);
    });

    /// <summary>A broad soft grey cloud of overlapping puffs, seeded so it comes out the same every time.</summary>
    private static ArtImage SmokeScreen() => ArtImage.Draw(160, 120, c =>
    {
        // Each puff takes four numbers in a fixed order: x, y, radius, grey. Adding or moving a
        // call shifts the sequence and changes the whole cloud.
        var rng = new Random(23);
        using var paint = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 26; i++)
        {
            // Centres stay between 28 and 132 across and 26 and 94 down, with radii from 18 to 34,
            // so the puffs crowd and overlap about the middle.
            float x = 80 + (float)(rng.NextDouble() * 2 - 1) * 52;
            float y = 60 + (float)(rng.NextDouble() * 2 - 1) * 34;
            float r = 18 + (float)rng.NextDouble() * 16;
            byte g = (byte)(170 + rng.Next(50));
            // The gradient is placed in picture coordinates, so each puff needs its own shader,
            // centred on its circle and clear at the rim.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                [new SKColor(g, g, g, 110), new SKColor(g, g, g, 0)], [0f, 1f], SKShaderTileMode.Clamp);
            paint.Shader = shader;
            c.DrawCircle(x, y, r, paint);
        }
    });
}
