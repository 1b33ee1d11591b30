/*
 * Shows two kinds of help on one canvas and switches between their panels. A lobby tutorial starts
 * at either Open overload, which picks the page, and RunLobbyTutorial, which loads its texts;
 * OnNext then steps through the messages until they run out and Close hides the canvas. The viewer
 * starts at the parameterless OnPlayTutorial, which selects the first topic, and
 * SetPlayTutorialCut draws each cut from playTutorialData and playTutorialCutIndex. Texts are
 * stored per language, so lookups check the language index before using it.
 */
using System.Globalization;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The tutorial canvas with two faces: the lobby tutorials, a page of message boxes shown once per screen and
/// advanced with next and skip; and the how-to-play viewer, topics on toggles, each a row of cuts (a clip named
/// after topic and cut, with caption lines) paged with left and right.
/// </summary>
public class PanelTutorial : Component
{
    public enum TutorialType { None = 0, Lobby = 1, Play = 2 }

    public const string NoTutorialText = "튜토리얼 정보가 없습니다.";
    public const string LogPlayTutorial = "OnPlayTutorial : ";
    public const string LogSelectSuccess = "Select Play Tutorial Success: ";
    public const string LogCutTrigger = "Select Play Tutorial Animation Trigger : ";
    public const string CutNameFormat = "{0:00}_{1:00}";

    public TutorialType tutorialType;
    public SceneObject? panelLobbyTutorial;
    public UITutorial[] lobbyTutorials = [];
    /// <summary>
    /// The page in use. Close leaves it set, and the next Open hides it before choosing another.
    /// </summary>
    public UITutorial? selectLobbyTutorial;
    public TextTutorialData? lobbyTutorialData;
    public int currentLobbyTutorialIndex;
    public SceneObject? panelPlayTutorial;
    public UIToggle[] togglePlayTutorials = [];
    public Text[] textPlayTutorials = [];
    public Animator? animatorPlayTutorial;
    public Animator? animPlayTutorial;
    public SceneObject? btnPlayTutorialLeft, btnPlayTutorialRight;
    public Image? imagePlayTutorial;
    public int playTutorialCutIndex;
    public PlayTutorialData? playTutorialData;
    /// <summary>
    /// Set on the viewer's first opening, so the topic labels are filled once.
    /// </summary>
    public bool isInitPlayTutorial;

    /// <summary>
    /// Index into the per-language arrays; 0 when there is no DataManager.
    /// </summary>
    private static int Lang => DataManager.instance?.langType ?? 0;

    protected override void OnCreate()
    {
        panelLobbyTutorial?.SetActive(false);
        for (int i = 0; i < lobbyTutorials.Length; i++) lobbyTutorials[i].GameObject.SetActive(false);
        panelPlayTutorial?.SetActive(false);
        PlayTutorialInitText();
    }

    public void Open(int id)
    {
        tutorialType = TutorialType.Lobby;
        selectLobbyTutorial?.GameObject.SetActive(false);
        // Cleared before the search, so an unknown ID leaves no page and RunLobbyTutorial returns
        // without showing the canvas.
        selectLobbyTutorial = null;
        for (int i = 0; i < lobbyTutorials.Length; i++)
        {
            if (lobbyTutorials[i].ID != id) continue;
            selectLobbyTutorial = lobbyTutorials[i];
            break;
        }
        RunLobbyTutorial();
    }

    /// <summary>
    /// Takes the page directly, so it need not be listed in lobbyTutorials.
    /// </summary>
    public void Open(UITutorial tutorial)
    {
        tutorialType = TutorialType.Lobby;
        selectLobbyTutorial?.GameObject.SetActive(false);
        selectLobbyTutorial = tutorial;
        RunLobbyTutorial();
    }

    public void RunLobbyTutorial()
    {
        var page = selectLobbyTutorial;
        if (page == null) return;
        GameObject.SetActive(true);
        panelLobbyTutorial?.SetActive(true);
        panelPlayTutorial?.SetActive(false);
        // Loaded before Messages is called, which reads this field.
        lobbyTutorialData = DataManager.instance?.GetTextTutorialData(page.ID);
        currentLobbyTutorialIndex = 0;
        var messages = Messages();
        // A page whose texts are missing in this language says so rather than showing an empty box.
        page.Init(messages != null && messages.Count > 0 ? messages[0] : NoTutorialText);
    }

    private List<string>? Messages()
    {
        var lists = lobbyTutorialData?.listMessage;
        int lang = Lang;
        // Null when the tutorial has no data or the language index falls outside its lists;
        // callers treat that as no texts.
        return lists != null && lang >= 0 && lang < lists.Length ? lists[lang].list : null;
    }

    public void OnNext()
    {
        currentLobbyTutorialIndex++;
        var page = selectLobbyTutorial;
        var messages = Messages();
        int index = currentLobbyTutorialIndex;
        // The page needs both an element and a message for the index, so the shorter of the two
        // ends it. With 4 elements and 3 messages, the first two presses show messages 1 and 2 and
        // the third closes the canvas.
        if (page != null && messages != null && index < page.elements.Length && index < messages.Count)
        {
            page.NextActive(index, messages[index]);
            return;
        }
        Close();
    }

    public void OnSkip() => Close();

    private void Close()
    {
        GameObject.SetActive(false);
        panelLobbyTutorial?.SetActive(false);
    }

    /// <summary>The viewer's close button.</summary>
    public void OnClosePlayTutorial()
    {
        panelPlayTutorial?.SetActive(false);
        GameObject.SetActive(false);
    }

