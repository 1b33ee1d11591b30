/*
 * Draws the unit shadow and the water rings, and gathers them with the sprites from SightArt and
 * SkillArt into one list. Build makes a ring clip and a state of the same name for each pair of
 * depth and direction, all under one controller. Ring paints a single frame from the depth,
 * heading and frame number alone, so the same inputs repeat the same picture. Its motion depends
 * on a phase that wraps, letting the last frame run on into the first.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;
using Squadfront.Content.Art.Render3D;

namespace Squadfront.Content.Art.Effects;

/// <summary>Effect pictures: the unit's soft shadow, the range looks, and the water splash ring with its animator.</summary>
internal static class EffectArt
{
    /// <summary>
    /// BattlefieldSheet looks this sprite up by the literal text, so a new name has to be changed
    /// there too.
    /// </summary>
    public const string ShadowName = "unit_shadow";
    public const string RingController = "splash_ring";
    private const int RingW = 64, RingH = 48, RingFrames = 4;
    private const double RingFrameTime = 0.15;

    /// <summary>Ring direction words: the unit's five views, and "normal" for a unit standing still.</summary>
    public static readonly (string Word, double Heading)[] RingDirections =
        [("front", 180), ("frontside", 135), ("side", 90), ("rearside", 45), ("rear", 0), ("normal", double.NaN)];

    /// <summary>
    /// Pairs the word used in sprite names with the prefix used for clips and states, so
    /// splash_deep_side_0 belongs to swimdeep_side.
    /// </summary>
    private static readonly (string Word, string State)[] Depths = [("shallow", "swimshallow"), ("deep", "swimdeep")];

    public static ArtImage Shadow() => ArtImage.Draw(30, 16, c =>
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(15, 8), 15,
            [new SKColor(0, 0, 0, 125), new SKColor(0, 0, 0, 85), new SKColor(0, 0, 0, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        // Squashes circle and gradient together about the centre, turning the radius of 15 into an
        // ellipse 30 wide and 16 high that just fills the picture.
        c.Scale(1, 16f / 30f, 15, 8);
        c.DrawCircle(15, 8, 15, paint);
    });

    public static (List<AtlasSprite> Sprites, ControllerDef Ring) Build()
    {
        var sprites = new List<AtlasSprite> { AtlasSprite.Centered(ShadowName, Shadow()) };
        sprites.AddRange(SightArt.Build());
        sprites.AddRange(SkillArt.Build());
        var clips = new List<ClipDef>();
        var states = new List<StateDef>();
        // Two depths, six directions and four frames make 48 ring sprites, in 12 clips of 4 * 0.15
        // = 0.6 seconds.
        foreach (var (depth, state) in Depths)
            foreach (var (dir, heading) in RingDirections)
            {
                var frames = new List<FrameKey>();
                for (int k = 0; k < RingFrames; k++)
                {
                    string name = $"splash_{depth}_{dir}_{k}";
                    sprites.Add(new AtlasSprite(name, Ring(depth == "deep", heading, k), RingW / 2.0, RingH / 2.0));
                    frames.Add(new FrameKey(k * RingFrameTime, name));
                }
                string clip = $"{state}_{dir}";
                clips.Add(new ClipDef(clip, RingFrameTime * RingFrames, true, frames, [], []));
                states.Add(new StateDef(clip, clip));
            }
        // The default state named here must be one the loops above create, so renaming a depth or
        // the "normal" direction means changing it as well.
        return (sprites, new ControllerDef(RingController, "swimshallow_normal", clips, states, []));
    }

    /// <summary>Ripples on the water plane seen at the game's slant; a moving unit trails a wake behind it.</summary>
    public static ArtImage Ring(bool deep, double heading, int frame) => ArtImage.Draw(RingW, RingH, c =>
    {
        // Circles lying on the water look flatter the lower the camera: the sine of its elevation
        // is 1 from straight above and 0.5 at 30 degrees. All later shapes are drawn in
        // water-plane units round the origin and squashed by this scale.
        float squash = (float)Math.Sin(RaySprite.ElevationDegrees * Math.PI / 180);
        c.Translate(RingW / 2f, RingH / 2f);
        c.Scale(1, squash);
        // Runs 0, 0.25, 0.5, 0.75 and never reaches 1, because that would repeat frame 0 and make
        // the loop stall.
        double phase = frame / (double)RingFrames;
        var foam = new SKColor(236, 248, 250);
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };

        // Darker water where the body displaces it.
        fill.Color = deep ? new SKColor(20, 60, 80, 80) : new SKColor(30, 80, 96, 50);
        c.DrawOval(0, 0, deep ? 12 : 10, deep ? 11 : 9, fill);

        // The foam line round the body, a little uneven and turning with the frames.
        using (var line = new SKPath())
        {
            for (int i = 0; i <= 48; i++)
            {
                double a = i / 48.0 * Math.PI * 2;
                // Two waves, of three and five bumps, turn in opposite directions. The phase adds
                // a whole turn over the loop, so the outline closes up with frame 0.
                double r = (deep ? 10.5 : 9.5) + 0.7 * Math.Sin(3 * a + phase * Math.PI * 2) + 0.4 * Math.Sin(5 * a - phase * Math.PI * 2);
                float px = (float)(Math.Cos(a) * r), py = (float)(Math.Sin(a) * r);
                if (i == 0) line.MoveTo(px, py);
                else line.LineTo(px, py);
            }
            line.Close();
            stroke.StrokeWidth = deep ? 2.0f : 1.6f;
            stroke.Color = foam.WithAlpha(215);
            c.DrawPath(line, stroke);
        }

        // NaN is the mark for standing still, and has to be tested with IsNaN because it compares
        // unequal even to itself.
        bool moving = !double.IsNaN(heading);
        int rings = moving ? 2 : 3;
        for (int i = 0; i < rings; i++)
        {
            // Over one loop each ripple grows to where the next one began, while the outermost
            // fades out and a new one starts at the body. With 3 rings, t for the first goes 0,
            // 0.083, 0.167, 0.25, and the next frame's second ring stands at 0.333.
            double t = (i + phase) / rings;
            float r = (float)((deep ? 12 : 11) + t * (deep ? 13 : 10));
            stroke.StrokeWidth = (float)(1.3 - t * 0.6);
            stroke.Color = foam.WithAlpha((byte)(150 * (1 - t)));
            c.DrawOval(0, 0, r, r * 0.94f, stroke);
        }

        if (moving)
        {
            // Heading 0 is away from the viewer (up the screen); the wake opens behind the unit and drifts back.
            c.RotateDegrees((float)(180 + heading));
            stroke.StrokeCap = SKStrokeCap.Round;
            for (int i = 0; i < 5; i++)
            {
                double t = (i + phase) / 5;
                float back = (float)(7 + t * 17), side = (float)(8 + t * 8);
                stroke.StrokeWidth = (float)(1.5 - t * 0.8);
                stroke.Color = foam.WithAlpha((byte)(170 * (1 - t)));
                // Draws the two arms as mirror images, with sgn at -1 and then 1.
                for (int sgn = -1; sgn <= 1; sgn += 2)
                {
                    using var arc = new SKPath();
                    arc.MoveTo(sgn * (side - 1.5f), -back + 1.5f);
                    arc.QuadTo(sgn * (side + 1.2f), -back + 0.2f, sgn * (side + 1.6f), -back - 2.4f);
                    c.DrawPath(arc, stroke);
                }
            }
        }

        // Scattered foam flecks, seeded per picture so frames differ but runs do not.
        int seed = Hash.StringSeed($"foam{deep}{heading}{frame}");
        // Flecks lie 8 to 18 units from the centre. Their seed includes the frame number, so they
        // jump about between frames instead of drifting like the ripples.
        for (int i = 0; i < (deep ? 10 : 7); i++)
        {
            double a = Hash.Unit(seed, i) * Math.PI * 2, d = 8 + Hash.Unit(seed, i, 1) * 10;
            fill.Color = foam.WithAlpha((byte)(120 + 100 * Hash.Unit(seed, i, 2)));
            c.DrawCircle((float)(Math.Cos(a) * d), (float)(Math.Sin(a) * d), 0.9f, fill);
        }
    });
}
