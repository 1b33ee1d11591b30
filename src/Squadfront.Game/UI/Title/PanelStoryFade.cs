using Squadfront.Engine.Core;

namespace Squadfront.Game.UI.Title;

/// <summary>The story's fade cover: its animation's events at the dark middle and at the end reach the story panel.</summary>
public class PanelStoryFade : Component
{
    public PanelStory? panel;

    public void UpdateMainImage() => panel?.UpdateMainImage();

    public void EndFade() => panel?.EndFade();
}
