using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.Tiles;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// The root of a mission map: the mission's configuration, set on the template (from the stage's map file), and the
/// registry of everything alive on it. Other parts read the live lists directly; entries come and go through the
/// objects concerned or the game manager, never sorted, always walked in the order they were added.
/// </summary>
public partial class Stage : Component
{
    public enum ClearType
    {
        Objective = 0,
        Event = 1,
        SurviveMode = 2,
    }

    [Flags]
    public enum Option
    {
        None = 0,
        Child = 1,
        InDoor = 2,
        DialogBGM = 4,
    }

    public int ID;
    public ClearType clearType = ClearType.Objective;
    public Option stageOption;
    private bool isCreated;
    public int beforeDialogID;
    public int startAnimationIndex = -1;
    public int startAnimationDialogID = -1;
    public int startDialogID;
    public int clearAnimationIndex = -1;
    public int clearAnimationDialugeID = -1;
    public int endDialugeID;
    public TextCutData.Type endingType = TextCutData.Type.None;
    public AudioClip? clipBGM;
    public AudioClip? clipEnvironmentSE;
    public SceneObject[] weathers = [];
    public MissionData? missionData;
    /// <summary>The map's main tile object; the stage container goes under it.</summary>
    public SceneObject? mainMap;
    public Stage[] childStage = [];
    public bool showGrid;
    public Color showGridColor = new(1f, 0f, 0f);
    /// <summary>World units per tile.</summary>
    public float tileSize = 0.32f;
    public Transform? startPoint;
    /// <summary>The playable rectangle in tile units.</summary>
    public Vector2 mapLimitStart;
    public Vector2 mapLimitEnd;
    /// <summary>The visible rectangle in tile units: camera limits and the tactical map.</summary>
    public Vector2 showMapStart;
    public Vector2 showMapEnd;
    public TilemapLayerRenderer[] aniTiles = [];
    public Animator[] aniObjects = [];
    public StageObjective[] stageObjectives = [];
    private StageObjective? surviveObjective;
    public List<PlayEvent> playEvents = new();
    public List<Siren> listSiren = new();
    public Navigation4Tilemap? pathNavigation;
    public WallOverlay? wallOver;
    public SceneObject? lights;
    public PointGroup? EscapePoint;
    /// <summary>The map's paths and point groups, in map order, for spawners and events that name them.</summary>
    public readonly List<WayPoint> listWayPoint = new();
    public readonly List<PointGroup> listPointGroup = new();
    public Vehicle? defaultVehicle;
    public Transform? markContainer;
    public StageContainer? stageContainer;

    public readonly List<Enemy> listEnemy = new();
    public readonly List<Enemy> listChildEnemy = new();
    public readonly List<Enemy> listAnimals = new();
    public readonly List<Enemy> listAlly = new();
    public readonly List<Enemy> listChildAlly = new();
    public readonly List<Enemy> listNpc = new();
    /// <summary>Ambient critters; they stay listed after their object is gone, so every scan checks.</summary>
    public readonly List<NpcLight> listNpcLight = new();
    public readonly List<FieldItem> listItem = new();
    public readonly List<MapObject> listTargetingObject = new();
    public readonly List<Vehicle> listPlayerVehicle = new();
    public readonly List<Vehicle> listEnemyVehicle = new();
    public readonly List<Vehicle> listWaitVehicle = new();
    public readonly List<Vehicle> listNPCVehicle = new();
    public readonly List<Mine> listMine = new();
    public readonly List<Bullet?> listGrenade = new();
    public readonly List<ObstacleFlare> listFlare = new();
    public readonly List<SpawnObject> listEnemySpawn = new();
    public readonly List<SpawnObject> listAllySpawn = new();
    /// <summary>Made by the first healing area; readers check that it exists.</summary>
    public List<SkillCure>? listSkillCure;
    private readonly List<FieldFog> listFog = new();

    /// <summary>The mission's running score shown on the HUD.</summary>
    public int killPoint;

    public bool IsCreated => isCreated;

    public StageObjective? SurviveObjective
    {
        get => surviveObjective;
        set => surviveObjective = value;
    }

    /// <summary>The smoke screens on the map, in the order they were laid.</summary>
    public IReadOnlyList<FieldFog> Fogs => listFog;
}
