/*
 * Builds a small interface world for tests: a headless host, an input source the test drives, and
 * one canvas on a screen of a chosen size. Tests place elements under the canvas root, then drive
 * the world with Step or Tap and look at the result. Nothing advances between those calls, so a
 * test decides exactly which frame sees which input.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

/// <summary>A headless world with scripted input and one screen canvas, for interface tests.</summary>
internal sealed class UIScene
{
    public readonly HeadlessHost Host = new();
    public readonly ScriptedInputSource Input = new();
    public readonly UISystem UI;
    public readonly Canvas Canvas;

    public UIScene(float width = 640, float height = 360, CanvasScaleMode mode = CanvasScaleMode.MatchWidthOrHeight, float match = 0f)
    {
        // Scripted input goes in before any frame is stepped, so every frame reads it.
        InputSystem.Of(Host.World).Source = Input;
        UI = UISystem.Of(Host.World);
        UI.ScreenSizeOverride = new Vector2(width, height);
        var root = new SceneObject("Canvas");
        root.AddComponent<RectTransform>();
        Canvas = root.AddComponent<Canvas>();
        Canvas.ScaleMode = mode;
        Canvas.MatchWidthOrHeight = match;
        // Lays the canvas out for the chosen screen and scale mode before a test adds elements;
        // Resize refreshes for the same reason.
        UI.Refresh();
    }

    public World World => Host.World;
    public RectTransform Root => Canvas.RectTransform;

    public void Resize(float width, float height)
    {
        UI.ScreenSizeOverride = new Vector2(width, height);
        UI.Refresh();
    }

    /// <summary>An element with point anchors at <paramref name="anchor"/>.</summary>
    public static RectTransform Element(string name, RectTransform parent, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position = default)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot, size, position);
        return rt;
    }

    /// <summary>An element stretched over its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, RectTransform parent, float inset = 0f)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        // With anchors on the parent's corners, the size is relative to the parent: an inset of 10
        // gives -20, which the centred pivot splits into 10 off each side.
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-2f * inset), Vector2.Zero);
        return rt;
    }

    /// <summary>A centred image (it takes hits) of a size at a position from the canvas centre.</summary>
    public Image Box(string name, Vector2 position, Vector2 size, RectTransform? parent = null)
    {
        var rt = Element(name, parent ?? Root, new Vector2(0.5f), new Vector2(0.5f), size, position);
        return rt.GameObject.AddComponent<Image>();
    }

    public T Add<T>(Graphic g) where T : Component, new() => g.GameObject.AddComponent<T>();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Press and release each get a frame of their own, so the press is handled before the finger
    /// lifts.
    /// </summary>
    public void Tap(long finger, Vector2 screen)
    {
        Input.TouchDown(finger, screen);
        Step();
        Input.TouchUp(finger);
        Step();
    }
}
