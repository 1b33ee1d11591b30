using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Platform.Overlays;
using Squadfront.Engine.Tests.Storage;
using Squadfront.Engine.Tests.UI;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.Platform.Overlays;

/// <summary>
/// A headless world with a game canvas, scripted input and the desktop stand-ins installed, answering through a
/// queue of its own.
/// </summary>
internal sealed class OverlayScene : IDisposable
{
    public readonly UIScene Scene = new();
    public readonly MainThreadQueue Queue = new();
    public readonly DesktopRewardedVideo Video;
    public readonly LocalGamesService Games;
    public readonly DesktopReviewService Review;
    public readonly PlatformOverlays Overlays;
    private readonly TempFolder folder = new();

    public OverlayScene(float videoSeconds = 1f)
    {
        World.AddSystem(new MainThreadSystem(World, Queue));
        Video = new DesktopRewardedVideo(Queue, videoSeconds);
        Games = new LocalGamesService(folder.Path, Queue, playerName: "Tester");
        Review = new DesktopReviewService(Queue);
        new PlatformServices(new FakeOsServices(), Games, Video, new FakeNotifications(), Review, new FakeWebRequests(Queue)).Install(World);
        Overlays = World.GetService<PlatformOverlays>()!;
    }

    public World World => Scene.World;
    public ScriptedInputSource Input => Scene.Input;
    public InputSystem GameInput => InputSystem.Of(World);

    public void Dispose() => folder.Dispose();

    public void Step(int frames = 1) => Scene.Step(frames);

    /// <summary>An object of the overlays' canvas by its path ("Video/Skip").</summary>
    public SceneObject Find(string path)
    {
        var slots = Overlays.Canvas!.Transform;
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var found = slots.GetChild(i).Find(path);
            if (found != null) return found.SceneObject;
        }
        throw new InvalidOperationException("no overlay object " + path);
    }

    public string TextOf(string path) => Find(path).GetComponent<Text>()!.Value;

    /// <summary>Taps the middle of an overlay object on the screen.</summary>
    public void Tap(string path) => Scene.Tap(7, RectTransform.Of(Find(path)).ScreenRect.Center);

    public void PressBack()
    {
        Input.KeyDown(Key.Escape);
        Step();
        Input.KeyUp(Key.Escape);
        Step();
    }

    /// <summary>Shows the rewarded video and steps one frame; the answers land in the list.</summary>
    public List<VideoResult> ShowVideo()
    {
        var answers = new List<VideoResult>();
        Video.Show("rewardedVideo", (_, r) => answers.Add(r));
        Step();
        return answers;
    }
}
