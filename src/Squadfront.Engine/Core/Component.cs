using System.Collections;
using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls the entry points; <see cref="Enabled"/> gates frame,
/// fixed-step and contact work.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private SceneObject? owner;
    internal bool created;
    internal bool begun;
    internal bool beginQueued;
    internal bool destroyed;
    internal bool activeCalled;
    internal long order;
    internal List<ScheduledCall>? calls;
    internal int runningSequences;

    public SceneObject GameObject => owner!;
    public Transform Transform => owner!.Transform;
    public World World => owner!.World;
    public string Name => owner!.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed) return;
            enabled = value;
            if (owner != null) owner.World.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, created, and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && created && !destroyed && owner!.ActiveInHierarchy;

    internal void Bind(SceneObject obj)
    {
        owner = obj;
        order = obj.World.NextComponentOrder();
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnBegin() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnActivate() { }
    protected internal virtual void OnDeactivate() { }
    protected internal virtual void OnTeardown() { }
    protected internal virtual void OnAppQuit() { }
    protected internal virtual void OnAppFocus(bool focused) { }

    // Physics contacts after each step: a trigger area reports the other collider, a solid contact a collision.
    protected internal virtual void OnAreaEnter(Physics.Collider2D other) { }
    protected internal virtual void OnAreaStay(Physics.Collider2D other) { }
    protected internal virtual void OnAreaExit(Physics.Collider2D other) { }
    protected internal virtual void OnContactEnter(Physics.Collision2D contact) { }
    protected internal virtual void OnContactStay(Physics.Collision2D contact) { }
    protected internal virtual void OnContactExit(Physics.Collision2D contact) { }

    // Lookups on the owning object.
    public T? GetComponent<T>() where T : class => owner!.GetComponent<T>();
    public void GetComponents<T>(List<T> results) where T : class => owner!.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner!.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => owner!.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner!.GetComponentInParent<T>();

    protected static SceneObject Instantiate(Template template, Transform? parent = null) => SceneObject.Instantiate(template, parent);
    protected static SceneObject Instantiate(Template template, Vector3 position, float rotation = 0f, Transform? parent = null) =>
        SceneObject.Instantiate(template, position, rotation, parent);
    protected static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);

    // Delayed calls by name. Scheduling a name again does not cancel the earlier call.
    public void Invoke(string name, float delay, Action action) => World.Scheduler.Schedule(this, name, delay, -1, action, false);
    public void InvokeRepeating(string name, float delay, float period, Action action) =>
        World.Scheduler.Schedule(this, name, delay, period, action, false);
    /// <summary>Runs on unscaled time, for the few calls that must go on while time scale is 0.</summary>
    public void InvokeRealtime(string name, float delay, Action action) => World.Scheduler.Schedule(this, name, delay, -1, action, true);
    /// <summary>A call by method name: the parameterless method of that name on this component.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = Named(methodName);
        if (method != null) World.Scheduler.Schedule(this, method, delay, -1, false);
    }
    public void InvokeRepeating(string methodName, float delay, float period)
    {
        var method = Named(methodName);
        if (method != null) World.Scheduler.Schedule(this, method, delay, period, false);
    }
    private NamedMethod? Named(string methodName)
    {
        var method = MethodCaller.Get(GetType(), methodName);
        if (method == null) MethodCaller.ReportOnce(GetType(), methodName);
        return method;
    }
    public void CancelInvoke(string name) => World.Scheduler.Cancel(this, name);
    public void CancelInvoke() => World.Scheduler.CancelAll(this);
    public bool IsInvoking(string name) => World.Scheduler.IsScheduled(this, name);
    public bool IsInvoking() => calls != null && calls.Count > 0;

    // Timed sequences. The first step runs at once.
    public Sequence? StartSequence(IEnumerator routine) => World.Sequences.Start(this, null, routine);
    public Sequence? StartSequence(string name, IEnumerator routine) => World.Sequences.Start(this, name, routine);
    public void StopSequence(string name) => World.Sequences.StopByName(this, name);
    public void StopSequence(Sequence? sequence) => World.Sequences.Stop(sequence);
    public void StopAllSequences() => World.Sequences.StopAll(this);

    public override string ToString() => GetType().Name + " on " + (owner?.Name ?? "?");
}
