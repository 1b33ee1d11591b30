/*
 * Compares single pixels from one shared run of the render-texture scene with the colours expected
 * there. Points pairs each place with a colour worked out from the canvas geometry, and the theory
 * hands each row to the fixture's AssertNear, which first requires that the run exited with code
 * 0. Each point therefore passes or fails by itself.
 */
using Squadfront.Desktop.Scenes;
using Squadfront.Engine.Rendering;

namespace Squadfront.Desktop.Tests;

/// <summary>One run of the render-texture scene, shared by the pixel checks.</summary>
public sealed class RenderTextureShot() : SceneShot(RenderTextureScene.Name, 5, 5);

public class RenderTextureWindowTests(RenderTextureShot shot) : IClassFixture<RenderTextureShot>
{
    // Canvas (u, v) from the centre lands on screen pixel (640 + 2u, 360 - 2v). The map image spans u -110..110,
    // v -135..85 (its squares -100..100 by -125..75); the panel's mask keeps v -75..75 of it.
    public static TheoryData<string, int, int, int, int, int> Points()
    {
        var data = new TheoryData<string, int, int, int, int, int>();
        void Add(string what, int x, int y, (int R, int G, int B) c) => data.Add(what, x, y, c.R, c.G, c.B);
        // (540, 300) is u -50, v 30 and (700, 460) is u 30, v -50, on opposite sides of the
        // squares' middle at (0, -25).
        Add("top left of the map's picture the right way up", 540, 300, Screenshot.Bytes(Color.Red));
        Add("top right of the map's picture", 700, 300, Screenshot.Bytes(Color.Green));
        Add("bottom left of the map's picture", 540, 460, Screenshot.Bytes(Color.Blue));
        Add("bottom right of the map's picture", 700, 460, Screenshot.Bytes(Color.Yellow));
        // x 430 is u -105, in the rim between the image's edge at -110 and its squares at -100.
        Add("the map camera's background around its squares", 430, 360, Screenshot.Bytes(RenderTextureScene.MapBackground));
        Add("the panel beside the map image", 380, 360, Screenshot.Bytes(RenderTextureScene.PanelColor));
        // y 560 is v -100 and the next row's y 195 is v 82.5: inside the image, outside the mask.
        Add("the map image below the panel is masked off", 540, 560, Screenshot.Bytes(RenderTextureScene.Background));
        Add("the map image above the panel is masked off", 540, 195, Screenshot.Bytes(RenderTextureScene.Background));
        Add("a later image of the same canvas over the map", 800, 360, Screenshot.Bytes(RenderTextureScene.CoverColor));
        Add("an image of a higher canvas over the map", 480, 240, Screenshot.Bytes(Color.White));
        Add("the map camera draws nothing on the screen", 100, 100, Screenshot.Bytes(RenderTextureScene.Background));
        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void TheMapCameraShowsThroughItsImage(string what, int x, int y, int r, int g, int b) => shot.AssertNear(what, x, y, (r, g, b));
}
