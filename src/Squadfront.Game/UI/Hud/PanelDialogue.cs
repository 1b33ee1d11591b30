using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Title;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The dialogue player: one scene of the dialogue table as a column of speech lines, one more per tap. It freezes
/// play (unless the scene plays over an animation), pauses the sound effects and calls its opener back once when it
/// closes. A scene that cannot open calls back at once, so no opener waits for ever; a queue of scenes plays as one
/// dialogue with one callback, run after its last scene.
/// </summary>
public class PanelDialogue : Component
{
    public const string LogOpen = "Dialogue Open : ";
    public const string LogRefused = "Dialogue not opened : ";
    public const int VisibleLines = 4;

    public Image? imgBG;
    public Template? srcDialogueItemL;
    public Template? srcDialogueItemR;
    /// <summary>Where the lines go, newest at the bottom.</summary>
    public Transform? lineParent;
    public float lineHeight = 64f;
    public float lineBottom = 40f;
    public Image? imgScreen;
    public float colorPrevRate = 0.6f;
    public Color colorBGShow = new(0f, 0f, 0f, 0.45f);
    public DialogueEvent? curEvent;
    public UIDialogueItem? curDialogue;
    public readonly Queue<int> listID = new();
    public int currentIndex;
    public readonly List<UIDialogueItem> listDialogue = new();
    public AudioSource? sndTalk;
    public AudioSource? sndRadioStart;
    public AudioSource? sndRadioEnd;
    public Action? eventCallBackDialogue;

    private bool isShowing;

    /// <summary>True from a scene's opening until the player closes.</summary>
    public bool IsShowing => isShowing;

    /// <summary>Shows scene <paramref name="id"/>; the callback runs when the player closes, or at once when it cannot open.</summary>
    public void Open(int id, bool isClear, Action? callback)
    {
        if (isShowing)
        {
            Log.Warning(LogRefused + Id(id) + " (a dialogue is shown)");
            callback?.Invoke();
            return;
        }
        if (!OpenScene(id, callback)) callback?.Invoke();
    }

    public void ClearList() => listID.Clear();

    public void AddList(int id) => listID.Enqueue(id);

    /// <summary>Plays the queue as one dialogue; the callback runs once after its last scene (at once when nothing could be shown).</summary>
    public void RunList(Action? callback = null)
    {
        if (isShowing)
        {
            Log.Warning(LogRefused + "queue (a dialogue is shown)");
            listID.Clear();
            callback?.Invoke();
            return;
        }
        while (listID.Count > 0)
            if (OpenScene(listID.Dequeue(), callback)) return;
        callback?.Invoke();
    }

    public void SetCallBack(Action? callback) => eventCallBackDialogue = callback;

    private bool OpenScene(int id, Action? callback)
    {
        Clear();
        if (id <= 0)
        {
            Log.Info(LogRefused + Id(id));
            return false;
        }
        Log.Info(LogOpen + Id(id));
        var gm = GameManager.instance;
        if (gm != null && gm.IsState(GameState.Play)) gm.ResetControl();
        var scene = DataManager.instance?.GetDialogueEvent(id);
        if (scene == null || scene.listDialogue.Count == 0)
        {
            Log.Warning(LogRefused + Id(id) + " (no such scene)");
            return false;
        }
        curEvent = scene;
        eventCallBackDialogue = callback;
        isShowing = true;
        SetTimeScale(scene.bgType == ZQGlobal.DialogueBGType.Animation ? 1f : 0f);
        GameObject.SetActive(true);
        if (imgBG != null)
        {
            bool overAnimation = scene.bgType == ZQGlobal.DialogueBGType.Animation && scene.animationIndex >= 0;
            if (scene.bgType == ZQGlobal.DialogueBGType.Black) imgBG.Color = Color.Black;
            else if (!overAnimation) imgBG.Color = colorBGShow;
            imgBG.GameObject.SetActive(scene.bgType == ZQGlobal.DialogueBGType.Black || !overAnimation);
        }
        SoundManager.instance?.PauseSE();
        currentIndex = 0;
        CreateLine();
        return true;
    }

    private void CreateLine()
    {
        var line = curEvent!.listDialogue[currentIndex];
        var template = line.dirType == ZQGlobal.DirType.Left ? srcDialogueItemL : srcDialogueItemR;
        if (template == null) return;
        var obj = SceneObject.Instantiate(template, lineParent ?? Transform);
        obj.Transform.LocalScale = Vector3.One;
        var item = obj.GetComponent<UIDialogueItem>();
        if (item == null)
        {
            Destroy(obj);
            return;
        }
        item.panel = this;
        listDialogue.Add(item);
        curDialogue = item;
        int n = listDialogue.Count;
        if (n >= 3)
        {
            listDialogue[n - 2].SetColorRate(colorPrevRate);
            listDialogue[n - 3].SetColorRate(colorPrevRate);
        }
        else if (n == 2)
        {
            listDialogue[0].SetColorRate(colorPrevRate);
        }
        LayOut();
        obj.SetActive(true);
        item.InitDialog(curEvent, currentIndex, true);
    }

