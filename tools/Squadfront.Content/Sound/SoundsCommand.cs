/*
 * Checks or rewrites the shipped sound clips against bytes made afresh by the generator. The
 * public Run reads the options, finds the content folder and passes the generated clips on to the
 * internal Run, which takes its folder and bytes as arguments and does the comparing. Exit code 2
 * means bad arguments or no content folder, 1 means a check found differences, and 0 means
 * success.
 */
using Squadfront.Game.Audio;

namespace Squadfront.Content.Sound;

/// <summary>
/// <c>sounds</c> writes content/sounds/*.wav from the generator; <c>sounds --check</c> writes nothing and fails,
/// naming each file, when a shipped sound is missing, differs from what the generator makes, or is not generated.
/// </summary>
public sealed class SoundsCommand : IContentCommand
{
    public const string Folder = "sounds";

    public string Name => "sounds";

    public string Usage => "sounds [--check]   synthesize content/sounds/*.wav (fixed seed)";

    public int Run(string[] args, TextWriter output)
    {
        bool check = false;
        foreach (string arg in args)
        {
            if (arg == "--check") check = true;
            else
            {
                output.WriteLine("sounds: unknown option " + arg);
                return 2;
            }
        }
        string? content = ContentFolder.Find();
        if (content == null)
        {
            output.WriteLine("sounds: no content folder found (run inside the repository)");
            return 2;
        }
        return Run(Path.Combine(content, Folder), check, SoundGenerator.GenerateAll(), output);
    }

    /// <param name="made">the generator's bytes of every clip of <see cref="SoundNames.All"/>, in list order</param>
    internal static int Run(string soundsDir, bool check, byte[][] made, TextWriter output)
    {
        // Names and bytes are matched by index, so made must have an entry for each clip in the
        // same order; a shorter array throws in the loop.
        SoundClipName[] clips = SoundNames.All;
        var expected = new HashSet<string>(StringComparer.Ordinal);
        int problems = 0, written = 0;
        long total = 0;
        if (!check) Directory.CreateDirectory(soundsDir);
        for (int i = 0; i < clips.Length; i++)
        {
            string file = Path.Combine(soundsDir, clips[i].Name + ".wav");
            expected.Add(Path.GetFileName(file));
            // Added before the comparison, so the size reported covers unchanged clips too.
            total += made[i].Length;
            bool exists = File.Exists(file);
            // Identical files are left untouched, which keeps their timestamps and makes a second
            // run report 0 written.
            if (exists && File.ReadAllBytes(file).AsSpan().SequenceEqual(made[i])) continue;
            if (check)
            {
                output.WriteLine((exists ? "changed: " : "missing: ") + Show(file));
                problems++;
            }
            else
            {
                File.WriteAllBytes(file, made[i]);
                written++;
            }
        }
        // A check does not create the folder, so it may be absent here, and GetFiles would throw;
        // each clip has then already been reported missing.
        if (Directory.Exists(soundsDir))
        {
            foreach (string file in Directory.GetFiles(soundsDir, "*.wav").Order(StringComparer.Ordinal))
            {
                if (expected.Contains(Path.GetFileName(file))) continue;
                if (check)
                {
                    output.WriteLine("not generated: " + Show(file));
                    problems++;
                }
                else
                {
                    // Any .wav in this folder whose name is not in the list is deleted, including
                    // one added by hand.
                    File.Delete(file);
                    output.WriteLine("removed " + Show(file));
                }
            }
        }
        string size = (total / (1024.0 * 1024.0)).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        if (check && problems > 0)
        {
            output.WriteLine($"sounds: {problems} file(s) differ from the generator; run the sounds command");
            return 1;
        }
        output.WriteLine(check
            ? $"sounds: all {clips.Length} clips match ({size} MiB)"
            : $"sounds: {clips.Length} clips, {written} written ({size} MiB)");
        return 0;
    }

    private static string Show(string file) => Path.GetRelativePath(Directory.GetCurrentDirectory(), file);
}
