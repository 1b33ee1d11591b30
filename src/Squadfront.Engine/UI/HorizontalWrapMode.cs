namespace Squadfront.Engine.UI;

public enum HorizontalWrapMode : byte
{
    /// <summary>Lines break at spaces (or inside a word too long for the width) to fit the rectangle.</summary>
    Wrap,
    /// <summary>Lines break only at line feeds.</summary>
    Overflow,
}
