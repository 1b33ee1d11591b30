/*
 * Calls the frame, late and fixed-step entry points of components by walking one sorted list for
 * each. Lifecycle registers a component after its OnBegin and calls MarkDirty when one is torn
 * down. The destroyed component stays listed, skipped by Run, until Compact sweeps it out, so
 * teardown in the middle of a walk shifts no indexes.
 */
using System.Reflection;

namespace Squadfront.Engine.Core;

/// <summary>
/// The per-frame, late-frame and fixed-step lists, in creation order so a run is reproducible. A component joins the
/// lists of the entry points its type overrides when it begins.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>
    /// Static, so FrameLoop instances share it; access goes through the lock in OverridesOf.
    /// </summary>
    private static readonly Dictionary<Type, (bool frame, bool late, bool fixedStep)> Overrides = new();
    private readonly List<Component> frame = new();
    private readonly List<Component> late = new();
    private readonly List<Component> fixedStep = new();
    private bool dirty;

    public int FrameCount => frame.Count;

    public void Register(Component c)
    {
        var o = OverridesOf(c.GetType());
        if (o.frame) Insert(frame, c);
        if (o.late) Insert(late, c);
        if (o.fixedStep) Insert(fixedStep, c);
    }

    private static (bool frame, bool late, bool fixedStep) OverridesOf(Type t)
    {
        lock (Overrides)
        {
            if (Overrides.TryGetValue(t, out var o)) return o;
            o = (Declared(t, nameof(Component.OnFrame)), Declared(t, nameof(Component.OnLateFrame)), Declared(t, nameof(Component.OnFixedStep)));
            Overrides[t] = o;
            return o;
        }
    }

    /// <summary>
    /// Reflection finds the most derived version, so an override inherited from an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Declared(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)!.DeclaringType != typeof(Component);

    private static void Insert(List<Component> list, Component c)
    {
        // Binary search for the first entry whose order is not below c's: with orders 1, 3, 5 and
        // a new 4, lo ends at 2, between 3 and 5.
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].order < c.order) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
    }

    public void MarkDirty() => dirty = true;

    public void RunFrame() => Run(frame, 0);
    public void RunLate() => Run(late, 1);
    public void RunFixed() => Run(fixedStep, 2);

    private static void Run(List<Component> list, int which)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            // Caught per component, so one that throws neither stops the rest nor leaves the list.
            try
            {
                if (which == 0) c.OnFrame();
                else if (which == 1) c.OnLateFrame();
                else c.OnFixedStep();
            }
            catch (Exception e) { Log.Error("Frame call of " + c + " failed: " + e); }
        }
    }

    public void Compact()
    {
        if (!dirty) return;
        dirty = false;
        frame.RemoveAll(static c => c.destroyed);
        late.RemoveAll(static c => c.destroyed);
        fixedStep.RemoveAll(static c => c.destroyed);
    }

    public void Clear()
    {
        frame.Clear();
        late.Clear();
        fixedStep.Clear();
    }
}
