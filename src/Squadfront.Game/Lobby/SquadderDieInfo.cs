using Squadfront.Game.Data;

namespace Squadfront.Game.Lobby;

/// <summary>A fallen soldier in the memorial. The three text indices are drawn when the entry is first opened.</summary>
public sealed class SquadderDieInfo : UnitBase
{
    public short currentIndex;
    public short assessmentDieIndex;
    public DieType dieType;
    public short dieIndex;
    public short tombIndex;
    public bool isNewDie;
}
