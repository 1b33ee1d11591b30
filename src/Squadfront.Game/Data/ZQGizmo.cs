using System.Numerics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

/// <summary>
/// Line figures that components draw in their editor step to show ranges, areas and points. Lines lie in the plane
/// z = 0 in the current <see cref="color"/>; they are recorded only while the developer overlay collects a frame,
/// so outside it every call does nothing.
/// </summary>
public static partial class ZQGizmo
{
    [ThreadStatic] private static List<Line>? target;
    [ThreadStatic] private static Color? current;

    /// <summary>The colour of the next lines; the overlay sets white before each drawer.</summary>
    public static Color color
    {
        get => current ?? Color.White;
        set => current = value;
    }

    public static bool IsRecording => target != null;

    /// <summary>Lines go into <paramref name="lines"/> until <see cref="EndRecording"/>.</summary>
    public static void BeginRecording(List<Line> lines) => target = lines;

    public static void EndRecording() => target = null;

    public static void DrawLine(Vector2 from, Vector2 to) => target?.Add(new Line(from, to, color));

    /// <summary>Edges from (xMin, yMin) to (xMax, yMin) and to (xMin, yMax), then from (xMax, yMax) to (xMin, yMax) and to (xMax, yMin).</summary>
    public static void DrawRect(Rect r)
    {
        if (target == null) return;
        DrawLine(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin));
        DrawLine(new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax));
        DrawLine(new Vector2(r.XMax, r.YMax), new Vector2(r.XMin, r.YMax));
        DrawLine(new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin));
    }

    /// <summary>The rectangle of <paramref name="size"/> centred on <paramref name="pos"/>: top and bottom left to right, then left and right top to bottom.</summary>
    public static void DrawRect(Vector2 pos, Vector2 size)
    {
        if (target == null) return;
        float l = pos.X - size.X * 0.5f, r = pos.X + size.X * 0.5f, t = pos.Y + size.Y * 0.5f, b = pos.Y - size.Y * 0.5f;
        DrawLine(new Vector2(l, t), new Vector2(r, t));
        DrawLine(new Vector2(l, b), new Vector2(r, b));
        DrawLine(new Vector2(l, t), new Vector2(l, b));
        DrawLine(new Vector2(r, t), new Vector2(r, b));
    }

    /// <summary>A closed polygon of <paramref name="count"/> chords from angle 0, counter-clockwise.</summary>
    public static void DrawCircle(Vector2 pos, float len, int count)
    {
        if (target == null || count <= 0) return;
        float step = 360f / count;
        for (int i = 0; i < count; i++)
            DrawLine(pos + OnCircle(i * step, len), pos + OnCircle((i + 1) * step, len));
    }

    /// <summary>Two radius lines and <paramref name="count"/> arc chords of the sector of opening <paramref name="angle"/> degrees around <paramref name="dir"/>.</summary>
    public static void DrawCircularSector(Vector2 pos, Vector2 dir, float len, float angle, int count)
    {
        if (target == null || len < 0f) return;
        float c = AngleFromX(dir);
        if (dir.Y < 0f) c = -c;
        float s = c - angle * 0.5f;
        DrawLine(pos, pos + OnCircle(s, len));
        DrawLine(pos, pos + OnCircle(s + angle, len));
        int n = count < 2 ? 1 : count;
        float a = s + angle, step = angle / n;
        for (int i = 0; i < n; i++, a -= step)
            DrawLine(pos + OnCircle(a, len), pos + OnCircle(a - step, len));
    }

    /// <summary>A vertical and a horizontal line through <paramref name="pos"/>, each <paramref name="len"/> to either side.</summary>
    public static void DrawCrossLine(Vector2 pos, float len)
    {
        if (target == null) return;
        DrawLine(new Vector2(pos.X, pos.Y - len), new Vector2(pos.X, pos.Y + len));
        DrawLine(new Vector2(pos.X - len, pos.Y), new Vector2(pos.X + len, pos.Y));
    }

    private static Vector2 OnCircle(float degrees, float len)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * len;
    }

    /// <summary>Unsigned angle in degrees between <paramref name="dir"/> and +x; 0 for a vector too short to have one.</summary>
    private static float AngleFromX(Vector2 dir)
    {
        float denominator = MathF.Sqrt(dir.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(dir.X / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }
}
