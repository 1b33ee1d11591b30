namespace Squadfront.Game.Data;

public static partial class ZQGlobal
{
    /// <summary>The background behind a dialogue.</summary>
    public enum DialogueBGType
    {
        Game = 0,
        Black = 1,
        Animation = 2,
        Unknown = 3,
    }
}
