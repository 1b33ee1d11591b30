using Squadfront.Game.Scenes;

namespace Squadfront.Game.Flow;

// The settings panel's and the games service's operations on the whole progress.
public partial class GameManager
{
    /// <summary>Wipes the store and sets first-run values on the record; saving stays off until the next load.</summary>
    public void PrefsReset() => Progress.PrefsReset();

    /// <summary>Writes the progress to a new export file in the data folder; its path, or null when it could not be written.</summary>
    public string? PrefsSaveText() => Progress.PrefsSaveText();

    /// <summary>Imports the newest export file, stores it and reloads the main scene; false, with nothing changed, when refused.</summary>
    public bool PrefsLoadText() => Progress.PrefsLoadText();

    /// <summary>
    /// Marks the progress, writes it now and loads the main scene again. Now, not at the end of the frame: the caller
    /// may run after this frame's save step, and the reload would then start from the old entry.
    /// </summary>
    public void StoreProgressAndReload()
    {
        isUserSave = true;
        PrefsSave();
        ReloadMainScene();
    }

    /// <summary>Loads the main scene again (at the end of this frame).</summary>
    public void ReloadMainScene() => World.Scenes.LoadScene(GameScenes.Main);
}
