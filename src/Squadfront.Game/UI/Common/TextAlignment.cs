namespace Squadfront.Game.UI.Common;

/// <summary>Horizontal placement of a widget's label.</summary>
public enum TextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
