/*
 * Keeps delayed and repeating calls in two heaps ordered by due time, one on scaled and one on
 * real time, and fires those that are due when Run is called. A call made for a component is also
 * listed in owner.calls, so cancelling by name need not search the heaps. Cancelling only marks
 * the call and drops its references; the heap discards it later, when it reaches the top or in a
 * sweep. Finished calls go to a pool, from which Rent takes them again.
 */
namespace Squadfront.Engine.Core;

/// <summary>
/// Delayed calls by name on scaled or real time. Calls due at the same time run in the order they were scheduled;
/// they fire on inactive objects and disabled components too, and end with the component.
/// </summary>
public sealed class Scheduler
{
    private readonly World world;
    private readonly CallHeap scaled = new();
    private readonly CallHeap realtime = new();
    private readonly Stack<ScheduledCall> free = new();
    private long seq;

    internal Scheduler(World world) { this.world = world; }

    public int PendingCount => scaled.Live + realtime.Live;

    internal void Schedule(Component owner, string name, float delay, float period, Action action, bool useRealtime) =>
        Schedule(owner, name, delay, period, action, null, useRealtime);

    internal void Schedule(Component owner, NamedMethod method, float delay, float period, bool useRealtime) =>
        Schedule(owner, method.Name, delay, period, null, method, useRealtime);

    /// <summary>
    /// A period of 0 or more repeats, with a floor of 0.0001 so that it passes the "above 0" test
    /// in RunHeap; a negative one becomes -1, a single call. A destroyed owner gets no call at all.
    /// </summary>
    private void Schedule(Component owner, string name, float delay, float period, Action? action, NamedMethod? method, bool useRealtime)
    {
        if (owner.destroyed) return;
        var call = Rent();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.Method = method;
        call.Realtime = useRealtime;
        // NaN or negative: a NaN due time would stall the heap, so it counts as none (period: a single call).
        call.Period = period >= 0 ? Math.Max(period, 0.0001) : -1;
        call.Due = Now(useRealtime) + (delay > 0 ? delay : 0.0);
        call.Seq = ++seq;
        (owner.calls ??= new List<ScheduledCall>(2)).Add(call);
        (useRealtime ? realtime : scaled).Push(call);
    }

    /// <summary>
    /// This call has no owner and is in no owner's list, so Cancel and CancelAll cannot reach it. A
    /// negative delay counts as 0.
    /// </summary>
    internal void ScheduleDestroy(SceneObject target, float delay)
    {
        var call = Rent();
        call.DestroyTarget = target;
        call.Name = "Destroy";
        call.Period = -1;
        call.Due = Now(false) + Math.Max(0.0, delay);
        call.Seq = ++seq;
        scaled.Push(call);
    }

    private double Now(bool useRealtime) => useRealtime ? world.Time.RealtimeSinceStart : world.Time.TimeSinceStart;

