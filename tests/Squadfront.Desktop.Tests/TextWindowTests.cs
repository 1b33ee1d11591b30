using System.Globalization;
using System.Text.RegularExpressions;
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// Interface text at every window size keeps each letter whole: a glyph drawn scaled with point sampling drops or
/// doubles texel columns, and thin stems (the I of RECRUIT, the J of Jacket, the T of LIGHT) fade or vanish. The
/// window's size comes from the settings file the game keeps in its data folder, here a folder of the test's own.
/// </summary>
public partial class TextWindowTests
{
    [GeneratedRegex(@"Text letter: Label (?<size>\d+)/(?<offset>\d+) (?<index>\d+) (?<ch>\S) (?<x0>\d+) (?<x1>\d+) (?<y0>\d+) (?<y1>\d+)")]
    private static partial Regex LetterLine();

    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_letter_has_ink_at_the_window_size(int width, int height)
    {
        using var home = new TempHome();
        using var shot = new TempFile(".png");
        Assert.True(new WindowSettings(width, height, false).Save(home.GameData));
        var run = DesktopRun.Start(home.Environment,
            "--scene", TextCheckScene.Name, "--frames", "12", "--window-fit", "--screenshot", shot.Path, "--seed", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains(TextCheckScene.LogSize + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture),
            run.Output, StringComparison.Ordinal);
        var image = Screenshot.Load(shot.Path);
        Assert.Equal((width, height), (image.Width, image.Height));

        var letters = LetterLine().Matches(run.Output);
        int perLine = TextCheckScene.Line.Replace(" ", "", StringComparison.Ordinal).Length;
        Assert.Equal(TextCheckScene.Sizes.Length * TextCheckScene.Offsets.Length * perLine, letters.Count);
        // Each line is drawn at four sub-pixel offsets; drawn texel for pixel, a letter's ink is the same in all four,
        // while a scaled glyph drops a different column at each.
        var ink = new Dictionary<(int Size, int Index), List<int>>();
        var lost = new List<string>();
        foreach (Match m in letters)
        {
            int x0 = Int(m, "x0"), x1 = Int(m, "x1"), y0 = Int(m, "y0"), y1 = Int(m, "y1");
            int mass = 0, lit = 0;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var p = image.At(x, y);
                    mass += p.R;
                    if (p.R + p.G + p.B > 90) lit++;
                }
            if (lit == 0) lost.Add("size " + m.Groups["size"].Value + "/" + m.Groups["offset"].Value + " '" + m.Groups["ch"].Value + "' at " + x0 + ".." + x1);
            var key = (Int(m, "size"), Int(m, "index"));
            if (!ink.TryGetValue(key, out var masses)) ink[key] = masses = [];
            masses.Add(mass);
        }
        Assert.True(lost.Count == 0, "letters without ink at " + width + "x" + height + ": " + string.Join(", ", lost));
        var uneven = new List<string>();
        foreach (var ((size, index), masses) in ink)
            if (masses.Min() < masses.Max() * 0.9)
                uneven.Add("size " + size + " '" + TextCheckScene.Line[index] + "': " + string.Join("/", masses));
        Assert.True(uneven.Count == 0, "letters that lose ink at some offset at " + width + "x" + height + ": " + string.Join(", ", uneven));
    }

    private static int Int(Match m, string group) => TempHome.Int(m, group);
}
