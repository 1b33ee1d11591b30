/*
 * Runs the art command: reads the options, finds the repository, gets the art from ArtGenerator in
 * memory, then either compares it with the files on disk or writes it there. The exit code is 0
 * for success, 1 when a check finds differences and 2 for bad arguments or no repository.
 */
using Squadfront.Content.Art.Core;

namespace Squadfront.Content.Art;

/// <summary>`art` writes the generated art into the repository, `art --check` compares it with what is committed,
/// `art --sheets DIR` also writes contact sheets for looking at the pictures.</summary>
public sealed class ArtCommand : IContentCommand
{
    public string Name => "art";

    public string Usage => "art [--check] [--sheets DIR] [--root DIR]";

    public int Run(string[] args, TextWriter output) => Run(args, output, Console.Error, null);

    /// <summary>The command with its output streams, and optionally what a generator run already made.</summary>
    internal static int Run(string[] args, TextWriter output, TextWriter error, ArtGenerator? made)
    {
        bool check = false;
        string? sheetsDir = null, root = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check": check = true; break;
                // An option that needs a value matches only if another argument follows; as the
                // last argument it falls to the default case and prints the usage.
                case "--sheets" when i + 1 < args.Length: sheetsDir = args[++i]; break;
                case "--root" when i + 1 < args.Length: root = args[++i]; break;
                default:
                    error.WriteLine("usage: art [--check] [--sheets DIR] [--root DIR]");
                    return 2;
            }
        }
        root = RepoRoot.Find(root);
        if (root == null)
        {
            error.WriteLine("art: cannot find the repository (Squadfront.slnx)");
            return 2;
        }

        // A run passed in is used as it is, so for --sheets it must have been made with sheets, or
        // none are written.
        var generated = made ?? ArtGenerator.Run(sheetsDir != null);
        if (sheetsDir != null)
        {
            Directory.CreateDirectory(sheetsDir);
            foreach (var (name, image) in generated.Sheets)
                File.WriteAllBytes(Path.Combine(sheetsDir, name + ".png"), PngCodec.Encode(image));
            output.WriteLine($"wrote {generated.Sheets.Count} contact sheets to {sheetsDir}");
        }
        // The sheets are already on disk by now, so --check together with --sheets still writes
        // them; it only leaves the art itself untouched.
        if (check)
        {
            var problems = ArtCheck.Compare(root, generated.Files);
            foreach (var p in problems) error.WriteLine(p);
            if (problems.Count > 0)
            {
                error.WriteLine($"art --check: {problems.Count} file(s) differ; run the art command and commit the result");
                return 1;
            }
            output.WriteLine($"art --check: {generated.Files.Count} files match");
        }
        else
        {
            foreach (var f in generated.Files)
            {
                string full = Path.Combine(root, f.Path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                // A file with the same bytes is left alone and not reported, so a second run over
                // unchanged art prints no "wrote" lines. Nothing here deletes files that are no
                // longer generated.
                if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(f.Bytes)) continue;
                File.WriteAllBytes(full, f.Bytes);
                output.WriteLine("wrote " + f.Path);
            }
        }
        return 0;
    }
}
