namespace Squadfront.Game.UI.Mission;

/// <summary>How a mission ended, handed to the end banner and on to the result screen.</summary>
public enum PlayEndType
{
    Abort = 0,
    Success = 1,
    Fail = 2,
}
