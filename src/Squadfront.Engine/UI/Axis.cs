/*
 * Names the two layout directions in one byte, Horizontal being the default.
 */
namespace Squadfront.Engine.UI;

public enum Axis : byte
{
    Horizontal,
    Vertical,
}
