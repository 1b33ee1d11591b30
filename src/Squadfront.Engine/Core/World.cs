using System.Numerics;

namespace Squadfront.Engine.Core;

/// <summary>
/// One running game: the object tree, time, delayed calls, sequences, scenes and the engine systems, stepped one frame
/// at a time by a host. The world made last on a thread is that thread's current world.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<IWorldSystem>[] systems;
    private readonly Dictionary<Type, object> services = new();
    private int nextInstanceId;
    private long nextComponentOrder;
    internal int BuildDepth;
    /// <summary>While a scene is torn down: objects with a higher instance id were made during the teardown.</summary>
    internal int TeardownFloor = int.MaxValue;
    /// <summary>Bumped on every transform change in this world, so systems can skip a scan when nothing moved.</summary>
    internal int TransformChanges;
    private int peekDepth;
    private readonly List<SceneObject> newRoots = new();
    private readonly List<SceneObject> built = new();
    private readonly HashSet<SceneObject> builtSet = new();

    public World(int seed = 1, IClock? clock = null)
    {
        current = this;
        Time = new GameTime();
        Random = new GameRandom(seed);
        EffectsRandom = new GameRandom(unchecked(seed * 31 + 17));
        Clock = clock ?? SystemClock.Instance;
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Scenes = new SceneManager(this);
        Lifecycle = new Lifecycle(this);
        Loop = new FrameLoop();
        systems = new List<IWorldSystem>[Enum.GetValues<SystemPhase>().Length];
        for (int i = 0; i < systems.Length; i++) systems[i] = new List<IWorldSystem>();
        Log.FrameSource ??= static () => CurrentOrNull is { } w ? w.Time.FrameCount : 0;
    }

    public static World Current => current ?? throw new InvalidOperationException("No world on this thread");
    public static World? CurrentOrNull => current;

    public GameTime Time { get; }
    public GameRandom Random { get; }
    /// <summary>
    /// The random source of effects (particles, shakes): how many effects played must not shift the game's draws,
    /// or a seeded run would change with what was on screen.
    /// </summary>
    public GameRandom EffectsRandom { get; }
    public IClock Clock { get; set; }
    public Scheduler Scheduler { get; }
    public SequenceRunner Sequences { get; }
    public SceneManager Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal FrameLoop Loop { get; }

    public bool QuitRequested { get; private set; }
    public bool IsPeeking => peekDepth > 0;
    public int RootCount => roots.Count;
    public SceneObject GetRoot(int index) => roots[index];

    /// <summary>Raised when an object's layer changes (physics refilters at once).</summary>
    public event Action<SceneObject>? LayerChanged;

    public void MakeCurrent() => current = this;

    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// What the process exits with once the run ends: 0, or non-zero after a failure the game cannot go on from
    /// (scripts and CI tell a broken start from a good one by it).
    /// </summary>
    public int ExitCode { get; private set; }

    /// <summary>Marks the run as failed; the first failure's code is kept.</summary>
    public void ReportFailure(int exitCode = 1)
    {
        if (exitCode != 0 && ExitCode == 0) ExitCode = exitCode;
    }

    public int NextInstanceId() => ++nextInstanceId;
    internal long NextComponentOrder() => ++nextComponentOrder;

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(IWorldSystem system) => systems[(int)system.Phase].Add(system);
    public void RemoveSystem(IWorldSystem system) => systems[(int)system.Phase].Remove(system);

    internal void AddRoot(SceneObject obj) { if (!obj.detached) roots.Add(obj); }
    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);
    internal int RootIndex(SceneObject obj) => roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!roots.Remove(obj)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void NotifyLayerChanged(SceneObject obj) => LayerChanged?.Invoke(obj);

    public SceneObject Instantiate(Template template, Vector3? position = null, float rotation = 0f, Transform? parent = null)
    {
        MakeCurrent();
        SceneObject root;
        BuildDepth++;
        try
        {
            root = template.Build();
            root.Name = template.Name + "(Clone)";
            root.SourceTemplate = template;
            // Like a placement given without a parent, position and rotation are in the world.
            if (parent != null) root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation != 0f) root.Transform.Rotation = rotation;
        }
        finally { BuildDepth--; }
        if (BuildDepth == 0) AwakenBuilt();
        return root;
    }

    internal SceneObject Peek(Template template)
    {
        peekDepth++;
        try
        {
            // A peeked copy can be copied again, as a made one can: by building its template anew.
            var root = template.Build();
            root.SourceTemplate = template;
            return root;
        }
        finally { peekDepth--; }
    }

    /// <summary>Build objects with the lifecycle held back, then bring every new root to life (scene loads).</summary>
    public void BuildBatch(Action build)
    {
        BuildDepth++;
        try { build(); }
        finally { BuildDepth--; }
        if (BuildDepth == 0) AwakenBuilt();
    }

    internal void NoteBuilt(SceneObject obj) => built.Add(obj);

    // Everything made while the lifecycle was held back comes to life now: each new object whose parent is not new
    // itself (a new root, or a child built under an object already alive) is awakened with its subtree.
    private void AwakenBuilt()
    {
        // A snapshot: an OnCreate may re-parent or build objects while the new ones are being awakened.
        newRoots.Clear();
        builtSet.Clear();
        for (int i = 0; i < built.Count; i++) builtSet.Add(built[i]);
        for (int i = 0; i < built.Count; i++)
        {
            var obj = built[i];
            var parent = obj.Transform.Parent;
            if (!obj.destroyed && (parent == null || !builtSet.Contains(parent.SceneObject))) newRoots.Add(obj);
        }
        built.Clear();
        builtSet.Clear();
        for (int i = 0; i < newRoots.Count; i++) Lifecycle.RefreshFlags(newRoots[i]);
        var tops = newRoots.ToArray();
        newRoots.Clear();
        for (int i = 0; i < tops.Length; i++) Lifecycle.Awaken(tops[i]);
    }

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0f) { Scheduler.ScheduleDestroy(obj, delay); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    internal void QueueDestroy(Component c)
    {
        if (!componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>
    /// Everything of one frame up to drawing, in this order:
    /// 1. OnBegin of the components that became active and enabled since the last frame;
    /// 2. 0 to 5 fixed steps (time left over past five is dropped), each: OnFixedStep, the fixed-step systems
    ///    (physics step, then its contact calls), then the sequences waiting for a fixed step;
    /// 3. the input systems; 4. OnFrame; 5. delayed calls, then sequences;
    /// 6. the animation systems (animators and their events, tweens); 7. OnLateFrame.
    /// The host then draws and calls <see cref="EndFrame"/>.
    /// </summary>
    public void Update(float realDelta)
    {
        MakeCurrent();
        Time.Advance(realDelta);
        Lifecycle.RunBegins();

        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.Accumulator >= step && steps < GameTime.MaxFixedStepsPerFrame)
        {
            Time.Accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Loop.RunFixed();
            RunSystems(SystemPhase.FixedStep);
            Sequences.RunFixed();
            Time.InFixedStep = false;
        }
        if (steps == GameTime.MaxFixedStepsPerFrame && Time.Accumulator >= step) Time.Accumulator = 0f;

        RunSystems(SystemPhase.Input);
        Loop.RunFrame();
        Scheduler.Run();
        Sequences.RunFrame();
        RunSystems(SystemPhase.Animation);
        Loop.RunLate();
    }

    /// <summary>End of the frame: destroys, end-of-frame systems, then a pending scene switch.</summary>
    public void EndFrame()
    {
        MakeCurrent();
        FlushDestroys();
        RunSystems(SystemPhase.EndFrame);
        Loop.Compact();
        Scenes.EndFrame();
    }

    internal void FlushDestroys()
    {
        // Teardown may destroy more; keep going until the queues settle.
        for (int pass = 0; pass < 16 && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); pass++)
        {
            for (int i = 0; i < componentDestroyQueue.Count; i++) Lifecycle.DestroyNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++) Lifecycle.DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }

    private void RunSystems(SystemPhase phase)
    {
        var list = systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { Log.Error(list[i].GetType().Name + " failed: " + e); }
        }
    }

    /// <summary>Tear down every object now (scene switch).</summary>
    internal void DestroyAll()
    {
        TeardownFloor = nextInstanceId;
        try
        {
            for (int pass = 0; pass < 8 && roots.Count > 0; pass++)
            {
                for (int i = roots.Count - 1; i >= 0; i--)
                    if (i < roots.Count) Lifecycle.DestroyNow(roots[i]);
                FlushDestroys();
            }
        }
        finally { TeardownFloor = int.MaxValue; }
        destroyQueue.Clear();
        componentDestroyQueue.Clear();
        Lifecycle.ClearPending();
        Sequences.Clear();
        Scheduler.Clear();
        Loop.Compact();
    }

    public void RaiseAppQuit() => ForEachComponent(static c => c.OnAppQuit());
    public void RaiseAppFocus(bool focused)
    {
        var list = new List<Component>();
        CollectAlive(list);
        foreach (var c in list)
        {
            try { c.OnAppFocus(focused); }
            catch (Exception e) { Log.Error("OnAppFocus of " + c + " failed: " + e); }
        }
    }

    private void ForEachComponent(Action<Component> call)
    {
        var list = new List<Component>();
        CollectAlive(list);
        foreach (var c in list)
        {
            try { call(c); }
            catch (Exception e) { Log.Error("App call of " + c + " failed: " + e); }
        }
    }

    private void CollectAlive(List<Component> list)
    {
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(list, true);
        list.RemoveAll(static c => !c.created);
    }

    /// <summary>The first live component of a type anywhere in the tree (a slow, cold-path search).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var f = FindIn(roots[i], name);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        var ch = obj.Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var f = FindIn(ch[i].SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }
}
