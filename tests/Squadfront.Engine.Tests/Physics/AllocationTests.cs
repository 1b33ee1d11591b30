/*
 * Measures that physics stepping, contact calls and queries allocate no managed memory once a
 * scene has settled. One test fills a stage with moving units, areas and a wall, while Looker runs
 * queries each frame; the other switches one shot off and on, mirrored. Both warm up first and
 * then compare the thread's allocation counter before and after, so test code that allocates, such
 * as string logs and LINQ sums, must stay outside the measured span.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;

namespace Squadfront.Engine.Tests.Physics;

public class AllocationTests
{
    private const int Movers = 1, Pressers = 2, Walls = 3;

    /// <summary>Goes back and forth (turning every 50 steps, so the scene repeats) and counts its contact calls.</summary>
    private sealed class Wanderer : Component
    {
        /// <summary>
        /// Grows with contact calls, so a test can tell that the scene was still busy while it was
        /// measured.
        /// </summary>
        public int Calls;
        public Vector2 Push;
        private Body2D? body;
        private int steps;

        protected internal override void OnBegin() => body = GetComponent<Body2D>();

        /// <summary>
        /// Needs body from OnBegin. With a Push the velocity is set again at each step, so a wall
        /// cannot bring the unit to rest; without one it flips at steps 50, 100, 150 and so on.
        /// </summary>
        protected internal override void OnFixedStep()
        {
            if (Push != Vector2.Zero) { body!.Velocity = Push; return; }
            if (++steps % 50 == 0) body!.Velocity = -body.Velocity;
        }

        protected internal override void OnAreaEnter(Collider2D other) => Calls++;
        protected internal override void OnAreaStay(Collider2D other) => Calls++;
        protected internal override void OnAreaExit(Collider2D other) => Calls++;
        protected internal override void OnContactStay(Collision2D contact) => Calls += contact.ContactCount;
    }

    /// <summary>Looks around each frame the way units do.</summary>
    private sealed class Looker : Component
    {
        public readonly List<Collider2D> Near = new();
        public readonly List<RaycastHit2D> Hits = new();
        public int Seen;

        /// <summary>
        /// Near and Hits are handed in again each frame, so the result lists can keep their
        /// storage.
        /// </summary>
        protected internal override void OnFrame()
        {
            Seen += Physics2D.OverlapCircleAll(Vector2.Zero, 5f, Near);
            Seen += Physics2D.LinecastAll(new Vector2(-20, 1), new Vector2(20, -1), Hits);
            if (Physics2D.OverlapBox(new Vector2(3, 3), new Vector2(2, 2)) != null) Seen++;
            if (Physics2D.Linecast(new Vector2(0, -20), new Vector2(0, 20))) Seen++;
        }
    }

    [Fact]
    public void SteadyStepsWithContactsAndQueriesAllocateNothing()
    {
        using var s = new PhysicsStage();
        // Movers would otherwise meet one another; with this off they touch areas, not other
        // movers.
        s.Physics.Layers.SetCollision(Movers, Movers, false);
        // The fixed seed gives the same scene on each run, so a failure can be repeated.
        var rand = new Random(7);
        for (int i = 0; i < 200; i++)
            s.Area("area" + i, rand.Next(-20, 20), rand.Next(-20, 20), 2, 2).GetComponent<ContactLog>()!.Enabled = false;
        var wanderers = new List<Wanderer>();
        // Even units are triggers and odd ones solid, so both kinds cross the areas.
        for (int i = 0; i < 300; i++)
        {
            var w = Unit(s, Movers, new Vector2(rand.Next(-20, 20), rand.Next(-20, 20)), i % 2 == 0);
            w.GetComponent<Body2D>()!.Velocity = new Vector2(rand.Next(-30, 30) / 10f, rand.Next(-30, 30) / 10f);
            wanderers.Add(w);
        }
        var wall = s.Block("wall", 40, 0, 1, 40);
        wall.Layer = Walls;
        wall.GetComponent<ContactLog>()!.Enabled = false; // it records with strings
        // Pressers start at x 38 with radius 0.3 and the wall's face is at 39.5. The gap of 1.2 at
        // speed 2 takes about 30 steps of 0.02, well within the warm-up.
        for (int i = 0; i < 10; i++)
        {
            var w = Unit(s, Pressers, new Vector2(38, i * 2 - 10), false);
            w.Push = new Vector2(2, 0);
            wanderers.Add(w);
        }
        var looker = new SceneObject("looker").AddComponent<Looker>();

        // 200 steps are two full trips of 100, so lists and pools can reach their working size
        // before measuring.
        s.Step(200);
        // The sums are taken before the counter is read, because LINQ allocates.
        int calls = wanderers.Sum(w => w.Calls), seen = looker.Seen;
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Step(300);
        long after = GC.GetAllocatedBytesForCurrentThread();
        // Without this, a scene that had gone quiet would pass with zero bytes and prove nothing.
        Assert.True(wanderers.Sum(w => w.Calls) > calls && looker.Seen > seen, "the scene keeps touching and seeing things");
        // Pressers were added last, so the last entry is one of them.
        Assert.True(wanderers[^1].Calls > 0, "a presser keeps its solid contact with the wall");
        Assert.Equal(0, after - before);
    }

    // A pooled shot goes off and on again and may fly the other way: its colliders come back mirrored on the shapes
    // they had, not on new ones.
    [Fact]
    public void APooledShotFiredTheOtherWayIsMirroredAndAllocatesNothing()
    {
        using var s = new PhysicsStage();
        var shot = s.Mover("shot", 0, 0, radius: 0.2f, trigger: true);
        shot.GetComponent<CircleCollider2D>()!.Offset = new Vector2(1, 0);
        var box = shot.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.4f, 0.4f);
        box.Offset = new Vector2(2, 1);
        box.IsTrigger = true;
        s.Step();

        long bytes = 0;
        for (int round = 0; round < 40; round++)
        {
            float side = round % 2 == 0 ? -1f : 1f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            shot.SetActive(false);
            // Steps once while the shot is off, so the simulation sees it leave before it returns
            // mirrored.
            s.Step();
            shot.Transform.LocalScale = new Vector3(side, 1, 1);
            shot.SetActive(true);
            s.Step();
            // The first ten rounds are warm-up. The counter is read before the queries below, so
            // they are not part of the sum.
            if (round >= 10) bytes += GC.GetAllocatedBytesForCurrentThread() - before;

            // With side -1 the circle's offset (1, 0) must be found at (-1, 0) and nothing at (1,
            // 0); a leftover shape from the round before would be found on the wrong side.
            Assert.NotNull(Physics2D.OverlapCircle(new Vector2(side, 0), 0.05f));
            Assert.Null(Physics2D.OverlapCircle(new Vector2(-side, 0), 0.05f));
            Assert.Same(box, Physics2D.OverlapCircle(new Vector2(2 * side, 1), 0.05f));
            Assert.Null(Physics2D.OverlapCircle(new Vector2(-2 * side, 1), 0.05f));
        }
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Wanderer looks up its Body2D in OnBegin and uses it without a null check, so the unit must
    /// carry a body.
    /// </summary>
    private static Wanderer Unit(PhysicsStage s, int layer, Vector2 at, bool trigger)
    {
        var unit = new SceneObject("unit") { Layer = layer };
        unit.Transform.LocalPosition = new Vector3(at, 0);
        unit.AddComponent<Body2D>().FixedRotation = true;
        var circle = unit.AddComponent<CircleCollider2D>();
        circle.Radius = 0.3f;
        circle.IsTrigger = trigger;
        return unit.AddComponent<Wanderer>();
    }
}
