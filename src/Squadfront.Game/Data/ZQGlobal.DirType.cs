namespace Squadfront.Game.Data;

public static partial class ZQGlobal
{
    /// <summary>The side of a dialogue portrait.</summary>
    public enum DirType
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
        Unknown = 4,
    }
}
