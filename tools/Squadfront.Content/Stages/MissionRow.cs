/*
 * Turns the mission table into records keyed by mission id, for code that compares maps with what
 * their missions promise. MissionRow.Read passes the file's text to Csv.Read, takes the first row
 * as the header, finds its columns by name and converts the rows below. Csv.Read knows nothing of
 * columns or types: it returns plain strings, header included, and leaves their meaning to the
 * caller.
 */
using System.Text;

namespace Squadfront.Content.Stages;

/// <summary>The columns of a mission_data row that shape its map.</summary>
public sealed record MissionRow(int Id, string MapType, string TimeType, string Type1, string Type2, int EnemySoldiers,
    int EnemyArmoured, int Allies, bool UseVehicle, string Ambience)
{
    public bool Is(string missionType) => Type1 == missionType || Type2 == missionType;

    /// <summary>The rows of content/tables/mission_data.csv by id.</summary>
    public static Dictionary<int, MissionRow> Read(string contentRoot)
    {
        var rows = new Dictionary<int, MissionRow>();
        var lines = Csv.Read(File.ReadAllText(Path.Combine(contentRoot, "tables", "mission_data.csv"), Encoding.UTF8));
        if (lines.Count == 0) return rows;
        var head = lines[0];
        // Columns are found by header name, so their order in the table is free; a missing one
        // stops the read.
        int Col(string name) => head.IndexOf(name) is int i and >= 0 ? i : throw new InvalidDataException("mission_data has no column " + name);
        int id = Col("ID"), map = Col("MapType"), time = Col("TimeType"), t1 = Col("MissionType1"), t2 = Col("MissionType2"),
            soldiers = Col("EnemySoldierCount"), armoured = Col("EnemyArmoredCount"), allies = Col("PlayerAICount"),
            vehicle = Col("UseVehicle"), se = Col("SeNature");
        for (int r = 1; r < lines.Count; r++)
        {
            var c = lines[r];
            // A row too short to reach SeNature, or without an integer ID, is skipped; a repeated
            // ID keeps the last row.
            if (c.Count <= se || !int.TryParse(c[id], out int n)) continue;
            rows[n] = new MissionRow(n, c[map], c[time], c[t1], c[t2], Int(c[soldiers]), Int(c[armoured]), Int(c[allies]),
                c[vehicle] == "O", c[se]);
        }
        return rows;
    }

    /// <summary>
    /// An empty or non-numeric count becomes 0 instead of failing the read.
    /// </summary>
    private static int Int(string s) => int.TryParse(s, out int v) ? v : 0;
}

/// <summary>Comma-separated rows with quoted fields (quotes doubled inside), as the tables are written.</summary>
public static class Csv
{
    public static List<List<string>> Read(string text)
    {
        var rows = new List<List<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (quoted)
            {
                // Inside quotes a doubled quote stands for one character, so the second is jumped
                // over: "a""b" gives a"b.
                if (ch == '"' && i + 1 < text.Length && text[i + 1] == '"') { cell.Append('"'); i++; }
                else if (ch == '"') quoted = false;
                else cell.Append(ch);
                // Commas and line breaks inside quotes are therefore kept as text and never reach
                // the switch.
                continue;
            }
            switch (ch)
            {
                case '"': quoted = true; break;
                case ',': row.Add(cell.ToString()); cell.Clear(); break;
                case '\r': break;
                case '\n':
                    row.Add(cell.ToString());
                    cell.Clear();
                    rows.Add(row);
                    row = new List<string>();
                    break;
                default: cell.Append(ch); break;
            }
        }
        // Text without a final newline still has a row pending; after a final newline cell and row
        // are both empty, so no extra row appears.
        if (cell.Length > 0 || row.Count > 0) { row.Add(cell.ToString()); rows.Add(row); }
        return rows;
    }
}
