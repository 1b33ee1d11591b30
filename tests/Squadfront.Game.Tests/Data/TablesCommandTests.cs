/*
 * Runs TablesCommand against a temporary content root and reads its output back through
 * DataManager. The constructor writes tables/sample.csv, a build turns it into data/sample.bytes,
 * and check mode only compares the two, returning 1 on a mismatch. Tests that read by resource
 * name must first point the static Resources.Root at the temporary root, and Dispose restores it.
 */
using Squadfront.Content;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

/// <summary>
/// Resources.Root is shared by the whole process, so the collection keeps these tests from running
/// in parallel with others in it.
/// </summary>
[Collection(ResourcesCollection.Name)]
public sealed class TablesCommandTests : IDisposable
{
    /// <summary>
    /// Mixes \r\n with \n and holds a blank line, non-ASCII text and a comma inside quotes, so the
    /// round trip covers each of them.
    /// </summary>
    private const string Source = "ID,Name,Note\r\n1,Ülkü \"quoted, text\",한국어\n2,,\n\n3,x,y\r\n";

    private readonly string root = Path.Combine(Path.GetTempPath(), "squadfront-tables-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Captured by a field initializer, which runs before a test can change the root.
    /// </summary>
    private readonly string previousRoot = Resources.Root;

    public TablesCommandTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "tables"));
        File.WriteAllText(Path.Combine(root, "tables", "sample.csv"), Source);
    }

    public void Dispose()
    {
        Resources.Root = previousRoot;
        Directory.Delete(root, recursive: true);
    }

    private string Shipped => Path.Combine(root, "data", "sample.bytes");

    private int Run(bool check, out string output)
    {
        var writer = new StringWriter();
        int code = TablesCommand.Run(root, check, writer);
        output = writer.ToString();
        return code;
    }

    [Fact]
    public void A_built_table_reads_back_as_the_source_lines()
    {
        Assert.Equal(0, Run(check: false, out _));
        Resources.Root = root;
        Assert.True(DataManager.TryReadData("data/sample", out var lines, out string error), error);
        // SplitLines would give a last empty line for the closing break, so the break is trimmed
        // here to match what the build stores.
        Assert.Equal(DataManager.SplitLines(Source.TrimEnd('\r', '\n')), lines);
        Assert.Equal(["ID,Name,Note", "1,Ülkü \"quoted, text\",한국어", "2,,", "", "3,x,y"], lines);
    }

    [Fact]
    public void An_unchanged_table_is_not_rewritten()
    {
        Run(check: false, out _);
        byte[] first = File.ReadAllBytes(Shipped);
        Assert.Equal(0, Run(check: false, out string output));
        Assert.Equal(first, File.ReadAllBytes(Shipped));
        Assert.Contains("0 written, 1 unchanged", output);
        Assert.Equal(0, Run(check: true, out _));
    }

    [Fact]
    public void Check_names_a_stale_missing_or_orphaned_table_and_writes_nothing()
    {
        Assert.Equal(1, Run(check: true, out string missing));
        Assert.Contains("content/data/sample.bytes: does not match content/tables/sample.csv", missing);
        Assert.False(File.Exists(Shipped));

        Run(check: false, out _);
        // The source already ends in a break, so this text becomes a row of its own and makes the
        // shipped table stale.
        File.AppendAllText(Path.Combine(root, "tables", "sample.csv"), "4,new,row");
        byte[] before = File.ReadAllBytes(Shipped);
        Assert.Equal(1, Run(check: true, out string stale));
        Assert.Contains("sample.bytes: does not match", stale);
        Assert.Equal(before, File.ReadAllBytes(Shipped));

        Run(check: false, out _);
        File.WriteAllBytes(Path.Combine(root, "data", "orphan.bytes"), [1, 2, 3]);
        Assert.Equal(1, Run(check: true, out string orphan));
        Assert.Contains("content/data/orphan.bytes: has no source", orphan);
    }

    [Fact]
    public void A_damaged_shipped_table_fails_to_load_with_a_reason()
    {
        Run(check: false, out _);
        byte[] bytes = File.ReadAllBytes(Shipped);
        // Flips one bit in the middle and keeps the length, so the damage must be found in the
        // content.
        bytes[bytes.Length / 2] ^= 0x20;
        File.WriteAllBytes(Shipped, bytes);
        Resources.Root = root;
        Assert.False(DataManager.TryReadData("data/sample", out _, out string error));
        Assert.NotEmpty(error);
        Assert.Null(new DataManager().ReadData("data/absent"));
    }
}