    // Newest line at the bottom, older ones above it; lines past the visible few are put away.
    private void LayOut()
    {
        int n = listDialogue.Count;
        for (int i = 0; i < n; i++)
        {
            int fromNewest = n - 1 - i;
            var obj = listDialogue[i].GameObject;
            if (fromNewest >= VisibleLines)
            {
                obj.SetActive(false);
                continue;
            }
            if (RectTransform.Of(obj) is { } rt) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, lineBottom + fromNewest * lineHeight);
        }
    }

    /// <summary>The tap: completes the newest line, else adds the next one; past the last, the next queued scene or the close.</summary>
    public void Next()
    {
        if (!isShowing || curDialogue == null || curEvent == null) return;
        if (!curDialogue.IsEndText())
        {
            curDialogue.TextAll(true);
            return;
        }
        curDialogue.End();
        currentIndex++;
        if (currentIndex >= curEvent.listDialogue.Count)
        {
            RunOut();
            return;
        }
        for (int i = Math.Max(0, listDialogue.Count - VisibleLines); i < listDialogue.Count; i++)
            listDialogue[i].SetTrigger(UIDialogueItem.TriggerNormal);
        CreateLine();
    }

    /// <summary>Ends the current scene (not the queue), starting the music its remaining lines would have started.</summary>
    public void Skip()
    {
        if (!isShowing || curEvent == null) return;
        var lines = curEvent.listDialogue;
        for (int i = lines.Count - 1; i > currentIndex; i--)
        {
            if (string.IsNullOrEmpty(lines[i].bgm)) continue;
            SoundManager.instance?.MusicPlayDefault(lines[i].bgm, true);
            break;
        }
        RunOut();
    }

    // The queue goes on with the same callback; scenes of the queue that cannot open are passed over.
    private void RunOut()
    {
        var callback = eventCallBackDialogue;
        while (listID.Count > 0)
        {
            isShowing = false;
            if (OpenScene(listID.Dequeue(), callback)) return;
        }
        Close();
    }

    private void Close()
    {
        var scene = curEvent;
        isShowing = false;
        GameObject.SetActive(false);
        imgScreen?.GameObject.SetActive(false);
        SetTimeScale(1f);
        var gm = GameManager.instance;
        var sound = SoundManager.instance;
        if (gm != null && gm.IsState(GameState.Play)) sound?.PlaySE();
        if (scene != null && scene.runType == ZQGlobal.DialogueRunType.End) gm?.OnLobby();
        var loading = UIManager.instance?.panelLoading;
        if (loading != null && (loading.IsTypeOn(PanelLoading.Type.MissionClear) || loading.IsTypeOn(PanelLoading.Type.MissionStart)))
            loading.DelayEnd(PanelLoading.DialogueEndDelay);
        StopSound(sndRadioEnd);
        StopSound(sndRadioStart);
        StopTalkSound();
        gm?.ResetControl();
        sound?.PlaySE();
        // Cleared before it runs: the callback may open the next dialogue with a callback of its own.
        var callback = eventCallBackDialogue;
        eventCallBackDialogue = null;
        callback?.Invoke();
    }

    /// <summary>Removes every line of the current scene.</summary>
    public void Clear()
    {
        for (int i = 0; i < listDialogue.Count; i++)
            if (listDialogue[i].Exists()) Destroy(listDialogue[i].GameObject);
        listDialogue.Clear();
        curDialogue = null;
        curEvent = null;
        currentIndex = 0;
    }

    public void SoundRadioStart() => SoundManager.instance?.PlayAudioSource(sndRadioStart);

    public void SoundRadioEnd() => SoundManager.instance?.PlayAudioSource(sndRadioEnd);

    public void PlayTalkSound() => SoundManager.instance?.PlayAudioSource(sndTalk);

    public void StopTalkSound() => StopSound(sndTalk);

    public void TimeScale() { }

    private static void StopSound(AudioSource? source)
    {
        if (source.Exists() && source!.IsPlaying) source.Stop();
    }

    private void SetTimeScale(float scale)
    {
        var option = GameOption.instance;
        if (option != null) option.TimeScale(scale);
        else World.Time.TimeScale = scale;
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
