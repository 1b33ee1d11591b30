/*
 * Turns each GameState into a set of visible objects. OnCreate brings the scene to its starting
 * visibility, and GoState then runs the branch of each new state, where the larger Enter methods
 * also hide what earlier screens may have left open. Screens opened behind the fade come in two
 * halves: a short method starts the fade, and its Result method, passed as the callback, shows and
 * opens the panel. Scene references may be null: Show and Hide ignore that, while Switch, used
 * during creation, logs it and stops the sequence.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI.Title;

namespace Squadfront.Game.UI;

/// <summary>
/// The owner of every screen of the main scene: it holds each canvas, panel and shared widget, switches them with
/// the game state, opens the lobby's big screens behind the fade and shows the lobby badges from the saved bits.
/// It decides no game logic; every operation shows, hides, fills or forwards.
/// </summary>
public partial class UIManager : Component
{
    public const string TestMissionPrefix = "Test Mission : ";
    public const int LobbyTutorialId = 101;

    /// <summary>
    /// Held per thread: code on another thread reads its own copy, which is null unless a manager
    /// was created there.
    /// </summary>
    [ThreadStatic] public static UIManager? instance;

    /// <summary>
    /// Lets a holder of an old reference see that the manager is torn down, which the cleared
    /// instance alone would not tell it.
    /// </summary>
    private bool isDestroy;

    /// <summary>
    /// This and the next factor are reciprocals and must change together: 250 * 0.01 = 2.5, and 2.5
    /// * 100 = 250.
    /// </summary>
    public float uiScaleScreenToWorld = 0.01f;
    public float uiScaleWorldToScreen = 100f;
    public int squadderHeight = 37;
    public float squadderSelectDelay = 1f;

    public CanvasMessage? canvasMessage;
    public SceneObject? canvasSystem;
    public SceneObject? panelWaiting;
    public SceneObject? canvasTitle;
    public Text? textVersion;
    public SceneObject? canvasStory;
    public PanelStory? panelStory;
    public SceneObject? panelEndingText;
    public SceneObject? canvasLobbyBack;
    public SceneObject? canvasLobbyFront;
    public PanelTutorial? canvasTutorial;
    public PanelLobby? panelLobby;
    public SceneObject? panelStageSelect;
    public PanelMissionMap? panelMissionMap;
    public PanelGear? panelGear;
    public PanelSetting? panelSetting;
    public PanelHero? panelHero;
    public SceneObject? panelShop;
    public PanelArmyBase? panelArmyBase;
    public SceneObject? panelRecruit;
    public PanelTopMoney? panelTopMoney;
    /// <summary>Lobby badges indexed by <see cref="NoticeLobbyType"/>; an element may be empty.</summary>
    public SceneObject?[] noticeLobby = [];
    public SceneObject?[] noticeVolunteer = [];
    public SceneObject? noticeBtnRecruit;
    public SceneObject? canvasLoading;
    public PanelLoading? panelLoading;
    public SceneObject? canvasPlay;
    public PanelDialogue? panelDialogue;
    public PanelPlay? panelPlay;
    public SceneObject? panelPlayOver;
    public SceneObject? panelPlatoon;
    public SceneObject? panelPause;
    public PanelPlayEnd? panelPlayEnd;
    public PanelResult? panelResult;
    public PanelBooty? panelBooty;
    public PanelStageObjective? panelStageObjective;
    public PanelMap? panelMap;
    public PanelSkill? panelSkill;
    /// <summary>The consumable slots of the play screen.</summary>
    public PanelPlayItem? panelPlayItem;
    public PanelFormation? panelFormation;
    public SceneObject? panelBlockPlay;
    public PanelBag? panelBag;
    public FadeControl? fadeControl;
    public SceneObject? srcSquad;
    public SceneObject? srcSquadder;
    public SceneObject? btnFieldSquadMerge;
    /// <summary>
    /// One button for boarding, getting off and landing; vehicleButtonFace says which of them it
    /// shows.
    /// </summary>
    public Button? btnVehicle;
    public SceneObject? btnFieldVehicle;
    public Toggle? toggleEnemySight;
    public Text? textTouchScreen;
    public Text? textTouchWorld;
    /// <summary>In-play tutorial panels, shown by index by scripted events.</summary>
    public SceneObject?[] panelTutorial = [];
    public UIToggle? toggleTestStage;
    public Toggle? toggleTestEquip;
    public Toggle? toggleTestMos;

    /// <summary>
    /// Callbacks for the fade, created on first use and kept, so reopening a screen does not
    /// allocate a new delegate.
    /// </summary>
    private FadeControl.CallBackFadeOutIn_BeginIn? onMissionMapResult, onGearResult, onHeroResult, onEndingResult;

    public bool IsDestroy => isDestroy;

    public static UIManager? Instance() => instance;

    protected override void OnCreate()
    {
        // Set before any object is switched, so code that runs on activation can already find the
        // manager.
        instance = this;
        Log.Info("pos3 : " + new Vector3(1f, 1f, 0f).ToString(null, CultureInfo.InvariantCulture));
        // Neither a missing object nor an exception leaves this method. Objects later in the chain
        // then keep the visibility the scene gave them, so position in the chain decides what
        // still gets set up.
        try
        {
            // Each step needs its object; the first one missing stops the rest, as a broken scene should show.
            _ = Switch(canvasPlay, true, nameof(canvasPlay)) && Switch(canvasLobbyBack, true, nameof(canvasLobbyBack))
                && Switch(canvasLobbyFront, true, nameof(canvasLobbyFront)) && Switch(canvasSystem, true, nameof(canvasSystem))
                && Switch(panelWaiting, false, nameof(panelWaiting)) && Switch(panelGear?.GameObject, false, nameof(panelGear))
                && Switch(panelPlay?.GameObject, true, nameof(panelPlay)) && Switch(panelPlayOver, true, nameof(panelPlayOver))
                && Switch(panelPlatoon, true, nameof(panelPlatoon)) && Switch(fadeControl?.GameObject, false, nameof(fadeControl))
                && Switch(panelLobby?.GameObject, false, nameof(panelLobby)) && Switch(panelSetting?.GameObject, false, nameof(panelSetting))
                && Switch(panelMissionMap?.GameObject, false, nameof(panelMissionMap))
                && Switch(panelDialogue?.GameObject, false, nameof(panelDialogue)) && Switch(srcSquad, false, nameof(srcSquad))
                && Switch(srcSquadder, false, nameof(srcSquadder)) && Switch(btnFieldVehicle, false, nameof(btnFieldVehicle))
                && Switch(btnFieldSquadMerge, false, nameof(btnFieldSquadMerge))
                && Switch(btnVehicle?.GameObject, false, nameof(btnVehicle)) && Switch(panelMap?.GameObject, false, nameof(panelMap));
        }
        catch (Exception e)
        {
            Log.Error("UIManager creation failed: " + e.Message);
        }
    }

    protected override void OnTeardown()
    {
        isDestroy = true;
        // Cleared only if it is still this manager, so a late teardown cannot wipe out a newer one
        // that has already registered.
        if (instance == this) instance = null;
        Log.Info("UI Manager Destroy");
    }

    /// <summary>Shows the screens of a state; the game manager calls it before the state's own entry work.</summary>
    public void GoState(GameState newState)
    {
        // A state without a case leaves the screens as they are.
        switch (newState)
        {
            case GameState.Title: EnterTitle(); break;
            case GameState.Intro:
                Hide(canvasTitle);
                Show(canvasStory);
                panelStory?.Open(TextCutData.Type.Intro);
                Hide(panelWaiting);
                break;
            case GameState.Lobby: EnterLobby(); break;
            case GameState.MissionLoading:
                Hide(panelWaiting);
                Hide(canvasLobbyBack);
                Hide(canvasLobbyFront);
                Show(canvasLoading);
                // The canvas is shown before the panel opens. Without a game manager the stage ID
                // falls back to 1.
                panelLoading?.OpenMissionLoading(SelectStageID());
                break;
            case GameState.Play: EnterPlay(); break;
            // Pause only lays its panel over the play screen; EnterPlay is what hides it again.
            case GameState.Pause:
                Show(panelPause);
                break;
            // The three endings share panelPlayEnd and differ in the type passed. Failing and
            // aborting also close the map, while clearing hides the loading canvas instead.
            case GameState.Over:
                Hide(panelMap);
                panelPlayEnd?.Open(PlayEndType.Fail);
                break;
            case GameState.Clear:
                Hide(canvasLoading);
                panelPlayEnd?.Open(PlayEndType.Success);
                break;
            case GameState.Abort:
                Hide(panelMap);
                panelPlayEnd?.Open(PlayEndType.Abort);
                break;
        }
    }

    /// <summary>
    /// Hides the other canvases, whichever screen came before, then brings the developer toggles in
    /// line with the saved options. Without a GameOption instance those toggles count as off.
    /// </summary>
    private void EnterTitle()
    {
        Show(canvasTitle);
        Hide(canvasStory);
        Hide(canvasTutorial);
        Hide(panelWaiting);
        fadeControl?.FadeIn();
        Hide(canvasLobbyBack);
        Hide(canvasLobbyFront);
        Hide(canvasMessage);
        Hide(canvasPlay);
        Hide(canvasLoading);
        panelSetting?.InitTestMode();
        var option = GameOption.instance;
        // By name: the test map itself is read only when the developer plays it.
        var testStage = GameManager.instance?.TestStageName;
        // Without a test stage name the toggle keeps its present text and state.
        if (testStage != null && toggleTestStage != null)
        {
            toggleTestStage.SetText(TestMissionPrefix + testStage);
            Match(toggleTestStage, option != null && option.IsDebugOption(GameOption.DebugOption.RunTestStage));
        }
        Match(toggleTestMos, option != null && option.IsDebugOption(GameOption.DebugOption.OpenAllMos));
        Match(toggleTestEquip, option != null && option.IsDebugOption(GameOption.DebugOption.OpenAllItem));
        // An app version of 1.2 gives "V 1.2"; with no platform service the text is just "V" and a
        // space.
        if (textVersion != null)
            textVersion.Value = string.Format(CultureInfo.InvariantCulture, "V {0}", World.GetService<IOsServices>()?.AppVersion ?? "");
    }

    /// <summary>
    /// Resets the lobby to its front page: every sub-screen is closed whether or not it was open,
    /// so the lobby can be entered from any state.
    /// </summary>
    private void EnterLobby()
    {
        Hide(panelWaiting);
        Hide(canvasStory);
        Hide(panelStory);
        Hide(canvasTutorial);
        Hide(canvasMessage);
        Hide(canvasTitle);
        Show(canvasLobbyBack);
        Show(canvasLobbyFront);
        Show(panelLobby);
        Hide(canvasLoading);
        Hide(canvasPlay);
        Hide(panelStageSelect);
        Hide(panelMissionMap);
        Hide(panelGear);
        Hide(panelSetting);
        Hide(panelHero);
        Hide(panelShop);
        Hide(panelArmyBase);
        Hide(panelRecruit);
        Show(panelTopMoney);
        Hide(panelDialogue);
        panelTopMoney?.SetPosition(0);
        panelTopMoney?.UpdateUI();
        panelStageObjective?.ClearObjective();
        // Scripted events can leave any of these open during play, so all are closed here.
        for (int i = 0; i < panelTutorial.Length; i++) Hide(panelTutorial[i]);
        UpdateNotice();
        // Stays last: canvasTutorial is hidden further up, so a tutorial opened before that point
        // would be closed again at once.
        GameManager.instance?.OnTutorial(LobbyTutorialId, FlagTutorial.Lobby);
    }

    /// <summary>
    /// Runs in full on every GoState(Play), the InitPlay calls included, so anything that must
    /// survive a return to play cannot depend on those panels keeping it.
    /// </summary>
    private void EnterPlay()
    {
        Hide(panelWaiting);
        ClearSelectSquad();
        Hide(canvasLobbyBack);
        Hide(canvasLobbyFront);
        Hide(canvasLoading);
        Show(canvasPlay);
        Show(panelPlatoon);
        Hide(panelGear?.panelUnitProfile);
        Show(panelPlay);
        // Play opens with the soldier controls; OnVehicleMode changes them once a vehicle is
        // boarded.
        panelPlay?.OnCharacterMode();
        Hide(panelSkill);
        Show(panelPlayOver);
        Hide(panelPause);
        Hide(panelPlayEnd);
        Hide(panelResult);
        Hide(panelFormation);
        Hide(panelBooty);
        Hide(panelMap);
        panelPlay?.InitPlay();
        panelPlayItem?.Init();
        // Every start of play (a retry too) refills the bag from the line-up's slots.
        panelBag?.InitPlay();
        panelSkill?.InitPlay();
        Hide(panelBlockPlay);
    }

    /// <summary>Rebuilds the lobby badges from the saved notice bits.</summary>
    private readonly List<UILabelText> labels = new();

    /// <summary>Every label of the interface the text table carries, shown or not, takes the current language.</summary>
    public void RefreshLabels()
    {
        // The list is a reused buffer, emptied first so that no label from an earlier pass is
        // refreshed again.
        labels.Clear();
        GameObject.GetComponentsInChildren(labels, true);
        for (int i = 0; i < labels.Count; i++) labels[i].Refresh();
        // Emptied again so the buffer does not keep labels alive after their objects are gone.
        labels.Clear();
    }

    /// <summary>
    /// Rebuilds the lobby badges from nothing: all are hidden first, then those whose bit is set in
    /// the user's noticeInfo come back. Without a game manager they simply stay hidden.
    /// </summary>
    public void UpdateNotice()
    {
        for (int i = 0; i < noticeLobby.Length; i++) Hide(noticeLobby[i]);
        Hide(panelGear?.noticeShop);
        Hide(panelGear?.noticeSupport);
        var gm = GameManager.instance;
        if (gm == null) return;
        // The hero badge has no bit below, so the game manager is asked about it. The call must
        // follow the hiding loop, which would otherwise undo it, and it precedes the read of
        // noticeInfo, so a change it makes there is still seen.
        gm.UpdateNoticeLobby(NoticeLobbyType.Hero);
        // Each bit stands for one badge. A value of 5 is 1 + 4, which lights Recruit and ArmyBase
        // and leaves Mission and Shop dark.
        int bits = gm.userInfo.noticeInfo;
        if ((bits & 1) != 0) SetNoticeLobby(NoticeLobbyType.Recruit, true);
        if ((bits & 2) != 0) SetNoticeLobby(NoticeLobbyType.Mission, true);
        if ((bits & 4) != 0) SetNoticeLobby(NoticeLobbyType.ArmyBase, true);
        if ((bits & 8) != 0) SetNoticeLobby(NoticeLobbyType.Shop, true);
    }

    /// <summary>
    /// A type with no element in noticeLobby is ignored. Shop has a second badge on the gear panel,
    /// which is switched along with it even if the lobby one is missing.
    /// </summary>
    public void SetNoticeLobby(NoticeLobbyType type, bool isActive)
    {
        int i = (int)type;
        if (i >= 0 && i < noticeLobby.Length) noticeLobby[i]?.SetActive(isActive);
        if (type == NoticeLobbyType.Shop) panelGear?.noticeShop?.SetActive(isActive);
    }

    /// <summary>
    /// These badges share one state and are switched together, unlike noticeLobby, where each has
    /// its own type.
    /// </summary>
    public void SetNoticeVolunteer(bool isActive)
    {
        for (int i = 0; i < noticeVolunteer.Length; i++) noticeVolunteer[i]?.SetActive(isActive);
    }

    public void SetTopMoneyPosition(int id) => panelTopMoney?.SetPosition(id);

    public void OnTutorial(int id) => canvasTutorial?.Open(id);

    public void OnPanelWaiting(bool isOn) => panelWaiting?.SetActive(isOn);

    /// <summary>
    /// Only starts the fade; the switch happens in OnPanelMissionMapResult. Without a fadeControl
    /// the callback is not passed on, so the screen does not open. The gear, hero and ending
    /// methods below work the same way.
    /// </summary>
    public void OnPanelMissionMap() => fadeControl?.FadeOutIn(onMissionMapResult ??= OnPanelMissionMapResult, null);

    public void OnPanelGear() => fadeControl?.FadeOutIn(onGearResult ??= OnPanelGearResult, null);

    public void OnPanelHero() => fadeControl?.FadeOutIn(onHeroResult ??= OnPanelHeroResult, null);

    public void OnEnding() => fadeControl?.FadeOutIn(onEndingResult ??= OnEndingResult, null);

    public void OnPanelMissionMapResult()
    {
        // The money bar goes even if the map panel turns out to be missing.
        Hide(panelTopMoney);
        if (panelMissionMap == null) return;
        // Cancels delayed calls still pending from an earlier visit, so they cannot fire into the
        // newly opened map.
        panelMissionMap.CancelInvoke();
        Show(panelMissionMap);
        panelMissionMap.Open();
    }

    public void OnPanelGearResult()
    {
        Show(panelGear);
        // False and -1 say that the panel was not reached from the mission map and has no mission;
        // the overload below passes real values.
        panelGear?.Open(false, -1);
    }

    /// <summary>Opens the deployment screen at once, without a fade.</summary>
    public void OnPanelGear(bool isMissionMap, int missionID)
    {
        Show(panelGear);
        panelGear?.Open(isMissionMap, missionID);
    }

    public void OnPanelHeroResult()
    {
        Show(panelHero);
        panelHero?.Open();
    }

    /// <summary>
    /// Uses the same canvas and panel as the intro, with the Ending text instead.
    /// </summary>
    public void OnEndingResult()
    {
        Show(canvasStory);
        panelStory?.Open(TextCutData.Type.Ending);
    }

    public void ToggleMission(Toggle toggle) => panelStageObjective?.GameObject.SetActive(toggle.IsOn);

    /// <summary>
    /// The toggle means sound on while the manager stores mute, hence the inversion: IsOn true
    /// gives mute false. SetMuteBGM is called only on a real difference, so a toggle that merely
    /// catches up with the setting does not apply it again.
    /// </summary>
    public void ToggleBGM(Toggle toggle)
    {
        var sound = SoundManager.instance;
        bool mute = !toggle.IsOn;
        if (sound != null && sound.isMuteBGM != mute) sound.SetMuteBGM(mute);
    }

    /// <summary>
    /// Same inversion and difference check as ToggleBGM, applied to the separate sound effect mute.
    /// </summary>
    public void ToggleSE(Toggle toggle)
    {
        var sound = SoundManager.instance;
        bool mute = !toggle.IsOn;
        if (sound != null && sound.isMuteSE != mute) sound.SetMuteSE(mute);
    }

    public void OnMap(bool isOn) => panelMap?.Open(isOn);

    /// <summary>
    /// Differs from OnDialogueTest only in the flag passed to Open, false here and true there, so
    /// the two similar names are not interchangeable.
    /// </summary>
    public void OnTestDialog(int id) => panelDialogue?.Open(id, false, null);

    public void OnDialogueTest(int id) => panelDialogue?.Open(id, true, null);

    public void OnTestDialogClear() => panelDialogue?.Clear();

    public void OnBtnMissionClear()
    {
        panelMissionMap?.OnMissionClearTest();
        // Raised after the panel has done its work, and also when there is no panel.
        if (GameManager.instance is { } gm) gm.isUserSave = true;
    }

    // The test stage's while the developer option runs it.
    private static int SelectStageID() => GameManager.instance?.GetSelectStageID() ?? 1;

    /// <summary>
    /// Writes only on a difference, so entering the title with the toggle already right does not
    /// set off a change. The overload below does the same for a plain Toggle.
    /// </summary>
    private static void Match(UIToggle? toggle, bool on)
    {
        if (toggle != null && toggle.IsOn() != on) toggle.SetOn(on);
    }

    private static void Match(Toggle? toggle, bool on)
    {
        if (toggle != null && toggle.IsOn != on) toggle.IsOn = on;
    }

    /// <summary>
    /// The result drives the &amp;&amp; chain in OnCreate: false ends it there, and the logged name
    /// tells which reference the scene lacks.
    /// </summary>
    private static bool Switch(SceneObject? obj, bool active, string name)
    {
        if (obj == null)
        {
            Log.Error("UIManager creation: " + name + " is missing in the scene");
            return false;
        }
        obj.SetActive(active);
        return true;
    }

    private static void Show(SceneObject? obj) => obj?.SetActive(true);

    private static void Hide(SceneObject? obj) => obj?.SetActive(false);

    /// <summary>
    /// Acts on the component's whole object, so children disappear with it; a null component is
    /// ignored, as in the SceneObject overloads.
    /// </summary>
    private static void Show(Component? c) => c?.GameObject.SetActive(true);

    private static void Hide(Component? c) => c?.GameObject.SetActive(false);
}
