using Squadfront.Engine.Input;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>
/// Sits between the input system and its source. While an overlay is modal, a new press of the back key is kept
/// for the overlay and hidden from the game until the key is let go, so the game sees neither the press nor its
/// release (it acts on the release). A press that began before the overlay opened is the game's and passes through.
/// </summary>
internal sealed class BackKeyFilter : IInputSource
{
    private bool heldBefore;
    private bool swallowing;
    private int presses;

    public IInputSource? Inner { get; set; }

    /// <summary>Read at each poll: the overlay shown as of the last frame.</summary>
    public bool Modal { get; set; }

    public void Poll(InputFrame frame)
    {
        Inner?.Poll(frame);
        bool held = frame.IsKeyDown(Key.Escape);
        if (!held) swallowing = false;
        else if (!heldBefore && Modal)
        {
            swallowing = true;
            presses++;
        }
        heldBefore = held;
        if (swallowing) frame.SetKey(Key.Escape, false);
    }

    /// <summary>Was the back key pressed for the overlay since the last call?</summary>
    public bool TakePress()
    {
        bool pressed = presses > 0;
        presses = 0;
        return pressed;
    }
}
