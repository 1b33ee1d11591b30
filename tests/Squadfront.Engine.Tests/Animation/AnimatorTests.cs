/*
 * Checks Animator, AnimatorController and Tweens against small JSON controllers written in the
 * test, with no real drawing. Make puts a recording renderer, a recording listener and an animator
 * on one object; the tests then set states, words or triggers, advance time and compare the
 * sprites, event calls and state times that came out. Time moves either through host.Step, in
 * frames of 0.1 s, or through the animator's own Step where one large step or an undisturbed
 * memory count is wanted. The two static helpers MakeKeyed and Built vary that setup, with a
 * second controller and with a template copy.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The clips are shaped for particular edge cases. The events of die_end stand out of time
    /// order (0.5 before 0.25), yet the earlier one must be heard first. In pick both events share
    /// the clip's last moment, in pickloop both lie just before the wrap, blink has no length, and
    /// hum calls a method that Listener lacks. Changing a time here shifts the expected numbers in
    /// the tests below.
    /// </summary>
    private const string Json = """
    { "name": "unit", "defaultState": "normal_front",
      "clips": [
        { "name": "normal_front", "length": 1.0, "loop": true,
          "frames": [ { "time": 0, "sprite": "n0" }, { "time": 0.5, "sprite": "n1" } ] },
        { "name": "walk_side", "length": 0.4, "loop": true,
          "frames": [ { "time": 0, "sprite": "w0" }, { "time": 0.2, "sprite": "w1" } ],
          "events": [ { "time": 0.2, "method": "OnStep", "int": 3 } ] },
        { "name": "die_end", "length": 0.5,
          "keys": [ { "property": "alpha", "time": 0, "value": [1] }, { "property": "alpha", "time": 0.5, "value": [0] } ],
          "events": [ { "time": 0.5, "method": "OnDead" }, { "time": 0.25, "method": "OnHalf", "float": 0.5 } ] },
        { "name": "fade", "length": 0.2, "events": [ { "time": 0.1, "method": "OnName", "string": "mid" } ] },
        { "name": "tick", "length": 1.0, "loop": true, "events": [ { "time": 0.4, "method": "OnStep", "int": 7 } ] },
        { "name": "blink", "frames": [ { "time": 0, "sprite": "b0" } ] },
        { "name": "pick", "length": 0.3, "events": [ { "time": 0.3, "method": "OnPick", "string": "walk_side" }, { "time": 0.3, "method": "OnDead" } ] },
        { "name": "pickloop", "length": 0.3, "loop": true, "events": [ { "time": 0.25, "method": "OnPick", "string": "walk_side" }, { "time": 0.28, "method": "OnDead" } ] },
        { "name": "hum", "length": 0.2, "loop": true, "events": [ { "time": 0.1, "method": "OnNobodyListens" } ] },
        { "name": "aim", "length": 0.5,
          "frames": [ { "time": 0, "sprite": "a0" }, { "time": 0.25, "sprite": "a1" } ],
          "events": [ { "time": 0, "method": "OnStep", "int": 0 }, { "time": 0.3, "method": "OnStep", "int": 1 } ] }
      ],
      "states": [
        { "name": "normal_front", "clip": "normal_front" },
        { "name": "walk_side", "clip": "walk_side" },
        { "name": "die_end", "clip": "die_end", "next": "fade" },
        { "name": "fade", "clip": "fade" },
        { "name": "tick", "clip": "tick" },
        { "name": "blink", "clip": "blink", "next": "normal_front" },
        { "name": "pick", "clip": "pick", "next": "die_end" },
        { "name": "pickloop", "clip": "pickloop" },
        { "name": "hum", "clip": "hum" },
        { "name": "aim", "clip": "aim" }
      ],
      "transitions": [ { "from": "any", "to": "die_end", "trigger": "die" } ] }
    """;

    /// <summary>
    /// Stands in for a drawing component through IAnimatedRenderer, so the animator finds it on its
    /// object and writes sprite and colour to it.
    /// </summary>
    private sealed class FakeRenderer : Component, IAnimatedRenderer
    {
        public string Sprite = "";
        /// <summary>
        /// Keeps each SetSprite call in order, so a test that compares the whole list also catches
        /// a wrong sprite shown for a moment or the same one set twice.
        /// </summary>
        public readonly List<string> Shown = new();
        public Color Color { get; set; } = Color.White;
        public void SetSprite(string spriteName) { Sprite = spriteName; Shown.Add(spriteName); }
    }

    /// <summary>
    /// The method names match the "method" entries of the JSON, and the parameter type matches the
    /// argument given there: int, float, string or none.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> Calls = new();
        public void OnStep(int n) => Calls.Add("step" + n);
        public void OnDead() => Calls.Add("dead");
        /// <summary>
        /// The invariant culture keeps the text "half0.5" on a machine that writes decimals with a
        /// comma.
        /// </summary>
        public void OnHalf(float f) => Calls.Add("half" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void OnName(string s) => Calls.Add("name:" + s);
        /// <summary>
        /// Changes the state from inside the event call, while the animator is still in the middle
        /// of its step. "pick" is noted before Play, so whatever Play might set off would be listed
        /// after it.
        /// </summary>
        public void OnPick(string state) { Calls.Add("pick"); GetComponent<Animator>()!.Play(state); }
    }

    /// <summary>
    /// Setting the controller already enters the default state and shows its first sprite, so tests
    /// can check n0 without stepping the host.
    /// </summary>
    private static (HeadlessHost, Animator, FakeRenderer, Listener) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("unit");
        var r = obj.AddComponent<FakeRenderer>();
        var l = obj.AddComponent<Listener>();
        var a = obj.AddComponent<Animator>();
        // Parse returns null for a broken controller; throwing its reason makes a typing slip in
        // the JSON fail with a readable message.
        a.Controller = AnimatorController.Parse(Json, out var error) ?? throw new Exception(error);
        return (host, a, r, l);
    }

    /// <summary>
    /// The second argument of Play is a share of the clip's length, not seconds: 0.8 of the 0.5 s
    /// aim clip gives 0.4 s, past the frame at 0.25, so a1 shows. A value below zero counts as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("normal_front", 0.6f, "n1", 0.6f)]
    [InlineData("normal_front", 1f, "n0", 0f)]   // the end of a loop is its start
    [InlineData("aim", 0.8f, "a1", 0.4f)]
    [InlineData("aim", -1f, "a0", 0f)]
    public void A_state_played_from_a_point_of_its_clip_shows_that_frame_and_fires_no_earlier_event(string state, float at, string sprite, float time)
    {
        var (host, a, r, l) = Make();
        Assert.True(a.Play(state, at));
        Assert.Equal(sprite, r.Sprite);
        Assert.Equal(time, a.StateTime, 3);
        // Only aim has an event at time 0, and it fires when the clip is entered at its start.
        // Entered at 0.4 s, aim has skipped the events at 0 and at 0.3 and neither is made up for.
        Assert.Equal(time > 0f ? [] : state == "aim" ? ["step0"] : [], l.Calls);
        // An unknown state is refused with false and leaves the current one untouched.
        Assert.False(a.Play("nothing", 0.5f));
        Assert.Equal(state, a.CurrentState);
        // The host is not stepped in this test; this keeps it reachable until the checks are done.
        GC.KeepAlive(host);
    }

    [Fact]
    public void DefaultStateShowsFramesInTime()
    {
        var (host, a, r, _) = Make();
        Assert.Equal("normal_front", a.CurrentState);
        Assert.Equal("n0", r.Sprite);
        // Five frames of 0.1 s reach the frame at 0.5; five more reach the clip's length of 1 s,
        // where the loop is back at its first frame.
        host.Step(5);
        Assert.Equal("n1", r.Sprite);
        host.Step(5);
        Assert.Equal("n0", r.Sprite); // looped
    }

    [Fact]
    public void StateWordAndDirectionWordPickTheStateAndEventsCarryTheirArgument()
    {
        var (host, a, r, l) = Make();
        // The two words are joined with an underscore to find the state walk_side.
        Assert.True(a.Play("walk", "side"));
        Assert.Equal("w0", r.Sprite);
        // Two frames bring the clip to 0.2 s, where both the second sprite and the event sit;
        // reaching the time exactly counts as passing it.
        host.Step(2);
        Assert.Equal("w1", r.Sprite);
        Assert.Equal(["step3"], l.Calls);
        host.Step(4); // one more turn of the loop
        Assert.Equal(["step3", "step3"], l.Calls);
        // There is no state swim_side, so the call reports false and walk_side plays on.
        Assert.False(a.Play("swim", "side"));
        Assert.Equal("walk_side", a.CurrentState);
    }

    [Fact]
    public void TriggerFromAnyStateRunsOnceThenFollowsNext()
    {
        var (host, a, r, l) = Make();
        a.SetTrigger("die");
        // The frame that takes the trigger also advances the new clip by its 0.1 s, which the
        // alpha value below depends on.
        host.Step();
        Assert.Equal("die_end", a.CurrentState);
        host.Step(2);
        Assert.Equal(["half0.5"], l.Calls);
        // Three frames into die_end the time is 0.3 s, and alpha runs from 1 to 0 over 0.5 s: 1 -
        // 0.3 / 0.5 = 0.4.
        Assert.InRange(r.Color.A, 0.35f, 0.45f);
        // The clip ends at 0.5 s within these three frames: its last alpha key is applied, its
        // event at the very end still fires, and then the state named by "next" takes over.
        host.Step(3);
        Assert.Equal(0f, r.Color.A, 3);
        Assert.Contains("dead", l.Calls);
        Assert.Equal("fade", a.CurrentState);
        // The fade clip has its event at 0.1 s and neither a loop nor a next state, so the extra
        // frames add no further call.
        host.Step(3);
        Assert.Equal("name:mid", l.Calls[^1]);
    }

    [Fact]
    public void SpeedZeroHoldsAndShowingAgainRestartsTheDefault()
    {
        var (host, a, r, _) = Make();
        a.Play("walk_side");
        a.Speed = 0f;
        // At normal speed these 0.5 s would have passed the frame at 0.2 s and fired its event.
        host.Step(5);
        Assert.Equal("w0", r.Sprite);
        // Switching the object off and on enters the default state again within SetActive; no
        // frame is needed before the check.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("normal_front", a.CurrentState);
    }

    // A frozen unit disables its animator; a retry panel freezes a banner. Enabled again it goes on where it stopped,
    // with its pending trigger; the event at the clip's start does not fire again, the one after fires once.
    [Fact]
    public void DisablingPausesAndEnablingGoesOnWhereItStopped()
    {
        var (host, a, r, l) = Make();
        a.Play("aim");
        host.Step(2);
        // No transition and no state has this name, so the trigger must not disturb the clip,
        // neither now nor after the pause.
        a.SetTrigger("nothing leads here yet");
        a.Enabled = false;
        // Ten frames are 1 s, twice the clip's length, so any time counted during the pause would
        // show in StateTime.
        host.Step(10);
        a.Enabled = true;
        Assert.Equal("aim", a.CurrentState);
        Assert.Equal(0.2f, a.StateTime, 4);
        Assert.Equal("a0", r.Sprite);
        Assert.Equal(["step0"], l.Calls);
        // This frame takes the time from 0.2 to 0.3 s, past the sprite change at 0.25 and onto the
        // second event.
        host.Step();
        Assert.Equal("a1", r.Sprite);
        Assert.Equal(["step0", "step1"], l.Calls);
        // Three more frames pass the end at 0.5 s. The state aim has no next state, so it stays
        // current and finished, and its events are not repeated.
        host.Step(3);
        Assert.True(a.IsFinished);
        Assert.Equal(["step0", "step1"], l.Calls);
        a.Enabled = false;
        a.SetTrigger("die"); // set while paused, played once resumed
        a.Enabled = true;
        host.Step();
        Assert.Equal("die_end", a.CurrentState);
    }

    [Theory]
    [InlineData(false)] // the object alone
    [InlineData(true)]  // its parent
    public void SwitchingTheObjectOffAndOnRestartsTheDefaultStateEvenAfterAPause(bool parent)
    {
        var (host, a, r, _) = Make();
        var holder = new SceneObject("holder");
        // With a parent, the animator's own object keeps its active flag and goes dark only
        // through the hierarchy; the restart must work for that too.
        if (parent) a.Transform.SetParent(holder.Transform);
        var toggled = parent ? holder : a.GameObject;
        a.Play("aim");
        // A pause resumes where it stopped, while switching off restarts. Doing the pause first
        // checks that nothing remembered from it makes the later restart resume instead.
        a.Enabled = false;
        a.Enabled = true;
        host.Step(2);
        toggled.SetActive(false);
        toggled.SetActive(true);
        Assert.Equal("normal_front", a.CurrentState);
        Assert.Equal(0f, a.StateTime);
        Assert.Equal("n0", r.Sprite);
    }

    /// <summary>A copy of a template whose animator was told something while the template was being built.</summary>
    private static SceneObject Built(string json, Action<Animator> whileBuilt)
    {
        var controller = AnimatorController.Parse(json, out _)!;
        return SceneObject.Instantiate(Template.Of("unit", () =>
        {
            var obj = new SceneObject("unit");
            obj.AddComponent<FakeRenderer>();
            var a = obj.AddComponent<Animator>();
            a.Controller = controller;
            // Runs inside the template's build function, after the controller is set and before
            // the copy is shown, so the choice has to survive both the copying and the first
            // activation.
            whileBuilt(a);
            return obj;
        }));
    }

    [Fact]
    public void AStateChosenWhileTheObjectIsBuiltStandsAtItsFirstShowing()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var copy = Built(Json, a => a.Play("walk_side"));
        host.Step();
        Assert.Equal("walk_side", copy.GetComponent<Animator>()!.CurrentState);
        // The first letter is enough to tell the walk sprites from the default n0; which walk
        // frame is showing after one step is left open.
        Assert.StartsWith("w", copy.GetComponent<FakeRenderer>()!.Sprite);
    }

    // Frame time 0.1 s times the speed gives the step; the event sits at 0.4 of a 1 s loop.
    [Theory]
    [InlineData(1f, 20, 2)]
    [InlineData(7.5f, 2, 2)]
    [InlineData(15f, 2, 2)]  // a step of more than a turn ending before the event's time still passed it
    [InlineData(15f, 3, 3)]
    [InlineData(25f, 1, 1)]  // several turns in one step fire it once
    public void LoopEventsFireOncePerStepThatPassesThemAlsoOnBigSteps(float speed, int steps, int calls)
    {
        var (host, a, _, l) = Make();
        a.Play("tick");
        a.Speed = speed;
        // At speed 7.5 a step is 0.75 s: the first covers 0 to 0.75 and passes 0.4, the second
        // ends at 1.5 and passes 1.4, which makes two calls. At speed 15 the second step runs from
        // 1.5 to 3.0, ending at the start of a turn but having passed 2.4. At speed 25 one step
        // passes 0.4, 1.4 and 2.4 and still fires once.
        host.Step(steps);
        Assert.Equal(calls, l.Calls.Count(c => c == "step7"));
    }

    /// <summary>
    /// The animator gets its controller before a renderer exists on the object, once on an object
    /// made directly and once inside a template. It must therefore find the renderer later than at
    /// its own creation.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARendererAddedAfterTheAnimatorIsDrivenToo(bool built)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var controller = AnimatorController.Parse(Json, out _)!;
        SceneObject Build()
        {
            var obj = new SceneObject("unit");
            obj.AddComponent<Animator>().Controller = controller;
            obj.AddComponent<FakeRenderer>();
            return obj;
        }
        var unit = built ? SceneObject.Instantiate(Template.Of("unit", Build)) : Build();
        // Six frames are 0.6 s, past the frame at 0.5, so the late renderer has to receive a
        // running change and not just the first sprite.
        host.Step(6);
        Assert.Equal("n1", unit.GetComponent<FakeRenderer>()!.Sprite);
    }

    // An event that picks the next state (a death that chooses how to fall) hands over at once: the rest of the old
    // clip's events and its end do not touch the state it chose.
    [Theory]
    [InlineData("pick", 0.3f)]
    [InlineData("pickloop", 0.3f)]
    public void AnEventThatPlaysAnotherStateHandsOverToIt(string first, float step)
    {
        var (host, a, r, l) = Make();
        a.Play(first);
        // One direct step covers both events and the end of the clip, so the handover happens with
        // work still left in the same step. For pick that rest is a second event and the next
        // state die_end; for pickloop it is a second event and the wrap.
        a.Step(step, step);
        // "dead" is missing because the events after the one that called Play belong to a state
        // that is no longer current.
        Assert.Equal(["pick"], l.Calls);
        Assert.Equal("walk_side", a.CurrentState);
        Assert.Equal("w0", r.Sprite);
        // Two frames reach the sprite at 0.2 s, which shows that the chosen state really plays on
        // from its start.
        host.Step(2);
        Assert.Equal("walk_side", a.CurrentState);
        Assert.Equal("w1", r.Sprite);
    }

    /// <summary>
    /// A clip without "length" still shows its frame when entered, and leaves for its next state at
    /// the following step instead of staying for good.
    /// </summary>
    [Fact]
    public void AClipOfNoLengthGoesOnToItsNextState()
    {
        var (host, a, r, _) = Make();
        a.Play("blink");
        Assert.Equal("b0", r.Sprite);
        host.Step();
        Assert.Equal("normal_front", a.CurrentState);
        Assert.Equal("n0", r.Sprite);
    }

    [Fact]
    public void AnEventNobodyTakesCostsNothingAfterItsFirstReport()
    {
        var (_, a, _, _) = Make();
        a.Play("hum");
        // These first steps take the costs that come once, such as the report about the missing
        // method.
        for (int i = 0; i < 5; i++) a.Step(0.15f, 0.15f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The steps add up to 15 s, or 75 turns of the 0.2 s loop, so the unheard event comes up
        // many times while memory is counted. Stepping the animator directly keeps the host's own
        // work out of the count.
        for (int i = 0; i < 100; i++) a.Step(0.15f, 0.15f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A unit's controller: a state per state word and direction word, one-offs reached by trigger from any state.
    private const string KeyedJson = """
    { "name": "keyed", "defaultState": "normal_front",
      "clips": [
        { "name": "normal_front", "length": 1, "loop": true, "frames": [ { "time": 0, "sprite": "normal_front" } ] },
        { "name": "normal_side", "length": 1, "loop": true, "frames": [ { "time": 0, "sprite": "normal_side" } ] },
        { "name": "walk_front", "length": 0.4, "loop": true, "frames": [ { "time": 0, "sprite": "walk_front" } ],
          "events": [ { "time": 0, "method": "OnStep", "int": 0 } ] },
        { "name": "walk_side", "length": 0.4, "loop": true,
          "frames": [ { "time": 0, "sprite": "walk_side0" }, { "time": 0.2, "sprite": "walk_side1" } ],
          "events": [ { "time": 0, "method": "OnStep", "int": 0 } ] },
        { "name": "stop_side", "length": 0.2, "frames": [ { "time": 0, "sprite": "stop_side" } ] },
        { "name": "die_half", "length": 1, "loop": true, "frames": [ { "time": 0, "sprite": "die_half" } ] },
        { "name": "victory01", "length": 1, "loop": true, "frames": [ { "time": 0, "sprite": "victory01" } ] }
      ],
      "states": [
        { "name": "normal_front" }, { "name": "normal_side" }, { "name": "walk_front" }, { "name": "walk_side" },
        { "name": "stop_side", "next": "normal_side" }, { "name": "die_half" }, { "name": "victory01" }
      ],
      "transitions": [ { "from": "any", "to": "die_half", "trigger": "die_half" } ] }
    """;

    private static (HeadlessHost, Animator, FakeRenderer, Listener) MakeKeyed()
    {
        var (host, a, r, l) = Make();
        // The states of this controller name no clip; each plays the clip that has its own name.
        // Setting a new controller replaces the one from Make and enters the new default state.
        a.Controller = AnimatorController.Parse(KeyedJson, out var error) ?? throw new Exception(error);
        // Both default states have already written a sprite; clearing them lets tests compare the
        // whole list with what their own calls caused.
        r.Shown.Clear();
        return (host, a, r, l);
    }

    /// <summary>
    /// The words are only noted when set and looked up together at the next step. Were they applied
    /// at once, setting "walk" first would show walk_front for a moment, and the order of the two
    /// calls would matter.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StateAndDirectionSetTogetherShowTheirStateAtOnceAndTheSameWordsDoNotRestartIt(bool directionFirst)
    {
        var (host, a, r, l) = MakeKeyed();
        if (directionFirst) a.SetDirection("side");
        a.SetState("walk");
        if (!directionFirst) a.SetDirection("side");
        host.Step();
        Assert.Equal("walk_side", a.CurrentState);
        Assert.Equal(["walk_side0"], r.Shown); // never a frame of walk_front or normal_side
        // Both walk clips fire this event on entry, so a short visit to walk_front would add a
        // second "step0".
        Assert.Equal(["step0"], l.Calls);
        host.Step();
        // Game code may send the same words each frame; a repeat must leave the running clip
        // alone.
        a.SetState("walk");
        a.SetDirection("side");
        host.Step();
        // Three frames of 0.1 s since the clip was entered; a restart by the repeated words would
        // give 0.1 instead.
        Assert.Equal(0.3f, a.StateTime, 4);
        Assert.Equal(["walk_side0", "walk_side1"], r.Shown);
        Assert.Equal(["step0"], l.Calls);
    }

    [Fact]
    public void ADirectionChangeSwitchesTheClipInTheSameFrame()
    {
        var (host, a, r, _) = MakeKeyed();
        a.SetKeys("walk", "side");
        host.Step(3);
        a.SetDirection("front");
        host.Step();
        Assert.Equal("walk_front", a.CurrentState);
        Assert.Equal("walk_front", r.Sprite);
        // The new clip starts from zero and gets this frame's 0.1 s; the 0.3 s played in the other
        // direction are not carried over.
        Assert.Equal(0.1f, a.StateTime, 4);
        a.SetKeys("", "side"); // an empty word leaves its half as it was
        host.Step();
        Assert.Equal("walk_side", a.CurrentState);
        a.SetKeys("stop", null); // a clip that ends goes on to its next state; the words stand
        // The stop_side clip is 0.2 s long, so three frames pass its end and go on to normal_side.
        // The unchanged word "stop" does not pull the state back.
        host.Step(3);
        Assert.Equal("normal_side", a.CurrentState);
        Assert.Equal("stop", a.StateWord);
        a.SetState("swim"); // no such pair: logged, the current state stays
        host.Step();
        Assert.Equal("normal_side", a.CurrentState);
    }

    [Theory]
    [InlineData("die_half")]  // through a transition
    [InlineData("victory01")] // a state of that name
    public void AOneOffTriggerHoldsUntilTheNextStateWord(string trigger)
    {
        var (host, a, r, _) = MakeKeyed();
        a.SetKeys("walk", "front");
        host.Step();
        // A trigger is looked for among the transitions first named in the data, as with die_half;
        // victory01 has no transition, so the state of that name is taken.
        a.SetTrigger(trigger);
        host.Step();
        Assert.Equal(trigger, a.CurrentState);
        Assert.True(a.IsOverridden);
        // The direction is remembered during the one-off but does not break it; it shows in
        // walk_side once a state word ends the override.
        a.SetDirection("side");
        host.Step(3);
        Assert.Equal(trigger, a.CurrentState);
        Assert.Equal(trigger, r.Sprite);
        a.SetState("walk"); // the same word as before still ends the one-off, with the direction changed meanwhile
        host.Step();
        Assert.Equal("walk_side", a.CurrentState);
        Assert.False(a.IsOverridden);
        a.SetTrigger(trigger);
        a.SetState("normal"); // a state word after the trigger in the same frame wins
        host.Step();
        Assert.Equal("normal_side", a.CurrentState);
    }

    [Fact]
    public void RebindAndShowingAgainForgetTheWordsWhileKeysSentBeforeTheFirstShowingStand()
    {
        var (host, a, _, _) = MakeKeyed();
        a.SetKeys("walk", "side");
        host.Step();
        // Rebind returns to the default state at once and drops the words; otherwise the next step
        // would look them up and go back to walk_side.
        a.Rebind();
        Assert.Equal("normal_front", a.CurrentState);
        Assert.Null(a.StateWord);
        a.SetKeys("walk", "side");
        host.Step();
        // Showing the object again also forgets the words, and the step afterwards proves that no
        // old pair is applied late.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        host.Step();
        Assert.Equal("normal_front", a.CurrentState);
        Assert.Null(a.DirectionWord);

        // Words set while the template is built must reach the copy, and the default state must
        // not flash up before them.
        var copy = Built(KeyedJson, built => built.SetKeys("walk", "side"));
        host.Step();
        Assert.Equal("walk_side", copy.GetComponent<Animator>()!.CurrentState);
        Assert.DoesNotContain("normal_front", copy.GetComponent<FakeRenderer>()!.Shown);
    }

    [Fact]
    public void KeyedCallsAndNamedPlaysAllocateNothingOnceTheirNamesAreKnown()
    {
        var (host, a, r, l) = MakeKeyed();
        r.Shown.Capacity = 4096; // the test's own record of sprites must not grow while measured
        SceneObject.Destroy(l); // it writes what it hears as strings
        // Destroy takes effect at the end of a frame, so this step is needed to get rid of the
        // listener before counting begins.
        host.Step();
        string[] states = ["walk", "normal"], dirs = ["front", "side"];
        // Called directly and not turned into a delegate, so what it captures needs no heap object
        // that would spoil the count. Four rounds go through the four pairs of words; each seventh
        // round adds a trigger.
        void Round(int i)
        {
            a.SetKeys(states[i % 2], dirs[(i / 2) % 2]);
            if (i % 7 == 0) a.SetTrigger("die_half");
            a.Step(0.05f, 0.05f);
            a.Play(states[(i + 1) % 2], dirs[i % 2]);
        }
        // Twenty rounds use each pair of words and the trigger (rounds 0, 7 and 14), so lookups
        // made on first use are done before measuring.
        for (int i = 0; i < 20; i++) Round(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 400; i++) Round(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Broken input gives null and a reason rather than an exception: JSON cut short, a default
    /// state that is not among the states, and a state whose clip "b" does not exist.
    /// </summary>
    [Theory]
    [InlineData("{", "")]
    [InlineData("""{ "defaultState": "x", "clips": [] , "states": [] }""", "default state")]
    [InlineData("""{ "clips": [ { "name": "a" } ], "states": [ { "name": "s", "clip": "b" } ] }""", "missing clip")]
    public void BrokenControllersGiveAReason(string json, string reason)
    {
        Assert.Null(AnimatorController.Parse(json, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void TweenMovesWithCompletionAndKillStopsIt()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        bool done = false;
        Tweens.MoveLocal(o.Transform, new Vector3(10, 0, 0), 1f, Ease.Linear, () => done = true);
        // A linear move over 1 s is half done after five frames, at 5 of 10; the next six frames
        // pass the end, where the position is set to the target and the completion runs.
        host.Step(5);
        Assert.InRange(o.Transform.LocalPosition.X, 4.9f, 5.1f);
        host.Step(6);
        Assert.True(done);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        done = false;
        Tweens.MoveLocalX(o.Transform, 0f, 1f, Ease.OutQuad, () => done = true);
        host.Step(2);
        // KillAll leaves the object where the move had brought it, neither finishing the move nor
        // calling its completion. The ten frames after it would have been enough to end the move.
        Tweens.KillAll(o.Transform);
        float x = o.Transform.LocalPosition.X;
        host.Step(10);
        Assert.Equal(x, o.Transform.LocalPosition.X);
        Assert.False(done);
    }

    [Fact]
    public void AMoveStartedByACompletionBeginsOnTheNextFrame()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var o = new SceneObject("o");
        bool chained = false;
        Tweens.MoveLocal(o.Transform, new Vector3(10, 0, 0), 0.5f, Ease.Linear, () =>
        {
            chained = true;
            Tweens.MoveLocal(o.Transform, Vector3.Zero, 1f);
        });
        // Stops at the frame in which the completion ran, so the next check sees the position
        // before another frame passes.
        for (int i = 0; i < 10 && !chained; i++) host.Step();
        Assert.True(chained);
        // The chained move exists but has not moved anything yet; had it taken part in the same
        // frame, the position would already be below 10.
        Assert.Equal(10f, o.Transform.LocalPosition.X);
        // Five of the ten frames of the 1 s way back, which is its middle.
        host.Step(5);
        Assert.InRange(o.Transform.LocalPosition.X, 4.9f, 5.1f);
    }
}
