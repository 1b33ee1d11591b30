/*
 * Runs PlayEvent actions on scene objects, the camera, time and panels, then checks the effect
 * and, for some, what the event's end puts back. The constructor opens an empty field; a test
 * makes an event with the Event helper, sets the values its action reads, calls Run and steps the
 * host where the effect takes time. The ends that undo an action have Option.EndEvent and endDelay
 * set before Run. Where the moment the end events run is what matters, EndCounter attaches one
 * whose runs an objective counts.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.World;
using Type = Squadfront.Game.World.PlayEvent.Type;

namespace Squadfront.Game.Tests.World;

/// <summary>The events' actions on objects, sirens, the camera, time and dialogue, and what their end undoes.</summary>
public class EventWorldActionTests : MainSceneTest
{
    private readonly Stage stage;

    public EventWorldActionTests()
    {
        gm.PlayOnEmptyField();
        stage = gm.currentStage!;
    }

    /// <summary>
    /// The option is left as a new event has it, so tests add flags with |= instead of assigning.
    /// The position (4, 2) is where MoveObject sends its objects.
    /// </summary>
    private PlayEvent Event(Type type, params SceneObject?[] objects)
    {
        var ev = new SceneObject("event " + type, stage.Transform).AddComponent<PlayEvent>();
        ev.eventType = type;
        ev.objects = objects;
        ev.Transform.Position = new Vector3(4f, 2f, 0f);
        return ev;
    }

    // An end event that counts its runs on an objective.
    private StageObjective EndCounter(PlayEvent ev)
    {
        var counter = new SceneObject("counter", stage.Transform).AddComponent<StageObjective>();
        counter.objectiveType = StageObjective.ObjectiveType.Event;
        // Well above the single run expected, so the objective does not fill up while the runs are
        // counted.
        counter.checkCountMax = 100;
        var end = new SceneObject("end", stage.Transform).AddComponent<PlayEvent>();
        end.eventType = Type.CountObjective;
        end.option = PlayEvent.Option.None;
        end.objects = [counter.GameObject];
        ev.endEvent = [end];
        return counter;
    }

    private sealed class Prisoner : Game.Units.Character
    {
        public State? walkedOut;

        public override void RunWayPoint(State moveState) => walkedOut = moveState;
    }

    public static TheoryData<Type> ObjectActions => new() { Type.ActiveTarget, Type.DeActiveTarget, Type.ChangeTag, Type.DestroyObject, Type.MoveObject, Type.OpenPrison, Type.RunSiren, Type.RunAnimator };

    [Theory]
    [MemberData(nameof(ObjectActions))]
    public void Each_object_action_does_its_thing_and_skips_empty_entries(Type type)
    {
        var obj = new SceneObject("target", stage.Transform);
        // The object starts in the opposite state to the one the action should leave: inactive
        // only for ActiveTarget, and below with its animator off for RunAnimator.
        obj.SetActive(type != Type.ActiveTarget);
        var animator = obj.AddComponent<Engine.Animation.Animator>();
        animator.Enabled = false;
        var prison = obj.AddComponent<Prison>();
        var cell = new SceneObject("prisoner", stage.Transform).AddComponent<Prisoner>();
        prison.prisoners = [cell];
        var siren = obj.AddComponent<Siren>();
        siren.maxDistance = 5f;
        // The null comes first, so the action has to pass over it and still reach the real object
        // behind it.
        var ev = Event(type, null, obj);
        ev.strValue = "newtag";

        ev.Run();
        game.Host.Step();

        // A type added to ObjectActions needs a case here, since an unmatched type ends the test
        // with nothing checked.
        switch (type)
        {
            case Type.ActiveTarget: Assert.True(obj.ActiveSelf); break;
            case Type.DeActiveTarget: Assert.False(obj.ActiveSelf); break;
            case Type.ChangeTag: Assert.Equal("newtag", obj.Tag); break;
            case Type.DestroyObject: Assert.False(obj.IsAlive()); break;
            case Type.MoveObject: Assert.Equal(ev.Transform.Position, obj.Transform.Position); break; // no time: at once
            case Type.OpenPrison: Assert.Equal(Game.Units.ObjectBase.State.ForceMove, cell.walkedOut); break;
            case Type.RunSiren: Assert.True(siren.isOn); break;
            case Type.RunAnimator: Assert.True(animator.Enabled); break;
        }
    }

    [Fact]
    public void Move_object_glides_over_its_time()
    {
        var obj = new SceneObject("crate", stage.Transform);
        var ev = Event(Type.MoveObject, obj);
        ev.fValue = 1f;

        ev.Run();
        game.Host.StepSeconds(0.5f);
        // Halfway through its one second the object should be near X 2 on the way from 0 to 4. The
        // range allows 0.4 either way, which is a tenth of a second of travel.
        Assert.InRange(obj.Transform.Position.X, 1.6f, 2.4f);
        game.Host.StepSeconds(0.7f);
        Assert.Equal(ev.Transform.Position, obj.Transform.Position);
        Assert.False(ev.GameObject.ActiveSelf); // the glide outlives the once-run event
    }

    [Theory]
    // dialogue id, its scene exists | end events run at once
    [InlineData(72001, false, true)]  // cannot open: the script goes on
    [InlineData(72002, true, false)]  // shown: the end events wait for the close
    public void A_dialogue_action_runs_its_end_events_when_it_closes_or_at_once_when_it_cannot_open(int id, bool exists, bool atOnce)
    {
        if (exists)
        {
            var scene = new DialogueEvent { id = id, runType = ZQGlobal.DialogueRunType.Event, bgType = ZQGlobal.DialogueBGType.Game };
            scene.listDialogue.Add(new DialogueData { name = "HQ", imgFace = "face_hq", message = ["go", "가"], dirType = ZQGlobal.DirType.Left });
            gm.dataManager!.dicDialogueEvents[id] = scene;
        }
        var ev = Event(Type.Dialogue);
        ev.iValue = id;
        var counter = EndCounter(ev);

        ev.Run();
        Assert.Equal(atOnce ? 1 : 0, counter.checkObjectCount);

        // The scene holds one entry, so a single Next closes it and the count goes from 0 to 1.
        // When nothing was opened the count is already 1, and Next must not run the end events
        // again.
        game.UI.panelDialogue!.Next();
        Assert.Equal(1, counter.checkObjectCount);
    }

    [Fact]
    public void A_dialogue_action_without_a_dialogue_panel_runs_its_end_events_at_once()
    {
        gm.uiManager!.panelDialogue = null;
        var ev = Event(Type.Dialogue);
        ev.iValue = 5;
        var counter = EndCounter(ev);
        ev.Run();
        Assert.Equal(1, counter.checkObjectCount);
    }

    [Fact]
    public void Time_scale_with_end_event_runs_at_half_speed_for_its_end_delay_then_restores_speed()
    {
        var ev = Event(Type.TimeScale);
        ev.fValue = 0.5f;
        ev.option |= PlayEvent.Option.EndEvent;
        ev.endDelay = 2f;
        ev.Run();
        Assert.Equal(0.5f * gm.gameOption!.gameSpeed, game.World.Time.TimeScale, 3);
        // At half speed 3.9 s of host time is 1.95 s of scaled time, just short of the end delay
        // of 2; the further 0.3 s below brings it to 2.1 and the speed is restored.
        game.Host.StepSeconds(3.9f); // 2 s of scaled time
        Assert.Equal(0.5f * gm.gameOption!.gameSpeed, game.World.Time.TimeScale, 3);
        game.Host.StepSeconds(0.3f);
        Assert.Equal(gm.gameOption!.gameSpeed, game.World.Time.TimeScale, 3);
    }

    [Fact]
    public void Zoom_and_camera_moves_are_undone_by_their_end()
    {
        var cam = gm.gameCamera!;
        var zoom = Event(Type.ZoomCamera);
        zoom.fValue = 1.5f;
        zoom.option |= PlayEvent.Option.EndEvent;
        zoom.endDelay = 1f;
        zoom.Run();
        // The factor applies to OrgOrthographicSize, and the target size is set within Run, so no
        // step is needed before this check.
        Assert.Equal(cam.OrgOrthographicSize * 1.5f, cam.targetOrthographicSize, 3);
        game.Host.StepSeconds(1.2f);
        Assert.Equal(cam.OrgOrthographicSize, cam.targetOrthographicSize, 3);

        var target = new SceneObject("look here", stage.Transform);
        var move = Event(Type.MoveCamera, target);
        move.fValue = 2f;
        move.option |= PlayEvent.Option.EndEvent;
        move.endDelay = 1f;
        move.Run();
        Assert.True(cam.IsEventMove);
        Assert.Same(target, cam.attachObjectPos[0]);
        game.Host.StepSeconds(1.2f);
        Assert.False(cam.IsEventMove);
    }

    [Theory]
    [InlineData(false, GameState.Play)]
    [InlineData(true, GameState.PlayEvent)] // an area ends itself
    public void Scene_event_end_sets_play_only_without_an_area(bool withArea, GameState after)
    {
        // Starting in PlayEvent makes both outcomes visible: without an area the state must change
        // to Play, with one it must be left as it is.
        gm.SetState(GameState.PlayEvent);
        var ev = withArea ? Event(Type.SceneEventEnd, new SceneObject("area", stage.Transform)) : Event(Type.SceneEventEnd);
        ev.Run();
        Assert.True(gm.IsState(after));
    }

    [Fact]
    public void The_artillery_event_offers_the_player_the_strike_opened_by_its_dialogue()
    {
        var skill = game.UI.panelSkill;
        Assert.NotNull(skill);
        var ev = Event(Type.SkillAtillery);
        ev.iValue = 2105;
        ev.Run();
        Assert.Equal(2105, skill.skillBeginDialogueID);
        Assert.True(GameOption.instance!.IsUIMode(UIMode.SupportAtillery));
        Assert.True(skill.GameObject.ActiveSelf);
    }

    [Fact]
    public void Notice_back_and_tutorial_panels_switch_on()
    {
        var tutorial = new SceneObject("tutorial");
        tutorial.SetActive(false);
        game.UI.panelTutorial = [tutorial];
        var ev = Event(Type.OnTutorial);
        ev.iValue = 0;
        ev.Run();
        Assert.True(tutorial.ActiveSelf);
        // The array has one panel, so index 3 is outside it; this part passes as long as Run does
        // not throw.
        var outOfRange = Event(Type.OnTutorial);
        outOfRange.iValue = 3;
        outOfRange.Run(); // nothing to switch

        var back = game.UI.panelPlay!.noticeBack;
        // Where the panel has no noticeBack there is nothing to switch, and the test ends here.
        if (back == null) return;
        back.SetActive(false);
        Event(Type.NoticeBack).Run();
        Assert.True(back.ActiveSelf);
    }
}
