/*
 * Forwards each read to the input system of World.Current, looked up again on every call, so
 * answers change only when that system samples or the current world does.
 */
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Input;

/// <summary>The current world's input, for game code. Mouse buttons: 0 left, 1 right, 2 middle.</summary>
public static class Input
{
    private static InputSystem S => InputSystem.Current;

    public static int touchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static Vector2 mousePosition => S.MousePosition;
    public static bool anyKey => S.AnyHeld;
    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    /// <summary>
    /// The unsigned cast turns -1 into a huge number, so negatives and 3 upward read false before
    /// the three-element array is indexed.
    /// </summary>
    public static bool GetMouseButton(int button) => (uint)button < 3 && S.GetMouseButton((MouseButton)button);
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && S.GetMouseButtonDown((MouseButton)button);
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && S.GetMouseButtonUp((MouseButton)button);
}
