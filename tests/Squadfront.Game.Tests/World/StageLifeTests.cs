/*
 * Drives a Stage through its life inside the scene that MainSceneTest provides. PlayOnEmptyField
 * takes a callback that fills the stage's fields, and afterwards gm.currentStage is the stage in
 * play. The tests then step the host, call the stage's methods or run a PlayEvent, and look at the
 * sound manager's clips and at which objects are active. Clips and stages are compared by
 * reference, so an equal copy would not pass.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.World;

/// <summary>The stage's life: the opening dialogue before the music, weather on and off, child maps, the tear-down.</summary>
public class StageLifeTests : MainSceneTest
{
    /// <summary>
    /// The two clips are static and compared with Assert.Same, so the sound manager has to hold
    /// these very objects. Their 64 samples are all zero, because the tests look at which clip is
    /// set and not at its sound.
    /// </summary>
    private static readonly AudioClip Bgm = new("bgm_stage_test", new short[64], 1, 22050);
    private static readonly AudioClip Ambience = new("amb_stage_test", new short[64], 1, 22050);

    /// <summary>
    /// Registers a dialogue scene under the given id, replacing one already there, so that a
    /// stage's startDialogID can find it. Callers with no lines skip this call, which is how the
    /// missing scene of the theory comes about.
    /// </summary>
    private void Scene(int id, int lines)
    {
        var scene = new DialogueEvent { id = id, runType = ZQGlobal.DialogueRunType.Event, bgType = ZQGlobal.DialogueBGType.Game };
        for (int i = 0; i < lines; i++)
            scene.listDialogue.Add(new DialogueData { name = "HQ", imgFace = "face_hq", message = ["line " + i, "줄 " + i], dirType = ZQGlobal.DirType.Left });
        gm.dataManager!.dicDialogueEvents[id] = scene;
    }

    /// <summary>
    /// The clip set as the current music, read afresh at each use, so the same expression can be
    /// asserted before and after a step.
    /// </summary>
    private AudioClip? Music => gm.soundManager!.nowMusic!.Clip;

    [Theory]
    // opening dialogue id, its scene has lines | the dialogue shows before the music
    [InlineData(0, 0, false)]
    [InlineData(71001, 2, true)]
    [InlineData(71002, 0, false)] // a missing scene cannot open: the music comes at once
    public void The_music_starts_only_after_the_opening_dialogue(int dialogueId, int lines, bool shows)
    {
        if (lines > 0) Scene(dialogueId, lines);
        gm.PlayOnEmptyField(s =>
        {
            s.startDialogID = dialogueId;
            s.clipBGM = Bgm;
            s.clipEnvironmentSE = Ambience;
        });
        Assert.NotSame(Bgm, Music);

        // The opening dialogue waits for startDialogDelay seconds; the extra 0.1 carries the clock
        // safely past that moment, so that rounding in the steps cannot leave the test just short
        // of it.
        game.Host.StepSeconds(gm.gameOption!.startDialogDelay + 0.1f);
        var panel = game.UI.panelDialogue!;
        Assert.Equal(shows, panel.IsShowing);
        if (shows)
        {
            Assert.NotSame(Bgm, Music);
            // One Next per line: with two lines the first call moves on to the second line and the
            // second call closes the panel, which is what lets the music start.
            for (int i = 0; i < lines; i++) panel.Next();
            Assert.False(panel.IsShowing);
        }
        Assert.Same(Bgm, Music);
        Assert.Same(Ambience, gm.soundManager!.seEnvironment!.Clip);
    }

    [Theory]
    [InlineData(WeatherType.Fine, false, false)]
    [InlineData(WeatherType.Rain, false, true)]
    [InlineData(WeatherType.Cloudy, true, true)] // cloudy leaves the pooled rain as it was
    [InlineData(WeatherType.Cloudy, false, false)]
    public void Weather_goes_on_with_the_stage_and_off_and_on_again_keeping_the_ambience(WeatherType weather, bool rainBefore, bool rainAfterRun)
    {
        SceneObject? cloud = null;
        gm.PlayOnEmptyField(s =>
        {
            cloud = new SceneObject("cloud", s.Transform);
            // The cloud starts switched off, so finding it active later proves that the stage
            // turned it on. The null beside it makes sure that an empty slot in weathers is passed
            // over.
            cloud.SetActive(false);
            s.weathers = [cloud, null!];
            s.clipEnvironmentSE = Ambience;
        });
        var stage = gm.currentStage!;
        var rain = gm.objectManager!.objWeatherRain!;
        stage.missionData = new MissionData { weatherType = weather };
        stage.EndStartDialogue();
        // Set after EndStartDialogue, so whatever that call did to the rain is overwritten and
        // RunWeather starts from the state the row asks for. The third row depends on it: rain
        // that was on must still be on under Cloudy.
        rain.SetActive(rainBefore);

        stage.RunWeather();
        Assert.Equal(rainAfterRun, rain.ActiveSelf);
        Assert.True(stage.weathers[0].ActiveSelf);

        stage.StopWeather();
        Assert.False(rain.ActiveSelf);
        Assert.False(stage.weathers[0].ActiveSelf);
        // Stopping the weather silences the ambience but leaves its clip in place, so the second
        // RunWeather can play it again without being given the clip anew.
        var ambience = gm.soundManager!.seEnvironment!;
        Assert.False(ambience.IsPlaying);
        Assert.Same(Ambience, ambience.Clip);

        stage.RunWeather();
        Assert.True(stage.weathers[0].ActiveSelf);
        Assert.True(ambience.IsPlaying);
    }

    /// <summary>
    /// Puts a stage in play with a main map and two child stages. The first child has music and the
    /// second has none; the tests enter the first and leave the second alone, to compare a child
    /// that was created with one that was not.
    /// </summary>
    private (Stage Main, Stage Child, Stage Unused) WithChildren()
    {
        gm.PlayOnEmptyField(s =>
        {
            var map = new SceneObject("mainMap", s.Transform);
            s.mainMap = map;
            var kids = new Stage[2];
            for (int i = 0; i < 2; i++)
            {
                var obj = new SceneObject("child" + i, s.Transform);
                var child = obj.AddComponent<Stage>();
                child.ID = 950 + i;
                child.stageOption = Stage.Option.Child;
                child.clipBGM = i == 0 ? Bgm : null;
                var start = new SceneObject("start", obj.Transform);
                start.Transform.Position = new Vector3(20f + i, 5f, 0f);
                child.startPoint = start.Transform;
                kids[i] = child;
            }
            s.childStage = kids;
        });
        // The children are read back from the stage in play and not from the array built in the
        // callback, so the asserts look at what the game itself uses.
        var main = gm.currentStage!;
        return (main, main.childStage[0], main.childStage[1]);
    }

    [Fact]
    public void A_child_map_waits_hidden_comes_in_with_its_music_and_is_cleared_with_its_parent()
    {
        var (main, child, unused) = WithChildren();
        Assert.False(child.GameObject.ActiveSelf);
        Assert.False(unused.GameObject.ActiveSelf);
        // With two children the valid indexes are 0 and 1; one past the end and one below zero
        // give null and do not throw.
        Assert.Null(main.CreateChildStage(5));
        Assert.Null(main.GetChildStage(-1));

        var enter = new SceneObject("enter", main.Transform).AddComponent<PlayEvent>();
        enter.eventType = PlayEvent.Type.ChildStage;
        // For a ChildStage event, iValue is the index into childStage, so 0 leads to the child
        // that has Bgm.
        enter.iValue = 0;
        enter.Run();

        Assert.Same(child, gm.currentStage);
        Assert.True(child.IsCreated && child.GameObject.ActiveSelf);
        Assert.False(main.mainMap!.ActiveSelf);
        Assert.False(main.Enabled);
        Assert.Same(Bgm, Music);

        var back = new SceneObject("back", main.Transform).AddComponent<PlayEvent>();
        back.eventType = PlayEvent.Type.MainStage;
        back.Run();
        Assert.Same(main, gm.currentStage);
        Assert.False(child.GameObject.ActiveSelf);
        Assert.True(main.mainMap!.ActiveSelf && main.Enabled);

        // A null entry stands in the list of mines while the stage is cleared: clearing has to
        // pass over it and still empty the list.
        child.listMine.Add(null!);
        main.ClearStage();
        Assert.True(child.isCleared);
        Assert.Empty(child.listMine);
        Assert.False(unused.isCleared); // never created: destroyed with its parent's objects, not cleared on its own
        // Exists is asked after one more step of the host, when the destruction begun by
        // ClearStage has been carried out.
        game.Host.Step();
        Assert.False(main.Exists());
        Assert.False(unused.Exists());
    }

    [Fact]
    public void Clearing_a_child_map_leaves_the_squads_and_pools_alone()
    {
        var (main, child, _) = WithChildren();
        main.CreateChildStage(0);
        // The squad is put in place after the child was created, so its survival depends on the
        // child's ClearStage alone.
        var squad = new Squad();
        gm.listSquad[0] = squad;
        gm.currentSquad = squad;

        child.ClearStage();

        Assert.True(child.isCleared);
        Assert.Same(squad, gm.currentSquad);
        // The parent's clearing is what lets go of the squad, and it must also work when its child
        // has been cleared already.
        main.ClearStage();
        Assert.Null(gm.currentSquad);
    }

    [Fact]
    public void Animated_scenery_stops_and_starts()
    {
        gm.PlayOnEmptyField(s =>
        {
            var a = new SceneObject("flag", s.Transform).AddComponent<Engine.Animation.Animator>();
            // The null entry checks that AniPlay skips empty slots in both directions.
            s.aniObjects = [a, null!];
        });
        var stage = gm.currentStage!;
        stage.AniPlay(false);
        Assert.False(stage.aniObjects[0].Enabled);
        stage.AniPlay(true);
        Assert.True(stage.aniObjects[0].Enabled);
    }
}
