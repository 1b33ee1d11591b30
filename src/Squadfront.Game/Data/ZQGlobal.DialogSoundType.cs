namespace Squadfront.Game.Data;

public static partial class ZQGlobal
{
    /// <summary>The sound under a dialogue line.</summary>
    public enum DialogSoundType
    {
        Radio = 0,
        Talk = 1,
        Typing = 2,
        Unknown = 3,
    }
}
