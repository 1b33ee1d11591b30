using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Platform;
using Squadfront.Game.Developer;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI;

namespace Squadfront.Game.Tests.Flow;

/// <summary>
/// A headless game with fixed 1/60 s frames, a seeded random source, a fake clock, fake platform services
/// answering through this world's own queue, the progress in memory, and scripted input.
/// </summary>
internal sealed class FlowWorld
{
    public const float Frame = 1f / 60f;
    public static readonly DateTime Start = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <param name="developer">Whether developer mode may be entered; never taken from the build configuration.</param>
    public FlowWorld(int seed = 7, MemoryProgressStore? store = null, bool developer = false)
    {
        Host = new HeadlessHost(seed, Frame, new FakeClock(Start));
        Host.World.SetService(new DeveloperAccess(developer));
        Queue = new MainThreadQueue();
        World.AddSystem(new MainThreadSystem(World, Queue));
        Services = PlatformServices.Fakes(Queue);
        Services.Install(World);
        Store = store ?? new MemoryProgressStore();
        World.SetService<IProgressStore>(Store);
        Input = new ScriptedInputSource();
        InputSystem.Of(World).Source = Input;
        GameScenes.Register(World.Scenes);
    }

    public HeadlessHost Host { get; }
    public Engine.Core.World World => Host.World;
    public MainThreadQueue Queue { get; }
    public PlatformServices Services { get; }
    public FakeOsServices Os => (FakeOsServices)Services.Os;
    public FakeWebRequests Web => (FakeWebRequests)Services.Web;
    public MemoryProgressStore Store { get; }
    public ScriptedInputSource Input { get; }

    /// <summary>This world's game manager (an earlier test on the same thread may have left its own instance).</summary>
    public GameManager Game => Mine(GameManager.instance) ?? throw new InvalidOperationException("no game manager");

    public T? Mine<T>(T? component) where T : Component => component != null && component.Exists() && component.World == World ? component : null;

    public bool IsState(GameState state) => Mine(GameManager.instance)?.IsState(state) == true;
    public UIManager UI => Game.uiManager ?? throw new InvalidOperationException("no interface");
    public CanvasMessage Messages => UI.canvasMessage ?? throw new InvalidOperationException("no message canvas");

    /// <summary>The boxes open on the message canvas (a box closed with a hidden canvas does not count).</summary>
    public int OpenBoxes
    {
        get
        {
            _ = Messages.Top;
            return Messages.popupPanels.Count;
        }
    }

    public PanelMessage TopBox => Messages.Top ?? throw new InvalidOperationException("no box open");

    public string TopText => TopBox.textMsg?.Value ?? "";

    /// <summary>The main scene built and its first frame run: start-up has happened.</summary>
    public GameManager StartMain()
    {
        World.Scenes.LoadNow(GameScenes.Main);
        Host.Step();
        return Game;
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Escape pressed on one frame and released on the next (the game acts on the release).</summary>
    public void PressBack()
    {
        Input.KeyDown(Key.Escape);
        Host.Step();
        Input.KeyUp(Key.Escape);
        Host.Step();
    }
}
