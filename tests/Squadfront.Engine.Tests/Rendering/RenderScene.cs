using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

/// <summary>A headless world with a camera, renderers made in one line, and the last frame's draw commands.</summary>
public sealed class RenderScene
{
    public static readonly Sprite Square = new("test_square", Textures.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);

    public RenderScene(int screenWidth = 640, int screenHeight = 360)
    {
        Display.SetSize(screenWidth, screenHeight);
        Host = new HeadlessHost(seed: 11);
        var obj = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        obj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        Camera = obj.AddComponent<Camera>();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Camera Camera { get; }
    public RenderPipeline Pipeline => RenderPipeline.Of(World);
    public RecordingDrawContext Context { get; } = new();

    public SpriteRenderer Block(string name, Color color, string layer = "Default", int order = 0, Vector3 position = default,
        Transform? parent = null, float size = 0.5f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = new Vector3(size, size, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = Square;
        r.Color = color;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    public RecordingDrawContext Render()
    {
        Pipeline.Render(Context);
        return Context;
    }

    /// <summary>The colour of each quad of the last frame, in draw order.</summary>
    public List<uint> QuadColors()
    {
        var list = new List<uint>();
        foreach (var c in Context.Commands)
            if (c.Kind == RecordingDrawContext.Kind.Quad) list.Add(Context.Vertex(c, 0).Color);
        return list;
    }

    public static uint Packed(Color c) => c.ToPackedPremultiplied();

    /// <summary>A distinct colour per index, so draw order can be read back from quad colours.</summary>
    public static Color Shade(int i) => new(i / 32f, 1f - i / 32f, 0.5f);
}
