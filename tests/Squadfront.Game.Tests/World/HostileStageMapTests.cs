/*
 * Makes damaged or oversized copies of one stage map and checks that the game's reader and the
 * stage check both name the map and the field at fault, within limits of time and memory.
 * HostileStageFolder builds one temporary content folder that the tests share and that is deleted
 * at the end. Each entry of Edits holds a change and the words the report must contain; Make
 * writes the changed map into the shared folder, and the theory gives it to StageMap.ReadCached
 * and then to the checker. The last test runs the stage command over the folder as a whole.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Squadfront.Content.Stages;
using Squadfront.Engine.Core;
using Squadfront.Engine.Tiles;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>A copy of the content folder's tables, sounds, sprite sheets and stages, made once for the hostile maps.</summary>
public sealed class HostileStageFolder : IDisposable
{
    private static readonly string Content = Squadfront.Content.ContentFolder.Find() ?? Path.Combine(AppContext.BaseDirectory, "content");
    public readonly string Root = Path.Combine(Path.GetTempPath(), "sf-hostile-" + Guid.NewGuid().ToString("N"));
    public string Stages => Path.Combine(Root, "stages");
    public readonly string Mission1;
    public readonly StageCheck Checker;

    public HostileStageFolder()
    {
        foreach (var dir in new[] { "tables", "sounds", "sprites", "stages", "stages/tilesets" })
        {
            Directory.CreateDirectory(Path.Combine(Root, dir));
            // GetFiles does not go into subfolders, which is why stages/tilesets is listed on its
            // own. && binds before ||, so .png files are left out of sounds and sprites only.
            foreach (var f in Directory.GetFiles(Path.Combine(Content, dir)))
                if (dir != "sounds" && dir != "sprites" || !f.EndsWith(".png", StringComparison.Ordinal)) File.Copy(f, Path.Combine(Root, dir, Path.GetFileName(f)));
        }
        Mission1 = File.ReadAllText(Path.Combine(Stages, "mission_01.tmj"));
        // Files outside the stages folder that a hostile map may try to reach.
        File.Copy(Path.Combine(Stages, "tilesets", "terrain.tsj"), Path.Combine(Root, "outside.tsj"));
        File.WriteAllText(Path.Combine(Root, "outside.tj"), """{ "type": "template", "object": { "name": "stolen", "type": "MapObject", "point": true } }""");
        Checker = new StageCheck(Root);
    }

    /// <summary>
    /// The recursive delete removes the symbolic links made by the tests, not the files they point
    /// to.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, true);
}

/// <summary>
/// Stage maps are outside input: every hostile copy of mission 1 is refused by the game's reader and by the stage
/// check alike, naming the map and the field, quickly and without much memory, and nothing it does escapes the map.
/// </summary>
public sealed class HostileStageMapTests(HostileStageFolder folder) : IClassFixture<HostileStageFolder>
{
    /// <summary>
    /// These constants are exact pieces of mission_01.tmj, spacing and line ends included. If the
    /// map is saved in another layout they have to be brought in line, or Make stops at its
    /// Contains check.
    /// </summary>
    private const string BunkerAt = "{ \"id\": 19, \"name\": \"bunker_101_1\", \"type\": \"MapObject\", \"x\": 560, \"y\": 176,";
    private const string Tileset = "{ \"firstgid\": 1, \"source\": \"tilesets/terrain.tsj\" }";
    /// <summary>
    /// wrapping_map turns 40 x 30 into 65536 x 65537. That product is 4,295,032,832, which wraps to
    /// 65,536 in 32-bit arithmetic, so a cap tested against the wrapped number would let the map
    /// through.
    /// </summary>
    private const string Size = "\"height\": 30,\n \"width\": 40,";
    private const string Start = "\"type\": \"StartPoint\", \"x\": 656, \"y\": 688,";
    /// <summary>
    /// The limit spans 1280 x 960, the same as 40 x 30 tiles of 32. outside_limit moves the bunker
    /// to x 5000, far past the right edge, though the number itself is a valid one.
    /// </summary>
    private const string Limit = "\"type\": \"MapLimit\", \"x\": 0, \"y\": 0, \"width\": 1280, \"height\": 960, \"rotation\": 0, \"visible\": true }";
    private const string Ground = "19,20,21,22,19,20,21,22,19,20,21,22,19,20,21,22,19,20,21,22,19,20,21,22,19,20,63,64";

    /// <summary>
    /// The path goes into the JSON as written, so the u0000 escape in nul_template reaches the JSON
    /// parser, which turns it into a NUL character.
    /// </summary>
    private static string WithTemplate(string path) => BunkerAt + " \"template\": \"" + path + "\",";

    // What each case changes in mission 1, and what the refusal must say besides the map's name.
    private static readonly Dictionary<string, (string Find, string Replace, string[] Says)> Edits = new()
    {
        // one bad file is that map's fault only
        ["nul_template"] = (BunkerAt, WithTemplate("bun\\u0000ker.tj"), ["object 19 (bunker_101_1)", "template", "NUL"]),
        ["nul_tileset"] = (Tileset, Tileset.Replace("terrain.tsj", "ter\\u0000rain.tsj"), ["tileset", "NUL"]),
        ["zero_template"] = (BunkerAt, WithTemplate("/dev/zero"), ["template", "absolute path"]),
        ["stdin_template"] = (BunkerAt, WithTemplate("/dev/stdin"), ["template", "absolute path"]),
        ["linked_zero_template"] = (BunkerAt, WithTemplate("zero.tj"), ["template zero.tj", "links out"]),
        ["pipe_template"] = (BunkerAt, WithTemplate("pipe.tj"), ["template pipe.tj", "not a regular file"]),
        // paths stay inside the stages folder
        ["absolute_tileset"] = (Tileset, Tileset.Replace("tilesets/terrain.tsj", "OUTSIDE"), ["tileset", "absolute path"]),
        ["climbing_tileset"] = (Tileset, Tileset.Replace("tilesets/terrain.tsj", "../outside.tsj"), ["tileset ../outside.tsj", "leaves"]),
        ["linked_tileset"] = (Tileset, Tileset.Replace("tilesets/terrain.tsj", "linked.tsj"), ["tileset linked.tsj", "links out"]),
        ["climbing_template"] = (BunkerAt, WithTemplate("../outside.tj"), ["template ../outside.tj", "leaves"]),
        ["environ_template"] = (BunkerAt, WithTemplate("/proc/self/environ"), ["template", "absolute path"]),
        // sizes are capped, products checked
        ["huge_map"] = (Size, "\"height\": 10000,\n \"width\": 10000,", ["map: width", "10000 x 10000"]),
        ["wrapping_map"] = (Size, "\"height\": 65537,\n \"width\": 65536,", ["map: width", "65536 x 65537"]),
        ["huge_tiles"] = ("\"tilewidth\": 32,", "\"tilewidth\": 2147483647,", ["tilewidth"]),
        ["big_file"] = ("\"compressionlevel\": -1,", "\"compressionlevel\": -1,", ["bytes, more than"]),
        ["inflating_layer"] = ("", "", ["layer ground", "inflates past"]),
        // wrong types are refused, not read as defaults
        ["text_x"] = (Start, Start.Replace("\"x\": 656", "\"x\": \"656\""), ["object 3 (start): x", "\"656\""]),
        ["nan_x"] = (Start, Start.Replace("\"x\": 656", "\"x\": \"NaN\""), ["object 3 (start): x", "\"NaN\""]),
        ["object_properties"] = (Limit, Limit.Replace(" }", ", \"properties\": { \"kind\": 1 } }"), ["object 1 (limit): properties", "must be an array"]),
        ["duplicate_id"] = ("{ \"id\": 2, \"name\": \"shown\"", "{ \"id\": 1, \"name\": \"shown\"", ["object 1 (shown): id", "a second object with id 1"]),
        ["far_x"] = (BunkerAt, BunkerAt.Replace("\"x\": 560", "\"x\": 1e39"), ["object 19 (bunker_101_1): x", "1e39"]),
        ["outside_limit"] = (BunkerAt, BunkerAt.Replace("\"x\": 560", "\"x\": 5000"), ["map object 19 (bunker_101_1): x", "lies outside the map limit"]),
        // the cases that held before
        ["truncated"] = ("", "", ["broken JSON"]),
        ["wrong_type"] = ("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 1 }", "{ \"name\": \"ID\", \"type\": \"int\", \"value\": \"one\" }", ["property ID", "\"one\""]),
        ["negative_size"] = (Size, "\"height\": -30,\n \"width\": 40,", ["negative map size"]),
        ["bad_gid"] = (Ground, "99999" + Ground[2..], ["layer ground: data", "tile 99999"]),
        ["deep_nesting"] = ("{ \"name\": \"ID\", \"type\": \"int\", \"value\": 1 }",
            "{ \"name\": \"ID\", \"type\": \"int\", \"value\": 1 }, { \"name\": \"deep\", \"type\": \"class\", \"value\": " + new string('[', 200) + new string(']', 200) + " }", ["broken JSON", "depth"]),
        ["nan_property"] = ("{ \"name\": \"lookX\", \"type\": \"float\", \"value\": 0 }", "{ \"name\": \"lookX\", \"type\": \"float\", \"value\": \"NaN\" }", ["object 3 (start): property lookX", "\"NaN\""]),
        ["missing_link"] = ("\"value\": \"bunker_101_1,bunker_101_2\"", "\"value\": \"bunker_101_1,bunker_gone\"", ["objects", "no object named bunker_gone"]),
    };

    public static TheoryData<string> Cases => new(Edits.Keys);

    private string Make(string name)
    {
        var (find, replace, _) = Edits[name];
        string map = Path.Combine(folder.Stages, "hostile_" + name + ".tmj");
        string text = folder.Mission1;
        switch (name)
        {
            case "truncated":
                text = text[..(text.Length / 2)];
                break;
            // A full MaxFileBytes of spaces on top of a map that is not empty exceeds the cap by
            // the map's own length, whatever the cap is set to.
            case "big_file":
                // Whitespace after the map: valid JSON, only too much of it.
                text += new string(' ', TiledLoader.MaxFileBytes);
                break;
            case "inflating_layer":
                text = InflatingGround(text);
                break;
            default:
                // Replace does nothing when the text is absent, and the case would then run on an
                // undamaged map.
                Assert.Contains(find, text);
                text = text.Replace(find, replace.Replace("OUTSIDE", Path.Combine(folder.Root, "outside.tsj")));
                break;
        }
        File.WriteAllText(map, text);
        Link("zero.tj", "/dev/zero");
        Link("linked.tsj", Path.Combine(folder.Root, "outside.tsj"));
        // Opening a pipe for reading blocks until something opens it for writing, and nothing here
        // does, so a reader that tried would hang. Waiting for mkfifo makes sure the pipe exists
        // before the map is read.
        if (name == "pipe_template" && !File.Exists(Path.Combine(folder.Stages, "pipe.tj")))
            Process.Start("mkfifo", Path.Combine(folder.Stages, "pipe.tj"))!.WaitForExit();
        return map;
    }

    private void Link(string name, string target)
    {
        string at = Path.Combine(folder.Stages, name);
        // Make runs once for each case in the same folder, and CreateSymbolicLink throws when the
        // path is taken. LinkTarget is asked as well because a link whose target is gone does not
        // count as an existing file.
        if (!File.Exists(at) && new FileInfo(at).LinkTarget == null) File.CreateSymbolicLink(at, target);
    }

    // The ground layer as zlib data that inflates to 64 MB: a few kilobytes in the file.
    private static string InflatingGround(string text)
    {
        // The first data array in the text is taken, so ground has to come before other layers
        // written this way. The array holds only numbers, so the next closing bracket is its end.
        int start = text.IndexOf("\"data\": [", StringComparison.Ordinal);
        int end = text.IndexOf(']', start);
        var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, true))
        {
            // 1 << 20 is 1 MiB, written 64 times, while a 40 x 30 layer at four bytes a tile needs
            // only 4800 bytes.
            var zeros = new byte[1 << 20];
            for (int i = 0; i < 64; i++) z.Write(zeros);
        }
        string data = "\"encoding\": \"base64\", \"compression\": \"zlib\", \"data\": \"" + Convert.ToBase64String(packed.ToArray()) + "\"";
        return text[..start] + data + text[(end + 1)..];
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_map_is_refused_by_the_game_and_the_check_naming_map_and_field_quickly_and_in_little_memory(string name)
    {
        // The cases rely on /dev paths, symbolic links and mkfifo; on other systems the test ends
        // here with nothing checked.
        if (!OperatingSystem.IsLinux()) return;
        string file = Make(name);
        string map = "hostile_" + name;
        var says = Edits[name].Says;

        using var log = new TestLog();
        var clock = Stopwatch.StartNew();
        // This counter adds up what the current thread allocates, freed or not, and leaves out
        // tests running on other threads. The map was written before the measuring starts, so
        // making it costs nothing here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = StageMap.ReadCached(file, out string? fault);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        clock.Stop();
        if (name == "missing_link")
        {
            // A link that does not hold is named and left out; the map itself still plays.
            Assert.NotNull(read);
            Assert.Contains(log.Of(LogLevel.Warning), l => l.Contains(map + ": ", StringComparison.Ordinal) && says.All(s => l.Contains(s, StringComparison.Ordinal)));
        }
        else
        {
            Assert.Null(read);
            Assert.NotNull(fault);
            Assert.Contains(map, fault);
            foreach (var s in says) Assert.Contains(s, fault);
            Assert.Contains(log.Of(LogLevel.Error), l => l == StageMap.LogRefused + fault);
        }
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), map + " took " + clock.Elapsed);
        // 200L << 20 is 200 MiB. The 10000 x 10000 case would need 400 million bytes at four a
        // tile, so its size has to be refused before storage is made for it.
        Assert.True(allocated < 200L << 20, map + " allocated " + (allocated >> 20) + " MB");

        var output = new StringWriter();
        clock.Restart();
        before = GC.GetAllocatedBytesForCurrentThread();
        int problems = folder.Checker.Check(file, output);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        clock.Stop();
        string report = output.ToString();
        // missing_link must be counted here too: the game only warns and plays the map, but the
        // stage check reports it as a problem.
        Assert.True(problems > 0, report);
        Assert.StartsWith("stages/" + map + ".tmj: ", report, StringComparison.Ordinal);
        foreach (var s in says) Assert.Contains(s, report);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), "the check of " + map + " took " + clock.Elapsed);
        Assert.True(allocated < 200L << 20, "the check of " + map + " allocated " + (allocated >> 20) + " MB");
    }

    [Fact]
    public void The_stage_command_reports_every_hostile_map_and_fails_without_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The maps are made here again so that the test does not depend on the theory having run.
        // Others may already lie in the shared folder, so the report is searched for these four
        // names and not compared as a whole.
        foreach (var name in new[] { "nul_template", "linked_zero_template", "pipe_template", "wrapping_map" }) Make(name);
        var output = new StringWriter();
        int code = StagesCommand.Run(folder.Root, true, output);
        string report = output.ToString();
        Assert.Equal(1, code);
        foreach (var name in new[] { "nul_template", "linked_zero_template", "pipe_template", "wrapping_map" })
            Assert.Contains("stages/hostile_" + name + ".tmj: ", report);
        // The undamaged map lies in the same folder and must get no line of its own, which shows
        // that a bad neighbour is not held against it.
        Assert.DoesNotContain("stages/mission_01.tmj: ", report);
    }
}
