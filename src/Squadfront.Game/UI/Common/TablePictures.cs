using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// Pictures named by the data tables (faces, screens). A table's name is a bare sprite name of the loaded atlases;
/// one that looks like a path is refused, so a table can never point the game at a file of its choosing.
/// </summary>
public static class TablePictures
{
    public const string LogRefused = "Picture name refused: ";
    public const string LogMissing = "Picture not found: ";

    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name) && name.IndexOf('/') < 0 && name.IndexOf('\\') < 0 && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOf(':') < 0;

    /// <summary>The sprite of that name in the content catalogue; none (logged) for an unsafe or unknown name, none for an empty one.</summary>
    public static Sprite? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!IsSafeName(name))
        {
            Log.Warning(LogRefused + name);
            return null;
        }
        var sprite = Sprites.Find(name);
        if (sprite == null) Log.Warning(LogMissing + name);
        return sprite;
    }
}
