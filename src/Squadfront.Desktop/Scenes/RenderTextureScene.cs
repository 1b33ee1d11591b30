using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A map camera drawing four coloured squares, far from the main camera, into a texture that an image shows inside
/// a masked panel of one canvas, with an image of the same canvas over it and a square of a higher canvas over that,
/// for the window test to check pixels.
/// </summary>
public static class RenderTextureScene
{
    public const string Name = "render-texture-check";

    public static readonly Color Background = new(0.2f, 0.2f, 0.2f);
    public static readonly Color MapBackground = new(0.3f, 0.3f, 0.3f);
    public static readonly Color PanelColor = new(0f, 0f, 0.5f);
    public static readonly Color CoverColor = new(1f, 0.55f, 0f);

    /// <summary>Where the map camera looks, out of the main camera's view.</summary>
    public static readonly Vector3 MapCentre = new(20f, 0f, 0f);

    public static void Build(World world)
    {
        SceneParts.MainCamera(Background);

        // Two by two units in four squares: red and green on top, blue and yellow below.
        SceneParts.Block("red", MapCentre + new Vector3(-0.5f, 0.5f, 0f), 1f, Color.Red, "Default", 0);
        SceneParts.Block("green", MapCentre + new Vector3(0.5f, 0.5f, 0f), 1f, Color.Green, "Default", 0);
        SceneParts.Block("blue", MapCentre + new Vector3(-0.5f, -0.5f, 0f), 1f, Color.Blue, "Default", 0);
        SceneParts.Block("yellow", MapCentre + new Vector3(0.5f, -0.5f, 0f), 1f, Color.Yellow, "Default", 0);

        var texture = new RenderTexture(200, 200, "map-view");
        var cameraObj = new SceneObject("Map Camera");
        cameraObj.Transform.LocalPosition = MapCentre + new Vector3(0f, 0f, -10f);
        var mapCamera = cameraObj.AddComponent<Camera>();
        mapCamera.OrthographicSize = 1.1f;
        mapCamera.BackgroundColor = MapBackground;
        mapCamera.TargetTexture = texture;

        // Canvas units: 640 x 360 from the screen centre. The panel spans -150..150 by -75..75; the map image hangs
        // 50 units below it, where the mask cuts it off.
        var lower = Canvas("Canvas", 0);
        var panel = Box("Panel", lower.RectTransform, Vector2.Zero, new Vector2(300f, 150f), PanelColor);
        panel.GameObject.AddComponent<Mask>();
        var map = Box("Map", panel.RectTransform, new Vector2(0f, -25f), new Vector2(220f, 220f), Color.White);
        map.Sprite = texture.Sprite;
        Box("Cover", panel.RectTransform, new Vector2(80f, 0f), new Vector2(40f, 20f), CoverColor);

        var upper = Canvas("Upper Canvas", 1);
        Box("Marker", upper.RectTransform, new Vector2(-80f, 60f), new Vector2(20f, 20f), Color.White);
    }

    private static Canvas Canvas(string name, int order)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    private static Image Box(string name, RectTransform parent, Vector2 position, Vector2 size, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, position);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }
}
