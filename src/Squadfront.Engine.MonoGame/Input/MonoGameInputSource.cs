/*
 * Fills an InputFrame with the state of touch, mouse, keyboard and back button each time Poll is
 * called. Typed characters arrive by window event between polls, so they wait in a locked list
 * until the next Poll hands them over. Positions pass through ToGame, which uses the letterbox
 * fetched at the start of that poll and so follows a resized window.
 */
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Squadfront.Engine.Input;
using EngineKey = Squadfront.Engine.Input.Key;
using EngineMouseButton = Squadfront.Engine.Input.MouseButton;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Squadfront.Engine.MonoGame.Input;

/// <summary>
/// Reads the window's mouse, touch screen and keyboard once a frame, in game-screen pixels (the letterboxed area)
/// with the origin at the bottom left.
/// </summary>
internal sealed class MonoGameInputSource : IInputSource
{
    private static readonly (EngineKey Key, XnaKeys Xna)[] KeyMap = BuildKeyMap();
    private readonly GameWindow window;
    private readonly Func<Letterbox> letterbox;
    /// <summary>
    /// Guards typed, which the window's event fills and Poll empties.
    /// </summary>
    private readonly object typedGate = new();
    private readonly List<char> typed = new(16);
    /// <summary>
    /// The wheel reports a running total, so movement is the difference from the last poll;
    /// wheelKnown keeps the first poll from reporting the whole total as one scroll.
    /// </summary>
    private int lastWheel;
    private bool wheelKnown;

    public MonoGameInputSource(GameWindow window, Func<Letterbox> letterbox)
    {
        this.window = window;
        this.letterbox = letterbox;
        window.TextInput += OnTextInput;
    }

    private void OnTextInput(object? sender, TextInputEventArgs e)
    {
        lock (typedGate) typed.Add(e.Character);
    }

    /// <summary>
    /// Adds touches and sets pressed keys but never sets a key to up, so the frame must come in
    /// without the last poll's touches and keys.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        var box = letterbox();

        TouchCollection touches;
        // When the touch panel cannot be read, the poll goes on without touches.
        try { touches = TouchPanel.GetState(); }
        catch (InvalidOperationException) { touches = default; }
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.State == TouchLocationState.Invalid) continue;
            // A released contact is still passed on, marked as not down, so that the game can see
            // the touch end.
            frame.Touches.Add(new TouchContact(t.Id, ToGame(t.Position.X, t.Position.Y, box), t.State != TouchLocationState.Released));
        }

        var mouse = Mouse.GetState(window);
        var client = window.ClientBounds;
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < client.Width && mouse.Y < client.Height;
        bool anyButton = mouse.LeftButton == ButtonState.Pressed || mouse.RightButton == ButtonState.Pressed || mouse.MiddleButton == ButtonState.Pressed;
        // A held button keeps the mouse present outside the window, so a drag does not break off
        // at the edge.
        frame.MousePresent = inside || anyButton;
        frame.MousePosition = ToGame(mouse.X, mouse.Y, box);
        frame.SetMouseButton(EngineMouseButton.Left, mouse.LeftButton == ButtonState.Pressed);
        frame.SetMouseButton(EngineMouseButton.Right, mouse.RightButton == ButtonState.Pressed);
        frame.SetMouseButton(EngineMouseButton.Middle, mouse.MiddleButton == ButtonState.Pressed);
        // One wheel notch counts 120: a total going from 360 to 600 gives 2, and going back gives
        // -2.
        if (wheelKnown) frame.ScrollDelta = (mouse.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = mouse.ScrollWheelValue;
        wheelKnown = true;

        var keyboard = Keyboard.GetState();
        for (int i = 0; i < KeyMap.Length; i++)
            if (keyboard.IsKeyDown(KeyMap[i].Xna)) frame.SetKey(KeyMap[i].Key, true);
        // The device's back button arrives as Escape.
        if (GamePad.GetState(PlayerIndex.One).Buttons.Back == ButtonState.Pressed) frame.SetKey(EngineKey.Escape, true);

        // Reading and clearing under one lock means a character typed meanwhile is neither lost
        // nor delivered twice.
        lock (typedGate)
        {
            for (int i = 0; i < typed.Count; i++) frame.AddTyped(typed[i]);
            typed.Clear();
        }
    }

    /// <summary>
    /// Moves the point into the letterbox and turns y upwards: in a box at y = 20 with height 360,
    /// window y 20 becomes 359 and 379 becomes 0. Nothing is clamped, so points on the bars fall
    /// outside the game screen.
    /// </summary>
    private static Vector2 ToGame(float windowX, float windowY, Letterbox box) =>
        new(windowX - box.X, box.Height - 1 - (windowY - box.Y));

    private static (EngineKey, XnaKeys)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, XnaKeys)>
        {
            (EngineKey.Escape, XnaKeys.Escape), (EngineKey.Enter, XnaKeys.Enter), (EngineKey.Space, XnaKeys.Space),
            (EngineKey.Backspace, XnaKeys.Back), (EngineKey.Tab, XnaKeys.Tab), (EngineKey.Delete, XnaKeys.Delete),
            (EngineKey.Left, XnaKeys.Left), (EngineKey.Right, XnaKeys.Right), (EngineKey.Up, XnaKeys.Up), (EngineKey.Down, XnaKeys.Down),
            (EngineKey.Home, XnaKeys.Home), (EngineKey.End, XnaKeys.End),
            (EngineKey.LeftShift, XnaKeys.LeftShift), (EngineKey.RightShift, XnaKeys.RightShift),
            (EngineKey.LeftControl, XnaKeys.LeftControl), (EngineKey.RightControl, XnaKeys.RightControl),
            (EngineKey.LeftAlt, XnaKeys.LeftAlt), (EngineKey.RightAlt, XnaKeys.RightAlt),
            (EngineKey.Minus, XnaKeys.OemMinus), (EngineKey.Plus, XnaKeys.OemPlus), (EngineKey.Period, XnaKeys.OemPeriod), (EngineKey.Comma, XnaKeys.OemComma),
        };
        // Letters, digits and function keys are paired by offset, which needs both enums to number
        // each run without gaps: offset 2 from A is C in both.
        for (int i = 0; i < 26; i++) map.Add(((EngineKey)((int)EngineKey.A + i), (XnaKeys)((int)XnaKeys.A + i)));
        for (int i = 0; i < 10; i++) map.Add(((EngineKey)((int)EngineKey.D0 + i), (XnaKeys)((int)XnaKeys.D0 + i)));
        for (int i = 0; i < 12; i++) map.Add(((EngineKey)((int)EngineKey.F1 + i), (XnaKeys)((int)XnaKeys.F1 + i)));
        return map.ToArray();
    }
}
