using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Developer;

namespace Squadfront.Game.Data;

/// <summary>
/// The main scene's global configuration: game-wide tuning values, the language, the difficulty of the selected
/// mission, the waiting mode, the game speed, the in-mission restriction flags, the developer switches, the academy
/// effect values, the screen-fit offset, the interface and control modes and the side-wide skill effects.
/// The defaults here hold where the scene sets nothing else.
/// </summary>
public partial class GameOption : Component
{
    /// <summary>The single instance, set when the component is created (one per world, so one per thread).</summary>
    [ThreadStatic] public static GameOption? instance;

    public PlayOption playOption;
    public DebugOption debugOption;

    /// <summary>Developer values written to the screen-fit log.</summary>
    public float resolutionMatchX = 164f;
    public float resolutionMatchY = 164f;
    /// <summary>The camera viewport's offset in reference-screen units, computed when the component starts.</summary>
    public Vector2 resolutionMatch;

    /// <summary>The game manager's side; answers "none" until the game manager connects it.</summary>
    public GameOptionLinks links = GameOptionLinks.None;

    public SystemLanguage selectLanguage = SystemLanguage.Unknown;
    /// <summary>Index of the current language in every text array: 0 English, 1 Korean.</summary>
    public int langType;
    /// <summary>Objects shown for any language but Korean.</summary>
    public List<SceneObject> objDefault = new();
    /// <summary>Objects shown for Korean.</summary>
    public List<SceneObject> objKor = new();

    // Physics layer masks (the scene's values).
    public int pathWallLayer = ZQDefine.maskPathWall;
    public int highWallLayer = ZQDefine.maskHighWall;
    public int stateLayer = ZQDefine.maskState;
    public int layerWaterDeep = ZQDefine.maskDeepWater;
    // Soldiers are never set down on a wall or in deep water.
    public int dropUnableLayer = ZQDefine.maskPathWall | ZQDefine.maskDeepWater;
    // Nothing lands on a wall or in deep water.
    public int layerLandingLock = ZQDefine.maskPathWall | ZQDefine.maskDeepWater;

    public ControlMode controlMode = ControlMode.Character;
    public UIMode uiMode = UIMode.Normal;
    public bool isWaitMode;
    public DifficultyLevel difficultyLevel = DifficultyLevel.Normal;
    public ESkillOptionG eSkillOption;
    /// <summary>Reference counts of the side-wide effects; none until the first one is set.</summary>
    public Dictionary<ESkillOptionG, int>? dicESkillOptionCount;
    /// <summary>One entry per academy effect, the sum over all built academy levels; filled when the progress is set up.</summary>
    public AcademySkillValue[]? academySkillValue;

    public bool isMapScan;
    public bool isFrameNav;
    public bool isRiflemanSkill;
    public bool isShoot;
    public float gameSpeed = 1f;
    public bool isEnemySight = true;
    public bool isCameraEventMoveLerp;

    public float yRate = 0.8f;
    public float itemDropScale = 0.1f;
    public float itemMagnetValue = 1f;
    public float sqrItemMagnetDistance = 1f;
    public float wreckageCollisionDelay = 2f;
    public int friendShipGold = 1000;
    public int friendShipGem = 1;
    public float startDialogDelay = 0.5f;
    public int numVictoryMotion = 6;
    public float followDisMin = 0.2f;
    public float sqrDisGrenadeSliding = 1f;
    public float checkLandingCircle = 0.5f;
    public float chasePlayerUpdateDelay = 10f;
    public float shadowYWhenIdle = -0.08f;
    public float shadowYWhenCrawl = -0.04f;
    public float slidingDefaultRate = 0.7f;
    public float clearDistanceRate = 1.2f;
    public int rateHalfDie = 5;
    public float delayHalfDiePlayer = 20f;
    public float delayHalfDieEnemy = 10f;
    public float penetrateDistance = 0.1f;
    private float penentrateDistanceSQR;
    public float checkSelectPlayerDelay = 0.4f;
    public float checkSqrSizeDefault = 0.1f;
    public float playerLookDefaultDistance = 1.5f;
    public float soundActionDelayRate = 0.5f;
    public float gunSoundSearchDelay = 1f;
    public float searchDelayMove = 3f;
    public float searchDelayHold = 10f;
    public float targetMoveAreaSize = 0.5f;
    public float updatePathRepeatDelay = 10f;
    public float soundDieDistance = 2f;
    public EMosType eMosAIEvasion;
    // A row of up to ten soldiers beside a vehicle, half a unit from its centre.
    public Vector2 sizeDropArea = new(0.6f, 0.3f);
    public float dropDistsance = 0.5f;
    public bool isDropTypeRect;
    public float disSoundTank = 3f;
    public float disSoundJeep = 2f;
    public float disSoundHellicopter = 4f;
    public float skillZoomScale = 2f;
    public float helicopterZoomScale = 2f;
    public float tankZoomScale = 1.5f;
    public float jeepZoomScale = 1.25f;
    public float delaySupportAircraft = 20f;
    public float disStartSupportAir = 10f;
    public float slidingStamina = 30f;
    public float slidingDelay = 1f;
    public float medicRevivalStamina = 5f;
    public float medicRevivalDelay = 5f;

