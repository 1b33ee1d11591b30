using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    public const string LogStatePrefix = "GameState: ";
    public const string LogOverAfterWin = "The mission is already won: no Over";
    public const float UnitMessageFirstDelay = 1f;
    public const float UnitMessagePeriod = 0.1f;

    private Action? updateUnitMessage;
    private Action? endPlayEvent;
    private Action? onFriendShipMessage;

    /// <summary>
    /// A full change of state: the interface shows the new state's screens first, then the state's own entry
    /// work runs (still seeing the previous state), and the new state is stored last.
    /// </summary>
    public void GoState(GameState newState)
    {
        if (newState == GameState.Clear && !BeginClearEntry()) return;
        // Play runs on under the clear screen: a squad lost there does not lose the mission already won.
        if (newState == GameState.Over && isMissionEnded)
        {
            Log.Info(LogOverAfterWin);
            return;
        }
        uiManager?.GoState(newState);
        switch (newState)
        {
            case GameState.Title:
                if (soundManager != null) soundManager.MusicPlayDefault(soundManager.bgm_title, true);
                missionMaps?.Begin();
                break;
            case GameState.Intro:
                TimeScaleOne();
                break;
            case GameState.Lobby:
                EnterLobby();
                break;
            case GameState.Play:
                // A mission nobody can play does not start; the Lobby entry has already run instead.
                if (!EnterPlay()) return;
                break;
            case GameState.Pause:
                // Directly, not through the game speed: every resume sets the speed again.
                World.Time.TimeScale = 0f;
                soundManager?.PauseSE();
                break;
            case GameState.Over:
                Log.Info("*** Mission Failed **** ");
                break;
            case GameState.Clear:
                EnterClear();
                break;
            case GameState.ReStart:
                DropMainStage();
                break;
            case GameState.Abort:
                EndPlay();
                SetSquadsState(ObjectBase.State.Abort, false);
                break;
            case GameState.Result:
                objectManager?.StopWeather();
                break;
        }
        gameState = newState;
        Log.Info(LogStatePrefix + newState);
    }

    /// <summary>
    /// Stores a state without entry work or screens, with the small effects of entering a play event and of
    /// returning to play; event scripting uses it for PlayEvent, SceneEvent and the return to Play.
    /// </summary>
    public void SetState(GameState newState)
    {
        gameState = newState;
        Log.Info(LogStatePrefix + newState);
        if (newState == GameState.PlayEvent)
        {
            searchPoint?.SetOn(false);
            uiManager?.panelBlockPlay?.SetActive(true);
            currentStage?.FreezeCharacter(true);
            CancelInvoke("EndPlayEvent");
        }
        else if (newState == GameState.Play)
        {
            if (gameOption != null && (gameOption.IsUIMode(UIMode.Rocket) || gameOption.IsUIMode(UIMode.SupportAtillery)
                    || gameOption.IsUIMode(UIMode.SupportTransport)))
                searchPoint?.SetOn(true);
            uiManager?.panelBlockPlay?.SetActive(false);
            currentStage?.FreezeCharacter(false);
            soundManager?.PlaySE();
        }
    }

    /// <summary>Back to play after a scripted event; also scheduled by name "EndPlayEvent".</summary>
    public void EndPlayEvent() => SetState(GameState.Play);

    /// <summary>Schedules <see cref="EndPlayEvent"/> by name, as event scripting does.</summary>
    public void EndPlayEventAfter(float delay) => Invoke("EndPlayEvent", delay, endPlayEvent ??= EndPlayEvent);

    private void EnterLobby()
    {
        var u = userInfo;
        if (u.listStageDie.Count > 0)
        {
            for (int i = 0; i < u.listStageDie.Count; i++)
            {
                var die = u.listStageDie[i];
                var info = characterManager?.GetSquadderInfo(die.uniqueID);
                if (info != null) SetPlayerDie(info, die.dieType);
                else Log.Error("죽은 캐릭터를 찾을수 없습니다 : " + die.uniqueID.ToString(CultureInfo.InvariantCulture));
            }
            u.kia += u.listStageDie.Count;
            u.listStageDie.Clear();
            SetNoticeLobby(NoticeLobbyType.Hero, true);
        }

        for (int i = 0; i < u.listConsumableItemUse.Count; i++)
        {
            int slot = u.listConsumableItemUse[i];
            if (slot >= 0 && slot < u.listCosumableItemSlot.Count) u.listCosumableItemSlot[slot] = UserInfo.EmptySlot;
        }
        u.listConsumableItemUse.Clear();

        TimeScaleOne();
        uiManager?.noticeBtnRecruit?.SetActive(u.listSquadderInfo.Count == 0);
        soundManager?.PlayBGMLobby(GetLastMissionID());
        DropMainStage();

        var lobby = uiManager != null ? uiManager.panelLobby : null;
        if (isInitFirst)
        {
            gpgsManager?.OnLogin();
            isInitFirst = false;
            lobby?.AddVolunteer(u.countVolunteer, true);
            lobby?.UpdateVolunteerCount(u.countVolunteer);
        }
        else
        {
            lobby?.UpdateDirection();
        }

        if (u.runCount == 0)
        {
            u.runCount = 1;
            characterManager?.FirstRunInitUnitCount();
            isUserSave = true;
        }

        AcademyUpgradeCheck();

        if (addVolunteerCount > 0)
        {
            lobby?.AddVolunteer(addVolunteerCount, false);
            lobby?.UpdateVolunteerCount(u.countVolunteer);
            addVolunteerCount = 0;
        }
        lobby?.UpdateUnitCount();

        if (!NewAcademyDialogue(onFriendShipMessage ??= OnFriendShipMessage)) OnFriendShipMessage();
    }

    private bool EnterPlay()
    {
        ResetMissionEnd();
        var enemySight = uiManager != null ? uiManager.toggleEnemySight : null;
        if (enemySight != null) enemySight.IsOn = false;
        TimeScaleOne();
        DropMainStage();
        userInfo.listConsumableItemUse.Clear();
        AcademyUpgradeStop();
        currentPlayer?.ReturnMainWeapon();
        gameOption?.InitPlay();
        touchPadShoot?.InitPlay();
        touchPadSearch?.InitPlay();
        InitMissionPlayInfo();
        currentStarResult = 0;
        playTime = 0f;
        isPlayInit = true;
        mainStage = CreateStage();
        if (!InitSquad())
        {
            isPlayInit = false;
            GoState(GameState.Lobby);
            return false;
        }
        var objectives = uiManager != null ? uiManager.panelStageObjective : null;
        objectives?.ClearObjective();
        InitObjective();
        InitDefaultItem();
        searchPoint?.Init();
        InitVehicle();
        isPlayInit = false;
        if (currentStage != null)
            currentStage.Invoke("StartDialogue", gameOption != null ? gameOption.startDialogDelay : 0f, currentStage.StartDialogue);
        CancelInvoke("UpdateUnitMessage");
        InvokeRepeating("UpdateUnitMessage", UnitMessageFirstDelay, UnitMessagePeriod, updateUnitMessage ??= UpdateUnitMessage);
        return true;
    }

    private void EnterClear()
    {
        ObjectiveClearCheck();
        if (currentStage != null) OnClearMission(currentStage.ID);
        SetSquadsState(ObjectBase.State.Victory, true);
        var u = userInfo;
        int sum = u.countVolunteer + ZQDefine.MISSIONCLEAR_VOLUNTEERCOUNT;
        if (sum > ZQDefine.MAX_VOLUNTEARS)
        {
            addVolunteerCount = ZQDefine.MAX_VOLUNTEARS - u.countVolunteer;
            u.countVolunteer = ZQDefine.MAX_VOLUNTEARS;
        }
        else
        {
            u.countVolunteer = sum;
            addVolunteerCount = ZQDefine.MISSIONCLEAR_VOLUNTEERCOUNT;
        }
        isUserSave = true;
    }

    /// <summary>Every living soldier of every squad, in squad and member order, takes the state; optionally only those on land.</summary>
    private void SetSquadsState(ObjectBase.State state, bool onLandOnly)
    {
        for (int s = 0; s < listSquad.Length; s++)
        {
            var members = listSquad[s].members;
            for (int m = 0; m < members.Count; m++)
            {
                var soldier = members[m];
                if (!soldier.Exists() || soldier.IsDie()) continue;
                if (onLandOnly && soldier.fieldType != FieldType.Land) continue;
                soldier.GoState(state);
            }
        }
    }

    /// <summary>Tears the running mission's stage down.</summary>
    private void DropMainStage()
    {
        if (mainStage == null) return;
        if (mainStage.Exists()) mainStage.ClearStage();
        currentStage = null;
        mainStage = null;
        // A night mission's darkness must not carry over into the next field.
        if (gameOption != null) SetLightColor(gameOption.colorLightNormal, false);
    }

    /// <summary>The mission's counters and pick-up lists back to zero.</summary>
    public void InitMissionPlayInfo()
    {
        killCount = killSoldier = killArtillery = killRadar = killSAM = killBunker = killJeep = killTank = killHelicoper = 0;
        stageAquiredGold = stageAquiredGem = 0;
        listAquiredWeapon.Clear();
        listAquiredEquip.Clear();
        listAquiredGunAcc.Clear();
        listStageDie.Clear();
        userInfo.listStageDie.Clear();
    }

    /// <summary>Mission play ends: callouts stop, the cursor's play ends, the mission's sounds stop.</summary>
    public void EndPlay()
    {
        CancelInvoke("UpdateUnitMessage");
        searchPoint?.EndPlay();
        soundManager?.EndPlay();
    }

    /// <summary>The unit under control: the soldier in character control, the vehicle in vehicle control.</summary>
    public Character? GetCurrentPlayCharacter()
    {
        if (gameOption == null || gameOption.IsControlMode(ControlMode.Character)) return currentPlayer;
        return currentVehicle;
    }
}
