using System.Globalization;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

/// <summary>
/// Dialogue and text tables and the lookups that answer in the current language. Every two-language text is an
/// array indexed by the language index: [0] English, [1] Korean. The tables write Korean before English, except
/// the consumable items.
/// </summary>
public partial class DataManager
{
    /// <summary>The language index of the texts shown: 1 for Korean, 0 for every other language.</summary>
    public int langType;

    internal readonly Dictionary<int, DialogueEvent> dicDialogueEvents = new();
    internal readonly Dictionary<TextCutData.Type, TextStoryData> dicTextStory = new();
    internal readonly Dictionary<int, string[]> dicTextUI = new();
    // The English text of each interface text to its number: labels written in code find their number by it.
    private readonly Dictionary<string, int> dicTextUIByEnglish = new(StringComparer.Ordinal);
    internal readonly Dictionary<int, TextTutorialData> dicTextTutorial = new();
    internal readonly Dictionary<int, PlayTutorialData> dicPlayTutorial = new();
    internal readonly Dictionary<UnitMessageType, TextUnitMessageData> dicTextUnitMessageData = new();
    internal readonly List<TextCutData> listTextIntro = new();

    /// <summary>The interface text of that number in the current language; null (with a warning) when absent.</summary>
    public string? GetTextUI(int id) => GetTextUI(id, langType);

