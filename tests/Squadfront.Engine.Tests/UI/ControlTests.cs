/*
 * Drives the UI controls as a player would and checks their values, events and layout. Each test
 * builds a UIScene, adds a control to a box and feeds touches, keys or typed text through
 * scene.Input, which the control sees at the next Step. Tap is the short form for a press at a
 * point. Positions are written as offsets from C with y upwards, so the expected numbers follow
 * from the box sizes given in each test.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Screen point at the centre of a box placed at Vector2.Zero.
    /// </summary>
    private static readonly Vector2 C = new(320, 180);

    [Fact]
    public void ASliderClampsRaisesOnlyOnChangeMovesItsFillAndFollowsAPress()
    {
        var scene = new UIScene();
        var track = scene.Box("track", Vector2.Zero, new Vector2(200, 20));
        var slider = track.GameObject.AddComponent<Slider>();
        var fill = UIScene.Stretched("fill", track.RectTransform);
        slider.FillRect = fill;
        slider.MinValue = 1;
        slider.MaxValue = 5;
        var seen = new List<float>();
        // Listening starts after the range is set, so a change caused by the new limits would not
        // end up in the list.
        slider.OnValueChanged.AddListener(seen.Add);

        slider.Value = 4;
        slider.Value = 4;
        slider.Value = 99;
        // The second 4 changes nothing and raises nothing, and 99 is cut to the maximum before it
        // is reported as 5.
        Assert.Equal(new[] { 4f, 5f }, seen);
        slider.Value = 2;
        // (2 - 1) / (5 - 1) = 0.25. The fill's right anchor takes that share, which on a 200 wide
        // track is 50.
        Assert.Equal(0.25f, slider.NormalizedValue, 4);
        Assert.Equal(new Vector2(0.25f, 1f), fill.AnchorMax);
        Assert.Equal(50f, fill.Width, 3);

        // A press three quarters along the track.
        scene.Tap(1, C + new Vector2(50, 0));
        // 50 right of the centre is 150 of 200 units, or 0.75, and 1 + 0.75 × 4 = 4.
        Assert.Equal(4f, slider.Value, 3);
        slider.Interactable = false;
        // The tap at the far left would give the minimum, 1, if the slider still took input.
        scene.Tap(1, C + new Vector2(-100, 0));
        Assert.Equal(4f, slider.Value, 3);

        slider.WholeNumbers = true;
        slider.SetValueWithoutNotify(2.6f);
        Assert.Equal(3f, slider.Value);
        // The last entry is the 4 from the tap. Neither the refused tap nor SetValueWithoutNotify,
        // which rounds 2.6 to 3, adds one.
        Assert.Equal(new[] { 4f, 5f, 2f, 4f }, seen);
    }

    /// <summary>
    /// Builds a view 100 high with content 400 high hung from its top edge, so there are 400 - 100
    /// = 300 units to scroll. AnchoredPosition.Y is 0 at the top and grows as the content moves up.
    /// </summary>
    private static (ScrollRect scroll, RectTransform content) ScrollList(UIScene scene)
    {
        var view = scene.Box("view", Vector2.Zero, new Vector2(200, 100));
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UIScene.Element("content", view.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200, 400));
        scroll.Content = content;
        return (scroll, content);
    }

    [Fact]
    public void AScrollViewScrollsToAPositionByWheelAndSpringsBackFromAnOverscroll()
    {
        var scene = new UIScene();
        var (scroll, content) = ScrollList(scene);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // at the top
        scroll.VerticalNormalizedPosition = 0f;
        // Normalized position 0 is the bottom, with the content moved up by the whole 300, and 0.5
        // is half of that.
        Assert.Equal(300f, content.AnchoredPosition.Y, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(150f, content.AnchoredPosition.Y, 3);

        // The mouse is moved over the view first so that the wheel has a target. A positive notch
        // goes towards the top, which lowers Y.
        scene.Input.MouseMove(C).Scroll(1);
        scene.Step();
        Assert.Equal(150f - ScrollRect.WheelStep, content.AnchoredPosition.Y, 3);

        // Dragged 50 past the top, let go: the content comes back to the top within a second.
        scroll.VerticalNormalizedPosition = 1f;
        scene.Input.TouchDown(1, C);
        scene.Step();
        scene.Input.TouchMove(1, C - new Vector2(0, 50));
        scene.Step();
        // A range, not an exact -50, because the content need not follow the finger one to one
        // past its end.
        Assert.InRange(content.AnchoredPosition.Y, -50f, -1f);
        scene.Input.TouchUp(1);
        scene.Step(60);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        // Lifting the finger must end the drag as well, not just let the content spring back.
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void ADropdownOpensOverABlockerAndReportsOnlyAChangedChoice()
    {
        var scene = new UIScene();
        var box = scene.Box("language", new Vector2(0, 50), new Vector2(120, 24));
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        var caption = UIScene.Stretched("caption", box.RectTransform).GameObject.AddComponent<Text>();
        // The caption covers the whole box, so it is taken out of hit testing to let presses reach
        // the dropdown.
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        // The list is anchored to the box's bottom edge by its own top edge. Its 48 units hold two
        // rows of 24.
        var template = UIScene.Element("list", box.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(120, 48));
        template.GameObject.AddComponent<Image>();
        dropdown.Template = template;
        dropdown.AddOptions(new[] { "English", "한국어" });
        var seen = new List<int>();
        dropdown.OnValueChanged.AddListener(seen.Add);
        scene.Step();
        // The template serves as a pattern only and is hidden while the dropdown is closed.
        Assert.False(template.GameObject.ActiveSelf);
        Assert.Equal("English", caption.Value);

        // Lies well below the open list, which covers 38 down to -10 from the centre, so a tap
        // here is beside the list.
        var below = scene.Box("below", new Vector2(0, -100), new Vector2(40, 40));
        int belowClicks = 0;
        below.GameObject.AddComponent<Button>().OnClick.AddListener(() => belowClicks++);

        scene.Tap(1, C + new Vector2(0, 50));
        Assert.True(dropdown.IsExpanded);
        // The second row hangs 24 to 48 units below the dropdown's bottom edge.
        scene.Tap(1, C + new Vector2(0, 50 - 12 - 36));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(new[] { 1 }, seen);
        Assert.Equal("한국어", caption.Value);

        // Open again and tap beside the list: it closes, the button under the blocker gets nothing.
        scene.Tap(1, C + new Vector2(0, 50));
        scene.Tap(1, C + new Vector2(0, -100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, belowClicks);
        // Choosing the current value again must not raise the event.
        dropdown.Value = 1;
        Assert.Equal(new[] { 1 }, seen);
        // The same tap as before now reaches the button, so the blocker went away with the list.
        scene.Tap(1, C + new Vector2(0, -100));
        Assert.Equal(1, belowClicks);
    }

    [Fact]
    public void AnInputFieldEditsOnPressFiltersNumbersAndEndsOnEnterOrAPressElsewhere()
    {
        var scene = new UIScene();
        var box = scene.Box("rmx", Vector2.Zero, new Vector2(100, 24));
        var field = box.GameObject.AddComponent<InputField>();
        var label = UIScene.Stretched("label", box.RectTransform).GameObject.AddComponent<Text>();
        label.RaycastTarget = false;
        field.TextComponent = label;
        field.ContentType = InputContentType.DecimalNumber;
        field.CharacterLimit = 6;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        scene.Box("elsewhere", new Vector2(0, -100), new Vector2(50, 50));

        // Typed before the field has focus, so it must be dropped and not held back until editing
        // starts.
        scene.Input.Type("1");
        scene.Step();
        Assert.Equal("", field.Text); // not editing yet
        scene.Tap(1, C);
        Assert.True(field.IsFocused);
        // The second point and the x are filtered out, leaving -0.57.
        scene.Input.Type("-0.5.x7");
        scene.Step();
        Assert.Equal("-0.57", field.Text);
        // Only the start is compared, since the label may show more than the text during editing.
        // Once editing has ended the label must match exactly.
        Assert.StartsWith("-0.57", label.Value);
        scene.Input.KeyDown(Key.Backspace);
        scene.Step();
        // Backspace left -0.5, four characters, so the limit of 6 has room for just 1 and 2 of the
        // typed digits.
        scene.Input.KeyUp(Key.Backspace).Type("123456");
        scene.Step();
        Assert.Equal("-0.512", field.Text);
        scene.Input.KeyDown(Key.Enter);
        scene.Step();
        scene.Input.KeyUp(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "-0.512" }, ended);
        Assert.Equal("-0.512", label.Value);

        scene.Tap(1, C);
        scene.Tap(1, C + new Vector2(0, -100));
        Assert.False(field.IsFocused);
        // The second edit changed no text, yet ending it by a press elsewhere still raises the
        // event.
        Assert.Equal(2, ended.Count);
    }

    // The window reports a backspace both as the key going down and as a typed '\b' (repeats come as '\b' only).
    [Theory]
    [InlineData(true, "", "abc")]
    [InlineData(false, "\b", "abc")]
    [InlineData(true, "\b", "abc")]
    [InlineData(false, "\b\b", "ab")]
    [InlineData(true, "x\b", "abcd")]
    public void OneBackspaceTakesAwayOneCharacter(bool keyDown, string typed, string expected)
    {
        var scene = new UIScene();
        var box = scene.Box("name", Vector2.Zero, new Vector2(100, 24));
        var field = box.GameObject.AddComponent<InputField>();
        field.Text = "abcd";
        field.Activate();
        // A key press and a '\b' arriving in one step must count once. In the last case the '\b'
        // takes away the x and the key press takes nothing more, so abcd stays. Two '\b' without a
        // key press are two repeats and leave ab.
        if (keyDown) scene.Input.KeyDown(Key.Backspace);
        scene.Input.Type(typed);
        scene.Step();
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void TheJoystickFollowsOnlyItsFingerAndLetsGoWhenReleasedForcedOrHidden()
    {
        var scene = new UIScene();
        // Stands between the root and the stick so that the end of the test can hide a parent
        // instead of the stick itself.
        var panel = UIScene.Stretched("panel", scene.Root);
        var area = scene.Box("stick", new Vector2(-200, -100), new Vector2(120, 120), panel);
        var stick = area.GameObject.AddComponent<Joystick>();
        var knob = UIScene.Element("knob", area.RectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(30, 30));
        stick.Handle = knob;
        var centre = C + new Vector2(-200, -100);

        scene.Input.TouchDown(1, centre);
        scene.Step();
        // The knob can travel 50 units, so 100 is cut to full deflection: the axis reads 1 and the
        // knob stops at (50, 0).
        scene.Input.TouchMove(1, centre + new Vector2(100, 0));
        scene.Step();
        Assert.Equal(1f, stick.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, stick.GetAxis("Vertical"), 3);
        Assert.Equal(new Vector2(50, 0), knob.AnchoredPosition);

        scene.Input.TouchDown(2, centre + new Vector2(0, -20)); // a second finger on the stick changes nothing
        scene.Step();
        scene.Input.TouchMove(1, centre + new Vector2(0, 25));
        scene.Step();
        // 25 of 50 units gives 0.5, measured from the stick's centre and from finger 1 alone.
        Assert.Equal(new Vector2(0, 0.5f), stick.Value);
        scene.Input.TouchUp(1).TouchUp(2);
        scene.Step();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Value);

        scene.Input.TouchDown(1, centre + new Vector2(-30, 0));
        scene.Step();
        Assert.Equal(-0.6f, stick.Horizontal, 3);
        // The finger is still down here. The knob must return at once, without a step, and the
        // TouchUp afterwards clears the finger for the next press.
        stick.ForceRelease();
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        scene.Input.TouchUp(1);
        scene.Step();

        scene.Input.TouchDown(1, centre + new Vector2(0, 40));
        scene.Step();
        Assert.True(stick.IsHeld);
        panel.GameObject.SetActive(false); // hiding a parent reaches the stick
        // Checked without a step in between: the stick has to let go while it is being hidden, as
        // otherwise the held direction could stay on.
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, stick.Vertical);
    }

    // What the player types is shown as typed: tag-like text is not taken as rich-text tags.
    [Theory]
    [InlineData("<size=40>big")]
    [InlineData("<color=#ff0000>red</color>")]
    public void AnInputFieldShowsTypedTagsAsText(string typed)
    {
        var scene = new UIScene();
        var box = scene.Box("name", Vector2.Zero, new Vector2(100, 24));
        var field = box.GameObject.AddComponent<InputField>();
        var label = UIScene.Stretched("label", box.RectTransform).GameObject.AddComponent<Text>();
        field.TextComponent = label;
        field.Activate();
        scene.Input.Type(typed);
        scene.Step();
        // Editing ends first, so the label holds the typed text alone when its runs are checked.
        field.Deactivate();

        Assert.Equal(typed, field.Text);
        // One run with no colour and size 0 means that no tag was applied. Had the tags been read,
        // the text would have lost them.
        var run = Assert.Single(label.Runs);
        Assert.Equal(typed, run.Text);
        Assert.Null(run.Color);
        Assert.Equal(0, run.Size);
    }

    // The stick follows the finger from its first movement, not only once a drag would begin.
    [Theory]
    [InlineData(5f, 0f, 0.1f, 0f)]
    [InlineData(0f, -8f, 0f, -0.16f)]
    [InlineData(30f, 40f, 0.6f, 0.8f)]
    public void TheJoystickFollowsSmallMovesOfItsFinger(float dx, float dy, float horizontal, float vertical)
    {
        var scene = new UIScene();
        var area = scene.Box("stick", Vector2.Zero, new Vector2(120, 120));
        var stick = area.GameObject.AddComponent<Joystick>();

        scene.Input.TouchDown(1, C);
        scene.Step();
        // Offsets are divided by the stick's reach of 50: 5 gives 0.1 and -8 gives -0.16. The
        // offset (30, 40) is exactly 50 long, so it reaches the rim uncut as (0.6, 0.8).
        scene.Input.TouchMove(1, C + new Vector2(dx, dy));
        scene.Step();

        Assert.Equal(horizontal, stick.GetAxis(Joystick.HorizontalAxis), 3);
        Assert.Equal(vertical, stick.GetAxis(Joystick.VerticalAxis), 3);
    }

    [Fact]
    public void AnElementFollowsAWorldObjectThroughThePlayCameraEachLateFrame()
    {
        var scene = new UIScene();
        // The follower is given no camera, so this tag is what marks the one to use.
        var camObj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var bar = scene.Box("hp", Vector2.Zero, new Vector2(40, 6));
        var follow = bar.GameObject.AddComponent<FollowWorldObject>();
        follow.Target = unit.Transform;
        follow.WorldOffset = new Vector3(0, 0.3f, 0);
        scene.Step();
        // With the camera at the origin the point is (1, 0.5 + 0.3) in world units. At 100 pixels
        // a unit that is (320 + 100, 180 + 80).
        Assert.Equal(new Vector2(420, 260), new Vector2(bar.Transform.Position.X, bar.Transform.Position.Y));
        unit.Transform.Position = new Vector3(-1f, 0f, 0f);
        camObj.Transform.Position = new Vector3(-1f, 0f, -10f);
        scene.Step();
        // Unit and camera moved to the same x, so just the 0.3 offset remains: 180 + 30 = 210. A
        // result based on the old camera position would be 100 further left.
        Assert.Equal(new Vector2(320, 210), new Vector2(bar.Transform.Position.X, bar.Transform.Position.Y));
    }

    [Fact]
    public void AButtonShowsItsStatesByTintOrBySprite()
    {
        var scene = new UIScene();
        var image = scene.Box("button", Vector2.Zero, new Vector2(60, 30));
        var button = image.GameObject.AddComponent<Button>();
        scene.Step();
        Assert.Equal(Color.White, image.DrawColor);
        scene.Input.TouchDown(1, C);
        scene.Step();
        Assert.Equal(ColorBlock.Default.PressedColor, image.DrawColor);
        scene.Input.TouchUp(1);
        scene.Step();
        button.Interactable = false;
        // Read without a step, so a change of Interactable has to update the look at once.
        Assert.Equal(ColorBlock.Default.DisabledColor, image.DrawColor);

        var normal = new Sprite("n", 0, new Rect(0, 0, 1, 1), new Vector2(0.5f), 100f);
        var disabled = new Sprite("d", 0, new Rect(0, 0, 1, 1), new Vector2(0.5f), 100f);
        image.Sprite = normal;
        button.Transition = SelectionTransition.SpriteSwap;
        button.SpriteState = new SpriteState { DisabledSprite = disabled };
        // Switched on and off again so that the button enters its disabled state anew under the
        // sprite transition.
        button.Interactable = true;
        button.Interactable = false;
        Assert.Same(disabled, image.ActiveSprite);
        // The swap shows through ActiveSprite alone. Sprite keeps the normal picture, which is
        // what the button goes back to when it is enabled, and the disabled tint from before must
        // be gone.
        Assert.Same(normal, image.Sprite);
        Assert.Equal(Color.White, image.DrawColor);
        button.Interactable = true;
        Assert.Same(normal, image.ActiveSprite);
    }
}
