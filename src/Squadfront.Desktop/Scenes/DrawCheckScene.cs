using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tiles;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// One of each kind of drawing at known places, for the window test to check pixels: sprites in sorting order
/// (layer, order and z), a tile map, a sliced and an outlined atlas sprite, a sector mesh, a line, world text, and a second
/// camera drawing into a panel at the bottom-right.
/// </summary>
public static class DrawCheckScene
{
    public const string Name = "draw-check";

    public static readonly Color Background = new(0.2f, 0.2f, 0.2f);
    public static readonly Color PanelBackground = new(0.35f, 0f, 0f);
    public static readonly Color SectorColor = new(0f, 0.8f, 0.8f);
    /// <summary>The panel camera's viewport, normalised from the bottom-left.</summary>
    public static readonly Rect Panel = new(0.72f, 0.03f, 0.25f, 0.25f);

    public static void Build(World world)
    {
        SceneParts.MainCamera(Background);

        // Layer beats order: blue has the higher order but the lower layer, so it stays behind.
        SceneParts.Block("blue_back", new Vector3(-2.2f, 0.9f, 0f), 1.0f, Color.Blue, "Default", 100);
        SceneParts.Block("red_mid", new Vector3(-2.2f, 0.9f, 0f), 0.8f, Color.Red, "Character", 0);
        SceneParts.Block("green_front", new Vector3(-2.2f, 0.9f, 0f), 0.5f, Color.Green, "Character", 1);

        // Same layer and order: the lower z draws later even though it was made first.
        SceneParts.Block("magenta_near", new Vector3(-0.8f, 0.9f, -1f), 0.4f, Color.Magenta, "Character", 0);
        SceneParts.Block("yellow_far", new Vector3(-0.8f, 0.9f, 0f), 0.8f, Color.Yellow, "Character", 0);

        Sector(new Vector3(0.8f, 0.6f, 0f), 0.6f, 180f);
        Line(new Vector3(1.8f, 1.4f, 0f), new Vector3(3.0f, 0.2f, 0f));
        SceneParts.Text("label", new Vector3(0f, -1.35f, 0f), "draw-check 그리기", 24f, Color.White);

        var atlas = SpriteAtlas.LoadFrom("rendering/draw_check.json");
        if (atlas != null)
        {
            var box = new SceneObject("sliced_box");
            box.Transform.LocalPosition = new Vector3(-2.2f, -0.6f, 0f);
            var boxRenderer = box.AddComponent<SpriteRenderer>();
            boxRenderer.Sprite = atlas.Find("draw_check_box");
            boxRenderer.DrawMode = SpriteDrawMode.Sliced;
            boxRenderer.Size = new Vector2(1.2f, 0.6f);

            var dot = new SceneObject("outlined_dot");
            dot.Transform.LocalPosition = new Vector3(-0.8f, -0.6f, 0f);
            dot.Transform.LocalScale = new Vector3(4f, 4f, 1f);
            var dotRenderer = dot.AddComponent<SpriteRenderer>();
            dotRenderer.Sprite = atlas.Find("draw_check_dot");
            dotRenderer.Outline = true;
            dotRenderer.OutlineColor = Color.Yellow;
            dotRenderer.OutlineSize = 2;
        }

        // A three-cell tile map, 0.25 units a cell, on the ground layer.
        var map = TiledLoader.Load("rendering/draw_check_map");
        if (map != null)
        {
            var holder = new SceneObject("tile_map");
            holder.Transform.LocalPosition = new Vector3(1.4f, -0.6f, 0f);
            TilemapLayerRenderer.Place(holder, map, "Ground", pixelsPerUnit: 16f);
        }

        var panel = new SceneObject("Map Camera");
        panel.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var mapCamera = panel.AddComponent<Camera>();
        mapCamera.Depth = 1f;
        mapCamera.OrthographicSize = 3f;
        mapCamera.ViewportRect = Panel;
        mapCamera.BackgroundColor = PanelBackground;
    }

    private static void Sector(Vector3 position, float radius, float degrees)
    {
        const int segments = 18;
        var vertices = new Vector3[segments + 2];
        var colors = new Color[segments + 2];
        var triangles = new int[segments * 3];
        for (int i = 0; i <= segments; i++)
        {
            float a = degrees * i / segments * (MathF.PI / 180f);
            vertices[i + 1] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        for (int i = 0; i < vertices.Length; i++) colors[i] = SectorColor;
        for (int i = 0; i < segments; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 2;
            triangles[i * 3 + 2] = i + 1;
        }
        var obj = new SceneObject("sector");
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh { Name = "sector", Vertices = vertices, Colors = colors, Triangles = triangles };
        renderer.SortingLayerName = "Ground";
    }

    private static void Line(Vector3 from, Vector3 to)
    {
        var obj = new SceneObject("line");
        var line = obj.AddComponent<LineRenderer>();
        line.SetPositions([from, to]);
        line.Width = 0.08f;
        line.Color = Color.White;
        line.SortingLayerName = "Effect";
    }
}
