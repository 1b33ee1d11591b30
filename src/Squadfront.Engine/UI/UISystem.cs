using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// One world's interface: its canvases, the layout pass, the pointer events (in the input phase, after the input
/// is sampled) and the screen pass drawn after the world cameras.
/// </summary>
public sealed class UISystem : IWorldSystem, IScreenOverlay
{
    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortRoots = new();
    private readonly UITreeWalk hitWalk = new();
    private readonly UITreeWalk screenWalk = new();
    private readonly UITreeWalk worldWalk = new();
    private readonly UIDrawSink sink = new();
    private readonly Comparison<Canvas> compare = CompareCanvases;
    private int refreshedForDrawFrame = -1;

    private UISystem(World world)
    {
        this.world = world;
        Events = new EventSystem(this, InputSystem.Of(world));
    }

    public SystemPhase Phase => SystemPhase.Input;

    internal World World => world;

    public EventSystem Events { get; }

    /// <summary>Set in tests to lay out for a screen of another size than the display's.</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>The game screen in pixels.</summary>
    public Vector2 ScreenSize => ScreenSizeOverride ?? new Vector2(Display.Width, Display.Height);

    public int CanvasCount => canvases.Count;

    /// <summary>The world's interface, made on first use; it samples input first, so input comes before the events.</summary>
    public static UISystem Of(World world)
    {
        var s = world.GetService<UISystem>();
        if (s != null) return s;
        s = new UISystem(world);
        world.SetService(s);
        world.AddSystem(s);
        RenderPipeline.Of(world).AddOverlay(s);
        return s;
    }

    public static UISystem Current => Of(World.Current);

    internal void Add(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Remove(Canvas c) => canvases.Remove(c);

    public void Run(World w)
    {
        Refresh();
        Events.Process();
    }

    /// <summary>Places the screen canvases for the current screen and lays every canvas out.</summary>
    public void Refresh()
    {
        var screen = ScreenSize;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled) c.Place(screen);
        }
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas) LayoutRebuilder.Rebuild(c.RectTransform);
        }
    }

    private void RefreshForDraw()
    {
        int frame = world.Time.FrameCount;
        if (frame == refreshedForDrawFrame) return;
        refreshedForDrawFrame = frame;
        Refresh();
    }

    /// <summary>Every graphic that could take a hit, lowest first (world canvases below screen canvases).</summary>
    internal UITreeWalk CollectForHits()
    {
        Collect(hitWalk, true, true);
        return hitWalk;
    }

    private void Collect(UITreeWalk walk, bool includeWorld, bool includeScreen)
    {
        walk.Clear();
        sortRoots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.SortsOnItsOwn) continue;
            bool isWorld = c.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace;
            if (isWorld ? includeWorld : includeScreen) sortRoots.Add(c);
        }
        sortRoots.Sort(compare);
        for (int i = 0; i < sortRoots.Count; i++) walk.Add(sortRoots[i]);
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        bool aw = a.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace, bw = b.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace;
        if (aw != bw) return aw ? -1 : 1;
        int c = a.SortingLayerIndex.CompareTo(b.SortingLayerIndex);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        return a.CreationOrder.CompareTo(b.CreationOrder);
    }

    public int OverlayOrder => 0;

    /// <summary>
    /// The screen canvases, after the cameras. The pipeline opens a full-screen pass around this; a mask's clip
    /// closes it and opens one on the clip's rectangle, and the last one opened is left for the pipeline to close.
    /// </summary>
    public void DrawOverlay(IDrawContext context, int screenWidth, int screenHeight)
    {
        RefreshForDraw();
        Collect(screenWalk, false, true);
        sink.BeginScreen(context, screenHeight);
        var full = new Rect(0f, 0f, screenWidth, screenHeight);
        int openClip = -1;
        var entries = screenWalk.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Draw) continue;
            if (e.Clip != openClip)
            {
                openClip = e.Clip;
                var viewport = full;
                if (e.Clip >= 0)
                {
                    // Draw contexts take y down.
                    var s = screenWalk.ScreenClips[e.Clip];
                    viewport = UITreeWalk.Intersect(new Rect(s.X, screenHeight - s.YMax, s.Width, s.Height), full);
                }
                context.EndCamera();
                context.BeginCamera(new CameraPass { Viewport = viewport, Clear = false });
            }
            Draw(e);
        }
    }

    /// <summary>A world canvas among the sprites of the camera being drawn.</summary>
    internal void RenderWorld(Canvas canvas, RenderSubmitter submitter)
    {
        RefreshForDraw();
        worldWalk.Clear();
        worldWalk.Add(canvas);
        sink.BeginWorld(submitter);
        var entries = worldWalk.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Draw) continue;
            sink.SetWorldClip(e.Clip >= 0, e.Clip >= 0 ? worldWalk.Clips[e.Clip] : default);
            Draw(e);
        }
        sink.SetWorldClip(false, default);
    }

    private void Draw(in UIEntry e)
    {
        sink.SetElement(e.Graphic, e.Root);
        try { e.Graphic.Populate(sink); }
        catch (Exception ex) { Log.Error("Drawing " + e.Graphic + " failed: " + ex.Message); }
    }
}
