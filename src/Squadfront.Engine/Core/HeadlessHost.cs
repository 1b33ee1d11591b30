using Squadfront.Engine.Platform;

namespace Squadfront.Engine.Core;

/// <summary>Runs frames at a fixed frame time with no window, GPU or sound device (tests, --headless).</summary>
public sealed class HeadlessHost
{
    private bool finished;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, IClock? clock = null)
    {
        World = new World(seed, clock);
        World.AddSystem(new MainThreadSystem(World));
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Update(FrameTime);
            World.EndFrame();
        }
    }

    /// <summary>Run until the game asks to quit or the frame count is reached; the number of frames run.</summary>
    public int Run(int maxFrames)
    {
        int n = 0;
        while (n < maxFrames && !World.QuitRequested) { Step(); n++; }
        if (World.QuitRequested) Finish();
        return n;
    }

    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Raise OnAppQuit once at the end of a run.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        World.RaiseAppQuit();
    }
}
