/*
 * Carries out the scripted actions that touch the world around the units: scene objects, sirens,
 * stage maps, camera, sound, dialogue and time scale. RunWorldAction picks one branch by eventType
 * and reads its arguments from the event's shared fields, so iValue or fValue means something
 * different per action. Dialogue and HoldArea finish later and hand EndEventCallback to the panel
 * or the slider. When the EndEvent option is set, End calls EndWorldAction, which restores the
 * time scale, zoom and camera. Scene targets may be null or destroyed, so they are tested with
 * IsAlive before use.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

// The actions on objects, sirens, maps, the camera, sound and dialogue, and what their end undoes.
public partial class PlayEvent
{
    public const string LogChildStart = "Child Stage Start Point : ";

    /// <summary>
    /// Both fields keep a delegate to EndEventCallback, made on first use so that later runs
    /// allocate no new one. Two are needed because the panel and the slider take different delegate
    /// types.
    /// </summary>
    private Action? endEventCallback;
    private SpriteSlider.SliderEndCallback? holdEnd;

    private void RunWorldAction()
    {
        var gm = GameManager.instance;
        switch (eventType)
        {
            case Type.RunAnimator:
                for (int i = 0; i < objects.Length; i++)
                {
                    // The animator is enabled before it is triggered. With no trigger name set,
                    // enabling it is the whole action; AnimationTrigger below leaves Enabled as it
                    // is.
                    var a = AnimatorOf(objects[i]);
                    if (a == null) continue;
                    a.Enabled = true;
                    if (!string.IsNullOrEmpty(strValue)) a.SetTrigger(strValue);
                }
                break;
            case Type.AnimationTrigger:
                for (int i = 0; i < objects.Length; i++) AnimatorOf(objects[i])?.SetTrigger(strValue);
                break;
            case Type.ActiveTarget:
                SetTargetsActive(true);
                break;
            case Type.DeActiveTarget:
                SetTargetsActive(false);
                break;
            case Type.MoveObject:
                // The destination is this event's own position, so all living targets head for the
                // same point.
                for (int i = 0; i < objects.Length; i++)
                    if (objects[i].IsAlive()) ObjectTween.Move(objects[i]!, Transform.Position, fValue);
                break;
            case Type.ChangeTag:
                // The tag matters to other events: an object tagged with TagMapObject passes their
                // MapObject filter in CheckTargetType.
                for (int i = 0; i < objects.Length; i++)
                    if (objects[i].IsAlive()) objects[i]!.Tag = strValue;
                break;
            case Type.OpenPrison:
                for (int i = 0; i < objects.Length; i++)
                    if (objects[i].IsAlive()) objects[i]!.GetComponent<Prison>()?.Open();
                break;
            case Type.DestroyObject:
                for (int i = 0; i < objects.Length; i++)
                    if (objects[i].IsAlive()) SceneObject.Destroy(objects[i]);
                break;
            case Type.RunSiren:
                for (int i = 0; i < objects.Length; i++)
                {
                    var s = objects[i].IsAlive() ? objects[i]!.GetComponent<Siren>() : null;
                    // A siren that is already on is left alone, so repeating the event does not
                    // start it again.
                    if (s != null && !s.isOn) s.Run();
                }
                break;
            case Type.ChildStage:
                EnterChildStage(gm);
                break;
            case Type.MainStage:
                BackToMainStage(gm);
                break;
            case Type.BGM:
                if (clip != null) Audio.SoundManager.instance?.MusicPlayDefault(clip, bValue);
                break;
            case Type.Dialogue:
                if (iValue < 1) break;
                // End runs no end events for a Dialogue, so the callback passed to the panel is
                // what carries the script on.
                var panel = gm?.uiManager?.panelDialogue;
                // Without a panel the dialogue can never close, so its end events run now and the script goes on.
                if (panel == null) EndEventCallback();
                else panel.Open(iValue, true, endEventCallback ??= EndEventCallback);
                break;
            case Type.MoveCamera:
                // Slot 0 of the camera takes either the character in play or the first listed
                // object. If neither is there, the camera keeps its present target and mode.
                var follow = targetType == TargetType.CurrentCharacter
                    ? gm?.GetCurrentPlayCharacter()?.GameObject
                    : objects.Length > 0 && objects[0].IsAlive() ? objects[0] : null;
                if (follow != null && gm?.gameCamera != null)
                {
                    gm.gameCamera.SetEventMove(true, fValue);
                    gm.gameCamera.SetPositionObject(0, follow);
                }
                break;
            case Type.NoticeBack:
                gm?.uiManager?.panelPlay?.noticeBack?.SetActive(true);
                break;
            case Type.SkillAtillery:
                // The player is offered the strike; the event's dialogue opens it, with no hold position.
                gm?.uiManager?.panelSkill?.OnSupportAtilleryEvent(iValue, false, Vector3.Zero);
                break;
            case Type.SceneEvent:
                // There are two forms: a living first object with a SceneEvent component is
                // enabled and run by itself, and anything else puts the whole game into the
                // SceneEvent state.
                var area = objects.Length > 0 && objects[0].IsAlive() ? objects[0]!.GetComponent<SceneEvent>() : null;
                if (area != null)
                {
                    area.Enabled = true;
                    area.Run();
                }
                else gm?.SetState(GameState.SceneEvent);
                break;
            case Type.SceneEventEnd:
                if (objects.Length == 0 || !objects[0].IsAlive()) gm?.SetState(GameState.Play);
                break;
            case Type.ZoomCamera:
                gm?.gameCamera?.SetZoom(true, fValue);
                break;
            case Type.OnTutorial:
                var tutorials = gm?.uiManager?.panelTutorial;
                // The index is checked against the array because iValue is free event data; a
                // number outside it, or an empty slot, shows nothing.
                if (tutorials != null && iValue >= 0 && iValue < tutorials.Length && tutorials[iValue].IsAlive()) tutorials[iValue]!.SetActive(true);
                break;
            case Type.TimeScale:
                // The option object sets the scale when there is one; writing to the engine clock
                // is the fallback. EndWorldAction makes the same choice, so keep the two in step.
                if (gm?.gameOption != null) gm.gameOption.TimeScale(fValue);
                else World.Time.TimeScale = fValue;
                break;
            case Type.SoundEffect:
                if (clip == null) break;
                // Here iValue is a switch: nonzero plays the clip at the event's position, zero
                // plays it without one.
                if (iValue != 0) Audio.SoundManager.instance?.PlayClip3D(clip, Transform.Position);
                else Audio.SoundManager.instance?.PlayClip2D(clip);
                break;
            case Type.HoldArea:
                var slider = objects.Length > 0 && objects[0].IsAlive() ? objects[0]!.GetComponent<SpriteSlider>() : null;
                if (slider == null) break;
                // The slider's object is shown and its value set to 0 before it runs, so a new
                // hold does not continue from an earlier, broken one. Its callback is
                // EndEventCallback, while StopHoldArea covers leaving early.
                slider.GameObject.SetActive(true);
                slider.SetValue(0f, fValue);
                slider.RunSlider(holdEnd ??= EndEventCallback);
                break;
            case Type.SpeechBubble:
                var speaker = gm?.currentPlayer;
                if (speaker.Exists()) ObjectManager.instance?.CreateSpeechBubble(speaker!, strValue, fValue, v3Value);
                break;
            default:
                Log.Warning("PlayEvent: no action " + eventType + " on " + Name);
                break;
        }
    }

    /// <summary>
    /// Undoes the three actions that change a lasting global setting; other types have nothing to
    /// restore here. The time scale goes back to 1, not to the value before the event. With
    /// endDelay 0, End follows the action in the same call, so a slow motion of 0.3 with EndEvent
    /// set would be back at 1 at once.
    /// </summary>
    private void EndWorldAction()
    {
        var gm = GameManager.instance;
        switch (eventType)
        {
            case Type.TimeScale:
                if (gm?.gameOption != null) gm.gameOption.TimeScale(1f);
                else World.Time.TimeScale = 1f;
                break;
            case Type.ZoomCamera:
                gm?.gameOption?.SetZoomInit();
                break;
            case Type.MoveCamera:
                if (gm?.gameCamera == null) break;
                gm.gameCamera.SetEventMove(false, fValue);
                gm.gameCamera.SetPositionObject(0, gm.GetCurrentPlayCharacter()?.GameObject);
                break;
        }
    }

    /// <summary>
    /// Called by OnAreaExit. It finds the slider through objects[0] as the HoldArea action does, so
    /// that entry must not change while a hold is running.
    /// </summary>
    private void StopHoldArea()
    {
        var slider = objects.Length > 0 && objects[0].IsAlive() ? objects[0]!.GetComponent<SpriteSlider>() : null;
        slider?.Stop();
    }

    // The support-artillery mode of the skill panel fires the event's strike instead of the units' guns.
    private bool ShootArtillery() => false;

    private static Animator? AnimatorOf(SceneObject? obj) => obj.IsAlive() ? obj!.GetComponent<Animator>() : null;

    /// <summary>
    /// The squad types and TargetObject name their targets through the game or the trigger; every
    /// other targetType, None included, falls back to the objects list.
    /// </summary>
    private void SetTargetsActive(bool on)
    {
        var gm = GameManager.instance;
        switch (targetType)
        {
            case TargetType.CurrentSquad:
                if (gm?.currentSquad != null) SetSquadActive(gm.currentSquad, on);
                break;
            case TargetType.AllPlayer:
                if (gm != null) for (int i = 0; i < gm.listSquad.Length; i++) SetSquadActive(gm.listSquad[i], on);
                break;
            case TargetType.TargetObject:
                if (targetObject.IsAlive()) targetObject!.SetActive(on);
                break;
            default:
                for (int i = 0; i < objects.Length; i++)
                    if (objects[i].IsAlive()) objects[i]!.SetActive(on);
                break;
        }
    }

    /// <summary>
    /// With a vehicle present, its object alone is switched and the members are not touched. On
    /// foot, dead members are skipped both ways, so switching a squad on does not bring a hidden
    /// body back.
    /// </summary>
    private static void SetSquadActive(Squad squad, bool on)
    {
        if (squad.vehicle.Exists())
        {
            squad.vehicle!.GameObject.SetActive(on);
            return;
        }
        for (int i = 0; i < squad.members.Count; i++)
        {
            var m = squad.members[i];
            if (m.Exists() && !m.IsDie()) m.GameObject.SetActive(on);
        }
    }

    /// <summary>
    /// Moves play into the child map numbered iValue. isPlayInit is raised for the whole switch and
    /// must be lowered on both outcomes, which is why it is cleared after the if and the early
    /// return comes before it is set.
    /// </summary>
    private void EnterChildStage(GameManager? gm)
    {
        var main = gm?.mainStage;
        if (gm == null || main == null) return;
        gm.isPlayInit = true;
        var child = main.CreateChildStage(iValue);
        // The main stage is shut down after the child is known to exist, so a failed creation
        // leaves the player on a working map.
        if (child != null)
        {
            main.ClearBullet();
            main.mainMap?.SetActive(false);
            main.Enabled = false;
            if (main.pathNavigation != null) main.pathNavigation.Enabled = false;
            // A child without a start point uses its own origin. The squad is placed before the
            // light is updated for the current character.
            var start = child.startPoint != null ? child.startPoint.Position : child.Transform.Position;
            Log.Info(LogChildStart + start);
            gm.InitSquadStartPosition(start, v3Value);
            gm.UpdateLight(gm.GetCurrentPlayCharacter(), false);
        }
        else Log.Warning("PlayEvent: no child map " + iValue + " on " + Name);
        gm.isPlayInit = false;
    }

    /// <summary>
    /// The reverse of EnterChildStage: what was disabled there (map, stage, path navigation) is
    /// enabled here, so a new item in one needs its partner in the other.
    /// </summary>
    private void BackToMainStage(GameManager? gm)
    {
        var main = gm?.mainStage;
        if (gm == null || main == null) return;
        gm.isPlayInit = true;
        var current = gm.currentStage;
        // The test against main keeps the main stage from being hidden when the event runs while
        // play is already there.
        if (current != null && current != main)
        {
            current.GameObject.SetActive(false);
            current.ClearBullet();
        }
        gm.SetStage(main);
        main.mainMap?.SetActive(true);
        main.Enabled = true;
        if (main.pathNavigation != null) main.pathNavigation.Enabled = true;
        // The squad returns to the first listed object if it is alive, else to the event's own
        // position.
        var start = objects.Length > 0 && objects[0].IsAlive() ? objects[0]!.Transform.Position : Transform.Position;
        gm.InitSquadStartPosition(start, v3Value);
        gm.isPlayInit = false;
    }
}
