using System.Globalization;

namespace Squadfront.Game.Data;

/// <summary>How a load ended: ok, or the step, table and line that failed and why, for the start-up message.</summary>
public sealed class DataLoadResult
{
    public static readonly DataLoadResult Success = new(0, "", -1, "");

    private DataLoadResult(int step, string table, int line, string reason)
    {
        Step = step;
        Table = table;
        Line = line;
        Reason = reason;
    }

    public bool Ok => Table.Length == 0;

    public int Step { get; }

    public string Table { get; }

    /// <summary>The failing line of the table text (0 is the header), or -1 when the table as a whole failed.</summary>
    public int Line { get; }

    public string Reason { get; }

    public static DataLoadResult Failed(int step, string table, int line, string reason) => new(step, table, line, reason);

    public string Message => Ok ? "ok"
        : Line >= 0 ? string.Create(CultureInfo.InvariantCulture, $"Data table {Table} (step {Step}) line {Line}: {Reason}")
        : string.Create(CultureInfo.InvariantCulture, $"Data table {Table} (step {Step}): {Reason}");

    public override string ToString() => Message;
}
