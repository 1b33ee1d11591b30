using Squadfront.Engine.Core;

namespace Squadfront.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything under its object to its rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>Draw the graphic on the mask's own object (it takes hits either way).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(GameObject);
}
