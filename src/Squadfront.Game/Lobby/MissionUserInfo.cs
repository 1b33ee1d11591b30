namespace Squadfront.Game.Lobby;

/// <summary>One opened mission's record: its id (list index + 1) and best stars per difficulty as decimal digits.</summary>
public sealed class MissionUserInfo
{
    public short id;

    /// <summary>Units: Normal, tens: Hard, hundreds: Hell, each 0 to 3 (213 = Normal 3, Hard 1, Hell 2).</summary>
    public short starNormal;

    /// <summary>Cleared at any difficulty.</summary>
    public bool IsCleared => starNormal > 0;
}
