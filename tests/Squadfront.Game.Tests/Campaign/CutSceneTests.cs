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
    public void The_squad_stepping_off_opens_the_scene_which_pans_talks_and_hands_back_to_play(SceneEvent.Option mode)
    {
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { Run(mode); }
            catch (Exception e) { failure = e; }
        }, 16 * 1024 * 1024);
        t.Start();
        t.Join();
        if (failure != null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }

    private static void Run(SceneEvent.Option mode)
    {
        var play = new MissionPlay(7);
        Assert.True(play.Start());
        var stage = play.Game.mainStage!;
        var scene = stage.GameObject.GetComponentInChildren<SceneEvent>(true)!;
        Assert.Empty(scene.outPosition);
        scene.option = mode;
        var talk = stage.playEvents.Single(e => e.Name == "scene_talk");
        var pan = stage.playEvents.Single(e => e.Name == "scene_pan");
        bool sawScene = false, sawDialogue = false;
        for (int frame = 0; frame < 60 * 60 && !(sawScene && play.Game.IsState(GameState.Play) && !scene.GameObject.ActiveSelf); frame++)
        {
            play.Pilot.Step();
            if (scene.GameObject.ActiveSelf) sawScene = true;
            if (sawScene && play.Game.uiManager?.panelDialogue?.IsShowing == true) sawDialogue = true;
        }
        // And the squad goes on: the soldier walks off from where the scene found it.
        var leader = play.Game.currentPlayer!;
        var from = leader.Transform.Position;
        for (int frame = 0; frame < 180; frame++) play.Pilot.Step();
        Assert.True(System.Numerics.Vector3.Distance(from, leader.Transform.Position) > 0.3f);
        Assert.True(scene.isRun);
        Assert.True(sawScene);
        Assert.True(pan.isRun);
        Assert.True(talk.isRun);
        Assert.True(sawDialogue);
        Assert.True(play.Game.IsState(GameState.Play));
        Assert.False(scene.GameObject.ActiveSelf);
    }
}
