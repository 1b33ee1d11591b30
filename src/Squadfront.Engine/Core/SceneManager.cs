namespace Squadfront.Engine.Core;

/// <summary>
/// Scenes by name. Loading one tears the previous one down at the end of the frame and builds the new one; an
/// asynchronous load reports progress, holds at 0.9 until activation is allowed, then switches.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new();
    private string? pending;
    // Asynchronous loads in the order asked; only the first moves, so one held back holds the later ones too.
    private readonly List<SceneLoadOperation> asyncOps = new();

    internal SceneManager(World world) { this.world = world; }

    public string? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action<World> build) => builders[name] = build;
    public bool Has(string name) => builders.ContainsKey(name);
    public IEnumerable<string> Names => builders.Keys;

    public bool LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error("Scene not found: " + name); return false; }
        pending = name;
        return true;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) { Log.Error("Scene not found: " + name); return null; }
        var op = new SceneLoadOperation(name);
        asyncOps.Add(op);
        return op;
    }

    /// <summary>Build a scene now (a host's first scene).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build)) { Log.Error("Scene not found: " + name); return; }
        world.DestroyAll();
        ActiveScene = name;
        world.BuildBatch(() => build(world));
        SceneLoaded?.Invoke(name);
    }

    internal void EndFrame()
    {
        if (asyncOps.Count > 0)
        {
            var op = asyncOps[0];
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
            else if (op.AllowSceneActivation)
            {
                asyncOps.RemoveAt(0);
                LoadNow(op.SceneName);
                op.Progress = 1f;
                op.IsDone = true;
                return;
            }
        }
        if (pending != null)
        {
            string name = pending;
            pending = null;
            LoadNow(name);
        }
    }
}

/// <summary>An asynchronous scene load: progress 0..1, holding at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) { SceneName = sceneName; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; }
}
