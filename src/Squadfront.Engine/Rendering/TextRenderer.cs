using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Text in the world at its object's position. <see cref="FontSize"/> is in pixels of the 640 x 360 reference screen
/// (100 pixels a world unit), so it scales with the camera like everything else in the field.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 16f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;

    /// <summary>Width of the text in world units, for boxes that fit their text.</summary>
    public float PreferredWidth => TextMetrics.Measure(Text, FontSize).X / Display.PixelsPerUnit * MathF.Abs(Transform.LossyScale.X);

    /// <summary>Height of the text in world units.</summary>
    public float PreferredHeight => TextMetrics.Measure(Text, FontSize).Y / Display.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);

    public override bool TryGetBounds(out Rect bounds)
    {
        bounds = default;
        if (string.IsNullOrEmpty(Text) || FontSize <= 0f) return false;
        var scale = Transform.LossyScale;
        var size = TextMetrics.Measure(Text, FontSize) / Display.PixelsPerUnit * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var p = Transform.Position;
        float x = Align switch { TextAlign.Left => p.X, TextAlign.Right => p.X - size.X, _ => p.X - size.X * 0.5f };
        float y = VerticalAlign switch { TextVerticalAlign.Top => p.Y - size.Y, TextVerticalAlign.Bottom => p.Y, _ => p.Y - size.Y * 0.5f };
        // Rotation is rare for field text; a margin of the larger side keeps a turned line from being culled.
        float margin = Transform.Rotation != 0f ? MathF.Max(size.X, size.Y) * 0.5f : 0f;
        bounds = new Rect(x, y, size.X, size.Y).Inflate(margin);
        return true;
    }

    protected internal override void Submit(RenderSubmitter submitter)
    {
        float worldSize = FontSize / Display.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        submitter.Text(Text, Transform.Position, worldSize, Lighted(Color, submitter), Align, VerticalAlign, Transform.Rotation);
    }
}
