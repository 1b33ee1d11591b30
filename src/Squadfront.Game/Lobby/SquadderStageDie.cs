using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>A death during the running mission, applied to the roster at the next lobby entry.</summary>
public sealed class SquadderStageDie
{
    public uint uniqueID;
    public DieType dieType;

    public SquadderStageDie() { }

    public SquadderStageDie(uint uniqueID, DieType dieType)
    {
        this.uniqueID = uniqueID;
        this.dieType = dieType;
    }
}
