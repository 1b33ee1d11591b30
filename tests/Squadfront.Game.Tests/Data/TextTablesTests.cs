/*
 * Loads dialogue, interface, story, tutorial and voice tables from short texts and queries
 * DataManager for the results. Most of these tables share one scheme: a line with a key opens a
 * record, later lines without one add to it, and lines before the first key are skipped. Language
 * index 0 is English and 1 is Korean, although the Korean column comes first. A repeated key ends
 * the load in some tables and is ignored in others, so each rule has its own test.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Data;

public class TextTablesTests
{
    /// <summary>
    /// Each pair gives a column and its value, out of 13 columns. The defaults describe an ordinary
    /// line, so a test names only the cells it cares about.
    /// </summary>
    private static string Line(object id, string run = "", string bg = "", string kr = "가", string en = "A", string face = "face_hq", int squad = 0) =>
        Csv.Row(13, (0, id), (1, run), (2, bg), (3, ""), (4, "ST"), (5, "HQ"), (6, squad), (7, face), (8, "L"), (9, "Radio"), (10, "MISSION"), (11, kr), (12, en));

    [Fact]
    public void Dialogue_lines_without_a_positive_id_continue_the_scene()
    {
        using var log = new TestLog();
        var data = TableFixture.Loaded(("data/dialogue_data", Csv.Table(
            Line(""), Line(101, "End", "Black", "\"하나, 둘\"", "\"One, two\""), Line(""), Line(0), Line("word"), Line(-3),
            Line(102), Line(103, "Sometimes", "Else"))));
        var scene = data.GetDialogueEvent(101)!;
        Assert.Equal((ZQGlobal.DialogueRunType.End, ZQGlobal.DialogueBGType.Black, 5), (scene.runType, scene.bgType, scene.listDialogue.Count));
        Assert.Equal(("One, two", "하나, 둘"), (scene.listDialogue[0].message[0], scene.listDialogue[0].message[1]));
        var line = scene.listDialogue[1];
        Assert.Equal(("ST", "HQ", "face_hq", ZQGlobal.DirType.Left, ZQGlobal.DialogSoundType.Radio, ZQGlobal.DialogueType.Mission),
            (line.status, line.name, line.imgFace, line.dirType, line.soundType, line.dialogueType));
        var plain = data.GetDialogueEvent(102)!;
        // Empty run and background cells take the defaults Before and Game, whereas words that are
        // not recognised, as in scene 103, give Unknown.
        Assert.Equal((ZQGlobal.DialogueRunType.Before, ZQGlobal.DialogueBGType.Game, (short)-1), (plain.runType, plain.bgType, plain.animationIndex));
        Assert.Equal((ZQGlobal.DialogueRunType.Unknown, ZQGlobal.DialogueBGType.Unknown), (data.GetDialogueEvent(103)!.runType, data.GetDialogueEvent(103)!.bgType));
        Assert.True(log.Has(LogLevel.Info, "End Read Dialogue Data"));
        Assert.Null(data.GetDialogueEvent(104));
        Assert.True(log.Has(LogLevel.Info, "Not Found Dialogue Event Data : 104"));
    }

    /// <summary>
    /// Before a scene is open, blank and short lines pass because their other cells are not needed.
    /// Once 101 appears, the missing cells make the load fail.
    /// </summary>
    [Theory]
    [InlineData("head\n\n,,,,,")]
    [InlineData("head\n101\n")]
    public void Dialogue_lines_short_of_their_cells_fail_once_a_scene_is_open(string text)
    {
        Assert.Equal(text.Contains("101"), !TableFixture.Load(new DataManager(), ("data/dialogue_data", text)).Ok);
    }

    [Fact]
    public void A_second_scene_with_the_same_id_ends_the_load()
    {
        // The repeated id neither replaces nor extends the first scene; it stops the load and the
        // result carries a line number.
        var result = TableFixture.Load(new DataManager(), ("data/dialogue_data", Csv.Table(Line(5), Line(5))));
        Assert.Equal((false, 2), (result.Ok, result.Line));
    }

    /// <summary>
    /// Both "abc" and the empty cell read as number 0, so they compete for one key and the earlier
    /// text, Zero, is kept. The same rule drops the second row numbered 100.
    /// </summary>
    private const string UiTexts = "head\n100,grp,,\"첫째\\n줄\",\"\"\"First\\nline\"\"\"\n100,grp,,둘째,Second\n"
        + "abc,grp,,영,Zero\n,grp,,빈,Empty\n2201,grp,,\"최대 {0}개, 더는 안 됨\",\"At most {0}, no more\"";

    [Fact]
    public void Ui_texts_keep_the_first_line_of_a_number_and_turn_escaped_breaks_into_line_feeds()
    {
        var data = TableFixture.Loaded(("text/text_ui", UiTexts));
        Assert.Equal("First\nline", data.GetTextUI(100));
        Assert.Equal("첫째\n줄", data.GetTextUI(100, 1));
        Assert.Equal("Zero", data.GetTextUI(0));
        Assert.Equal("At most {0}, no more", data.GetTextUI(2201));
        // Calls without a language argument follow langType, so the same number now returns the
        // Korean text.
        data.langType = 1;
        Assert.Equal("최대 {0}개, 더는 안 됨", data.GetTextUI(2201));
        using var log = new TestLog();
        Assert.Null(data.GetTextUI(404));
        Assert.True(log.Has(LogLevel.Warning, "Not Found UI Text : 404"));
    }

    /// <summary>
    /// Covers cells where a quote touches the escaped break, the place where the order of replacing
    /// and trimming could matter. In \n"x" the leading quote survives because the break stands
    /// before it, and only the closing one is trimmed.
    /// </summary>
    [Theory]
    [InlineData("\"a\\n\"", "a\n")]
    [InlineData("\"\\n\"", "\n")]
    [InlineData("\\n\"x\"", "\n\"x")]
    [InlineData("\"\"\\n\"\"", "\n")]
    public void Escaped_breaks_read_the_same_replaced_before_or_after_the_quote_trimming(string cell, string text)
    {
        var ui = TableFixture.Loaded(("text/text_ui", "head\n1,,," + cell + "," + cell));
        var tutorial = TableFixture.Loaded(("text/text_tutorial", "head\n1,,," + cell + "," + cell));
        Assert.Equal(text, ui.GetTextUI(1));
        Assert.Equal(text, tutorial.GetTextTutorialData(1)!.listMessage![0].list[0]);
    }

    [Fact]
    public void Stories_open_on_their_kind_word_and_gather_cuts_in_order()
    {
        // The row before Intro has no kind to join, and the row without a cut number is skipped.
        // Intro therefore holds two cuts: its opening row and the one numbered 2.
        using var log = new TestLog();
        var data = TableFixture.Loaded(("text/text_story", "head\n,1,skip,,x,x\nIntro,1,story_intro_01,bgm_story_intro,\"하나, 둘\",\"One, two\"\n"
            + ",,ignored,,x,x\n,2,story_intro_02,,셋,Three\nEnding,1,story_end_01,Off,끝,End"));
        var intro = data.GetTextStoryData(TextCutData.Type.Intro)!;
        Assert.Equal(2, intro.GetTextCutNum());
        Assert.Equal(("story_intro_01", "bgm_story_intro", "One, two", "하나, 둘"),
            (intro.GetTextCut(0)!.imgMain, intro.GetTextCut(0)!.bgm, intro.GetTextCut(0)!.text[0], intro.GetTextCut(0)!.text[1]));
        // The number 2 from the row is not stored in the cut; cuts are found by their position in
        // the story, and type and id keep their defaults.
        Assert.Equal((TextCutData.Type.None, 0), (intro.GetTextCut(1)!.type, intro.GetTextCut(1)!.id));
        Assert.Null(intro.GetTextCut(2));
        Assert.Equal("Off", data.GetTextStoryData(TextCutData.Type.Ending)!.GetTextCut(0)!.bgm);
        // Loading text_story does not feed these lookups, so they stay empty even though both
        // stories exist.
        Assert.Null(data.GetTextData(TextCutData.Type.Intro, 0));
        Assert.Null(data.GetTextData(TextCutData.Type.Ending, 0));
        Assert.Equal(0, data.GetTextIntroNum());
        Assert.True(log.Has(LogLevel.Info, "End Read Text Story"));
    }

    /// <summary>
    /// In the first text at least two kind words resolve to the same kind, which cannot be added
    /// twice. In the second, the final break leaves an empty line, which fails here although the
    /// dialogue table accepts one before its first scene. The third lacks its sixth cell.
    /// </summary>
    [Theory]
    [InlineData("head\nIntro,1,a,,x,x\nStory,1,b,,x,x\nOther,1,c,,x,x")]
    [InlineData("head\nIntro,1,a,,x,x\n")]
    [InlineData("head\nIntro,1,a,,x")]
    public void Story_kinds_collide_and_empty_or_short_lines_fail(string text)
    {
        Assert.False(TableFixture.Load(new DataManager(), ("text/text_story", text)).Ok);
    }

    [Fact]
    public void Lobby_tutorials_collect_their_messages_per_language()
    {
        var data = TableFixture.Loaded(("text/text_tutorial", "head\n,,,before,before\n101,1,,\"첫, 번째\",\"First, one\"\n,2,,둘째,Second\n102,1,,하나,Only"));
        var first = data.GetTextTutorialData(101)!;
        Assert.Equal(["First, one", "Second"], first.listMessage![0].list);
        Assert.Equal(["첫, 번째", "둘째"], first.listMessage[1].list);
        // The id serves only as the lookup key; the record's own ID field is left at 0.
        Assert.Equal(0, first.ID);
        Assert.Equal(["Only"], data.GetTextTutorialData(102)!.listMessage![0].list);
        using var log = new TestLog();
        Assert.Null(data.GetTextTutorialData(103));
        Assert.True(log.Has(LogLevel.Warning, "Not Found Text Tutorial Data : 103"));
    }

    [Fact]
    public void Each_play_tutorial_starts_its_own_pages_even_when_its_first_line_opens_none()
    {
        // Column 0 opens a topic and column 3 opens a page. In topic 1, A and B share page one and
        // C starts the next. Topic 2 opens with D and no page number, yet D must begin a new page
        // there and not join the page that holds C.
        var data = TableFixture.Loaded(("text/text_play_tutorial", Csv.Table(
            Csv.Row(7, (0, 1), (1, "이동"), (2, "MOVING"), (3, 1), (5, "가"), (6, "A")),
            Csv.Row(7, (5, "나"), (6, "B")),
            Csv.Row(7, (3, 2), (5, "다"), (6, "C")),
            Csv.Row(7, (0, 2), (1, "전투"), (2, "COMBAT"), (5, "라"), (6, "D")),
            Csv.Row(7, (5, "마"), (6, "E")),
            Csv.Row(7, (3, 2), (5, "\"바, 사\""), (6, "\"F\\nG\"")))));
        var moving = data.GetPlayTutorialData(1)!;
        Assert.Equal(("MOVING", "이동"), (moving.strButton[0], moving.strButton[1]));
        Assert.Equal([["A", "B"], ["C"]], moving.listCutData!.Select(c => c.listText[0].list));
        var combat = data.GetPlayTutorialData(2)!;
        Assert.Equal([["D", "E"], ["F\nG"]], combat.listCutData!.Select(c => c.listText[0].list));
        Assert.Equal(["바, 사"], combat.listCutData![1].listText[1].list);
        Assert.Equal(0, combat.listCutData[0].cutID);
    }

    [Fact]
    public void A_play_tutorial_line_before_any_topic_is_skipped_and_a_missing_topic_is_logged()
    {
        // The first row has a page number but no topic to own it, so its text appears nowhere.
        var data = TableFixture.Loaded(("text/text_play_tutorial", "head\n,,,1,,가,A\n3,주제,TOPIC,,,나,B"));
        Assert.Equal([["B"]], data.GetPlayTutorialData(3)!.listCutData!.Select(c => c.listText[0].list));
        using var log = new TestLog();
        Assert.Null(data.GetPlayTutorialData(1));
        Assert.True(log.Has(LogLevel.Warning, "Not Found Play Tutorial Data : 1"));
    }

    /// <summary>
    /// Two rows for the voice tests: Die has an empty cell between its messages, and Reload has a
    /// rate of 100 but no message at all.
    /// </summary>
    private static DataManager Voices(string rate) =>
        TableFixture.Loaded(("text/text_unit", "head\n1,Die,Player,Unit," + rate + ",Medic!,,I am hit!\n2,Reload,Player,Squad,100"));

    [Fact]
    public void Voice_lines_read_every_non_empty_cell_after_the_rate()
    {
        var record = Voices("50").GetTextUnitMessageData(UnitMessageType.Die)!;
        Assert.Equal((LegionType.Player, TargetType.Unit, (short)50), (record.legionType, record.targetType, record.rate));
        Assert.Equal(["Medic!", "I am hit!"], record.listMessage);
        using var log = new TestLog();
        Assert.Null(new DataManager().GetTextUnitMessageData(UnitMessageType.HitSniper));
        Assert.True(log.Has(LogLevel.Warning, "Not Found Unit Text : HitSniper"));
    }

    [Theory]
    [InlineData("0", false)]
    [InlineData("100", true)]
    public void A_voice_line_rate_of_0_never_speaks_and_100_always_does(string rate, bool speaks)
    {
        var data = Voices(rate);
        var random = new GameRandom(7);
        // At rates 0 and 100 the outcome must not depend on the draw, so many draws are tried and
        // one wrong answer fails the test.
        for (int i = 0; i < 200; i++)
        {
            string line = data.GetTextUnitMessage(UnitMessageType.Die, random);
            if (speaks) Assert.Contains(line, new[] { "Medic!", "I am hit!" });
            else Assert.Equal("", line);
        }
        // A type without messages and a type without a row both give an empty string, not null, so
        // callers need no null check.
        Assert.Equal("", data.GetTextUnitMessage(UnitMessageType.Reload, random));
        Assert.Equal("", data.GetTextUnitMessage(UnitMessageType.DetectTank, random));
    }

    [Fact]
    public void Two_voice_rows_of_an_unknown_word_collide()
    {
        // Both words parse to UnitMessageType.Unknown, and that key can be added only once.
        Assert.False(TableFixture.Load(new DataManager(), ("text/text_unit", "head\n1,Shout,Player,Unit,5,a\n2,Yell,Player,Unit,5,b")).Ok);
    }
}
