/*
 * Plays real campaign missions with the pilot and watches their cut-scene area frame by frame. Run
 * checks that the scene opens, talks and gives control back in both modes; Hold checks where the
 * camera looks while the line is shown. Both look up the stage's parts after MissionPlay.Start has
 * succeeded, gather flags while stepping, and assert once the loop is over. Each case runs on a
 * thread of its own through OnBigStack.
 */
using Squadfront.Game.Flow;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Campaign;

/// <summary>
/// A cut-scene area of a campaign map: the squad stepping off opens it, it shows its place and tells its dialogue,
/// and play goes on, played over the field or in full behind the fade (an area without exits included).
/// </summary>
public class CutSceneTests
{
    [Theory]
    [InlineData(SceneEvent.Option.Play)]
    [InlineData(SceneEvent.Option.None)]
    public void The_squad_stepping_off_opens_the_scene_which_pans_talks_and_hands_back_to_play(SceneEvent.Option mode) =>
        OnBigStack(() => Run(mode));

    [Theory]
    [InlineData(5, "bunker_502_1")]
    [InlineData(7, "sam_701_1")]
    [InlineData(13, "radar_1302_1")]
    public void The_camera_holds_on_the_area_and_what_its_line_names_while_the_line_is_shown_then_goes_back_to_the_squad(int mission, string named) =>
        OnBigStack(() => Hold(mission, named));

    /// <summary>
    /// Runs the body on a thread with a 16 MB stack. An exception that escaped there would end the
    /// whole test process, so it is caught, and after the Join thrown again on the test's thread
    /// with its full text.
    /// </summary>
    private static void OnBigStack(Action run)
    {
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { run(); }
            catch (Exception e) { failure = e; }
        }, 16 * 1024 * 1024);
        t.Start();
        t.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    private static void Hold(int mission, string named)
    {
        var play = new MissionPlay(mission);
        Assert.True(play.Start());
        var stage = play.Game.mainStage!;
        var scene = stage.GameObject.GetComponentInChildren<SceneEvent>(true)!;
        // Single throws unless exactly one event has this name, so a renamed or doubled event
        // fails here and not as a puzzling result later.
        var talk = stage.playEvents.Single(e => e.Name == "scene_talk");
        var camera = play.Game.gameCamera!;
        var objects = new List<MapObject>();
        stage.GameObject.GetComponentsInChildren(objects, true);
        var thing = objects.Single(o => o.Name == named).Transform.Position;
        bool thingSeen = true;
        // Where the view centres on the area (a place by the map's edge holds the view inside the map).
        var area = camera.CheckArea(scene.Transform.Position);
        int shown = 0;
        float farthest = 0f;
        bool ended = false;
        // The limit is 5400 frames, 90 seconds at 60 a second; reaching it leaves ended false,
        // which the first assertion reports.
        for (int frame = 0; frame < 60 * 90 && !ended; frame++)
        {
            play.Pilot.Step();
            var dialogue = play.Game.uiManager!.panelDialogue!;
            if (talk.isRun && scene.GameObject.ActiveSelf && dialogue.IsShowing)
            {
                shown++;
                farthest = MathF.Max(farthest, Flat(camera.Transform.Position, area));
                // One frame with the object out of view makes this false for good.
                thingSeen &= camera.IsInCamera(thing, 0f);
            }
            // An inactive area alone does not mean the end, since it may not have opened yet;
            // isRun tells the two apart.
            ended = scene.isRun && !scene.GameObject.ActiveSelf;
        }
        Assert.True(ended, "the area never ended");
        // Without this check a line that never showed would pass, because farthest would stay 0
        // and thingSeen true.
        Assert.True(shown > 0, "the area's line never showed");
        Assert.True(farthest < 0.5f, "the camera strayed " + farthest + " from the area while its line was shown");
        Assert.True(thingSeen, named + " was out of view while the line about it was shown");
        // Then the view goes back to the leader and play is the player's again.
        for (int frame = 0; frame < 60 * 3; frame++) play.Pilot.Step();
        Assert.False(camera.IsEventMove);
        Assert.True(play.Game.IsState(GameState.Play));
        Assert.True(Flat(camera.Transform.Position, play.Game.currentPlayer!.Transform.Position) < 3f, "the camera stayed away from the squad");
    }

    /// <summary>
    /// Leaves out Z, so the camera's depth does not count as distance.
    /// </summary>
    private static float Flat(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector2.Distance(new(a.X, a.Y), new(b.X, b.Y));

    private static void Run(SceneEvent.Option mode)
    {
        var play = new MissionPlay(7);
        Assert.True(play.Start());
        var stage = play.Game.mainStage!;
        var scene = stage.GameObject.GetComponentInChildren<SceneEvent>(true)!;
        // This mission's area has no exits, which is the case meant to be covered; the test would
        // lose its point if the map gained one.
        Assert.Empty(scene.outPosition);
        // Set before the pilot's first step, so the area opens in the mode under test whatever the
        // map says.
        scene.option = mode;
        var talk = stage.playEvents.Single(e => e.Name == "scene_talk");
        var pan = stage.playEvents.Single(e => e.Name == "scene_pan");
        bool sawScene = false, sawDialogue = false;
        // The loop ends only after the scene has been seen, or play with the area not yet open
        // would stop it at once. Running out of its 3600 frames is not reported here; the
        // assertions further down catch it.
        for (int frame = 0; frame < 60 * 60 && !(sawScene && play.Game.IsState(GameState.Play) && !scene.GameObject.ActiveSelf); frame++)
        {
            play.Pilot.Step();
            if (scene.GameObject.ActiveSelf) sawScene = true;
            if (sawScene && play.Game.uiManager?.panelDialogue?.IsShowing == true) sawDialogue = true;
        }
        // And the squad goes on: out of the scene's hold, the soldier walks off on the stick from where the scene found it.
        Assert.All(play.Game.currentSquad!.members, m => Assert.NotEqual(Squadfront.Game.Units.ObjectBase.State.SceneEvent, m.state));
        // Lifts the pilot's fingers, because from here the test pushes the stick itself. For the
        // same reason the loop steps the host directly: Pilot.Step would steer again.
        play.Pilot.Release();
        var leader = play.Game.currentPlayer!;
        var stick = play.Game.joyStick!;
        var from = leader.Transform.Position;
        for (int frame = 0; frame < 60; frame++)
        {
            stick.Push = new System.Numerics.Vector2(1f, 0f);
            play.World.Host.Step();
        }
        stick.Push = System.Numerics.Vector2.Zero;
        // Compared with the place where the loop above left the leader, so a soldier still held by
        // the scene shows up as a distance near 0.
        float walked = System.Numerics.Vector3.Distance(from, leader.Transform.Position);
        Assert.True(walked > 0.3f, "walked " + walked + ", state " + leader.state);
        Assert.True(scene.isRun);
        Assert.True(sawScene);
        Assert.True(pan.isRun);
        Assert.True(talk.isRun);
        Assert.True(sawDialogue);
        Assert.True(play.Game.IsState(GameState.Play));
        Assert.False(scene.GameObject.ActiveSelf);
    }
}
