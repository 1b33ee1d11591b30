using Squadfront.Engine.Core;

namespace Squadfront.Engine.Platform;

/// <summary>
/// Pumps a main-thread queue in the world's input phase, before OnFrame; posts are stamped with the world's
/// frame so an answer posted during a frame is run on a later one. Add it with <c>world.AddSystem</c>.
/// </summary>
public sealed class MainThreadSystem : IWorldSystem
{
    private readonly MainThreadQueue queue;

    public MainThreadSystem(World world) : this(world, MainThread.Queue) { }

    public MainThreadSystem(World world, MainThreadQueue queue)
    {
        this.queue = queue;
        var time = world.Time;
        queue.FrameSource = () => time.FrameCount;
    }

    public SystemPhase Phase => SystemPhase.Input;

    public void Run(World world) => queue.Pump(world.Time.FrameCount);
}
