/*
 * Turns every mission plan that has a table row into map text and brings the stage folder in line
 * with it, or only compares the two under --check. The command-line entry parses options, finds
 * the content folder and hands over to the static Run, which takes its maps from Drafts and
 * compares them with the files on disk. Both modes share one failure count that decides the exit
 * code: 0 for none, 1 for problems, while 2 is kept for a bad option or a missing content folder.
 */
using System.Text;

namespace Squadfront.Content.Stages;

/// <summary>
/// Writes the campaign's stage maps (content/stages/mission_NN.tmj) from their plans and table rows; with --check
/// nothing is written: a map that differs from what its plan gives fails, and every shipped map is checked
/// (it loads with no error line, its places lie inside it, its links resolve, its objectives can be reached).
/// </summary>
public sealed class StagesCommand : IContentCommand
{
    public const string Folder = "stages";

    /// <summary>
    /// Built without a byte order mark, so written maps start directly with their JSON text.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(false);

    public string Name => "stages";

    public string Usage => "stages [--check] [--coverage]   write content/stages/mission_NN.tmj from their plans; check every stage map; list the map vocabulary each mission uses";

    public int Run(string[] args, TextWriter output)
    {
        bool check = false, coverage = false;
        foreach (string arg in args)
        {
            if (arg == "--check") check = true;
            else if (arg == "--coverage") coverage = true;
            else
            {
                output.WriteLine("stages: unknown option " + arg);
                return 2;
            }
        }
        string? content = ContentFolder.Find();
        if (content == null)
        {
            output.WriteLine("stages: no content folder found (run inside the repository)");
            return 2;
        }
        if (coverage)
        {
            var table = StageCoverage.Read(content);
            table.Write(output);
            int unused = table.Unused().Count();
            output.WriteLine(unused == 0 ? "stages: every class, objective type, event action, spawner option and vehicle is used" : "stages: " + unused + " used by no mission");
            // Coverage alone ends here with its own exit code. With --check the unused entries are
            // not lost, since the full check below reads the coverage again and counts each one as
            // a failure.
            if (!check) return unused == 0 ? 0 : 1;
        }
        return Run(content, check, output);
    }

    /// <summary>
    /// At least two digits, so mission 7 gives mission_07.tmj and name order follows mission order
    /// up to 99.
    /// </summary>
    public static string FileName(int id) => "mission_" + id.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".tmj";

    /// <summary>Every plan's map as the generator writes it, by file name.</summary>
    public static Dictionary<string, string> Drafts(string contentRoot)
    {
        var rows = MissionRow.Read(contentRoot);
        var music = StartMusic(contentRoot);
        var tough = new Toughness(contentRoot);
        var drafts = new Dictionary<string, string>(StringComparer.Ordinal);
        // The opening music sits in the dialogue row numbered mission times 100 plus 1, so mission
        // 3 looks up 301; no entry gives an empty string. It is a function because IsFrontOpening
        // takes the lookup itself, not one result.
        string StartMusicOf(int id) => music.GetValueOrDefault(id * 100 + 1, "");
        foreach (var plan in MissionPlans.All)
        {
            // A plan without a row is skipped silently here; Run reports it and counts the
            // failure.
            if (!rows.TryGetValue(plan.Id, out var row)) continue;
            drafts[FileName(plan.Id)] = MissionBuilder.Build(plan, row, StartMusicOf(plan.Id), tough,
                MissionBuilder.IsFrontOpening(plan.Id, StartMusicOf)).ToJson();
        }
        return drafts;
    }

    public static int Run(string contentRoot, bool check, TextWriter output)
    {
        string folder = Path.Combine(contentRoot, Folder);
        int failures = 0;
        var rows = MissionRow.Read(contentRoot);
        // Runs in both modes, so a plan without a row makes even a writing run return 1, although
        // the other maps are still written.
        foreach (var plan in MissionPlans.All)
            if (!rows.ContainsKey(plan.Id))
            {
                output.WriteLine("stages: mission " + plan.Id + " has a plan but no row in mission_data");
                failures++;
            }
        foreach (var (name, text) in Drafts(contentRoot))
        {
            string file = Path.Combine(folder, name);
            string? shipped = File.Exists(file) ? File.ReadAllText(file, Utf8) : null;
            // Exact text comparison: an up-to-date map is not rewritten, and any change in the
            // generator's output shows up as a mismatch.
            if (shipped == text) continue;
            if (check)
            {
                output.WriteLine(Folder + "/" + name + (shipped == null ? ": missing" : ": does not match its plan (run: stages)"));
                failures++;
                continue;
            }
            File.WriteAllText(file, text, Utf8);
            output.WriteLine("wrote " + Folder + "/" + name);
        }
        if (check)
        {
            var checker = new StageCheck(contentRoot);
            // Goes by the files on disk rather than the plans, so a map with no plan is checked
            // too. Ordinal sorting keeps the report order stable.
            foreach (string file in Directory.GetFiles(folder, "*.tmj").OrderBy(f => f, StringComparer.Ordinal))
                failures += checker.Check(file, output);
            foreach (var (kind, name) in StageCoverage.Read(contentRoot).Unused())
            {
                output.WriteLine("stages: " + kind + " " + name + " is used by no mission");
                failures++;
            }
        }
        output.WriteLine(failures == 0 ? "stages: ok" : "stages: " + failures + " problem(s)");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Maps dialogue row ID to its BGM text. Columns are found by header name; rows that are too
    /// short, have a non-numeric ID or an empty BGM are left out, and a repeated ID keeps its last
    /// non-empty BGM.
    /// </summary>
    private static Dictionary<int, string> StartMusic(string contentRoot)
    {
        var music = new Dictionary<int, string>();
        var lines = Csv.Read(File.ReadAllText(Path.Combine(contentRoot, "tables", "dialogue_data.csv"), Utf8));
        if (lines.Count == 0) return music;
        int id = lines[0].IndexOf("ID"), bgm = lines[0].IndexOf("BGM");
        for (int r = 1; r < lines.Count; r++)
            if (lines[r].Count > bgm && int.TryParse(lines[r][id], out int n) && lines[r][bgm].Length > 0) music[n] = lines[r][bgm];
        return music;
    }
}
