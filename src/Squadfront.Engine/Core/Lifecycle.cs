namespace Squadfront.Engine.Core;

/// <summary>
/// Drives the component entry points: OnCreate when an object is first active (every OnCreate of a new hierarchy
/// before its OnActivate calls), OnActivate/OnDeactivate, OnBegin before the first frame, OnTeardown on destroy.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World world;
    private readonly Stack<List<Component>> listPool = new();
    private List<Component> pendingBegin = new();
    private List<Component> beginning = new();

    public Lifecycle(World world) { this.world = world; }

    // Objects made while a scene is torn down never come to life: they go with the scene.
    private bool Suppressed(SceneObject obj) => obj.detached || world.BuildDepth > 0 || obj.InstanceId > world.TeardownFloor;

    public void ComponentAdded(Component c)
    {
        var obj = c.GameObject;
        if (Suppressed(obj) || !obj.ActiveInHierarchy) return;
        Create(c);
        if (c.Enabled && !c.destroyed && !c.activeCalled && obj.ActiveInHierarchy) CallActivate(c);
    }

    public void EnabledChanged(Component c)
    {
        var obj = c.GameObject;
        if (!c.created || Suppressed(obj) || !obj.ActiveInHierarchy) return;
        if (c.Enabled) { if (!c.activeCalled) CallActivate(c); }
        else if (c.activeCalled) CallDeactivate(c);
    }

    /// <summary>The object became (or may have become) active in the hierarchy.</summary>
    public void Activate(SceneObject root)
    {
        var list = Rent();
        SetActiveFlags(root, list);
        if (!Suppressed(root))
        {
            for (int i = 0; i < list.Count; i++)
                if (!list[i].created && !list[i].destroyed && list[i].GameObject.ActiveInHierarchy) Create(list[i]);
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.created && c.Enabled && !c.destroyed && !c.activeCalled && c.GameObject.ActiveInHierarchy) CallActivate(c);
            }
        }
        Return(list);
    }

    public void Deactivate(SceneObject root)
    {
        var list = Rent();
        SetActiveFlags(root, list);
        if (!Suppressed(root))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.destroyed || c.GameObject.ActiveInHierarchy) continue; // switched on again by an earlier OnDeactivate
                if (c.activeCalled) CallDeactivate(c);
                world.Sequences.StopAll(c);
            }
        }
        Return(list);
    }

    // Sets ActiveInHierarchy down the subtree and collects the components of the objects whose flag changed.
    private static void SetActiveFlags(SceneObject obj, List<Component> changed)
    {
        var parent = obj.Transform.Parent;
        bool active = obj.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy);
        if (active == obj.ActiveInHierarchy) return;
        obj.SetActiveInHierarchyFlag(active);
        changed.AddRange(obj.components);
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++) SetActiveFlags(ch[i].SceneObject, changed);
    }

    /// <summary>Bring a freshly built hierarchy to life (templates, scenes).</summary>
    public void Awaken(SceneObject root)
    {
        if (Suppressed(root) || !root.ActiveInHierarchy) return;
        var list = Rent();
        Collect(root, list);
        for (int i = 0; i < list.Count; i++)
            if (!list[i].created && !list[i].destroyed && list[i].GameObject.ActiveInHierarchy) Create(list[i]);
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.created && c.Enabled && !c.destroyed && !c.activeCalled && c.GameObject.ActiveInHierarchy) CallActivate(c);
        }
        Return(list);
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy) return;
        into.AddRange(obj.components);
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].SceneObject, into);
    }

    /// <summary>Recompute the active flags of a hierarchy built with the lifecycle held back.</summary>
    public static void RefreshFlags(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        obj.SetActiveInHierarchyFlag(obj.ActiveSelf && (parent == null || parent.SceneObject.ActiveInHierarchy));
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++) RefreshFlags(ch[i].SceneObject);
    }

    private void Create(Component c)
    {
        c.created = true;
        try { c.OnCreate(); }
        catch (Exception e) { Log.Error("OnCreate of " + c + " failed: " + e); }
    }

    private void CallActivate(Component c)
    {
        c.activeCalled = true;
        if (!c.begun && !c.beginQueued) { c.beginQueued = true; pendingBegin.Add(c); }
        try { c.OnActivate(); }
        catch (Exception e) { Log.Error("OnActivate of " + c + " failed: " + e); }
    }

    private void CallDeactivate(Component c)
    {
        c.activeCalled = false;
        try { c.OnDeactivate(); }
        catch (Exception e) { Log.Error("OnDeactivate of " + c + " failed: " + e); }
    }

    /// <summary>OnBegin for the components that became active and enabled since the last frame.</summary>
    public void RunBegins()
    {
        if (pendingBegin.Count == 0) return;
        (beginning, pendingBegin) = (pendingBegin, beginning);
        for (int i = 0; i < beginning.Count; i++)
        {
            var c = beginning[i];
            c.beginQueued = false;
            if (c.begun || !c.IsActiveAndEnabled) continue;
            c.begun = true;
            try { c.OnBegin(); }
            catch (Exception e) { Log.Error("OnBegin of " + c + " failed: " + e); }
            if (!c.destroyed) world.Loop.Register(c);
        }
        beginning.Clear();
    }

    /// <summary>Destroy now: OnDeactivate for an active object, then OnTeardown, children with their parent.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.destroyed) return;
        var list = Rent();
        // Components and children added by OnDeactivate or OnTeardown go in a further pass.
        for (int pass = 0; pass < 8; pass++)
        {
            CollectLive(obj, list);
            if (list.Count == 0) break;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.destroyed && c.activeCalled) CallDeactivate(c);
            }
            for (int i = 0; i < list.Count; i++) Teardown(list[i]);
            list.Clear();
        }
        CollectLive(obj, list);
        for (int i = 0; i < list.Count; i++) Discard(list[i]);
        MarkDestroyed(obj);
        if (obj.Transform.Parent == null) world.RemoveRoot(obj);
        obj.Transform.DetachForDestroy();
        Return(list);
    }

    public void DestroyNow(Component c)
    {
        if (c.destroyed) return;
        if (c.activeCalled) CallDeactivate(c);
        Teardown(c);
        c.GameObject.components.Remove(c);
    }

    private void Teardown(Component c)
    {
        if (c.destroyed) return;
        world.Scheduler.CancelAll(c);
        world.Sequences.StopAll(c);
        bool wasCreated = c.created;
        c.destroyed = true;
        if (wasCreated)
        {
            try { c.OnTeardown(); }
            catch (Exception e) { Log.Error("OnTeardown of " + c + " failed: " + e); }
        }
        world.Scheduler.CancelAll(c); // calls scheduled from inside the teardown
        world.Loop.MarkDirty();
    }

    private static void CollectLive(SceneObject obj, List<Component> into)
    {
        var own = obj.components;
        for (int i = 0; i < own.Count; i++) if (!own[i].destroyed) into.Add(own[i]);
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++) CollectLive(ch[i].SceneObject, into);
    }

    /// <summary>Gone without entry points: a component that arrived too late to be torn down properly.</summary>
    private void Discard(Component c)
    {
        world.Scheduler.CancelAll(c);
        world.Sequences.StopAll(c);
        c.destroyed = true;
        world.Loop.MarkDirty();
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.destroyed = true;
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++) MarkDestroyed(ch[i].SceneObject);
    }

    private List<Component> Rent() => listPool.Count > 0 ? listPool.Pop() : new List<Component>(16);

    private void Return(List<Component> list)
    {
        list.Clear();
        listPool.Push(list);
    }

    public void ClearPending()
    {
        pendingBegin.Clear();
        beginning.Clear();
    }
}
