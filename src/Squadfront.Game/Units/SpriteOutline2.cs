using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Units;

/// <summary>An outline round its object's sprite while the component is on (the engine draws it as offset silhouettes).</summary>
public class SpriteOutline2 : Component
{
    public Color color = Color.White;
    public int outlineSize = 1;
    private SpriteRenderer? spriteRenderer;

    protected override void OnActivate()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        UpdateOutline(true);
    }

    // Switched on again each frame so a colour or size changed from outside shows.
    protected override void OnFrame() => UpdateOutline(true);

    protected override void OnDeactivate() => UpdateOutline(false);

    public void UpdateOutline(bool outline)
    {
        if (spriteRenderer == null || !spriteRenderer.Exists()) return;
        spriteRenderer.Outline = outline;
        spriteRenderer.OutlineColor = color;
        spriteRenderer.OutlineSize = outlineSize;
    }
}
