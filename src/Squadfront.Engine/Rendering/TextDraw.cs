using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>A line (or lines) of text to draw: Position is the anchor point in screen pixels (y down) that the alignment refers to.</summary>
public struct TextDraw
{
    public string Text;
    public Vector2 Position;
    /// <summary>Font size in screen pixels.</summary>
    public float Size;
    public uint Color;
    /// <summary>Clockwise on screen, in radians.</summary>
    public float Rotation;
    public TextAlign Align;
    public TextVerticalAlign VerticalAlign;
}
