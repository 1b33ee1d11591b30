/*
 * Keeps a table of collider pairs and works out their changes by stamp. Gather raises the stamp,
 * walks the simulation's contact list and marks each touching pair with it; Deliver then reads a
 * current stamp as enter or stay and an older one as the end of the pair, which it reports and
 * drops. PhysicsWorld calls Gather and then Deliver once after each step. Handlers run inside
 * Deliver, filtered by a per-type mask of the entry points a component overrides.
 */
using System.Reflection;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Squadfront.Engine.Core;
using Vector2 = System.Numerics.Vector2;
using AeVec = nkast.Aether.Physics2D.Common.Vector2;
using AeWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Squadfront.Engine.Physics;

/// <summary>
/// Turns the simulation's touching contacts into enter, stay and exit per collider pair after each step, and calls
/// the components of both sides: OnArea* when either collider is a trigger, OnContact* when both are solid.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// One bit per entry point, so a type's overrides fit in one int: overriding OnAreaEnter and
    /// OnAreaExit gives 1 | 4 = 5, and a stay (2) is skipped.
    /// </summary>
    private const int AreaEnter = 1, AreaStay = 2, AreaExit = 4, ContactEnter = 8, ContactStay = 16, ContactExit = 32;
    private enum Phase { Enter, Stay, Exit }

    private readonly AeWorld aether;
    /// <summary>
    /// Pair key to slot in pairs; Add and the removal loop in Deliver keep the two in step.
    /// </summary>
    private readonly Dictionary<long, int> index = new(256);
    private readonly Dictionary<Type, int> handlerMasks = new();
    /// <summary>
    /// Shared by all solid-contact calls and refilled for each side, so its contents hold only
    /// during the call.
    /// </summary>
    private readonly Collision2D collision = new();
    private ContactPair[] pairs = new ContactPair[256];
    private int count;
    private int stamp;

    public ContactTracker(AeWorld aether) { this.aether = aether; }

    /// <summary>
    /// While set, PhysicsWorld neither flushes queued changes nor syncs transforms, so a query made
    /// in a handler sees the simulation as the step left it.
    /// </summary>
    public bool Delivering { get; private set; }
    public int PairCount => count;

    /// <summary>Record which pairs touch after this step.</summary>
    public void Gather()
    {
        stamp++;
        var head = aether.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            // A contact can exist while only the bounding boxes overlap.
            if (!c.IsTouching) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) continue;
            long key = ContactPair.KeyOf(ca, cb);
            if (!index.TryGetValue(key, out int i))
            {
                i = Add(key, ca.Id < cb.Id ? ca : cb, ca.Id < cb.Id ? cb : ca);
            }
            // Taken after Add, which may replace the array; an earlier ref would write to the old
            // one.
            ref var p = ref pairs[i];
            p.Stamp = stamp;
            // Stored now because detaching clears the handle, and the exit is sent in a later
            // step.
            p.BodyOwnerA = p.A.handle?.Component?.GameObject;
            p.BodyOwnerB = p.B.handle?.Component?.GameObject;
            p.Trigger = ca.trigger || cb.trigger;
            if (p.Trigger)
            {
                p.PointCount = 0;
                continue;
            }
            c.GetWorldManifold(out AeVec normal, out FixedArray2<AeVec> points);
            p.PointCount = Math.Min(c.Manifold.PointCount, 2);
            var n = normal.ToNumerics();
            // The manifold's normal runs from FixtureA to FixtureB, but the pair is ordered by id.
            // With ca id 9 and cb id 4, A is cb, so (1, 0) is stored as (-1, 0).
            p.Normal = ReferenceEquals(p.A, ca) ? n : -n;
            p.Point0 = points[0].ToNumerics();
            p.Point1 = points[1].ToNumerics();
        }
    }

    private int Add(long key, Collider2D a, Collider2D b)
    {
        if (count == pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[count] = new ContactPair { A = a, B = b, Key = key };
        index[key] = count;
        return count++;
    }

    /// <summary>Call both sides of every pair; pairs that no longer touch end with an exit.</summary>
    public void Deliver()
    {
        Delivering = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ref var p = ref pairs[i];
                if (p.Stamp != stamp)
                {
                    // A pair that ended before its enter was delivered, say with one side
                    // disabled, ends silently.
                    if (p.Announced) Send(ref p, Phase.Exit);
                    continue;
                }
                // A side switched off since the step gets nothing until its pair ends.
                if (!p.A.IsActiveAndEnabled || !p.B.IsActiveAndEnabled) continue;
                if (p.Announced) Send(ref p, Phase.Stay);
                else
                {
                    p.Announced = true;
                    Send(ref p, Phase.Enter);
                }
            }
        }
        finally { Delivering = false; }

        // Walking down makes swap-removal sound: the last pair moved into the hole was already
        // checked. With 5 pairs and slot 2 stale, slot 4 moves to 2 and its index entry follows.
        for (int i = count - 1; i >= 0; i--)
        {
            if (pairs[i].Stamp == stamp) continue;
            index.Remove(pairs[i].Key);
            count--;
            if (i != count)
            {
                pairs[i] = pairs[count];
                index[pairs[i].Key] = i;
            }
            pairs[count] = default;
        }
    }

    /// <summary>Forget every pair without calls (the world is being cleared).</summary>
    public void Clear()
    {
        // Slots from count upward are already default.
        Array.Clear(pairs, 0, count);
        count = 0;
        index.Clear();
    }

    private void Send(ref ContactPair p, Phase phase)
    {
        // Normal runs from A to B, so it is negated for A to point toward the receiver.
        SendSide(p.A, p.B, p.BodyOwnerA, ref p, phase, -p.Normal);
        SendSide(p.B, p.A, p.BodyOwnerB, ref p, phase, p.Normal);
    }

    // The collider's object hears of it, and its body's object when that is another one.
    private void SendSide(Collider2D own, Collider2D other, SceneObject? bodyOwner, ref ContactPair p, Phase phase, Vector2 normal)
    {
        if (!p.Trigger)
        {
            // An exit carries no points; the stored ones date from the last touching step.
            int n = phase == Phase.Exit ? 0 : p.PointCount;
            collision.Set(own, other, normal, n, p.Point0, p.Point1);
        }
        int bit = p.Trigger
            ? phase == Phase.Enter ? AreaEnter : phase == Phase.Stay ? AreaStay : AreaExit
            : phase == Phase.Enter ? ContactEnter : phase == Phase.Stay ? ContactStay : ContactExit;
        var obj = own.GameObject;
        Call(obj, bit, other);
        if (bodyOwner != null && bodyOwner != obj) Call(bodyOwner, bit, other);
    }

    private void Call(SceneObject obj, int bit, Collider2D other)
    {
        var list = obj.components;
        int n = list.Count;
        // Components added by a handler wait for a later call, and the second test guards against
        // a list that shrank.
        for (int k = 0; k < n && k < list.Count; k++)
        {
            var c = list[k];
            if (!c.IsActiveAndEnabled || (MaskOf(c.GetType()) & bit) == 0) continue;
            try
            {
                switch (bit)
                {
                    case AreaEnter: c.OnAreaEnter(other); break;
                    case AreaStay: c.OnAreaStay(other); break;
                    case AreaExit: c.OnAreaExit(other); break;
                    case ContactEnter: c.OnContactEnter(collision); break;
                    case ContactStay: c.OnContactStay(collision); break;
                    default: c.OnContactExit(collision); break;
                }
            }
            catch (Exception e) { Log.Error("Contact call of " + c + " failed: " + e); }
        }
    }

    // PERF: only components whose type overrides a contact entry point are called.
    private int MaskOf(Type t)
    {
        if (handlerMasks.TryGetValue(t, out int mask)) return mask;
        mask = 0;
        if (Declared(t, nameof(Component.OnAreaEnter), typeof(Collider2D))) mask |= AreaEnter;
        if (Declared(t, nameof(Component.OnAreaStay), typeof(Collider2D))) mask |= AreaStay;
        if (Declared(t, nameof(Component.OnAreaExit), typeof(Collider2D))) mask |= AreaExit;
        if (Declared(t, nameof(Component.OnContactEnter), typeof(Collision2D))) mask |= ContactEnter;
        if (Declared(t, nameof(Component.OnContactStay), typeof(Collision2D))) mask |= ContactStay;
        if (Declared(t, nameof(Component.OnContactExit), typeof(Collision2D))) mask |= ContactExit;
        handlerMasks[t] = mask;
        return mask;
    }

    /// <summary>
    /// Reflection returns the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Declared(Type t, string name, Type arg) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { arg })!
            .DeclaringType != typeof(Component);
}
