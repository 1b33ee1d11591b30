namespace Squadfront.Game.Data;

/// <summary>
/// A table line that cannot be read (a missing cell, a key already loaded). Thrown by the readers and caught by
/// <see cref="TableLoader"/>, which ends the load and reports it; it never leaves the loader.
/// </summary>
public sealed class TableFormatException(int line, string reason) : Exception(reason)
{
    /// <summary>The line of the table text (0 is the header).</summary>
    public int Line { get; } = line;
}
