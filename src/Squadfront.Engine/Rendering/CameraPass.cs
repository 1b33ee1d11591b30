namespace Squadfront.Engine.Rendering;

/// <summary>
/// What a camera asks of the backend before its renderers: where it draws (the screen, or a render texture by its
/// texture id), its viewport in that target's pixels (y down) and whether to clear it.
/// </summary>
public struct CameraPass
{
    /// <summary><see cref="Target"/> of a pass drawn on the screen (the white texture is never a target).</summary>
    public const int Screen = Textures.White;

    public Rect Viewport;
    public bool Clear;
    public Color ClearColor;
    /// <summary>Texture id of the render texture drawn into, or <see cref="Screen"/>.</summary>
    public int Target;

    public readonly bool IsScreen => Target == Screen;
}
