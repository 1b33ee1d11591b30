/*
 * Names one side of a rectangle, stored as a byte.
 */
namespace Squadfront.Engine.UI;

public enum Edge : byte
{
    Left,
    Right,
    Top,
    Bottom,
}
