using Squadfront.Engine.Core;

namespace Squadfront.Game.Tests.World;

internal static class HostTime
{
    /// <summary>Runs whole frames for about this many seconds of game time.</summary>
    public static void StepSeconds(this HeadlessHost host, float seconds) => host.Step((int)MathF.Round(seconds / host.FrameTime));
}
