/*
 * Builds the list of mission objectives shown during play. A layout group stacks the headings and
 * lines in child order, and the dark backing shrinks or grows with them. Only the frame is made
 * here: the panel receives the parent and a line template, from which the lines are to be made.
 * Heading is shared with the result screen.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Mission;

public static partial class MissionScreens
{
    /// <summary>The list's left edge from the screen's centre: clear of the squad bar and its counts.</summary>
    public const float ObjectivesLeft = -100f;

    /// <summary>
    /// BuildResult spells out the same two headings itself, so new wording has to be entered there
    /// as well.
    /// </summary>
    public const string PrimaryHeading = "PRIMARY OBJECTIVES", SecondaryHeading = "SECONDARY OBJECTIVES";

    /// <summary>The objectives list at the top of the play screen: the primary heading, a gap, the lines, the secondary heading.</summary>
    public static PanelStageObjective BuildStageObjective(Transform canvas)
    {
        var rt = Element("PanelStageObjective", canvas, new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(320f, 200f), new Vector2(ObjectivesLeft, -36f));
        var panel = rt.GameObject.AddComponent<PanelStageObjective>();
        var list = Element("List", rt.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(320f, 200f), Vector2.Zero);
        Plain(list, new Color(0f, 0f, 0f, 0.45f));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(6, 6, 4, 4);
        layout.Spacing = 1f;
        // Fits the backing's height to its content, so the 200 given above is only a starting
        // size.
        var fit = list.GameObject.AddComponent<ContentSizeFitter>();
        fit.VerticalFit = FitMode.PreferredSize;
        panel.textPrimary = Heading(list.Transform, "TextPrimary", PrimaryHeading);
        Element("Gap", list.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 2f), Vector2.Zero);
        // The switch is on this holder, not on the label inside it, so showing the heading means
        // activating the holder. It exists before the lines do, so a line that belongs above it
        // needs its place among the children set.
        var secondary = Element("Secondary", list.Transform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 16f), Vector2.Zero);
        panel.textSecondary = Label(secondary.Transform, "TextSecondary", SecondaryHeading, 11, PrimaryColor, TextAnchor.MiddleLeft);
        secondary.GameObject.SetActive(false);
        panel.srcParent = list.Transform;
        panel.srcElement = ObjectiveLine();
        rt.GameObject.SetActive(false);
        return panel;
    }

    private static Template ObjectiveLine() => Template.Of("ObjectiveLine", static () =>
    {
        var obj = new SceneObject("ObjectiveLine");
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(300f, 18f), Vector2.Zero);
        var line = obj.AddComponent<UIStageObjectiveElement>();
        line.rt = rt;
        var tick = Element("Toggle", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 18f), Vector2.Zero);
        line.toggle = Toggle(tick, "", 11, out _);
        // The tick only reports progress; the player cannot change it.
        line.toggle.Interactable = false;
        line.title = Label(Element("Title", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(280f, 18f), new Vector2(22f, 0f)),
            "", 11, Color.White, TextAnchor.MiddleLeft);
        // Lets a long title run on in one line, as the 18 high row has no room for a second.
        line.title.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // A thin bar through the row's middle, made last so that it crosses the title, and hidden
        // until the line is to be struck out.
        var bar = Element("ImgCancel", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(300f, 2f), Vector2.Zero);
        line.imgCancel = Plain(bar, new Color(0.85f, 0.3f, 0.25f));
        bar.GameObject.SetActive(false);
        return obj;
    });
}
