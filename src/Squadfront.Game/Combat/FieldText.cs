using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Combat;

/// <summary>
/// A text label lying on the map. Glyphs are drawn at the screen's own size from the font's pages, never scaled up
/// from a smoothed texture, so the label is crisp without switching any filtering.
/// </summary>
public class FieldText : Component
{
    public Renderer? rdrText;
    public TextRenderer? textMesh;

    protected override void OnCreate()
    {
        textMesh ??= GetComponent<TextRenderer>();
        rdrText ??= textMesh;
    }
}
