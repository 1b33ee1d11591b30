using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

/// <summary>What the global options reach in the game manager.</summary>
public sealed class GameManagerOptionLinks(GameManager manager) : GameOptionLinks
{
    public override bool IsStatePlay => manager.IsState(GameState.Play);

    public override bool IsPlayInit => manager.isPlayInit;

    public override void SetProgressLanguage(SystemLanguage code)
    {
        manager.userInfo.language = (int)code;
        manager.isUserSave = true;
        if (manager.dataManager != null) manager.dataManager.langType = code == SystemLanguage.Korean ? 1 : 0;
    }

    public override MosType CurrentVehicleClass => manager.currentVehicle != null ? manager.currentVehicle.mosType : MosType.UNKNOWN;

    public override void UpdateLight(Component? unit) => manager.UpdateLight(unit as Character, false);

    public override void AddDeveloperLog(string text) => Log.Info(text);

    public override bool HasCurrentStage => manager.currentStage != null;
}
