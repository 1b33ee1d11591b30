using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;
using Squadfront.Engine.MonoGame;
using Squadfront.Engine.Rendering;

namespace Squadfront.Bench.Rendering;

/// <summary>
/// A whole frame of 5,000 sprites from one atlas in the window host (update, cull, sort, batch, draw, present).
/// Needs a display; under Xvfb the GPU is Mesa's software rasteriser, so the figure is an upper bound.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class SpriteFrameBench
{
    private MonoGameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(1);
        world.Scenes.Register("sprites", SpriteScene.Build);
        host = new MonoGameHost(world, new HostOptions { VSync = false });
        host.Started += h => h.World.Scenes.LoadNow("sprites");
        host.RunOneFrame();
        host.Tick();
        Console.WriteLine("// sprites drawn: " + RenderPipeline.Of(world).LastSubmitted + ", draw calls: " + host.LastDrawCalls);
    }

    [Benchmark]
    public int Frame()
    {
        host.Tick();
        return host.LastDrawCalls;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// draw calls in the last frame: " + host.LastDrawCalls);
        host.Dispose();
    }
}
