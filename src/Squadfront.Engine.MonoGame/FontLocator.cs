using System.Diagnostics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.MonoGame;

/// <summary>
/// Turns the font list setting into font files: each entry is a file path or a family name, found through
/// fontconfig (<c>fc-match</c>) or by file name in the usual font folders. A missing entry logs a warning and the
/// list falls back to the next one.
/// </summary>
public static class FontLocator
{
    public const string SettingName = "SQUADFRONT_FONTS";
    /// <summary>NanumGothic for Hangul, then DejaVu Sans.</summary>
    public const string DefaultList = "NanumGothic;DejaVu Sans";

    private static readonly string[] Extensions = [".ttf", ".otf", ".ttc"];

    public static string Setting
    {
        get
        {
            string? value = Environment.GetEnvironmentVariable(SettingName);
            return string.IsNullOrWhiteSpace(value) ? DefaultList : value;
        }
    }

    public static IReadOnlyList<string> DefaultFolders
    {
        get
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var list = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts" };
            if (!string.IsNullOrEmpty(home))
            {
                list.Add(Path.Combine(home, ".local", "share", "fonts"));
                list.Add(Path.Combine(home, ".fonts"));
            }
            string? windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            if (!string.IsNullOrEmpty(windows)) list.Add(windows);
            return list;
        }
    }

    /// <summary>The font files of a ';'-separated list, in order, each once.</summary>
    public static List<string> Resolve(string setting, Func<string, string?>? familyLookup = null, IReadOnlyList<string>? folders = null)
    {
        familyLookup ??= FcMatch;
        folders ??= DefaultFolders;
        var files = new List<string>();
        foreach (var raw in setting.Split(';'))
        {
            string entry = raw.Trim();
            if (entry.Length == 0) continue;
            string? file = LooksLikePath(entry) ? (File.Exists(entry) ? Path.GetFullPath(entry) : null)
                : familyLookup(entry) ?? FindInFolders(entry, folders);
            if (file == null)
            {
                Log.Warning("Font not found: " + entry + "; falling back to the next font");
                continue;
            }
            if (!files.Contains(file)) files.Add(file);
        }
        return files;
    }

    private static bool LooksLikePath(string entry) =>
        entry.Contains('/') || entry.Contains('\\') || Array.Exists(Extensions, e => entry.EndsWith(e, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Asks fontconfig for the family. fc-match always answers with something, so the answer only counts when the
    /// family it names is the one asked for.
    /// </summary>
    public static string? FcMatch(string family)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}\n%{family}\n");
            info.ArgumentList.Add(family);
            using var process = Process.Start(info);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            var lines = output.Split('\n');
            if (lines.Length < 2 || !File.Exists(lines[0])) return null;
            string wanted = Normalize(family);
            foreach (var name in lines[1].Split(','))
                if (Normalize(name) == wanted) return lines[0];
            return Normalize(Path.GetFileNameWithoutExtension(lines[0])) == wanted ? lines[0] : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>A file whose name is the family without spaces ("DejaVu Sans" finds DejaVuSans.ttf).</summary>
    public static string? FindInFolders(string family, IReadOnlyList<string> folders)
    {
        string wanted = Normalize(family);
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            string[] files;
            try { files = Directory.GetFiles(folder, "*.*", SearchOption.AllDirectories); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var f in files)
            {
                if (!Array.Exists(Extensions, e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase))) continue;
                if (Normalize(Path.GetFileNameWithoutExtension(f)) == wanted) return f;
            }
        }
        return null;
    }

    private static string Normalize(string name)
    {
        Span<char> buffer = stackalloc char[name.Length];
        int n = 0;
        foreach (char c in name)
            if (char.IsLetterOrDigit(c)) buffer[n++] = char.ToLowerInvariant(c);
        return new string(buffer[..n]);
    }
}
