using Squadfront.Game.Audio;

namespace Squadfront.Content.Sound;

/// <summary>
/// <c>sounds</c> writes content/sounds/*.wav from the generator; <c>sounds --check</c> writes nothing and fails,
/// naming each file, when a shipped sound is missing, differs from what the generator makes, or is not generated.
/// </summary>
public static class SoundsCommand
{
    public static int Run(string[] args)
    {
        bool check = false;
        foreach (string arg in args)
        {
            if (arg == "--check") check = true;
            else
            {
                Console.Error.WriteLine("usage: Squadfront.Content sounds [--check]");
                return 2;
            }
        }
        string? root = FindRoot(Environment.CurrentDirectory) ?? FindRoot(AppContext.BaseDirectory);
        if (root is null)
        {
            Console.Error.WriteLine("sounds: no Squadfront.slnx above the current folder");
            return 2;
        }
        return Run(Path.Combine(root, "content", "sounds"), check, Console.Out, Console.Error);
    }

    /// <summary>The repository folder: the nearest one at or above <paramref name="start"/> holding Squadfront.slnx.</summary>
    internal static string? FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Squadfront.slnx"))) return dir.FullName;
        return null;
    }

    internal static int Run(string soundsDir, bool check, TextWriter output, TextWriter errors) =>
        Run(soundsDir, check, SoundGenerator.GenerateAll(), output, errors);

    /// <param name="made">the generator's bytes of every clip of <see cref="SoundNames.All"/>, in list order</param>
    internal static int Run(string soundsDir, bool check, byte[][] made, TextWriter output, TextWriter errors)
    {
        SoundClipName[] clips = SoundNames.All;
        var expected = new HashSet<string>(StringComparer.Ordinal);
        int problems = 0, written = 0;
        long total = 0;
        if (!check) Directory.CreateDirectory(soundsDir);
        for (int i = 0; i < clips.Length; i++)
        {
            string file = Path.Combine(soundsDir, clips[i].Name + ".wav");
            expected.Add(Path.GetFileName(file));
            total += made[i].Length;
            bool exists = File.Exists(file);
            if (exists && File.ReadAllBytes(file).AsSpan().SequenceEqual(made[i])) continue;
            if (check)
            {
                errors.WriteLine((exists ? "changed: " : "missing: ") + Show(file));
                problems++;
            }
            else
            {
                File.WriteAllBytes(file, made[i]);
                written++;
            }
        }
        if (Directory.Exists(soundsDir))
        {
            foreach (string file in Directory.GetFiles(soundsDir, "*.wav").Order(StringComparer.Ordinal))
            {
                if (expected.Contains(Path.GetFileName(file))) continue;
                if (check)
                {
                    errors.WriteLine("not generated: " + Show(file));
                    problems++;
                }
                else
                {
                    File.Delete(file);
                    output.WriteLine("removed " + Show(file));
                }
            }
        }
        string size = (total / (1024.0 * 1024.0)).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        if (check)
        {
            if (problems > 0)
            {
                errors.WriteLine($"sounds: {problems} file(s) differ from the generator; run the sounds command");
                return 1;
            }
            output.WriteLine($"sounds: all {clips.Length} clips match ({size} MiB)");
            return 0;
        }
        output.WriteLine($"sounds: {clips.Length} clips, {written} written ({size} MiB)");
        return 0;
    }

    private static string Show(string file) => Path.GetRelativePath(Environment.CurrentDirectory, file);
}
