namespace Squadfront.Engine.Platform;

/// <summary>A screen mode: size in pixels and refresh rate in hertz (0 when the platform does not say).</summary>
public readonly record struct ScreenResolution(int Width, int Height, int RefreshRate = 0);
