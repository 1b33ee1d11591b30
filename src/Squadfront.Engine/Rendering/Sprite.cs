using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// A rectangle of a texture with a pivot. Rect is in image pixels from the top-left corner; Pivot is normalised
/// with (0, 0) at the bottom-left; Border is the nine-slice inset (left, bottom, right, top) in pixels.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int textureId, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default,
        SpriteAtlas? atlas = null)
    {
        Name = name;
        TextureId = textureId;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Border = border;
        Atlas = atlas;
    }

    public string Name { get; }
    public SpriteAtlas? Atlas { get; }
    public int TextureId { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }
    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates (0..1, v down) of the sprite's top-left and bottom-right corners.</summary>
    public void GetUv(out Vector2 topLeft, out Vector2 bottomRight)
    {
        var tex = Textures.Get(TextureId);
        float iw = 1f / tex.Width, ih = 1f / tex.Height;
        topLeft = new Vector2(Rect.X * iw, Rect.Y * ih);
        bottomRight = new Vector2(Rect.XMax * iw, Rect.YMax * ih);
    }

    public override string ToString() => Name;
}
