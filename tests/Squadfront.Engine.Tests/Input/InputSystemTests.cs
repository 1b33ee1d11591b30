/*
 * Drives an InputSystem frame by frame from a scripted device and checks the fingers, mouse
 * buttons, keys and typed text it reports. Make joins a headless host to a ScriptedInputSource; a
 * test then queues device events, calls host.Step to have them polled, and reads the system's
 * state for that frame. Order matters, because an event shows up only after the next Step and
 * one-frame states such as Began or a key press are gone a Step later.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;

namespace Squadfront.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// The source is set before the first Step, so the scripted device feeds the frames from the
    /// start.
    /// </summary>
    private static (HeadlessHost host, ScriptedInputSource input, InputSystem system) Make()
    {
        var host = new HeadlessHost();
        var input = new ScriptedInputSource();
        var system = InputSystem.Of(host.World);
        system.Source = input;
        return (host, input, system);
    }

    /// <summary>
    /// Keeps the order of Touches instead of sorting by finger, so the expected strings also pin
    /// the list order.
    /// </summary>
    private static string Phases(InputSystem s)
    {
        var parts = new List<string>();
        foreach (var t in s.Touches)
            parts.Add(t.FingerId + "=" + t.Phase + "@" + t.Position.X + "," + t.Position.Y);
        return string.Join(" ", parts);
    }

    [Fact]
    public void AFingerBeginsStaysMovesAndEndsOnceThenIsGone()
    {
        var (host, input, s) = Make();
        var seen = new List<string>();
        input.TouchDown(901, new Vector2(10, 20)); host.Step(); seen.Add(Phases(s));
        host.Step(); seen.Add(Phases(s));
        input.TouchMove(901, new Vector2(15, 20)); host.Step(); seen.Add(Phases(s));
        // The change since the previous frame: x went from 10 to 15, y stayed at 20.
        Assert.Equal(new Vector2(5, 0), s.GetTouch(0).DeltaPosition);
        // Ended keeps the last known position for one frame; the Step after it must give an empty
        // list.
        input.TouchUp(901); host.Step(); seen.Add(Phases(s));
        host.Step(); seen.Add(Phases(s));
        Assert.Equal(new[] { "0=Began@10,20", "0=Stationary@10,20", "0=Moved@15,20", "0=Ended@15,20", "" }, seen);
    }

    [Fact]
    public void FingerNumbersAreSmallAndTheLowestFreeOneIsReused()
    {
        var (host, input, s) = Make();
        // The device's own ids, 7001 and 7002, must come out as fingers 0 and 1.
        input.TouchDown(7001, new Vector2(1, 1)).TouchDown(7002, new Vector2(2, 2));
        host.Step();
        Assert.Equal("0=Began@1,1 1=Began@2,2", Phases(s));
        input.TouchUp(7001);
        host.Step();
        Assert.Equal("0=Ended@1,1 1=Stationary@2,2", Phases(s));
        // Finger 0 is still listed as ended this frame, so a new contact must wait for the next frame to take 0.
        input.TouchDown(7003, new Vector2(3, 3));
        host.Step();
        // The new contact takes the freed number 0 but is listed after finger 1, so a place in the
        // list is not a finger number.
        Assert.Equal("1=Stationary@2,2 0=Began@3,3", Phases(s));
    }

    [Fact]
    public void AContactLiftedBeforeThePollBeginsThenEndsOnTheNextFrame()
    {
        var (host, input, s) = Make();
        // Down and up both arrive before one poll. Without spreading them over two frames, a quick
        // tap would be lost or would end without having begun.
        input.Tap(55, new Vector2(30, 40));
        host.Step();
        Assert.Equal("0=Began@30,40", Phases(s));
        host.Step();
        Assert.Equal("0=Ended@30,40", Phases(s));
        host.Step();
        Assert.Equal(0, s.TouchCount);
    }

    [Fact]
    public void TheMouseLeftButtonIsFingerZeroUntilTheTouchScreenIsUsed()
    {
        var (host, input, s) = Make();
        input.MouseDown(new Vector2(100, 50));
        host.Step();
        Assert.Equal("0=Began@100,50", Phases(s));
        input.MouseMove(new Vector2(110, 50));
        host.Step();
        Assert.Equal("0=Moved@110,50", Phases(s));
        Assert.True(s.GetMouseButton(MouseButton.Left));

        // A touch-screen contact takes over: the mouse finger ends and the contact gets the next number.
        input.TouchDown(1, new Vector2(5, 5));
        host.Step();
        Assert.Equal("0=Ended@110,50 1=Began@5,5", Phases(s));
        // Two Steps follow: the first may still list the contact as ended, the second must list
        // nothing.
        input.TouchUp(1).MouseUp();
        host.Step();
        host.Step();
        Assert.Equal(0, s.TouchCount);
        // Unlike the left button, the right one makes no finger, though its own button state is
        // still reported.
        input.MouseDown(MouseButton.Right);
        host.Step();
        Assert.Equal(0, s.TouchCount);
        Assert.True(s.GetMouseButtonDown(MouseButton.Right));
    }

    /// <summary>
    /// Writes one string per frame from inside OnFrame: D for pressed this frame, H for held, U for
    /// BackReleased, * for AnyHeld. This shows what a component sees during the frame, not what is
    /// left after Step returns.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnFrame()
        {
            var s = InputSystem.Of(World);
            Seen.Add((s.GetKeyDown(Key.Escape) ? "D" : "") + (s.GetKey(Key.Escape) ? "H" : "") + (s.BackReleased ? "U" : "") + (s.AnyHeld ? "*" : ""));
        }
    }

    [Fact]
    public void KeysArePressedHeldAndReleasedPerFrameAsOnFrameSeesThem()
    {
        var (host, input, _) = Make();
        var w = new SceneObject("w").AddComponent<KeyWatcher>();
        host.Step();
        input.KeyDown(Key.Escape); host.Step();
        host.Step();
        input.KeyUp(Key.Escape); host.Step();
        host.Step();
        // The press frame counts as both down and held; in the release frame nothing is held any
        // more.
        Assert.Equal(new[] { "", "DH*", "H*", "U", "" }, w.Seen);
    }

    [Theory]
    [InlineData("key", true)]
    [InlineData("mouse", true)]
    [InlineData("touch", true)]
    [InlineData("nothing", false)]
    public void AnyHeldCoversKeysButtonsAndFingers(string what, bool expected)
    {
        var (host, input, s) = Make();
        switch (what)
        {
            case "key": input.KeyDown(Key.Space); break;
            case "mouse": input.MouseDown(MouseButton.Middle); break;
            case "touch": input.TouchDown(3, Vector2.Zero); break;
        }
        host.Step();
        Assert.Equal(expected, s.AnyHeld);
        // The static Input class must agree with the instance that was read through the world.
        Assert.Equal(expected, Squadfront.Engine.Input.Input.anyKey);
    }

    [Fact]
    public void TypedTextIsReportedForOneFrameAndAFailingSourceReadsAsNoInput()
    {
        var (host, input, s) = Make();
        input.Type("가1");
        host.Step();
        Assert.Equal("가1", s.Typed.ToString());
        host.Step();
        Assert.Equal(0, s.Typed.Length);

        // This source throws inside Poll. Step must not pass the exception on, and the frame must
        // read as empty.
        s.Source = new BrokenSource();
        host.Step();
        Assert.Equal(0, s.TouchCount);
        Assert.False(s.AnyHeld);
    }

    private sealed class BrokenSource : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            // Set before the throw on purpose: a half-filled frame that was kept would make
            // AnyHeld true.
            frame.SetKey(Key.A, true);
            throw new InvalidOperationException("device gone");
        }
    }

    [Fact]
    public void SteadyInputFramesAllocateNothing()
    {
        var (host, input, _) = Make();
        input.TouchDown(1, new Vector2(1, 1)).TouchDown(2, new Vector2(2, 2)).KeyDown(Key.W).MouseDown(MouseButton.Right);
        // Five frames of warm-up let the Began and key-down frames pass and one-time allocations
        // happen before the counter is read.
        host.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
