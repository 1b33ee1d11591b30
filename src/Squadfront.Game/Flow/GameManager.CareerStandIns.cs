using Squadfront.Engine.Core;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for what the careers read of the running mission while the stage's objectives, its kill points and
/// the soldier's mission counts are not written yet; each goes when the real mission classes land.
/// </summary>
public partial class GameManager
{
    /// <summary>STAND-IN: the stand-in stage has no objectives, so none is left undone.</summary>
    private bool AreStageObjectivesDone() => true;

    /// <summary>STAND-IN: the stand-in stage keeps no kill points.</summary>
    private static ulong GetStageKillPoint(Stage stage) => 0;

    /// <summary>
    /// STAND-IN: what a soldier object recorded in the mission. The stand-in soldier keeps no counts, so only its
    /// record and whether it fell are read; one still lying wounded is declared dead and its death recorded.
    /// </summary>
    private SoldierMissionTally? ReadMissionTally(Player player)
    {
        var info = player.unitInfo;
        if (!player.Exists() || info == null) return null;
        bool wounded = player.IsState(Units.ObjectBase.State.DieHalf);
        if (wounded)
        {
            userInfo.listStageDie.Add(new SquadderStageDie(info.uniqueID, player.GetDieType()));
            listStageDie.Add(player);
            isUserSave = true;
        }
        return new SoldierMissionTally { info = info, isDead = wounded || player.IsDie() };
    }
}
