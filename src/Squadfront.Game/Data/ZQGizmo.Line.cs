using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

public static partial class ZQGizmo
{
    /// <summary>One recorded line of a figure, in world units on the plane z = 0.</summary>
    public readonly record struct Line(Vector2 From, Vector2 To, Color Color);
}
