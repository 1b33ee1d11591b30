using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// Drives a window scene of the main scene as a player taps it: one control a step through the window's own input
/// (press on one frame, release on the next), each tap logged with its frame; the intro story is skipped once.
/// </summary>
public abstract class TapDriver : Component
{
    private readonly ScriptedInputSource input = new();
    private const float TutorialWait = 0.3f;
    private const int CoverWait = 300;
    private int coveredFrames;
    private bool tapping, skipped, installed;
    private float tutorialTime;
    protected int frame, step;
    /// <summary>Seconds of unscaled time since the last step, so a wait lasts as long at any frame time.</summary>
    protected float since;

    /// <summary>Whether a lobby tutorial page over the screen is skipped as a player in a hurry would.</summary>
    protected virtual bool SkipsTutorials => true;

    /// <summary>The log line's start, before the step's name.</summary>
    protected abstract string LogStep { get; }

    protected abstract string StepName(int at);

    /// <summary>One frame of the driver's steps, with the game's managers present and no tap half done.</summary>
    protected abstract void Drive(GameManager gm, UIManager ui);

    protected sealed override void OnFrame()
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
            if (!skipped) gm.OnLobby();
            skipped = true;
            return;
        }
        if (SkipsTutorials && SkipTutorial(ui)) return;
        since += World.Time.UnscaledDeltaTime;
        Drive(gm, ui);
    }

    // A first visit brings a tutorial over each new screen: its skip is tapped after a short look.
    private bool SkipTutorial(UIManager ui)
    {
        var tutorial = ui.canvasTutorial;
        if (tutorial == null || !tutorial.GameObject.ActiveSelf || tutorial.panelLobbyTutorial is not { ActiveSelf: true } page)
        {
            tutorialTime = 0f;
            return false;
        }
        tutorialTime += World.Time.UnscaledDeltaTime;
        if (SceneParts.Reached(tutorialTime, TutorialWait) && page.Transform.Find(TutorialScreens.BtnSkip) is { } skip)
        {
            tutorialTime = 0f;
            Tap(skip.SceneObject, "tutorial skip");
        }
        return true;
    }

    /// <summary>Whether more than <paramref name="seconds"/> have gone by since the last step.</summary>
    protected bool After(float seconds) => SceneParts.Past(since, seconds);

    /// <summary>Presses the centre of a control; a step's tap moves on to the next step.</summary>
    protected void Tap(SceneObject target, string? name = null)
    {
        if (!installed)
        {
            InputSystem.Of(World).Source = input;
            installed = true;
        }
        var rt = RectTransform.Of(target);
        // The fade cover over the screen takes every tap while it runs (its length in frames follows the frame time):
        // wait until it is gone (a while at most).
        if (rt != null && coveredFrames < CoverWait && UIManager.instance?.fadeControl is { } fade
            && UISystem.Of(World).Events.HitTest(rt.ScreenRect.Center) is { } hit && hit.Transform.IsChildOf(fade.Transform))
        {
            if (coveredFrames++ == 0) Log.Info(LogStep + (name ?? StepName(step)) + " waits: " + target.Name + " is under " + hit.Name);
            return;
        }
        coveredFrames = 0;
        Log.Info(LogStep + (name ?? StepName(step)) + " @" + frame.ToString(CultureInfo.InvariantCulture) + " " + target.Name);
        if (rt != null) input.TouchDown(1, rt.ScreenRect.Center);
        tapping = true;
        if (name != null) return;
        step++;
        since = 0;
    }

    /// <summary>A step done without a tap, logged like one.</summary>
    protected void Done(string what = "")
    {
        Log.Info(LogStep + StepName(step) + " @" + frame.ToString(CultureInfo.InvariantCulture) + (what.Length > 0 ? " " + what : ""));
        step++;
        since = 0;
    }
}
