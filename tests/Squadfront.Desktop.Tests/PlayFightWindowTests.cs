using System.Globalization;
using System.Numerics;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

// The hit rolls share the stage's seeded random with the map's critters; on a first run of the game (a data folder of
// its own) this seed downs the near dummy in time.
/// <summary>A mission on the test map played with mouse and keys at fixed 1/60 s frames (see the scene).</summary>
public sealed class PlayFightShot() : SceneShot(PlayFightScene.Name, 600, 3, 1f / 60f, developer: true);

public class PlayFightWindowTests(PlayFightShot shot) : IClassFixture<PlayFightShot>
{
    private string[] Lines()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        return shot.Run.Output.Split('\n');
    }

    private static string After(string line, string prefix) => line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim();

    private static Vector2 Point(string text)
    {
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static int Bullets(string[] lines, string when) =>
        int.Parse(After(lines.Single(l => l.Contains(PlayFightScene.LogPadBullets) && l.TrimEnd().EndsWith(when, StringComparison.Ordinal)),
            PlayFightScene.LogPadBullets).Split(' ')[0], CultureInfo.InvariantCulture);

    // Game screen points count from the bottom left, the picture's rows from the top.
    private (int X, int Y) Pixel(Vector2 game) => ((int)MathF.Round(game.X), shot.Image!.Height - 1 - (int)MathF.Round(game.Y));

    private static bool Dark((int R, int G, int B) p) => p.R + p.G + p.B < 150;
    private static bool Amber((int R, int G, int B) p) => p.R > 190 && p.G > 120 && p.G < 200 && p.B < 100;
    private static bool Green((int R, int G, int B) p) => p.G > 150 && p.G - p.R > 40 && p.G - p.B > 60;
    // The target mark and the shoot line: red to orange, unlike grass, water and uniforms.
    private static bool Red((int R, int G, int B) p) => p.R > 150 && p.R - p.G > 70 && p.B < 110;

    [Fact]
    public void The_keys_walk_the_squad_the_shoot_pad_fires_and_a_picked_dummy_goes_down()
    {
        var lines = Lines();
        var from = Point(After(lines.Single(l => l.Contains(PlayFightScene.LogStart)), PlayFightScene.LogStart));
        var to = Point(After(lines.Single(l => l.Contains(PlayFightScene.LogMoved)), PlayFightScene.LogMoved));
        Assert.True(to.X - from.X > 0.5f && MathF.Abs(to.Y - from.Y) < 0.1f, "the leader went from " + from + " to " + to);

        int before = Bullets(lines, "before"), after = Bullets(lines, "after");
        Assert.True(after < before, "the shoot pad's presses fired no shot: " + before + " then " + after);

        Assert.Contains(lines, l => l.Contains(PlayFightScene.LogDown));
    }

    [Fact]
    public void The_last_frame_shows_the_display_the_squad_bar_the_cursor_and_the_shoot_line()
    {
        var lines = Lines();
        var image = shot.Image!;
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The mission plate along the top and the four soldier rows down the left, each with its hit-point bar.
        Assert.True(image.Count(430, 16, 850, 46, Dark) > 6000, "mission plate: " + image.At(640, 30));
        Assert.True(image.Count(16, 146, 316, 212, Amber) > 150, "the leader's row is framed: " + image.At(18, 175));
        for (int row = 0; row < 4; row++)
        {
            int y = 190 + 74 * row;
            Assert.True(image.Count(100, y - 6, 270, y + 6, Green) > 300, "row " + row + " hit points: " + image.At(180, y));
        }

        // The locked cursor's mark around the picked dummy.
        var cursor = Pixel(Point(After(lines.Last(l => l.Contains(PlayFightScene.LogCursor)), PlayFightScene.LogCursor)));
        Assert.True(image.Count(cursor.X - 50, cursor.Y - 50, cursor.X + 50, cursor.Y + 50, Red) > 80, "target mark at " + cursor + ": " + image.At(cursor.X, cursor.Y));

        // The shoot line from the muzzle to the aim point.
        var ends = After(lines.Last(l => l.Contains(PlayFightScene.LogLine)), PlayFightScene.LogLine).Split(';');
        var a = Point(ends[0]);
        var b = Point(ends[1]);
        foreach (float t in new[] { 0.3f, 0.5f, 0.7f })
        {
            var p = Pixel(Vector2.Lerp(a, b, t));
            Assert.True(image.Count(p.X - 3, p.Y - 3, p.X + 3, p.Y + 3, Red) >= 3, "shoot line at " + p + ": " + image.At(p.X, p.Y));
        }
    }
}
