using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

public class ToggleTests
{
    private static Toggle Make(UIScene scene, string name, List<string> journal, Vector2 at = default)
    {
        var image = scene.Box(name, at, new Vector2(40, 40));
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.OnValueChanged.AddListener(on => journal.Add(name + "=" + on));
        return toggle;
    }

    [Fact]
    public void SettingFromCodeRaisesTheEventAtOnceAndOnlyOnAChange()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var t = Make(scene, "bgm", journal);

        t.IsOn = false;
        Assert.Empty(journal);
        t.IsOn = true;
        Assert.Equal(new[] { "bgm=True" }, journal); // before the setter returned
        t.IsOn = true;
        Assert.Single(journal);
        t.SetIsOnWithoutNotify(false);
        Assert.Single(journal);
        Assert.False(t.IsOn);

        // A hidden toggle still reports a change made from code.
        t.GameObject.SetActive(false);
        t.IsOn = true;
        Assert.Equal(new[] { "bgm=True", "bgm=True" }, journal);
    }

    [Fact]
    public void AClickFlipsItWhileInteractableAndTheCheckMarkFollows()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var t = Make(scene, "push", journal);
        var check = scene.Box("check", Vector2.Zero, new Vector2(20, 20), t.RectTransform);
        check.RaycastTarget = false;
        t.Graphic = check;
        Assert.Equal(0f, check.DrawColor.A);

        scene.Tap(1, new Vector2(320, 180));
        Assert.True(t.IsOn);
        Assert.Equal(1f, check.DrawColor.A);
        t.Interactable = false;
        scene.Tap(1, new Vector2(320, 180));
        Assert.True(t.IsOn);
        Assert.Equal(new[] { "push=True" }, journal);
        // The mark's own colour is the game's to change (a dimmed check), and stays under the fade.
        check.Color = new Color(1, 1, 1, 0.5f);
        t.SetIsOnWithoutNotify(false);
        Assert.Equal(0f, check.DrawColor.A);
        Assert.Equal(0.5f, check.Color.A);
    }

    [Fact]
    public void InAGroupSwitchingOneOnSwitchesTheOthersOffFirst()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var groupObj = new SceneObject("tabs", scene.Root.Transform);
        var group = groupObj.AddComponent<ToggleGroup>();
        var a = Make(scene, "a", journal, new Vector2(-100, 0));
        var b = Make(scene, "b", journal, new Vector2(0, 0));
        var c = Make(scene, "c", journal, new Vector2(100, 0));
        a.Group = group; b.Group = group; c.Group = group;

        a.IsOn = true;
        b.IsOn = true;
        Assert.Equal(new[] { "a=True", "a=False", "b=True" }, journal);

        // Without switch-off the one that is on stays on, silently, by code and by click.
        journal.Clear();
        b.IsOn = false;
        scene.Tap(1, new Vector2(320, 180));
        Assert.True(b.IsOn);
        Assert.Empty(journal);

        // The shop's tab reset: every tab off, then the first on.
        group.SetAllTogglesOff();
        a.IsOn = true;
        Assert.Equal(new[] { "b=False", "a=True" }, journal);
        Assert.Same(a, group.ActiveToggle);

        journal.Clear();
        group.AllowSwitchOff = true;
        scene.Tap(1, new Vector2(220, 180));
        Assert.Equal(new[] { "a=False" }, journal);
        Assert.False(group.AnyTogglesOn());
    }

    // A handler that refuses the change (a locked option) sets the toggle back from inside the event: every
    // listener still hears both changes, in order.
    [Fact]
    public void AHandlerThatSetsTheToggleBackLetsEveryListenerHearBothChanges()
    {
        var scene = new UIScene();
        var journal = new List<string>();
        var t = Make(scene, "locked", journal);
        t.OnValueChanged.AddListener(on => { if (on) t.IsOn = false; });
        t.OnValueChanged.AddListener(on => journal.Add("last=" + on));

        t.IsOn = true;

        Assert.False(t.IsOn);
        Assert.Equal(new[] { "locked=True", "locked=False", "last=False", "last=True" }, journal);
    }
}
