/*
 * Builds mission screens in code: the methods create trees of scene objects with UIBuilder's
 * helpers, attach the panel component and store the parts it needs in its public fields.
 * BuildLoading hangs its panel under a canvas it is given, while BuildDialogue makes its own
 * canvas and returns a panel that starts switched off. DialogueLine wraps the building of a speech
 * line in a template, once for the left side and once for the right. Sound, Amount and TextButton
 * are small shared pieces for builders elsewhere in the assembly.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Title;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Mission;

/// <summary>
/// The mission's own screens on the 640 x 360 reference screen: the loading and briefing screen, the dialogue
/// player on a canvas above play and the lobby, the end banner with its retry panel, the result and the booty.
/// </summary>
public static partial class MissionScreens
{
    public const int OrderDialogue = 30;
    /// <summary>Loading pictures by the mission's loading number, then the start and the clear animation screens.</summary>
    public static readonly string[] LoadingPictures = ["loading_0", "loading_1", "loading_2", "loading_3", "screen_start", "screen_clear"];
    /// <summary>
    /// Indexes into LoadingPictures: 4 is screen_start and 5 is screen_clear, which leaves 0 to 3
    /// for the loading pictures. Reordering or inserting entries in the array means changing these
    /// two as well.
    /// </summary>
    public const int StartScreenIndex = 4, ClearScreenIndex = 5;

    private static readonly Color Ink = new(0.06f, 0.07f, 0.05f);

    /// <summary>
    /// Leaves the panel and its six pictures switched on, so the choice of the picture to show
    /// falls to the returned panel and its caller.
    /// </summary>
    public static PanelLoading BuildLoading(Transform canvas)
    {
        var rt = Stretched("PanelLoading", canvas);
        Plain(rt, Color.Black, true);
        // Sized and filled from LoadingPictures so that both share one index: screens[4] is the
        // object "Loading4" carrying screen_start.
        var screens = new SceneObject?[LoadingPictures.Length];
        for (int i = 0; i < screens.Length; i++)
        {
            var screen = Stretched("Loading" + i, rt.Transform);
            Image(screen, LoadingPictures[i], Ink);
            screens[i] = screen.GameObject;
        }
        // Created after the pictures and before the texts, so in sibling order it lies between
        // them and backs the lines starting at heights 20, 44 and 70.
        var shade = Element("Shade", rt.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(380f, 92f), new Vector2(0f, 0f));
        Plain(shade, new Color(0f, 0f, 0f, 0.5f));
        var panel = rt.GameObject.AddComponent<PanelLoading>();
        panel.loadings = screens;
        panel.objShade = shade.GameObject;
        // The lines are 24 high and start at 70, 44 and 20, so they stack without overlapping: the
        // lowest ends at 44 and the middle one at 68.
        panel.textMission = Line(rt.Transform, "TextMission", 70f, 18, PrimaryColor, out panel.objMission);
        panel.textName = Line(rt.Transform, "TextName", 44f, 20, LightText, out panel.objName);
        panel.textNameLocal = Line(rt.Transform, "TextNameLocal", 20f, 14, LightText, out panel.objNameLocal);
        var skip = Element("BtnSkip", rt.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(72f, 26f), new Vector2(-12f, 12f));
        panel.btnSkip = Button(skip, "button", "SKIP", 11, LightText, out _);
        panel.btnSkip.OnClick.AddListener(panel.Skip);
        panel.sndTyping = Sound(rt.GameObject, "SndTyping", SoundNames.SfxTyping, true);
        return panel;
    }

    /// <summary>
    /// Gives back the text for its content and, through obj, the object around it, so the panel can
    /// switch a whole line on or off apart from what it says.
    /// </summary>
    private static Text Line(Transform parent, string name, float y, int size, Color color, out SceneObject? obj)
    {
        var rt = Element(name, parent, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(420f, 24f), new Vector2(18f, y));
        obj = rt.GameObject;
        return Label(rt, "", size, color, TextAnchor.MiddleLeft);
    }

    /// <summary>
    /// The canvas stays on and the panel below it is switched off at the end, so the caller has to
    /// activate the panel before anything of the dialogue shows.
    /// </summary>
    public static PanelDialogue BuildDialogue(Transform root)
    {
        var canvas = Canvas("CanvasDialogue", root, OrderDialogue);
        var rt = Stretched("PanelDialogue", canvas.Transform);
        // Added before the children because they need it: the background takes its colour from
        // colorBGShow, and both buttons bind to its Next and Skip.
        var panel = rt.GameObject.AddComponent<PanelDialogue>();
        var bg = Stretched("ImgBG", rt.Transform);
        panel.imgBG = Plain(bg, panel.colorBGShow, true);
        // The whole screen is the tap that moves the dialogue on.
        bg.GameObject.AddComponent<Button>().OnClick.AddListener(panel.Next);
        // A black full-screen layer between the tap background and the speech lines in sibling
        // order; it stays off until the panel wants it.
        var screen = Stretched("ImgScreen", rt.Transform);
        panel.imgScreen = Plain(screen, Color.Black);
        screen.GameObject.SetActive(false);
        panel.lineParent = Stretched("Lines", rt.Transform).Transform;
        // Created after the full-screen tap background and the lines, so it is the later sibling
        // where they share the top right corner.
        var skip = Element("BtnSkip", rt.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(72f, 26f), new Vector2(-10f, -10f));
        Button(skip, "button", "SKIP", 11, LightText, out _).OnClick.AddListener(panel.Skip);
        panel.srcDialogueItemL = DialogueLine("DialogueItemL", true);
        panel.srcDialogueItemR = DialogueLine("DialogueItemR", false);
        // The talk sound loops and so runs until it is stopped; the two radio sounds play through
        // once.
        panel.sndTalk = Sound(rt.GameObject, "SndTalk", SoundNames.SfxTalk, true);
        panel.sndRadioStart = Sound(rt.GameObject, "SndRadioStart", SoundNames.SfxRadioStart, false);
        panel.sndRadioEnd = Sound(rt.GameObject, "SndRadioEnd", SoundNames.SfxRadioEnd, false);
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>A speech line: the face on the speaker's side, name and caption above the speech box.</summary>
    private static Template DialogueLine(string name, bool left) => Template.Of(name, () =>
    {
        // The lambda builds a complete line and returns its root. It captures name and left, so
        // the two templates differ just in name and in mirroring.
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(600f, 60f), Vector2.Zero);
        var item = obj.AddComponent<UIDialogueItem>();
        // The sign mirrors the layout. On the left the face is centred at -270 and spans -299 to
        // -241, and the box is centred at 34 and spans -226 to 294; on the right the same numbers
        // change sign. Both fit within the 600 wide line.
        float side = left ? -1f : 1f;
        var face = Element("Face", rt.Transform, new Vector2(0.5f), Centre, new Vector2(58f, 58f), new Vector2(side * 270f, 0f));
        var frame = Image(face, "panel_light", PanelColor);
        // The picture is 54 wide inside a 58 wide frame, which leaves a rim of 2 on each side.
        // PreserveAspect keeps a face that is not square from being stretched to fit.
        var faceImg = Element("Picture", face.Transform, new Vector2(0.5f), Centre, new Vector2(54f, 54f), Vector2.Zero);
        item.imgFace = Plain(faceImg, Color.White);
        item.imgFace.PreserveAspect = true;
        var box = Element("Box", rt.Transform, new Vector2(0.5f), Centre, new Vector2(520f, 58f), new Vector2(-side * 34f, 0f));
        item.imgMessage = Image(box, "message_box", new Color(0.12f, 0.14f, 0.1f, 0.92f));
        // Name, status and caption share one strip at the top of the box: the name aligns to the
        // speaker's side, the status to the opposite side and the caption to the middle. Changing
        // one alignment can make them collide.
        var align = left ? TextAnchor.UpperLeft : TextAnchor.UpperRight;
        item.textName = Label(Element("Name", box.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(500f, 16f), new Vector2(0f, -3f)),
            "", 12, PrimaryColor, align);
        item.textStatus = Label(Element("Status", box.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(500f, 16f), new Vector2(0f, -3f)),
            "", 10, LightText, left ? TextAnchor.UpperRight : TextAnchor.UpperLeft);
        item.textType = Label(Element("Caption", box.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(200f, 14f), new Vector2(0f, -3f)),
            "", 10, new Color(0.55f, 0.85f, 0.95f), TextAnchor.UpperCenter);
        item.textMessage = Label(Element("Message", box.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(500f, 36f), new Vector2(0f, 4f)),
            "", 12, LightText, left ? TextAnchor.UpperLeft : TextAnchor.UpperRight);
        // Sits in the bottom corner of the box away from the face, centred 10 in from both edges,
        // and is off until the line wants to show it.
        var next = Element("Next", box.Transform, new Vector2(left ? 1f : 0f, 0f), Centre, new Vector2(10f, 10f), new Vector2(left ? -10f : 10f, 10f));
        item.btnNext = Image(next, "icon_play", PrimaryColor);
        next.GameObject.SetActive(false);
        item.imgChild = [frame];
        return obj;
    });

    /// <summary>
    /// Puts the source on a child object of its own and loads its clip by name. Playback is not
    /// started here; that is up to the panel holding the returned source.
    /// </summary>
    internal static AudioSource Sound(SceneObject parent, string name, string clip, bool loop)
    {
        var obj = new SceneObject(name, parent.Transform);
        var source = obj.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Effects;
        source.Loop = loop;
        source.Clip = AudioClip.Load(clip);
        return source;
    }

    /// <summary>An amount with its currency icon just left of it.</summary>
    internal static UITextImageAlign Amount(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, int size = 13)
    {
        // The label is built spanning x -40 to 60 and the icon -29 to -11. Both go to the align
        // component with a margin of 4, and callers change the amount through that component
        // rather than through the label.
        var group = Element(name, parent, anchor, Centre, new Vector2(120f, 22f), position);
        var labelRt = Element("Text", group.Transform, new Vector2(0.5f), Centre, new Vector2(100f, 22f), new Vector2(10f, 0f));
        var align = labelRt.GameObject.AddComponent<UITextImageAlign>();
        align.alignment = TextAlignment.Center;
        align.margin = 4;
        align.text = Label(labelRt, "0", size, LightText);
        align.img = Image(Element("Icon", group.Transform, new Vector2(0.5f), Centre, new Vector2(18f, 18f), new Vector2(-20f, 0f)), icon, PrimaryColor);
        return align;
    }

    /// <summary>
    /// The primary flag picks picture and caption colour together, dark text on button_primary and
    /// light text on the plain button, so the two have to change as a pair.
    /// </summary>
    internal static Button TextButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position, bool primary, Action onClick)
    {
        var rt = Element(name, parent, anchor, Centre, size, position);
        var button = Button(rt, primary ? "button_primary" : "button", caption, 12, primary ? DarkText : LightText, out _);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
