/*
 * Draws through one shared vertex and index array that the methods append to and Flush sends to
 * the device. The calls run BeginFrame, then BeginCamera, draws and EndCamera for each pass, then
 * EndFrame. BeginCamera picks the target, projection and scissor rectangle, and the draw methods
 * call Reserve, which flushes first when the new shape cannot join the current batch. Shapes reach
 * the device in the order they were drawn, because the depth test is off and later ones cover
 * earlier ones.
 */
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Squadfront.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// Draws the pipeline's frame on the GPU: quads, triangles and glyphs go into one vertex batch that is flushed only
/// when the texture changes, the batch is full or a camera ends, so thousands of sprites from one atlas take a
/// handful of draw calls. The arrays are made once; a frame allocates nothing.
/// </summary>
public sealed class GpuDrawContext : IDrawContext, IFontStashRenderer2, IDisposable
{
    public const int MaxVertices = 32768;
    /// <summary>
    /// A quad takes 4 vertices and 6 indices, so 32768 vertices hold 8192 quads and need 49152
    /// indices; with quads alone both arrays fill up together.
    /// </summary>
    public const int MaxIndices = MaxVertices / 4 * 6;

    private readonly GraphicsDevice device;
    private readonly TextureStore textures;
    private readonly FontService fonts;
    private readonly BasicEffect effect;
    /// <summary>
    /// With culling off, a quad whose corners run the other way, such as a mirrored one, still
    /// shows. The scissor test is what keeps a camera's drawing inside its viewport.
    /// </summary>
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly int[] indices = new int[MaxIndices];
    /// <summary>
    /// Used by DrawLarge only; they grow to the largest mesh seen and are kept for later frames.
    /// </summary>
    private VertexPositionColorTexture[] bigVertices = [];
    private int[] bigIndices = [];
    private int vertexCount, indexCount;
    private Texture2D? batchTexture;
    // Rotated text is filtered; everything else, pixel art and unscaled glyphs alike, is drawn texel for pixel.
    private bool batchLinear, glyphsLinear;
    /// <summary>
    /// The state last written to sampler slot 0, kept so that UseSampler can skip a repeated write.
    /// </summary>
    private SamplerState? sampler;
    private Letterbox letterbox;
    private int drawCalls;
    private int screenWidth, screenHeight;
    /// <summary>
    /// Whether the screen is the bound target now, and whether it has been cleared in this frame.
    /// </summary>
    private bool onScreen, screenCleared;

    public GpuDrawContext(GraphicsDevice device, TextureStore textures, FontService fonts)
    {
        this.device = device;
        this.textures = textures;
        this.fonts = fonts;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>Where in the back buffer the game screen goes; set by the host before each frame.</summary>
    public Letterbox Letterbox
    {
        get => letterbox;
        set => letterbox = value;
    }

    /// <summary>Where the screen passes go: null for the back buffer, or a target the host reads back (a screenshot).</summary>
    public RenderTarget2D? FrameTarget { get; set; }

    /// <summary>Draw calls of the last finished frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>
    /// Resets the batch and the device states the draws rely on. The sampler is written by force,
    /// since other code may have changed the slot while the cached value stayed the same. With
    /// onScreen false, the first UseScreen binds FrameTarget again, which may differ from the last
    /// frame's.
    /// </summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        drawCalls = 0;
        vertexCount = indexCount = 0;
        batchTexture = null;
        batchLinear = false;
        this.screenWidth = screenWidth;
        this.screenHeight = screenHeight;
        onScreen = screenCleared = false;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        UseSampler(SamplerState.PointClamp, force: true);
    }

    private void UseSampler(SamplerState state, bool force = false)
    {
        if (!force && sampler == state) return;
        sampler = state;
        device.SamplerStates[0] = state;
    }

