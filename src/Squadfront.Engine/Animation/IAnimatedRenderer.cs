using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.Animation;

/// <summary>What an animator drives on a renderer: the sprite frame and the colour with alpha.</summary>
public interface IAnimatedRenderer
{
    void SetSprite(string spriteName);
    Color Color { get; set; }
}
