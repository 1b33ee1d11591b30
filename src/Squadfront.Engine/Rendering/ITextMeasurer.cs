using System.Numerics;

namespace Squadfront.Engine.Rendering;

/// <summary>Measures text in pixels at a font size in pixels; the backend gives the real fonts' answer.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float size);
}
