using Squadfront.Engine.Core;
using Squadfront.Game.Developer;

namespace Squadfront.Game.Data;

// Developer mode exists only in a developer build; every other developer flag counts only with it.
public partial class GameOption
{
    /// <summary>This build may enter developer mode (a Debug build, or the developer setting); fixed at start.</summary>
    public bool developerBuild = DeveloperBuild.Current;

    public bool IsDeveloperBuild => developerBuild;

    // Outside a developer build the developer mode bit is never set, whoever asks.
    private DebugOption AllowedDebugFlags(DebugOption flags)
    {
        if (developerBuild || (flags & DebugOption.TestModeOn) == 0) return flags;
        Log.Info("Developer mode is not available in this build");
        return flags & ~DebugOption.TestModeOn;
    }

    private void DropDeveloperModeOutsideDeveloperBuild()
    {
        if (!developerBuild) debugOption &= ~DebugOption.TestModeOn;
    }
}
