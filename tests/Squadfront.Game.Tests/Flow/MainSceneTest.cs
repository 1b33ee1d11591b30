using Squadfront.Game.Flow;

namespace Squadfront.Game.Tests.Flow;

/// <summary>Tests that start in the title of a main scene on the shipped tables, one frame after start-up.</summary>
public abstract class MainSceneTest
{
    internal readonly FlowWorld game = new();
    protected readonly GameManager gm;

    protected MainSceneTest()
    {
        gm = game.StartMain();
        game.Host.Step();
    }
}
