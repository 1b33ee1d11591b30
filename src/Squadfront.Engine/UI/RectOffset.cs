/*
 * Keeps four separate edge amounts as mutable fields and adds opposite edges together on each
 * read, so the totals follow later edits.
 */
namespace Squadfront.Engine.UI;

/// <summary>Padding inside a rectangle, in canvas units.</summary>
public struct RectOffset
{
    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Left, Right, Top, Bottom;

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