    public Color colorLightNormal = new(0f, 0f, 0f, 0f);
    public Color colorLightCatsEye = new(0f, 0f, 0f, 0f);
    public Color colorLightNV = new(0f, 0f, 0f, 0f);
    public Color colorLightNightNormal = new(0f, 0f, 0f, 0f);
    /// <summary>The field's light (the scene's value).</summary>
    public Lighting? lightDirection;
    public Color colorItemUnique = new(1f, 0.8f, 0f, 1f);
    public Color colorItemRare = new(0.77f, 0.31f, 1f, 1f);
    public Color colorItemNormal = Color.White;
    // Light enough to read on the dark gear slots and cards.
    public Color colorItemBase = new(0.72f, 0.72f, 0.72f, 1f);
    public Color colorOrange = new(1f, 0.5f, 0f, 1f);
    /// <summary>The colours of squads 1 to 4.</summary>
    public Color[] colorTeam = [Color.Red, Color.Blue, Color.Green, Color.Magenta];

    // Developer switches.
    public bool isSpawnEnemy = true;
    public bool isDamageE = true;
    public bool isDamageP = true;
    public bool showMember = true;
    public bool isShootStop;
    public float unitCheckCircle = 1f;
    public int[] testAcademyLevel = new int[10];

    public SystemLanguage SelectLanguage => selectLanguage;
    public int LangType => langType;
    public DifficultyLevel CurrentDifficutlyLevel => difficultyLevel;
    public bool IsShoot => isShoot;
    public bool IsEnemySight => isEnemySight;
    public bool IsCameraEventMoveLerp => isCameraEventMoveLerp;
    public float PenentrateDistanceSQR => penentrateDistanceSQR;
    public float TargetMoveAreaSize => targetMoveAreaSize;
    public bool IsDamageE => isDamageE;
    public bool IsDamageP => isDamageP;
    public bool IsShowMember => showMember;
    public bool IsShootStop => isShootStop;
    public bool IsWaitMode { get => isWaitMode; set => isWaitMode = value; }
    public bool IsRiflemanSkill { get => isRiflemanSkill; set => isRiflemanSkill = value; }
    public float GameSpeed { get => gameSpeed; set => gameSpeed = value; }

    public static GameOption? Instance() => instance;

    protected override void OnCreate()
    {
        instance = this;
        if (World.GetService<DeveloperAccess>() is { } access) developerBuild = access.Allowed;
        InitValue();
    }

    protected override void OnBegin()
    {
        Log.Info("Start Game Option");
        // The scene's starting flags are in place by now.
        DropDeveloperModeOutsideDeveloperBuild();
        InitResolution();
    }

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Squares <see cref="penetrateDistance"/> again, for a changed value.</summary>
    public void InitValue() => penentrateDistanceSQR = penetrateDistance * penetrateDistance;

    /// <summary>The per-mission reset, run on entering Play after the previous stage is removed.</summary>
    public void InitPlay()
    {
        isRiflemanSkill = true;
        isMapScan = false;
        isWaitMode = false;
        playOption = PlayOption.None;
        if (isEnemySight) ToggleEnemySight();
        // Drops every pending timed end of the side-wide effects.
        StopAllSequences();
        ResetSkillOption();
    }

    /// <summary>Called by name after 5 s idle in play.</summary>
    public void WaitMode()
    {
        if (links.IsStatePlay) isWaitMode = true;
    }

    /// <summary>Spawners ask before they create an enemy.</summary>
    public bool IsSpawnEnemy() => isSpawnEnemy && (links.IsStatePlay || links.IsPlayInit);
}
