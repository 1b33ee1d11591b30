using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A scripted scene waits in seconds, so it taps through the same steps whatever time a frame counts for: the
/// settings panel's run at a tenth of a second's frames and at the display's sixtieth, the soldiers' screens' at the
/// sixtieth (their run at a twentieth is the soldier screens' own window test).
/// </summary>
public class SceneFrameTimeWindowTests
{
    // Each scene's steps, and long enough in scene time for its last step at either frame time.
    private static readonly Dictionary<string, (string LogStep, string[] Steps, float Seconds)> Scenes = new()
    {
        [SettingsPanelScene.Name] = (SettingsPanelScene.LogStep, SettingsPanelScene.Steps, 15f),
        [SoldierScreensScene.Name] = (SoldierScreensScene.LogStep, [.. SoldierScreensScene.Steps, "done"], 42f),
    };

    // The settings panel's and the soldiers' screens' runs are classes of their own, so they go side by side.
    internal static void TakesEveryStep(string scene, float frameTime)
    {
        var (logStep, steps, seconds) = Scenes[scene];
        using var home = new TempHome();
        int frames = (int)MathF.Ceiling(seconds / frameTime);
        var run = DesktopRun.Start(home.Environment,
            "--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--frame-time", frameTime.ToString("R", CultureInfo.InvariantCulture), "--seed", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        SceneShots.AssertStepsInOrder(run.Output, logStep, steps);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.016667f)]
    public void The_settings_panel_takes_every_step_at_the_frame_time(float frameTime) => TakesEveryStep(SettingsPanelScene.Name, frameTime);
}

public class SoldierScreensFrameTimeWindowTests
{
    [Fact]
    public void The_soldiers_screens_take_every_step_at_the_displays_frame_time() =>
        SceneFrameTimeWindowTests.TakesEveryStep(SoldierScreensScene.Name, 0.016667f);
}
