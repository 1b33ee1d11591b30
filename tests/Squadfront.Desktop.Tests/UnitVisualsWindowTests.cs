using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop.Tests;

/// <summary>Two shots of the unit visuals scene at 0.05 s a frame: the thrown soldier in the air, then at rest.</summary>
public sealed class UnitVisualsShots : IDisposable
{
    public const int EarlyFrames = 6, LateFrames = 30;
    public const float FrameTime = 0.05f;
    private readonly TempFile early = new(".png"), late = new(".png");

    public UnitVisualsShots()
    {
        EarlyRun = DesktopRun.Start("--scene", UnitVisualsScene.Name, "--frames", EarlyFrames.ToString(), "--frame-time", "0.05", "--screenshot", early.Path, "--seed", "2");
        LateRun = DesktopRun.Start("--scene", UnitVisualsScene.Name, "--frames", LateFrames.ToString(), "--frame-time", "0.05", "--screenshot", late.Path, "--seed", "2");
        if (EarlyRun.ExitCode == 0) Early = Screenshot.Load(early.Path);
        if (LateRun.ExitCode == 0) Late = Screenshot.Load(late.Path);
    }

    public DesktopRun EarlyRun { get; }
    public DesktopRun LateRun { get; }
    public Screenshot? Early { get; }
    public Screenshot? Late { get; }

    public void Dispose() { early.Dispose(); late.Dispose(); }
}

public class UnitVisualsWindowTests(UnitVisualsShots shots) : IClassFixture<UnitVisualsShots>
{
    // World (x, y) lands on pixel (640 + 200x, 360 - 200y).
    private static (int X, int Y) Pixel(float x, float y) => ((int)MathF.Round(640 + 200 * x), (int)MathF.Round(360 - 200 * y));

    private static readonly (int R, int G, int B) Field = Screenshot.Bytes(UnitVisualsScene.Background);

    // The field outside the scope circle, under the overlay's shade (alpha 0.55 of a near-black green).
    private static readonly (int R, int G, int B) Shaded = Mix(Field, Screenshot.Bytes(new Color(0.02f, 0.04f, 0.02f)), 0.55f);

    private static (int R, int G, int B) Mix((int R, int G, int B) a, (int R, int G, int B) b, float t) =>
        ((int)MathF.Round(a.R + (b.R - a.R) * t), (int)MathF.Round(a.G + (b.G - a.G) * t), (int)MathF.Round(a.B + (b.B - a.B) * t));

    private Screenshot Early()
    {
        Assert.True(shots.EarlyRun.ExitCode == 0, shots.EarlyRun.ToString());
        return shots.Early!;
    }

    private Screenshot Late()
    {
        Assert.True(shots.LateRun.ExitCode == 0, shots.LateRun.ToString());
        return shots.Late!;
    }

