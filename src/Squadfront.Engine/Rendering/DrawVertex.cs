using System.Numerics;
using System.Runtime.InteropServices;

namespace Squadfront.Engine.Rendering;

/// <summary>One vertex handed to the backend: screen pixels (y down, origin at the game screen's top-left), texture coordinates 0..1, premultiplied packed colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public uint Color;

    public DrawVertex(Vector2 position, Vector2 uv, uint color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
