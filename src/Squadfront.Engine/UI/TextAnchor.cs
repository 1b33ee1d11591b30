namespace Squadfront.Engine.UI;

/// <summary>Where text sits in its rectangle: row (upper, middle, lower) then column (left, centre, right).</summary>
public enum TextAnchor : byte
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalWrapMode : byte
{
    /// <summary>Lines break at spaces (or inside a word too long for the width) to fit the rectangle.</summary>
    Wrap,
    /// <summary>Lines break only at line feeds.</summary>
    Overflow,
}
