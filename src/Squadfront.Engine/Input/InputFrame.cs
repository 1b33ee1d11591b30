using System.Numerics;

namespace Squadfront.Engine.Input;

/// <summary>
/// What an input source reports for one frame. The input system clears it before every poll and keeps its lists,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[3];
    private char[] typed = new char[16];

    /// <summary>Touch-screen contacts, bottom-left origin. While any is reported the mouse is ignored (touch screens also move the mouse).</summary>
    public List<TouchContact> Touches { get; } = new(10);

    /// <summary>False when the device has no mouse (or the pointer is outside the window and no button is held).</summary>
    public bool MousePresent { get; set; }

    /// <summary>Bottom-left origin.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last frame in notches; positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    public int TypedCount { get; private set; }

    public ReadOnlySpan<char> Typed => typed.AsSpan(0, TypedCount);

    public void SetKey(Key key, bool down)
    {
        if (key != Key.None) keys[(int)key] = down;
    }

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetMouseButton(MouseButton button, bool down) => mouse[(int)button] = down;

    public bool IsMouseButtonDown(MouseButton button) => mouse[(int)button];

    /// <summary>A character typed this frame (text entry); control characters other than backspace are dropped.</summary>
    public void AddTyped(char c)
    {
        if (char.IsControl(c) && c != '\b') return;
        if (TypedCount == typed.Length) Array.Resize(ref typed, typed.Length * 2);
        typed[TypedCount++] = c;
    }

    internal void Clear()
    {
        Touches.Clear();
        Array.Clear(keys);
        Array.Clear(mouse);
        MousePresent = false;
        ScrollDelta = 0f;
        TypedCount = 0;
    }

    internal void CopyKeysTo(bool[] target) => Array.Copy(keys, target, KeyCount);
}
