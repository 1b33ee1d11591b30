namespace Squadfront.Game.Tests.Data;

/// <summary>Builds table lines for fixtures: a line of n cells, all empty but the given ones.</summary>
internal static class Csv
{
    public static string Row(int cells, params (int Cell, object Text)[] set)
    {
        var row = new string[cells];
        Array.Fill(row, "");
        foreach (var (cell, text) in set)
            row[cell] = Convert.ToString(text, System.Globalization.CultureInfo.InvariantCulture)!;
        return string.Join(",", row);
    }

    public static string Table(params string[] rows) => rows.Length == 0 ? "head" : "head\n" + string.Join("\n", rows);
}
