/*
 * Checks a simulated throw: an arc with bounces, friction and landing events, drawn on a flat
 * screen where height is added to the ground path. `Thrower` builds the object and collects its
 * events, `SetAerial` launches it, and then either `RunToEnd` or a test's own loop passes small
 * steps to `UpdateMove`, or the host's frames drive it. Expected distances come from the flight
 * formula, with a tolerance because a contact is only noticed at the end of a step. Other tests
 * cover the shadow, turning, effects, stored profiles and a paused clock.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Flow;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.AI;

/// <summary>The arc motion stepped by hand with small steps, or by the world's frames where the frame matters.</summary>
public class MoveAerialTests
{
    /// <summary>
    /// Must match the downward pull that a default `MoveAerial` uses, since the expected peaks and
    /// distances are worked out from it.
    /// </summary>
    private const float G = 9.8f;
    // Small enough to land within a step's distance (0.0125) of each contact, large enough that the first rise after
    // the lowest bounce clears the ground threshold of 0.001.
    private const float Step = 1f / 240f;
    /// <summary>
    /// Two steps' worth of ground distance: 3 / 240 = 0.0125 each.
    /// </summary>
    private const float Tolerance = 0.025f;
    private readonly HeadlessHost host = new(3, 1f / 60f);
    /// <summary>
    /// Filled by the callback that `Thrower` sets, in the order the motion reports its events.
    /// </summary>
    private readonly List<MoveAerial.Event> events = new();

    // The arc keeps to the map of a game manager in play; an earlier test on this thread may have left one.
    public MoveAerialTests() => GameManager.instance = null;

    // The default throw (3, 3) under 9.8 with half speeds at each bounce: three flights of 2 v^2 / g.
    private static readonly float DefaultDistance = 2f * 9f / G * (1f + 0.25f + 0.0625f);

    /// <summary>
    /// Position and rotation both act on the thrown object itself. `setup` runs last within the
    /// batch, so it can override the values set here, such as `isRotation`, before the build is
    /// finished.
    /// </summary>
    private MoveAerial Thrower(Vector3 at, Action<MoveAerial>? setup = null, Transform? shadowParent = null)
    {
        MoveAerial m = null!;
        host.World.BuildBatch(() =>
        {
            var obj = new SceneObject("thrown");
            obj.Transform.LocalPosition = at;
            m = obj.AddComponent<MoveAerial>();
            m.trPosition = obj.Transform;
            m.trRotation = obj.Transform;
            m.isRotation = false;
            m.SetCallback(events.Add);
            setup?.Invoke(m);
        });
        return m;
    }

    /// <summary>Steps until the motion ends; the number of steps taken.</summary>
    private static int RunToEnd(MoveAerial m, float dt, int maxSteps = 100000)
    {
        // The step limit turns a motion that never ends into a failed assertion instead of a test
        // that hangs.
        int n = 0;
        while (m.IsOn && n < maxSteps)
        {
            m.UpdateMove(dt);
            n++;
        }
        Assert.False(m.IsOn, "the motion ended");
        return n;
    }

    [Fact]
    public void TheDefaultThrowBouncesTwiceAndEndsAtTheThirdContactWhereTheArcsAddUp()
    {
        var m = Thrower(new Vector3(1f, 2f, 0f));
        m.SetAerial(Vector3.UnitX, 1f);
        float peak = 0f, screenPeak = 0f;
        Vector3 afterFirstBounce = default;
        while (m.IsOn)
        {
            m.UpdateMove(Step);
            peak = MathF.Max(peak, m.GetHeight());
            // The object starts at y = 2, so this is the rise above its own ground line.
            screenPeak = MathF.Max(screenPeak, m.Transform.Position.Y - 2f);
            // `default` means "not taken yet", which works because the speed after a bounce is not
            // zero. Only the first velocity seen with one bounce counted is kept.
            if (m.Bound == 1 && afterFirstBounce == default) afterFirstBounce = m.tvel;
        }
        // The contact that ends the motion also counts as a bounce, so the third `Bound` comes
        // just before `End`.
        Assert.Equal(new[] { MoveAerial.Event.Bound, MoveAerial.Event.Bound, MoveAerial.Event.Bound, MoveAerial.Event.End }, events);
        Assert.Equal(3, m.Bound);
        // Height 3t - 4.9t^2 peaks at 9 / 19.6; a throw along x shows all of it on screen.
        Assert.Equal(9f / (2f * G), peak, 2);
        Assert.Equal(peak, screenPeak, 4);
        // A bounce halves both speeds from 3 to 1.5. The vertical one is checked more loosely
        // because it depends on how far into a step the contact fell.
        Assert.Equal(1.5f, afterFirstBounce.X, 2);
        Assert.Equal(1.5f, afterFirstBounce.Y, 1);
        var end = m.Transform.Position;
        // The flights add up to 1.8367 * 1.3125 = 2.4107, measured from the start at x = 1.
        Assert.InRange(end.X - 1f - DefaultDistance, -Tolerance, Tolerance);
        Assert.Equal(2f, end.Y, 4);
        Assert.Equal(0f, m.GetHeight());
    }

    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    [InlineData(0.6f, 0.8f, 1f)]
    [InlineData(0f, 1f, 2f)]
    public void AThrowLandsAlongItsDirectionScaledByTheRate(float dx, float dy, float rate)
    {
        var m = Thrower(Vector3.Zero);
        // The direction is passed five times too long, so landing at the plain distance shows that
        // only `rate` scales the throw. With a rate of 2 it goes about 4.82, and the tolerance
        // grows with it.
        m.SetAerial(new Vector3(dx, dy, 0f) * 5f, rate);
        RunToEnd(m, Step);
        var end = m.Transform.Position;
        Assert.InRange(end.X - dx * DefaultDistance * rate, -Tolerance * rate, Tolerance * rate);
        Assert.InRange(end.Y - dy * DefaultDistance * rate, -Tolerance * rate, Tolerance * rate);
        Assert.Equal(new Vector3(dx, dy, 0f), m.GetDir());
    }

    [Fact]
    public void AThrowStraightDownTheScreenShowsNoHeightWhileItsArcHeightChanges()
    {
        var m = Thrower(Vector3.Zero);
        m.SetAerial(-Vector3.UnitY, 1f);
        float lastY = 0f, highest = 0f;
        // The three flights last about 0.61 + 0.31 + 0.15 = 1.07 s, or some 257 steps, so 300
        // cover the whole throw.
        for (int i = 0; i < 300 && m.IsOn; i++)
        {
            m.UpdateMove(Step);
            var p = m.Transform.Position;
            Assert.Equal(0f, p.X);
            Assert.True(p.Y <= lastY, "never rises on screen");
            lastY = p.Y;
            highest = MathF.Max(highest, m.GetHeight());
        }
        // The arc peaks near 9 / 19.6 = 0.46, which proves that the falling screen position above
        // did not come from a flat path.
        Assert.True(highest > 0.4f, "the arc itself rises: " + highest);
    }

    [Fact]
    public void ADropEndsAtItsFirstContactWithOneBoundThenEnd()
    {
        var m = Thrower(Vector3.Zero, a => a.aerialType = MoveAerial.Type.Drop);
        m.SetAerial(Vector3.UnitX, 1f);
        RunToEnd(m, Step);
        Assert.Equal(new[] { MoveAerial.Event.Bound, MoveAerial.Event.End }, events);
        Assert.Equal(1, m.Bound);
        // A single flight: ground speed 3 for 2 * 3 / 9.8 = 0.61 s, about 1.84.
        Assert.Equal(3f * 2f * 3f / G, m.Transform.Position.X, 1);
    }

    [Fact]
    public void ASlideStopsAtTheFirstStepAfterFrictionTookItsSpeedBelowZero()
    {
        // 1/64 s steps keep the sums exact: 5/64 a step takes 3 to below 0 after 38.4 steps (0.6 s).
        const float dt = 1f / 64f;
        var m = Thrower(Vector3.Zero, a =>
        {
            // With no bounces allowed and no upward speed the object never leaves the ground, so
            // friction alone ends the motion.
            a.boundMax = 0;
            a.friction = 5f;
            a.vel = new Vector3(3f, 0f, 0f);
        });
        m.SetAerial(Vector3.UnitX, 0.7f);
        int steps = RunToEnd(m, dt);
        // After 38 steps a speed of 3 - 38 * 5/64 = 0.03125 is left; the 39th takes it to
        // -0.046875 and the motion ends in that same step.
        Assert.Equal(39, steps);
        Assert.Equal(new[] { MoveAerial.Event.Bound, MoveAerial.Event.End }, events);
        // Distance: the speed before each step's friction times the step, the sum of 3 - k 5/64 for k below 39.
        float arc = 0f;
        for (int k = 0; k < 39; k++) arc += (3f - k * 5f / 64f) * dt;
        // The rate of 0.7 scales the distance only; the number of steps stays the same.
        Assert.Equal(arc * 0.7f, m.Transform.Position.X, 4);
        Assert.Equal(0f, m.Transform.Position.Y, 5);
    }

    [Fact]
    public void AFrictionThatStopsABouncingThrowEndsItEarly()
    {
        // At steps of 0.01 s this friction takes off 2 a step, more than the 1.5 that a first
        // bounce leaves along the ground, so the second and third flights never happen.
        var m = Thrower(Vector3.Zero, a => a.friction = 200f);
        m.SetAerial(Vector3.UnitX, 1f);
        RunToEnd(m, 0.01f);
        Assert.Equal(1, m.Bound);
        Assert.Equal(MoveAerial.Event.End, events[^1]);
    }

    [Fact]
    public void TheShadowStaysOnTheGroundUnderTheObject()
    {
        Transform shadow = null!;
        var m = Thrower(new Vector3(0f, 1f, 0f), a =>
        {
            // The shadow is a child of the thrown object and would rise with it; to stay at world
            // height 1 - 0.1 = 0.9 its local height has to be corrected while the arc runs.
            shadow = new SceneObject("shadow", a.Transform).Transform;
            shadow.LocalPosition = new Vector3(0f, -0.1f, 0f);
            a.shadow = shadow;
        });
        // The rest height has already been read from the shadow when the batch is built, before
        // any launch.
        Assert.Equal(-0.1f, m.shadowBasePosY);
        m.SetAerial(new Vector3(1f, 0f, 0f), 1f);
        while (m.IsOn)
        {
            m.UpdateMove(Step);
            Assert.Equal(0.9f, shadow.Position.Y, 4);
            Assert.Equal(m.Transform.Position.X, shadow.Position.X, 5);
        }
        // A new throw puts the shadow back to its rest height under the object.
        shadow.LocalPosition = new Vector3(0f, 0.5f, 0f);
        m.SetAerial(Vector3.UnitX, 1f);
        Assert.Equal(-0.1f, shadow.LocalPosition.Y);
    }

    [Fact]
    public void ASecondLaunchRestartsTheArcFromWhereTheObjectIs()
    {
        var m = Thrower(Vector3.Zero);
        m.SetAerial(Vector3.UnitX, 1f);
        while (m.Bound < 2) m.UpdateMove(Step);
        var at = m.Transform.Position;
        m.SetAerial(Vector3.UnitY, 1f);
        // The launch itself clears the bounce count and the arc's offset and restores the full
        // speed, before any step runs.
        Assert.Equal((0, Vector3.Zero, m.vel, true), (m.Bound, m.objPosition, m.tvel, m.IsOn));
        // The point reached so far becomes the origin of the new arc; without that the object
        // would jump back to the first start.
        Assert.Equal(at, m.prevPosition);
        RunToEnd(m, Step);
        Assert.InRange(m.Transform.Position.Y - at.Y - DefaultDistance, -Tolerance, Tolerance);
    }

    [Fact]
    public void TurningFollowsThePathButNotInTheStepThatEndsTheMotion()
    {
        var m = Thrower(Vector3.Zero, a =>
        {
            a.isRotation = true;
            a.aerialType = MoveAerial.Type.Drop;
        });
        m.SetAerial(Vector3.UnitX, 1f);
        m.UpdateMove(0.05f);
        // Climbing to the right: the path points up and right, and a factor of 2.5 turns it all the way.
        Assert.InRange(m.Transform.Rotation, 30f, 60f);
        float before;
        do
        {
            // Taken before each step, so when the loop ends this is the turn from just before the
            // final one. The check that follows shows that the final step left it alone.
            before = m.Transform.Rotation;
            m.UpdateMove(0.05f);
        } while (m.IsOn);
        Assert.Equal(before, m.Transform.Rotation);
        Assert.True(before < -30f, "falling: the turn points down " + before);
    }

    [Fact]
    public void LandingsMakeGroundEffectsAndTheEndDestroysTheObjectWithItsEndEffect()
    {
        var made = new List<Vector3>();
        var ground = Template.Of("dust", () => new SceneObject("dust"));
        var blast = Template.Of("blast", () => new SceneObject("blast"));
        var m = Thrower(Vector3.Zero, a =>
        {
            a.pfGroundEffect = ground;
            a.pfEndEffect = blast;
            a.isEndDestroy = true;
            // The delay separates the end of the motion from the destruction: the object must
            // still be alive right after `End` and gone 8 frames (0.13 s) later.
            a.endDestroyDelay = 0.1f;
        });
        m.SetAerial(Vector3.UnitX, 1f);
        host.RunUntil(() => !m.IsOn, 600);
        // One dust object for each of the three contacts, the last included.
        Assert.Equal(3, Count("dust(Clone)"));
        Assert.True(m.GameObject.IsAlive(), "waits for the delay");
        host.Step(8);
        Assert.False(m.GameObject.IsAlive());
        var end = host.World.FindObject("blast(Clone)");
        Assert.NotNull(end);
        Assert.InRange(end!.Transform.Position.X, DefaultDistance - 0.1f, DefaultDistance + 0.1f);
    }

    private int Count(string name)
    {
        int n = 0;
        // Looks at root objects only, so an effect placed under a parent would not be counted.
        for (int i = 0; i < host.World.RootCount; i++)
            if (host.World.GetRoot(i).Name == name) n++;
        return n;
    }

    [Fact]
    public void AProfileIsTakenByIdAndAnIdPastTheListChangesNothing()
    {
        DataManager data = null!;
        // The thrower is handed only an id, so a data manager has to exist in the world before
        // `SetData` is called.
        host.World.BuildBatch(() => data = new SceneObject("data").AddComponent<DataManager>());
        data.moveAerialData =
        [
            new MoveAerialData { boundMax = 0, bounce = 0.2f, acc = new Vector3(0f, -5f, 0f), vel = new Vector3(2f, 0f, 0f), friction = 4f, isRotation = false, isEndRotationInit = true },
        ];
        var m = Thrower(Vector3.Zero);
        m.SetData(0);
        Assert.Equal((0, 0.2f, new Vector3(0f, -5f, 0f), new Vector3(2f, 0f, 0f), 4f, false, true),
            (m.boundMax, m.bounce, m.acc, m.vel, m.friction, m.isRotation, m.isEndRotationInit));
        // A marker value that the profile does not contain. It survives both the index just past
        // the one-entry list and the negative one.
        m.boundMax = 7;
        m.SetData(1);
        m.SetData(-1);
        Assert.Equal(7, m.boundMax);
    }

    [Fact]
    public void FramesDriveTheMotionOnlyWhileItIsOn()
    {
        var m = Thrower(Vector3.Zero);
        // Frames before a launch must not move the object, even though its default velocity is not
        // zero.
        host.Step(5);
        Assert.Equal(Vector3.Zero, m.Transform.Position);
        m.SetAerial(Vector3.UnitX, 1f);
        host.RunUntil(() => !m.IsOn, 600);
        // A 1/60 s frame overshoots each contact by less than a frame's distance.
        Assert.InRange(m.Transform.Position.X, DefaultDistance - 0.1f, DefaultDistance + 0.1f);
        m.Init();
        Assert.False(m.IsOn);
    }

    [Theory]
    [InlineData(MoveAerialProfiles.Slide, 0)]
    [InlineData(MoveAerialProfiles.BlastBody, 1)]
    [InlineData(MoveAerialProfiles.DropItem, 1)]
    public void TheSceneProfilesComeToRestOnTheGroundWithinASecond(int id, int minBounces)
    {
        DataManager data = null!;
        host.World.BuildBatch(() => data = new SceneObject("data").AddComponent<DataManager>());
        data.moveAerialData = MoveAerialProfiles.Build();
        var m = Thrower(Vector3.Zero);
        m.SetData(id);
        m.SetAerial(Vector3.UnitX, 1f);
        int steps = RunToEnd(m, 1f / 60f);
        // At 1/60 s a step, 60 steps are the one second allowed; the lower bound catches a profile
        // that stops almost at once.
        Assert.InRange(steps, 10, 60);
        Assert.True(m.Bound >= minBounces);
        Assert.Equal(0f, m.GetHeight());
        Assert.InRange(m.Transform.Position.X, 0.3f, 2f);
    }

    [Fact]
    public void AThrowLaunchedDuringAPauseWaitsOnTheGroundAndThenFliesItsWholeArc()
    {
        var m = Thrower(Vector3.Zero);
        host.World.Time.TimeScale = 0f;
        m.SetAerial(Vector3.UnitX, 1f);
        host.Step(10);
        // The arc starts at height 0, so a step of zero length could be mistaken for a landing. No
        // bounce, no event and an untouched velocity show that paused frames are not counted.
        Assert.Equal((true, 0, 0f), (m.IsOn, m.Bound, m.GetHeight()));
        Assert.Empty(events);
        Assert.Equal(m.vel, m.tvel);
        host.World.Time.TimeScale = 1f;
        host.RunUntil(() => !m.IsOn, 600);
        Assert.Equal(3, m.Bound);
        Assert.InRange(m.Transform.Position.X, DefaultDistance - 0.1f, DefaultDistance + 0.1f);
    }
}
