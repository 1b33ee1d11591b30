using System.Numerics;

namespace Squadfront.Engine.Input;

/// <summary>
/// Input for tests: the state set here is what every following poll reports, until it is changed. Finger ids given
/// here are the device's ids; the input system hands out its own small finger numbers.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<TouchContact> contacts = new();
    private readonly HashSet<Key> keys = new();
    private readonly bool[] mouse = new bool[3];
    private readonly List<char> typed = new();
    private float scroll;

    public bool MousePresent { get; set; } = true;
    public Vector2 MousePosition { get; set; }

    public ScriptedInputSource TouchDown(long id, Vector2 position)
    {
        TouchUp(id);
        contacts.Add(new TouchContact(id, position));
        return this;
    }

    public ScriptedInputSource TouchMove(long id, Vector2 position)
    {
        for (int i = 0; i < contacts.Count; i++)
            if (contacts[i].Id == id) contacts[i] = new TouchContact(id, position);
        return this;
    }

    public ScriptedInputSource TouchUp(long id)
    {
        contacts.RemoveAll(c => c.Id == id);
        return this;
    }

    /// <summary>A contact that goes down and up before the next poll.</summary>
    public ScriptedInputSource Tap(long id, Vector2 position)
    {
        TouchUp(id);
        contacts.Add(new TouchContact(id, position, down: false));
        return this;
    }

    public ScriptedInputSource MouseMove(Vector2 position)
    {
        MousePosition = position;
        return this;
    }

    public ScriptedInputSource MouseDown(MouseButton button = MouseButton.Left)
    {
        mouse[(int)button] = true;
        return this;
    }

    public ScriptedInputSource MouseDown(Vector2 position, MouseButton button = MouseButton.Left) => MouseMove(position).MouseDown(button);

    public ScriptedInputSource MouseUp(MouseButton button = MouseButton.Left)
    {
        mouse[(int)button] = false;
        return this;
    }

    public ScriptedInputSource KeyDown(Key key)
    {
        keys.Add(key);
        return this;
    }

    public ScriptedInputSource KeyUp(Key key)
    {
        keys.Remove(key);
        return this;
    }

    /// <summary>Text reported by the next poll only.</summary>
    public ScriptedInputSource Type(string text)
    {
        typed.AddRange(text);
        return this;
    }

    /// <summary>Wheel notches reported by the next poll only.</summary>
    public ScriptedInputSource Scroll(float notches)
    {
        scroll += notches;
        return this;
    }

    public ScriptedInputSource ReleaseAll()
    {
        contacts.Clear();
        keys.Clear();
        Array.Clear(mouse);
        return this;
    }

    public void Poll(InputFrame frame)
    {
        for (int i = 0; i < contacts.Count; i++) frame.Touches.Add(contacts[i]);
        // A lifted tap is reported once.
        contacts.RemoveAll(c => !c.Down);
        foreach (var k in keys) frame.SetKey(k, true);
        frame.MousePresent = MousePresent;
        frame.MousePosition = MousePosition;
        for (int i = 0; i < mouse.Length; i++) frame.SetMouseButton((MouseButton)i, mouse[i]);
        frame.ScrollDelta = scroll;
        scroll = 0f;
        foreach (var c in typed) frame.AddTyped(c);
        typed.Clear();
    }
}
