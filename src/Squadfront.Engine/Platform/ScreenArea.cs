namespace Squadfront.Engine.Platform;

/// <summary>A rectangle in screen pixels, origin at the bottom left as the game expects.</summary>
public readonly record struct ScreenArea(float X, float Y, float Width, float Height);
