namespace Squadfront.Engine.Platform;

/// <summary>The stored metadata beside a local saved game's bytes.</summary>
internal sealed class SavedGameMeta
{
    public string description = string.Empty;
    public long playedTicks;
    public long modifiedTicks;
}
