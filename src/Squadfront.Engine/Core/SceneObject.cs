/*
 * Holds one node of the scene tree with its components, its active state and the flags that track
 * its destruction. The constructor links the object to the current world, under its parent or as a
 * root, and components added later go through Attach, which hands them to the world's Lifecycle.
 * Activity has two parts: activeSelf is the object's own setting, while ActiveInHierarchy is the
 * stored effective state, which also needs an active parent. SetActive and re-parenting both go
 * through OnHierarchyChanged to bring the two into line. Destroying only queues the work with the
 * world, so lookups have to skip components already marked destroyed.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>An object of the scene tree: name, tag, one physics layer, active flag, a transform and components.</summary>
public sealed class SceneObject
{
    private bool activeSelf = true;
    private int layer;
    internal readonly List<Component> components = new();
    internal bool destroyed;
    internal bool destroyQueued;
    internal bool detached;

    public SceneObject(string name = "Object", Transform? parent = null)
    {
        World = World.Current;
        Name = name;
        InstanceId = World.NextInstanceId();
        Transform = new Transform(this);
        // An object made during a peek stays out of the world: it is neither added as a root nor
        // noted as built.
        detached = World.IsPeeking;
        if (parent != null)
        {
            Transform.SetParentInitial(parent);
            destroyed = parent.SceneObject.destroyed; // made under a dead object: gone with it
        }
        else if (!detached)
        {
            World.AddRoot(this);
        }
        // Written directly instead of through Lifecycle, since a new object has no components to
        // wake yet. activeSelf starts true, so only the parent decides.
        ActiveInHierarchy = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (!detached && World.BuildDepth > 0) World.NoteBuilt(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int InstanceId { get; }
    public Transform Transform { get; }

    /// <summary>The template this object was made from (so it can be copied again), if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            World.NotifyLayerChanged(this);
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>
    /// True only between the queueing and the destruction itself; once destroyed is set it is false
    /// again.
    /// </summary>
    public bool IsDestroying => destroyQueued && !destroyed;
    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        OnHierarchyChanged(was);
    }

    /// <summary>
    /// Takes the effective state from before the change and works out the new one from activeSelf
    /// and the parent. Under an inactive parent SetActive only stores activeSelf: both states are
    /// false, so Lifecycle is not called, and the value counts later when the parent becomes
    /// active.
    /// </summary>
    internal void OnHierarchyChanged(bool wasActive)
    {
        var parent = Transform.Parent;
        bool now = activeSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (now == wasActive && now == ActiveInHierarchy) return;
        if (now) World.Lifecycle.Activate(this);
        else World.Lifecycle.Deactivate(this);
    }

    /// <summary>
    /// Writes the stored flag alone and activates or deactivates nothing.
    /// </summary>
    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>
    /// The type must derive from Component and have a public parameterless constructor, otherwise
    /// the creation or the cast throws.
    /// </summary>
    public Component AddComponent(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    private void Attach(Component c)
    {
        c.Bind(this);
        // A refused component is bound but never listed, and it is marked destroyed. AddComponent
        // therefore still returns a non-null object, for which Exists gives false.
        if (destroyed)
        {
            Log.Warning("AddComponent " + c.GetType().Name + " refused: " + Name + " is destroyed");
            c.destroyed = true;
            return;
        }
        // Listed before Lifecycle is told, so code that runs from that call can already find the
        // component.
        components.Add(c);
        World.Lifecycle.ComponentAdded(c);
    }

    /// <summary>
    /// Gives the first live match in list order. T may be an interface, since the constraint asks
    /// only for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// tree into one list. A caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, because nothing below it can be
        // active in the hierarchy. Otherwise the object itself comes first, then each child's
        // branch in sibling order, depth first.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object, not at its parent, and ignores whether the objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Make a copy of a template; the copy is named after it and gets OnCreate at once when it is active.</summary>
    public static SceneObject Instantiate(Template template, Transform? parent = null) =>
        World.Current.Instantiate(template, null, 0f, parent);

    /// <summary>A copy placed at a world position and (unless 0) world rotation, under the parent if one is given.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, float rotation = 0f, Transform? parent = null) =>
        World.Current.Instantiate(template, position, rotation, parent);

    /// <summary>Copy an object made from a template by building its template again.</summary>
    public static SceneObject? Instantiate(SceneObject original, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        if (original.SourceTemplate == null)
        {
            Log.Warning("Instantiate: " + original.Name + " was not made from a template");
            return null;
        }
        return World.Current.Instantiate(original.SourceTemplate, position, rotation, parent);
    }

    /// <summary>Destroy at the end of this frame (or after a delay in scaled time). Harmless twice or when gone.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        obj.World.QueueDestroy(obj, delay);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        component.GameObject.World.QueueDestroy(component);
    }

    public override string ToString() => Name;
}

public static class AliveExtensions
{
    /// <summary>True while the object has not been destroyed (a destroy takes effect at the end of its frame).</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? obj) => obj != null && !obj.destroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component != null && !component.destroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component != null && !component.destroyed;
}
