/*
 * Checks how Body2D ties scene objects to the physics simulation: which body types make contacts,
 * how velocity, mass and forces move a body, and how transform changes, hierarchy, sleep and
 * destruction reach it. Each test builds its own PhysicsStage, places objects with its helpers,
 * advances it with Step and reads back transforms, bodies, queries or the text from Log. A step
 * lasts 0.02 seconds, which is where the expected distances come from. Queries are expected to see
 * changes at once, while contact calls need a Step.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using static Squadfront.Engine.Tests.Physics.PhysicsStage;

namespace Squadfront.Engine.Tests.Physics;

public class BodyTests
{
    // A contact needs a dynamic body on one side; "none" is an object with a collider and no body.
    [Theory]
    [InlineData("dynamic", "none", true, true)]
    [InlineData("dynamic", "static", true, true)]
    [InlineData("dynamic", "kinematic", true, true)]
    [InlineData("dynamic", "dynamic", true, true)]
    [InlineData("kinematic", "none", true, false)]
    [InlineData("kinematic", "static", true, false)]
    [InlineData("kinematic", "kinematic", true, false)]
    [InlineData("static", "none", true, false)]
    [InlineData("dynamic", "static", false, true)]
    [InlineData("kinematic", "dynamic", false, true)]
    [InlineData("kinematic", "static", false, false)]
    public void ContactsNeedADynamicBody(string a, string b, bool trigger, bool touches)
    {
        using var s = new PhysicsStage();
        var first = s.Block("a", 0, 0, 1, 1, TypeOf(a), trigger);
        // The boxes are 1 wide and 0.3 apart, so they overlap from the start and only the body
        // types decide the result. The trigger flag goes to the first box alone.
        var second = s.Block("b", 0.3f, 0, 1, 1, TypeOf(b));
        s.Step(2);
        Assert.Equal(touches, Log(first) != "");
        Assert.Equal(touches, Log(second) != "");
    }

    /// <summary>
    /// Null stands for no body at all, which differs from a static body; "none" gets there through
    /// the default arm.
    /// </summary>
    private static Body2DType? TypeOf(string name) => name switch
    {
        "dynamic" => Body2DType.Dynamic,
        "kinematic" => Body2DType.Kinematic,
        "static" => Body2DType.Static,
        _ => null,
    };

    [Theory]
    [InlineData(Body2DType.Dynamic, 0.6f, -0.2f)]
    [InlineData(Body2DType.Kinematic, 0.6f, -0.2f)]
    [InlineData(Body2DType.Static, 0f, 0f)]
    public void VelocityMovesTheTransformAfterEachStep(Body2DType type, float x, float y)
    {
        using var s = new PhysicsStage();
        var obj = s.Mover("unit", 0, 0, type: type);
        obj.Transform.LocalPosition = new Vector3(0, 0, 5);
        var body = obj.GetComponent<Body2D>()!;
        body.Velocity = new Vector2(3, -1);
        // Ten steps of 0.02 at (3, -1) give (0.6, -0.2). A static body stays put and reads back a
        // zero velocity.
        s.Step(10);
        var p = obj.Transform.LocalPosition;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        // The simulation is flat, so writing a position back must leave the object's depth alone.
        Assert.Equal(5f, p.Z);
        Assert.Equal(type == Body2DType.Static ? Vector2.Zero : new Vector2(3, -1), body.Velocity);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndKeepsItsVelocity()
    {
        using var s = new PhysicsStage();
        var zone = s.Area("zone", 10, 0, 2, 2);
        var unit = s.Mover("unit", 0, 0);
        var body = unit.GetComponent<Body2D>()!;
        body.Velocity = new Vector2(1, 0);
        s.Step();
        Place(unit, 10, 0);
        var found = new List<Collider2D>();
        Physics2D.OverlapCircleAll(new Vector2(10, 0), 0.1f, found);
        Assert.Contains(unit.GetComponent<Collider2D>(), found); // queries see the move at once
        s.Step();
        // 10 from the move plus 1 * 0.02 from the velocity, which shows that the teleport neither
        // cancelled the motion nor was taken for speed.
        Assert.Equal(10.02f, unit.Transform.Position.X, 4);
        Assert.Equal(new Vector2(1, 0), body.Velocity);
        Assert.Equal("enter unit", Log(zone));
    }

    [Fact]
    public void MassSetAtRunTimeDecidesHowImpulsesAndForcesMoveABody()
    {
        using var s = new PhysicsStage();
        var leader = s.Mover("leader", 0, 0).GetComponent<Body2D>()!;
        var follower = s.Mover("follower", 0, 5).GetComponent<Body2D>()!;
        leader.Mass = 10;
        follower.Mass = 2;
        s.Step(); // the colliders' areas must not change the mass once the bodies are in the world
        // Velocity changes by impulse over mass at once, before any step: 4 / 10 = 0.4 for the
        // leader, 4 / 2 = 2 for the follower.
        leader.AddImpulse(new Vector2(4, 0));
        follower.AddForce(new Vector2(4, 0), ForceMode2D.Impulse);
        Assert.Equal(0.4f, leader.Velocity.X, 4);
        Assert.Equal(2f, follower.Velocity.X, 4);
        // Clears the impulse's speed so that the force below is measured alone.
        leader.Velocity = Vector2.Zero;
        leader.AddForce(new Vector2(100, 0));
        s.Step();
        // A force acts over the step: 100 / 10 * 0.02 = 0.2.
        Assert.Equal(100f / 10f * 0.02f, leader.Velocity.X, 4);
        s.Step();
        Assert.Equal(0.2f, leader.Velocity.X, 4); // a force lasts one step
    }

    [Fact]
    public void CentreOfMassIsLocalToTheBody()
    {
        using var s = new PhysicsStage();
        var shot = s.Mover("shot", 2, 3);
        var body = shot.GetComponent<Body2D>()!;
        s.Step();
        body.CenterOfMass = new Vector2(0.5f, 0);
        Assert.Equal(new Vector2(0.5f, 0), body.CenterOfMass);
        // Local (0.5, 0) on a body at (2, 3) is (2.5, 3) in the world.
        Assert.Equal(2.5f, body.WorldCenterOfMass.X, 4);
        Assert.Equal(3f, body.WorldCenterOfMass.Y, 4);
    }

    [Fact]
    public void ABodyDrivenIntoAWallByItsTransformIsHeldBackAndReportsTheContact()
    {
        using var s = new PhysicsStage();
        var wall = s.Block("wall", 1, 0, 1, 6);
        var tank = s.Block("tank", -2, 0, 1, 1, Body2DType.Dynamic);
        tank.GetComponent<Body2D>()!.FixedRotation = true;
        for (int i = 0; i < 60; i++)
        {
            // Reads the position again each time, so the push starts from where the last step left
            // the tank. Sixty moves of 0.05 would carry it from -2 to 1 if nothing held it.
            var p = tank.Transform.LocalPosition;
            tank.Transform.LocalPosition = p + new Vector3(0.05f, 0, 0);
            s.Step();
        }
        // The wall's face is at 0.5 and the tank is half a unit deep, so flush contact is at 0.
        // The range leaves room for some overlap and push-back.
        Assert.InRange(tank.Transform.Position.X, -0.2f, 0.45f);
        Assert.StartsWith("hit wall, touch wall", Log(tank));
        Assert.Equal(0f, tank.Transform.Rotation);
    }

    [Fact]
    public void CollidersJoinTheNearestBodyAboveThem()
    {
        using var s = new PhysicsStage();
        var unit = new SceneObject("unit");
        var center = new SceneObject("center", unit.Transform);
        var sensor = new SceneObject("sensor", center.Transform);
        // The sensor sits two levels below the object that gets the body, so the search for a body
        // has to go past center, which has none.
        sensor.Transform.LocalPosition = new Vector3(1, 0, 0);
        var child = sensor.AddComponent<CircleCollider2D>();
        var wall = new SceneObject("wall").AddComponent<BoxCollider2D>();
        s.Step();
        Assert.Null(child.AttachedBody);
        Assert.Null(wall.AttachedBody);

        // A body added later takes over the colliders under it.
        var body = unit.AddComponent<Body2D>();
        body.Velocity = new Vector2(5, 0);
        s.Step(10);
        Assert.Same(body, child.AttachedBody);
        Assert.Equal(1f, unit.Transform.Position.X, 3);
        // The body moved 5 * 10 * 0.02 = 1, and the sensor's own offset of 1 puts it at x 2.
        Assert.Same(child, Physics2D.OverlapCircle(new Vector2(2, 0), 0.1f));

        // Mirroring the child that holds the sensor moves the sensor to the other side of the body.
        center.Transform.LocalScale = new Vector3(-1, 1, 1);
        body.Velocity = Vector2.Zero;
        // The sensor's offset flips to -1, so it lands at 1 - 1 = 0. No Step runs in between: the
        // query itself must notice the new scale.
        Assert.Same(child, Physics2D.OverlapCircle(new Vector2(0, 0), 0.1f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(2, 0), 0.1f));

        SceneObject.Destroy(body);
        s.Step(2); // gone at the end of the first frame, let go at the next step
        Assert.Null(child.AttachedBody);
        // Losing the body must not remove the collider, which stays where it was as a shape of its
        // own.
        Assert.Same(child, Physics2D.OverlapCircle(new Vector2(0, 0), 0.1f));
    }

    [Fact]
    public void SleepingBodiesStopAndWakeOnRequest()
    {
        using var s = new PhysicsStage();
        var body = s.Mover("shot", 0, 0).GetComponent<Body2D>()!;
        body.Velocity = new Vector2(1, 0);
        s.Step();
        body.Sleep();
        Assert.True(body.IsSleeping);
        // Sleep drops the velocity, so waking the body later does not resume the old motion.
        Assert.Equal(Vector2.Zero, body.Velocity);
        float x = body.Transform.Position.X;
        s.Step(5);
        Assert.Equal(x, body.Transform.Position.X);
        body.WakeUp();
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void DestroyedOrEmptyObjectsLeaveTheSimulation()
    {
        using var s = new PhysicsStage();
        s.Area("zone", 0, 0, 4, 4);
        var wall = s.Block("wall", 0, 0, 1, 1);
        var shots = new List<SceneObject>();
        for (int i = 0; i < 20; i++) shots.Add(s.Mover("shot" + i, i * 0.1f - 1, 0, 0.1f, trigger: true));
        s.Step();
        // 20 shots, the zone and the wall: colliders without a Body2D are counted as well.
        Assert.Equal(22, s.Physics.BodyCount);
        // The zone gives 20 pairs and neighbouring shots, 0.1 apart with radius 0.1, give 19 more;
        // the wall and shots further along bring it past 40.
        Assert.True(s.Physics.ContactPairCount >= 40, "the shots touch the zone, the wall and each other");
        var wallCollider = wall.GetComponent<Collider2D>()!;
        // Makes an entry that must vanish with the shot, or the ignore list would grow with each
        // destroyed object.
        Physics2D.IgnoreCollision(shots[0].GetComponent<Collider2D>()!, wallCollider);
        foreach (var shot in shots) SceneObject.Destroy(shot);
        // The wall object lives on, but with its one collider off it must leave the simulation
        // too, so the zone alone remains.
        wall.GetComponent<Collider2D>()!.Enabled = false;
        // Destroy takes effect at the end of the first frame; the next step lets the bodies go.
        s.Step(2);
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.Equal(0, s.Physics.ContactPairCount);
        Assert.Equal(0, s.Physics.IgnoredPairCount);
    }
}
