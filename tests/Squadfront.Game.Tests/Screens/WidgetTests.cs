/*
 * Exercises UI widgets by building small object trees in a headless world, acting on them and
 * reading back colours, sizes, positions and log lines. Batch makes a canvas and keeps its
 * transform in root, which Element and Label use as the parent when they are given none, so a
 * Batch has to come first. Widget fields are set inside the batch, and the checks follow it, with
 * host.Step wherever a result needs a frame to pass. The slider tests go through Bar instead,
 * which builds without a canvas and counts steps to place the end of a timed fill.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Tests.Data;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.Tests.Screens;

/// <summary>Widgets on a bare canvas. Labels are measured by the steady estimate: half the font size a character.</summary>
public class WidgetTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world, the root and the
    /// screen size are not carried from one test to the next.
    /// </summary>
    private readonly HeadlessHost host = new(1, 0.02f);
    /// <summary>
    /// Null until Batch runs. A further Batch would replace it, so elements made without a parent
    /// belong to the latest canvas.
    /// </summary>
    private Transform root = null!;

    /// <summary>
    /// Pins the screen to 640 by 360 before any canvas exists, so that layout does not depend on a
    /// real display.
    /// </summary>
    public WidgetTests() => UISystem.Of(host.World).ScreenSizeOverride = new Vector2(640f, 360f);

    /// <summary>Builds on a new canvas the way a scene does: every field set before any widget comes to life.</summary>
    private void Batch(Action build) => host.World.BuildBatch(() =>
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // Has to be set before build runs, because Element falls back on it.
        root = canvas.Transform;
        build();
    });

    private RectTransform Element(string name, Vector2 size, Transform? parent = null)
    {
        var rt = new SceneObject(name, parent ?? root).AddComponent<RectTransform>();
        // The midpoint vectors and the zero offset centre the element on its parent, so the
        // positions read in the tests are offsets from that centre.
        rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, Vector2.Zero);
        return rt;
    }

    /// <summary>A label whose estimated width is <paramref name="width"/> (font size 20: 10 units a character).</summary>
    private Text Label(string name, int width, Transform? parent = null)
    {
        var text = Element(name, new Vector2(200f, 24f), parent).GameObject.AddComponent<Text>();
        text.FontSize = 20;
        // Integer division drops a remainder: a width of 60 gives six characters, and 65 would
        // give six as well. The 200-unit box set above is not the text's width.
        text.Value = new string('x', width / 10);
        return text;
    }

    private static Sprite Icon(int width) => new("icon", Textures.White, new Rect(0, 0, width, 20), new Vector2(0.5f), 100f, Vector4.Zero);

    [Fact]
    public void UIToggleColoursItsLabelByStateAndLogsItsChanges()
    {
        Toggle toggle = null!;
        UIToggle widget = null!;
        Batch(() =>
        {
            var obj = Element("Mission", new Vector2(100f, 24f)).GameObject;
            toggle = obj.AddComponent<Toggle>();
            widget = obj.AddComponent<UIToggle>();
            // The label is a child of the toggle's object and is handed over by hand, while the
            // Toggle beside the widget is not.
            widget.text = Label("Label", 60, obj.Transform);
            widget.text.Value = "Objectives";
            widget.colorOn = Color.Yellow;
            widget.colorOff = Color.Gray;
        });
        // The test never assigns widget.toggle, so the widget must have found the Toggle on its
        // own object. The off colour is already there before any call to SetOn.
        Assert.Same(toggle, widget.toggle);
        Assert.Equal(Color.Gray, widget.text!.Color);

        using var log = new TestLog();
        widget.SetOn(true);
        Assert.True(widget.IsOn());
        Assert.Equal(Color.Yellow, widget.text.Color);
        // The two messages name different things: this one carries the object's name, "Mission",
        // and the one for SetInteractable carries the label's text, "Objectives".
        Assert.True(log.Has(LogLevel.Info, " Toggle : Mission, True"));

        widget.SetInteractable(false);
        Assert.False(toggle.Interactable);
        Assert.True(log.Has(LogLevel.Info, "Interactable : Objectives , False"));

        toggle.IsOn = false; // a click or any other change recolours it too
        Assert.Equal(Color.Gray, widget.text.Color);
    }

    /// <summary>
    /// With a label 40 wide, a margin of 4 and an icon 20 wide, Right puts the icon's centre at
    /// -(40 + 4 + 10) = -54, and Center, where only half the label lies to the left, at -(20 + 4 +
    /// 10) = -34. Left keeps the icon where it was placed, at 7.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Right, 4, 40, 20, -54f, 0f)]
    [InlineData(TextAlignment.Center, 4, 40, 20, -34f, 0f)]
    [InlineData(TextAlignment.Left, 4, 40, 20, 7f, 30f)]
    public void UITextImageAlignPutsTheIconLeftOfTheText(TextAlignment alignment, int margin, int labelWidth, int iconWidth, float iconX, float labelX)
    {
        UITextImageAlign widget = null!;
        Batch(() =>
        {
            var obj = Element("Align", new Vector2(200f, 24f)).GameObject;
            widget = obj.AddComponent<UITextImageAlign>();
            widget.alignment = alignment;
            widget.margin = margin;
            widget.text = Label("Text", labelWidth, obj.Transform);
            widget.text.RectTransform.AnchoredPosition = new Vector2(alignment == TextAlignment.Left ? 30f : 0f, 5f);
            widget.img = Element("Icon", new Vector2(20f, 20f), obj.Transform).GameObject.AddComponent<Image>();
            widget.img.Sprite = Icon(iconWidth);
            widget.img.RectTransform.AnchoredPosition = new Vector2(7f, 5f);
        });
        // orgX is taken from the label's position when the widget comes to life, so that position
        // has to be set inside the batch.
        Assert.Equal(alignment == TextAlignment.Left ? 30f : 0f, widget.orgX);

        // Moves the label away so that the effect of SetText shows: Right and Center bring it back
        // to orgX, which is 0, while Left leaves it at 99. The height of 5 is kept throughout.
        widget.text!.RectTransform.AnchoredPosition = new Vector2(99f, 5f);
        widget.SetText(new string('y', labelWidth / 10), Icon(iconWidth));
        Assert.Equal(new Vector2(iconX, 5f), widget.img!.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(alignment == TextAlignment.Left ? 99f : labelX, 5f), widget.text.RectTransform.AnchoredPosition);
        Assert.True(widget.img.GameObject.ActiveSelf);
    }

    [Fact]
    public void UITextImageAlignWithoutASpriteHidesTheIconAndShiftsTheLabelByHalfTheFirstIconWidth()
    {
        UITextImageAlign widget = null!;
        Batch(() =>
        {
            var obj = Element("Align", new Vector2(200f, 24f)).GameObject;
            widget = obj.AddComponent<UITextImageAlign>();
            widget.alignment = TextAlignment.Center;
            widget.text = Label("Text", 40, obj.Transform);
            widget.text.RectTransform.AnchoredPosition = new Vector2(10f, 3f);
            widget.img = Element("Icon", new Vector2(20f, 20f), obj.Transform).GameObject.AddComponent<Image>();
            widget.img.Sprite = Icon(24);
        });

        // Shows a wider icon first, to prove that the shift still comes from the 24-wide sprite
        // present at the start: 24 / 2 = 12 takes the label from 10 to -2, where half of 60 would
        // take it to -20.
        widget.SetText("abc", Icon(60));
        widget.SetText("plain", null);
        Assert.False(widget.img!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(10f - 12f, 3f), widget.text!.RectTransform.AnchoredPosition);
        Assert.Equal("plain", widget.text.Value);

        widget.SetText("again"); // keeps the icon's sprite: shown again
        Assert.True(widget.img.GameObject.ActiveSelf);
    }

    [Fact]
    public void TextBackgroundFitsTheWidestLineOrItsLabel()
    {
        RectTransform back = null!, single = null!;
        TextBackground widget = null!, fit = null!;
        Batch(() =>
        {
            back = Element("Back", new Vector2(10f, 30f));
            widget = back.GameObject.AddComponent<TextBackground>();
            widget.marginLeft = 10f;
            widget.marginRight = 10f;
            widget.textLine = [Label("Line0", 50, back.Transform), Label("Line1", 50, back.Transform)];
            single = Element("Single", new Vector2(10f, 20f));
            Label("Child", 10, single.Transform);
            fit = single.GameObject.AddComponent<TextBackground>();
            fit.alignment = TextAlignment.Center;
            fit.marginLeft = 5f;
            fit.marginRight = 5f;
        });
        host.Step();
        // Raised by hand so that the check below proves SetTextLine lowers it.
        widget.isGUIUpdate = true;

        widget.SetTextLine(0, new string('a', 12));
        widget.SetTextLine(1, new string('b', 8));
        // Only indexes 0 and 1 exist. An index past the end must be passed over without an
        // exception and without touching the width.
        widget.SetTextLine(5, "ignored");
        Assert.False(widget.isGUIUpdate);
        widget.UpdateBackground();
        // The widest line decides: 12 characters make 120, and the margins of 10 and 10 bring it
        // to 140. The 8-character line would give only 100. The height is left alone.
        Assert.Equal(new Vector2(140f, 30f), back.SizeDelta);

        // No label was assigned to this one, so the widget has to pick up the child label by
        // itself. "abcdef" then gives 60 + 5 + 5 = 70.
        Assert.NotNull(fit.text);
        fit.SetText("abcdef");
        Assert.Equal(new Vector2(70f, 20f), single.SizeDelta);
        // Changes the label directly, without SetText, so the width can only follow during the
        // next step: 90 + 10 = 100.
        fit.text!.Value = new string('c', 9);
        host.Step();
        Assert.Equal(new Vector2(100f, 20f), single.SizeDelta);
        Assert.Equal(new Vector3(-0.5f, 0f, 0f), single.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds a slider whose fill has an X scale of 2, set before the slider comes to life because
    /// width is read from it. The local f is needed since a lambda cannot capture an out parameter.
    /// </summary>
    private SpriteSlider Bar(out Transform fill)
    {
        SpriteSlider bar = null!;
        Transform f = null!;
        host.World.BuildBatch(() =>
        {
            var obj = new SceneObject("Bar");
            f = new SceneObject("Fill", obj.Transform).Transform;
            f.LocalScale = new Vector3(2f, 1f, 1f);
            bar = obj.AddComponent<SpriteSlider>();
            bar.fill = f;
        });
        Assert.Equal(2f, bar.width);
        fill = f;
        return bar;
    }

    [Fact]
    public void SpriteSliderShrinksTheFillTowardItsLeftEnd()
    {
        var bar = Bar(out var fill);
        bar.SetValue(25f, 100f);
        // A quarter of the width of 2 is 0.5. The fill has lost 1.5 of its scale, so it moves left
        // by 1.5 * 0.005 = 0.0075, which keeps its left end in place.
        Assert.Equal(0.5f, fill.LocalScale.X, 4);
        Assert.Equal((0.5f - 2f) * 0.005f, fill.LocalPosition.X, 6);
    }

    [Fact]
    public void SpriteSliderFillsOverTimeThenCallsBackOnceAndHides()
    {
        var bar = Bar(out var fill);
        int calls = 0;
        // One unit is left to fill. It is still running after 45 steps and done by 55, so the
        // restart in between must carry on from the current value and not from 4.
        bar.SetValue(4f, 5f);
        bar.RunSlider(() => calls++);
        host.Step(45);
        Assert.Equal(0, calls);
        Assert.True(bar.GameObject.ActiveSelf);
        bar.RunSlider(() => calls++); // a restart keeps a single fill
        host.Step(10);
        // One call, not two: the second RunSlider replaces the first run together with its
        // callback.
        Assert.Equal(1, calls);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(5f, bar.now);
        Assert.Equal(2f, fill.LocalScale.X, 4);
        host.Step(60);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void SpriteSliderStandsStillWhileTheGameIsPausedAndStopHidesIt()
    {
        var bar = Bar(out _);
        int calls = 0;
        bar.SetValue(0f, 1f);
        bar.RunSlider(() => calls++);
        host.World.Time.TimeScale = 0f;
        // With the time scale at 0 the value does not move, however many steps pass.
        host.Step(100);
        Assert.Equal(0f, bar.now);
        bar.Stop();
        host.World.Time.TimeScale = 1f;
        // A hundred steps would be enough to fill one unit, so the missing call proves that Stop
        // ended the run and did not merely hide the bar.
        host.Step(100);
        Assert.Equal(0, calls);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void DropDownFixSortsItsCanvas()
    {
        Canvas canvas = null!;
        Batch(() =>
        {
            var list = Element("List", new Vector2(100f, 100f)).GameObject;
            // The list has a Canvas of its own beneath the root canvas, and the layer and order
            // must land on that one.
            canvas = list.AddComponent<Canvas>();
            var fix = list.AddComponent<DropDownFix>();
            fix.sortingLayerName = "UI";
            fix.sortingOrder = 30;
        });
        host.Step();
        Assert.Equal(("UI", 30), (canvas.SortingLayerName, canvas.SortingOrder));
    }
}
