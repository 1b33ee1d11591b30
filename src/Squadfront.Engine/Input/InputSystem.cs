using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Input;

/// <summary>
/// One world's input, sampled once a frame before OnFrame: the touch list with phases, keys and mouse buttons held,
/// pressed and released this frame, and the text typed. The mouse's left button is finger 0 while no touch-screen
/// contact is down.
/// </summary>
public sealed class InputSystem : IWorldSystem
{
    private const long MouseContactId = long.MinValue;

    private readonly InputFrame frame = new();
    private readonly bool[] keysNow = new bool[InputFrame.KeyCount];
    private readonly bool[] keysBefore = new bool[InputFrame.KeyCount];
    private readonly bool[] mouseNow = new bool[3];
    private readonly bool[] mouseBefore = new bool[3];
    private readonly List<Finger> fingers = new(10);
    private readonly List<Touch> touches = new(10);
    private char[] typed = new char[16];
    private int typedCount;

    public SystemPhase Phase => SystemPhase.Input;

    /// <summary>Null reads as no input at all.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>The world's input system, made and scheduled on first use.</summary>
    public static InputSystem Of(World world)
    {
        var s = world.GetService<InputSystem>();
        if (s != null) return s;
        s = new InputSystem();
        world.SetService(s);
        world.AddSystem(s);
        return s;
    }

    public static InputSystem Current => Of(World.Current);

    public int TouchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;
    public Touch GetTouch(int index) => touches[index];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].FingerId == fingerId) { touch = touches[i]; return true; }
        }
        touch = default;
        return false;
    }

    public bool MousePresent { get; private set; }
    public Vector2 MousePosition { get; private set; }
    public float ScrollDelta { get; private set; }

    public bool GetKey(Key key) => keysNow[(int)key];
    public bool GetKeyDown(Key key) => keysNow[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keysNow[(int)key] && keysBefore[(int)key];

    public bool GetMouseButton(MouseButton b) => mouseNow[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseNow[(int)b] && !mouseBefore[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouseNow[(int)b] && mouseBefore[(int)b];

    /// <summary>The back key (Escape, or the device's back button) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape);

    /// <summary>The back key was let go this frame; the game acts on the release.</summary>
    public bool BackReleased => GetKeyUp(Key.Escape);

    /// <summary>Any key, mouse button or finger held: the game's idle detection.</summary>
    public bool AnyHeld
    {
        get
        {
            for (int i = 1; i < keysNow.Length; i++) if (keysNow[i]) return true;
            for (int i = 0; i < mouseNow.Length; i++) if (mouseNow[i]) return true;
            for (int i = 0; i < touches.Count; i++) if (touches[i].IsHeld) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame ('\b' for a backspace typed as text).</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    public void Run(World world) => Sample();

    /// <summary>Reads the source once; the world does this at the start of each frame's input phase.</summary>
    public void Sample()
    {
        frame.Clear();
        try { Source?.Poll(frame); }
        catch (Exception e)
        {
            Log.Error("Input source failed: " + e.Message);
            frame.Clear();
        }

        Array.Copy(keysNow, keysBefore, keysNow.Length);
        frame.CopyKeysTo(keysNow);
        keysNow[(int)Key.None] = false;
        Array.Copy(mouseNow, mouseBefore, mouseNow.Length);
        MousePresent = frame.MousePresent;
        for (int i = 0; i < mouseNow.Length; i++) mouseNow[i] = frame.MousePresent && frame.IsMouseButtonDown((MouseButton)i);
        if (frame.MousePresent) MousePosition = frame.MousePosition;
        ScrollDelta = frame.ScrollDelta;

        var t = frame.Typed;
        if (typed.Length < t.Length) typed = new char[Math.Max(t.Length, typed.Length * 2)];
        t.CopyTo(typed);
        typedCount = t.Length;

        UpdateFingers();
    }

    private void UpdateFingers()
    {
        // Fingers listed as ended last frame are gone now.
        for (int i = fingers.Count - 1; i >= 0; i--)
            if (fingers[i].Phase == TouchPhase.Ended) fingers.RemoveAt(i);
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            f.Seen = false;
            fingers[i] = f;
        }

        var contacts = frame.Touches;
        if (contacts.Count > 0)
        {
            for (int i = 0; i < contacts.Count; i++) Report(contacts[i]);
        }
        else if (frame.MousePresent && frame.IsMouseButtonDown(MouseButton.Left))
        {
            Report(new TouchContact(MouseContactId, frame.MousePosition));
        }

        touches.Clear();
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (!f.Seen)
            {
                f.Phase = TouchPhase.Ended;
                f.Delta = Vector2.Zero;
                fingers[i] = f;
            }
            touches.Add(new Touch(f.FingerId, f.Position, f.Delta, f.Phase));
        }
    }

    private void Report(in TouchContact c)
    {
        for (int i = 0; i < fingers.Count; i++)
        {
            var f = fingers[i];
            if (f.SourceId != c.Id || f.Seen) continue;
            f.Seen = true;
            f.Delta = c.Position - f.Position;
            f.Phase = !c.Down ? TouchPhase.Ended : f.Delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            f.Position = c.Position;
            fingers[i] = f;
            return;
        }
        // A new contact begins even when it was already lifted; the source reports it no more, so it ends next frame.
        fingers.Add(new Finger { SourceId = c.Id, FingerId = FreeFingerId(), Position = c.Position, Phase = TouchPhase.Began, Seen = true });
    }

    private int FreeFingerId()
    {
        for (int id = 0; ; id++)
        {
            bool used = false;
            for (int i = 0; i < fingers.Count; i++)
                if (fingers[i].FingerId == id) { used = true; break; }
            if (!used) return id;
        }
    }

    private struct Finger
    {
        public long SourceId;
        public int FingerId;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        public bool Seen;
    }
}
