using Squadfront.Game.Flow.StandIns;

namespace Squadfront.Game.Flow;

/// <summary>STAND-INS for the squads in the field and the boarding of vehicles, which the squad part replaces.</summary>
public partial class GameManager
{
    /// <summary>STAND-IN: the squad at the index, or none.</summary>
    public Squad? GetSquad(int index) => index >= 0 && index < listSquad.Length ? listSquad[index] : null;

    /// <summary>STAND-IN: the soldier joins its squad before the first member of lower rank.</summary>
    public void AddSquadder(Player player)
    {
        var squad = GetSquad(player.squadIndex);
        if (squad == null) return;
        player.squad = squad;
        var members = squad.members;
        int at = members.Count;
        for (int i = 0; i < members.Count; i++)
            if (members[i].Rank < player.Rank) { at = i; break; }
        members.Insert(at, player);
    }

    /// <summary>STAND-IN: the soldier becomes the controlled one and the camera follows it.</summary>
    public void SetCurrentPlayer(Player player)
    {
        currentPlayer = player;
        currentSquad = player.squad;
        if (player.squad != null) gameCamera?.SetPositionObject(0, player.GameObject);
    }

    /// <summary>STAND-IN: the waiting vehicle would take the squad aboard.</summary>
    public void OnVehicleIn() => StandIn.Called("GameManager.OnVehicleIn");
}
