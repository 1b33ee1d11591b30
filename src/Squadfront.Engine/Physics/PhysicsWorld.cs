using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Squadfront.Engine.Core;
using AeVec = nkast.Aether.Physics2D.Common.Vector2;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;
using Transform = Squadfront.Engine.Core.Transform;
using Vector2 = System.Numerics.Vector2;
using World = Squadfront.Engine.Core.World;

namespace Squadfront.Engine.Physics;

/// <summary>
/// The physics of one engine world, stepped after the components' OnFixedStep. Each step: bring queued changes
/// (bodies and colliders added, removed, switched, reshaped, refiltered) onto the simulation, move bodies whose
/// transforms moved, step, write the motion of moving bodies back, then call contacts. Changes made by game code,
/// contact calls included, are queued and applied outside the step.
/// </summary>
public sealed class PhysicsWorld : IWorldSystem
{
    private const float PlacementTolerance = 1e-5f;

    private readonly World world;
    private readonly AeWorld aether = new(AeVec.Zero);
    private readonly List<BodyHandle> bodies = new();
    private readonly List<Collider2D> attached = new();
    private readonly List<BodyHandle> queuedBodies = new();
    private readonly List<Collider2D> queuedColliders = new();
    private readonly Dictionary<SceneObject, BodyHandle> statics = new();
    private readonly HashSet<long> ignoredPairs = new();
    private readonly List<long> staleKeys = new();
    private readonly List<Collider2D> scratch = new();
    private readonly List<BodyHandle> emptied = new();
    private readonly ContactTracker contacts;
    private readonly PhysicsQueries queries;
    private readonly QueryReportFixtureDelegate wakeCallback;
    private bool flushing;
    private bool stepping;
    private bool pairsStale;
    private int syncedChanges = -1;

    // PERF: the time-of-impact pass allocates on every step; nothing here moves fast enough to need it (shots are
    // triggers, units and vehicles move a few hundredths of a unit per step).
    static PhysicsWorld() => Settings.ContinuousPhysics = false;

    private PhysicsWorld(World world)
    {
        this.world = world;
        Layers = new PhysicsLayers { MatrixChanged = RefilterAll };
        contacts = new ContactTracker(aether);
        queries = new PhysicsQueries(aether);
        wakeCallback = WakeFound;
        aether.ContactManager.ContactFilter = AllowPair;
        aether.ContactManager.PreSolve = KeepTriggersFromPushing;
        world.LayerChanged += OnLayerChanged;
    }

    public static PhysicsWorld Of(World world)
    {
        var p = world.GetService<PhysicsWorld>();
        if (p != null) return p;
        p = new PhysicsWorld(world);
        world.SetService(p);
        world.AddSystem(p);
        return p;
    }

    public SystemPhase Phase => SystemPhase.FixedStep;
    public PhysicsLayers Layers { get; }

    internal int BodyCount => bodies.Count;
    internal int ContactPairCount => contacts.PairCount;
    internal int IgnoredPairCount => ignoredPairs.Count;

    public void Run(World w) => Step(w.Time.FixedDeltaTime);

    internal void Step(float dt)
    {
        Prepare();
        stepping = true;
        try { aether.Step(dt); }
        finally { stepping = false; }
        WriteBack();
        contacts.Gather();
        contacts.Deliver();
        Flush();
    }

