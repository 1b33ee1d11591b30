using System.Globalization;
using System.Text.RegularExpressions;
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The window resized, switched to full screen and back with F11 and with Alt+Enter: after each change the
/// interface fills the new size, the corner button lies where the layout puts it and a click there reaches it; the
/// full screen the player left is where the next start begins. Full screen is the display's size (Xvfb's screen).
/// </summary>
// Full screen and the window size are the display's business: these runs take it alone.
[Collection(WindowCollection.Name)]
public partial class WindowModesWindowTests
{
    [GeneratedRegex(@"Modes step: (?<step>\S+) window (?<w>\d+)x(?<h>\d+) full (?<full>yes|no) display (?<dw>\d+)x(?<dh>\d+) screen (?<sw>\d+)x(?<sh>\d+) button (?<x0>-?\d+) (?<y0>-?\d+) (?<x1>-?\d+) (?<y1>-?\d+) clicks (?<clicks>\d+)")]
    private static partial Regex StepLine();

    [Fact]
    public void Resizes_and_both_full_screen_keys_keep_the_layout_and_the_clicks_and_the_next_start_keeps_the_mode()
    {
        using var home = new TempHome();
        var env = home.Environment;
        using var shot = new TempFile(".png");
        var run = DesktopRun.Start(env, "--scene", WindowModesScene.Name, "--frames", "120", "--frame-time", "0.05", "--window-fit",
            "--screenshot", shot.Path, "--seed", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("ERROR", run.Output, StringComparison.Ordinal);
        var steps = StepLine().Matches(run.Output);
        Assert.Equal(WindowModesScene.Steps, steps.Select(m => m.Groups["step"].Value));
        var display = (Int(steps[0], "dw"), Int(steps[0], "dh"));
        var small = (WindowModesScene.ResizeWidth, WindowModesScene.ResizeHeight);
        (int, int, bool)[] expected =
        [
            (1280, 720, false), (small.Item1, small.Item2, false), (display.Item1, display.Item2, true), (small.Item1, small.Item2, false),
            (display.Item1, display.Item2, true), (small.Item1, small.Item2, false), (display.Item1, display.Item2, true),
        ];
        for (int i = 0; i < steps.Count; i++)
        {
            var m = steps[i];
            string step = m.Groups["step"].Value;
            var (w, h, full) = expected[i];
            Assert.True((Int(m, "w"), Int(m, "h"), m.Groups["full"].Value == "yes") == (w, h, full), step + ": " + m.Value);
            // A 16:9 window is all interface, and the button keeps its corner at the new scale.
            Assert.True((Int(m, "sw"), Int(m, "sh")) == (w, h), step + ": the interface does not fill the window: " + m.Value);
            var centre = WindowModesScene.ButtonCentre(w, h);
            float cx = (Int(m, "x0") + Int(m, "x1")) / 2f, cy = (Int(m, "y0") + Int(m, "y1")) / 2f;
            Assert.True(Math.Abs(cx - centre.X) <= 2f && Math.Abs(cy - centre.Y) <= 2f, step + ": the button is not at " + centre + ": " + m.Value);
            Assert.True(Int(m, "clicks") == i + 1, step + ": the click at the button did not reach it: " + m.Value);
        }

        // The last frame is full screen with the button in its corner.
        var image = Screenshot.Load(shot.Path);
        Assert.Equal(display, (image.Width, image.Height));
        var last = WindowModesScene.ButtonCentre(image.Width, image.Height);
        Assert.True(image.IsNear((int)last.X, image.Height - 1 - (int)last.Y, (255, 153, 26), 20), "no button at its corner: " + image.At((int)last.X, image.Height - 1 - (int)last.Y));

        Assert.Equal(new WindowSettings(small.Item1, small.Item2, true), WindowSettings.Load(home.GameData));
        var next = DesktopRun.Start(env, "--scene", WindowModesScene.Name, "--frames", "16", "--frame-time", "0.05", "--window-fit", "--seed", "3");
        Assert.True(next.ExitCode == 0, next.ToString());
        var start = StepLine().Match(next.Output);
        Assert.True(start.Success, next.ToString());
        Assert.True((Int(start, "w"), Int(start, "h"), start.Groups["full"].Value) == (display.Item1, display.Item2, "yes"), "the next start is not full screen: " + start.Value);
    }

    private static int Int(Match m, string group) => TempHome.Int(m, group);
}