    internal void Cancel(Component owner, string name)
    {
        var list = owner.calls;
        if (list == null) return;
        // Goes backwards so that RemoveAt does not shift entries still to be checked; every call
        // of that name is cancelled, not just the first.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Name != name) continue;
            Release(list[i]);
            list.RemoveAt(i);
        }
    }

    internal void CancelAll(Component owner)
    {
        var list = owner.calls;
        if (list == null) return;
        for (int i = list.Count - 1; i >= 0; i--) Release(list[i]);
        list.Clear();
    }

    internal bool IsScheduled(Component owner, string name)
    {
        var list = owner.calls;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++) if (list[i].Name == name) return true;
        return false;
    }

    private void Release(ScheduledCall call)
    {
        call.Cancelled = true;
        call.Owner = null;
        call.Action = null;
        call.Method = null;
        call.DestroyTarget = null;
        // Only a call inside the heap adds to its cancelled count. One that is running or held has
        // InHeap false: RunHeap checks it after its action, and Push counts it when it joins.
        if (call.InHeap) (call.Realtime ? realtime : scaled).MarkCancelled();
    }

    internal void Run()
    {
        // Holding applies to one heap at a time, so a real-time call scheduled with no delay from
        // a scaled call can still fire in this same Run.
        RunHeap(scaled, world.Time.TimeSinceStart);
        RunHeap(realtime, world.Time.RealtimeSinceStart);
    }

    private void RunHeap(CallHeap heap, double now)
    {
        // Calls scheduled during the pass, and a repeating call's next turn, join the heap after it:
        // nothing fires twice in one frame, and a call that schedules itself again cannot spin.
        heap.Holding = true;
        while (heap.Count > 0 && heap.Peek().Due <= now)
        {
            var call = heap.Pop();
            if (call.Cancelled) { Return(call); continue; }
            if (call.DestroyTarget != null)
            {
                // The target is copied out first because Return clears it.
                var target = call.DestroyTarget;
                call.DestroyTarget = null;
                Return(call);
                SceneObject.Destroy(target);
                continue;
            }
            var owner = call.Owner!;
            bool repeat = call.Period > 0;
            // A single call leaves the owner's list before it runs, so inside its own action
            // IsScheduled no longer sees it. A repeating call stays listed and can cancel itself
            // from within.
            if (!repeat) owner.calls?.Remove(call);
            // A failing action is logged and the pass goes on; a repeating call keeps its later
            // turns.
            try
            {
                if (call.Method != null) call.Method.Call(owner);
                else call.Action!();
            }
            catch (Exception e) { Log.Error("Delayed call " + call.Name + " on " + owner + " failed: " + e); }
            if (call.Cancelled) { Return(call); continue; }
            if (repeat)
            {
                call.Due += call.Period;
                // Missed turns are dropped, not made up. With period 0.5 and due 1.0, a pass at
                // 1.2 gives 1.5 and keeps the rhythm; a pass at 1.7 finds 1.5 already past and
                // gives 2.2.
                if (call.Due <= now) call.Due = now + call.Period;
                // A fresh number puts the next turn behind calls scheduled earlier for the same
                // time.
                call.Seq = ++seq;
                heap.Push(call);
            }
            else
            {
                Return(call);
            }
        }
        heap.Release();
        heap.SweepIfNeeded(this);
    }

    internal void Clear()
    {
        scaled.Clear();
        realtime.Clear();
    }

    private ScheduledCall Rent()
    {
        if (free.Count == 0) return new ScheduledCall();
        var c = free.Pop();
        c.Cancelled = false;
        return c;
    }

    // A cancelled call is returned to the pool only once it has left the heap.
    internal void Return(ScheduledCall call)
    {
        call.Owner = null;
        call.Action = null;
        call.Method = null;
        call.DestroyTarget = null;
        // The pool keeps at most 256 calls; the rest are left to the garbage collector.
        if (free.Count < 256) free.Push(call);
    }

    /// <summary>Binary min-heap on (due, scheduling order), with lazy removal of cancelled calls.</summary>
    private sealed class CallHeap
    {
        private readonly List<ScheduledCall> items = new();
        private readonly List<ScheduledCall> held = new();
        /// <summary>
        /// Number of entries in items that are marked cancelled. Push, Pop, MarkCancelled and the
        /// sweep must keep it exact, since Live and SweepIfNeeded rely on it.
        /// </summary>
        private int cancelled;

        public int Count => items.Count;
        public int Live => items.Count - cancelled + held.Count;
        public ScheduledCall Peek() => items[0];
        public void MarkCancelled() => cancelled++;
        public bool Holding;

        public void Push(ScheduledCall c)
        {
            if (Holding) { held.Add(c); return; }
            c.InHeap = true;
            if (c.Cancelled) cancelled++;
            items.Add(c);
            int i = items.Count - 1;
            while (i > 0)
            {
                // The parent of entry i is (i - 1) / 2: entries 5 and 6 both have parent 2.
                int p = (i - 1) >> 1;
                if (!Less(items[i], items[p])) break;
                (items[i], items[p]) = (items[p], items[i]);
                i = p;
            }
        }

        /// <summary>End of a pass: the held calls join the heap.</summary>
        public void Release()
        {
            // Must be off before the loop; otherwise Push would add each call to held again while
            // the loop walks it, and it would never end.
            Holding = false;
            for (int i = 0; i < held.Count; i++) Push(held[i]);
            held.Clear();
        }

        /// <summary>
        /// Needs a heap that is not empty. The last entry takes the top place and sinks to where it
        /// belongs.
        /// </summary>
        public ScheduledCall Pop()
        {
            var top = items[0];
            int last = items.Count - 1;
            items[0] = items[last];
            items.RemoveAt(last);
            SiftDown(0);
            top.InHeap = false;
            if (top.Cancelled) cancelled--;
            return top;
        }

        private void SiftDown(int i)
        {
            int n = items.Count;
            while (true)
            {
                int l = 2 * i + 1, r = l + 1, m = i;
                if (l < n && Less(items[l], items[m])) m = l;
                if (r < n && Less(items[r], items[m])) m = r;
                if (m == i) return;
                (items[i], items[m]) = (items[m], items[i]);
                i = m;
            }
        }

        private static bool Less(ScheduledCall a, ScheduledCall b) => a.Due < b.Due || (a.Due == b.Due && a.Seq < b.Seq);

        public void SweepIfNeeded(Scheduler owner)
        {
            // Sweeps only when at least 64 calls, and at least half of the heap, are cancelled: 64
            // of 128 is swept, 64 of 200 is not.
            if (cancelled < 64 || cancelled * 2 < items.Count) return;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                if (!items[i].Cancelled) continue;
                items[i].InHeap = false;
                owner.Return(items[i]);
                // The last entry fills the gap. Going backwards, it has already been checked, but
                // the heap order is lost, so it is rebuilt below from the last parent up to the
                // top.
                items[i] = items[^1];
                items.RemoveAt(items.Count - 1);
            }
            cancelled = 0;
            for (int i = items.Count / 2 - 1; i >= 0; i--) SiftDown(i);
        }

        public void Clear()
        {
            // With InHeap off, a later cancel of one of these calls does not count against the
            // emptied heap.
            for (int i = 0; i < items.Count; i++) items[i].InHeap = false;
            items.Clear();
            held.Clear();
            cancelled = 0;
        }
    }
}
