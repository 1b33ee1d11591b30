namespace Squadfront.Engine.Rendering;

/// <summary>Something drawn over every camera in screen pixels (the interface), after the cameras, lowest order first.</summary>
public interface IScreenOverlay
{
    int OverlayOrder { get; }

    /// <summary>Draw through <paramref name="context"/>; the whole screen is the clip, pixels are y down.</summary>
    void DrawOverlay(IDrawContext context, int screenWidth, int screenHeight);
}
