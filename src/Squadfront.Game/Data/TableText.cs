namespace Squadfront.Game.Data;

/// <summary>
/// A table's text split into lines. Line 0 is the header and never read; lines 1 to the last are data lines.
/// </summary>
public sealed class TableText
{
    public TableText(string name, string[] lines)
    {
        Name = name;
        Lines = lines;
    }

    /// <summary>The resource path, e.g. "data/character_data".</summary>
    public string Name { get; }

    public string[] Lines { get; }

    /// <summary>The last line a reader asked for, so an unexpected failure can still name its line.</summary>
    public int CurrentLine { get; private set; }

    /// <summary>False for a table of fewer than two lines: it adds nothing.</summary>
    public bool HasData => Lines.Length >= 2;

    /// <summary>Every data line in order, line 1 to the last.</summary>
    public IEnumerable<TableRow> DataRows()
    {
        for (int line = 1; line < Lines.Length; line++)
            yield return Row(line);
    }

    /// <summary>The data line split into cells; a line past the end of the table is malformed.</summary>
    public TableRow Row(int line)
    {
        CurrentLine = line;
        if (line < 0 || line >= Lines.Length)
            throw new TableFormatException(line, "no line " + line + " (the table has " + Lines.Length + ")");
        return new TableRow(line, DataManager.SplitCells(Lines[line]));
    }
}