    public void OnPlayTutorial()
    {
        tutorialType = TutorialType.Play;
        if (!isInitPlayTutorial) InitPlayTutorial();
        GameObject.SetActive(true);
        panelPlayTutorial?.SetActive(true);
        panelLobbyTutorial?.SetActive(false);
        btnPlayTutorialLeft?.SetActive(false);
        btnPlayTutorialRight?.SetActive(false);
        // Clears what an earlier visit left behind: the animator is rebound and the picture
        // blacked out until a cut is drawn.
        animatorPlayTutorial?.Rebind();
        if (imagePlayTutorial != null) imagePlayTutorial.Color = Color.Black;
        if (togglePlayTutorials.Length == 0) return;
        // The other topics are switched off first and topic 0 is then selected and loaded
        // explicitly, so the viewer opens on the first topic whatever was chosen before.
        for (int i = 1; i < togglePlayTutorials.Length; i++) togglePlayTutorials[i].SetOn(false);
        togglePlayTutorials[0].SetOn(true);
        OnPlayTutorial(togglePlayTutorials[0]);
    }

    public void OnPlayTutorial(UIToggle? toggle)
    {
        Log.Info(LogPlayTutorial + (toggle != null ? toggle.intValue.ToString(CultureInfo.InvariantCulture) : "null"));
        // A toggle that is off is ignored, so one being switched off cannot replace the topic of
        // the one switched on.
        if (toggle == null || !toggle.IsOn()) return;
        playTutorialData = DataManager.instance?.GetPlayTutorialData(toggle.intValue);
        playTutorialCutIndex = 0;
        Log.Info(LogSelectSuccess + toggle.intValue.ToString(CultureInfo.InvariantCulture));
        SetPlayTutorialCut(playTutorialData, playTutorialCutIndex);
    }

    public void InitPlayTutorial()
    {
        isInitPlayTutorial = true;
        var data = DataManager.instance;
        int lang = Lang;
        for (int i = 0; i < togglePlayTutorials.Length; i++)
        {
            // Topic IDs start at 1, so toggle 0 is labelled from topic 1. Loading goes by the
            // toggle's intValue instead, so the two must agree for label and content to match.
            var topic = data?.GetPlayTutorialData(i + 1);
            if (topic != null && lang >= 0 && lang < topic.strButton.Length) togglePlayTutorials[i].SetText(topic.strButton[lang]);
        }
    }

    /// <summary>
    /// Clears the arrows and picture first and restores them only for a valid cut. Null data or an
    /// index out of range therefore leaves a black picture with no captions and no arrows.
    /// </summary>
    public void SetPlayTutorialCut(PlayTutorialData? data, int cut)
    {
        btnPlayTutorialLeft?.SetActive(false);
        btnPlayTutorialRight?.SetActive(false);
        if (imagePlayTutorial != null) imagePlayTutorial.Color = Color.Black;
        int filled = 0;
        var cuts = data?.listCutData;
        if (data != null && cuts != null && cut >= 0 && cut < cuts.Count)
        {
            if (imagePlayTutorial != null) imagePlayTutorial.Color = Color.White;
            string clip = CutName(data.ID, cut);
            Log.Info(LogCutTrigger + clip);
            animatorPlayTutorial?.Play(clip);
            int lang = Lang;
            var texts = cuts[cut].listText;
            var lines = lang >= 0 && lang < texts.Length ? texts[lang].list : null;
            // Stops at the shorter of caption lines and text slots, and filled remembers how many
            // were used. With 2 lines and 4 slots, slots 0 and 1 are shown and the closing loop
            // hides 2 and 3.
            for (; lines != null && filled < lines.Count && filled < textPlayTutorials.Length; filled++)
            {
                textPlayTutorials[filled].Value = lines[filled];
                SlotOf(filled)?.SetActive(true);
            }
            if (filled > 0)
            {
                // Of three cuts, the first shows only the right arrow, the middle both and the
                // last only the left. This is what keeps paging in range, since the paging methods
                // do not check the index.
                btnPlayTutorialLeft?.SetActive(cut > 0);
                btnPlayTutorialRight?.SetActive(cut + 1 < cuts.Count);
            }
        }
        for (int i = filled; i < textPlayTutorials.Length; i++) SlotOf(i)?.SetActive(false);
    }

    /// <summary>The clip of a cut: topic 3, cut 0 plays "03_01".</summary>
    public static string CutName(int topic, int cut) => string.Format(CultureInfo.InvariantCulture, CutNameFormat, topic, cut + 1);

    public void PlayTutorialCutNext()
    {
        // The index moves without a limit here; past the last cut, SetPlayTutorialCut would draw
        // the empty state.
        playTutorialCutIndex++;
        SetPlayTutorialCut(playTutorialData, playTutorialCutIndex);
    }

    public void PlayTutorialCutPrev()
    {
        playTutorialCutIndex--;
        SetPlayTutorialCut(playTutorialData, playTutorialCutIndex);
    }

    public void PlayTutorialInitText()
    {
        for (int i = 0; i < textPlayTutorials.Length; i++) SlotOf(i)?.SetActive(false);
    }

    /// <summary>
    /// The caption's parent object is what gets shown or hidden, so anything grouped with the text
    /// goes along with it. A text without a parent gives null and callers skip it.
    /// </summary>
    private SceneObject? SlotOf(int i) => textPlayTutorials[i].Transform.Parent?.SceneObject;
}
