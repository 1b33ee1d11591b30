namespace Squadfront.Desktop.Tests;

/// <summary>
/// Where a fixture keeps its screenshots and data folders for a person to look at: a folder of its own beside the
/// test build (shots/NAME), emptied when the fixture starts, so fixtures running side by side never share a file.
/// </summary>
public static class ShotFolder
{
    public static string Fresh(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "shots", name);
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
