/*
 * Pins down when contact calls arrive and in what order, for areas and for solid bodies. Most
 * rules are rows in the Cases table: a script builds objects on a fresh PhysicsStage, moves or
 * changes them between Steps, and ContactsFollowTheTable compares the text in their ContactLog
 * with the expected one. The log folds equal calls in a row into one entry with a count, as in
 * "stay unit x2". Separate tests cover contact points and normals, and colliders changed from
 * inside a contact call.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using static Squadfront.Engine.Tests.Physics.PhysicsStage;

namespace Squadfront.Engine.Tests.Physics;

public class ContactSemanticsTests
{
    /// <summary>
    /// Script must put each object named in Expect into the dictionary under that name, or the
    /// lookup fails. Objects it adds but Expect leaves out are not checked.
    /// </summary>
    private sealed record Case(Action<PhysicsStage, Dictionary<string, SceneObject>> Script, (string obj, string log)[] Expect);

    /// <summary>
    /// The table is shared, so scripts must keep their objects in the stage and dictionary they are
    /// given and hold no state of their own.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        // A unit walks into a terrain area, stands three steps, walks out.
        ["enter, stay every step, exit"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 5, 0);
            s.Step();
            Place(o["unit"], 0, 0);
            // The first of these steps reports the enter and the other two are stays, which gives
            // "stay unit x2".
            s.Step(3);
            Place(o["unit"], 5, 0);
            // The first step reports the exit; the second must add nothing.
            s.Step(2);
        }, new[] { ("zone", "enter unit, stay unit x2, exit unit"), ("unit", "enter zone, stay zone x2, exit zone") }),

        // Leaving the inner zone does not end the outer one.
        ["nested zones keep separate pairs"] = new((s, o) =>
        {
            o["outer"] = s.Area("outer", 0, 0, 6, 6);
            o["inner"] = s.Area("inner", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 0, 0);
            s.Step(2);
            // The inner area reaches to x 1 and the outer to 3, so this leaves just the inner one.
            // The outer's single stay so far grows by two more, to x3.
            Place(o["unit"], 2, 0);
            s.Step(2);
            Place(o["unit"], 9, 0);
            s.Step();
        }, new[]
        {
            ("inner", "enter unit, stay unit, exit unit"),
            ("outer", "enter unit, stay unit x3, exit unit"),
        }),

        // A shot (a moving trigger) through a flare (a trigger): two sensors report each other.
        ["sensor meets sensor"] = new((s, o) =>
        {
            o["flare"] = s.Area("flare", 0, 0, 1, 1);
            o["shot"] = s.Mover("shot", -3, 0, 0.1f, trigger: true);
            s.Step();
            Place(o["shot"], 0, 0);
            // One step inside gives the enter and no stay, since the next step already finds the
            // shot outside.
            s.Step();
            Place(o["shot"], 3, 0);
            s.Step();
        }, new[] { ("flare", "enter shot, exit shot"), ("shot", "enter flare, exit flare") }),

        // A bullet's collider is switched off in flight and on again near its target, inside the area.
        ["collider switched on inside an area enters, switched off exits"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["shot"] = s.Mover("shot", 0, 0, 0.1f, trigger: true);
            var collider = o["shot"].GetComponent<Collider2D>()!;
            // Off before the first step, so the two steps that follow must log nothing although
            // the shot lies inside the zone.
            collider.Enabled = false;
            s.Step(2);
            collider.Enabled = true;
            s.Step(2);
            // No movement happens here: the switch alone has to end the contact, once, over two
            // steps.
            collider.Enabled = false;
            s.Step(2);
        }, new[] { ("zone", "enter shot, stay shot, exit shot"), ("shot", "enter zone, stay zone, exit zone") }),

        // The unit has come to rest (its body sleeps); the area is carried away from under it.
        ["an area moved off a resting unit exits"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 0, 0);
            // Long enough for the body to fall asleep. Stays go on during sleep: one enter and 59
            // stays make up the 60 steps.
            s.Step(60);
            Assert.True(o["unit"].GetComponent<Body2D>()!.IsSleeping);
            // The area has no body and the unit sleeps, so the move itself must cause the contact
            // to be looked at again.
            Place(o["zone"], 10, 0);
            s.Step();
        }, new[] { ("zone", "enter unit, stay unit x59, exit unit") }),

        ["an area moved onto a resting unit or switched on over it enters"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 10, 0, 2, 2);
            o["pool"] = s.Area("pool", 0, 0, 2, 2);
            // Switched off before any step, so the pool has no contact while the unit comes to
            // rest on it.
            o["pool"].GetComponent<Collider2D>()!.Enabled = false;
            o["unit"] = s.Mover("unit", 0, 0);
            s.Step(60);
            Assert.True(o["unit"].GetComponent<Body2D>()!.IsSleeping);
            // One area arrives by moving and the other by being enabled; neither change touches
            // the sleeping unit, yet both must report it.
            Place(o["zone"], 0, 0);
            o["pool"].GetComponent<Collider2D>()!.Enabled = true;
            s.Step();
        }, new[] { ("zone", "enter unit"), ("pool", "enter unit") }),

        ["destroyed collider exits"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            var unit = s.Mover("unit", 0, 0);
            s.Step();
            SceneObject.Destroy(unit); // takes effect at the end of the next frame, after its step
            // The first step still finds the unit and logs a stay, then the frame ends and it is
            // destroyed; the second step logs the exit.
            s.Step(2);
        }, new[] { ("zone", "enter unit, stay unit, exit unit") }),

        // A unit boarding a vehicle is switched off: the area hears the exit, the inactive unit hears nothing.
        ["inactive objects get no calls"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 0, 0);
            s.Step();
            // The unit's log gets no exit, so its two enters stand next to each other and fold
            // into "enter zone x2". The zone hears enter, exit, enter.
            o["unit"].SetActive(false);
            s.Step(3);
            o["unit"].SetActive(true);
            s.Step();
        }, new[] { ("zone", "enter unit, exit unit, enter unit"), ("unit", "enter zone x2") }),

        // A pooled unit is put in place while switched off, and shown again once a step has passed with nothing moving.
        ["a body moved while switched off comes back where it was put"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 5, 0);
            s.Step();
            o["unit"].SetActive(false);
            Place(o["unit"], 0, 0);
            // These steps must neither put the body back at 5 nor lose the new place; either would
            // leave the zone without its enter.
            s.Step(2);
            o["unit"].SetActive(true);
            s.Step(2);
        }, new[] { ("zone", "enter unit, stay unit"), ("unit", "enter zone, stay zone") }),

        ["disabled component gets no calls, the other side still does"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 0, 0);
            // Disabling the log stops its calls but not the contact, so the zone's side is
            // unchanged.
            o["unit"].GetComponent<ContactLog>()!.Enabled = false;
            s.Step(2);
        }, new[] { ("zone", "enter unit, stay unit"), ("unit", "") }),

        // Layer 3 stops colliding with layer 5; moving the unit there while inside ends the contact at once.
        ["layer change refilters"] = new((s, o) =>
        {
            s.Physics.Layers.SetCollision(3, 5, false);
            o["zone"] = s.Area("zone", 0, 0, 2, 2, layer: 3);
            o["unit"] = s.Mover("unit", 0, 0);
            s.Step();
            // The unit does not move; the changed filter alone ends the contact, and the second
            // step must not repeat the exit.
            o["unit"].Layer = 5;
            s.Step(2);
            o["unit"].Layer = 0;
            s.Step();
        }, new[] { ("zone", "enter unit, exit unit, enter unit") }),

        // The same with a unit at rest (its body sleeps): its own layer change, then the area's.
        ["layer change refilters a resting unit"] = new((s, o) =>
        {
            s.Physics.Layers.SetCollision(3, 5, false);
            // Prepares the second half, where the area moves to layer 6 while the unit rests on
            // layer 0.
            s.Physics.Layers.SetCollision(0, 6, false);
            o["zone"] = s.Area("zone", 0, 0, 2, 2, layer: 3);
            o["unit"] = s.Mover("unit", 0, 0, layer: 5);
            // Layers 3 and 5 do not collide, so the unit falls asleep inside the zone without a
            // contact.
            s.Step(60);
            Assert.True(o["unit"].GetComponent<Body2D>()!.IsSleeping);
            o["unit"].Layer = 0;
            // The layer change must reach the sleeping body: 60 steps give the enter and 59 stays,
            // and the body is asleep again by the end.
            s.Step(60);
            Assert.True(o["unit"].GetComponent<Body2D>()!.IsSleeping);
            o["zone"].Layer = 6;
            s.Step();
            o["zone"].Layer = 3;
            s.Step();
        }, new[] { ("zone", "enter unit, stay unit x59, exit unit, enter unit") }),

        ["ignored pair ends and resumes"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            o["unit"] = s.Mover("unit", 0, 0);
            // A bystander in the same zone, far enough from the unit that they do not touch. Its
            // enter and three stays over four steps show that ignoring one pair leaves the others
            // alone.
            o["other"] = s.Mover("other", 0.7f, 0.7f, trigger: true);
            s.Step();
            Physics2D.IgnoreCollision(o["zone"].GetComponent<Collider2D>()!, o["unit"].GetComponent<Collider2D>()!);
            s.Step(2);
            Physics2D.IgnoreCollision(o["zone"].GetComponent<Collider2D>()!, o["unit"].GetComponent<Collider2D>()!, false);
            s.Step();
        }, new[] { ("unit", "enter zone, exit zone, enter zone"), ("other", "enter zone, stay zone x3") }),

        // The sensor of a unit sits on a child object; the unit's body on the root hears its contacts too.
        ["a child's collider belongs to the body above it"] = new((s, o) =>
        {
            o["zone"] = s.Area("zone", 0, 0, 2, 2);
            var unit = new SceneObject("unit");
            Place(unit, 5, 0);
            unit.AddComponent<Body2D>();
            unit.AddComponent<ContactLog>();
            // The collider is on the child and the body on the root, with a log on each. Both hear
            // the zone, but the zone hears one enter, named after the collider's object and not
            // the body's.
            var sensor = new SceneObject("sensor", unit.Transform);
            sensor.AddComponent<CircleCollider2D>().IsTrigger = true;
            sensor.AddComponent<ContactLog>();
            o["sensor"] = sensor;
            o["unit"] = unit;
            s.Step();
            Place(unit, 0, 0);
            s.Step();
        }, new[] { ("sensor", "enter zone"), ("unit", "enter zone"), ("zone", "enter sensor") }),

        // A box wholly inside a large area (a vehicle parked in a swamp) stays in contact.
        ["a box deep inside an area stays"] = new((s, o) =>
        {
            // The area reaches 10 units each way and the tank is 1 wide, so their outlines never
            // cross; being inside has to count as contact.
            o["swamp"] = s.Area("swamp", 0, 0, 20, 20);
            o["tank"] = s.Block("tank", 1, 1, 1, 1, Body2DType.Dynamic);
            s.Step(3);
        }, new[] { ("swamp", "enter tank, stay tank x2"), ("tank", "enter swamp, stay swamp x2") }),

        ["areas without bodies do not see each other"] = new((s, o) =>
        {
            // The two overlap by 1.5, so the empty logs come from the missing bodies and not from
            // distance.
            o["a"] = s.Area("a", 0, 0, 2, 2);
            o["b"] = s.Area("b", 0.5f, 0, 2, 2);
            s.Step(2);
        }, new[] { ("a", ""), ("b", "") }),
    };

    /// <summary>
    /// Gives one test row per key, so a new entry in Cases runs without being listed elsewhere.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void ContactsFollowTheTable(string name)
    {
        using var stage = new PhysicsStage();
        var objects = new Dictionary<string, SceneObject>();
        Cases[name].Script(stage, objects);
        // Compares whole logs, so an extra or repeated call fails as surely as a missing one.
        foreach (var (obj, log) in Cases[name].Expect) Assert.Equal(log, Log(objects[obj]));
    }

    [Fact]
    public void SolidContactsCarryPointsAndANormalTowardTheReceiver()
    {
        using var s = new PhysicsStage();
        var wall = s.Block("wall", 1, 0, 1, 4);
        var car = s.Block("car", -1, 0, 1, 1, Body2DType.Dynamic);
        var body = car.GetComponent<Body2D>()!;
        var log = car.GetComponent<ContactLog>()!;
        // The gap is 1 and each step covers 3 * 0.02 = 0.06, so contact comes after about 17
        // steps; 40 is a limit, not an expected count. Stopping at the first entry keeps the log
        // at a single hit.
        for (int i = 0; i < 40 && log.Summary == ""; i++)
        {
            // Set again before each step so that the car keeps its speed until it hits.
            body.Velocity = new System.Numerics.Vector2(3, 0);
            s.Step();
        }
        Assert.Equal("hit wall", log.Summary);
        Assert.InRange(log.LastPointCount, 1, 2);
        // The wall is to the right, so a normal toward the receiving car has a negative x.
        Assert.True(log.LastNormal.X < -0.9f, "normal points from the wall to the car: " + log.LastNormal);
        // The wall's face is at x = 0.5, give or take a little overlap.
        Assert.All(log.LastPoints, p => Assert.InRange(p.Point.X, 0.4f, 0.6f));

        body.Velocity = new System.Numerics.Vector2(3, 0);
        s.Step(3);
        Assert.Equal("hit wall, touch wall x3", log.Summary);
        // Flush contact puts the car's centre at 0; unhindered, three steps would have carried it
        // 0.18 further.
        Assert.True(car.Transform.Position.X < 0.05f, "a car driven into a wall is stopped by it");

        // Contacts are found at the start of a step, so a body driven away parts one step after it moved.
        body.Velocity = new System.Numerics.Vector2(-10, 0);
        // The first step still finds the contact, making it touch x4, and then moves the car 0.2
        // away; the second reports the part and the third is silent.
        s.Step(3);
        Assert.Equal("hit wall, touch wall x4, part wall", log.Summary);
        Assert.Equal(0, log.LastPointCount);
        // The other side must have heard the same sequence, though the wall has no body.
        Assert.Equal("hit car, touch car x4, part car", Log(wall));
    }

    [Fact]
    public void ContactCallsMayChangeColliders()
    {
        using var s = new PhysicsStage();
        var zone = s.Area("zone", 0, 0, 2, 2);
        var shot = s.Mover("shot", 0, 0, 0.1f, trigger: true);
        var disabler = shot.AddComponent<DisableOnEnter>();
        // The first step enters and switches the collider off during the call, the second reports
        // the exit to the zone, and the third must stay silent.
        s.Step(3);
        Assert.Equal(1, disabler.Calls);
        Assert.Equal("enter shot, exit shot", Log(zone));
        var found = new List<Collider2D>();
        Physics2D.OverlapCircleAll(new(0, 0), 0.05f, found);
        // The shot still stands at the same spot, so its absence shows that the switch made inside
        // the call reached queries too.
        Assert.Equal(new[] { zone.GetComponent<Collider2D>() }, found);
    }

    /// <summary>
    /// Turns off the very collider whose contact is being reported, while the calls are still being
    /// handed out.
    /// </summary>
    private sealed class DisableOnEnter : Component
    {
        public int Calls;
        protected internal override void OnAreaEnter(Collider2D other)
        {
            Calls++;
            GetComponent<Collider2D>()!.Enabled = false;
        }
    }
}
