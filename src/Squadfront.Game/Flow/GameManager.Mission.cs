using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

// Mission start: the stage made live, the camera kept inside its shown area, the line-up at the start point, the
// objectives, the default items and the default vehicle.
public partial class GameManager
{
    /// <summary>Half the view in world units at view scale 1 (the 640 x 360 reference at 100 pixels a unit).</summary>
    public const float HalfViewWidth = 3.2f;
    public const float HalfViewHeight = 1.8f;
    public const string PlayerNameFormat = "Player_{0}";
    public const string LogNoReadySoldier = "No ready soldier in the line-up: the mission does not start";

    private bool IsRunTestStage() =>
        testStage != null && gameOption != null && gameOption.IsDebugOption(GameOption.DebugOption.RunTestStage);

    public const string LogMissionNotStarted = "CreateStage: mission {0} cannot be started: {1}";

    /// <summary>Selects a mission by index; past the last stage the last one is taken, the stored number is not limited.</summary>
    public void SetSelectStageIndex(int index)
    {
        // The count is known before the maps are read, so selecting does not wait for them.
        int count = missionMaps?.Count ?? stageSourceList.Length;
        selectStage = index >= count ? Math.Max(0, count - 1) : index;
        userInfo.selectMission = index + 1;
        isUserSave = true;
    }

    /// <summary>The stage template at the index (or the test stage under its developer option), with its table record.</summary>
    public Stage? GetStageAt(int index)
    {
        Stage? stage;
        if (IsRunTestStage()) stage = testStage;
        else if (index >= 0 && index < stageSources.Length && stageSources[index] != null) stage = StageOf(stageSources[index]);
        else stage = null;
        if (stage != null && dataManager != null) stage.missionData = dataManager.GetMissionData(stage.ID);
        return stage;
    }

    public void OnSelectStage(int id)
    {
        Log.Info("OnSelectStage : 없으면 삭제");
        selectStage = id;
    }

    /// <summary>
    /// Why the mission at the index cannot be started (its map is missing or was refused, or there is no such
    /// mission), or null when it can.
    /// </summary>
    public string? GetStageFault(int index)
    {
        if (IsRunTestStage()) return null;
        var sources = stageSources;
        if (index >= 0 && index < sources.Length && sources[index] != null) return null;
        return missionMaps?.FaultOf(index) ?? "no stage template for mission " + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The mission's stage made live: the test stage under its developer option, else the selected template. A
    /// mission whose map was not read is not started, on any other map either: the log says which and why.
    /// </summary>
    public Stage? CreateStage()
    {
        if (IsRunTestStage()) return CreateStage(testStage!, false);
        var template = selectStage >= 0 && selectStage < stageSources.Length ? stageSources[selectStage] : null;
        var obj = template != null ? SceneObject.Instantiate(template, world?.Transform) : null;
        var stage = obj?.GetComponent<Stage>();
        if (stage == null)
        {
            if (obj != null) Destroy(obj);
            Log.Error(string.Format(CultureInfo.InvariantCulture, LogMissionNotStarted, selectStage + 1,
                GetStageFault(selectStage) ?? "its stage template makes no stage"));
            return null;
        }
        return MakeStageLive(stage, null);
    }

    /// <summary>
    /// Makes a stage live: a template is copied (a created stage or a child stage is used as it is), given its
    /// containers, put under the world, the camera set to its shown area, and started.
    /// </summary>
    public Stage CreateStage(Stage srcStage, bool isChild)
    {
        var stage = srcStage;
        if (!isChild && !srcStage.IsCreated)
        {
            var copy = SceneObject.Instantiate(srcStage.GameObject, srcStage.Transform.Position, 0f, world?.Transform);
            stage = copy?.GetComponent<Stage>() ?? srcStage;
        }
        return MakeStageLive(stage, srcStage);
    }

    private Stage MakeStageLive(Stage stage, Stage? source)
    {
        currentStage = stage;
        stage.missionData ??= source?.missionData ?? dataManager?.GetMissionData(stage.ID);
        if (stage.stageContainer == null)
        {
            var parent = stage.mainMap != null ? stage.mainMap.Transform : stage.Transform;
            var containerTemplate = objectManager != null ? objectManager.srcStageContainer : null;
            stage.stageContainer = containerTemplate != null
                ? SceneObject.Instantiate(containerTemplate, parent).GetComponent<StageContainer>()
                : StageContainer.Make(parent);
        }
        stage.GameObject.SetActive(true);
        if (world != null) stage.Transform.SetParent(world.Transform, true);
        stage.StartPathGrid();
        RefreshCamera();
        if (stage.wallOver != null) stage.wallOver.useFade = 1;
        stage.Init();
        return stage;
    }

    /// <summary>Makes an existing stage the current one (map switches by event scripting).</summary>
    public void SetStage(Stage stage)
    {
        currentStage = stage;
        soundManager?.MusicPlayDefault(stage.clipBGM, true);
        soundManager?.PlayEnvironmentSE(stage.clipEnvironmentSE);
        stage.GameObject.SetActive(true);
        stage.StartPathGrid();
        RefreshCamera();
    }

    private void RefreshCamera()
    {
        gameCamera?.InitZoom();
        UpdateViewSize();
        gameCamera?.Init();
    }

    /// <summary>The camera's centre stays half a view inside the stage's shown area.</summary>
    public void UpdateViewSize()
    {
        var stage = currentStage;
        if (stage == null || gameCamera == null) return;
        float v = gameCamera.GetViewScale();
        float t = stage.tileSize;
        var min = new Vector3(t * stage.showMapStart.X + HalfViewWidth * v, t * stage.showMapStart.Y + HalfViewHeight * v, 0f);
        var max = new Vector3(t * stage.showMapEnd.X - HalfViewWidth * v, t * stage.showMapEnd.Y - HalfViewHeight * v, 0f);
        gameCamera.SetCameraLimit(min, max);
    }

    /// <summary>Without a default vehicle the cursor starts one unit below the start point.</summary>
    public void InitCursor()
    {
        var stage = currentStage;
        if (stage == null || stage.defaultVehicle != null) return;
        SetSearchPos(StartPosition(stage) + new Vector3(0f, -1f, 0f));
    }

    /// <summary>Moves the aim cursor, unless the shoot pad is in its release delay or the cursor is held.</summary>
    public void SetSearchPos(Vector3 pos)
    {
        if (gameOption != null && gameOption.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn) && uiManager?.textTouchWorld != null)
            uiManager.textTouchWorld.Value = string.Format(CultureInfo.InvariantCulture, "TouchS : {0},{1}", pos.X, pos.Y);
        if (touchPadShoot != null && touchPadShoot.isUpDelay) return;
        if (gameOption != null && gameOption.IsPlayOption(GameOption.PlayOption.HoldCursor)) return;
        searchPoint?.SetPosition(pos);
        touchPadShoot?.SetFocusPos2(pos.X, pos.Y);
    }

