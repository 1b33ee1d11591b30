using Squadfront.Game.Flow;

namespace Squadfront.Game.Tests.Flow;

/// <summary>Tests that start in the title of a main scene on the shipped tables, one frame after start-up.</summary>
public abstract class MainSceneTest
{
    internal readonly FlowWorld game;
    protected readonly GameManager gm;

    /// <param name="developer">Whether the test enters developer mode (never taken from the build configuration).</param>
    protected MainSceneTest(bool developer = false)
    {
        game = new FlowWorld(developer: developer);
        gm = game.StartMain();
        game.Host.Step();
    }
}
