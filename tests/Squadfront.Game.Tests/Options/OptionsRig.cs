using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Developer;

namespace Squadfront.Game.Tests.Options;

/// <summary>A headless world at 50 frames a second on a fake clock with the global options and recording links.</summary>
internal sealed class OptionsRig
{
    public const float Frame = 0.02f;

    public OptionsRig()
    {
        Host = new HeadlessHost(5, Frame, new FakeClock(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc)));
        Host.World.SetService(new DeveloperAccess(true));
        var obj = new SceneObject("GameOption");
        Option = obj.AddComponent<GameOption>();
        Option.links = Links;
        Host.Step();
        Links.Calls.Clear();
    }

    public HeadlessHost Host { get; }
    public Engine.Core.World World => Host.World;
    public GameOption Option { get; }
    public RecordingLinks Links { get; }  = new();

    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));
}
