/*
 * Assembles the main scene's interface in code and stores its canvases, panels and controls in the
 * UIManager fields through which they are reached later. Build creates the root and the layer
 * canvases, then passes each canvas to the helper for its layer; detailed screens come from other
 * builders such as LobbyScreens and MissionScreens. The helpers share the UIManager, so their
 * order matters: the settings panel made in BuildLobby is used again by later steps of Build.
 * Input goes back through listeners to the game manager, and from the developer switches to
 * GameOption.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI.Shop;
using static Squadfront.Game.UI.Common.UIBuilder;

namespace Squadfront.Game.UI.Title;

/// <summary>
/// The interface of the main scene on the 640 x 360 reference screen: one canvas per layer of screens (title,
/// story, lobby behind and in front, tutorial, loading, play, system, messages, fade), each screen under it, and
/// the UI manager holding them. Screens of later states are named panels that their own screens fill in.
/// </summary>
public static class MainSceneScreens
{
    public const string StartCaption = "TOUCH TO START";
    /// <summary>
    /// A canvas with a higher order lies over one with a lower order, so the fade at 100 covers the
    /// messages at 50, and those cover the system layer at 40. Loading and play share 20, so the
    /// numbers alone do not rank those two.
    /// </summary>
    public const int OrderTitle = 0, OrderStory = 5, OrderLobbyBack = 10, OrderLobbyFront = 12, OrderTutorial = 25,
        OrderLoading = 20, OrderPlay = 20, OrderSystem = 40, OrderMessage = 50, OrderFade = 100;

    private static readonly Color Night = new(0.05f, 0.06f, 0.04f);

    /// <summary>Builds the interface as root objects of the current world and gives its manager.</summary>
    public static UIManager Build(GameManager gameManager)
    {
        var root = new SceneObject("UI");
        // The manager comes before any screen because each helper writes what it builds into it.
        var ui = root.AddComponent<UIManager>();
        var t = root.Transform;
        var testObjects = BuildTitle(ui, gameManager, Canvas("CanvasTitle", t, OrderTitle).Transform);
        BuildStory(ui, Canvas("CanvasStory", t, OrderStory).Transform);
        var moneyTest = BuildLobby(ui, gameManager.gameOption, Canvas("CanvasLobbyBack", t, OrderLobbyBack).Transform, Canvas("CanvasLobbyFront", t, OrderLobbyFront).Transform);
        // BuildLobby has just set panelSetting, so this cannot run earlier. The spread keeps the
        // objects the settings panel already lists and appends two groups, the title's test
        // switches and the currency bar's developer buttons; a plain assignment would lose the
        // first ones.
        ui.panelSetting!.testObjects = [.. ui.panelSetting.testObjects, testObjects, moneyTest];
        ui.canvasTutorial = TutorialScreens.Build(Canvas("CanvasTutorial", t, OrderTutorial));
        TutorialScreens.AddHowToPlay(ui);
        BuildLoading(ui, Canvas("CanvasLoading", t, OrderLoading).Transform);
        BuildPlay(ui, gameManager, Canvas("CanvasPlay", t, OrderPlay).Transform);
        BuildSystem(ui, Canvas("CanvasSystem", t, OrderSystem).Transform);
        // Needs two earlier steps: BuildLobby for panelSetting and BuildSystem for canvasSystem.
        ui.panelSetting.objFPS = Developer.DeveloperScreens.Build(ui.canvasSystem!.Transform);
        BuildMessages(ui, gameManager, Canvas("CanvasMessage", t, OrderMessage));
        BuildFade(ui, Canvas("CanvasFade", t, OrderFade).Transform);
        return ui;
    }

    /// <summary>Builds the title screen and gives its developer switches, which the settings panel shows and hides.</summary>
    private static SceneObject BuildTitle(UIManager ui, GameManager gameManager, Transform canvas)
    {
        ui.canvasTitle = canvas.SceneObject;
        var picture = Stretched("TitlePicture", canvas);
        Image(picture, "title_picture", Night, true);
        // The whole picture is the start control.
        picture.GameObject.AddComponent<Button>().OnClick.AddListener(() => gameManager.OnIntro(true));

        var plate = Element("StartPlate", canvas, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(150f, 34f), new Vector2(0f, 52f));
        Image(plate, "button_primary_normal", PrimaryColor);
        Label(plate.Transform, "Text", StartCaption, 13, DarkText);

        var version = Element("VersionPlate", canvas, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(76f, 20f), new Vector2(-8f, 6f));
        Image(version, "version_plate", PanelColor);
        // The label starts empty and is kept on the manager, so the version text can be filled in
        // later.
        ui.textVersion = Label(version.Transform, "TextVersion", "", 11, LightText);

        // Developer switches, shown only in developer mode (the settings panel's developer objects).
        var test = Element("PanelTest", canvas, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(220f, 84f), new Vector2(8f, -8f));
        // The three rows are 24 high at y 0, -28 and -56, which leaves gaps of 4; the last ends at
        // 80, inside the panel's height of 84.
        var stage = TestToggle(test.Transform, "ToggleTestStage", "Test Mission", 0f, GameOption.DebugOption.RunTestStage, out var stageLabel);
        // Of the three switches only this one gets a UIToggle, which holds the label and a colour
        // for each state; the other two discard their label.
        var uiToggle = stage.GameObject.AddComponent<UIToggle>();
        uiToggle.text = stageLabel;
        uiToggle.colorOn = PrimaryColor;
        uiToggle.colorOff = LightText;
        ui.toggleTestStage = uiToggle;
        ui.toggleTestMos = TestToggle(test.Transform, "ToggleTestMos", "Open All Classes", -28f, GameOption.DebugOption.OpenAllMos, out _);
        ui.toggleTestEquip = TestToggle(test.Transform, "ToggleTestEquip", "Open All Items", -56f, GameOption.DebugOption.OpenAllItem, out _);
        return test.GameObject;
    }

    /// <summary>
    /// Builds one developer switch tied to a single debug flag. The offset y counts from the
    /// parent's top left corner, so lower rows take negative values, and the caption's label is
    /// handed out for a caller that wants to recolour it.
    /// </summary>
    private static Toggle TestToggle(Transform parent, string name, string caption, float y, GameOption.DebugOption flag, out Text label)
    {
        var rt = Element(name, parent, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(220f, 24f), new Vector2(0f, y));
        var toggle = Toggle(rt, caption, 12, out label);
        toggle.OnValueChanged.AddListener(on =>
        {
            // The option is looked up when the switch changes, not when it is built, and without
            // one the change does nothing. The flag is toggled only when it differs from the
            // switch: with the flag already on, a change to on is ignored, while a change to off
            // toggles it once. Without the comparison, setting the switch to match the flag would
            // turn the flag the wrong way.
            var option = GameOption.instance;
            if (option != null && option.IsDebugOptionPrev(flag) != on) option.ToggleDebugOption(flag);
        });
        return toggle;
    }

    private static void BuildStory(UIManager ui, Transform canvas)
    {
        ui.canvasStory = canvas.SceneObject;
        ui.panelStory = StoryScreen.Build(ui, canvas);
    }

    /// <summary>Builds the lobby's screens and gives the currency bar's developer buttons.</summary>
    private static SceneObject BuildLobby(UIManager ui, GameOption? option, Transform back, Transform front)
    {
        ui.canvasLobbyBack = back.SceneObject;
        ui.canvasLobbyFront = front.SceneObject;
        var lobby = Stretched("PanelLobby", back);
        Plain(lobby, Night, true);
        ui.panelLobby = LobbyScreens.BuildLobby(lobby, ui);
        // One badge per lobby button along the bottom; the support badge lives on the gear screen.
        ui.noticeLobby = new SceneObject?[(int)NoticeLobbyType.RifleSupport + 1];
        // For i = 0, 1, 2 the badges sit at x = 120, 220, 320, each 40 above the bottom edge. The
        // array is one longer than the loop runs, so this loop leaves the entry at RifleSupport
        // null.
        for (int i = 0; i < (int)NoticeLobbyType.RifleSupport; i++)
            ui.noticeLobby[i] = Badge("Notice" + (NoticeLobbyType)i, lobby.Transform, new Vector2(0f, 0f), new Vector2(120f + 100f * i, 40f));
        ui.noticeVolunteer = [Badge("NoticeVolunteer", lobby.Transform, new Vector2(0f, 1f), new Vector2(40f, -60f))];
        ui.noticeBtnRecruit = Badge("NoticeBtnRecruit", lobby.Transform, new Vector2(0f, 0f), new Vector2(132f, 52f));

        ui.panelStageSelect = Panel("PanelStageSelect", front);
        ui.panelMissionMap = LobbyScreens.BuildMissionMap(front);
        // The gear screen's two notices and its profile panel are made as its children and set on
        // it before the manager receives it.
        var gear = LobbyScreens.BuildGear(front);
        gear.noticeShop = Panel("NoticeShop", gear.Transform);
        gear.noticeSupport = Panel("NoticeSupport", gear.Transform);
        gear.panelUnitProfile = Panel("PanelUnitProfile", gear.Transform);
        ui.panelGear = gear;
        ui.panelSetting = LobbyScreens.BuildSetting(lobby, front, ui, option);
        ui.panelHero = Panel<PanelHero>("PanelHero", front);
        ui.panelShop = Panel("PanelShop", front);
        ui.panelArmyBase = LobbyScreens.BuildArmyBase(front, ui);
        ui.panelRecruit = Panel("PanelRecruit", front);
        ui.shopRandomBox = LobbyScreens.BuildRandomBox(front);
        LobbyScreens.BuildSoldierScreens(ui);
        // The builder returns the developer buttons, not the bar, so PanelTopMoney is found by
        // searching upward from them; they must stay below the bar in the tree. Build then adds
        // the same object to the settings panel's list.
        var moneyTest = TopMoneyScreen.Build(front);
        ui.panelTopMoney = moneyTest.GetComponentInParent<PanelTopMoney>();
        ShopScreens.Build(ui, lobby.Transform);
        return moneyTest;
    }

    private static void BuildLoading(UIManager ui, Transform canvas)
    {
        // PanelLoading switches this canvas on for its animation screens and off before a briefing
        // dialogue, so the field must hold the canvas that the panel lies under.
        ui.canvasLoading = canvas.SceneObject;
        ui.panelLoading = MissionScreens.BuildLoading(canvas);
    }

    /// <summary>
    /// Fills the play layer on two levels: the HUD controls go under PanelPlay and vanish with it,
    /// while screens such as the map, the bag, pause and the result are given the canvas itself, so
    /// hiding PanelPlay does not hide them.
    /// </summary>
    private static void BuildPlay(UIManager ui, GameManager gameManager, Transform canvas)
    {
        ui.canvasPlay = canvas.SceneObject;
        ui.panelPlay = Panel<PanelPlay>("PanelPlay", canvas);
        var play = ui.panelPlay.Transform;
        PlayHudScreen.Build(ui, gameManager, ui.panelPlay);
        PlayHudScreen.BuildVehicleButton(ui, play);
        ui.btnFieldVehicle = Panel("BtnFieldVehicle", play);
        ui.btnFieldSquadMerge = Panel("BtnFieldSquadMerge", play);
        var staminaBar = Element("SliderStamina", play, new Vector2(0.5f, 0f), Centre, new Vector2(120f, 6f), new Vector2(0f, 12f));
        Plain(staminaBar, new Color(0f, 0f, 0f, 0.5f));
        var staminaFill = Stretched("Fill", staminaBar.Transform);
        Plain(staminaFill, Color.Yellow);
        ui.sliderStamina = staminaBar.GameObject.AddComponent<Slider>();
        ui.sliderStamina.FillRect = staminaFill;
        // The bar only displays a value: it takes no input, and it is set to full without raising
        // a change event.
        ui.sliderStamina.Interactable = false;
        ui.sliderStamina.SetValueWithoutNotify(1f);
        ui.fieldUIParent = Panel("FieldUI", play);
        // Each call makes a separate bar, told apart by name and fill colour; these three are
        // stored without being placed under the field panel.
        ui.srcReviveCharacter = UIManager.FieldBar("SliderRevive", Color.Green);
        ui.srcRepairVehicle = UIManager.FieldBar("SliderRepair", Color.Cyan);
        ui.srcRemoveMine = UIManager.FieldBar("SliderRemoveMine", new Color(1f, 0.8f, 0.3f));
        // This bar is instantiated straight into the field panel, so fieldUIParent must be set
        // first. The manager keeps its Slider, and the object stays hidden until needed.
        var waitBar = SceneObject.Instantiate(UIManager.FieldBar("SliderVehicleHPWait", Color.Green), ui.fieldUIParent.Transform);
        ui.sliderVehicleHPWait = waitBar.GetComponent<Slider>();
        waitBar.SetActive(false);
        var sight = Element("ToggleEnemySight", play, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(120f, 24f), new Vector2(8f, -8f));
        ui.toggleEnemySight = Toggle(sight, "Enemy Sight", 11, out _);
        // The sight switch spans 8 to 32 below the top edge; this label follows at 36 with a
        // height of 16, and the next one starts where it ends, at 52.
        ui.textTouchScreen = Label(Element("TextTouchScreen", play, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, 16f), new Vector2(8f, -36f)),
            "", 10, LightText, TextAnchor.MiddleLeft);
        ui.textTouchWorld = Label(Element("TextTouchWorld", play, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(200f, 16f), new Vector2(8f, -52f)),
            "", 10, LightText, TextAnchor.MiddleLeft);
        ui.panelPlayItem = SkillScreens.BuildPlayItem(play);
        ui.panelSkill = SkillScreens.BuildSkill(canvas, Squadfront.Game.Lobby.UserInfo.SupportSlots);
        MissionScreens.BuildPlayButtons(ui, canvas);
        ui.panelStageObjective = MissionScreens.BuildStageObjective(canvas);
        ui.panelMap = MissionScreens.BuildMap(ui, canvas);
        ui.panelFormation = MissionScreens.BuildFormation(canvas);
        ui.panelBag = MissionScreens.BuildBag(canvas);
        ui.panelPlayOver = Panel("PanelPlayOver", canvas);
        var block = Stretched("PanelBlockPlay", canvas);
        // The cover is as large as the canvas but clear, so switching it on does not hide the play
        // screen.
        Plain(block, Color.Clear, true);
        ui.panelBlockPlay = block.GameObject;
        // The dialogue hangs on the interface root, not on this canvas: PanelLoading switches the
        // play canvas off for the clear animation and opens a dialogue over it, which would vanish
        // with the canvas if it lay below.
        ui.panelDialogue = MissionScreens.BuildDialogue(canvas.Parent!);

        var pause = Stretched("PanelPause", canvas);
        Plain(pause, Dim, true);
        Label(Element("Title", pause.Transform, Centre, Centre, new Vector2(300f, 40f), new Vector2(0f, 40f)), "PAUSE", 24, LightText);
        var resume = Element("BtnResume", pause.Transform, Centre, Centre, new Vector2(120f, 36f), new Vector2(0f, -20f));
        // The listener only calls the game manager; it does not hide the pause panel itself, so
        // that is left to the resume path.
        Button(resume, "button_primary", "RESUME", 13, DarkText, out _).OnClick.AddListener(gameManager.OnResume);
        ui.panelPause = pause.GameObject;
        pause.GameObject.SetActive(false);

        ui.panelPlayEnd = MissionScreens.BuildPlayEnd(canvas);
        ui.panelResult = MissionScreens.BuildResult(canvas);
        ui.panelBooty = MissionScreens.BuildBooty(canvas);
    }

    private static void BuildSystem(UIManager ui, Transform canvas)
    {
        ui.canvasSystem = canvas.SceneObject;
        var waiting = Stretched("PanelWaiting", canvas);
        Image(waiting, "panel_waiting", Dim, true);
        Image(Element("Busy", waiting.Transform, Centre, Centre, new Vector2(32f, 32f), Vector2.Zero), "icon_busy", LightText);
        ui.panelWaiting = waiting.GameObject;
    }

    private static void BuildMessages(UIManager ui, GameManager gameManager, Canvas canvas)
    {
        // Created first because the templates and the quit box take it as their owner.
        var messages = canvas.GameObject.AddComponent<CanvasMessage>();
        // The last argument separates the two templates: false for OK alone, true for OK with
        // cancel. The quit box below is built once as a box of its own under this canvas.
        messages.srcMsgBoxOK = MessageBoxes.Template("MsgBoxOK", messages, false);
        messages.srcMsgBoxOKCancel = MessageBoxes.Template("MsgBoxOKCancel", messages, true);
        // The scene's binding: OK on the quit box ends the game once the box has closed.
        messages.panelQuit = MessageBoxes.Build("PanelQuit", canvas.Transform, messages, true, true, gameManager.GameEnd);
        ui.canvasMessage = messages;
    }

    private static void BuildFade(UIManager ui, Transform canvas)
    {
        var cover = Stretched("FadeCover", canvas);
        Image(cover, "fade_cover", Color.Black, true);
        var animator = cover.GameObject.AddComponent<Animator>();
        // Unscaled time keeps the cover moving while game time is slowed or stopped; on scaled
        // time, a fade begun with time at a standstill would never finish.
        animator.UnscaledTime = true;
        animator.Controller = AnimatorController.Load("fade_cover");
        var fade = cover.GameObject.AddComponent<FadeControl>();
        fade.animatorFade = animator;
        ui.fadeControl = fade;
    }

    /// <summary>
    /// The anchor is a point of the parent as a fraction, and the position is the offset of the
    /// badge's centre from it: anchor (0, 1) with (40, -60) lies 40 right of and 60 below the top
    /// left corner.
    /// </summary>
    private static SceneObject Badge(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var badge = Element(name, parent, anchor, Centre, new Vector2(18f, 18f), position);
        Image(badge, "badge_notice", Color.Red);
        return badge.GameObject;
    }
}
