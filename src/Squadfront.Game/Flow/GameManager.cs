using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.Skills;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

/// <summary>
/// The main scene's central manager: the game-state machine, the player's progress, the selected mission, the
/// running mission's stage, squads and counters, and the way in to the battlefield for every other part. One
/// instance lives with the main scene; reloading the scene builds a fresh one.
/// </summary>
public partial class GameManager : Component
{
    public const int ReadySlots = 6;
    public const float inchToCm = 2.54f;

    private bool isDestroy;
    [ThreadStatic] public static GameManager? instance;
    private GameState gameState = GameState.None;

    // Managers and scene objects (the scene's values).
    public GameOption? gameOption;
    public DataManager? dataManager;
    public SoundManager? soundManager;
    public ObjectManager? objectManager;
    public SkillManager? skillManager;
    public CharacterManager? characterManager;
    public UIManager? uiManager;
    public NotificationManager? notiManager;
    public GPGSManager? gpgsManager;
    /// <summary>Parent of every created stage.</summary>
    public SceneObject? world;
    public SceneObject? objTest;

    public readonly bool[] isReadyUnit = [true, true, true, true, true, true];
    /// <summary>The mission maps being read off the start-up path; <see cref="stageSources"/> takes them over.</summary>
    public MissionMaps? missionMaps;
    private Template?[] stageSourceList = [];

    /// <summary>
    /// The stage templates of the missions, index = mission ID - 1, null where a mission's map is missing or was
    /// refused. The first read takes the mission maps over, waiting for their reader if it is still at work; setting
    /// the list drops the reader.
    /// </summary>
    public Template?[] stageSources
    {
        get
        {
            if (missionMaps != null) stageSourceList = missionMaps.Sources;
            return stageSourceList;
        }
        set
        {
            missionMaps = null;
            stageSourceList = value;
        }
    }
    public int selectStage;
    public Stage? currentStage;
    public int missionID = 1;
    public Stage? mainStage;
    public Player? currentPlayer;
    public Squad? currentSquad;
    public Squad[] listSquad = [new(), new(), new(), new()];
    public readonly List<Player> listStageDie = new();
    public Vehicle? currentVehicle;
    public Player? playerToVehicle;
    public Vehicle? waitVehicle;
    public int mergeTargetSquadIndex = -1;
    public GameCursor? searchPoint;
    public SceneObject? aimingNow;
    public SwipeControl? touchScreen;
    public SwipeControl? touchPadShoot;
    public SwipeControl? touchPadSearch;
    /// <summary>The movement joystick of the play screen.</summary>
    public Joystick? joyStick;

    public int killCount;
    public int killSoldier;
    public int killArtillery;
    public int killRadar;
    public int killSAM;
    public int killBunker;
    public int killJeep;
    public int killTank;
    public int killHelicoper;
    public short currentStarResult;
    public int stageAquiredGold;
    public int stageAquiredGem;
    public readonly List<FieldItemAquire> listAquiredWeapon = new();
    public readonly List<FieldItemAquire> listAquiredEquip = new();
    public readonly List<FieldItemAquire> listAquiredGunAcc = new();
    public readonly List<Player> listPlayer = new();
    public float playTime;
    public float questTime;
    public bool isPlayInit;
    public readonly Vector4[] wallMaskAlpha = new Vector4[ZQDefine.MAX_SQUADMEMBER];

    /// <summary>The interface's event system, which receives the drag threshold; the world's when the scene sets none.</summary>
    public EventSystem? eventSystem;
    public float dragThresholdCM = 0.5f;
    /// <summary>Screen density for the drag threshold; the desktop reports none, so a common desktop value.</summary>
    public float screenDpi = 96f;
    public bool isInitFirst = true;
    public bool isUserControlIdle;
    public int addVolunteerCount;
    public Vector2 posBGClick;
    public bool checkBGClick;
    public FriendShip friendShipPrev = FriendShip.Worst;
    public ZQCamera? gameCamera;
    public readonly Stack<Character> stackMessagePlayer = new();
    public readonly Stack<Character> stackMessageEnemy = new();

    private ProgressKeeper? progress;
    private StartupStep startupStep = StartupStep.None;

    public static GameManager? Instance() => instance;

    public bool IsDestroy => isDestroy;
    public GameState State => gameState;
    public int KillSoldier => killSoldier;
    public short CurrentStarResult => currentStarResult;
    public int StageAquireGold => stageAquiredGold;
    public int StageAquireGem => stageAquiredGem;
    public float PlayTime { get => playTime; set => playTime = value; }
    public float QuestTime { get => questTime; set => questTime = value; }
    public bool IsPlayInit { get => isPlayInit; set => isPlayInit = value; }

    /// <summary>Where start-up stopped, or <see cref="StartupStep.Done"/>.</summary>
    public StartupStep Startup => startupStep;

    protected override void OnCreate()
    {
        if (uiManager != null && !uiManager.GameObject.ActiveSelf) uiManager.GameObject.SetActive(true);
        instance = this;
        CreateProgress();
        ConnectManagers();
        try
        {
            SetDragThreshold();
            objTest?.SetActive(false);
            var os = World.GetService<IOsServices>();
            if (os != null) os.TargetFrameRate = 120;
        }
        catch (Exception e)
        {
            Log.Info("GameManager creation: " + e.Message);
        }
    }

