using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;

namespace Squadfront.Game.Data;

public partial class GameOption
{
    /// <summary>Switches the language: Korean picks text index 1, every other code index 0; the progress keeps the code.</summary>
    public void SetLanguage(SystemLanguage code)
    {
        Log.Info("Set Language : " + code);
        selectLanguage = code;
        links.SetProgressLanguage(code);
        bool korean = code == SystemLanguage.Korean;
        langType = korean ? 1 : 0;
        ShowAll(objDefault, !korean);
        ShowAll(objKor, korean);
        // Texts follow the language when next set; the open mission card is set again now.
        links.ReopenMissionCardIfOpen();
        links.RefreshLabels();
    }

    private static void ShowAll(List<SceneObject> objects, bool show)
    {
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].IsAlive()) objects[i].SetActive(show);
    }
}
