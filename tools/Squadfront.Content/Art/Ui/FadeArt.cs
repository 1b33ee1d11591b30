using Squadfront.Content.Art.Animation;

namespace Squadfront.Content.Art.Ui;

/// <summary>The screen fade's animator: the five triggers, each its own clip on the black cover, raising the events the
/// fade waits for at the end of a fade out or in, and at the dark middle and the end of a fade out and in.</summary>
internal static class FadeArt
{
    public const string Controller = "fade_cover";
    private const double Half = 0.5;

    public static ControllerDef Build()
    {
        var frame = new List<FrameKey> { new(0, "fade_cover") };
        var clips = new List<ClipDef>
        {
            new("fadeout", Half, false, frame, [new("alpha", 0, [0]), new("alpha", Half, [1])], [new(Half, "FadeOut_End")]),
            new("fadein", Half, false, frame, [new("alpha", 0, [1]), new("alpha", Half, [0])], [new(Half, "FadeIn_End")]),
            new("fadeoutin", Half * 2, false, frame,
                [new("alpha", 0, [0]), new("alpha", Half, [1]), new("alpha", Half * 2, [0])],
                [new(Half, "FadeOutIn_BeginIn"), new(Half * 2, "FadeOutIn_End")]),
            new("fadenone", 0.1, false, frame, [new("alpha", 0, [0])], []),
            new("fadeblack", 0.1, false, frame, [new("alpha", 0, [1])], []),
        };
        var states = clips.Select(c => new StateDef(c.Name, c.Name)).ToList();
        var transitions = clips.Select(c => new TransitionDef("any", c.Name, c.Name)).ToList();
        return new ControllerDef(Controller, "fadenone", clips, states, transitions);
    }

    public const string StoryController = "story_fade";

    /// <summary>The story's cover between two cuts: dark at the middle, where the next picture goes in, clear at the end.</summary>
    public static ControllerDef StoryFade()
    {
        var clips = new List<ClipDef>
        {
            new("storynone", 0.1, false, [], [new("alpha", 0, [0])], []),
            new("storyfadeoutin", Half * 2, false, [],
                [new("alpha", 0, [0]), new("alpha", Half, [1]), new("alpha", Half * 2, [0])],
                [new(Half, "UpdateMainImage"), new(Half * 2, "EndFade")]),
        };
        var states = clips.Select(c => new StateDef(c.Name, c.Name)).ToList();
        return new ControllerDef(StoryController, "storynone", clips, states, [new TransitionDef("any", "storyfadeoutin", "FadeOutIn")]);
    }
}