    protected override void OnBegin()
    {
        Log.Info("Start Game Manager");
        RunStartup();
    }

    protected override void OnTeardown()
    {
        isDestroy = true;
        if (instance == this) instance = null;
        Log.Info("GameManager Destroy");
    }

    protected override void OnAppQuit()
    {
        isDestroy = true;
        Log.Info("On Application Quit GameManager");
    }

    protected override void OnAppFocus(bool focused)
    {
        if (!focused)
        {
            Log.Info("Game Focus End");
            return;
        }
        Log.Info("Game Focus ");
        ResetControl();
    }

    public bool IsState(GameState state) => gameState == state;

    public bool IsState3(GameState state1, GameState state2, GameState state3) =>
        gameState == state1 || gameState == state2 || gameState == state3;

    public void ReStart() => GoState(GameState.MissionLoading);

    /// <summary>The selected mission's number, or the test stage's while the developer option runs it.</summary>
    public int GetSelectStageID()
    {
        if (IsRunTestStage()) return testStage!.ID;
        return selectStage + 1;
    }

    public void OnContinue() { }

    /// <summary>The title screen's start control: the story on a first run, else the lobby, through the fade.</summary>
    public void OnIntro(bool isCheckSkip)
    {
        var next = isCheckSkip && userInfo.runCount > 0 ? GameState.Lobby : GameState.Intro;
        FadeToState(next);
    }

    public void OnLobby() => FadeToState(GameState.Lobby);

    private void FadeToState(GameState state)
    {
        var fade = uiManager != null ? uiManager.fadeControl : null;
        if (fade != null) fade.NextState(state);
        else GoState(state);
    }

    public void OnPause() => GoState(GameState.Pause);

    public void OnResume()
    {
        if (!IsState(GameState.Pause)) return;
        TimeScaleOne();
        uiManager?.panelPause?.SetActive(false);
        SetState(GameState.Play);
        soundManager?.PlaySE();
    }

    public void OnQuitMission()
    {
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        if (canvas == null) return;
        canvas.OnMessageQuestion("", dataManager?.GetTextUI(QuitMissionTextId) ?? "", onQuitMissionOK ??= OnQuitMissionOK, null);
    }

    public const int QuitMissionTextId = 5001;

    private Action? onQuitMissionOK;

    /// <summary>Quits the mission, from play or from the pause, which it leaves: time runs and effects are no longer held.</summary>
    public void OnQuitMissionOK()
    {
        TimeScaleOne();
        soundManager?.PlaySE();
        GoState(GameState.Abort);
    }

    /// <summary>
    /// The back key: in the title, the lobby and play it steps back through the message boxes (with none open it
    /// asks whether to quit); in the pause it resumes; elsewhere nothing.
    /// </summary>
    public void OnEscape()
    {
        switch (gameState)
        {
            case GameState.Title:
            case GameState.Lobby:
            case GameState.Play:
                var canvas = uiManager != null ? uiManager.canvasMessage : null;
                canvas?.Back();
                break;
            case GameState.Pause:
                OnResume();
                break;
        }
    }

    /// <summary>Stops the music and quits the application.</summary>
    public void GameEnd()
    {
        soundManager?.StopMusic(false);
        Log.Info("Game End");
        World.GetService<IOsServices>()?.Quit();
        World.RequestQuit();
    }

    /// <summary>Releases every touch control: on regaining focus, and when dialogue or scene events open or close.</summary>
    public void ResetControl()
    {
        if (touchScreen != null)
        {
            if (touchScreen.isDown)
            {
                touchScreen.ClearDown();
                touchScreen.EnableGroup();
            }
            touchScreen.CancelUpDelay();
        }
        ReleasePad(touchPadSearch);
        ReleasePad(touchPadShoot);
        joyStick?.ForceRelease();
    }

    private static void ReleasePad(SwipeControl? pad)
    {
        if (pad == null) return;
        if (pad.isDown)
        {
            pad.ClearDown();
            pad.EnableGroup();
            pad.OnMinimun();
        }
        pad.CancelUpDelay();
    }

    /// <summary>Finger travel before a touch counts as a drag, from centimetres to the screen's pixels.</summary>
    public void SetDragThreshold()
    {
        eventSystem ??= UISystem.Of(World).Events;
        eventSystem.DragThreshold = (int)(dragThresholdCM * screenDpi / inchToCm);
    }

    /// <summary>The play time as minutes, seconds and hundredths ("02:05:25"); hundredths are cut, not rounded.</summary>
    public string GetPlayTimeMilli() => FormatPlayTime(playTime);

    public static string FormatPlayTime(float seconds)
    {
        if (!(seconds > 0f)) seconds = 0f;
        // Through decimal, so 1.3 s is 1.30 and not 1.2999999.
        decimal exact = (decimal)seconds;
        long whole = (long)decimal.Truncate(exact);
        long hundredths = (long)decimal.Truncate((exact - whole) * 100m);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", whole / 60, whole % 60, hundredths);
    }

    private void TimeScaleOne()
    {
        if (gameOption != null) gameOption.TimeScale(1f);
        else World.Time.TimeScale = 1f;
    }
}
