using System.Globalization;
using System.Text.RegularExpressions;

namespace Squadfront.Desktop.Tests;

/// <summary>A home folder of the test's own under the temp folder, so a run never reads or writes the player's data; deleted when disposed.</summary>
public sealed class TempHome : IDisposable
{
    public TempHome()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "squadfront-home-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Environment = new Dictionary<string, string> { ["HOME"] = Path, ["XDG_DATA_HOME"] = DataHome };
    }

    public string Path { get; }
    public string DataHome => System.IO.Path.Combine(Path, "data");
    /// <summary>The game's own data folder under this home.</summary>
    public string GameData => System.IO.Path.Combine(DataHome, "squadfront");
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>A whole-number group of a log line's match.</summary>
    public static int Int(Match m, string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
