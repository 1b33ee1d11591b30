using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A night mission's street lamp up close: mission 9 is played as the stage scene plays it; once its dialogue has
/// been tapped away the field camera is held over the first lamp, and the lamp's place in the view is logged
/// (viewport units, bottom-left origin) for the window test to look at.
/// </summary>
public static class NightLightsScene
{
    public const string Name = "night-lights";
    public const int Mission = 9;
    public const string LogLamp = "Lamp in view: ";

    public static void Build(World world)
    {
        MainScene.Build(world);
        new SceneObject("NightLights").AddComponent<Director>();
    }

    private sealed class Director : Component
    {
        private bool started;
        private int sinceTap, quiet;

        protected override void OnLateFrame()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (!started)
            {
                if (!gm.IsState(GameState.Title)) return;
                started = true;
                StagePlayScene.Enter(gm, Mission);
                return;
            }
            var dialogue = gm.uiManager?.panelDialogue;
            if (dialogue != null && dialogue.IsShowing)
            {
                if (++sinceTap >= 10) { sinceTap = 0; dialogue.Next(); }
                return;
            }
            var lamp = gm.currentStage?.lights?.Transform.Find(StageLightTemplates.Lamp + "_1");
            var cam = gm.gameCamera;
            if (lamp == null || cam?.thisCamera == null || !gm.IsState(GameState.Play)) return;
            // The camera's own follow is stopped so the view stays on the lamp.
            cam.Enabled = false;
            var p = lamp.Position;
            cam.Transform.Position = new System.Numerics.Vector3(p.X, p.Y, cam.Transform.Position.Z);
            if (++quiet % 10 != 0) return;
            var v = cam.thisCamera.WorldToViewportPoint(p);
            Log.Info(LogLamp + v.X.ToString("0.###", CultureInfo.InvariantCulture) + "," + v.Y.ToString("0.###", CultureInfo.InvariantCulture));
        }
    }
}
