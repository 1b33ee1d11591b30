using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Tests.Animation;

public class AnimatorTests
{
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
        { "name": "hum", "length": 0.2, "loop": true, "events": [ { "time": 0.1, "method": "OnNobodyListens" } ] }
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
        { "name": "hum", "clip": "hum" }
      ],
      "transitions": [ { "from": "any", "to": "die_end", "trigger": "die" } ] }
    """;

    private sealed class FakeRenderer : Component, IAnimatedRenderer
    {
        public string Sprite = "";
        public Color Color { get; set; } = Color.White;
        public void SetSprite(string spriteName) => Sprite = spriteName;
    }

    private sealed class Listener : Component
    {
        public readonly List<string> Calls = new();
        public void OnStep(int n) => Calls.Add("step" + n);
        public void OnDead() => Calls.Add("dead");
        public void OnHalf(float f) => Calls.Add("half" + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void OnName(string s) => Calls.Add("name:" + s);
        public void OnPick(string state) { Calls.Add("pick"); GetComponent<Animator>()!.Play(state); }
    }

    private static (HeadlessHost, Animator, FakeRenderer, Listener) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var obj = new SceneObject("unit");
        var r = obj.AddComponent<FakeRenderer>();
        var l = obj.AddComponent<Listener>();
        var a = obj.AddComponent<Animator>();
        a.Controller = AnimatorController.Parse(Json, out var error) ?? throw new Exception(error);
        return (host, a, r, l);
    }

    [Fact]
    public void DefaultStateShowsFramesInTime()
    {
        var (host, a, r, _) = Make();
        Assert.Equal("normal_front", a.CurrentState);
        Assert.Equal("n0", r.Sprite);
        host.Step(5);
        Assert.Equal("n1", r.Sprite);
        host.Step(5);
        Assert.Equal("n0", r.Sprite); // looped
    }

    [Fact]
    public void StateWordAndDirectionWordPickTheStateAndEventsCarryTheirArgument()
    {
        var (host, a, r, l) = Make();
        Assert.True(a.Play("walk", "side"));
        Assert.Equal("w0", r.Sprite);
        host.Step(2);
        Assert.Equal("w1", r.Sprite);
        Assert.Equal(["step3"], l.Calls);
        host.Step(4); // one more turn of the loop
        Assert.Equal(["step3", "step3"], l.Calls);
        Assert.False(a.Play("swim", "side"));
        Assert.Equal("walk_side", a.CurrentState);
    }

    [Fact]
    public void TriggerFromAnyStateRunsOnceThenFollowsNext()
    {
        var (host, a, r, l) = Make();
        a.SetTrigger("die");
        host.Step();
        Assert.Equal("die_end", a.CurrentState);
        host.Step(2);
        Assert.Equal(["half0.5"], l.Calls);
        Assert.InRange(r.Color.A, 0.35f, 0.45f);
        host.Step(3);
        Assert.Equal(0f, r.Color.A, 3);
        Assert.Contains("dead", l.Calls);
        Assert.Equal("fade", a.CurrentState);
        host.Step(3);
        Assert.Equal("name:mid", l.Calls[^1]);
    }

    [Fact]
    public void SpeedZeroHoldsAndShowingAgainRestartsTheDefault()
    {
        var (host, a, r, _) = Make();
        a.Play("walk_side");
        a.Speed = 0f;
        host.Step(5);
        Assert.Equal("w0", r.Sprite);
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        Assert.Equal("normal_front", a.CurrentState);
    }

    [Fact]
    public void AStateChosenWhileTheObjectIsBuiltStandsAtItsFirstShowing()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var controller = AnimatorController.Parse(Json, out _)!;
        var copy = SceneObject.Instantiate(Template.Of("unit", () =>
        {
            var obj = new SceneObject("unit");
            obj.AddComponent<FakeRenderer>();
            var a = obj.AddComponent<Animator>();
            a.Controller = controller;
            a.Play("walk_side");
            return obj;
        }));
        host.Step();
        Assert.Equal("walk_side", copy.GetComponent<Animator>()!.CurrentState);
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
        host.Step(steps);
        Assert.Equal(calls, l.Calls.Count(c => c == "step7"));
    }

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
        a.Step(step, step);
        Assert.Equal(["pick"], l.Calls);
        Assert.Equal("walk_side", a.CurrentState);
        Assert.Equal("w0", r.Sprite);
        host.Step(2);
        Assert.Equal("walk_side", a.CurrentState);
        Assert.Equal("w1", r.Sprite);
    }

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
        for (int i = 0; i < 5; i++) a.Step(0.15f, 0.15f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) a.Step(0.15f, 0.15f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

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
        host.Step(5);
        Assert.InRange(o.Transform.LocalPosition.X, 4.9f, 5.1f);
        host.Step(6);
        Assert.True(done);
        Assert.Equal(10f, o.Transform.LocalPosition.X, 3);
        done = false;
        Tweens.MoveLocalX(o.Transform, 0f, 1f, Ease.OutQuad, () => done = true);
        host.Step(2);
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
        for (int i = 0; i < 10 && !chained; i++) host.Step();
        Assert.True(chained);
        Assert.Equal(10f, o.Transform.LocalPosition.X);
        host.Step(5);
        Assert.InRange(o.Transform.LocalPosition.X, 4.9f, 5.1f);
    }
}
