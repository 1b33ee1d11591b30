namespace Squadfront.Game.Data;

public partial class GameOption
{
    /// <summary>In-mission restriction flags; all are cleared at every mission start.</summary>
    [Flags]
    public enum PlayOption
    {
        None = 0,
        HoldCursor = 1,
        LockControl = 2,
        Siren = 4,
        LockSubAction = 8,
        LockWeapon = 16,
        LockSkill = 32,
        PlayerAuto = 64,
    }
}
