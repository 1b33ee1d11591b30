namespace Squadfront.Engine.Rendering;

/// <summary>How a texture is sampled. Silhouette keeps the alpha and makes every pixel white, so a vertex colour gives a flat-colour copy (outlines) without a shader.</summary>
public enum TextureVariant : byte
{
    Normal,
    Silhouette,
}