    /// <summary>
    /// Puts the ready soldiers of the line-up on the start point, in a small random chain, all in squad 0 sorted by
    /// rank; the first of them leads. False (logged) when no soldier could be placed: there is nobody to control.
    /// </summary>
    public bool InitSquad()
    {
        var stage = currentStage;
        if (stage == null) return false;
        gameCamera?.KillTweens();
        var p = StartPosition(stage);
        if (stage.defaultVehicle == null) SetSearchPos(p + new Vector3(0f, -1f, 0f));
        var lineUp = userInfo.selectUnit;
        var resources = ResourceManager.instance;
        for (int i = 0; i < lineUp.Count; i++)
        {
            if (i >= isReadyUnit.Length || !isReadyUnit[i]) continue;
            var info = characterManager?.GetSquadderInfo(lineUp[i]);
            if (info == null) continue;
            var template = resources?.GetPlayerTemplate(info.mosID);
            if (template == null) continue;
            var obj = SceneObject.Instantiate(template, p);
            obj.Name = string.Format(CultureInfo.InvariantCulture, PlayerNameFormat, i);
            var player = obj.GetComponent<Player>();
            if (player == null)
            {
                Destroy(obj);
                continue;
            }
            AddPlayer(player);
            player.SetData(info, true);
            player.SetSquadIndex(0);
            AddSquadder(player);
            player.Init();
            obj.SetActive(true);
            p.X += World.Random.Range(0f, 0.4f) - 0.2f;
            p.Y += World.Random.Range(0f, 0.2f) - 0.1f;
            uiManager?.AddSquadder(player);
        }
        var squad = listSquad[0];
        if (squad.members.Count == 0)
        {
            Log.Error(LogNoReadySoldier);
            return false;
        }
        SetCurrentPlayer(squad.members[0]);
        squad.Init();
        return true;
    }

    /// <summary>Running objectives start; the others stay hidden until they are started.</summary>
    public void InitObjective()
    {
        var stage = currentStage;
        if (stage == null) return;
        var objectives = stage.stageObjectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (o == null || !o.Exists()) continue;
            if (o.IsRunning()) CreateObjective(o);
            else o.GameObject.SetActive(false);
        }
    }

    /// <summary>The controlled soldier's squad gets the mission's grenades and rockets.</summary>
    public void InitDefaultItem()
    {
        if (currentPlayer == null) return;
        var squad = GetSquad(currentPlayer.squadIndex);
        if (squad == null) return;
        var mission = currentStage?.missionData;
        if (mission != null)
        {
            squad.grenadeCount += mission.defaultGrenade;
            squad.missileCount += mission.defaultRocket;
        }
        uiManager?.UpdateSquadBullet(currentPlayer.squadIndex);
    }

    /// <summary>A stage's default vehicle takes the whole squad aboard at the start.</summary>
    public void InitVehicle()
    {
        var vehicle = currentStage?.defaultVehicle;
        if (vehicle == null || !vehicle.GameObject.ActiveSelf) return;
        playerToVehicle = currentPlayer;
        waitVehicle = vehicle;
        OnVehicleIn();
    }

    private static Vector3 StartPosition(Stage stage) => stage.startPoint != null ? stage.startPoint.Position : stage.Transform.Position;

    private static Stage? StageOf(Template? template) => template?.Peek()?.GetComponent<Stage>();
}
