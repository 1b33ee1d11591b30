using System.Globalization;

namespace Squadfront.Game.Data;

/// <summary>The cell rules every table column is read by. Numbers always use the en-US format.</summary>
public static class TableCell
{
    public static readonly CultureInfo Number = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Quoted text: every leading and trailing double quote removed; inner quotes stay.</summary>
    public static string Quoted(string cell) => cell.Trim(DataManager.TRIM_CHARS);

    /// <summary>
    /// Quoted text with each backslash-n turned into a line feed. Trimming touches only quotes, so whether the
    /// breaks are replaced before or after it gives the same text.
    /// </summary>
    public static string LineText(string cell) => Quoted(cell).Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>A 32-bit decimal integer; anything else (empty, quotes, a decimal point, out of range) is 0.</summary>
    public static int Int(string cell) =>
        int.TryParse(cell, NumberStyles.Integer, Number, out int value) ? value : 0;

    public static short Short(string cell) =>
        short.TryParse(cell, NumberStyles.Integer, Number, out short value) ? value : (short)0;

    /// <summary>A 32-bit float with "." as decimal point; anything else, including a value that is not finite, is 0.</summary>
    public static float Float(string cell) =>
        float.TryParse(cell, NumberStyles.Float, Number, out float value) && float.IsFinite(value) ? value : 0f;

    /// <summary>True exactly for a capital O.</summary>
    public static bool Flag(string cell) => cell == "O";

    /// <summary>
    /// The pieces of a list cell: quotes trimmed, backslashes removed, split at the separator; empty pieces
    /// keep their place. An empty cell gives no list.
    /// </summary>
    public static string[]? List(string cell, char separator)
    {
        if (cell.Length == 0) return null;
        return Quoted(cell).Replace("\\", "", StringComparison.Ordinal).Split(separator);
    }
}
