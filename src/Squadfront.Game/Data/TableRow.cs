namespace Squadfront.Game.Data;

/// <summary>One data line split into cells. Reading a cell the line does not have makes the line malformed.</summary>
public sealed class TableRow
{
    private readonly string[] cells;

    public TableRow(int line, string[] cells)
    {
        Line = line;
        this.cells = cells;
    }

    /// <summary>The line number in the table text (0 is the header).</summary>
    public int Line { get; }

    public int Count => cells.Length;

    public bool Has(int cell) => cell >= 0 && cell < cells.Length;

    /// <summary>The text rule: the cell exactly as split, quotes included.</summary>
    public string Text(int cell)
    {
        if (!Has(cell)) throw new TableFormatException(Line, "no cell " + cell + " (the line has " + cells.Length + ")");
        return cells[cell];
    }

    public bool IsEmpty(int cell) => Text(cell).Length == 0;

    /// <summary>The usual skip rule: the ID cell is empty or not above 0.</summary>
    public bool NoId(int cell) => IsEmpty(cell) || Int(cell) <= 0;

    public string Quoted(int cell) => TableCell.Quoted(Text(cell));

    public int Int(int cell) => TableCell.Int(Text(cell));

    public short Short(int cell) => TableCell.Short(Text(cell));

    public float Float(int cell) => TableCell.Float(Text(cell));

    public bool Flag(int cell) => TableCell.Flag(Text(cell));

    public string[]? List(int cell, char separator) => TableCell.List(Text(cell), separator);

    /// <summary>Adds a keyed record; a key already loaded ends the load.</summary>
    public void AddTo<TKey, TValue>(Dictionary<TKey, TValue> container, TKey key, TValue record) where TKey : notnull
    {
        if (!container.TryAdd(key, record)) throw new TableFormatException(Line, "duplicate key " + key);
    }
}
