using System.Collections;
using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.Title;

/// <summary>
/// The screen between the deployment and play, and between the last objective and the mission's end: the mission's
/// loading picture with the typed briefing, then (through the fade) the briefing dialogue, the start animation with
/// its dialogue, and play; the clear animation when a mission is won; numbered animation screens for scripted events.
/// A screen index past the screens the scene has is an empty entry: the screen ends at once.
/// </summary>
public class PanelLoading : Component
{
    public enum Type
    {
        MissionLoading = 0,
        MissionStart = 1,
        MissionClear = 2,
        Animation = 3,
    }

    public const string EndCall = "End";
    public const string TypingSequence = "TextTyping";
    public const float DialogueEndDelay = 5f;
    public const string LogStartAnimationDialogue = "End Start Animation Dialogue";

    public Type type;
    public int selectStageID;
    public SceneObject? objMission;
    public Text? textMission;
    public SceneObject? objName;
    public Text? textName;
    public SceneObject? objNameLocal;
    public Text? textNameLocal;
    /// <summary>The shade behind the typed lines, shown and hidden with them.</summary>
    public SceneObject? objShade;
    public float typingDelay = 0.15f;
    public Button? btnSkip;
    public Animator? animatorBtnSkip;
    public string targetMission = "";
    public string targetName = "";
    public string targetNameLocal = "";
    public int stateIndex;
    public int charIndex;
    public AudioSource? sndTyping;
    public SceneObject?[] loadings = [];
    public SceneObject? nowLoading;
    public float loadingDelay = 10f;

    // Set once a screen has started its hand-over, so a second Skip or a late "End" does not start a second one.
    private bool isHandedOver;
    private bool inFadeMiddle;
    private Action? end;
    private FadeControl.CallBackFadeOutIn_BeginIn? onBeforeDialog, onStartAnimation, onGamePlay, onMissionClear;
    private Action? dialogueEventCallback, endStartAnimationDialogue;

    protected override void OnCreate()
    {
        for (int i = 0; i < loadings.Length; i++) loadings[i]?.SetActive(false);
    }

    public void OpenMissionLoading(int stageID)
    {
        type = Type.MissionLoading;
        GameObject.SetActive(true);
        nowLoading?.SetActive(false);
        selectStageID = stageID;
        isHandedOver = false;
        var mission = MissionOf(stageID);
        nowLoading = Screen(mission?.loadingID ?? -1);
        if (nowLoading == null)
        {
            End();
            return;
        }
        nowLoading.SetActive(true);
        ScheduleEnd(loadingDelay - 1f);
        targetMission = string.Format(CultureInfo.InvariantCulture, "MISSION {0:D2}", stageID);
        targetName = string.Format(CultureInfo.InvariantCulture, "OPERATION '{0}'", mission?.name ?? "");
        targetNameLocal = string.Format(CultureInfo.InvariantCulture, "'{0}'", mission?.nameLocal ?? "");
        ShowLines(true);
        ShowSkip(true);
        if (textMission != null) textMission.Value = "";
        if (textName != null) textName.Value = "";
        if (textNameLocal != null) textNameLocal.Value = "";
        stateIndex = 0;
        charIndex = 0;
        SoundManager.instance?.PlayAudioSource(sndTyping);
        StopSequence(TypingSequence);
        StartSequence(TypingSequence, TextTyping());
    }

    // One step at once, then one every typing delay of game time; a line of n characters takes n + 1 steps.
    private IEnumerator TextTyping()
    {
        int lines = GameOption.instance?.selectLanguage == SystemLanguage.Korean ? 3 : 2;
        var wait = new WaitSeconds(typingDelay);
        while (true)
        {
            if (stateIndex >= lines)
            {
                StopTypingSound();
                yield break;
            }
            var target = Target(stateIndex);
            var text = Line(stateIndex);
            if (text != null) text.Value = target[..Math.Min(charIndex, target.Length)];
            charIndex++;
            if (charIndex > target.Length)
            {
                if (stateIndex >= 1) StopTypingSound();
                stateIndex++;
                charIndex = 0;
            }
            yield return wait;
        }
    }

    private string Target(int line) => line switch { 0 => targetMission, 1 => targetName, _ => targetNameLocal };

    private Text? Line(int line) => line switch { 0 => textMission, 1 => textName, _ => textNameLocal };

    public void OpenMissionStart(int stageID, Type showType)
    {
        type = showType;
        UIManager.instance?.canvasLoading?.SetActive(true);
        GameObject.SetActive(true);
        nowLoading?.SetActive(false);
        selectStageID = stageID;
        isHandedOver = false;
        var stage = StageOf(stageID);
        int index, dialogue;
        if (showType == Type.MissionClear)
        {
            index = stage?.clearAnimationIndex ?? -1;
            dialogue = stage?.clearAnimationDialugeID ?? -1;
            UIManager.instance?.canvasPlay?.SetActive(false);
        }
        else
        {
            index = stage?.startAnimationIndex ?? -1;
            dialogue = stage?.startAnimationDialogID ?? -1;
        }
        if (!ShowAnimationScreen(index, true)) return;
        if (dialogue < 0)
        {
            ScheduleEnd(loadingDelay - 1f);
            return;
        }
        // Cancelled first: a dialogue that cannot open calls back at once, and that call schedules the end.
        CancelInvoke(EndCall);
        var panel = UIManager.instance?.panelDialogue;
        if (panel != null) panel.Open(dialogue, false, endStartAnimationDialogue ??= EndStartAnimationDialogue);
        else EndStartAnimationDialogue();
    }

