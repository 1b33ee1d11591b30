namespace Squadfront.Engine.Rendering;

/// <summary>What the engine knows about a texture: its id, where the backend loads it from, and its size in pixels.</summary>
public sealed record TextureInfo(int Id, string ResourcePath, int Width, int Height)
{
    /// <summary>Cameras draw into it; the backend makes it as a GPU render target.</summary>
    public bool IsRenderTarget { get; init; }

    public bool IsRuntime => ResourcePath.StartsWith("runtime:", StringComparison.Ordinal);
}
