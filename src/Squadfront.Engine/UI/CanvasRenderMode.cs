namespace Squadfront.Engine.UI;

public enum CanvasRenderMode : byte
{
    /// <summary>Over everything; the canvas's world is the screen in pixels, origin bottom-left.</summary>
    ScreenSpaceOverlay,
    /// <summary>Filling a camera's view at <see cref="Canvas.PlaneDistance"/> in front of it; without a camera, as an overlay.</summary>
    ScreenSpaceCamera,
    /// <summary>An object in the world, placed and sized by hand, drawn among the sprites by its sorting layer and order.</summary>
    WorldSpace,
}