    public void OnStartAnimation() => OpenMissionStart(selectStageID, Type.MissionStart);

    public void OnClearAnimation() => OpenMissionStart(selectStageID, Type.MissionClear);

    public void OnAnimation(int animationIndex)
    {
        type = Type.Animation;
        UIManager.instance?.canvasLoading?.SetActive(true);
        GameObject.SetActive(true);
        nowLoading?.SetActive(false);
        ShowAnimationScreen(animationIndex, false);
    }

    // An animation screen without the typed lines; an index past the screens ends the screen at once.
    private bool ShowAnimationScreen(int index, bool withSkip)
    {
        nowLoading = Screen(index);
        if (nowLoading == null)
        {
            End();
            return false;
        }
        nowLoading.SetActive(true);
        ShowLines(false);
        ShowSkip(withSkip);
        return true;
    }

    public void CloseAnimation()
    {
        UIManager.instance?.canvasLoading?.SetActive(false);
        nowLoading?.SetActive(false);
    }

    /// <summary>Leaves the current screen through the fade, once per screen.</summary>
    public void End()
    {
        CancelInvoke(EndCall);
        if (type == Type.Animation || isHandedOver) return;
        isHandedOver = true;
        var stage = StageOf(selectStageID);
        switch (type)
        {
            case Type.MissionClear:
                ScreenFade.OutIn(onMissionClear ??= OnMissionClear);
                break;
            case Type.MissionStart:
                ScreenFade.OutIn(onGamePlay ??= OnGamePlay);
                break;
            case Type.MissionLoading:
                FadeControl.CallBackFadeOutIn_BeginIn next = stage != null && stage.beforeDialogID >= 1 ? onBeforeDialog ??= OnBeforeDialog
                    : stage != null && stage.startAnimationIndex >= 0 ? onStartAnimation ??= OnStartAnimation
                    : onGamePlay ??= OnGamePlay;
                ScreenFade.OutIn(next);
                SoundManager.instance?.StopMusic(true);
                break;
        }
    }

    public void Skip()
    {
        if (nowLoading == null) return;
        End();
        StopTypingSound();
    }

    public void DelayEnd(float delay) => ScheduleEnd(delay);

    public bool IsTypeOn(Type showType) => GameObject.ActiveInHierarchy && type == showType;

    public void OnBeforeDialog()
    {
        UIManager.instance?.canvasLoading?.SetActive(false);
        nowLoading?.SetActive(false);
        var stage = StageOf(selectStageID);
        var panel = UIManager.instance?.panelDialogue;
        // Still dark here: a briefing that cannot open goes on without a second fade.
        inFadeMiddle = true;
        try
        {
            if (panel != null && stage != null) panel.Open(stage.beforeDialogID, false, dialogueEventCallback ??= DialogueEventCallback);
            else DialogueEventCallback();
        }
        finally
        {
            inFadeMiddle = false;
        }
    }

    /// <summary>The briefing dialogue has closed: on to the start animation or to play.</summary>
    public void DialogueEventCallback()
    {
        FadeControl.CallBackFadeOutIn_BeginIn? next = null;
        if (type == Type.MissionStart) next = onGamePlay ??= OnGamePlay;
        else if (type == Type.MissionLoading)
            next = StageOf(selectStageID) is { startAnimationIndex: >= 0 } ? onStartAnimation ??= OnStartAnimation : onGamePlay ??= OnGamePlay;
        if (next == null) return;
        if (inFadeMiddle) next();
        else ScreenFade.OutIn(next);
    }

    public void EndStartAnimationDialogue()
    {
        Log.Info(LogStartAnimationDialogue);
        // The close of the dialogue schedules the end itself; a dialogue that never showed must not leave the screen up.
        if (!IsInvoking(EndCall) && (IsTypeOn(Type.MissionStart) || IsTypeOn(Type.MissionClear))) DelayEnd(DialogueEndDelay);
    }

    public void OnGamePlay()
    {
        nowLoading?.SetActive(false);
        GameManager.instance?.GoState(GameState.Play);
    }

    public void OnMissionClear()
    {
        nowLoading?.SetActive(false);
        UIManager.instance?.canvasPlay?.SetActive(true);
        GameManager.instance?.GoState(GameState.Clear);
    }

    private void ScheduleEnd(float delay)
    {
        CancelInvoke(EndCall);
        Invoke(EndCall, delay, end ??= End);
    }

    private void ShowLines(bool on)
    {
        objMission?.SetActive(on);
        objName?.SetActive(on);
        objNameLocal?.SetActive(on);
        objShade?.SetActive(on);
    }

    private void ShowSkip(bool on)
    {
        btnSkip?.GameObject.SetActive(on);
        if (on) animatorBtnSkip?.Restart();
    }

    private void StopTypingSound()
    {
        if (sndTyping.Exists() && sndTyping!.IsPlaying) sndTyping.Stop();
    }

    private SceneObject? Screen(int index) => index >= 0 && index < loadings.Length ? loadings[index] : null;

    private static Stage? StageOf(int stageID) => GameManager.instance?.GetStageAt(stageID - 1);

    private static MissionData? MissionOf(int stageID) => StageOf(stageID)?.missionData ?? DataManager.instance?.GetMissionData(stageID);
}
