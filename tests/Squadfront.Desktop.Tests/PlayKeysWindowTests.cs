/*
 * Reads the leader's logged positions from a run with the right arrow held, and compares the start
 * with the last one to prove a walk along x alone.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>A mission on the test map played with the keyboard: the right arrow key held.</summary>
public sealed class PlayKeysShot() : SceneShot(PlayKeysScene.Name, 150, 3, developer: true);

public class PlayKeysWindowTests(PlayKeysShot shot) : IClassFixture<PlayKeysShot>
{
    private static Vector2 Parse(string line, string prefix)
    {
        // The line must contain the prefix, which the callers ensure by filtering on it; the rest
        // is read as "x,y" with a point for decimals on any system language.
        var text = line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..].Trim();
        var parts = text.Split(',');
        return new Vector2(float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_right_arrow_key_walks_the_leader_right()
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        var lines = shot.Run.Output.Split('\n');
        // Single also fails the test if the start is logged twice, while positions may repeat and
        // the latest counts.
        var start = lines.Single(l => l.Contains(PlayKeysScene.LogStart));
        var last = lines.Last(l => l.Contains(PlayKeysScene.LogAt));
        var from = Parse(start, PlayKeysScene.LogStart);
        var to = Parse(last, PlayKeysScene.LogAt);
        Assert.True(to.X - from.X > 0.5f, "the leader went from " + from + " to " + to);
        Assert.True(MathF.Abs(to.Y - from.Y) < 0.1f, "the leader went from " + from + " to " + to);
    }
}
