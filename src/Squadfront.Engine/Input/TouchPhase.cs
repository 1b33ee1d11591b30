namespace Squadfront.Engine.Input;

/// <summary>Where a finger is in its life this frame.</summary>
public enum TouchPhase : byte
{
    Began,
    Moved,
    Stationary,
    /// <summary>Lifted this frame; listed once more, then gone.</summary>
    Ended,
}
