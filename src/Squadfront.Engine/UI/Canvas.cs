using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// The root of an interface tree. A screen canvas is sized to the screen divided by its scale from the reference
/// resolution (640 x 360) and placed over the screen; canvases draw in order of sorting layer, then order, then
/// creation, over the world. A canvas inside another draws with its parent unless it overrides the sorting.
/// </summary>
public sealed class Canvas : Component
{
    private CanvasRenderMode renderMode;
    private SortingLayerRef sortingLayer;
    private int sortingOrder;
    private UISystem? system;
    private WorldCanvasRenderer? worldRenderer;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            renderMode = value;
            if (created) EnsureWorldRenderer();
        }
    }

    /// <summary>The camera of a camera canvas, or the camera that sees a world canvas (the main camera when unset).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera canvas sits.</summary>
    public float PlaneDistance { get; set; } = 10f;

    public string SortingLayerName
    {
        get => sortingLayer.Name;
        set
        {
            sortingLayer.Name = value;
            SyncWorldRenderer();
        }
    }

    public int SortingLayerIndex => sortingLayer.Index;

    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            sortingOrder = value;
            SyncWorldRenderer();
        }
    }

    /// <summary>A nested canvas with this set sorts on its own, by its own layer and order.</summary>
    public bool OverrideSorting { get; set; }

    public CanvasScaleMode ScaleMode { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(Display.ReferenceWidth, Display.ReferenceHeight);

    /// <summary>0 matches the width, 1 the height, between them a blend of both (on a log scale).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen pixels per canvas unit on each axis, as last placed.</summary>
    public Vector2 Scale { get; private set; } = Vector2.One;

    /// <summary>Screen pixels per canvas unit (the vertical scale when the axes differ).</summary>
    public float ScaleFactor => Scale.Y;

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>No enabled canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    /// <summary>The outermost canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas => RectTransform.RootCanvas ?? this;

    /// <summary>
    /// Draws on its own in the sort: a root canvas, or a nested screen canvas overriding the sorting (inside a world
    /// canvas everything draws with the world canvas).
    /// </summary>
    internal bool SortsOnItsOwn => IsRootCanvas || (OverrideSorting && RootCanvas.RenderMode != CanvasRenderMode.WorldSpace);

    internal long CreationOrder => order;

    /// <summary>Lays out and places every canvas of the current world now (after changes that must show at once).</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.Refresh();

    protected internal override void OnCreate()
    {
        system = UISystem.Of(World);
        system.Add(this);
        EnsureWorldRenderer();
        Place(system.ScreenSize);
    }

    protected internal override void OnTeardown() => system?.Remove(this);

    /// <summary>Sizes and places a root screen canvas for a screen of <paramref name="screen"/> pixels.</summary>
    internal void Place(Vector2 screen)
    {
        if (renderMode == CanvasRenderMode.WorldSpace || !IsRootCanvas) return;
        var camera = renderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera != null && WorldCamera.IsActiveAndEnabled ? WorldCamera : null;
        var pixels = camera != null ? camera.PixelRect.Size : screen;
        Scale = ScaleFor(pixels);
        var rt = RectTransform;
        var size = new Vector2(pixels.X / Scale.X, pixels.Y / Scale.Y);
        if (rt.AnchorMin != Vector2.Zero || rt.AnchorMax != Vector2.Zero || rt.Pivot != new Vector2(0.5f) || rt.SizeDelta != size)
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), size, rt.AnchoredPosition);

        Vector3 position;
        Vector2 worldScale;
        if (camera != null)
        {
            var c = camera.Transform.Position;
            float unitsPerPixel = 2f * camera.OrthographicSize / MathF.Max(1f, pixels.Y);
            position = new Vector3(c.X, c.Y, c.Z + PlaneDistance);
            worldScale = Scale * unitsPerPixel;
        }
        else
        {
            position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
            worldScale = Scale;
        }
        var t = Transform;
        if (t.Position != position) t.Position = position;
        var parentScale = t.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), t.LocalScale.Z);
        if (t.LocalScale != local) t.LocalScale = local;
    }

    /// <summary>Screen pixels per canvas unit for a screen of this size.</summary>
    public Vector2 ScaleFor(Vector2 screen)
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return Vector2.One;
        if (ScaleMode == CanvasScaleMode.Stretch) return new Vector2(screen.X / reference.X, screen.Y / reference.Y);
        float logW = MathF.Log2(screen.X / reference.X), logH = MathF.Log2(screen.Y / reference.Y);
        float s = MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        return new Vector2(s, s);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    private void EnsureWorldRenderer()
    {
        if (renderMode != CanvasRenderMode.WorldSpace || worldRenderer != null) return;
        worldRenderer = GameObject.AddComponent<WorldCanvasRenderer>();
        worldRenderer.Canvas = this;
        SyncWorldRenderer();
    }

    private void SyncWorldRenderer()
    {
        if (worldRenderer == null) return;
        worldRenderer.SortingLayerName = sortingLayer.Name;
        worldRenderer.SortingOrder = sortingOrder;
    }
}
