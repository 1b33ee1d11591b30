/*
 * Draws the small moving things of a stage and describes the animations that play them. Build
 * returns the pictures; Controllers returns clips, states and transitions that refer to those
 * pictures by sprite name alone, so both have to form the same names. CritterSprite does this for
 * the critters, while the rain and cloud names are spelled out in both methods. The splash and
 * gate pictures get no controller here. Scattered shapes come from generators with fixed seeds, so
 * their layout repeats from one call to the next.
 */
using SkiaSharp;
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Core;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Effects;

/// <summary>
/// The living stage: rain streaks and splashes, a drifting cloud shadow, the gate's arch, and the critters (a small
/// bird and a butterfly) sitting and flying in the five view directions.
/// </summary>
internal static class StageLifeArt
{
    public const string AtlasName = "stage_life";
    public const string Prefix = "life_";
    public const string RainController = "weather_rain";
    public const string CloudController = "weather_cloud";
    /// <summary>
    /// Tied to Rain, which moves the streaks 40 px a frame on a tile 120 px high: 3 × 40 is one
    /// full height, so the last frame leads back into the first. Another count needs another step.
    /// Splash uses the same count.
    /// </summary>
    public const int RainFrames = 3;

    public enum Critter { Bird, Butterfly }

    public static string ControllerName(Critter k) => "critter_" + k.ToString().ToLowerInvariant();

    /// <summary>
    /// These words serve as parts of sprite names, as parts of state names and as trigger names,
    /// and DrawCritter tests them as text, so renaming one touches all four uses.
    /// </summary>
    private static readonly string[] Directions = ["front", "frontside", "side", "rearside", "rear"];
    /// <summary>
    /// Each word is both half of a state name and the trigger that enters the mode. Build and
    /// Controllers compare against "fly" literally.
    /// </summary>
    private static readonly string[] Modes = ["normal", "fly"];
    private const int CritterFrames = 2;

    /// <summary>
    /// Gives 3 rain and 3 splash frames, the cloud, the gate and 2 critters × 2 modes × 5
    /// directions × 2 frames = 40 critter pictures, 48 in all.
    /// </summary>
    public static List<AtlasSprite> Build()
    {
        var sprites = new List<AtlasSprite>();
        for (int k = 0; k < RainFrames; k++)
        {
            sprites.Add(AtlasSprite.Centered($"{Prefix}rain_{k}", Rain(k)));
            sprites.Add(AtlasSprite.Centered($"{Prefix}splash_{k}", Splash(k)));
        }
        sprites.Add(AtlasSprite.Centered(Prefix + "cloud", Cloud()));
        sprites.Add(AtlasSprite.Centered(Prefix + "gate", Gate()));
        foreach (var kind in Enum.GetValues<Critter>())
            foreach (var mode in Modes)
                foreach (var dir in Directions)
                    for (int f = 0; f < CritterFrames; f++)
                        sprites.Add(AtlasSprite.Centered(CritterSprite(kind, mode, dir, f), DrawCritter(kind, mode == "fly", dir, f)));
        return sprites;
    }

    /// <summary>
    /// The one place that forms critter names, for example life_bird_fly_side_0, so pictures and
    /// clips cannot drift apart.
    /// </summary>
    private static string CritterSprite(Critter kind, string mode, string dir, int f) =>
        $"{Prefix}{kind.ToString().ToLowerInvariant()}_{mode}_{dir}_{f}";

    public static List<ControllerDef> Controllers()
    {
        var list = new List<ControllerDef>();
        // Frames start at 0, 0.08 and 0.16, and the clip's length of 0.24 gives the last one as
        // much time as the others.
        var rainFrames = Enumerable.Range(0, RainFrames).Select(k => new FrameKey(k * 0.08, $"{Prefix}rain_{k}")).ToList();
        list.Add(new ControllerDef(RainController, "rain", [new ClipDef("rain", 0.08 * RainFrames, true, rainFrames, [], [])],
            [new StateDef("rain", "rain")], []));
        // The cloud shadow drifts slowly across and fades at both ends of its loop.
        list.Add(new ControllerDef(CloudController, "drift", [new ClipDef("drift", 12.0, true, [new FrameKey(0, Prefix + "cloud")],
            [
                new PropertyKey("position", 0, [0, 0, 0]), new PropertyKey("position", 12, [3, 0.6, 0]),
                new PropertyKey("alpha", 0, [0]), new PropertyKey("alpha", 2, [1]), new PropertyKey("alpha", 10, [1]), new PropertyKey("alpha", 12, [0]),
            ], [])],
            [new StateDef("drift", "drift")], []));
        foreach (var kind in Enum.GetValues<Critter>())
        {
            var clips = new List<ClipDef>();
            var states = new List<StateDef>();
            // Each of the ten states gets seven transitions, some leading back to itself. From
            // normal_side, "fly" leads to fly_side, then "rear" to fly_rear, then "normal" to
            // normal_rear. Direction and mode can thus be triggered separately and in either
            // order.
            var transitions = new List<TransitionDef>();
            foreach (var mode in Modes)
                foreach (var dir in Directions)
                {
                    string name = $"{mode}_{dir}";
                    // Two frames make a wingbeat of 0.16 in flight and a slow idle of 1.2 when
                    // sitting.
                    double step = mode == "fly" ? 0.08 : 0.6;
                    var frames = Enumerable.Range(0, CritterFrames).Select(f => new FrameKey(f * step, CritterSprite(kind, mode, dir, f))).ToList();
                    clips.Add(new ClipDef(name, step * CritterFrames, true, frames, [], []));
                    states.Add(new StateDef(name, name));
                    // A direction trigger keeps the mode; "fly" and "normal" keep the direction.
                    foreach (var d in Directions) transitions.Add(new TransitionDef(name, $"{mode}_{d}", d));
                    transitions.Add(new TransitionDef(name, $"fly_{dir}", "fly"));
                    transitions.Add(new TransitionDef(name, $"normal_{dir}", "normal"));
                }
            // The starting state is written out by hand and has to match a name built from Modes
            // and Directions above.
            list.Add(new ControllerDef(ControllerName(kind), "normal_side", clips, states, transitions));
        }
        return list;
    }

