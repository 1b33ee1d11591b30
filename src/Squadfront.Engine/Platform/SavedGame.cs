namespace Squadfront.Engine.Platform;

/// <summary>An opened saved game: its name and the metadata of its last commit.</summary>
public sealed class SavedGame
{
    public SavedGame(string name, string description, TimeSpan playedTime, DateTime lastModified)
    {
        Name = name;
        Description = description;
        PlayedTime = playedTime;
        LastModified = lastModified;
    }

    public string Name { get; }
    public string Description { get; }
    public TimeSpan PlayedTime { get; }
    public DateTime LastModified { get; }

    /// <summary>Letters, digits, '_', '-' and '.', 1 to 100 long, and not only dots: safe as a file name.</summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 100) return false;
        bool onlyDots = true;
        foreach (char c in name)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || c == '.')) return false;
            if (c != '.') onlyDots = false;
        }
        return !onlyDots;
    }
}
