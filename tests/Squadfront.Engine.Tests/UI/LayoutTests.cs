using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

public class LayoutTests
{
    private static void Near(Vector2 expected, Vector2 actual, float eps = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= eps, "expected " + expected + " got " + actual);
    }

    /// <summary>
    /// The reference screen is 640 x 360. Match 0 scales by width, 800 / 640 = 1.25, and the canvas
    /// becomes 640 x 480; match 1 scales by height, 600 / 360 = 1.6667, and gives 480 x 360. Match
    /// 0.5 expects the geometric mean, the square root of 1.25 x 1.6667 = 1.4434, not the average
    /// 1.4583. Stretch scales each axis by itself and keeps the canvas at the reference size.
    /// </summary>
    [Theory]
    // screen, mode, match -> screen pixels per canvas unit (x, y) and the canvas size
    [InlineData(640, 360, CanvasScaleMode.MatchWidthOrHeight, 0f, 1f, 1f, 640f, 360f)]
    [InlineData(1280, 720, CanvasScaleMode.MatchWidthOrHeight, 0f, 2f, 2f, 640f, 360f)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidthOrHeight, 0f, 1.25f, 1.25f, 640f, 480f)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidthOrHeight, 1f, 1.6667f, 1.6667f, 480f, 360f)]
    [InlineData(800, 600, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1.4434f, 1.4434f, 554.26f, 415.69f)]
    [InlineData(800, 600, CanvasScaleMode.Stretch, 0f, 1.25f, 1.6667f, 640f, 360f)]
    public void TheScalerSizesTheCanvasFromTheReferenceScreen(float w, float h, CanvasScaleMode mode, float match,
        float sx, float sy, float cw, float ch)
    {
        var scene = new UIScene(w, h, mode, match);
        Near(new Vector2(sx, sy), scene.Canvas.Scale, 0.001f);
        Near(new Vector2(cw, ch), scene.Root.Size, 0.05f);
        // The canvas covers the screen exactly.
        var r = scene.Root.ScreenRect;
        Near(new Vector2(0, 0), new Vector2(r.XMin, r.YMin), 0.05f);
        Near(new Vector2(w, h), new Vector2(r.XMax, r.YMax), 0.05f);
    }

    [Fact]
    public void AnchorsAndPivotsPlaceElementsAtBothWindowSizes()
    {
        var scene = new UIScene(1280, 720);
        // Top-right corner badge, 10 units in from both edges.
        var badge = UIScene.Element("badge", scene.Root, Vector2.One, Vector2.One, new Vector2(100, 50), new Vector2(-10, -10));
        // A bar stretched along the bottom, 20 high, inset 5 left and right.
        var bar = UIScene.Element("bar", scene.Root, Vector2.Zero, new Vector2(0.5f, 0f), new Vector2(0, 20));
        // Different left and right anchors make the width follow the parent. The offsets count
        // from the anchors, so the anchors are set first; the bar becomes 640 - 5 - 5 = 630 units
        // wide.
        bar.AnchorMax = new Vector2(1, 0);
        bar.OffsetMin = new Vector2(5, 0);
        bar.OffsetMax = new Vector2(-5, 20);
        // A centred button whose pivot is its bottom-left corner.
        var button = UIScene.Element("button", scene.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(40, 20), new Vector2(-20, -10));

        var badgeRect = badge.ScreenRect;
        // At two pixels a unit the 10-unit inset is 20 pixels and the 100 x 50 badge is 200 x 100,
        // so its bottom-left corner is at 1060, 600.
        Near(new Vector2(1280 - 20 - 200, 720 - 20 - 100), new Vector2(badgeRect.X, badgeRect.Y));
        Near(new Vector2(200, 100), badgeRect.Size);
        Near(new Vector2(10, 0), new Vector2(bar.ScreenRect.X, bar.ScreenRect.Y));
        Near(new Vector2(1260, 40), bar.ScreenRect.Size);
        Near(new Vector2(600, 340), new Vector2(button.ScreenRect.X, button.ScreenRect.Y));

        // A narrower, taller window matched by width: 1.25 pixels a unit and a canvas 480 units high.
        scene.Resize(800, 600);
        // The resize leaves the anchored position alone; only the pixels it maps to change. No
        // refresh is called before the rectangles are read.
        Assert.Equal(new Vector2(-10, -10), badge.AnchoredPosition);
        Near(new Vector2(800 - 12.5f - 125, 600 - 12.5f - 62.5f), new Vector2(badge.ScreenRect.X, badge.ScreenRect.Y));
        Near(new Vector2(630, 20), bar.Size);
        Near(new Vector2(787.5f, 25), bar.ScreenRect.Size);
        Near(new Vector2(375, 287.5f), new Vector2(button.ScreenRect.X, button.ScreenRect.Y));

        Span<Vector3> c = stackalloc Vector3[4];
        badge.GetWorldCorners(c);
        Near(new Vector2(800 - 12.5f - 125, 600 - 12.5f - 62.5f), new Vector2(c[0].X, c[0].Y)); // bottom-left
        Near(new Vector2(800 - 12.5f, 600 - 12.5f), new Vector2(c[2].X, c[2].Y));              // top-right
    }

    [Fact]
    public void StretchedChildrenResizeWithTheirParentAndKeepTheirAnchoredPlaces()
    {
        var scene = new UIScene();
        var panel = UIScene.Stretched("panel", scene.Root, 20);
        var corner = UIScene.Element("corner", panel, new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, 30), new Vector2(4, -4));
        var centre = UIScene.Element("centre", panel, new Vector2(0.5f), new Vector2(0.5f), new Vector2(10, 10));
        Near(new Vector2(600, 320), panel.Size);

        // On stretched anchors SizeDelta is the difference from the parent's size: 640 - 100 = 540
        // wide and 360 - 100 = 260 high, which leaves 50 on each side.
        panel.SizeDelta = new Vector2(-100, -100);
        Near(new Vector2(540, 260), panel.Size);
        Assert.Equal(new Vector2(4, -4), corner.AnchoredPosition);
        Near(new Vector2(50 + 4, 360 - 50 - 4 - 30), new Vector2(corner.ScreenRect.X, corner.ScreenRect.Y));
        Near(new Vector2(315, 175), new Vector2(centre.ScreenRect.X, centre.ScreenRect.Y));

        // Code that moves the transform moves the element: the anchored position follows the local position.
        corner.Transform.LocalPosition += new Vector3(6, 0, 0);
        Assert.Equal(new Vector2(10, -4), corner.AnchoredPosition);
    }

    [Fact]
    public void AVerticalLayoutStacksShownChildrenInSiblingOrderAndAFitterWrapsThem()
    {
        var scene = new UIScene();
        // Anchor and pivot at the top-left hold the list's top edge in place while the fitter
        // changes its height, so rows can be measured from the top of the screen.
        var list = UIScene.Element("list", scene.Root, new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 10));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(5, 5, 7, 3);
        group.Spacing = 2;
        var fitter = list.GameObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var a = UIScene.Element("a", list, new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 20));
        var b = UIScene.Element("b", list, new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 30));
        var hidden = UIScene.Element("hidden", list, new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 99));
        var c = UIScene.Element("c", list, new Vector2(0.5f), new Vector2(0.5f), new Vector2(100, 10));
        hidden.GameObject.SetActive(false);
        scene.UI.Refresh();

        float Top(RectTransform rt) => 360 - rt.ScreenRect.YMax;
        // A row starts at the previous top plus that row's height and the spacing: 7, then 7 + 20
        // + 2 = 29, then 29 + 30 + 2 = 61. The inactive row takes neither height nor spacing.
        Assert.Equal(new[] { 7f, 29f, 61f }, new[] { Top(a), Top(b), Top(c) });
        Assert.Equal(7 + 20 + 2 + 30 + 2 + 10 + 3, list.Height);
        Assert.Equal(5f, a.ScreenRect.X);

        // A row moved first goes to the top on the next layout pass.
        c.Transform.SetAsFirstSibling();
        hidden.GameObject.SetActive(true);
        scene.Step();
        Assert.Equal(new[] { 7f, 19f, 41f, 73f }, new[] { Top(c), Top(a), Top(b), Top(hidden) });
        Assert.Equal(7 + 10 + 2 + 20 + 2 + 30 + 2 + 99 + 3, list.Height);
    }

    // Widths are settled over the whole tree before any height is asked for, so a fitted list of wrapped rows has
    // its final height after one pass (code reads it right after filling the rows).
    [Theory]
    [InlineData(40f, "aaaa bbbb", 40f, 24f)]
    [InlineData(100f, "aaaa bbbb", 45f, 12f)]
    [InlineData(25f, "aaaa bbbb cccc", 25f, 36f)]
    public void OnePassFitsAListToRowsWrappedAtTheListsWidth(float width, string value, float rowWidth, float height)
    {
        var scene = new UIScene();
        var list = UIScene.Element("list", scene.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(width, 10));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        // With size control on, the group overrides the row's own 70 x 10 and gives it the smaller
        // of the list's width and the text's preferred width.
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var row = UIScene.Element("row", list, new Vector2(0.5f), new Vector2(0.5f), new Vector2(70, 10));
        var text = row.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = value;

        LayoutRebuilder.ForceRebuildLayoutImmediate(list);

        // Nine characters of 5 make 45: in a width of 40 they wrap into two lines of 12, and in
        // 100 they fit on one. In 25 each 20-wide word stands alone, so three lines make 36.
        Assert.Equal(rowWidth, row.Width, 3);
        Assert.Equal(height, row.Height, 3);
        Assert.Equal(height, list.Height, 3);
    }

    [Fact]
    public void AHorizontalLayoutWithSizeControlSharesTheRoomByPreferredAndFlexibleSizes()
    {
        var scene = new UIScene();
        var row = UIScene.Element("row", scene.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(300, 40));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        // The children start with zero size, so the widths and heights checked below can only come
        // from the group.
        var icon = UIScene.Element("icon", row, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        var iconSize = icon.GameObject.AddComponent<LayoutElement>();
        iconSize.PreferredWidth = 40;
        iconSize.PreferredHeight = 30;
        var label = UIScene.Element("label", row, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "abcd"; // 4 narrow characters at half an em: 20 wide
        var filler = UIScene.Element("filler", row, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero);
        filler.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        scene.UI.Refresh();

        Assert.Equal(40f, icon.Width);
        Assert.Equal(20f, label.Width);
        // The filler alone is flexible and takes what the preferred widths, 40 and 20, and two
        // gaps of 10 leave over: 220.
        Assert.Equal(300f - 40 - 20 - 20, filler.Width);
        // Left edges count from the row's centre: -150, then -150 + 40 + 10 = -100, then -100 + 20
        // + 10 = -70.
        Assert.Equal(new[] { -150f, -100f, -70f }, new[] { Left(icon), Left(label), Left(filler) });
        // Heights: the icon's preferred, the label's text height (one line of 1.2 em), centred in the row.
        Assert.Equal(30f, icon.Height);
        Assert.Equal(12f, label.Height, 3);
        Assert.Equal(-15f, icon.Transform.LocalPosition.Y - icon.Rect.Height * icon.Pivot.Y, 3);

        static float Left(RectTransform rt) => rt.Transform.LocalPosition.X + rt.Rect.XMin;
    }

    /// <summary>
    /// A Hangul character takes a full em, so two are as wide as four Latin ones. With several
    /// lines, the widest one gives the width and the heights add up. In the last case the tags add
    /// no width, 2 x 5 + 2 x 10 = 30, and the larger run sets the line height, 20 x 1.2 = 24.
    /// </summary>
    [Theory]
    [InlineData("abcd", 10, 20f, 12f)]
    [InlineData("가나", 10, 20f, 12f)]
    [InlineData("ab\nabcdef", 10, 30f, 24f)]
    [InlineData("<color=#ff0000>ab</color><size=20>cd</size>", 10, 30f, 24f)]
    public void TextPreferredSizesComeFromTheMeasurer(string value, int size, float width, float height)
    {
        var scene = new UIScene();
        var rt = UIScene.Element("t", scene.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(500, 100));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.Value = value;
        Assert.Equal(width, text.PreferredWidth, 3);
        Assert.Equal(height, text.PreferredHeight, 3);
    }

    [Fact]
    public void TextWrapsAtItsWidthAndPreferredHeightCountsTheLines()
    {
        var scene = new UIScene();
        var rt = UIScene.Element("t", scene.Root, new Vector2(0.5f), new Vector2(0.5f), new Vector2(40, 100));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 10;
        text.Value = "aaaa bbbb cccccccccc";
        Assert.Equal(100f, text.PreferredWidth, 3);
        // "aaaa" / "bbbb" / "cccccccc" / "cc": the long word breaks where the width ends.
        Assert.Equal(48f, text.PreferredHeight, 3);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(12f, text.PreferredHeight, 3);
    }

    [Fact]
    public void ACameraCanvasFillsItsCameraViewAndMapsTheScreenThroughIt()
    {
        var scene = new UIScene();
        var camObj = new SceneObject("uiCamera");
        // The camera is off the world's origin, so a canvas that ignored its position would fail;
        // the canvas centre is expected 10 units ahead of it, at z 0.
        camObj.Transform.Position = new Vector3(5, 2, -10);
        var camera = camObj.AddComponent<Camera>();
        scene.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        scene.Canvas.WorldCamera = camera;
        scene.UI.Refresh();
        // 3.6 world units over 360 pixels: a canvas unit is a hundredth of a world unit, in front of the camera.
        Assert.Equal(new Vector3(5, 2, 0), scene.Root.Transform.Position);
        Assert.Equal(0.01f, scene.Root.Transform.LossyScale.X, 5);

        var box = scene.Box("box", new Vector2(100, 0), new Vector2(100, 50));
        var journal = new List<string>();
        box.GameObject.AddComponent<PointerLog>().Journal = journal;
        Near(new Vector2(6f, 2f), new Vector2(box.Transform.Position.X, box.Transform.Position.Y), 1e-4f);
        var r = box.RectTransform.ScreenRect;
        // Back through the camera, the box's centre is at 320 + 100 = 420, less half its width
        // gives 370, and 180 - 25 gives 155.
        Near(new Vector2(370, 155), new Vector2(r.X, r.Y), 0.01f);
        Near(new Vector2(100, 50), r.Size, 0.01f);
        Near(new Vector2(0, 0), box.RectTransform.ScreenToLocal(new Vector2(420, 180)), 0.01f);
        // Taps the pixel that maps to the box's centre, so hit testing has to use the camera
        // mapping as well. The 0 in the journal is the pointer's number, not touch id 1.
        scene.Tap(1, new Vector2(420, 180));
        Assert.Equal(new[] { "box:down:0", "box:up:0", "box:click:0" }, journal);
    }
}
