/*
 * Fills, completes and recolours one line of a dialogue. InitDialog loads an entry, asks Speaker
 * whose name and face to show, and leaves the message blank with its position at zero. TextAll
 * then writes the message out to its end, either from InitDialog when skipping or when called from
 * outside. Both work on currentCharIndex and isEndText, so InitDialog has to run first for the
 * data, text and position to belong to the same line. The named scene parts are nullable, and a
 * missing one is passed over.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Hud;

/// <summary>One speech line of the dialogue player: face, name, caption and text, shown whole at once.</summary>
public class UIDialogueItem : Component
{
    public const string CaptionMessage = "- MESSAGE -", CaptionMission = "- MISSION UPDATE -", CaptionNotice = "- NOTICE -";
    public const string TriggerNormal = "Normal";

    public Animator? animator;
    public Image? imgFace;
    public Text? textName;
    public Text? textStatus;
    public Text? textType;
    public Image? imgMessage;
    public Text? textMessage;
    public Image? btnNext;
    public Image[] imgChild = [];
    public DialogueData? dlgData;
    public PanelDialogue? panel;
    public bool isEndText;
    /// <summary>
    /// Number of message characters already in textMessage. TextAll appends from this place, so
    /// code that writes part of the message must keep the two in step.
    /// </summary>
    public int currentCharIndex;

    /// <summary>
    /// The index is used unchecked, so it must be a valid place in listDialogue.
    /// </summary>
    public void InitDialog(DialogueEvent dialogueEvent, int index, bool isSkip)
    {
        dlgData = dialogueEvent.listDialogue[index];
        if (textStatus != null) textStatus.Value = dlgData.status;
        Speaker(dlgData, out var name, out var face);
        if (textName != null) textName.Value = name;
        if (imgFace != null)
        {
            imgFace.Sprite = face;
            // Without a sprite the whole picture object is hidden, so the previous speaker's face
            // does not linger.
            imgFace.GameObject.SetActive(face != null);
        }
        if (textMessage != null) textMessage.Value = "";
        currentCharIndex = 0;
        isEndText = false;
        // A type without a caption yields null, which below hides the caption object instead of
        // showing an empty one.
        string? caption = dlgData.dialogueType switch
        {
            ZQGlobal.DialogueType.Message => CaptionMessage,
            ZQGlobal.DialogueType.Mission => CaptionMission,
            ZQGlobal.DialogueType.Notice => CaptionNotice,
            _ => null,
        };
        if (textType != null)
        {
            textType.Value = caption ?? "";
            textType.GameObject.SetActive(caption != null);
        }
        btnNext?.GameObject.SetActive(false);
        if (isSkip)
        {
            // False leaves out the radio's closing sound, but the talk sound is still stopped.
            TextAll(false);
            End();
        }
    }

    /// <summary>
    /// A line of the squad (its place counted from 1) speaks as that soldier: the member of the controlled squad in
    /// play (the first when the squad is smaller), else the ready soldier of the line-up; any other line as written.
    /// </summary>
    public static void Speaker(DialogueData line, out string name, out Sprite? face)
    {
        name = line.name;
        face = null;
        if (line.squadFace >= 1)
        {
            var gm = GameManager.instance;
            var resources = ResourceManager.instance;
            var player = gm?.currentPlayer;
            if (player.Exists() && player!.GetSquad() is { members.Count: > 0 } squad)
            {
                int at = line.squadFace - 1;
                // squadFace 3 in a squad of two gives place 2, which is past the end, so member 0
                // speaks.
                var member = at < squad.members.Count ? squad.members[at] : squad.members[0];
                name = member.GetName();
                face = resources?.GetSpriteMosFaceLarge(member.mosType);
                return;
            }
            var info = gm?.GetReadySquadderInfo(line.squadFace - 1);
            if (info != null)
            {
                name = DataManager.instance?.GetCharacterCreateProfile().GetName(info.nameIndex) ?? "";
                face = resources?.GetSpriteMosFaceLarge((MosType)info.mosID);
                return;
            }
            // No soldier to speak: the line's own name and face, when it has them.
        }
        face = TablePictures.Find(line.imgFace);
    }

    public void TextAll(bool isSound)
    {
        // Set before the early return below, so IsEndText reports true even when there is no text
        // component to fill.
        isEndText = true;
        if (isSound && dlgData != null && dlgData.soundType == ZQGlobal.DialogSoundType.Radio) panel?.SoundRadioEnd();
        panel?.StopTalkSound();
        if (textMessage == null || dlgData == null) return;
        int lang = GameOption.instance?.langType ?? 0;
        var messages = dlgData.message;
        // A language outside the array, or a null entry, reads as an empty message.
        string all = lang >= 0 && lang < messages.Length ? messages[lang] ?? "" : "";
        // With "Move out" and position 4, " out" is appended to what is shown. At position 0, or
        // at or past the end, the whole message replaces the text, so a second call does not
        // double it.
        textMessage.Value = currentCharIndex <= 0 || currentCharIndex >= all.Length
            ? all
            : textMessage.Value + all[currentCharIndex..];
        currentCharIndex = all.Length;
    }

    public void End() => btnNext?.GameObject.SetActive(false);

    public bool IsEndText() => isEndText;

    public void SetTrigger(string name) => animator?.SetTrigger(name);

    /// <summary>Darkens the line: every part's colour times the rate, fully opaque.</summary>
    public void SetColorRate(float rate)
    {
        Scale(imgFace, rate);
        Scale(textName, rate);
        Scale(textStatus, rate);
        Scale(textType, rate);
        Scale(imgMessage, rate);
        Scale(textMessage, rate);
        Scale(btnNext, rate);
        for (int i = 0; i < imgChild.Length; i++) Scale(imgChild[i], rate);
    }

    public void SetColor(float r, float g, float b, float a)
    {
        var c = new Color(r, g, b, a);
        Graphic?[] parts = [imgFace, textName, textStatus, imgMessage, textMessage, btnNext];
        foreach (var p in parts)
            if (p != null) p.Color = c;
        for (int i = 0; i < imgChild.Length; i++) imgChild[i].Color = c;
    }

    /// <summary>
    /// Works from the current colour, so calls add up: a rate of 0.5 applied twice leaves a quarter
    /// of the brightness.
    /// </summary>
    private static void Scale(Graphic? g, float rate)
    {
        if (g == null) return;
        var c = g.Color;
        g.Color = new Color(c.R * rate, c.G * rate, c.B * rate, 1f);
    }
}
