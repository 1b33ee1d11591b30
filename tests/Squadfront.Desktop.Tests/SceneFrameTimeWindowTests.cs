using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A scripted scene waits in seconds, so it taps through the same steps whatever time a frame counts for: the
/// settings panel's run at a tenth of a second's frames and at the display's sixtieth.
/// </summary>
[Collection(WindowCollection.Name)]
public class SceneFrameTimeWindowTests
{
    // Long enough in scene time for the last step (the import) at either frame time.
    private const float SceneSeconds = 15f;

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.016667f)]
    public void The_settings_panel_scene_takes_every_step_at_the_frame_time(float frameTime)
    {
        using var home = new TempHome();
        int frames = (int)MathF.Ceiling(SceneSeconds / frameTime);
        var run = DesktopRun.Start(home.Environment,
            "--scene", SettingsPanelScene.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--frame-time", frameTime.ToString("R", CultureInfo.InvariantCulture), "--seed", "3");
        Assert.True(run.ExitCode == 0, run.ToString());
        SceneShots.AssertStepsInOrder(run.Output, SettingsPanelScene.LogStep, SettingsPanelScene.Steps);
    }
}
