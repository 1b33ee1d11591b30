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

    /// <summary>The campaign front: the id of the first mission record without a star, or the record count.</summary>
    public int GetLastMissionID()
    {
        var missions = userInfo.listMission;
        for (int i = 0; i < missions.Count; i++)
            if (!missions[i].IsCleared) return missions[i].id;
        return missions.Count;
    }
}
