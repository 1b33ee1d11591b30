using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The settings panel tapped through the window's input: opened from the lobby, the language switched to Korean
/// and back, the progress exported as a file, changed, and imported again (which reloads the main scene). Each
/// step is logged with its frame; the progress's Gold is logged when the scene starts, so a later run in the same
/// data folder shows what the import stored.
/// </summary>
public static class SettingsPanelScene
{
    public const string Name = "settings-panel";
    public const string LogStep = "Settings step: ";
    public const string LogStartGold = "Settings start gold: ";
    public const int ExportedGold = 24680, ChangedGold = 1;
    /// <summary>Seconds on the title, and seconds each screen is left to settle (fades included) before a tap.</summary>
    public const float TitleWait = 2f, Settle = 1.5f;

    public static readonly string[] Steps = ["settings", "dropdown", "korean", "dropdown-again", "english", "export", "export-ok", "import"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("SettingsPanelDriver").AddComponent<Driver>();
    }

    private sealed class Driver : Component
    {
        private readonly ScriptedInputSource input = new();
        private int frame, step = -1;
        private float since;
        private bool tapping;

        protected override void OnFrame()
        {
            frame++;
            var gm = GameManager.instance;
            var ui = UIManager.instance;
            if (gm == null || ui == null) return;
            if (tapping)
            {
                input.TouchUp(1);
                tapping = false;
                return;
            }
            since += World.Time.UnscaledDeltaTime;
            var panel = ui.panelSetting!;
            switch (step)
            {
                case -1 when gm.IsState(GameState.Title):
                    SceneParts.SeeAllTutorials(gm);
                    Log.Info(LogStartGold + gm.userInfo.gold.ToString(CultureInfo.InvariantCulture));
                    step = 0;
                    since = 0;
                    break;
                case 0 when After(TitleWait):
                    gm.GoState(GameState.Lobby);
                    // The first run's tutorial and reminder boxes would cover the lobby.
                    ui.canvasMessage?.ClearPanel();
                    InputSystem.Of(World).Source = input;
                    Next();
                    break;
                case 1 when After(Settle):
                    Tap(ui.panelLobby!.Transform.Find(LobbyScreens.BtnSetting)!.SceneObject);
                    break;
                case 2 when After(Settle):
                case 4 when After(Settle):
                    Tap(panel.dropDownLanguage!.GameObject);
                    break;
                case 3 when After(Settle / 3):
                    Tap(panel.dropDownLanguage!.Template!.Transform.GetChild(1).SceneObject);
                    break;
                case 5 when After(Settle / 3):
                    Tap(panel.dropDownLanguage!.Template!.Transform.GetChild(0).SceneObject);
                    break;
                case 6 when After(Settle):
                    gm.userInfo.gold = ExportedGold;
                    gm.isUserSave = true;
                    Tap(panel.Transform.Find("Frame/" + LobbyScreens.BtnExport)!.SceneObject);
                    break;
                case 7 when After(Settle):
                    Tap(ui.canvasMessage!.Top!.textOk!.Transform.Parent!.SceneObject);
                    gm.userInfo.gold = ChangedGold;
                    gm.isUserSave = true;
                    break;
                case 8 when After(Settle):
                    Tap(panel.Transform.Find("Frame/" + LobbyScreens.BtnImport)!.SceneObject);
                    break;
            }
        }

        private bool After(float seconds) => SceneParts.Past(since, seconds);

        private void Next()
        {
            step++;
            since = 0;
        }

        private void Tap(SceneObject target)
        {
            Log.Info(LogStep + Steps[step - 1] + " @" + frame.ToString(CultureInfo.InvariantCulture) + " " + target.Name);
            var rt = RectTransform.Of(target);
            input.TouchDown(1, rt != null ? rt.ScreenRect.Center : default);
            tapping = true;
            Next();
        }
    }
}
