/*
 * Setup scatters the areas and bodies from a fixed seed, runs one host frame, then takes 100
 * unmeasured steps through the same OneStep that is benchmarked. OneStep steers the bodies and
 * advances the physics world directly, without the rest of a host frame.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;

namespace Squadfront.Bench.Physics;

/// <summary>
/// One physics step of a busy battlefield: 300 dynamic bodies (half solid units, half trigger shots) crossing 200
/// static trigger areas, moved by their velocity or, as the soldiers are, by setting their transforms.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(10)]
public class PhysicsStepBench
{
    private const float Half = 20f, Step = 0.02f;
    private readonly List<Body2D> bodies = new();
    /// <summary>
    /// Parallel to bodies: entry i is the velocity of body i, and the only record of it when
    /// transforms do the moving.
    /// </summary>
    private readonly List<Vector2> velocities = new();
    private PhysicsWorld physics = null!;

    [Params(false, true)]
    public bool MovedByTransform;

    [GlobalSetup]
    public void Setup()
    {
        var host = new HeadlessHost(1);
        var rand = new Random(3);
        for (int i = 0; i < 200; i++)
        {
            var area = new SceneObject("area" + i);
            area.Transform.LocalPosition = new Vector3(rand.Next(-20, 20), rand.Next(-20, 20), 0);
            var box = area.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(2, 2);
            box.IsTrigger = true;
        }
        for (int i = 0; i < 300; i++)
        {
            var unit = new SceneObject("unit" + i);
            unit.Transform.LocalPosition = new Vector3(rand.Next(-20, 20), rand.Next(-20, 20), 0);
            var body = unit.AddComponent<Body2D>();
            body.FixedRotation = true;
            var circle = unit.AddComponent<CircleCollider2D>();
            circle.Radius = 0.3f;
            // Odd indices become triggers, which gives 150 of each kind.
            circle.IsTrigger = i % 2 == 1;
            // The upper bound is exclusive, so each axis runs from -3.0 to 2.9 units a second.
            var v = new Vector2(rand.Next(-30, 30) / 10f, rand.Next(-30, 30) / 10f);
            if (!MovedByTransform) body.Velocity = v;
            bodies.Add(body);
            velocities.Add(v);
        }
        host.Step();
        physics = PhysicsWorld.Of(host.World);
        for (int i = 0; i < 100; i++) OneStep();
    }

    [Benchmark]
    public int OneStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var t = bodies[i].Transform;
            var p = t.Position2;
            var v = velocities[i];
            // Turns a body round only while it is heading outwards. At x = 20.04 with v.X = 2.9 it
            // becomes -2.9; next step it may still be outside, but is left alone rather than
            // flipped back out.
            if ((p.X > Half && v.X > 0) || (p.X < -Half && v.X < 0)) v.X = -v.X;
            if ((p.Y > Half && v.Y > 0) || (p.Y < -Half && v.Y < 0)) v.Y = -v.Y;
            velocities[i] = v;
            // At 2.9 units a second this moves the body 0.058 units per step.
            if (MovedByTransform) t.Position2 = p + v * Step;
            else bodies[i].Velocity = v;
        }
        physics.Step(Step);
        return physics.ContactPairCount;
    }
}
