/*
 * Builds the story screen's object tree under the given canvas and returns the PanelStory that
 * runs it. The builder makes the picture, the text label, the typing sound and the fade cover,
 * then assigns each to the panel's fields, since PanelStory creates none of them itself. Play
 * starts with PanelStory.Open; from there taps reach Next, and the cover's animation events come
 * back through PanelStoryFade.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Mission;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Title;

/// <summary>The story screen on its canvas: the cut's picture, the typed text on a shade at the bottom, the tap, the fade cover and the ending text.</summary>
public static class StoryScreen
{
    public const string FadeController = "story_fade";
    public const string EndingCaption = "THE PENINSULA IS FREE", EndingButton = "CONTINUE";

    public static PanelStory Build(UIManager ui, Transform canvas)
    {
        var rt = Stretched("PanelStory", canvas);
        Plain(rt, Color.Black, true);
        var panel = rt.GameObject.AddComponent<PanelStory>();
        var t = rt.Transform;
        panel.imgMain = Plain(Stretched("ImgMain", t), Color.Black);
        var shade = Element("Shade", t, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(640f, 78f), Vector2.Zero);
        Plain(shade, new Color(0f, 0f, 0f, 0.6f));
        panel.textStory = Label(Element("TextStory", shade.Transform, new Vector2(0.5f), Centre, new Vector2(580f, 62f), Vector2.Zero), "", 14, LightText, TextAnchor.UpperLeft);
        // The whole screen is the tap that completes the text or moves on.
        var tap = Stretched("Tap", t);
        Plain(tap, Color.Clear, true);
        // Next decides what a tap means from the panel's state: the first tap fills in the text, a
        // later one moves on, and during a fade it does nothing.
        tap.GameObject.AddComponent<Button>().OnClick.AddListener(panel.Next);
        panel.sndTyping = MissionScreens.Sound(rt.GameObject, "SndTyping", SoundNames.SfxTyping, true);

        var cover = Stretched("FadeCover", t);
        Plain(cover, new Color(0f, 0f, 0f, 0f));
        var animator = cover.GameObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.Load(FadeController);
        // The relay carries the cover's animation events to the panel. EndFade is what clears
        // isOnFade there; until it arrives, both typing and taps stay blocked.
        cover.GameObject.AddComponent<PanelStoryFade>().panel = panel;
        panel.animator = animator;

        var ending = Stretched("PanelEndingText", t);
        Plain(ending, new Color(0f, 0f, 0f, 0.75f), true);
        Label(Element("Text", ending.Transform, Centre, Centre, new Vector2(520f, 40f), new Vector2(0f, 30f)), EndingCaption, 22, PrimaryColor);
        MissionScreens.TextButton(ending.Transform, "BtnContinue", EndingButton, Centre, new Vector2(130f, 30f), new Vector2(0f, -40f), true,
            () => GameManager.instance?.OnLobby());
        // Starts hidden: PanelStory hides it again on Open and shows it when a story of type
        // Ending finishes.
        ending.GameObject.SetActive(false);
        panel.panelEndingText = ending.GameObject;
        ui.panelEndingText = ending.GameObject;
        return panel;
    }
}
