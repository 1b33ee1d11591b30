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

