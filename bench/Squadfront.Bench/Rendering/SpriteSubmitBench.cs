using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Bench.Rendering;

/// <summary>The engine's side of the same frame without a GPU: cull, sort and build the 5,000 quads.</summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class SpriteSubmitBench
{
    private readonly RecordingDrawContext context = new();
    private RenderPipeline pipeline = null!;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(1);
        host.World.Scenes.Register("sprites", SpriteScene.Build);
        host.World.Scenes.LoadNow("sprites");
        host.Step();
        pipeline = RenderPipeline.Of(host.World);
        pipeline.Render(context);
    }

    [Benchmark]
    public int Submit()
    {
        pipeline.Render(context);
        return context.Commands.Count;
    }
}