    /// <summary>
    /// Alpha comes only from the second argument, since WithAlpha replaces the top byte of the
    /// colour. The caller owns the returned paint and disposes it, as with Line.
    /// </summary>
    private static SKPaint Fill(uint rgb, byte alpha = 255) => new() { IsAntialias = true, Color = new SKColor(rgb | 0xFF000000).WithAlpha(alpha) };

    private static SKPaint Line(uint rgb, float width, byte alpha = 255) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, Color = new SKColor(rgb | 0xFF000000).WithAlpha(alpha) };

    // A screen-sized tile of slanted streaks; each frame moves them down so the loop falls.
    private static ArtImage Rain(int frame) => ArtImage.Draw(160, 120, c =>
    {
        // The same seed in each frame gives the same 46 streaks, so only the frame offset moves
        // them. The three draws per streak must keep their order and number, or the frames stop
        // matching.
        var rng = new Random(7331);
        using var streak = Line(0xC8D6E6, 1.2f, 150);
        for (int i = 0; i < 46; i++)
        {
            float x = (float)(rng.NextDouble() * 160);
            // The remainder wraps a streak that leaves the bottom back to the top: one starting at
            // 100 appears at 100, 20 and 60 in frames 0, 1 and 2.
            float y = (float)((rng.NextDouble() * 120 + frame * 40) % 120);
            float len = (float)(7 + rng.NextDouble() * 6);
            c.DrawLine(x, y, x - len * 0.3f, y + len, streak);
        }
    });

    private static ArtImage Splash(int frame) => ArtImage.Draw(16, 10, c =>
    {
        // The ring widens through radii 2, 4 and 6 while its alpha falls through 200, 140 and 80.
        // From frame 4 on the alpha would go below zero and wrap in the byte cast.
        float r = 2f + frame * 2f;
        using var ring = Line(0xD8E4F0, 1f, (byte)(200 - frame * 60));
        c.DrawOval(new SKRect(8 - r, 6 - r * 0.45f, 8 + r, 6 + r * 0.45f), ring);
    });

    private static ArtImage Cloud() => ArtImage.Draw(240, 140, c =>
    {
        var rng = new Random(4242);
        // Very faint on purpose: the nine ovals overlap and their shade adds up, so the cloud is
        // darker where they pile up and thin at its borders.
        using var shade = Fill(0x101820, 26);
        for (int i = 0; i < 9; i++)
        {
            float x = (float)(50 + rng.NextDouble() * 140);
            float y = (float)(40 + rng.NextDouble() * 60);
            float rx = (float)(35 + rng.NextDouble() * 30);
            c.DrawOval(new SKRect(x - rx, y - rx * 0.6f, x + rx, y + rx * 0.6f), shade);
        }
    });

    // A passage arch: posts, a lintel and a dark opening the units walk into.
    private static ArtImage Gate() => ArtImage.Draw(72, 64, c =>
    {
        using (var shadow = Fill(0x000000, 70)) c.DrawOval(new SKRect(6, 50, 66, 62), shadow);
        // Order matters here: the posts overlap the opening by 2 px on each side, and the lintel
        // then covers the tops of the posts, which hides the joints.
        using (var hole = Fill(0x16140F)) c.DrawRoundRect(new SKRect(18, 22, 54, 58), 14, 14, hole);
        using var stone = Fill(0x8C8372);
        using var dark = Fill(0x5E574B);
        c.DrawRect(new SKRect(8, 18, 20, 58), stone);
        c.DrawRect(new SKRect(52, 18, 64, 58), stone);
        c.DrawRect(new SKRect(8, 50, 20, 58), dark);
        c.DrawRect(new SKRect(52, 50, 64, 58), dark);
        c.DrawRect(new SKRect(4, 8, 68, 20), stone);
        c.DrawRect(new SKRect(4, 16, 68, 20), dark);
        using var edge = Line(0x2A261F, 1f);
        c.DrawRect(new SKRect(4, 8, 68, 20), edge);
    });

    private static ArtImage DrawCritter(Critter kind, bool flying, string dir, int frame) => ArtImage.Draw(24, 24, c =>
    {
        // Flight raises only the body, from y 15 to 9. The shadow stays on the ground and gets
        // fainter, and that gap is what reads as height.
        float lift = flying ? 6f : 0f;
        using (var shadow = Fill(0x000000, flying ? (byte)40 : (byte)70)) c.DrawOval(new SKRect(7, 18, 17, 22), shadow);
        // The five directions reduce to two flags. For the bird, "side" and "frontside" therefore
        // give the same picture, while "rearside" keeps the shifted head but loses belly, beak and
        // eyes.
        bool side = dir is "side" or "frontside" or "rearside";
        bool rear = dir.StartsWith("rear", StringComparison.Ordinal);
        float cx = 12, cy = 15 - lift;
        if (kind == Critter.Bird)
        {
            using var body = Fill(0x6A4E34);
            using var belly = Fill(0xC8B08A);
            using var wing = Fill(0x4A3624);
            c.DrawOval(new SKRect(cx - 4, cy - 3, cx + 4, cy + 3), body);
            if (!rear) c.DrawOval(new SKRect(cx - 2.5f, cy - 1, cx + 2.5f, cy + 3), belly);
            float hx = side ? cx + 3.5f : cx, hy = cy - 3.5f;
            c.DrawCircle(hx, hy, 2.4f, body);
            if (!rear)
            {
                using var beak = Fill(0xE0A030);
                using var path = new SKPath();
                path.MoveTo(hx + (side ? 2.2f : -0.8f), hy);
                path.LineTo(hx + (side ? 4.2f : 0f), hy + 0.6f);
                path.LineTo(hx + (side ? 2.2f : 0.8f), hy + 1.2f);
                c.DrawPath(path, beak);
                using var eye = Fill(0x101010);
                // Seen from the side the head shows a single eye toward the beak; from the front a
                // second one mirrors it.
                c.DrawCircle(hx + (side ? 1f : -0.9f), hy - 0.5f, 0.6f, eye);
                if (!side) c.DrawCircle(hx + 0.9f, hy - 0.5f, 0.6f, eye);
            }
            if (flying)
            {
                // Y grows downward, so -6 lifts the wings and 3 lowers them. The upper edge moves
                // by half of it and the lower by a fifth, which also makes the raised wing taller.
                float up = frame == 0 ? -6f : 3f;
                c.DrawOval(new SKRect(cx - 11, cy - 2 + up * 0.5f, cx - 2, cy + 1 + up * 0.2f), wing);
                c.DrawOval(new SKRect(cx + 2, cy - 2 + up * 0.5f, cx + 11, cy + 1 + up * 0.2f), wing);
            }
            else
            {
                c.DrawOval(new SKRect(cx - 3.5f, cy - 2, cx + 1.5f, cy + 2), wing);
                using var leg = Line(0x3A2A1A, 0.8f);
                c.DrawLine(cx - 1, cy + 3, cx - 1, cy + 5.5f, leg);
                c.DrawLine(cx + 1, cy + 3, cx + 1, cy + 5.5f, leg);
                if (frame == 1) c.DrawCircle(hx, hy + 0.6f, 2.4f, body); // a peck
            }
        }
        else
        {
            using var body = Fill(0x2A2A2A);
            using var wingA = Fill(0xE8A028);
            using var wingB = Fill(0xC8501E);
            // How far the wings are spread: a wide beat between 1 and 0.35 in flight, a slight one
            // between 0.8 and 0.6 at rest. The direction plays no part, so the butterfly looks the
            // same in all five.
            float open = flying ? (frame == 0 ? 1f : 0.35f) : (frame == 0 ? 0.8f : 0.6f);
            float span = 6.5f * open;
            c.DrawOval(new SKRect(cx - span - 1, cy - 5, cx, cy + 1), wingA);
            c.DrawOval(new SKRect(cx, cy - 5, cx + span + 1, cy + 1), wingA);
            c.DrawOval(new SKRect(cx - span * 0.8f, cy, cx, cy + 4), wingB);
            c.DrawOval(new SKRect(cx, cy, cx + span * 0.8f, cy + 4), wingB);
            // Drawn last to cover the seam where the left and right wings meet at cx.
            c.DrawRoundRect(new SKRect(cx - 0.9f, cy - 5, cx + 0.9f, cy + 4), 0.9f, 0.9f, body);
        }
    });
}
