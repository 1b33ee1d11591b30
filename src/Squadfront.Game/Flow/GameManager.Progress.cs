using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    /// <summary>Connects the global options and the sound manager to this manager and its progress.</summary>
    private void ConnectManagers()
    {
        if (gameOption != null) gameOption.links = new GameManagerOptionLinks(this);
        if (soundManager != null)
        {
            soundManager.links = new GameManagerSoundLinks(this);
            soundManager.Settings = new Audio.ProgressSoundSettings(Progress, () => IsProgressLoaded);
        }
        if (characterManager != null) characterManager.gameManager = this;
        if (objectManager != null) objectManager.gameManager = this;
    }

    /// <summary>True once the saved progress (or the first-run values) has been loaded.</summary>
    public bool IsProgressLoaded => startupStep > StartupStep.Progress;

    public bool IsUserSetting(FlagSetting type) => (userInfo.flagSetting & (int)type) != 0;

    /// <summary>Sets the bits; the caller marks the progress for saving.</summary>
    public void AddUserSetting(FlagSetting op) => userInfo.flagSetting |= (int)op;

    /// <summary>Clears the bits; the caller marks the progress for saving.</summary>
    public void RemoveUserSetting(FlagSetting op) => userInfo.flagSetting &= ~(int)op;

    /// <summary>The campaign front: the id of the first mission record without a star, or the record count.</summary>
    public int GetLastMissionID()
    {
        var missions = userInfo.listMission;
        for (int i = 0; i < missions.Count; i++)
            if (!missions[i].IsCleared) return missions[i].id;
        return missions.Count;
    }

    /// <summary>Sets or clears a lobby notice bit, marks the progress for saving and shows or hides the badge.</summary>
    public void SetNoticeLobby(NoticeLobbyType type, bool isActive)
    {
        if (type == NoticeLobbyType.RifleSupport) return;
        int bit = 1 << (int)type;
        if (isActive) userInfo.noticeInfo |= bit;
        else userInfo.noticeInfo &= ~bit;
        isUserSave = true;
        uiManager?.SetNoticeLobby(type, isActive);
    }
}
