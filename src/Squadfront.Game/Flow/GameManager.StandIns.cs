using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for the game manager's mission set-up and end, field control and lobby operations, which belong to
/// other parts of the game; each does the least the state machine relies on and is replaced by the real one.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: the selected mission's stage template under the world parent, or an empty stage.</summary>
    public Stage? CreateStage()
    {
        StandIn.Called("GameManager.CreateStage " + (selectStage + 1));
        var template = selectStage >= 0 && selectStage < stageSources.Length ? stageSources[selectStage] : null;
        var obj = template != null
            ? Instantiate(template, world?.Transform)
            : new SceneObject("Stage_" + (selectStage + 1), world?.Transform);
        var stage = obj.GetComponent<Stage>() ?? obj.AddComponent<Stage>();
        if (template == null) stage.ID = selectStage + 1;
        currentStage = stage;
        return stage;
    }

    public void InitSquad() => StandIn.Called("GameManager.InitSquad");

    /// <summary>STAND-IN: the noise reaches no listener yet.</summary>
    public void SearchTargetBySound(Character? owner, Component? gun, Vector3 position, float range, bool isIdle) { }

    public void InitObjective() => StandIn.Called("GameManager.InitObjective");

    public void InitDefaultItem() => StandIn.Called("GameManager.InitDefaultItem");

    public void InitVehicle() => StandIn.Called("GameManager.InitVehicle");

    public void ObjectiveClearCheck() => StandIn.Called("GameManager.ObjectiveClearCheck");
}
