namespace Squadfront.Content.Art.Core;

/// <summary>Finds the repository (the folder holding Squadfront.slnx) from the working folder or the program's own.</summary>
internal static class RepoRoot
{
    public static string? Find(string? start = null)
    {
        foreach (var from in new[] { start, Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            if (from == null) continue;
            for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Squadfront.slnx"))) return dir.FullName;
        }
        return null;
    }
}
