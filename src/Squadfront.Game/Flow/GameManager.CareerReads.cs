using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

/// <summary>What the careers read of the running mission: its stage's objectives and kill points.</summary>
public partial class GameManager
{
    /// <summary>Every objective of the mission's stage is clear or cancelled (primary and secondary alike).</summary>
    private bool AreStageObjectivesDone()
    {
        var stage = mainStage;
        if (stage == null) return true;
        var list = stage.stageObjectives;
        for (int i = 0; i < list.Length; i++)
            if (list[i].Exists() && !list[i].isClear && !list[i].isCancel) return false;
        return true;
    }

    private static ulong GetStageKillPoint(Stage stage) => stage.killPoint > 0 ? (ulong)stage.killPoint : 0UL;
}