    private static int CountNear(Screenshot s, int x0, int y0, int x1, int y1, (int R, int G, int B) colour, int tolerance)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (s.IsNear(x, y, colour, tolerance)) n++;
        return n;
    }

    [Fact]
    public void TheScopeCircleLeavesItsInsideClearShadesTheRestAndDrawsItsRing()
    {
        var s = Early();
        var inside = Pixel(UnitVisualsScene.SniperAt.X, UnitVisualsScene.SniperAt.Y - 0.6f);
        Assert.True(s.IsNear(inside.X, inside.Y, Field), "inside the circle " + s.At(inside.X, inside.Y) + " vs " + Field);
        var outside = Pixel(0f, 1.5f);
        Assert.True(s.IsNear(outside.X, outside.Y, Shaded), "outside the circle " + s.At(outside.X, outside.Y) + " vs " + Shaded);
        // The ring runs just inside the circle's edge: white on its right and on its top.
        float r = UnitVisualsScene.ScopeRadius * 0.977f;
        foreach (var (dx, dy) in new[] { (r, 0f), (0f, r), (-r * 0.7071f, -r * 0.7071f) })
        {
            var p = Pixel(UnitVisualsScene.SniperAt.X + dx, UnitVisualsScene.SniperAt.Y + dy);
            Assert.True(CountNear(s, p.X - 4, p.Y - 4, p.X + 5, p.Y + 5, (245, 245, 245), 40) > 0, "no ring at " + p);
        }
    }

    [Fact]
    public void TheSniperWearsItsOutlineShadowBadgeAndBar()
    {
        var s = Early();
        var feet = Pixel(UnitVisualsScene.SniperAt.X, UnitVisualsScene.SniperAt.Y);
        var outline = Screenshot.Bytes(UnitVisualsScene.OutlineColor);
        Assert.True(CountNear(s, feet.X - 40, feet.Y - 80, feet.X + 60, feet.Y + 20, outline, 30) > 60, "outline round the sniper");
        // Nothing else on the field is drawn in the outline's colour.
        Assert.Equal(0, CountNear(s, 500, 0, 1280, 720, outline, 30));

        // Below the feet the shadow darkens the ground without changing its hue.
        int dark = 0;
        float hue = Field.R / (float)Field.G;
        for (int x = feet.X - 28; x <= feet.X + 28; x++)
            for (int y = feet.Y + 4; y <= feet.Y + 12; y++)
            {
                var c = s.At(x, y);
                if (c.G < Field.G - 15 && c.G > 0 && MathF.Abs(c.R / (float)c.G - hue) < 0.1f) dark++;
            }
        Assert.True(dark > 40, "shadow under the sniper: " + dark);

        // The rank badge's amber chevrons over the head, the bar's 60 % fill above it filling from the left.
        var badge = Pixel(UnitVisualsScene.SniperAt.X, UnitVisualsScene.SniperAt.Y + 0.46f);
        Assert.True(CountNear(s, badge.X - 10, badge.Y - 10, badge.X + 10, badge.Y + 10, (0xF2, 0xA9, 0x2E), 50) > 8, "badge chevrons");
        var bar = Pixel(UnitVisualsScene.SniperAt.X, UnitVisualsScene.SniperAt.Y + 0.62f);
        var green = (0x9C, 0xDC, 0x5C);
        Assert.True(CountNear(s, bar.X - 22, bar.Y - 2, bar.X - 2, bar.Y + 3, green, 30) > 40, "bar filled on the left");
        Assert.Equal(0, CountNear(s, bar.X + 8, bar.Y - 2, bar.X + 22, bar.Y + 3, green, 30));
    }

    // Mean red-over-green of a patch: the cone tints the field red.
    private static float Redness(Screenshot s, (int X, int Y) p)
    {
        float sum = 0f;
        for (int y = p.Y - 3; y <= p.Y + 3; y++)
            for (int x = p.X - 3; x <= p.X + 3; x++)
            {
                var c = s.At(x, y);
                sum += c.R - c.G;
            }
        return sum / 49f;
    }

    [Fact]
    public void TheSightConeTurnsWithItsDirectionAndIsRebuiltAsItWidens()
    {
        // Frames after the first carry 0.05 s each; the cone points ConeAngle(t) and is ConeDegree(t) wide.
        float earlyTime = (UnitVisualsShots.EarlyFrames - 1) * UnitVisualsShots.FrameTime;
        float lateTime = (UnitVisualsShots.LateFrames - 1) * UnitVisualsShots.FrameTime;
        float earlyAngle = UnitVisualsScene.ConeAngle(earlyTime), lateAngle = UnitVisualsScene.ConeAngle(lateTime);
        (int X, int Y) At(float degrees)
        {
            float a = degrees * MathF.PI / 180f, d = UnitVisualsScene.ConeRadius * 0.85f;
            return Pixel(UnitVisualsScene.EnemyAt.X + MathF.Cos(a) * d, UnitVisualsScene.EnemyAt.Y + MathF.Sin(a) * d);
        }
        var first = At(earlyAngle - 10f);
        var second = At(lateAngle + 10f);
        // Inside the late cone only because it has widened: outside the width of the early cone.
        float lateHalf = UnitVisualsScene.ConeDegree(lateTime) / 2f;
        Assert.True(lateHalf - 8f > UnitVisualsScene.ConeDegree(earlyTime) / 2f + 5f);
        var edge = At(lateAngle - (lateHalf - 8f));
        float field = Shaded.R - Shaded.G;
        var early = Early();
        var late = Late();
        Assert.True(Redness(early, first) > field + 10f, "early cone at " + first + ": " + Redness(early, first));
        Assert.True(Redness(early, second) < field + 3f, "early cone not yet at " + second + ": " + Redness(early, second));
        Assert.True(Redness(late, second) > field + 10f, "late cone at " + second + ": " + Redness(late, second));
        Assert.True(Redness(late, first) < field + 3f, "late cone gone from " + first + ": " + Redness(late, first));
        Assert.True(Redness(late, edge) > field + 10f, "the widened cone reaches " + edge + ": " + Redness(late, edge));
    }

    // Middle of the shadow's dark pixels on the ground row under the thrown soldier, or -1.
    private static int ShadowX(Screenshot s, int groundY)
    {
        long sum = 0;
        int n = 0;
        for (int x = 460; x < 1260; x++)
        {
            var c = s.At(x, groundY);
            if (c.G < Shaded.G - 8 && c.R < Shaded.R) { sum += x; n++; }
        }
        return n >= 10 ? (int)(sum / n) : -1;
    }

    private static int Drawn(Screenshot s, int x0, int y0, int x1, int y1) => s.CountDifferent(x0, y0, x1, y1, Shaded, 25);

    [Fact]
    public void TheThrownSoldierFliesOverItsShadowThenLandsFurtherOn()
    {
        var early = Early();
        var late = Late();
        int ground = Pixel(0f, UnitVisualsScene.ThrownFrom.Y).Y;
        int start = Pixel(UnitVisualsScene.ThrownFrom.X, 0f).X;
        int inAir = ShadowX(early, ground), atRest = ShadowX(late, ground);
        Assert.True(inAir > start + 60, "the shadow moved along the ground: " + inAir + " from " + start);
        Assert.True(atRest > inAir + 150, "landed further on: " + atRest + " after " + inAir);

        // In the air: a clear gap over the shadow, the body well above it (about 0.45 of height at this time).
        Assert.Equal(0, Drawn(early, inAir - 25, ground - 40, inAir + 25, ground - 12));
        Assert.True(Drawn(early, inAir - 35, ground - 170, inAir + 35, ground - 70) > 300, "body above the shadow");
        // At rest: the body lies on its shadow, and nothing is left where it started.
        Assert.True(Drawn(late, atRest - 30, ground - 40, atRest + 30, ground - 5) > 200, "body on the ground");
        Assert.Equal(0, Drawn(late, start - 30, ground - 80, start + 30, ground + 15));
    }
}
