using System.Globalization;

namespace Squadfront.Desktop.Tests;

/// <summary>One run of a test scene with a screenshot of its last frame, shared by a class's pixel checks.</summary>
public abstract class SceneShot : IDisposable
{
    private readonly TempFile file = new(".png");

    /// <param name="frameTime">Seconds each frame counts for, so that a frame number is a moment of play; null runs on the clock.</param>
    /// <param name="developer">The scene enters developer mode, which a release build allows only with the developer setting.</param>
    protected SceneShot(string scene, int frames, int seed, float? frameTime = null, bool developer = false)
    {
        string[] args = ["--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", file.Path,
            "--seed", seed.ToString(CultureInfo.InvariantCulture)];
        if (frameTime != null) args = [.. args, "--frame-time", frameTime.Value.ToString("R", CultureInfo.InvariantCulture)];
        Run = DesktopRun.Start(developer ? DesktopRun.Developer : new Dictionary<string, string>(), args);
        if (Run.ExitCode == 0) Image = Screenshot.Load(file.Path);
    }

    public DesktopRun Run { get; }
    public Screenshot? Image { get; }

    /// <summary>Fails with the run's output when it did not end well, and names what the pixel shows otherwise.</summary>
    public void AssertNear(string what, int x, int y, (int R, int G, int B) expected)
    {
        Assert.True(Run.ExitCode == 0, Run.ToString());
        Assert.True(Image!.IsNear(x, y, expected), what + ": expected " + expected + " at " + (x, y) + ", found " + Image.At(x, y));
    }

    public void Dispose()
    {
        file.Dispose();
        GC.SuppressFinalize(this);
    }
}
