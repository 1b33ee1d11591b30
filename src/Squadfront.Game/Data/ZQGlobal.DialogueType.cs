namespace Squadfront.Game.Data;

public static partial class ZQGlobal
{
    /// <summary>The kind of a dialogue line.</summary>
    public enum DialogueType
    {
        Normal = 0,
        Message = 1,
        Mission = 2,
        Notice = 3,
        Unknown = 4,
    }
}
