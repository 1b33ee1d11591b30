/*
 * Builds the tutorial screens in code and wires them to a PanelTutorial. Build creates the lobby
 * pages with their message boxes and the next and skip buttons, then calls BuildViewer for the
 * how-to-play viewer. The class keeps no changing state: objects, labels and toggles are handed
 * over through the panel's fields, and the buttons call the panel's methods, which decide what is
 * shown. AddHowToPlay is separate and puts the opening button on the lobby panel.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.UI.Common;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The tutorial canvas on the reference screen: one page per lobby tutorial with its message boxes placed near
/// what they explain, next and skip; and the how-to-play viewer with its topic tabs, the picture of the cut, the
/// caption lines, paging and close. The lobby's how-to-play button opens the viewer.
/// </summary>
public static class TutorialScreens
{
    public const string PlayTutorialController = "play_tutorial";
    public const string BtnNext = "BtnNext", BtnSkip = "BtnSkip", BtnHowToPlay = "BtnHowToPlay", BtnClose = "BtnClose";
    public const string BtnLeft = "BtnLeft", BtnRight = "BtnRight";
    /// <summary>
    /// Topics sets the number of viewer tabs and CaptionSlots the number of caption lines below the
    /// picture; the layout sums in BuildViewer fit these values.
    /// </summary>
    public const int Topics = 6, CaptionSlots = 3;

    /// <summary>The lobby tutorials and how many boxes each page has: one per message of the tutorial table.</summary>
    public static readonly (int Id, int Boxes)[] Pages = [(101, 3), (102, 3), (103, 3), (104, 2), (105, 3), (106, 2), (107, 2), (108, 2)];

    // Where the boxes of a page stand, in turn: the upper middle, then lower left, then lower right.
    private static readonly Vector2[] BoxPlaces = [new(0f, 70f), new(-140f, -50f), new(140f, -50f)];
    // The deployment page explains the line-up on the left: its boxes stand over the soldier's gear panel on the
    // right, the last one above the item slots it points to.
    private static readonly Vector2[] LineUpPlaces = [new(166f, 60f), new(166f, 60f), new(166f, -26f)];

    private static readonly Color Paper = new(0.94f, 0.9f, 0.78f);

    /// <summary>
    /// Adds a new panel component and new objects on each call, so it is meant to run once per
    /// canvas.
    /// </summary>
    public static PanelTutorial Build(Canvas canvas)
    {
        var t = canvas.Transform;
        var panel = canvas.GameObject.AddComponent<PanelTutorial>();

        var lobby = Stretched("PanelLobbyTutorial", t);
        Plain(lobby, Dim, true);
        panel.panelLobbyTutorial = lobby.GameObject;
        // Entries follow the order of Pages, not the ids: index 0 holds tutorial 101.
        panel.lobbyTutorials = new UITutorial[Pages.Length];
        for (int p = 0; p < Pages.Length; p++)
        {
            var (id, boxes) = Pages[p];
            var page = Stretched("Tutorial" + id.ToString(CultureInfo.InvariantCulture), lobby.Transform);
            var tutorial = page.GameObject.AddComponent<UITutorial>();
            tutorial.ID = id;
            tutorial.elements = new UITutorialElement[boxes];
            // Only the page whose id equals PanelGear.GearTutorial uses the line-up places, so the
            // id in Pages and that constant must agree.
            var places = id == PanelGear.GearTutorial ? LineUpPlaces : BoxPlaces;
            for (int b = 0; b < boxes; b++) tutorial.elements[b] = Box(page.Transform, b, places);
            panel.lobbyTutorials[p] = tutorial;
        }
        // At the top middle, clear of the controls that the pages explain and of the currency bar.
        var next = Element(BtnNext, lobby.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(60f, 24f), new Vector2(26f, -6f));
        // With a width of 60 centred on 26 this spans -4 to 56, and the skip button spans -58 to
        // -8, which leaves a gap of 4 between them.
        Button(next, "button_primary", "NEXT", 12, DarkText, out _).OnClick.AddListener(panel.OnNext);
        var skip = Element(BtnSkip, lobby.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(50f, 24f), new Vector2(-33f, -6f));
        Button(skip, "button", "SKIP", 11, LightText, out _).OnClick.AddListener(panel.OnSkip);

        BuildViewer(panel, t);
        return panel;
    }

    private static UITutorialElement Box(Transform page, int index, Vector2[] places)
    {
        // The remainder makes the places repeat: a fourth box would stand where the first does.
        var rt = Element("Element" + index.ToString(CultureInfo.InvariantCulture), page, Centre, Centre, new Vector2(250f, 70f), places[index % places.Length]);
        Image(rt, "tutorial_box", Paper);
        var element = rt.GameObject.AddComponent<UITutorialElement>();
        var face = Element("Instructor", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(10f, 0f));
        Image(face, "tutorial_instructor", PanelColor);
        // The portrait takes 10 to 54 and the text 60 to 246 of the box's 250 units, so a wider
        // text would run over the edge.
        var text = Element("TextMessage", rt.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(186f, 60f), new Vector2(60f, 0f));
        // Starts empty; the element keeps the label so that the message can be put in later.
        element.textMessage = Label(text, "", 10, DarkText, TextAnchor.MiddleLeft);
        return element;
    }

    private static void BuildViewer(PanelTutorial panel, Transform canvas)
    {
        var viewer = Stretched("PanelPlayTutorial", canvas);
        Plain(viewer, Dim, true);
        panel.panelPlayTutorial = viewer.GameObject;
        // The tabs, picture, captions and arrows hang on this frame, and their offsets are worked
        // out for its 460 by 320 size.
        var frame = Element("Frame", viewer.Transform, Centre, Centre, new Vector2(460f, 320f), Vector2.Zero);
        Image(frame, "tutorial_frame", PanelColor, true);

        var tabs = Element("Topics", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(440f, 24f), new Vector2(0f, -8f));
        var group = tabs.GameObject.AddComponent<ToggleGroup>();
        panel.togglePlayTutorials = new UIToggle[Topics];
        for (int i = 0; i < Topics; i++)
        {
            // A step of 73 for tabs 70 wide leaves gaps of 3. The sixth starts at 2 + 73 * 5 = 367
            // and ends at 437, just inside the 440 of the bar, so a seventh would not fit.
            var tab = Element("TogglePlayTutorial" + (i + 1).ToString(CultureInfo.InvariantCulture), tabs.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f),
                new Vector2(70f, 22f), new Vector2(2f + 73f * i, 0f));
            var back = Image(tab, "tutorial_tab", ButtonColor, true);
            var on = Stretched("On", tab.Transform);
            var onImage = Image(on, "tutorial_tab_on", PrimaryColor);
            var label = Label(tab.Transform, "Label", "", 9, LightText);
            var toggle = tab.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = back;
            toggle.Graphic = onImage;
            toggle.Group = group;
            var ut = tab.GameObject.AddComponent<UIToggle>();
            ut.toggle = toggle;
            ut.text = label;
            // Topics are numbered from 1, in line with the object names, while the array index
            // starts at 0.
            ut.intValue = i + 1;
            ut.colorOn = DarkText;
            ut.colorOff = LightText;
            // The variable ut is declared inside the loop, so each listener passes its own tab.
            // The new on or off value is dropped; the panel receives only the tab.
            toggle.OnValueChanged.AddListener(_ => panel.OnPlayTutorial(ut));
            panel.togglePlayTutorials[i] = ut;
        }

        // Starts 38 below the frame's top and ends at 218, between the tabs, which end at 32, and
        // the first caption, which starts at 226.
        var picture = Element("ImagePlayTutorial", frame.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(320f, 180f), new Vector2(0f, -38f));
        panel.imagePlayTutorial = Image(picture, "tutorial_cut_blank", Color.Black);
        // Set outright as well, so the picture starts black however the helper uses the colour
        // passed to it.
        panel.imagePlayTutorial.Color = Color.Black;
        var animator = picture.GameObject.AddComponent<Animator>();
        // Runs on unscaled time, so the cuts keep moving even when game time is slowed or stopped.
        animator.UnscaledTime = true;
        animator.Controller = AnimatorController.Load(PlayTutorialController);
        panel.animatorPlayTutorial = animator;

        panel.textPlayTutorials = new Text[CaptionSlots];
        for (int i = 0; i < CaptionSlots; i++)
        {
            // Captions stand at 70, 44 and 18 above the frame's bottom; at a height of 24 that
            // leaves 2 between them. A fourth would fall to -8, below the frame.
            var slot = Element("Caption" + i.ToString(CultureInfo.InvariantCulture), frame.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
                new Vector2(400f, 24f), new Vector2(0f, 70f - 26f * i));
            Image(slot, "tutorial_caption", new Color(0f, 0f, 0f, 0.35f));
            // The label is 10 narrower than its slot, which leaves a margin of 5 on each side.
            panel.textPlayTutorials[i] = Label(Element("Text", slot.Transform, Centre, Centre, new Vector2(390f, 22f), Vector2.Zero), "", 10, LightText);
        }

        // The offset of -128 is the picture's middle, 38 + 180 / 2, so both arrows are centred
        // beside it. If the picture moves, they have to follow.
        var left = Element(BtnLeft, frame.Transform, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(34f, 34f), new Vector2(14f, -128f));
        Image(left, "tutorial_arrow_left", PrimaryColor, true);
        left.GameObject.AddComponent<Button>().OnClick.AddListener(panel.PlayTutorialCutPrev);
        // The panel gets the arrow objects themselves as well as the clicks, so it can reach them
        // when the cut changes.
        panel.btnPlayTutorialLeft = left.GameObject;
        var right = Element(BtnRight, frame.Transform, new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(34f, 34f), new Vector2(-14f, -128f));
        Image(right, "tutorial_arrow_right", PrimaryColor, true);
        right.GameObject.AddComponent<Button>().OnClick.AddListener(panel.PlayTutorialCutNext);
        panel.btnPlayTutorialRight = right.GameObject;

        // Hangs on the viewer instead of the frame, so it sits in the corner of the whole screen.
        var close = Element(BtnClose, viewer.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(80f, 26f), new Vector2(-12f, -12f));
        Button(close, "button", "CLOSE", 11, LightText, out _).OnClick.AddListener(panel.OnClosePlayTutorial);
    }

    /// <summary>The lobby's how-to-play button, which opens the viewer on its first topic.</summary>
    public static void AddHowToPlay(UIManager ui)
    {
        var lobby = ui.panelLobby;
        // The lobby panel must exist by now; without it no button is made, and nothing tries again
        // later.
        if (lobby == null) return;
        var rt = Element(BtnHowToPlay, lobby.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(90f, 26f), new Vector2(-8f, -74f));
        // The tutorial canvas is looked up at the click, not here, so the button may be added
        // before that canvas is built. Until then a click does nothing.
        Button(rt, "button", "HOW TO PLAY", 10, LightText, out _).OnClick.AddListener(() => ui.canvasTutorial?.OnPlayTutorial());
    }
}
