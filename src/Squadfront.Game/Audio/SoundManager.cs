using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Audio;

/// <summary>
/// The main scene's single sound component: music on two channels with cross-fades, 2D effects from a pool of
/// prepared sources, positional effects from a second pool (capped, culled by distance from the game camera and
/// blocked against the same clip starting twice), interface sounds, the map ambience, the controlled soldier's
/// step and swim loop, death sounds, and the registered object sounds, with the player's mute switches, a temporary
/// mute and a pause of the effects.
/// </summary>
public partial class SoundManager : Component
{
    /// <summary>The single instance (one per world, so one per thread).</summary>
    [ThreadStatic] public static SoundManager? instance;

    public bool isMuteBGM;
    public bool isMuteSE;
    public bool isPlayMuteSE;
    public float volumeBGM = 0.5f;
    public float volumeEffect = 1f;
    public float soundFadeInDelayDefault = 0.5f;
    public float soundFadeOutDelayDefault = 0.5f;
    public AudioListener? audioListener;
    /// <summary>Squared hearing distance of positional effects from the game camera (24 units).</summary>
    public float sqrDistance3D = 576f;
    public AudioSource? preMusic;
    public AudioSource? nowMusic;
    public AudioClip? clip1;
    public AudioClip? clip2;
    public bool audioTestToggle = true;
    public AudioSource? seEnvironment;
    /// <summary>Reuse effect sources; off makes a throw-away copy for every effect.</summary>
    public bool usePool = true;
    public Template? audioSource3D;
    public AudioSource[] arrSE3D = [];
    public readonly Stack<AudioSource> poolSE3D = new();
    /// <summary>A positional effect is accepted while at most this many play, so one more than this can play at once.</summary>
    public int se3DMaxCount = 20;
    public int se3DCurrentCount;
    public float se3DWaitDelay = 0.1f;
    public WaitSeconds? waitSE3D;
    /// <summary>Names of positional clips started within the last <see cref="se3DWaitDelay"/> of game time.</summary>
    public readonly HashSet<string> se3dWait = new();
    public Template? audioSource2D;
    public AudioSource[] arrSE2D = [];
    public readonly Stack<AudioSource> poolSE2D = new();
    public AudioClip? bgm_title;
    public AudioClip? bgm_hero;
    public AudioClip? bgm_mission_clear;
    public AudioClip? bgm_mission_fail;
    public RandomSound[] bgmLobby = [];
    public AudioClip?[] listBGM = [];
    public AudioSource? sndBtnDefault;
    public AudioSource? sndBtnCancel;
    public AudioSource? sndPopupOpen;
    public AudioSource? sndPopupClose;
    public AudioSource? sndRadioStart;
    public AudioSource? sndRadioEnd;
    public AudioClip? sndSlidingOn;
    public AudioClip? sndSlidingLand;
    public AudioClip?[] sndDieRandom = [];
    public AudioClip?[] sndDieKnife = [];
    public AudioSource? audioPlayerStep;
    public AudioClip? clipPlayerStep;
    public AudioClip? clipPlayerSwim;
    public AudioClip? clipMineDetect;
    public AudioSource? se2DReloadHelicopter;
    public AudioSource? se2DReloadTank;
    public AudioClip? clipShootSilencer;
    public int seCount;
    public SceneObject? sePlayList;
    public readonly List<SoundEffect> listObjectSound = new();
    public bool isPause;

    /// <summary>The play camera, whose position with its z is where positional effects are heard from; the main camera when unset.</summary>
    public Transform? gameCamera;

    /// <summary>The game manager's side; answers "nothing to do" until the game manager connects it.</summary>
    public SoundManagerLinks links = SoundManagerLinks.None;

    private ISoundSettings? settings;
    private bool settingsApplied;

    public bool IsMuteBGM => isMuteBGM;
    public bool IsMuteSE => isMuteSE;

    public static SoundManager? Instance() => instance;

    /// <summary>The player's stored switches; when unset, the one registered on the world is taken.</summary>
    public ISoundSettings? Settings
    {
        get => settings;
        set
        {
            settings = value;
            settingsApplied = false;
            if (created) ApplySettingsWhenLoaded();
        }
    }

    private bool created;

    protected override void OnCreate()
    {
        instance = this;
        created = true;
        AudioFadeScript.volumeBGM = volumeBGM;
        for (int i = 0; i < arrSE3D.Length; i++) PreparePooled(arrSE3D[i], true);
        for (int i = 0; i < arrSE2D.Length; i++) PreparePooled(arrSE2D[i], false);
        waitSE3D = new WaitSeconds(se3DWaitDelay);
    }

    protected override void OnBegin() => ApplySettingsWhenLoaded();

    protected override void OnFrame()
    {
        if (!settingsApplied) ApplySettingsWhenLoaded();
        ReleaseNameBlocks();
    }

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Applies the stored switches once the progress exists, whichever of the two starts first; the values equal the
    /// stored bits, so nothing is stored again.
    /// </summary>
    private void ApplySettingsWhenLoaded()
    {
        if (settingsApplied) return;
        settings ??= World.GetService<ISoundSettings>();
        if (settings == null || !settings.IsLoaded) return;
        settingsApplied = true;
        SetMuteBGM(settings.OffBGM);
        SetMuteSE(settings.OffSE);
    }

    /// <summary>The loaded progress, or none while it does not exist.</summary>
    private ISoundSettings? LoadedSettings => settings != null && settings.IsLoaded ? settings : null;

    /// <summary>Where positional effects are heard from: the game camera, else the main camera.</summary>
    private Transform? ListeningPoint
    {
        get
        {
            if (gameCamera != null && gameCamera.SceneObject.IsAlive()) return gameCamera;
            var main = Camera.Main;
            return main != null ? main.Transform : null;
        }
    }
}
