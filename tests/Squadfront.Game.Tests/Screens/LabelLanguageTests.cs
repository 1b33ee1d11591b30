/*
 * Looks through the interface's text objects for English left over when Korean is chosen.
 * LabelLanguageTests compares whole labels with the text table, first over all screens and then
 * over each screen as it opens. ComposedLineLanguageTests covers lines put together at run time,
 * which match no table entry, by stripping tags and known one-language names and searching the
 * rest for Latin words. Its Look method opens a screen, waits and adds what it finds to one shared
 * list, which each test asserts empty at its end.
 */
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.Screens;

/// <summary>The interface's labels in the chosen language: every label written in code has its text in the table.</summary>
public class LabelLanguageTests : MainSceneTest
{
    /// <summary>
    /// The true argument takes in inactive objects, so labels of closed screens are found too.
    /// </summary>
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
        // Each entry holds English at index 0 and Korean at index 1. Entries with no Korean, or
        // with the same text in both, are left out because showing them is no mistake. When two
        // ids share an English text, TryAdd keeps the first.
        foreach (var (id, texts) in gm.dataManager!.dicTextUI)
            if (!string.IsNullOrEmpty(texts[1]) && texts[1] != texts[0]) english.TryAdd(texts[0], id);
        return english;
    }

    /// <summary>
    /// Returns the labels whose whole text equals such an English text, with the object's name and
    /// the table id for the failure message. With shownOnly set, labels on inactive objects are
    /// passed over.
    /// </summary>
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
        // FindTextUIID gives 0 for a key the table lacks. Line breaks are written out as \n so
        // each missing key stays on one line of the message.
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
        // The same search must find labels once English is back; otherwise the empty result above
        // would prove nothing.
        Assert.NotEmpty(EnglishLabels(shownOnly: false));
    }

    /// <summary>Korean chosen after start-up, then the lobby entered.</summary>
    internal static void LobbyInKorean(FlowWorld game, GameManager gm)
    {
        // Start-up runs in the first language before the change, so screens built by then must
        // take Korean afterwards.
        game.Seconds(2f);
        gm.gameOption!.SetLanguage(SystemLanguage.Korean);
        gm.GoState(GameState.Lobby);
        game.Seconds(2f);
    }

    [Fact]
    public void Screens_opened_after_Korean_is_chosen_show_Korean_labels()
    {
        LobbyInKorean(game, gm);
        var ui = game.UI;
        // The steps run in order and the loop closes nothing between them, so each pass checks
        // every label active at that moment, not just the newest screen's.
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
            // One frame lets the opened screen run its start-up code before its labels are read.
            game.Host.Step();
            var english = EnglishLabels(shownOnly: true);
            Assert.True(english.Count == 0, "English labels: " + string.Join(", ", english));
        }
        // Shows that Korean text is really there: the objective must open with the green colour
        // tag followed by the table's text at index 1, the Korean one.
        Assert.StartsWith("<color=#00ff00ff>" + gm.dataManager!.GetTextUI(PanelSelectMission.TextPrimary, 1), ui.panelMissionMap!.panelSelectMission!.textObjective!.Value);
    }
}

/// <summary>The lines the screens compose at run time (titles, counts, classes, stat lines) in the chosen language.</summary>
public class ComposedLineLanguageTests : Squadfront.Game.Tests.MissionVisit.EndScreensTest
{
    /// <summary>
    /// Tag removes markup such as &lt;color=#00ff00ff&gt;, whose letters would otherwise count as a
    /// word. Word needs three Latin letters in a row, so "HP 20" passes while "Kills 3" is caught.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Tag = new("<[^>]*>"), Word = new("[A-Za-z]{3,}");

    // Latin words of three letters or more on the shown labels, tags left out.
    private readonly HashSet<string> seen = new();
    /// <summary>
    /// Collects the finds of all screens, so one failure lists them together instead of stopping at
    /// the first.
    /// </summary>
    private readonly List<string> found = new();

    // Opens a screen and notes the English words it shows that no screen looked at before showed.
    private void Look(string screen, Action open)
    {
        // Half a second passes between opening and reading, so text written in later frames is
        // included.
        open();
        game.Seconds(0.5f);
        found.AddRange(EnglishWords(screen));
    }
    /// <summary>
    /// Filled on the first call to OneLanguageNames and reused, as the list is needed for every
    /// label of every screen.
    /// </summary>
    private List<string>? oneLanguage;

    // Names the tables write in one language only: the gear's and the soldiers'. Longest first, so no part of one is left.
    private List<string> OneLanguageNames()
    {
        if (oneLanguage != null) return oneLanguage;
        var data = gm.dataManager!;
        var names = new List<string>();
        names.AddRange(data.dicWeaponData.Values.Select(w => w.name));
        names.AddRange(data.dicEquipData.Values.Select(e => e.name));
        names.AddRange(data.dicGunAccData.Values.Select(a => a.name));
        var profile = data.GetCharacterCreateProfile()!;
        names.AddRange(profile.listName);
        return oneLanguage = names.Where(n => !string.IsNullOrEmpty(n)).Distinct().OrderByDescending(n => n.Length).ToList();
    }

