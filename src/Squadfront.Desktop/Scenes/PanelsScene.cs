using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The in-mission panels and the story as a player sees them: "panels-map" plays the test mission and opens the
/// tactical map after a short spell of play; "panels-story" goes from the title straight into the intro story.
/// </summary>
public static class PanelsScene
{
    public const string MapName = "panels-map", StoryName = "panels-story";
    public const int PlayFrames = 90;

    public static void BuildMap(World world)
    {
        MainScene.Build(world);
        new SceneObject("PanelsCheck").AddComponent<Director>().story = false;
    }

    public static void BuildStory(World world)
    {
        MainScene.Build(world);
        new SceneObject("PanelsCheck").AddComponent<Director>().story = true;
    }

    private sealed class Director : Component
    {
        public bool story;
        private bool started;
        private int playFrames;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (!started)
            {
                if (!gm.IsState(GameState.Title)) return;
                started = true;
                if (story) gm.GoState(GameState.Intro);
                else Start(gm);
                return;
            }
            var dialogue = gm.uiManager?.panelDialogue;
            if (dialogue != null && dialogue.IsShowing) dialogue.Skip();
            if (!story && gm.IsState(GameState.Play) && ++playFrames == PlayFrames) gm.uiManager?.OnMap(true);
        }

        private static void Start(GameManager gm)
        {
            // The map itself is what this scene shows: its tutorial has been seen.
            gm.userInfo.flagTutorial |= (int)FlagTutorial.MiniMap;
            gm.userInfo.listCosumableItemSlot.Clear();
            gm.userInfo.listCosumableItemSlot.AddRange([0, 3, 5]);
            TestMission.Enter(gm, PlayScene.LineUp);
        }
    }
}
