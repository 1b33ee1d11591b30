using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A first visit to the lobby as a player taps it: touch to start, the intro story skipped, the lobby's first
/// tutorial (next, then skip), the how-to-play viewer (its next cut, then close), and the gate opening for the
/// queue. Each step is logged with the frame it was taken on.
/// </summary>
public static class TutorialTourScene
{
    public const string Name = "tutorial-tour";
    public const string LogStep = "Tour step: ";
    public const float Settle = 2.5f;

    public static readonly string[] Steps = ["title", "next", "skip", "howto", "cut", "close", "gate"];

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("TutorialTour").AddComponent<Driver>();
    }

    private sealed class Driver : TapDriver
    {
        protected override string LogStep => TutorialTourScene.LogStep;

        // The tour looks at the tutorials themselves.
        protected override bool SkipsTutorials => false;

        protected override string StepName(int at) => Steps[at];

        protected override void Drive(GameManager gm, UIManager ui)
        {
            var tutorial = ui.canvasTutorial!;
            switch (step)
            {
                case 0 when gm.IsState(GameState.Title) && After(Settle):
                    Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
                    break;
                case 1 when gm.IsState(GameState.Lobby) && tutorial.GameObject.ActiveSelf && After(Settle):
                    Tap(tutorial.panelLobbyTutorial!.Transform.Find(TutorialScreens.BtnNext)!.SceneObject);
                    break;
                case 2 when After(Settle / 2):
                    Tap(tutorial.panelLobbyTutorial!.Transform.Find(TutorialScreens.BtnSkip)!.SceneObject);
                    break;
                case 3 when After(Settle / 2):
                    Tap(ui.panelLobby!.Transform.Find(TutorialScreens.BtnHowToPlay)!.SceneObject);
                    break;
                case 4 when After(Settle / 2):
                    Tap(tutorial.btnPlayTutorialRight!);
                    break;
                case 5 when After(Settle / 2):
                    Tap(tutorial.panelPlayTutorial!.Transform.Find(TutorialScreens.BtnClose)!.SceneObject);
                    break;
                case 6 when After(Settle / 2):
                    // The recruit screen sends volunteers through; here the gate is asked to open for them.
                    Done();
                    ui.panelLobby!.SetGateOpen(0f);
                    break;
            }
        }
    }
}