    /// <summary>
    /// Reads the active labels only, strips tags and then the one-language names, and reports what
    /// still holds an English word. A name in a Korean line is therefore forgiven, but English
    /// words around it are not.
    /// </summary>
    private List<string> EnglishWords(string screen)
    {
        var list = new List<Text>();
        game.UI.GameObject.GetComponentsInChildren(list, true);
        var found = new List<string>();
        foreach (var text in list)
        {
            if (!text.GameObject.ActiveInHierarchy) continue;
            if (text.GameObject.Name is "Profile" or "Life") continue; // the life story's phrases are written in English only
            string plain = Tag.Replace(text.Value, "");
            foreach (var name in OneLanguageNames()) plain = plain.Replace(name, "", StringComparison.Ordinal);
            // The whole stripped text goes into seen, and only if it has a word. A line already
            // reported on one screen is not reported again on a later one, even from another
            // object.
            if (Word.IsMatch(plain) && seen.Add(plain)) found.Add(screen + ": " + text.GameObject.Name + " \"" + plain.Replace("\n", "\\n") + "\"");
        }
        return found;
    }

    [Fact]
    public void With_Korean_chosen_the_lobby_and_mission_screens_compose_no_English_line()
    {
        LabelLanguageTests.LobbyInKorean(game, gm);
        var ui = game.UI;
        var roster = gm.characterManager!;
        var profile = gm.dataManager!.GetCharacterCreateProfile()!;
        // Adds soldiers and gives every one some kills, so the roster and service record have
        // lines to compose.
        for (int k = 1; k <= 6; k++) roster.AddUnit(roster.CreateUnit(profile, k));
        foreach (var soldier in gm.userInfo.listSquadderInfo)
            (soldier.killSoldierCount, soldier.killJeepCount, soldier.killTankCount, soldier.destroySamCount) = (3, 1, 1, 1);
        // The lobby is already open, so there is nothing to do before looking.
        Look("lobby", () => { });
        Look("army base", () => ui.OnPanelArmyBaseResult());
        Look("recruit", () => ui.OnPanelRecruit());
        Look("squad", () => ui.OnPanelGear(false, -1));
        // The roster, profile and service record are reached through the gear panel, so they come
        // after the step that opens it.
        Look("roster", () => ui.panelGear!.OnBtnUnitInven());
        Look("profile", () => ui.panelGear!.OnUnitProfile());
        Look("service record", () => ui.panelGear!.panelUnitProfile!.GetComponent<PanelUnitProfile>()!.OpenUnitRecord());
        Look("deployment", () => ui.OnPanelGear(true, 1));
        Look("shop", () => ui.OnPanelShopResult());
        Look("mission card", () =>
        {
            ui.panelMissionMap!.GameObject.SetActive(true);
            ui.panelMissionMap.panelSelectMission!.GameObject.SetActive(true);
            ui.panelMissionMap.panelSelectMission.Open(gm.dataManager.GetMissionData(1));
        });
        Look("owned guns", () => ui.panelGear!.OnBtnGunSlot(ui.panelGear.gunSlot!));
        Look("owned gear", () =>
        {
            ui.panelGear!.OnBtnEquipSlot(ui.panelGear.equipSlot[0]!);
            // The remove button is switched on by hand so that its label is read whatever the slot
            // holds.
            ui.panelGear.panelHaveItem!.removeRequipItem!.GameObject.SetActive(true);
        });
        Look("shop weapons", () =>
        {
            var shop = ui.shop!;
            shop.OpenWeapon();
            shop.OnSelectGun(shop.listGun[0]);
        });
        Look("crate card", () =>
        {
            // Gems are set first so the crate can be paid for and its card shown.
            gm.userInfo.gem = 1000;
            var box = ui.shopRandomBox!;
            box.OnRandomBoxMessage(gm.dataManager.GetConsumableItemDataByID(ShopRandomBox.BoxWeapon)!);
            box.OnRandomBox(false);
        });
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void With_Korean_chosen_the_result_and_booty_screens_compose_no_English_line()
    {
        gm.gameOption!.SetLanguage(SystemLanguage.Korean);
        Play();
        // The lists of acquired gear are filled before the result and booty screens open, so these
        // have items to name.
        gm.listAquiredWeapon.Add(new FieldItemAquire(gm.dataManager!.dicWeaponData.Values.First(w => w.ID >= 1001).ID, 1));
        gm.listAquiredGunAcc.Add(new FieldItemAquire(3003, 1));
        Look("result", () =>
        {
            Banner.Open(PlayEndType.Success);
            Result.Open(PlayEndType.Success);
        });
        Look("booty", () =>
        {
            Booty.Open(true);
            // Selecting the first item brings up the lines that describe it.
            Booty.listItem[0].selectToggle!.IsOn = true;
        });
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