    // ---- queries ----

    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.AllLayers)
    {
        Prepare();
        return queries.OverlapCircle(point, radius, layerMask, null);
    }

    /// <summary>Every collider overlapping the circle, into <paramref name="results"/> (cleared first); the count.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics2D.AllLayers)
    {
        results.Clear();
        Prepare();
        queries.OverlapCircle(point, radius, layerMask, results);
        return results.Count;
    }

    /// <summary>An axis-aligned box of <paramref name="size"/> centred on <paramref name="point"/>.</summary>
    public Collider2D? OverlapBox(Vector2 point, Vector2 size, int layerMask = Physics2D.AllLayers)
    {
        Prepare();
        return queries.OverlapBox(point, size, layerMask, null);
    }

    public int OverlapBoxAll(Vector2 point, Vector2 size, List<Collider2D> results, int layerMask = Physics2D.AllLayers)
    {
        results.Clear();
        Prepare();
        queries.OverlapBox(point, size, layerMask, results);
        return results.Count;
    }

    /// <summary>The nearest collider on the line; colliders containing the start are not reported.</summary>
    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = Physics2D.AllLayers)
    {
        Prepare();
        return queries.Linecast(start, end, layerMask, null);
    }

    /// <summary>Every collider on the line, nearest first, into <paramref name="results"/> (cleared first); the count.</summary>
    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, int layerMask = Physics2D.AllLayers)
    {
        results.Clear();
        Prepare();
        queries.Linecast(start, end, layerMask, results);
        return results.Count;
    }

    // ---- ignored pairs ----

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        long key = ContactPair.KeyOf(a, b);
        if (ignore ? !ignoredPairs.Add(key) : !ignoredPairs.Remove(key)) return;
        // Re-adding both fixtures drops their contact or lets it be found again.
        a.reattach = true;
        b.reattach = true;
        Queue(a);
        Queue(b);
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) =>
        a != null && b != null && ignoredPairs.Contains(ContactPair.KeyOf(a, b));

    private bool AllowPair(Fixture a, Fixture b)
    {
        if (ignoredPairs.Count == 0) return true;
        return a.Tag is not Collider2D ca || b.Tag is not Collider2D cb || !ignoredPairs.Contains(ContactPair.KeyOf(ca, cb));
    }

    // Shots ignore their shooter; without this the set would keep every destroyed shot.
    private void ForgetIgnoredPairs(Collider2D c)
    {
        if (ignoredPairs.Count == 0) return;
        foreach (long key in ignoredPairs)
            if ((int)(key >> 32) == c.Id || (int)key == c.Id) staleKeys.Add(key);
        for (int i = 0; i < staleKeys.Count; i++) ignoredPairs.Remove(staleKeys[i]);
        staleKeys.Clear();
    }

    // PERF: triggers are plain fixtures whose contacts the solver skips; the library's own sensors allocate on every
    // overlap test of every step.
    private static void KeepTriggersFromPushing(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { trigger: true } || contact.FixtureB.Tag is Collider2D { trigger: true })
            contact.Enabled = false;
    }

    // ---- change queue ----

    internal void Queue(Collider2D c)
    {
        c.physics ??= this;
        if (c.queued) return;
        c.queued = true;
        queuedColliders.Add(c);
    }

    internal void Queue(BodyHandle h)
    {
        if (h.Queued) return;
        h.Queued = true;
        queuedBodies.Add(h);
    }

    /// <summary>A body appeared: the colliders under it move onto it.</summary>
    internal void BodyCreated(Body2D body)
    {
        body.Handle.Owner = body.GameObject;
        Queue(body.Handle);
        QueueColliders(body.GameObject);
    }

    private void QueueColliders(SceneObject root)
    {
        scratch.Clear();
        root.GetComponentsInChildren(scratch, true);
        for (int i = 0; i < scratch.Count; i++) Queue(scratch[i]);
        scratch.Clear();
    }

    private void OnLayerChanged(SceneObject obj)
    {
        scratch.Clear();
        obj.GetComponents(scratch);
        for (int i = 0; i < scratch.Count; i++) Queue(scratch[i]);
        scratch.Clear();
    }

    private void RefilterAll()
    {
        for (int i = 0; i < attached.Count; i++) Queue(attached[i]);
    }

    /// <summary>Flush queued changes and follow moved transforms, so a query or step sees the current scene.</summary>
    private void Prepare()
    {
        if (stepping || contacts.Delivering) return;
        Flush();
        SyncTransforms();
        Flush();
        if (pairsStale)
        {
            // A refiltered fixture only finds new partners at the broad phase's next pass; run it now.
            pairsStale = false;
            aether.ContactManager.BroadPhase.UpdatePairs(aether.ContactManager.OnBroadphaseCollision);
        }
    }

    private void Flush()
    {
        if (flushing || stepping || contacts.Delivering) return;
        if (queuedBodies.Count == 0 && queuedColliders.Count == 0) return;
        flushing = true;
        try
        {
            for (int i = 0; i < queuedBodies.Count; i++)
            {
                queuedBodies[i].Queued = false;
                ReconcileBody(queuedBodies[i]);
            }
            queuedBodies.Clear();
            for (int i = 0; i < queuedColliders.Count; i++)
            {
                var c = queuedColliders[i];
                c.queued = false;
                ReconcileCollider(c);
            }
            queuedColliders.Clear();
            // Static bodies left without colliders go; kept until now so a re-added collider finds its body again.
            for (int i = 0; i < emptied.Count; i++)
                if (emptied[i].InWorld && emptied[i].Colliders.Count == 0) RemoveBody(emptied[i]);
            emptied.Clear();
        }
        finally { flushing = false; }
    }

    private void ReconcileBody(BodyHandle h)
    {
        var b = h.Component!;
        if (b.destroyed)
        {
            if (h.InWorld) RemoveBody(h);
            return;
        }
        if (!b.created) return;
        h.Owner = b.GameObject;
        bool want = b.IsActiveAndEnabled;
        if (!h.InWorld)
        {
            if (!want && h.Colliders.Count == 0) return;
            AddBody(h);
        }
        h.ApplySettings();
        if (h.Body.Enabled != want)
        {
            h.Body.Enabled = want;
            // Moves made while it was off were skipped; the next sync must look at every body again.
            if (want) syncedChanges = -1;
        }
        if (want && h.Body.BodyType == BodyType.Static) WakeAround(h);
    }

    private void ReconcileCollider(Collider2D c)
    {
        bool want = !c.destroyed && c.IsActiveAndEnabled;
        if (c.handle != null)
        {
            if (want && !c.reattach && ResolveBody(c) == c.handle && (!c.shapeDirty || ReshapeInPlace(c)))
            {
                ApplyFilter(c);
                return;
            }
            Detach(c);
        }
        if (!want)
        {
            if (c.destroyed)
            {
                c.fixture = null;
                ForgetIgnoredPairs(c);
            }
            return;
        }
        Attach(c, ResolveBody(c));
    }

    private BodyHandle ResolveBody(Collider2D c)
    {
        var body = c.GameObject.GetComponentInParent<Body2D>();
        if (body != null && body.created)
        {
            var h = body.Handle;
            h.Owner = body.GameObject;
            if (!h.InWorld)
            {
                AddBody(h);
                h.ApplySettings();
                h.Body.Enabled = body.IsActiveAndEnabled;
            }
            return h;
        }
        if (statics.TryGetValue(c.GameObject, out var s)) return s;
        s = new BodyHandle(c.GameObject);
        statics[c.GameObject] = s;
        AddBody(s);
        return s;
    }

    private void AddBody(BodyHandle h)
    {
        var t = h.Owner.Transform;
        var p = t.Position;
        h.Body.Enabled = true; // proxies follow the body's own flag once it is in the world
        h.Body.Position = new AeVec(p.X, p.Y);
        h.Body.Rotation = t.Rotation * VectorConvert.DegToRad;
        aether.Add(h.Body);
        h.InWorld = true;
        h.ListIndex = bodies.Count;
        bodies.Add(h);
        h.SyncedVersion = t.Version;
        h.LastPosition = h.Body.Position;
        h.LastAngle = h.Body.Rotation;
    }

    private void RemoveBody(BodyHandle h)
    {
        for (int i = h.Colliders.Count - 1; i >= 0; i--)
        {
            var c = h.Colliders[i];
            Detach(c);
            if (!c.destroyed) Queue(c);
        }
        aether.Remove(h.Body);
        h.InWorld = false;
        int last = bodies.Count - 1;
        if (h.ListIndex != last)
        {
            bodies[h.ListIndex] = bodies[last];
            bodies[h.ListIndex].ListIndex = h.ListIndex;
        }
        bodies.RemoveAt(last);
        h.ListIndex = -1;
        if (h.Component == null) statics.Remove(h.Owner);
    }

    private void Attach(Collider2D c, BodyHandle h)
    {
        if (!TryPlacement(c, h.Owner, out var placement))
        {
            Log.Warning("Collider " + c + " is not under its body " + h.Owner.Name);
            return;
        }
        if (c.fixture == null || c.shapeDirty || !Near(placement, c.builtFor))
        {
            // PERF: a detached fixture is rewritten for its new placement (a pooled bullet fired the other way
            // mirrors its circle) rather than rebuilt with a new shape.
            if (c.fixture == null || !c.TryReshape(c.fixture.Shape, placement)) c.fixture = new Fixture(c.BuildShape(placement)) { Tag = c };
            c.builtFor = placement;
            c.shapeDirty = false;
        }
        c.reattach = false;
        c.trigger = c.IsTrigger;
        h.Body.Add(c.fixture);
        c.handle = h;
        h.Colliders.Add(c);
        c.attachedIndex = attached.Count;
        attached.Add(c);
        c.checkedVersion = c.Transform.Version;
        c.attachedParent = c.Transform.Parent;
        ApplyFilter(c);
        h.ApplyMass();
        if (h.Body.BodyType == BodyType.Static) WakeAround(h);
        else h.Body.Awake = true;
    }

    // PERF: a part that moves under its body every frame (a turret, a hung vehicle) keeps its fixture and its
    // contacts; only the shape's numbers change, where rebuilding would allocate a fixture and a shape each frame.
    private bool ReshapeInPlace(Collider2D c)
    {
        var h = c.handle!;
        if (!TryPlacement(c, h.Owner, out var placement) || !c.TryReshape(c.fixture!.Shape, placement)) return false;
        c.builtFor = placement;
        c.shapeDirty = false;
        c.checkedVersion = c.Transform.Version;
        c.attachedParent = c.Transform.Parent;
        var body = h.Body;
        // Re-placing the body where it is brings the fixture's bounds in the broad phase up to the new shape.
        var pos = body.Position;
        body.SetTransformIgnoreContacts(ref pos, body.Rotation);
        pairsStale = true;
        body.ResetMassData();
        h.ApplyMass();
        if (body.BodyType == BodyType.Static) WakeAround(h);
        else body.Awake = true;
        return true;
    }

    private void Detach(Collider2D c)
    {
        var h = c.handle!;
        h.Body.Remove(c.fixture!);
        h.Colliders.Remove(c);
        int last = attached.Count - 1;
        if (c.attachedIndex != last)
        {
            attached[c.attachedIndex] = attached[last];
            attached[c.attachedIndex].attachedIndex = c.attachedIndex;
        }
        attached.RemoveAt(last);
        c.attachedIndex = -1;
        c.handle = null;
        if (h.Component == null && h.Colliders.Count == 0) emptied.Add(h);
        else h.ApplyMass();
    }

    private void ApplyFilter(Collider2D c)
    {
        int layer = c.GameObject.Layer;
        var category = (Category)PhysicsLayers.Bit(layer);
        var with = (Category)Layers.CollisionMask(PhysicsLayers.IsValid(layer) ? layer : 0);
        var f = c.fixture!;
        if (f.CollisionCategories == category && f.CollidesWith == with) return;
        f.CollisionCategories = category;
        f.CollidesWith = with;
        pairsStale = true;
    }

    /// <summary>Where the collider's local space lies in its body's frame (position and rotation left out, scale kept).</summary>
    private static bool TryPlacement(Collider2D c, SceneObject bodyOwner, out Matrix3x2 placement)
    {
        placement = Matrix3x2.Identity;
        var stop = bodyOwner.Transform;
        for (var t = c.Transform; t != stop; t = t.Parent)
        {
            if (t == null) return false;
            var s = t.LocalScale;
            var p = t.LocalPosition;
            placement *= Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(t.LocalRotation * VectorConvert.DegToRad) *
                         Matrix3x2.CreateTranslation(p.X, p.Y);
        }
        var lossy = stop.LossyScale;
        placement *= Matrix3x2.CreateScale(lossy.X, lossy.Y);
        return true;
    }

    private static bool Near(in Matrix3x2 a, in Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < PlacementTolerance && MathF.Abs(a.M12 - b.M12) < PlacementTolerance &&
        MathF.Abs(a.M21 - b.M21) < PlacementTolerance && MathF.Abs(a.M22 - b.M22) < PlacementTolerance &&
        MathF.Abs(a.M31 - b.M31) < PlacementTolerance && MathF.Abs(a.M32 - b.M32) < PlacementTolerance;

    // ---- transforms ----

    /// <summary>Teleport bodies whose transforms moved; queue colliders whose place on their body changed.</summary>
    private void SyncTransforms()
    {
        // PERF: queries come in thousands (grid builds, sight lines); most find nothing moved since the last one.
        if (world.TransformChanges == syncedChanges) return;
        for (int i = 0; i < bodies.Count; i++)
        {
            var h = bodies[i];
            if (!h.Body.Enabled) continue;
            var t = h.Owner.Transform;
            int v = t.Version;
            if (v == h.SyncedVersion) continue;
            h.SyncedVersion = v;
            var p = t.Position;
            var pos = new AeVec(p.X, p.Y);
            float angle = t.Rotation * VectorConvert.DegToRad;
            if (pos == h.Body.Position && angle == h.Body.Rotation) continue;
            h.Body.SetTransform(ref pos, angle);
            h.LastPosition = pos;
            h.LastAngle = angle;
            if (h.Body.BodyType == BodyType.Static) WakeAround(h);
            else h.Body.Awake = true;
        }
        for (int i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            var t = c.Transform;
            int v = t.Version;
            if (v == c.checkedVersion) continue;
            c.checkedVersion = v;
            if (t.Parent != c.attachedParent || !TryPlacement(c, c.handle!.Owner, out var placement) || !Near(placement, c.builtFor))
            {
                c.shapeDirty = true;
                Queue(c);
            }
        }
        syncedChanges = world.TransformChanges;
    }

    /// <summary>Moving bodies put their simulated place back on their transforms.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var h = bodies[i];
            var b = h.Body;
            if (b.BodyType == BodyType.Static || !b.Enabled) continue;
            var pos = b.Position;
            float angle = b.Rotation;
            bool moved = pos != h.LastPosition;
            bool turned = angle != h.LastAngle;
            if (!moved && !turned) continue;
            var t = h.Owner.Transform;
            if (moved) t.Position2 = new Vector2(pos.X, pos.Y);
            if (turned) t.Rotation = angle * VectorConvert.RadToDeg;
            h.LastPosition = pos;
            h.LastAngle = angle;
            h.SyncedVersion = t.Version;
        }
    }

    // A static shape that appears or moves must wake the sleeping bodies it touched and those it touches now, or
    // they never notice (contacts between a static and a sleeping body are not updated).
    private void WakeAround(BodyHandle h)
    {
        for (var edge = h.Body.ContactList; edge != null; edge = edge.Next)
            if (edge.Other.BodyType != BodyType.Static && !edge.Other.Awake) edge.Other.Awake = true;
        h.Body.GetTransform(out var xf);
        var list = h.Body.FixtureList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Shape.ComputeAABB(out AABB aabb, ref xf, 0);
            aether.QueryAABB(wakeCallback, ref aabb);
        }
    }

    private static bool WakeFound(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType != BodyType.Static && !b.Awake) b.Awake = true;
        return true;
    }
}