    public void BeginCamera(in CameraPass pass)
    {
        // Vertices still waiting belong to the previous target, projection and scissor, so they
        // must go out before any of these change.
        Flush();
        var v = pass.Viewport;
        // The edges are rounded, not the width, so viewports that share an edge meet without a
        // gap: 0 to 100.4 and 100.4 to 200 both round the shared edge to 100.
        int x0 = (int)MathF.Round(v.X), y0 = (int)MathF.Round(v.Y);
        int x1 = (int)MathF.Round(v.XMax), y1 = (int)MathF.Round(v.YMax);
        int ox = 0, oy = 0;
        if (!pass.IsScreen && textures.RenderTarget(pass.Target) is { } target)
        {
            UseTarget(target);
            // The scissor rectangle is kept within the target: a viewport from -10 to 300 on a
            // target 256 wide becomes 0 to 256.
            x0 = Math.Max(0, x0); y0 = Math.Max(0, y0);
            x1 = Math.Min(target.Width, x1); y1 = Math.Min(target.Height, y1);
        }
        else
        {
            // A texture that could not be made as a target is logged by the store; its camera draws on the screen.
            UseScreen();
            // The scissor rectangle counts from the corner of the whole surface, not of the device
            // viewport, so the letterbox offset is added here. Vertices need no offset, as the
            // viewport moves them.
            ox = letterbox.X;
            oy = letterbox.Y;
        }
        // Set after the target is bound, because UseScreen may widen the scissor for its clear. A
        // viewport wholly outside its target gets size 0 instead of a negative one.
        device.ScissorRectangle = new XnaRectangle(ox + x0, oy + y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        if (!pass.Clear) return;
        // The clear is a quad because it then obeys the scissor and fills this camera's area only.
        // It is blended like any other quad, so a clear colour with alpha below full lets what was
        // there show through.
        uint c = pass.ClearColor.ToPackedPremultiplied();
        var uv = System.Numerics.Vector2.Zero;
        DrawQuad(Rendering.Textures.White, TextureVariant.Normal,
            new DrawVertex(new(v.XMin, v.YMin), uv, c), new DrawVertex(new(v.XMax, v.YMin), uv, c),
            new DrawVertex(new(v.XMax, v.YMax), uv, c), new DrawVertex(new(v.XMin, v.YMax), uv, c));
    }

    /// <summary>
    /// One unit is one pixel of the target, with y running down from the top. Dropping onScreen
    /// makes the next UseScreen bind the screen again.
    /// </summary>
    private void UseTarget(RenderTarget2D target)
    {
        onScreen = false;
        device.SetRenderTarget(target);
        device.Viewport = new Viewport(0, 0, target.Width, target.Height);
        effect.Projection = Matrix.CreateOrthographicOffCenter(0f, target.Width, target.Height, 0f, 0f, 1f);
    }

    // The screen is cleared only once the texture passes are done: switching targets may throw away what the back
    // buffer held.
    private void UseScreen()
    {
        if (onScreen) return;
        onScreen = true;
        device.SetRenderTarget(FrameTarget);
        if (!screenCleared)
        {
            screenCleared = true;
            // The clear covers the whole surface, bars included, so viewport and scissor are
            // opened to full size first.
            var full = new XnaRectangle(0, 0, FrameTarget?.Width ?? device.PresentationParameters.BackBufferWidth,
                FrameTarget?.Height ?? device.PresentationParameters.BackBufferHeight);
            device.Viewport = new Viewport(full);
            device.ScissorRectangle = full;
            device.Clear(XnaColor.Black);
        }
        // Binding a target resets the viewport, so the letterbox is applied after it. The
        // projection then stretches screenWidth by screenHeight units over that rectangle.
        device.Viewport = new Viewport(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height);
        effect.Projection = Matrix.CreateOrthographicOffCenter(0f, screenWidth, screenHeight, 0f, 0f, 1f);
    }

    /// <summary>
    /// The corners must follow the outline of the quad, since it is split along the line from v0 to
    /// v2.
    /// </summary>
    public void DrawQuad(int textureId, TextureVariant variant, in DrawVertex v0, in DrawVertex v1, in DrawVertex v2, in DrawVertex v3)
    {
        var texture = textures.Get(textureId, variant);
        Reserve(texture, 4, 6);
        // Read only after Reserve, which may flush and set the count back to 0.
        int b = vertexCount;
        vertices[b] = Convert(v0);
        vertices[b + 1] = Convert(v1);
        vertices[b + 2] = Convert(v2);
        vertices[b + 3] = Convert(v3);
        AddQuadIndices(b);
    }

    public void DrawTriangles(int textureId, ReadOnlySpan<DrawVertex> verts, ReadOnlySpan<int> idx)
    {
        if (verts.Length == 0 || idx.Length < 3) return;
        var texture = textures.Get(textureId);
        // Indices that do not make a whole triangle are dropped: 8 indices draw 2 triangles from
        // the first 6.
        int triangles = idx.Length / 3 * 3;
        if (verts.Length > MaxVertices || triangles > MaxIndices)
        {
            DrawLarge(texture, verts, idx[..triangles]);
            return;
        }
        Reserve(texture, verts.Length, triangles);
        int b = vertexCount;
        for (int i = 0; i < verts.Length; i++) vertices[b + i] = Convert(verts[i]);
        for (int i = 0; i < triangles; i++)
        {
            int k = idx[i];
            // Indices count from the mesh's own first vertex, so b moves them to its place in the
            // batch: with b = 100, index 2 becomes 102. The cast turns a negative index into a
            // huge one, so a single test catches both ends, and a bad index falls back to the
            // mesh's first vertex instead of reaching another mesh.
            indices[indexCount + i] = b + ((uint)k < (uint)verts.Length ? k : 0);
        }
        vertexCount += verts.Length;
        indexCount += triangles;
    }

    public void DrawText(in TextDraw text)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        fonts.CheckGlyphs(text.Text);
        // Glyphs are rasterised at the size they are drawn at and drawn unscaled: a scaled glyph under point sampling
        // loses or doubles whole texel columns, and thin stems (I, J, T) vanish.
        var font = fonts.Font(text.Size);
        if (font == null) return;
        var size = font.MeasureString(text.Text);
        // The offset from the text's left edge to its anchor: for text 40 wide at x = 100, right
        // alignment starts it at 60 and centring at 80.
        float ox = text.Align switch { TextAlign.Left => 0f, TextAlign.Right => size.X, _ => size.X * 0.5f };
        float oy = text.VerticalAlign switch { TextVerticalAlign.Top => 0f, TextVerticalAlign.Bottom => size.Y, _ => size.Y * 0.5f };
        var color = new XnaColor(text.Color);
        if (text.Rotation == 0f)
        {
            // On whole pixels each texel covers one pixel.
            var at = new Vector2(MathF.Round(text.Position.X - ox), MathF.Round(text.Position.Y - oy));
            font.DrawText(this, text.Text, at, color);
            return;
        }
        // The font calls back into the glyph DrawQuad below, which has no parameter for filtering,
        // so this field carries the choice. It is reset afterwards so that upright text stays
        // unfiltered.
        glyphsLinear = true;
        font.DrawText(this, text.Text, new Vector2(text.Position.X, text.Position.Y), color, text.Rotation, new Vector2(ox, oy));
        glyphsLinear = false;
    }

