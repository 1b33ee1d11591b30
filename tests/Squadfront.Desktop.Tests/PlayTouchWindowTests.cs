using System.Globalization;
using System.Numerics;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>The squad on the test map walked by taps: held while it crawls in the forest, and held while it wades in
/// the shallow water. 30 frames a second of play.</summary>
public sealed class PlayTouchCrawlShot() : SceneShot(PlayTouchScene.CrawlName, 300, 3, 1f / 30f, developer: true);

public sealed class PlayTouchSwimShot() : SceneShot(PlayTouchScene.SwimName, 560, 3, 1f / 30f, developer: true);

/// <summary>One soldier as the scene logs it: world place, window pixel (from the top left, at the pixel edge nearest the place), state and ground.</summary>
public readonly record struct LoggedSoldier(string Name, Vector2 At, (int X, int Y) Pixel, string State, string Field)
{
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    public static LoggedSoldier[] Parse(DesktopRun run, string prefix)
    {
        var line = run.Output.Split('\n').Single(l => l.Contains(prefix, StringComparison.Ordinal));
        var text = line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim();
        return text.Split(" | ").Select(part =>
        {
            var f = part.Split(' ');
            var at = f[1].Split(',');
            var px = f[2].Split(',');
            // A sprite's pivot falls on the pixel edge nearest it, so the first row under the water line is the rounded one.
            return new LoggedSoldier(f[0], new Vector2(F(at[0]), F(at[1])), ((int)MathF.Round(F(px[0])), (int)MathF.Round(F(px[1]))), f[3], f[4]);
        }).ToArray();
    }
}

internal static class TouchChecks
{
    // The soldiers' khaki and olive: red and green close together, both well above blue.
    public static bool Soldier((int R, int G, int B) p) => Math.Abs(p.R - p.G) < 40 && p.R > p.B + 20 && p.G > p.B + 20 && p.R > 60;

    public static bool Forest((int R, int G, int B) p) => p.G > p.R + 25 && p.G > p.B + 25;

    public static bool Water((int R, int G, int B) p) => p.B > p.R + 40 && p.B > p.G - 10;

    public static int Count(Screenshot s, int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(s.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(s.Width, x1); x++)
                if (test(s.At(x, y))) n++;
        return n;
    }

    /// <summary>The run ended well, the squad left its start, the leader stands at the tap and each follower trails
    /// the one before. Gives the soldiers as they were held.</summary>
    public static LoggedSoldier[] Walked(SceneShot shot, Vector2 tap)
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var start = LoggedSoldier.Parse(shot.Run, PlayTouchScene.LogStart);
        var held = LoggedSoldier.Parse(shot.Run, PlayTouchScene.LogHeld);
        Assert.Equal(start.Select(s => s.Name), held.Select(s => s.Name));
        Assert.True(Vector2.Distance(held[0].At, tap) < 0.25f, "the leader stopped at " + held[0].At + ", the tap was " + tap);
        for (int i = 0; i < held.Length; i++)
        {
            Assert.True(Vector2.Distance(start[i].At, held[i].At) > 2f, held[i].Name + " stayed near " + start[i].At);
            if (i == 0) continue;
            float gap = Vector2.Distance(held[i].At, held[i - 1].At);
            Assert.InRange(gap, 0.1f, 0.6f);
            Assert.True(Vector2.Distance(held[i].At, tap) > Vector2.Distance(held[i - 1].At, tap), held[i].Name + " is not behind " + held[i - 1].Name);
        }
        return held;
    }
}

public class PlayTouchCrawlWindowTests(PlayTouchCrawlShot shot) : IClassFixture<PlayTouchCrawlShot>
{
    [Fact]
    public void The_squad_walks_to_the_tapped_forest_and_crawls_on_through_it_in_a_chain()
    {
        var held = TouchChecks.Walked(shot, PlayTouchScene.ForestOnTap);
        Assert.All(held, s => Assert.Equal(("Crawl", "Land"), (s.State, s.Field)));

        var image = shot.Image!;
        foreach (var s in held)
        {
            var (x, y) = s.Pixel;
            int body = TouchChecks.Count(image, x - 25, y - 35, x + 25, y + 15, TouchChecks.Soldier);
            int forest = TouchChecks.Count(image, x - 40, y - 50, x + 40, y + 30, TouchChecks.Forest);
            Assert.True(body > 150, s.Name + ": only " + body + " soldier pixels at " + (x, y));
            Assert.True(forest > 800, s.Name + ": only " + forest + " forest pixels round " + (x, y));
        }
        // Lying flat: where a standing leader's head and shoulders would be drawn there is only forest.
        var (lx, ly) = held[0].Pixel;
        int above = TouchChecks.Count(image, lx - 12, ly - 75, lx + 12, ly - 50, TouchChecks.Soldier);
        Assert.True(above < 15, above + " soldier pixels above the lying leader at " + (lx, ly));
    }
}

public class PlayTouchSwimWindowTests(PlayTouchSwimShot shot) : IClassFixture<PlayTouchSwimShot>
{
    [Fact]
    public void The_squad_leaves_the_forest_for_the_tapped_water_and_wades_in_it_to_the_waist()
    {
        var held = TouchChecks.Walked(shot, PlayTouchScene.WaterTap);
        Assert.All(held, s => Assert.Equal("WaterShallow", s.Field));

        var image = shot.Image!;
        var (lx, ly) = held[0].Pixel;
        // Sunk to the waist: the upper body above the water line, water right under it where legs would be.
        int upper = TouchChecks.Count(image, lx - 15, ly - 40, lx + 15, ly - 5, TouchChecks.Soldier);
        int legs = TouchChecks.Count(image, lx - 10, ly + 4, lx + 10, ly + 20, TouchChecks.Soldier);
        int water = TouchChecks.Count(image, lx - 30, ly - 5, lx + 30, ly + 25, TouchChecks.Water);
        Assert.True(upper > 150, "only " + upper + " soldier pixels above the leader's water line at " + (lx, ly));
        Assert.True(legs < 40, legs + " soldier pixels under the leader's water line at " + (lx, ly));
        Assert.True(water > 400, "only " + water + " water pixels round the leader at " + (lx, ly));
    }
}
