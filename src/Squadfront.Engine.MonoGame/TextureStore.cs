using Microsoft.Xna.Framework.Graphics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// GPU textures by the engine's texture id, loaded from PNG on first use with premultiplied alpha.
/// A texture that fails to load logs once and draws as the white pixel.
/// </summary>
public sealed class TextureStore : IDisposable
{
    private readonly GraphicsDevice device;
    private Texture2D?[] normal = new Texture2D?[16];
    private Texture2D?[] silhouette = new Texture2D?[16];
    private bool[] failed = new bool[16];

    public TextureStore(GraphicsDevice device)
    {
        this.device = device;
        White = new Texture2D(device, 1, 1);
        White.SetData([XnaColor.White]);
        normal[Textures.White] = White;
        silhouette[Textures.White] = White;
    }

    public Texture2D White { get; }

    public int LoadedCount { get; private set; }

    public Texture2D Get(int id, TextureVariant variant = TextureVariant.Normal)
    {
        if ((uint)id >= (uint)normal.Length)
        {
            if (!Textures.IsValid(id)) return White;
            Grow(id + 1);
        }
        if (variant == TextureVariant.Silhouette) return silhouette[id] ?? MakeSilhouette(id);
        return normal[id] ?? Load(id);
    }

    /// <summary>Puts a texture the backend made itself (a screen capture) under a runtime id.</summary>
    public void SetRuntime(int id, Texture2D texture)
    {
        if ((uint)id >= (uint)normal.Length) Grow(id + 1);
        normal[id] = texture;
        silhouette[id] = null;
    }

    public void Preload(int id) => Get(id);

    private void Grow(int size)
    {
        int n = Math.Max(size, normal.Length * 2);
        Array.Resize(ref normal, n);
        Array.Resize(ref silhouette, n);
        Array.Resize(ref failed, n);
    }

    /// <summary>The GPU target of a render texture's id, made on first use; null for any other id.</summary>
    public RenderTarget2D? RenderTarget(int id)
    {
        if (!Textures.IsValid(id) || !Textures.Get(id).IsRenderTarget) return null;
        return Get(id) as RenderTarget2D;
    }

    private Texture2D Load(int id)
    {
        if (failed[id]) return White;
        var info = Textures.Get(id);
        if (info.IsRenderTarget)
        {
            try
            {
                // Kept between frames, so a camera that does not clear draws over its last picture.
                var target = new RenderTarget2D(device, info.Width, info.Height, false, SurfaceFormat.Color, DepthFormat.None, 0,
                    RenderTargetUsage.PreserveContents) { Name = info.ResourcePath };
                normal[id] = target;
                return target;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException)
            {
                failed[id] = true;
                Log.Error("Render texture not made: " + info.ResourcePath + " " + info.Width + "x" + info.Height + ": " + e.Message);
                return White;
            }
        }
        string? file = info.IsRuntime ? null : Resources.Find(info.ResourcePath);
        if (file == null)
        {
            failed[id] = true;
            Log.Error("Texture not loaded: " + info.ResourcePath);
            return White;
        }
        try
        {
            using var stream = File.OpenRead(file);
            var texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            texture.Name = info.ResourcePath;
            normal[id] = texture;
            LoadedCount++;
            return texture;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            failed[id] = true;
            Log.Error("Texture not loaded: " + info.ResourcePath + ": " + e.Message);
            return White;
        }
    }

    // Same alpha, every colour white (premultiplied: rgb = a), so a vertex colour paints a flat copy.
    private Texture2D MakeSilhouette(int id)
    {
        var source = Get(id);
        if (source == White) return White;
        var pixels = new XnaColor[source.Width * source.Height];
        source.GetData(pixels);
        for (int i = 0; i < pixels.Length; i++)
        {
            byte a = pixels[i].A;
            pixels[i] = new XnaColor(a, a, a, a);
        }
        var flat = new Texture2D(device, source.Width, source.Height);
        flat.SetData(pixels);
        silhouette[id] = flat;
        return flat;
    }

    public void Dispose()
    {
        foreach (var t in normal) t?.Dispose();
        foreach (var t in silhouette) if (t != null && t != White) t.Dispose();
    }
}
