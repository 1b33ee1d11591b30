/*
 * Checks the order in which a rendered scene draws its sprites: by layer, order, depth and
 * creation, with sorting groups nested to several levels, and with renderers hidden, destroyed or
 * put on an unknown layer. Each test builds blocks in its own RenderScene, gives each block its
 * own shade, and passes them to DrawOrder, which renders and turns the recorded quad colours back
 * into names. The expected lists therefore read from the first quad drawn, at the back, to the
 * last, on top. Several tests change a group or renderer and render the same scene again, so they
 * also show that the order follows later changes.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Rendering;

[Collection(RenderingCollection.Name)]
public class SortOrderTests
{
    /// <summary>
    /// Colour is the only link between a recorded quad and its renderer, so every renderer passed
    /// in needs a distinct colour: ToDictionary throws on a repeat, and a quad whose colour was not
    /// passed in fails the lookup. A renderer that draws nothing is simply absent from the result,
    /// which is what the hiding test relies on.
    /// </summary>
    private static List<string> DrawOrder(RenderScene scene, params SpriteRenderer[] renderers)
    {
        scene.Render();
        var byColor = renderers.ToDictionary(r => RenderScene.Packed(r.Color), r => r.Name);
        return scene.QuadColors().Select(c => byColor[c]).ToList();
    }

    /// <summary>
    /// Layer outranks order, so default_100 comes first although its order is the highest. The four
    /// blocks at Character 0 fall back to z, the larger drawn first: 2, then 0, then -1. The two
    /// that share z 0 keep the order in which they were created.
    /// </summary>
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

        // With the group off, each part competes with its own layer and order: shadow goes first
        // in Default, then Character runs 3, 7, 10, 50, so the tree at 7 now comes before the
        // body.
        group.Enabled = false;
        Assert.Equal(["shadow", "bush_order_3", "tree_order_7", "body", "gun"], DrawOrder(s, renderers));
    }

    private static SortingGroup Group(SceneObject obj, string layer, int order)
    {
        var g = obj.AddComponent<SortingGroup>();
        g.SortingLayerName = layer;
        g.SortingOrder = order;
        return g;
    }

    [Fact]
    public void AnInnerGroupSortsAsOneBlockInsideTheOuter()
    {
        // Order 20 places the whole carrier between the tree at 10 and the wall at 30, whatever
        // its parts carry: the vehicle body's 100 does not lift it over the wall.
        var s = new RenderScene();
        var carrier = new SceneObject("carrier");
        Group(carrier, "Character", 20);
        var hung = new SceneObject("hung_vehicle", carrier.Transform);
        var inner = Group(hung, "Character", 10);
        var renderers = new[]
        {
            s.Block("rotor", RenderScene.Shade(0), "Character", 50, parent: carrier.Transform),
            s.Block("vehicle_body", RenderScene.Shade(1), "Character", 100, parent: hung.Transform),
            s.Block("hull", RenderScene.Shade(2), "Character", 1, parent: carrier.Transform),
            s.Block("vehicle_wheel", RenderScene.Shade(3), "Default", -5, parent: hung.Transform),
            s.Block("wall_order_30", RenderScene.Shade(4), "Character", 30),
            s.Block("tree_order_10", RenderScene.Shade(5), "Character", 10),
        };
        // The vehicle takes order 10 among the carrier's parts; its own parts sort inside it, and nothing outside
        // the carrier comes between them.
        Assert.Equal(["tree_order_10", "hull", "vehicle_wheel", "vehicle_body", "rotor", "wall_order_30"], DrawOrder(s, renderers));

        // At 60 the inner group passes the rotor at 50 but stays under the wall at 30, because the
        // inner order counts only inside the carrier.
        inner.SortingOrder = 60;
        Assert.Equal(["tree_order_10", "hull", "rotor", "vehicle_wheel", "vehicle_body", "wall_order_30"], DrawOrder(s, renderers));

        // Without its own group the vehicle's parts sort one by one among the carrier's.
        inner.Enabled = false;
        // The wheel leads through its Default layer, then Character runs 1, 50, 100; the outer
        // group still holds these parts together between tree and wall.
        Assert.Equal(["tree_order_10", "vehicle_wheel", "hull", "rotor", "vehicle_body", "wall_order_30"], DrawOrder(s, renderers));
    }

    [Fact]
    public void GroupsDeeperThanTheKeyHoldsSortWithTheThirdLevel()
    {
        var s = new RenderScene();
        var a = new SceneObject("a");
        Group(a, "Character", 0);
        var b = new SceneObject("b", a.Transform);
        Group(b, "Character", 0);
        var c = new SceneObject("c", b.Transform);
        Group(c, "Character", 5);
        var d = new SceneObject("d", c.Transform);
        Group(d, "Character", 50);
        // Inside b, group c has order 5 and in_b has 9, so everything in c comes first. Within c
        // the members compare by their own orders, in_d with 1 and in_c with 2. If d's order of 50
        // counted, in_d would come after in_c instead.
        var renderers = new[]
        {
            s.Block("in_c", RenderScene.Shade(0), "Character", 2, parent: c.Transform),
            s.Block("in_d", RenderScene.Shade(1), "Character", 1, parent: d.Transform),
            s.Block("in_b", RenderScene.Shade(2), "Character", 9, parent: b.Transform),
        };
        // The fourth group counts as part of the third, so its member sorts by its own order inside that one.
        Assert.Equal(["in_d", "in_c", "in_b"], DrawOrder(s, renderers));
    }

    [Fact]
    public void HiddenRenderersAreSkippedAndComeBack()
    {
        var s = new RenderScene();
        var a = s.Block("a", RenderScene.Shade(0));
        var b = s.Block("b", RenderScene.Shade(1));
        var c = s.Block("c", RenderScene.Shade(2));
        // Two ways of hiding are covered, the renderer's own flag and its inactive object, and
        // undoing both must bring the creation order back unchanged.
        b.Enabled = false;
        c.GameObject.SetActive(false);
        Assert.Equal(["a"], DrawOrder(s, a, b, c));
        b.Enabled = true;
        c.GameObject.SetActive(true);
        Assert.Equal(["a", "b", "c"], DrawOrder(s, a, b, c));
        SceneObject.Destroy(a.GameObject);
        // The destroyed block is checked only after a host step, so the test makes no claim about
        // a render before that. It is still passed to DrawOrder, where its absence from the list
        // is the proof.
        s.Host.Step();
        Assert.Equal(["b", "c"], DrawOrder(s, a, b, c));
        Assert.Equal(2, s.Pipeline.RendererCount);
    }

    [Fact]
    public void AnUnknownLayerDrawsInDefaultAndIsReportedOnce()
    {
        var s = new RenderScene();
        // The log must be listening before the blocks are made, so that the warning is caught
        // whether it comes on setting the layer or on rendering.
        using var log = new TestLog();
        var odd = s.Block("odd", RenderScene.Shade(0), "NoSuchLayer-7", 1);
        var ground = s.Block("ground", RenderScene.Shade(1), "Ground", 0);
        var def = s.Block("default", RenderScene.Shade(2), "Default", 0);
        var again = s.Block("odd_again", RenderScene.Shade(3), "NoSuchLayer-7", 2);
        Assert.Equal(SortingLayers.IndexOf("Default"), odd.SortingLayerIndex);
        // Both odd blocks sort by order within Default, 0, 1, 2, and so come before Ground. Two
        // renderers share the bad name, yet only one warning may appear.
        Assert.Equal(["default", "odd", "odd_again", "ground"], DrawOrder(s, odd, ground, def, again));
        Assert.Single(log.Warnings("NoSuchLayer-7"));
    }
}