    /// <summary>
    /// Receives each glyph from font.DrawText. The corners come in rows, so the bottom two are
    /// swapped to follow the outline AddQuadIndices expects, and z is set to 0 to lie in the
    /// projection's depth range.
    /// </summary>
    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(texture, 4, 6, glyphsLinear);
        int b = vertexCount;
        vertices[b] = topLeft;
        vertices[b + 1] = topRight;
        vertices[b + 2] = bottomRight;
        vertices[b + 3] = bottomLeft;
        vertices[b].Position.Z = vertices[b + 1].Position.Z = vertices[b + 2].Position.Z = vertices[b + 3].Position.Z = 0f;
        AddQuadIndices(b);
    }

    public void EndCamera() => Flush();

    public void EndFrame()
    {
        Flush();
        // Binds and clears the screen even when no camera drew on it, so such a frame comes out
        // black.
        UseScreen();
        device.ScissorRectangle = new XnaRectangle(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        LastDrawCalls = drawCalls;
    }

    /// <summary>
    /// Makes room for one shape; the caller then writes at vertexCount and moves the counts on.
    /// With 32766 vertices held, a quad forces a flush. The need itself must fit an empty batch,
    /// which is why DrawTriangles sends bigger meshes to DrawLarge.
    /// </summary>
    private void Reserve(Texture2D texture, int vertexNeed, int indexNeed, bool linear = false)
    {
        if (batchTexture != texture || batchLinear != linear || vertexCount + vertexNeed > MaxVertices || indexCount + indexNeed > MaxIndices)
        {
            Flush();
            batchTexture = texture;
            batchLinear = linear;
        }
    }

    /// <summary>
    /// Splits the four vertices from b into two triangles: b = 8 gives 8, 9, 10 and 8, 10, 11.
    /// </summary>
    private void AddQuadIndices(int b)
    {
        int i = indexCount;
        indices[i] = b; indices[i + 1] = b + 1; indices[i + 2] = b + 2;
        indices[i + 3] = b; indices[i + 4] = b + 2; indices[i + 5] = b + 3;
        vertexCount += 4;
        indexCount += 6;
    }

    private static VertexPositionColorTexture Convert(in DrawVertex v) =>
        new(new Vector3(v.Position.X, v.Position.Y, 0f), new XnaColor(v.Color), new Vector2(v.Uv.X, v.Uv.Y));

    private void Flush()
    {
        if (indexCount == 0 || batchTexture == null)
        {
            vertexCount = indexCount = 0;
            return;
        }
        // The texture and projection reach the device through Apply, so they must be set before
        // it.
        effect.Texture = batchTexture;
        effect.CurrentTechnique.Passes[0].Apply();
        UseSampler(batchLinear ? SamplerState.LinearClamp : SamplerState.PointClamp);
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        drawCalls++;
        // Only the counts are reset; the texture and filter stay, so the next matching shape goes
        // on without another flush.
        vertexCount = indexCount = 0;
    }

    // A mesh larger than the batch goes out on its own.
    private void DrawLarge(Texture2D texture, ReadOnlySpan<DrawVertex> verts, ReadOnlySpan<int> idx)
    {
        // Sends what was drawn earlier first, so the mesh lands on top of it.
        Flush();
        if (bigVertices.Length < verts.Length) bigVertices = new VertexPositionColorTexture[verts.Length];
        if (bigIndices.Length < idx.Length) bigIndices = new int[idx.Length];
        for (int i = 0; i < verts.Length; i++) bigVertices[i] = Convert(verts[i]);
        for (int i = 0; i < idx.Length; i++) bigIndices[i] = (uint)idx[i] < (uint)verts.Length ? idx[i] : 0;
        effect.Texture = texture;
        effect.CurrentTechnique.Passes[0].Apply();
        UseSampler(SamplerState.PointClamp);
        // The counts come from the spans, as the arrays may be longer and hold leftovers of an
        // earlier mesh.
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, bigVertices, 0, verts.Length, bigIndices, 0, idx.Length / 3);
        drawCalls++;
    }

    /// <summary>
    /// Frees what this class made; the device, textures and fonts were passed in and are left to
    /// the caller.
    /// </summary>
    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
    }
}
