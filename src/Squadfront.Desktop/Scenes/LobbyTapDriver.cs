using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// A player tapping through the lobby's screens: one tap (press, release next frame) per step, the intro story
/// skipped, each step logged with its frame. <see cref="Step"/> is called on frames between taps with the frames
/// since the last step.
/// </summary>
internal abstract class LobbyTapDriver : Component
{
    private readonly ScriptedInputSource input = new();
    private bool tapping, skipped;

    protected int frame, since, step;

    protected abstract string LogStep { get; }

    protected abstract string[] Steps { get; }

    protected abstract void Step(GameManager gm, UIManager ui);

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
        if (gm.IsState(GameState.Intro))
        {
            // The story's skip, once.
            if (!skipped) gm.OnLobby();
            skipped = true;
            return;
        }
        since++;
        Step(gm, ui);
    }

    /// <summary>The title's touch to start: the scripted input takes over the pointer from here.</summary>
    protected void TapTitle(UIManager ui)
    {
        InputSystem.Of(World).Source = input;
        Tap(ui.canvasTitle!.Transform.Find("TitlePicture")!.SceneObject);
    }

    protected void Tap(SceneObject target)
    {
        Note(target.Name);
        input.TouchDown(1, RectTransform.Of(target).ScreenRect.Center);
        tapping = true;
    }

    /// <summary>A step taken without a tap.</summary>
    protected void Note(string what)
    {
        Log.Info(LogStep + Steps[step] + " @" + frame.ToString(CultureInfo.InvariantCulture) + " " + what);
        step++;
        since = 0;
    }
}
