using System.Collections;
using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls the entry points in the frame order written on
/// <see cref="World.Update"/>; <see cref="Enabled"/> gates frame, fixed-step and contact work.
/// </summary>
/// <remarks>
/// Traps:
/// - OnCreate runs inside Instantiate (or AddComponent) when the object is active, OnActivate right after it:
///   fields the caller sets once Instantiate returns are not set yet there. Read them in OnBegin.
/// - In OnCreate only cache lookups: other components of the same new hierarchy may not have had their OnCreate
///   yet. Read another object's state from OnBegin on.
/// - OnBegin waits for the start of the next frame, and runs only if the component is active and enabled then.
/// - Destroy waits for the end of the frame: until then the object still runs and Exists() is true.
/// - A sequence stops when its object is deactivated or destroyed, on StopSequence, or when a step throws;
///   disabling the component does not stop it, and one started on an inactive object never runs.
/// - An exception in an entry point is logged; the frame goes on without the rest of that call.
/// </remarks>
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

    /// <summary>Once, when the object is first active; inside Instantiate for an active template.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Once, at the start of the first frame the component is active and enabled.</summary>
    protected internal virtual void OnBegin() { }
    /// <summary>Every frame while active and enabled, after input.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every frame after the animators.</summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>Every fixed step, before the physics step.</summary>
    protected internal virtual void OnFixedStep() { }
    /// <summary>The object was switched on or the component enabled (also right after OnCreate).</summary>
    protected internal virtual void OnActivate() { }
    /// <summary>The object was switched off or the component disabled (also before OnTeardown).</summary>
    protected internal virtual void OnDeactivate() { }
    /// <summary>The component or its object is destroyed (at the end of the frame, or when the scene goes).</summary>
    protected internal virtual void OnTeardown() { }
    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnAppQuit() { }
    /// <summary>The window gained or lost the focus.</summary>
    protected internal virtual void OnAppFocus(bool focused) { }

    // Physics contacts after each step, to every component of both objects while enabled: a trigger area reports
    // the other collider, a solid contact a collision.
    /// <summary>A trigger overlap began in this step.</summary>
    protected internal virtual void OnAreaEnter(Physics.Collider2D other) { }
    /// <summary>A trigger overlap goes on, once a step.</summary>
    protected internal virtual void OnAreaStay(Physics.Collider2D other) { }
    /// <summary>A trigger overlap ended.</summary>
    protected internal virtual void OnAreaExit(Physics.Collider2D other) { }
    /// <summary>A solid contact began in this step.</summary>
    protected internal virtual void OnContactEnter(Physics.Collision2D contact) { }
    /// <summary>A solid contact goes on, once a step.</summary>
    protected internal virtual void OnContactStay(Physics.Collision2D contact) { }
    /// <summary>A solid contact ended.</summary>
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
