/*
 * Joins the sprites of the skin, icon, money, rank and boot builders and the title picture into
 * one list, in that order, and returns it with three controllers, two from FadeArt and one from
 * BootArt.
 */
using Squadfront.Content.Art.Animation;
using Squadfront.Content.Art.Packing;

namespace Squadfront.Content.Art.Ui;

/// <summary>The `ui` atlas and the interface's animator controllers.</summary>
internal static class UiArt
{
    public static (List<AtlasSprite> Sprites, List<ControllerDef> Controllers) Build()
    {
        var sprites = new List<AtlasSprite>();
        sprites.AddRange(UiSkin.Build());
        sprites.AddRange(UiIcons.Build());
        sprites.AddRange(MoneyIcons.Build());
        sprites.AddRange(RankArt.Build());
        sprites.AddRange(BootArt.Build());
        sprites.Add(AtlasSprite.Centered("title_picture", TitleArt.Build()));
        return (sprites, [FadeArt.Build(), FadeArt.StoryFade(), BootArt.Intro()]);
    }
}
