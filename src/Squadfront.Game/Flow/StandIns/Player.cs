using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the player's soldier: the members the game manager reads, over the real unit.</summary>
public class Player : Character
{
    public int squadIndex;
    public Squad? squad;
    public Lobby.SquadderInfo? unitInfo;

    public Player()
    {
        objectType = ObjectType.Player;
        legionType = LegionType.Player;
    }

    public override bool IsPlayer() => true;

    public override Squad? GetSquad() => squad;

    public override int GetSquadIndex() => squadIndex;

    public override bool IsLeader() => squad != null && squad.members.Count > 0 && squad.members[0] == this;

    public void ReturnMainWeapon() => StandIn.Called("Player.ReturnMainWeapon");

    /// <summary>The roster record's rank, which orders the squad.</summary>
    public int Rank => unitInfo?.rank ?? 0;

    /// <summary>Fills the soldier from its roster record.</summary>
    public void SetData(Lobby.SquadderInfo info, bool isShowWeapon) => unitInfo = info;

    public override void SetSquadIndex(int index) => squadIndex = index;

}
