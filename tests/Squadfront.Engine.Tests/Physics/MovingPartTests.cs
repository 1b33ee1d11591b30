using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using static Squadfront.Engine.Tests.Physics.PhysicsStage;

namespace Squadfront.Engine.Tests.Physics;

/// <summary>A collider on a child part that moves under its body: a turret, a load hung under a carrier.</summary>
public class MovingPartTests
{
    private static (SceneObject body, SceneObject part) Carrier(PhysicsStage s, bool circle, bool trigger = true)
    {
        s.World.MakeCurrent();
        var body = new SceneObject("carrier");
        body.AddComponent<Body2D>();
        var part = new SceneObject("part", body.Transform);
        if (circle)
        {
            var c = part.AddComponent<CircleCollider2D>();
            c.Radius = 0.2f;
            c.IsTrigger = trigger;
        }
        else
        {
            var b = part.AddComponent<BoxCollider2D>();
            b.Size = new Vector2(0.4f, 0.4f);
            b.IsTrigger = trigger;
        }
        return (body, part);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartSweepingThroughAnAreaEntersStaysAndLeavesOnceWithOneFixture(bool circle)
    {
        using var s = new PhysicsStage();
        var area = s.Area("area", 1.5f, 0, 1, 1);
        var (_, part) = Carrier(s, circle);
        var collider = part.GetComponent<Collider2D>()!;
        s.Step();
        var fixture = collider.fixture;
        Assert.NotNull(fixture);

        foreach (float x in new[] { 0.5f, 1.0f, 1.2f, 1.4f, 1.2f, 0.5f, 0f })
        {
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            s.Step();
        }
        Assert.Equal("enter part, stay part x3, exit part", Log(area));
        Assert.Same(fixture, collider.fixture);

        // A query right after a move sees the part where it is now, before any step.
        part.Transform.LocalPosition = new Vector3(3f, 0, 0);
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(3.1f, 0), 0.05f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0f, 0), 0.05f));
        // Turned and stretched, a box's corner reaches further.
        part.Transform.LocalPosition = new Vector3(5f, 0, 0);
        part.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        part.Transform.LocalRotation = 45f;
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(5f + (circle ? 0.38f : 0.55f), 0), 0.02f));
        Assert.Same(fixture, collider.fixture);
    }

    [Fact]
    public void AReshapedSolidPartStillPushes()
    {
        using var s = new PhysicsStage();
        var (body, part) = Carrier(s, circle: false, trigger: false);
        var ball = s.Mover("ball", 1.5f, 0, 0.2f);
        s.Step();
        // The part reaches out into the ball: the ball is pushed away.
        for (int i = 1; i <= 10; i++)
        {
            part.Transform.LocalPosition = new Vector3(0.13f * i, 0, 0);
            s.Step();
        }
        s.Step(20);
        Assert.Contains("hit part", Log(ball));
        // Held there, the solver has pushed the two apart: the ball rests against the part's face, not inside it.
        float gap = ball.Transform.Position.X - part.Transform.Position.X;
        Assert.InRange(gap, 0.4f - 0.02f, 0.45f);
        Assert.True(body.Transform.Position.X < 0f, "the carrier was pushed back: " + body.Transform.Position.X);
    }

    /// <summary>Swings its object back and forth under its parent each fixed step, turning it as it goes.</summary>
    private sealed class Swinger : Component
    {
        private int steps;

        protected internal override void OnFixedStep()
        {
            steps++;
            Transform.LocalPosition = new Vector3(1.2f * MathF.Sin(steps * 0.1f), 0, 0);
            Transform.LocalRotation = steps * 3f;
        }
    }

    private sealed class Counter : Component
    {
        public int Enters, Stays, Exits;
        protected internal override void OnAreaEnter(Collider2D other) => Enters++;
        protected internal override void OnAreaStay(Collider2D other) => Stays++;
        protected internal override void OnAreaExit(Collider2D other) => Exits++;
    }

    [Fact]
    public void SwingingPartsAllocateNothing()
    {
        using var s = new PhysicsStage();
        var areas = new List<Counter>();
        var parts = new List<Collider2D>();
        for (int i = 0; i < 20; i++)
        {
            var (body, part) = Carrier(s, circle: i % 2 == 0);
            PhysicsStage.Place(body, i * 5f, 0);
            part.AddComponent<Swinger>();
            parts.Add(part.GetComponent<Collider2D>()!);
            var area = s.Area("area" + i, i * 5f + 1f, 0, 0.5f, 0.5f);
            area.GetComponent<ContactLog>()!.Enabled = false; // it records with strings
            areas.Add(area.AddComponent<Counter>());
        }
        s.Step(100);
        var fixtures = parts.ConvertAll(p => p.fixture);
        int enters = areas.Sum(a => a.Enters), exits = areas.Sum(a => a.Exits);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.True(areas.Sum(a => a.Enters) > enters && areas.Sum(a => a.Exits) > exits, "the parts keep swinging in and out");
        // Every part comes in and goes out as often: no contact is lost or doubled by the reshaping.
        Assert.All(areas, a => Assert.InRange(a.Enters - a.Exits, 0, 1));
        Assert.Equal(fixtures, parts.ConvertAll(p => p.fixture));
    }
}
