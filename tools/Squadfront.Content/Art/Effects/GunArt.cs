/*
 * Draws side-on gun pictures and the frames of the muzzle flashes, and describes the animation
 * that plays each flash. Build is the entry point: it makes the gun sprites through Long,
 * PistolImage and Tube, then turns each row of Flashes into numbered sprites plus a controller
 * that refers to them by name. LengthOf reads the same table, so the duration it reports agrees
 * with the clip Build made. The painters derive most positions from the picture's size and share
 * only the colour constants.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// Guns drawn apart from a body (the shop and roster pictures, mounted guns and turrets) and the muzzle flashes.
/// Guns lie side-on with the muzzle to the right, the way a gun points at rotation 0; the grip sits at the centre.
/// </summary>
internal static class GunArt
{
    public const string AtlasName = "guns";

    public const string Rifle = "gun_rifle";
    public const string MachineGun = "gun_mg";
    public const string Sniper = "gun_sr";
    public const string Smg = "gun_smg";
    public const string Pistol = "gun_pistol";
    public const string Launcher = "gun_rocket";
    public const string GrenadeLauncher = "gun_grenade";
    public const string Cannon = "gun_cannon";
    public const string Mounted = "gun_mounted";

    /// <summary>Each flash: its animator name (also the sprite prefix), length in pixels, frame count and frame time.</summary>
    public static readonly (string Name, int Length, int Frames, double FrameTime)[] Flashes =
    [
        ("fx_muzzle_flash", 24, 3, 0.03),
        ("fx_muzzle_flash_large", 44, 4, 0.04),
    ];

    private static readonly SKColor Steel = new(52, 54, 58);
    private static readonly SKColor SteelLight = new(96, 100, 106);
    private static readonly SKColor Wood = new(112, 78, 46);
    private static readonly SKColor Olive = new(84, 92, 56);

    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build()
    {
        var sprites = new List<AtlasSprite>
        {
            AtlasSprite.Centered(Rifle, Long(40, 12, barrel: 14, stock: Wood, magazine: true, scope: false)),
            AtlasSprite.Centered(MachineGun, Long(46, 14, barrel: 16, stock: Steel, magazine: true, scope: false, box: true)),
            AtlasSprite.Centered(Sniper, Long(50, 12, barrel: 22, stock: Wood, magazine: false, scope: true)),
            AtlasSprite.Centered(Smg, Long(30, 12, barrel: 8, stock: Steel, magazine: true, scope: false)),
            AtlasSprite.Centered(Pistol, PistolImage()),
            AtlasSprite.Centered(Launcher, Tube(48, 12, Olive, 5)),
            AtlasSprite.Centered(GrenadeLauncher, Tube(32, 12, Steel, 7)),
            AtlasSprite.Centered(Cannon, Tube(56, 10, new SKColor(72, 80, 52), 4)),
            AtlasSprite.Centered(Mounted, Long(44, 14, barrel: 18, stock: Steel, magazine: false, scope: false, box: true)),
        };
        var controllers = new List<ControllerDef>();
        // Each row gives one sprite per frame and one controller; the controller, its clip and its
        // only state all take the row's name.
        foreach (var (name, length, count, frameTime) in Flashes)
        {
            var frames = new List<FrameKey>();
            for (int k = 0; k < count; k++)
            {
                // The frame key must carry exactly the name the sprite is stored under, for
                // example "fx_muzzle_flash_0", so both use this one string.
                string sprite = $"{name}_{k}";
                sprites.Add(AtlasSprite.Centered(sprite, Flash(name, length, k, count)));
                // A key holds the frame's start time: with 0.03 seconds a frame, the three keys
                // fall at 0, 0.03 and 0.06.
                frames.Add(new FrameKey(k * frameTime, sprite));
            }
            // Counting the last frame's own time puts the end at 0.09 for the small flash, not at
            // its last key, 0.06. The "End" event sits on that same instant.
            double clipLength = frameTime * count;
            var clip = new ClipDef(name, clipLength, false, frames, [], [new ClipEvent(clipLength, "End")]);
            controllers.Add(new ControllerDef(name, name, [clip], [new StateDef(name, name)], []));
        }
        return (sprites, controllers);
    }

    /// <summary>The seconds a flash's animation runs.</summary>
    public static double LengthOf(string flash)
    {
        // The same product as the clip length in Build: 0.09 seconds for the small flash, 0.16 for
        // the large. A name that is not in the table gives 0 rather than an exception.
        foreach (var f in Flashes)
            if (f.Name == flash) return f.Frames * f.FrameTime;
        return 0;
    }

    /// <summary>A long gun: stock, receiver, grip, barrel, and a magazine, box or scope as the kind has.</summary>
    private static ArtImage Long(int w, int h, int barrel, SKColor stock, bool magazine, bool scope, bool box = false) =>
        ArtImage.Draw(w, h, c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            float mid = h / 2f;
            // The x where the barrel begins. Stock, receiver, grip, magazine and scope are placed
            // as fractions of it, so a rifle 40 wide with a barrel of 14 fits them into the first
            // 26 pixels.
            int receiverEnd = w - barrel;
            paint.Color = stock;
            using (var butt = new SKPath())
            {
                butt.MoveTo(0, mid - 2);
                butt.LineTo(receiverEnd * 0.35f, mid - 2.5f);
                butt.LineTo(receiverEnd * 0.35f, mid + 1.5f);
                butt.LineTo(0, mid + 3.5f);
                butt.Close();
                c.DrawPath(butt, paint);
            }
            paint.Color = Steel;
            // The receiver starts at 0.33, just before the stock ends at 0.35, so no gap opens
            // between them; 0.33 plus 0.67 brings it exactly to the barrel.
            c.DrawRect(receiverEnd * 0.33f, mid - 3, receiverEnd * 0.67f, 5, paint);
            c.DrawRect(receiverEnd, mid - 1.5f, barrel - 1, 2.5f, paint);
            paint.Color = SteelLight;
            // The lighter muzzle ring ends at w - 1, the same x as the barrel, which leaves one
            // clear pixel at the right edge.
            c.DrawRect(w - 3, mid - 2, 2, 3.5f, paint);
            c.DrawRect(receiverEnd * 0.4f, mid - 3, receiverEnd * 0.55f, 1, paint);
            paint.Color = stock;
            // The grip hangs from the receiver's lower edge, mid + 2, in the stock's colour.
            c.DrawRect(receiverEnd * 0.45f, mid + 2, 3, 4, paint);
            if (magazine)
            {
                paint.Color = box ? Olive : Steel;
                if (box) c.DrawRect(receiverEnd * 0.62f, mid + 2, 7, 5, paint);
                else c.DrawRect(receiverEnd * 0.7f, mid + 2, 3, 5, paint);
            }
            if (scope)
            {
                paint.Color = new SKColor(30, 30, 34);
                // The scope's top is at mid - 6, which is y 0 in a picture 12 high; a lower
                // picture would cut it off.
                c.DrawRoundRect(new SKRect(receiverEnd * 0.45f, mid - 6, receiverEnd * 0.95f, mid - 3.5f), 1, 1, paint);
                paint.Color = new SKColor(140, 200, 230, 200);
                c.DrawRect(receiverEnd * 0.93f, mid - 5.5f, 1.2f, 1.5f, paint);
            }
        });

    private static ArtImage PistolImage() => ArtImage.Draw(18, 12, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Steel };
        c.DrawRect(2, 2, 15, 4, paint);
        using (var grip = new SKPath())
        {
            // The grip starts at y 5, one pixel inside the slide's lower edge at y 6, so the two
            // join.
            grip.MoveTo(3, 5);
            grip.LineTo(8, 5);
            grip.LineTo(7, 11);
            grip.LineTo(2, 11);
            grip.Close();
            paint.Color = Wood;
            c.DrawPath(grip, paint);
        }
        paint.Color = SteelLight;
        c.DrawRect(3, 2, 13, 1, paint);
    });

    /// <summary>A launcher or cannon tube: a long cylinder with a wider muzzle and a grip or mount below.</summary>
    private static ArtImage Tube(int w, int h, SKColor body, int bell) => ArtImage.Draw(w, h, c =>
    {
        float mid = h / 2f;
        // The gradient runs straight down, from the full colour at mid - 3 to half of each channel
        // at mid + 3. The bell reaches half a pixel further each way, and Clamp carries the end
        // colours on there.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, mid - 3), new SKPoint(0, mid + 3),
            [body.WithAlpha(255), new SKColor((byte)(body.Red / 2), (byte)(body.Green / 2), (byte)(body.Blue / 2))],
            [0f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        // The body stops where the bell starts: for a width of 48 and a bell of 5, the body spans
        // x 1 to 43 and the bell 43 to 47.
        c.DrawRect(1, mid - 2.5f, w - bell - 1, 5, paint);
        c.DrawRect(w - bell, mid - 3.5f, bell - 1, 7, paint);
        using var dark = new SKPaint { IsAntialias = true, Color = Steel };
        // The grip reaches from mid + 2 to the bottom of the picture, 4 pixels when h is 12. The
        // minimum of 2 takes effect only for heights under 8.
        c.DrawRect(w * 0.35f, mid + 2, 3, Math.Max(2, h / 2f - 2), dark);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 60) };
        c.DrawRect(2, mid - 2, w - bell - 3, 1, shine);
    });

    /// <summary>A muzzle flash: a bright star that flares and fades, pointing along +x from its left edge.</summary>
    private static ArtImage Flash(string name, int length, int frame, int count)
    {
        int seed = Hash.StringSeed(name);
        // Whole-number division: a length of 24 gives a height of 16, and 44 gives 29.
        int h = length * 2 / 3;
        // Runs from 0 on the first frame to 1 on the last; a flash of one frame takes 0, which
        // avoids dividing by zero.
        double t = count > 1 ? frame / (double)(count - 1) : 0;
        return ArtImage.Draw(length, h, c =>
        {
            float cy = h / 2f;
            // The first frame starts short, the second is the longest and later ones shrink: 0.7,
            // 0.85 and 0.7 of the length over three frames. Alpha only falls, from 255 through 159
            // to 63.
            float reach = (float)(length * (frame == 0 ? 0.7 : 1.0 - 0.3 * t));
            byte alpha = (byte)(255 * (1 - 0.75 * t));
            using var glow = SKShader.CreateRadialGradient(new SKPoint(length * 0.2f, cy), h * 0.5f,
                [new SKColor(255, 240, 180, alpha), new SKColor(255, 150, 40, (byte)(alpha / 3)), SKColors.Transparent],
                [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = glow, IsAntialias = true };
            c.DrawCircle(length * 0.2f, cy, h * 0.5f, paint);
            using var flame = new SKPaint { IsAntialias = true, Color = new SKColor(255, 220, 120, alpha) };
            for (int i = 0; i < 5; i++)
            {
                // The five spikes fan out 0.35 radians apart around the +x axis, from -0.7 to 0.7
                // before the hashed jitter. The middle one, i == 2, is the longest and widest.
                double a = (i - 2) * 0.35 + (Hash.Unit(seed, frame, i) - 0.5) * 0.2;
                float len = reach * (float)(i == 2 ? 1.0 : 0.45 + 0.2 * Hash.Unit(seed, i, frame));
                float w = h * (i == 2 ? 0.16f : 0.1f);
                using var path = new SKPath();
                float ex = (float)(Math.Cos(a) * len), ey = (float)(Math.Sin(a) * len);
                // This offset is at right angles to the spike, so the triangle's base is 2w wide,
                // centred on (1, cy), and its tip lies len away.
                float nx = (float)(-Math.Sin(a) * w), ny = (float)(Math.Cos(a) * w);
                path.MoveTo(1 + nx, cy + ny);
                path.LineTo(1 + ex, cy + ey);
                path.LineTo(1 - nx, cy - ny);
                path.Close();
                c.DrawPath(path, flame);
            }
            using var core = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 240, alpha) };
            // The hot core comes last and hides the point where the bases of the spikes cross.
            c.DrawCircle(2, cy, h * 0.14f, core);
        });
    }
}
