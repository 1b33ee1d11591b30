namespace Squadfront.Engine.Rendering;

/// <summary>What a camera asks of the backend before its renderers: its viewport in screen pixels (y down) and whether to clear it.</summary>
public struct CameraPass
{
    public Rect Viewport;
    public bool Clear;
    public Color ClearColor;
}
