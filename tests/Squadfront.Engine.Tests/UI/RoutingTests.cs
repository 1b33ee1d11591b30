/*
 * Checks which element gets a touch and which events follow, by driving touches through a UIScene
 * and reading the journal its PointerLog components write. A hit goes to the topmost element that
 * takes it, by canvas order and then by sibling order; from there the press climbs to the nearest
 * parent with a handler. Touches put on scene.Input are handled in scene.Step, so the steps
 * between them shape the order of events, while Tap covers a whole press and release. Touch ids
 * are chosen by the test; journals show pointer numbers counted from 0.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

public class RoutingTests
{
    // Canvas centre on the 640 x 360 reference screen.
    private static readonly Vector2 C = new(320, 180);

    private static PointerLog Log(UIScene scene, Image image, List<string> journal)
    {
        var log = scene.Add<PointerLog>(image);
        log.Journal = journal;
        return log;
    }

    [Fact]
    public void ThePressGoesToTheTopmostElementBySiblingOrderThenByCanvasOrder()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var back = scene.Box("back", Vector2.Zero, new Vector2(200, 200));
        var front = scene.Box("front", Vector2.Zero, new Vector2(100, 100));
        Log(scene, back, journal);
        Log(scene, front, journal);

        scene.Tap(1, C);
        // 80 right of the centre is past the front box's half width of 50 but within the back
        // box's 100.
        scene.Tap(1, C + new Vector2(80, 0)); // only the back box is there
        Assert.Equal(new[] { "front:down:0", "front:up:0", "front:click:0", "back:down:0", "back:up:0", "back:click:0" }, journal);

        journal.Clear();
        back.Transform.SetAsLastSibling();
        scene.Tap(1, C);
        Assert.Equal("back:down:0", journal[0]);

        // A second canvas with a higher order is above the first whatever the siblings.
        var overlay = new SceneObject("Overlay");
        overlay.AddComponent<RectTransform>();
        var canvas = overlay.AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var top = scene.Box("top", Vector2.Zero, new Vector2(20, 20), canvas.RectTransform);
        Log(scene, top, journal);
        journal.Clear();
        scene.Tap(1, C);
        Assert.Equal("top:down:0", journal[0]);
        // The overlay now lies below the scene's own canvas, so the press goes to "back", still
        // the last sibling there.
        canvas.SortingOrder = -1;
        journal.Clear();
        scene.Tap(1, C);
        Assert.Equal("back:down:0", journal[0]);
    }

    [Fact]
    public void ABlockerStopsEverythingUnderItAndAnElementWithHitsOffStaysDrawnButLetsThePointerThrough()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var pad = scene.Box("pad", Vector2.Zero, new Vector2(200, 100));
        Log(scene, pad, journal);
        var blocker = UIScene.Stretched("blocker", scene.Root).GameObject.AddComponent<Image>();
        // Fully transparent, yet it takes the hit: RaycastTarget decides that, not the colour. It
        // has no handler, and the pad is its sibling, not its parent, so the press reaches nobody.
        blocker.Color = new Color(0, 0, 0, 0);

        scene.Tap(1, C);
        Assert.Empty(journal);
        Assert.Equal("blocker", scene.UI.Events.GetPointer(0)!.Hit!.Name);

        blocker.RaycastTarget = false;
        scene.Tap(1, C);
        Assert.Equal(new[] { "pad:down:0", "pad:up:0", "pad:click:0" }, journal);

        // Hits off while shown: the pad's own backdrop still draws, but the pointer reaches what lies below it.
        journal.Clear();
        var under = scene.Box("under", Vector2.Zero, new Vector2(300, 150));
        under.Transform.SetAsFirstSibling();
        Log(scene, under, journal);
        pad.RaycastTarget = false;
        scene.Tap(1, C);
        Assert.Equal(new[] { "under:down:0", "under:up:0", "under:click:0" }, journal);
        var drawn = new RecordingDrawContext();
        RenderPipeline.Of(scene.World).Render(drawn);
        Assert.Equal(2, drawn.CountOf(RecordingDrawContext.Kind.Quad)); // pad and under; the clear blocker draws nothing

        // Not drawn (component off) or not shown (object off): no hits either.
        journal.Clear();
        // The pad and the blocker already have hits off, so with this image disabled nothing is
        // left to take the touch. Its PointerLog stays enabled, which shows that the image is what
        // counts.
        under.Enabled = false;
        scene.Tap(1, C);
        Assert.Empty(journal);
        under.Enabled = true;
        under.GameObject.SetActive(false);
        scene.Tap(1, C);
        Assert.Empty(journal);
    }

    [Fact]
    public void TwoFingersOnTwoPadsAreRoutedApart()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var left = scene.Box("left", new Vector2(-200, -100), new Vector2(150, 120));
        var right = scene.Box("right", new Vector2(200, -100), new Vector2(150, 120));
        Log(scene, left, journal);
        Log(scene, right, journal);

        // Touch ids 501 and 502 become pointers 0 and 1 in their order of arrival.
        scene.Input.TouchDown(501, C + new Vector2(-200, -100));
        scene.Step();
        scene.Input.TouchDown(502, C + new Vector2(200, -100));
        scene.Step();
        // Each finger drags past the threshold on its own pad.
        scene.Input.TouchMove(501, C + new Vector2(-180, -100)).TouchMove(502, C + new Vector2(200, -70));
        // Moves of 20 and 30 pixels stay inside the pads, so the left finger, released on its own
        // pad, still clicks after its drag.
        scene.Step();
        scene.Input.TouchUp(501);
        scene.Step();
        // At 100 right of the centre the finger is outside the pad's 125 to 275, so the drag goes
        // on but the release gives no click.
        scene.Input.TouchMove(502, C + new Vector2(100, -70)); // leaves its pad: still its drag
        scene.Step();
        scene.Input.TouchUp(502);
        scene.Step();

        Assert.Equal(new[]
        {
            "left:down:0", "right:down:1",
            "left:begin:0", "left:drag:0", "right:begin:1", "right:drag:1",
            "left:up:0", "left:click:0", "left:end:0",
            "right:drag:1",
            "right:up:1", "right:end:1",
        }, journal);
    }

    [Fact]
    public void TheNearestHandlerAboveTheHitTakesThePressAndAReleaseElsewhereIsNoClick()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var panel = scene.Box("panel", Vector2.Zero, new Vector2(300, 200));
        Log(scene, panel, journal);
        // Has no handler of its own, so it is recorded as the raw press while its parent panel
        // becomes the pressed object.
        var label = scene.Box("label", Vector2.Zero, new Vector2(50, 20), panel.RectTransform);

        scene.Input.TouchDown(9, C);
        scene.Step();
        Assert.Equal("label", scene.UI.Events.GetPointer(0)!.RawPointerPress!.Name);
        Assert.Equal("panel", scene.UI.Events.GetPointer(0)!.PointerPress!.Name);
        scene.Input.TouchMove(9, C + new Vector2(0, 150)); // off the panel, which keeps the drag
        scene.Step();
        scene.Input.TouchUp(9);
        scene.Step();
        Assert.Equal(new[] { "panel:down:0", "panel:begin:0", "panel:drag:0", "panel:up:0", "panel:end:0" }, journal);
    }

    [Fact]
    public void AButtonInsideAScrollViewLosesThePressWhenTheViewTakesTheDrag()
    {
        var scene = new UIScene();
        var view = scene.Box("view", Vector2.Zero, new Vector2(200, 100));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;
        // Clamped and without inertia, the content moves just as far as the finger, so its
        // position can be checked.
        scroll.Inertia = false;
        var content = UIScene.Element("content", view.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200, 300));
        scroll.Content = content;
        var buttonImage = scene.Box("button", Vector2.Zero, new Vector2(100, 40), content);
        buttonImage.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(100, 40), new Vector2(0, -10));
        var button = buttonImage.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button hangs 10 below the view's top and is 40 high, so 50 - 10 - 20 puts its middle
        // 20 above the centre.
        var onButton = C + new Vector2(0, 50 - 10 - 20);
        scene.Tap(1, onButton);
        Assert.Equal(1, clicks);

        scene.Input.TouchDown(1, onButton);
        scene.Step();
        Assert.True(button.IsPressed);
        // 60 pixels is enough for the view to take the drag from the button, which drops its
        // pressed state and gets no click on release.
        scene.Input.TouchMove(1, onButton + new Vector2(0, 60));
        scene.Step();
        Assert.False(button.IsPressed);
        scene.Input.TouchUp(1);
        scene.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(60f, content.AnchoredPosition.Y, 3);

        // Content scrolled out of the mask's rectangle takes no hits.
        content.AnchoredPosition = new Vector2(0, 200);
        // 200 is the end of the scroll range, with content 300 high in a view of 100. The button
        // now spans 200 to 240 above the centre, past the view's top edge at 50.
        scene.Tap(1, onButton + new Vector2(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AControlThatIsNotInteractableStillCoversWhatLiesUnderIt()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var under = scene.Box("under", Vector2.Zero, new Vector2(200, 200));
        Log(scene, under, journal);
        var button = scene.Add<Button>(scene.Box("button", Vector2.Zero, new Vector2(50, 50)));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The button still takes the press, so no click is raised and "under", a sibling, hears
        // nothing.
        button.Interactable = false;
        scene.Tap(1, C);
        Assert.Equal(0, clicks);
        Assert.Empty(journal);
        button.Interactable = true;
        scene.Tap(1, C);
        Assert.Equal(1, clicks);
    }
}
