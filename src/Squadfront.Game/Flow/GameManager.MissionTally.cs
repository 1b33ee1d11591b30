using Squadfront.Engine.Core;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    /// <summary>
    /// What a soldier object recorded in the mission, read for its career. One still lying wounded is declared
    /// dead first, so its death is recorded for the lobby.
    /// </summary>
    private SoldierMissionTally? ReadMissionTally(Player player)
    {
        var info = player.unitInfo;
        if (!player.Exists() || info == null) return null;
        if (player.IsState(ObjectBase.State.DieHalf)) SetPlayerDie(player);
        return new SoldierMissionTally
        {
            info = info,
            isDead = player.IsDie() || player.IsState(ObjectBase.State.Die),
            exp = player.GetExp(),
            killSoldierCount = player.KillSoldierCount,
            killJeepCount = player.KillJeepCount,
            killTankCount = player.KillTankCount,
            killHelicopterCount = player.KillHelicopterCount,
            destroyBunkerCount = player.DestroyBunkerCount,
            destroyArtilleryCount = player.DestroyArtilleryCount,
            destroyRadarCount = player.DestroyRadarCount,
            destroySamCount = player.DestroySamCount,
            medalPoint = player.MedalPoint,
        };
    }
}
