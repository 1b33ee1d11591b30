/*
 * Gives the screen tests an interface they can drive by hand. The constructor puts the services,
 * the scripted input and a 640x360 screen in place first, then builds the options, the game
 * manager and the interface in one batch and links them. Tests change the state through Game or
 * UI, let time pass with Step and Seconds, and press things with Tap, which itself uses up two
 * frames. FadeAnimation supplies the cover animation whose events and lengths the timed tests
 * depend on.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Title;
using Squadfront.Game.UI;

namespace Squadfront.Game.Tests.Screens;

/// <summary>
/// The main scene's interface on the headless host with a game manager whose start-up is held back (disabled),
/// so the tests drive the states themselves. Frames are 20 ms of real and game time.
/// </summary>
internal sealed class ScreensScene
{
    public const float Frame = 0.02f;

    public readonly HeadlessHost Host = new(1, Frame);
    public readonly ScriptedInputSource Input = new();
    public readonly GameManager Game = null!;
    public readonly GameOption Option = null!;
    public readonly UIManager UI = null!;

    public ScreensScene(bool withFadeAnimation = true)
    {
        // Set before any object exists, so code that reads a service, the input or the screen size
        // while the scene is being built gets the test's values.
        var world = Host.World;
        world.SetService<IProgressStore>(new MemoryProgressStore());
        world.SetService<IOsServices>(new FakeOsServices { AppVersion = "2.4.1" });
        InputSystem.Of(world).Source = Input;
        UISystem.Of(world).ScreenSizeOverride = new Vector2(640f, 360f);
        // Locals carry the objects out of the batch, because C# does not let a lambda assign
        // readonly fields, even inside a constructor.
        GameManager game = null!;
        GameOption option = null!;
        UIManager ui = null!;
        world.BuildBatch(() =>
        {
            option = new SceneObject("GameOption").AddComponent<GameOption>();
            game = new SceneObject("GameManager").AddComponent<GameManager>();
            // Switched off before any frame has run, since the constructor itself steps none.
            game.Enabled = false;
            game.gameOption = option;
            ui = MainSceneScreens.Build(game);
            game.uiManager = ui;
            // Passing false takes the controller away, for tests of the cover without its
            // animation.
            if (ui.fadeControl?.animatorFade is { } animator) animator.Controller = withFadeAnimation ? FadeAnimation.Controller : null;
        });
        Game = game;
        // One soldier on the roster, so entering the lobby opens no reminder to recruit.
        game.userInfo.listSquadderInfo.Add(new SquadderInfo { uniqueID = 1 });
        Option = option;
        UI = ui;
    }

    public Engine.Core.World World => Host.World;
    public CanvasMessage Messages => UI.canvasMessage!;
    public FadeControl Fade => UI.fadeControl!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>
    /// Rounds to whole frames, so 0.3 seconds is 15 steps even if the float division lands just
    /// under 15. Less than half a frame steps nothing.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Frame));

    /// <summary>Presses and releases a pointer on the centre of an element, through the event system.</summary>
    public void Tap(SceneObject element) => Tap(RectTransform.Of(element).ScreenRect.Center);

    /// <summary>
    /// Press and release get a frame each, so the event system sees them one after the other and
    /// not merged.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Input.TouchDown(1, screen);
        Step();
        Input.TouchUp(1);
        Step();
    }
}

/// <summary>A cover animation of the shape the scene ships: five triggers, half-second fades, the four events.</summary>
internal static class FadeAnimation
{
    /// <summary>
    /// The clip times in the text below are written out separately, so a change here has to be
    /// repeated there.
    /// </summary>
    public const float Half = 0.5f;

    /// <summary>
    /// Parsed once and shared by the scenes. The event names must match the methods of the cover.
    /// The fadeoutin clip is fully dark at 0.5 seconds, where it raises FadeOutIn_BeginIn, and ends
    /// at 1.0.
    /// </summary>
    public static readonly AnimatorController Controller = AnimatorController.Parse("""
        { "name": "fade_test", "defaultState": "fadenone",
          "clips": [
            { "name": "fadeout", "length": 0.5, "keys": [ { "property": "alpha", "time": 0, "value": [0] }, { "property": "alpha", "time": 0.5, "value": [1] } ],
              "events": [ { "time": 0.5, "method": "FadeOut_End" } ] },
            { "name": "fadein", "length": 0.5, "keys": [ { "property": "alpha", "time": 0, "value": [1] }, { "property": "alpha", "time": 0.5, "value": [0] } ],
              "events": [ { "time": 0.5, "method": "FadeIn_End" } ] },
            { "name": "fadeoutin", "length": 1.0,
              "keys": [ { "property": "alpha", "time": 0, "value": [0] }, { "property": "alpha", "time": 0.5, "value": [1] }, { "property": "alpha", "time": 1, "value": [0] } ],
              "events": [ { "time": 0.5, "method": "FadeOutIn_BeginIn" }, { "time": 1.0, "method": "FadeOutIn_End" } ] },
            { "name": "fadenone", "length": 0.1, "keys": [ { "property": "alpha", "time": 0, "value": [0] } ] },
            { "name": "fadeblack", "length": 0.1, "keys": [ { "property": "alpha", "time": 0, "value": [1] } ] } ],
          "states": [
            { "name": "fadeout", "clip": "fadeout" }, { "name": "fadein", "clip": "fadein" }, { "name": "fadeoutin", "clip": "fadeoutin" },
            { "name": "fadenone", "clip": "fadenone" }, { "name": "fadeblack", "clip": "fadeblack" } ],
          "transitions": [] }
        """, out _)!;
}
