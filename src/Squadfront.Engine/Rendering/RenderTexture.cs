using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// A texture a camera draws into (<see cref="Camera.TargetTexture"/>) and the interface shows through
/// <see cref="Sprite"/>, ordered and masked like any image. The engine holds only its texture id; the backend makes
/// the GPU target on first use.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "render-texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        TextureId = Textures.RegisterRenderTarget(name, Width, Height);
        Sprite = new Sprite(name, TextureId, new Rect(0f, 0f, Width, Height), new Vector2(0.5f, 0.5f), Display.PixelsPerUnit);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public int TextureId { get; }

    /// <summary>The whole texture as a sprite, for an image to show.</summary>
    public Sprite Sprite { get; }

    public override string ToString() => Name;
}