    public string? GetTextUI(int id, int langType)
    {
        if (dicTextUI.TryGetValue(id, out var texts) && langType >= 0 && langType < texts.Length) return texts[langType];
        Log.Warning("Not Found UI Text : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The number of the interface text whose English is <paramref name="english"/>; 0 when none.</summary>
    public int FindTextUIID(string english) => dicTextUIByEnglish.GetValueOrDefault(english);

    public DialogueEvent? GetDialogueEvent(int id)
    {
        if (dicDialogueEvents.TryGetValue(id, out var data)) return data;
        Log.Info("Not Found Dialogue Event Data : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public TextStoryData? GetTextStoryData(TextCutData.Type type) => dicTextStory.GetValueOrDefault(type);

    public TextTutorialData? GetTextTutorialData(int id)
    {
        if (dicTextTutorial.TryGetValue(id, out var data)) return data;
        Log.Warning("Not Found Text Tutorial Data : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public PlayTutorialData? GetPlayTutorialData(int id)
    {
        if (dicPlayTutorial.TryGetValue(id, out var data)) return data;
        Log.Warning("Not Found Play Tutorial Data : " + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public TextUnitMessageData? GetTextUnitMessageData(UnitMessageType type)
    {
        if (dicTextUnitMessageData.TryGetValue(type, out var data)) return data;
        Log.Warning("Not Found Unit Text : " + type);
        return null;
    }

    /// <summary>A voice line for the occasion, spoken with the record's chance; otherwise the empty text.</summary>
    public string GetTextUnitMessage(UnitMessageType type) => GetTextUnitMessage(type, Engine.Core.World.Current.Random);

    internal string GetTextUnitMessage(UnitMessageType type, GameRandom random)
    {
        if (!dicTextUnitMessageData.TryGetValue(type, out var data)) return "";
        if (random.Range(0, 100) >= data.rate || data.listMessage.Count == 0) return "";
        return data.listMessage[random.Range(0, data.listMessage.Count)];
    }

    /// <summary>The intro list is never filled, so these answer nothing.</summary>
    public TextCutData? GetTextIntro(int index) => At(listTextIntro, index);

    public int GetTextIntroNum() => listTextIntro.Count;

    public TextCutData? GetTextData(TextCutData.Type type, int index) =>
        type == TextCutData.Type.Intro ? GetTextIntro(index) : null;

    internal void ReadDialgueEvents(TableText table)
    {
        DialogueEvent? current = null;
        foreach (var row in table.DataRows())
        {
            int id = row.Int(0);
            if (id > 0)
            {
                current = new DialogueEvent
                {
                    id = id,
                    runType = row.IsEmpty(1) ? ZQGlobal.DialogueRunType.Before : ZQGlobal.GetDialogueRunType(row.Text(1)),
                    bgType = row.IsEmpty(2) ? ZQGlobal.DialogueBGType.Game : ZQGlobal.GetDialogueBGType(row.Text(2)),
                };
                row.AddTo(dicDialogueEvents, id, current);
            }
            else if (current == null)
            {
                continue;
            }
            var line = new DialogueData
            {
                bgm = row.Text(3),
                status = row.Text(4),
                name = row.Text(5),
                squadFace = row.Int(6),
                imgFace = row.Text(7),
                dirType = ZQGlobal.GetDirType(row.Text(8)),
                soundType = ZQGlobal.GetDialogSoundType(row.Text(9)),
                dialogueType = ZQGlobal.GetDialogueType(row.Text(10)),
            };
            line.message[1] = row.Quoted(11);
            line.message[0] = row.Quoted(12);
            current.listDialogue.Add(line);
        }
        Log.Info("End Read Dialogue Data");
    }

    internal void ReadTextStory(TableText table)
    {
        TextStoryData? current = null;
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(1)) continue;
            if (!row.IsEmpty(0))
            {
                current = new TextStoryData();
                row.AddTo(dicTextStory, TextCutData.GetType(row.Text(0)), current);
            }
            else if (current == null)
            {
                continue;
            }
            var cut = new TextCutData { imgMain = row.Text(2), bgm = row.Text(3) };
            cut.text[1] = row.Quoted(4);
            cut.text[0] = row.Quoted(5);
            current.listCut.Add(cut);
        }
        Log.Info("End Read Text Story");
    }

    /// <summary>The first line of a number wins; later lines of it are skipped without an error.</summary>
    internal void ReadTextUI(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(0)) continue;
            int key = row.Int(0);
            if (dicTextUI.ContainsKey(key)) continue;
            var texts = new string[ZQDefine.MAX_LANGUAGE_TYPE];
            texts[0] = TableCell.LineText(row.Text(4));
            texts[1] = TableCell.LineText(row.Text(3));
            dicTextUI.Add(key, texts);
            dicTextUIByEnglish.TryAdd(texts[0], key);
        }
    }

    internal void ReadTextTutorial(TableText table)
    {
        TextTutorialData? current = null;
        foreach (var row in table.DataRows())
        {
            if (!row.IsEmpty(0))
            {
                current = new TextTutorialData();
                row.AddTo(dicTextTutorial, row.Int(0), current);
            }
            else if (current == null)
            {
                continue;
            }
            current.listMessage ??= [new StringLang(), new StringLang()];
            current.listMessage[0].list.Add(TableCell.LineText(row.Text(4)));
            current.listMessage[1].list.Add(TableCell.LineText(row.Text(3)));
        }
    }

    /// <summary>
    /// A line with cell 3 opens a page of the current topic. Every topic starts without a page, and a text line of
    /// a topic that has no page yet opens one, so no text lands in another topic's page.
    /// </summary>
    internal void ReadPlayTutorial(TableText table)
    {
        PlayTutorialData? current = null;
        PlayTutorialCutData? page = null;
        foreach (var row in table.DataRows())
        {
            if (!row.IsEmpty(0))
            {
                current = new PlayTutorialData { ID = row.Int(0) };
                current.strButton[1] = row.Text(1);
                current.strButton[0] = row.Text(2);
                row.AddTo(dicPlayTutorial, current.ID, current);
                page = null;
            }
            else if (current == null)
            {
                continue;
            }
            if (!row.IsEmpty(3) || page == null)
            {
                page = new PlayTutorialCutData();
                current.listCutData ??= new List<PlayTutorialCutData>();
                current.listCutData.Add(page);
            }
            page.listText[1].list.Add(TableCell.LineText(row.Text(5)));
            page.listText[0].list.Add(TableCell.LineText(row.Text(6)));
        }
    }

    internal void ReadTextUnitMessageData(TableText table)
    {
        foreach (var row in table.DataRows())
        {
            if (row.IsEmpty(0)) continue;
            var data = new TextUnitMessageData
            {
                ID = row.Int(0),
                msgType = ZQGlobal.GetUnitMessageType(row.Text(1)),
                legionType = ZQGlobal.GetLegionType(row.Text(2)),
                targetType = ZQGlobal.GetTargetType(row.Text(3)),
                rate = row.Short(4),
            };
            for (int k = 5; k < row.Count; k++)
                if (!row.IsEmpty(k)) data.listMessage.Add(row.Text(k));
            row.AddTo(dicTextUnitMessageData, data.msgType, data);
        }
        Log.Info("End Read Text Unit Message");
    }
}
