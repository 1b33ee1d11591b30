namespace Squadfront.Engine.UI;

/// <summary>How a screen canvas scales from its reference resolution.</summary>
public enum CanvasScaleMode : byte
{
    /// <summary>One scale for both axes, blended between width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
    /// <summary>x by screen width / reference width and y by screen height / reference height, apart.</summary>
    Stretch,
}
