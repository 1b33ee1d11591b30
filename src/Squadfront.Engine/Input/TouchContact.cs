using System.Numerics;

namespace Squadfront.Engine.Input;

/// <summary>
/// A contact as a source reports it: the device's own id, where it is (bottom-left origin) and whether it is still
/// down. A contact that went down and up between two polls may be reported once with Down false.
/// </summary>
public struct TouchContact
{
    public TouchContact(long id, Vector2 position, bool down = true)
    {
        Id = id;
        Position = position;
        Down = down;
    }

    public long Id;
    public Vector2 Position;
    public bool Down;
}
