namespace Squadfront.Game.Data;

public static partial class ZQGlobal
{
    /// <summary>When a dialogue event runs.</summary>
    public enum DialogueRunType
    {
        Before = 0,
        Start = 1,
        End = 2,
        Event = 3,
        Unknown = 4,
    }
}
