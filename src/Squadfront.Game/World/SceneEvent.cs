using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.World;

/// <summary>
/// A cut-scene area: parks the squad, moves the camera to the area behind a fade, lets the area's animation run its
/// events and dialogues, and puts the squad down at the exits. The light mode only switches the area on and off.
/// It runs once.
/// </summary>
public class SceneEvent : Component
{
    [Flags]
    public enum Option
    {
        None = 0,
        Play = 1,
        PlayEvent = 2,
        StartRun = 4,
    }

    public const string LogRun = "---------------------------- Run Scene : ";
    public const string LogEnd = "----------------------------------- End Scene : ";

    public Option option;
    public bool isRun;
    public PlayEvent?[] playEvents = [];
    public PlayEvent? endEvent;
    public SceneObject?[] outPosition = [];
    public Vector3 outDirection;

    private FadeControl.CallBackFadeOutIn_BeginIn? onResultRun, onResultEnd;
    private FadeControl.CallBackFadeOutIn_End? onResultFadeEnd;

    /// <summary>True only when every given bit is set.</summary>
    public bool IsOption(Option bits) => (option & bits) == bits;

    protected override void OnBegin()
    {
        if (!isRun) GameObject.SetActive(false);
        if (IsOption(Option.StartRun)) Run();
    }

    public void Run()
    {
        if (isRun) return;
        Log.Info(LogRun + Name);
        isRun = true;
        var gm = GameManager.instance;
        if (IsOption(Option.PlayEvent)) gm?.SetState(GameState.PlayEvent);
        if (IsOption(Option.Play)) GameObject.SetActive(true);
        else if (gm != null)
        {
            if (gm.gameOption != null && gm.gameOption.IsControlMode(ControlMode.Vehicle)) gm.OnVehicleGetOff();
            gm.currentStage?.StopWeather();
            if (gm.gameCamera != null) gm.gameCamera.Enabled = false;
            gm.SetState(GameState.SceneEvent);
            var squad = gm.currentSquad;
            if (squad != null)
                for (int i = 0; i < squad.members.Count; i++)
                {
                    var m = squad.members[i];
                    if (!m.Exists()) continue;
                    if (m.IsDie()) m.DieEnd();
                    else m.GoState(ObjectBase.State.SceneEvent);
                }
            Fade(onResultRun ??= OnResultRun, null);
        }
        else Fade(onResultRun ??= OnResultRun, null);
        gm?.ResetControl();
    }

    /// <summary>The area's animation is over.</summary>
    public void End()
    {
        Log.Info(LogEnd + Name);
        var gm = GameManager.instance;
        if (IsOption(Option.PlayEvent)) gm?.SetState(GameState.Play);
        if (IsOption(Option.Play))
        {
            if (endEvent.Exists()) endEvent!.Run();
            PlayerOut();
            GameObject.SetActive(false);
            return;
        }
        Fade(onResultEnd ??= OnResultEnd, onResultFadeEnd ??= OnResultFadeEnd);
    }

    /// <summary>Run by the animation: event <paramref name="index"/> when it is there and switched on.</summary>
    public void RunEvent(int index)
    {
        if (index < 0 || index >= playEvents.Length) return;
        var e = playEvents[index];
        if (e.Exists() && e!.GameObject.ActiveInHierarchy) e.Run();
    }

    public void RunDialogue(int id)
    {
        if (id > 0) UIManager.instance?.panelDialogue?.Open(id, true, null);
    }

    public void OnResultRun()
    {
        var gm = GameManager.instance;
        gm?.gameCamera?.InitZoom();
        GameObject.SetActive(true);
        if (gm?.gameCamera != null)
        {
            var cam = gm.gameCamera.Transform;
            cam.Position = new Vector3(Transform.Position.X, Transform.Position.Y, cam.Position.Z);
        }
        UIManager.instance?.canvasPlay?.SetActive(false);
        gm?.LightNormal();
    }

    public void OnResultEnd()
    {
        var gm = GameManager.instance;
        gm?.SetState(GameState.Play);
        UIManager.instance?.canvasPlay?.SetActive(true);
        gm?.UpdateLight(gm.currentPlayer, false);
        PlayerOut();
        // An area without exits would otherwise leave the camera parked for the rest of the mission.
        if (gm?.gameCamera != null) gm.gameCamera.Enabled = true;
        Audio.SoundManager.instance?.PlaySE();
        gm?.currentStage?.RunWeather();
    }

    public void OnResultFadeEnd()
    {
        if (endEvent.Exists()) endEvent!.Run();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The squad back from the scene: each member to its own exit, or the first exit when there are fewer exits than
    /// members. An area without exits leaves them where they stood, but still hands them back to play.
    /// </summary>
    public void PlayerOut()
    {
        var gm = GameManager.instance;
        bool exits = outPosition.Length > 0;
        if (exits && gm?.gameCamera != null)
        {
            var cam = gm.gameCamera.Transform;
            var first = outPosition[0].IsAlive() ? outPosition[0]!.Transform.Position : cam.Position;
            cam.Position = new Vector3(first.X, first.Y, cam.Position.Z);
            gm.gameCamera.Enabled = true;
        }
        var squad = gm?.currentSquad;
        if (squad == null) return;
        for (int k = 0; k < squad.members.Count; k++)
        {
            var m = squad.members[k];
            if (!m.Exists()) continue;
            if (!m.IsDie())
            {
                m.MoveStop();
                m.GoState(ObjectBase.State.Idle);
            }
            if (!exits) continue;
            var exit = k < outPosition.Length && outPosition[k].IsAlive() ? outPosition[k] : outPosition[0];
            if (exit.IsAlive()) m.Transform.Position = exit!.Transform.Position;
            m.SetDefaultDirection(outDirection);
        }
        var leader = gm!.currentPlayer;
        if (leader.Exists()) leader!.UpdateLookLeader();
    }

    // Through the scene's fade; a scene without one runs both ends at once.
    private static void Fade(FadeControl.CallBackFadeOutIn_BeginIn middle, FadeControl.CallBackFadeOutIn_End? end)
    {
        var fade = UIManager.instance?.fadeControl;
        if (fade != null)
        {
            fade.FadeOutIn(middle, end);
            return;
        }
        middle();
        end?.Invoke();
    }
}
