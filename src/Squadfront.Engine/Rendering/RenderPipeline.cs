using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// One world's drawing: the live renderers, sorting groups and cameras. Each frame every enabled camera, from the
/// lowest depth up (those drawing into textures before those drawing on the screen), culls the renderers to its view
/// and layer mask, sorts them and sends them to a draw context.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<Renderer> renderers = new(1024);
    private readonly List<Camera> cameras = new(4);
    private readonly List<Camera> cameraOrder = new(4);
    private readonly Dictionary<SceneObject, SortingGroup> groups = new();
    private readonly List<SortingGroup> chain = new(SortKey.GroupLevels + 1);
    private readonly List<IScreenOverlay> overlays = new(2);
    private readonly List<(Camera Camera, RenderTexture Texture)> captures = new(1);
    private readonly RenderSubmitter submitter = new();
    private SortKey[] keys = new SortKey[1024];
    private Renderer[] visible = new Renderer[1024];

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
                if (c.TargetTexture == null) first ??= c;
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

    public void AddOverlay(IScreenOverlay overlay)
    {
        if (overlays.Contains(overlay)) return;
        int i = overlays.Count;
        while (i > 0 && overlays[i - 1].OverlayOrder > overlay.OverlayOrder) i--;
        overlays.Insert(i, overlay);
    }

    public void RemoveOverlay(IScreenOverlay overlay) => overlays.Remove(overlay);

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    internal void Capture(Camera camera, RenderTexture texture) => captures.Add((camera, texture));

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
        // Cameras that draw into textures go first, so the screen cameras and the interface can show them.
        for (int i = 0; i < captures.Count; i++)
        {
            var (camera, texture) = captures[i];
            if (!camera.Exists()) continue;
            var own = camera.TargetTexture;
            camera.TargetTexture = texture;
            try { RenderCamera(context, camera, light); }
            finally { camera.TargetTexture = own; }
        }
        captures.Clear();
        for (int ci = 0; ci < cameraOrder.Count; ci++)
            if (cameraOrder[ci].TargetTexture != null) RenderCamera(context, cameraOrder[ci], light);
        for (int ci = 0; ci < cameraOrder.Count; ci++)
            if (cameraOrder[ci].TargetTexture == null) RenderCamera(context, cameraOrder[ci], light);
        for (int i = 0; i < overlays.Count; i++)
        {
            context.BeginCamera(new CameraPass { Viewport = new Rect(0f, 0f, screenW, screenH) });
            try { overlays[i].DrawOverlay(context, screenW, screenH); }
            catch (Exception e) { Log.Error("Drawing overlay " + overlays[i] + " failed: " + e.Message); }
            context.EndCamera();
        }
        context.EndFrame();
    }

    private void RenderCamera(IDrawContext context, Camera camera, Color light)
    {
        var px = camera.PixelRect;
        if (px.Width < 1f || px.Height < 1f) return;
        var target = camera.TargetTexture;
        float targetHeight = target?.Height ?? Display.Height;
        // Target pixels with y down, as the context takes them.
        var viewport = new Rect(px.X, targetHeight - px.Y - px.Height, px.Width, px.Height);
        context.BeginCamera(new CameraPass
        {
            Viewport = viewport, Clear = camera.ClearBackground, ClearColor = camera.BackgroundColor,
            Target = target?.TextureId ?? CameraPass.Screen,
        });

        int count = Collect(camera);
        var drawn = visible.AsSpan(0, count);
        keys.AsSpan(0, count).Sort(drawn);

        submitter.Begin(context, camera, viewport, light);
        for (int i = 0; i < count; i++)
        {
            var r = drawn[i];
            try { r.Submit(submitter); }
            catch (Exception e) { Log.Error("Drawing " + r + " failed: " + e.Message); }
            drawn[i] = null!;
        }
        LastSubmitted += count;
        context.EndCamera();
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
        if (keys.Length < list.Length)
        {
            keys = new SortKey[Math.Max(list.Length, keys.Length * 2)];
            visible = new Renderer[keys.Length];
        }
        int n = 0;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (!r.IsVisible) continue;
            var obj = r.GameObject;
            if ((mask & (1 << (obj.Layer & 31))) == 0) continue;
            if (!r.TryGetBounds(out var bounds) || !bounds.Overlaps(view)) continue;

            var key = new SortKey();
            if (anyGroups)
            {
                FindGroups(obj);
                // Deeper than the key holds, the innermost groups sort as part of the one around them.
                int outermost = chain.Count - 1, innermost = Math.Max(0, chain.Count - SortKey.GroupLevels);
                for (int g = outermost; g >= innermost; g--)
                {
                    var group = chain[g];
                    key.Append(group.SortingLayerIndex, group.SortingOrder, group.Transform.Position.Z, group.CreationOrder);
                }
            }
            key.Append(r.SortingLayerIndex, r.SortingOrder, r.WorldZ, r.CreationOrder);
            keys[n] = key;
            visible[n++] = r;
        }
        return n;
    }

    // PERF: a walk up the parents per renderer only while some sorting group exists.
    /// <summary>The enabled groups around the object, innermost first, into <see cref="chain"/>.</summary>
    private void FindGroups(SceneObject obj)
    {
        chain.Clear();
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (groups.TryGetValue(t.SceneObject, out var g) && g.IsActiveAndEnabled) chain.Add(g);
    }

    /// <summary>
    /// Layer, order, z (lower later), creation of the outermost sorting group (or of the renderer when it has none);
    /// then the same of each group inside it, and last of the renderer inside its innermost group. Each group so sorts
    /// as one block among the members of the group around it. Packed into words so the sort compares integers.
    /// </summary>
    // PERF: sorting thousands of renderers a frame; packed keys sort several times faster than a comparison delegate.
    // Orders are kept to the 16-bit range the game's data uses; creation numbers to 32 bits.
    internal struct SortKey : IComparable<SortKey>
    {
        /// <summary>Nested groups a key tells apart: a carrier, a vehicle hung under it, a rider in the vehicle.</summary>
        public const int GroupLevels = 3;
        private const int LevelBits = 8 + 16 + 32 + 32;
        private const int Words = ((GroupLevels + 1) * LevelBits + 63) / 64;

        private KeyWords words;
        private int used;

        /// <summary>One more level, inside the ones appended before it.</summary>
        public void Append(int layer, int order, float z, long sequence)
        {
            Put((byte)layer, 8);
            Put(Order16(order), 16);
            Put(NearLater(z), 32);
            Put((uint)sequence, 32);
        }

        private void Put(ulong value, int bits)
        {
            int word = used >> 6, room = 64 - (used & 63);
            if (bits <= room) words[word] |= value << (room - bits);
            else
            {
                words[word] |= value >> (bits - room);
                words[word + 1] |= value << (64 - (bits - room));
            }
            used += bits;
        }

        private static uint Order16(int order) => (uint)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);

        // Float bits made to sort as unsigned integers, then reversed so a higher z sorts first.
        private static uint NearLater(float z)
        {
            if (z == 0f) z = 0f;
            uint bits = BitConverter.SingleToUInt32Bits(z);
            uint ascending = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
            return ~ascending;
        }

        public int CompareTo(SortKey other)
        {
            for (int i = 0; i < Words; i++)
            {
                ulong x = words[i], y = other.words[i];
                if (x != y) return x < y ? -1 : 1;
            }
            return 0;
        }

        [InlineArray(Words)]
        private struct KeyWords
        {
            private ulong first;
        }
    }
}
