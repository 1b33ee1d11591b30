/*
 * Tells a video's close callback whether it was skipped or finished.
 */
namespace Squadfront.Engine.Platform;

public enum VideoResult
{
    /// <summary>
    /// Zero, so an unset result reads as failed.
    /// </summary>
    Failed,
    Skipped,
    Finished,
}
