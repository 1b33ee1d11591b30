using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class SortOrderTests
{
    private static List<string> DrawOrder(RenderScene scene, params SpriteRenderer[] renderers)
    {
        scene.Render();
        var byColor = renderers.ToDictionary(r => RenderScene.Packed(r.Color), r => r.Name);
        return scene.QuadColors().Select(c => byColor[c]).ToList();
    }

    [Fact]
    public void LayerThenOrderThenLowerZLaterThenCreation()
    {
        var s = new RenderScene();
        var renderers = new[]
        {
            s.Block("character_0", RenderScene.Shade(0), "Character", 0),
            s.Block("default_100", RenderScene.Shade(1), "Default", 100),
            s.Block("character_-5", RenderScene.Shade(2), "Character", -5),
            s.Block("ground_0", RenderScene.Shade(3), "Ground", 0),
            s.Block("character_0_near", RenderScene.Shade(4), "Character", 0, new Vector3(0f, 0f, -1f)),
            s.Block("character_0_far", RenderScene.Shade(5), "Character", 0, new Vector3(0f, 0f, 2f)),
            s.Block("character_0_second", RenderScene.Shade(6), "Character", 0),
        };
        Assert.Equal(
            ["default_100", "ground_0", "character_-5", "character_0_far", "character_0", "character_0_second", "character_0_near"],
            DrawOrder(s, renderers));
    }

    [Fact]
    public void ASortingGroupSortsItsBodyAsOneAndItsMembersInside()
    {
        var s = new RenderScene();
        var body = new SceneObject("soldier");
        var group = body.AddComponent<SortingGroup>();
        group.SortingLayerName = "Character";
        group.SortingOrder = 5;
        var renderers = new[]
        {
            s.Block("gun", RenderScene.Shade(0), "Character", 50, parent: body.Transform),
            s.Block("shadow", RenderScene.Shade(1), "Default", 0, parent: body.Transform),
            s.Block("body", RenderScene.Shade(2), "Character", 10, parent: body.Transform),
            s.Block("tree_order_7", RenderScene.Shade(3), "Character", 7),
            s.Block("bush_order_3", RenderScene.Shade(4), "Character", 3),
        };
        // The group takes Character 5: its shadow in Default still draws with the body, not before everything.
        Assert.Equal(["bush_order_3", "shadow", "body", "gun", "tree_order_7"], DrawOrder(s, renderers));

        group.Enabled = false;
        Assert.Equal(["shadow", "bush_order_3", "tree_order_7", "body", "gun"], DrawOrder(s, renderers));
    }

    [Fact]
    public void TheOutermostGroupPlacesNestedMembers()
    {
        var s = new RenderScene();
        var vehicle = new SceneObject("vehicle");
        var outer = vehicle.AddComponent<SortingGroup>();
        outer.SortingLayerName = "Character";
        outer.SortingOrder = 20;
        var rider = new SceneObject("rider", vehicle.Transform);
        rider.AddComponent<SortingGroup>().SortingOrder = -100;
        var renderers = new[]
        {
            s.Block("rider_body", RenderScene.Shade(0), "Character", 2, parent: rider.Transform),
            s.Block("hull", RenderScene.Shade(1), "Character", 1, parent: vehicle.Transform),
            s.Block("wall_order_10", RenderScene.Shade(2), "Character", 10),
        };
        Assert.Equal(["wall_order_10", "hull", "rider_body"], DrawOrder(s, renderers));
    }

    [Fact]
    public void HiddenRenderersAreSkippedAndComeBack()
    {
        var s = new RenderScene();
        var a = s.Block("a", RenderScene.Shade(0));
        var b = s.Block("b", RenderScene.Shade(1));
        var c = s.Block("c", RenderScene.Shade(2));
        b.Enabled = false;
        c.GameObject.SetActive(false);
        Assert.Equal(["a"], DrawOrder(s, a, b, c));
        b.Enabled = true;
        c.GameObject.SetActive(true);
        Assert.Equal(["a", "b", "c"], DrawOrder(s, a, b, c));
        SceneObject.Destroy(a.GameObject);
        s.Host.Step();
        Assert.Equal(["b", "c"], DrawOrder(s, a, b, c));
        Assert.Equal(2, s.Pipeline.RendererCount);
    }

    [Fact]
    public void AnUnknownLayerDrawsInDefaultAndIsReportedOnce()
    {
        var s = new RenderScene();
        using var log = new TestLog();
        var odd = s.Block("odd", RenderScene.Shade(0), "NoSuchLayer-7", 1);
        var ground = s.Block("ground", RenderScene.Shade(1), "Ground", 0);
        var def = s.Block("default", RenderScene.Shade(2), "Default", 0);
        var again = s.Block("odd_again", RenderScene.Shade(3), "NoSuchLayer-7", 2);
        Assert.Equal(SortingLayers.IndexOf("Default"), odd.SortingLayerIndex);
        Assert.Equal(["default", "odd", "odd_again", "ground"], DrawOrder(s, odd, ground, def, again));
        Assert.Single(log.Warnings("NoSuchLayer-7"));
    }
}
