namespace Squadfront.Engine.Input;

/// <summary>
/// Where input comes from: the backend's touch screen, mouse and keyboard, or a script in tests. Polled once a
/// frame; it reports the state at that moment (held keys and buttons, contacts down) and the text typed since the
/// last poll. Positions are game-screen pixels with the origin at the bottom-left.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
