using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Tests.Screens;

/// <summary>The interface's labels in the chosen language: every label written in code has its text in the table.</summary>
public class LabelLanguageTests : MainSceneTest
{
    private List<T> All<T>() where T : class
    {
        var list = new List<T>();
        game.UI.GameObject.GetComponentsInChildren(list, true);
        return list;
    }

    // English texts of the table that have a Korean text of their own.
    private Dictionary<string, int> EnglishWithKorean()
    {
        var english = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (id, texts) in gm.dataManager!.dicTextUI)
            if (!string.IsNullOrEmpty(texts[1]) && texts[1] != texts[0]) english.TryAdd(texts[0], id);
        return english;
    }

    private List<string> EnglishLabels(bool shownOnly)
    {
        var english = EnglishWithKorean();
        var found = new List<string>();
        foreach (var text in All<Text>())
        {
            if (shownOnly && !text.GameObject.ActiveInHierarchy) continue;
            if (english.TryGetValue(text.Value, out int id)) found.Add(text.GameObject.Name + " \"" + text.Value + "\" (" + id + ")");
        }
        return found;
    }

    [Fact]
    public void Every_label_written_in_words_in_code_has_its_text_in_the_table()
    {
        gm.gameOption!.SetLanguage(SystemLanguage.English);
        var missing = All<UILabelText>().Where(l => gm.dataManager!.FindTextUIID(l.key) == 0).Select(l => l.key.Replace("\n", "\\n")).Distinct().Order().ToList();
        Assert.True(missing.Count == 0, "labels without a text: " + string.Join(" | ", missing));
    }

    [Fact]
    public void With_Korean_chosen_no_label_of_any_screen_shows_an_english_text_the_table_has_in_Korean()
    {
        gm.gameOption!.SetLanguage(SystemLanguage.Korean);
        var english = EnglishLabels(shownOnly: false);
        Assert.True(english.Count == 0, "English labels: " + string.Join(", ", english));

        gm.gameOption.SetLanguage(SystemLanguage.English);
        Assert.NotEmpty(EnglishLabels(shownOnly: false));
    }

    [Fact]
    public void Screens_opened_after_Korean_is_chosen_show_Korean_labels()
    {
        game.Seconds(2f);
        gm.gameOption!.SetLanguage(SystemLanguage.Korean);
        gm.GoState(GameState.Lobby);
        game.Seconds(2f);
        var ui = game.UI;
        foreach (var open in new Action[]
        {
            () => ui.panelMissionMap?.GameObject.SetActive(true),
            () =>
            {
                ui.panelMissionMap?.panelSelectMission?.GameObject.SetActive(true);
                ui.panelMissionMap?.panelSelectMission?.Open(gm.dataManager!.GetMissionData(1));
            },
            () => ui.panelShop?.SetActive(true),
            () => ui.panelSetting?.GameObject.SetActive(true),
        })
        {
            open();
            game.Host.Step();
            var english = EnglishLabels(shownOnly: true);
            Assert.True(english.Count == 0, "English labels: " + string.Join(", ", english));
        }
        Assert.StartsWith("<color=#00ff00ff>" + gm.dataManager!.GetTextUI(PanelSelectMission.TextPrimary, 1), ui.panelMissionMap!.panelSelectMission!.textObjective!.Value);
    }
}
