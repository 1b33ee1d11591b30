using System.Runtime.InteropServices;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// One world's drawing: the live renderers, sorting groups and cameras. Each frame every enabled camera, from the
/// lowest depth up, culls the renderers to its view and layer mask, sorts them and sends them to a draw context.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<Renderer> renderers = new(1024);
    private readonly List<Camera> cameras = new(4);
    private readonly List<Camera> cameraOrder = new(4);
    private readonly List<IScreenPass> screenPasses = new(2);
    private readonly Dictionary<SceneObject, SortingGroup> groups = new();
    private readonly RenderSubmitter submitter = new();
    private SortEntry[] entries = new SortEntry[1024];
    private readonly Comparison<SortEntry> compare = CompareEntries;

    public RenderPipeline() { }

    public Lighting Lighting { get; } = new();

    public int RendererCount => renderers.Count;
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>Renderers sent to the context in the last frame, over all cameras.</summary>
    public int LastSubmitted { get; private set; }

    /// <summary>The world's pipeline, made on first use.</summary>
    public static RenderPipeline Of(World world)
    {
        var p = world.GetService<RenderPipeline>();
        if (p != null) return p;
        p = new RenderPipeline();
        world.SetService(p);
        return p;
    }

    public static RenderPipeline Current => Of(World.Current);

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void Add(Renderer r)
    {
        if (r.pipeline != null) return;
        r.pipeline = this;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.registryIndex;
        if (r.pipeline != this || i < 0 || i >= renderers.Count || renderers[i] != r) return;
        // PERF: swap-remove; draw order comes from the sort, not from this list.
        int last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
        r.pipeline = null;
    }

    internal void AddGroup(SortingGroup g) => groups.TryAdd(g.GameObject, g);

    internal void RemoveGroup(SortingGroup g)
    {
        if (groups.TryGetValue(g.GameObject, out var known) && known == g) groups.Remove(g.GameObject);
    }

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    /// <summary>Drawn after the cameras, in the order added.</summary>
    public void AddScreenPass(IScreenPass pass)
    {
        if (!screenPasses.Contains(pass)) screenPasses.Add(pass);
    }

    public void RemoveScreenPass(IScreenPass pass) => screenPasses.Remove(pass);

    /// <summary>Draws one frame into <paramref name="context"/>.</summary>
    public void Render(IDrawContext context)
    {
        int screenW = Display.Width, screenH = Display.Height;
        context.BeginFrame(screenW, screenH);
        LastSubmitted = 0;

        cameraOrder.Clear();
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].IsActiveAndEnabled) InsertByDepth(cameras[i]);

        var light = Lighting.Effective;
        for (int ci = 0; ci < cameraOrder.Count; ci++)
        {
            var camera = cameraOrder[ci];
            var px = camera.PixelRect;
            if (px.Width < 1f || px.Height < 1f) continue;
            // Screen pixels with y down, as the context takes them.
            var viewport = new Rect(px.X, screenH - px.Y - px.Height, px.Width, px.Height);
            context.BeginCamera(new CameraPass { Viewport = viewport, Clear = camera.ClearBackground, ClearColor = camera.BackgroundColor });

            int count = Collect(camera);
            var span = entries.AsSpan(0, count);
            span.Sort(compare);

            submitter.Begin(context, camera, viewport, light);
            for (int i = 0; i < count; i++)
            {
                var r = span[i].Renderer;
                try { r.Submit(submitter); }
                catch (Exception e) { Log.Error("Drawing " + r + " failed: " + e.Message); }
                span[i].Renderer = null!;
            }
            LastSubmitted += count;
            context.EndCamera();
        }
        for (int i = 0; i < screenPasses.Count; i++)
        {
            try { screenPasses[i].Render(context, screenW, screenH); }
            catch (Exception e) { Log.Error("Screen pass " + screenPasses[i].GetType().Name + " failed: " + e.Message); }
        }
        context.EndFrame();
    }

    private void InsertByDepth(Camera c)
    {
        int i = cameraOrder.Count;
        while (i > 0 && (cameraOrder[i - 1].Depth > c.Depth ||
                         (cameraOrder[i - 1].Depth == c.Depth && cameraOrder[i - 1].CreationOrder > c.CreationOrder))) i--;
        cameraOrder.Insert(i, c);
    }

    private int Collect(Camera camera)
    {
        var view = camera.VisibleRect;
        int mask = camera.CullingMask;
        bool anyGroups = groups.Count > 0;
        var list = CollectionsMarshal.AsSpan(renderers);
        if (entries.Length < list.Length) entries = new SortEntry[Math.Max(list.Length, entries.Length * 2)];
        int n = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (!r.IsVisible) continue;
            var obj = r.GameObject;
            if ((mask & (1 << (obj.Layer & 31))) == 0) continue;
            if (!r.TryGetBounds(out var bounds) || !bounds.Overlaps(view)) continue;

            ref var e = ref entries[n++];
            e.Renderer = r;
            float z = r.Transform.Position.Z;
            var group = anyGroups ? FindGroup(obj) : null;
            if (group == null)
            {
                e.Layer = r.SortingLayerIndex;
                e.Order = r.SortingOrder;
                e.Z = z;
                e.Sequence = r.CreationOrder;
                e.InnerLayer = 0;
                e.InnerOrder = 0;
                e.InnerZ = 0f;
                e.InnerSequence = 0;
            }
            else
            {
                e.Layer = group.SortingLayerIndex;
                e.Order = group.SortingOrder;
                e.Z = group.Transform.Position.Z;
                e.Sequence = group.CreationOrder;
                e.InnerLayer = r.SortingLayerIndex;
                e.InnerOrder = r.SortingOrder;
                e.InnerZ = z;
                e.InnerSequence = r.CreationOrder;
            }
        }
        return n;
    }

    // PERF: a walk up the parents per renderer only while some sorting group exists; the outermost enabled group wins.
    private SortingGroup? FindGroup(SceneObject obj)
    {
        SortingGroup? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (groups.TryGetValue(t.SceneObject, out var g) && g.IsActiveAndEnabled) found = g;
        }
        return found;
    }

    private static int CompareEntries(SortEntry a, SortEntry b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        // Lower z is nearer the camera, so it draws later.
        c = b.Z.CompareTo(a.Z);
        if (c != 0) return c;
        c = a.Sequence.CompareTo(b.Sequence);
        if (c != 0) return c;
        c = a.InnerLayer.CompareTo(b.InnerLayer);
        if (c != 0) return c;
        c = a.InnerOrder.CompareTo(b.InnerOrder);
        if (c != 0) return c;
        c = b.InnerZ.CompareTo(a.InnerZ);
        if (c != 0) return c;
        return a.InnerSequence.CompareTo(b.InnerSequence);
    }

    private struct SortEntry
    {
        public Renderer Renderer;
        public int Layer, Order, InnerLayer, InnerOrder;
        public float Z, InnerZ;
        public long Sequence, InnerSequence;
    }
}
