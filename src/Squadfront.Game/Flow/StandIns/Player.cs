namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for the player's soldier.</summary>
public class Player : Character
{
    public int squadIndex;
    public Squad? squad;
    public Lobby.SquadderInfo? unitInfo;

    public Player()
    {
        objectType = Data.ObjectType.Player;
        legionType = Data.LegionType.Player;
    }

    public Squad? GetSquad() => squad;

    public bool IsLeader() => squad != null && squad.members.Count > 0 && squad.members[0] == this;

    public void ReturnMainWeapon() => StandIn.Called("Player.ReturnMainWeapon");

    /// <summary>Starts or stops the step or swim sound by how the soldier moves now.</summary>
    public void UpdateMoveSound() { }
}
