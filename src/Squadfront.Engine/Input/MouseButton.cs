/*
 * Values index the three-element button arrays, so they must stay 0 to 2.
 */
namespace Squadfront.Engine.Input;

public enum MouseButton : byte
{
    Left,
    Right,
    Middle,
}
