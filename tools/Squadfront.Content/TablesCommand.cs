using System.Text;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Storage;

namespace Squadfront.Content;

/// <summary>
/// Builds the shipped data tables: content/tables/NAME.csv becomes content/data/NAME.bytes, one NRBF string
/// holding the Base64 ciphertext of the table text. The cipher's IV is random, so a table whose shipped text
/// already matches its source is left alone. With --check nothing is written; any mismatch fails.
/// </summary>
public sealed class TablesCommand : IContentCommand
{
    public const string SourceFolder = "tables";
    public const string ShippedFolder = "data";
    public const string ShippedExtension = ".bytes";

    private static readonly UTF8Encoding Utf8 = new(false);

    public string Name => "tables";

    public string Usage => "tables [--check]   build content/data/*.bytes from content/tables/*.csv";

    public int Run(string[] args, TextWriter output)
    {
        bool check = false;
        foreach (string arg in args)
        {
            if (arg == "--check") check = true;
            else
            {
                output.WriteLine("tables: unknown option " + arg);
                return 2;
            }
        }
        string? content = ContentFolder.Find();
        if (content == null)
        {
            output.WriteLine("tables: no content folder found (run inside the repository)");
            return 2;
        }
        return Run(content, check, output);
    }

    public static int Run(string contentRoot, bool check, TextWriter output)
    {
        string sourceDir = Path.Combine(contentRoot, SourceFolder);
        string shippedDir = Path.Combine(contentRoot, ShippedFolder);
        var sources = Directory.Exists(sourceDir)
            ? Directory.GetFiles(sourceDir, "*.csv").OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : [];
        int failures = 0, written = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (string source in sources)
        {
            string name = Path.GetFileNameWithoutExtension(source);
            names.Add(name);
            string shipped = Path.Combine(shippedDir, name + ShippedExtension);
            string table = TableText(File.ReadAllText(source, Utf8));
            if (ReadShipped(shipped) == table) continue;
            if (check)
            {
                output.WriteLine(Relative(contentRoot, shipped) + ": does not match " + Relative(contentRoot, source));
                failures++;
                continue;
            }
            Directory.CreateDirectory(shippedDir);
            File.WriteAllBytes(shipped, Ship(table));
            output.WriteLine("wrote " + Relative(contentRoot, shipped));
            written++;
        }
        if (Directory.Exists(shippedDir))
        {
            foreach (string shipped in Directory.GetFiles(shippedDir, "*" + ShippedExtension).OrderBy(f => f, StringComparer.Ordinal))
            {
                if (names.Contains(Path.GetFileNameWithoutExtension(shipped))) continue;
                output.WriteLine(Relative(contentRoot, shipped) + ": has no source in " + SourceFolder + "/");
                failures++;
            }
        }
        if (failures > 0) return 1;
        output.WriteLine(check
            ? "tables: " + sources.Length + " shipped tables match their sources"
            : "tables: " + written + " written, " + (sources.Length - written) + " unchanged");
        return 0;
    }

    /// <summary>The table text of a source: its final line breaks are not part of the table (an editor's habit).</summary>
    public static string TableText(string source) => source.TrimEnd('\r', '\n');

    public static byte[] Ship(string table) => NrbfWriter.WriteRootString(Cipher.Default.EncryptToBase64(table));

    /// <summary>The deciphered text of a shipped table, or null when it is missing or unreadable.</summary>
    public static string? ReadShipped(string path)
    {
        if (!File.Exists(path)) return null;
        if (!Nrbf.TryReadRootString(File.ReadAllBytes(path), out string base64, out _)) return null;
        return Cipher.Default.TryDecryptFromBase64(base64, out string text) ? text : null;
    }

    private static string Relative(string contentRoot, string path) =>
        Path.Combine("content", Path.GetRelativePath(contentRoot, path));
}
