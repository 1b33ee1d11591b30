using Squadfront.Engine.Animation;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Title;

/// <summary>
/// The intro and the ending told as cuts: a full-screen picture, optional music and a text typed out with a typing
/// sound. A tap completes the text, the next fades to the next cut; after the intro's last cut the lobby follows,
/// after the ending's the ending text stays up. A story the table lacks, or one without cuts, ends at once.
/// </summary>
public class PanelStory : Component
{
    public const string TriggerFadeOutIn = "FadeOutIn";
    public const string TextPrintCall = "OnTextPrint";
    public const string LogNoStory = "Story has no cuts: ";

    public TextCutData.Type storyType;
    public Image? imgMain;
    public Text? textStory;
    public Animator? animator;
    public SceneObject? panelEndingText;
    public bool isOnFade;
    public TextStoryData? storyData;
    public int currentScene;
    public AudioSource? sndTyping;
    public float charInterval = 0.1f;
    public int currentCharIndex;
    public bool isEndStoryText;
    public bool isEndStory;
    public float charIntervelNow;
    public float onTextPrintDelay = 0.2f;
    public bool onTextPrint;
    public TextCutData? selectCutData;
    public int sceneCount;

    private Action? onTextPrintCall;

    public bool IsEndStory => isEndStory;

    public void Open(TextCutData.Type type)
    {
        GameObject.SetActive(true);
        isEndStory = false;
        isOnFade = false;
        currentScene = 0;
        storyType = type;
        storyData = DataManager.instance?.GetTextStoryData(type);
        sceneCount = storyData?.GetTextCutNum() ?? 0;
        UIManager.instance?.panelDialogue?.GameObject.SetActive(false);
        InitScene(0);
        UpdateMainImage();
        panelEndingText?.SetActive(false);
        if (sceneCount > 0) return;
        // Nothing to tell: straight on, or the intro would hold the game on a black screen for ever.
        Log.Warning(LogNoStory + type);
        Finish();
    }

    private void InitScene(int index)
    {
        selectCutData = storyData?.GetTextCut(index);
        if (textStory != null) textStory.Value = "";
        currentCharIndex = 0;
        isEndStoryText = false;
        onTextPrint = false;
        CancelInvoke(TextPrintCall);
        Invoke(TextPrintCall, onTextPrintDelay, onTextPrintCall ??= OnTextPrint);
        charIntervelNow = 0f;
    }

    private void OnTextPrint()
    {
        onTextPrint = true;
        SoundManager.instance?.PlayAudioSource(sndTyping);
    }

    /// <summary>Shows the cut's picture (black without one) and applies its music; the fade calls it at its dark middle.</summary>
    public void UpdateMainImage()
    {
        var cut = selectCutData;
        if (cut == null) return;
        if (imgMain != null)
        {
            var sprite = string.IsNullOrEmpty(cut.imgMain) ? null : TablePictures.Find(cut.imgMain);
            imgMain.Sprite = sprite;
            imgMain.Color = sprite != null ? Color.White : Color.Black;
        }
        var sound = SoundManager.instance;
        if (string.IsNullOrEmpty(cut.bgm) || sound == null) return;
        if (cut.bgm == "Off" || cut.bgm == "OFF") sound.StopMusic(true);
        else sound.MusicPlayDefault(cut.bgm, true);
    }

    public void EndFade() => isOnFade = false;

    protected override void OnFrame()
    {
        var cut = selectCutData;
        if (cut == null || isOnFade || isEndStoryText || !onTextPrint) return;
        if (charIntervelNow < 0f)
        {
            string text = CutText(cut);
            if (currentCharIndex < text.Length)
            {
                if (textStory != null) textStory.Value = text[..(currentCharIndex + 1)];
                currentCharIndex++;
                charIntervelNow = charInterval;
            }
            else
            {
                isEndStoryText = true;
                currentCharIndex = 0;
                charIntervelNow = charInterval;
                StopTyping();
            }
        }
        charIntervelNow -= Time.deltaTime;
    }

    /// <summary>The tap: completes the text, else moves on to the next cut through the fade, or ends the story.</summary>
    public void Next()
    {
        if (isEndStory || isOnFade) return;
        if (!isEndStoryText)
        {
            if (textStory != null && selectCutData != null) textStory.Value = CutText(selectCutData);
            isEndStoryText = true;
            StopTyping();
            return;
        }
        currentScene++;
        if (currentScene < sceneCount)
        {
            InitScene(currentScene);
            animator?.SetTrigger(TriggerFadeOutIn);
            isOnFade = animator != null;
            if (animator == null) UpdateMainImage();
            return;
        }
        Finish();
    }

    private void Finish()
    {
        selectCutData = null;
        currentScene = 0;
        if (textStory != null) textStory.Value = "";
        End();
        isEndStory = true;
    }

    private void End()
    {
        if (isOnFade) return;
        if (storyType == TextCutData.Type.Ending) panelEndingText?.SetActive(true);
        else GameManager.instance?.OnLobby();
    }

    private void StopTyping()
    {
        if (sndTyping.Exists() && sndTyping!.IsPlaying) sndTyping.Stop();
    }

    private static string CutText(TextCutData cut)
    {
        int lang = GameOption.instance?.langType ?? 0;
        var texts = cut.text;
        return lang >= 0 && lang < texts.Length ? texts[lang] ?? "" : "";
    }
}
