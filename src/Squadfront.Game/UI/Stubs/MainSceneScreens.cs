using Squadfront.Engine.Core;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI;

/// <summary>
/// STUB of the main scene's interface until the screens land: the UI root with its manager, the message canvas,
/// the fade and the few panels the game manager drives, with nothing drawn.
/// </summary>
public static class MainSceneScreens
{
    /// <summary>Builds the interface of the main scene as root objects of the current world and gives its manager.</summary>
    public static UIManager Build(GameManager gameManager)
    {
        var root = new SceneObject("UI");
        var ui = root.AddComponent<UIManager>();
        var canvas = new SceneObject("CanvasMessage", root.Transform).AddComponent<CanvasMessage>();
        canvas.getTextUI = id => gameManager.dataManager?.GetTextUI(id);
        canvas.panelQuit = new PanelMessage(canvas, "", "", gameManager.GameEnd, null, true);
        ui.canvasMessage = canvas;
        ui.fadeControl = new SceneObject("Fade", root.Transform).AddComponent<FadeControl>();
        ui.panelPause = new SceneObject("PanelPause", root.Transform);
        ui.panelBlockPlay = new SceneObject("PanelBlockPlay", root.Transform);
        ui.noticeBtnRecruit = new SceneObject("NoticeRecruit", root.Transform);
        ui.toggleEnemySight = new StubToggle();
        ui.panelLobby = new SceneObject("PanelLobby", root.Transform).AddComponent<PanelLobby>();
        ui.panelDialogue = new SceneObject("PanelDialogue", root.Transform).AddComponent<PanelDialogue>();
        ui.panelStageObjective = new SceneObject("PanelStageObjective", root.Transform).AddComponent<PanelStageObjective>();
        return ui;
    }
}
