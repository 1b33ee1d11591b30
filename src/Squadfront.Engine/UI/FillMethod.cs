/*
 * Picks one of two axes; Horizontal is the default value.
 */
namespace Squadfront.Engine.UI;

public enum FillMethod : byte
{
    Horizontal,
    Vertical,
}
