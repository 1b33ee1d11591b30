namespace Squadfront.Engine.Rendering;

/// <summary>What the engine knows about a texture: its id, where the backend loads it from, and its size in pixels.</summary>
public sealed record TextureInfo(int Id, string ResourcePath, int Width, int Height)
{
    public bool IsRuntime => ResourcePath.StartsWith("runtime:", StringComparison.Ordinal);
}
