namespace Squadfront.Engine.Rendering;

/// <summary>
/// Where the render pipeline sends a frame, in draw order. The MonoGame backend batches it onto the GPU;
/// tests record it. Everything is already in screen pixels, so a context does no world maths.
/// </summary>
public interface IDrawContext
{
    void BeginFrame(int screenWidth, int screenHeight);

    /// <summary>Later draws are clipped to the pass's viewport until <see cref="EndCamera"/>.</summary>
    void BeginCamera(in CameraPass pass);

    /// <summary>A textured quad, corners in order top-left, top-right, bottom-right, bottom-left of the source image.</summary>
    void DrawQuad(int textureId, TextureVariant variant, in DrawVertex v0, in DrawVertex v1, in DrawVertex v2, in DrawVertex v3);

    /// <summary>Triangles: every three indices into <paramref name="vertices"/> make one.</summary>
    void DrawTriangles(int textureId, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices);

    void DrawText(in TextDraw text);

    void EndCamera();

    void EndFrame();
}
