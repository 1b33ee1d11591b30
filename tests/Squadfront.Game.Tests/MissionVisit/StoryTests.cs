/*
 * Checks the story screen that plays the intro and the ending as a series of cuts. Story replaces
 * an entry in the data manager's table, and Open then shows the canvas and starts the panel, so
 * the entry has to be written first. A tap through Next completes the text if it is still being
 * typed, and otherwise fades to the next cut or ends the story. The intro ends in the lobby and
 * the ending on its own text panel. TestLog catches the messages for refused pictures and missing
 * stories.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Title;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.MissionVisit;

/// <summary>The story screen on the headless host's fixed frames: cuts, typing, taps, the fade between cuts and the ends.</summary>
public class StoryTests : MainSceneTest
{
    private PanelStory Panel => game.UI.panelStory!;

    /// <summary>
    /// Lets two seconds of the main scene pass first, so its own start does not overlap the story.
    /// </summary>
    public StoryTests() => game.Seconds(2f);

    /// <summary>
    /// The same text fills both language slots, so the tests do not depend on the language
    /// selected.
    /// </summary>
    private static TextCutData Cut(string text, string picture = "", string bgm = "") =>
        new() { text = [text, text], imgMain = picture, bgm = bgm };

    /// <summary>
    /// Overwrites the shipped story of that type. Called without cuts it stores an empty story,
    /// which one test relies on.
    /// </summary>
    private void Story(TextCutData.Type type, params TextCutData[] cuts)
    {
        var story = new TextStoryData();
        story.listCut.AddRange(cuts);
        gm.dataManager!.dicTextStory[type] = story;
    }

    private void Open(TextCutData.Type type)
    {
        // The canvas is switched on before the panel opens, as the tests enter the story without
        // going through a game state.
        game.UI.canvasStory!.SetActive(true);
        Panel.Open(type);
    }

    /// <summary>The text at every change until it stands complete, with the seconds from the opening of each change.</summary>
    private List<(string Text, float At)> Typing(float limit = 5f)
    {
        var shown = new List<(string, float)>();
        float t = 0f;
        while (!Panel.isEndStoryText && t < limit)
        {
            game.Host.Step();
            t += FlowWorld.Frame;
            var now = Panel.textStory!.Value;
            // Keeps the time of each change, not of each frame; the first entry is the text as it
            // stands before typing begins.
            if (shown.Count == 0 || shown[^1].Item1 != now) shown.Add((now, t));
        }
        // The closing marker records when the panel reports completion, which comes later than the
        // last character. If the limit is hit the marker is still added, and the comparison of
        // texts fails.
        shown.Add(("(complete)", t));
        return shown;
    }

    [Fact]
    public void A_cut_waits_then_types_one_character_per_interval_and_completes_one_interval_after_the_last()
    {
        Story(TextCutData.Type.Intro, Cut("ABC"));
        Open(TextCutData.Type.Intro);
        var shown = Typing();
        // Skips the entry from the waiting time, so index 1 is "A" and index 4 the completion.
        Assert.Equal(["A", "AB", "ABC", "(complete)"], shown.Select(s => s.Text).Skip(1));
        float first = shown[1].At;
        // 0.2 s before typing starts, the first character a frame later, then one every 0.1 s.
        Assert.InRange(first, 0.2f, 0.2f + 2 * FlowWorld.Frame);
        Assert.InRange(shown[2].At - first, 0.1f - FlowWorld.Frame, 0.1f + 1.5f * FlowWorld.Frame);
        Assert.InRange(shown[3].At - shown[2].At, 0.1f - FlowWorld.Frame, 0.1f + 1.5f * FlowWorld.Frame);
        // Completion takes an interval of its own: about 0.1 s after "ABC" appears, not in the
        // same frame. The bounds leave room for rounding to whole frames.
        Assert.InRange(shown[4].At - shown[3].At, 0.1f - FlowWorld.Frame, 0.1f + 1.5f * FlowWorld.Frame);
    }

    [Fact]
    public void A_tap_completes_the_text_the_next_fades_to_the_next_cut_and_a_tap_in_the_fade_does_nothing()
    {
        Story(TextCutData.Type.Intro, Cut("first cut"), Cut("second"));
        Open(TextCutData.Type.Intro);
        // At 0.4 s just the first few of the nine characters are typed, so the tap really has
        // something to complete.
        game.Seconds(0.4f);
        Panel.Next();
        Assert.Equal("first cut", Panel.textStory!.Value);
        Assert.True(Panel.isEndStoryText);
        Panel.Next();
        // The scene index moves on as the fade starts, not when the picture changes. A tap during
        // the fade must therefore leave it at 1 and not complete the new text.
        Assert.Equal(1, Panel.currentScene);
        Assert.True(Panel.isOnFade);
        Panel.Next();
        Assert.Equal(1, Panel.currentScene);
        Assert.False(Panel.isEndStoryText);
        game.Seconds(1.1f);
        Assert.False(Panel.isOnFade);
        // How many characters are typed by now depends on the frames, so the text is compared with
        // a start of "second" of the same length.
        Assert.Equal("second"[..Panel.textStory.Value.Length], Panel.textStory.Value);
    }

    [Fact]
    public void The_fade_swaps_the_picture_at_its_dark_middle_and_a_cut_without_one_is_black()
    {
        Story(TextCutData.Type.Intro, Cut("a", "story_intro_01"), Cut("b"));
        Open(TextCutData.Type.Intro);
        Assert.Equal("story_intro_01", Panel.imgMain!.Sprite!.Name);
        Assert.Equal(Engine.Rendering.Color.White, Panel.imgMain.Color);
        // The first tap completes the text, the second starts the fade.
        Panel.Next();
        Panel.Next();
        // Samples either side of the dark middle: at 0.3 s the old picture is still there, at 0.7
        // s it has been replaced by plain black.
        game.Seconds(0.3f);
        Assert.NotNull(Panel.imgMain.Sprite);
        game.Seconds(0.4f);
        Assert.Null(Panel.imgMain.Sprite);
        Assert.Equal(Engine.Rendering.Color.Black, Panel.imgMain.Color);
    }

    /// <summary>
    /// The rows cover a step to a parent folder, a forward slash before an otherwise known picture
    /// name, and a drive with backslashes. Each must leave the screen black as if the cut had no
    /// picture.
    /// </summary>
    [Theory]
    [InlineData("../sprites/title_picture")]
    [InlineData("story/story_intro_01")]
    [InlineData("C:\\pictures\\x")]
    public void A_picture_name_that_looks_like_a_path_is_refused_and_logged(string name)
    {
        Story(TextCutData.Type.Intro, Cut("a", name));
        using var log = new TestLog();
        Open(TextCutData.Type.Intro);
        Assert.Null(Panel.imgMain!.Sprite);
        Assert.Equal(Engine.Rendering.Color.Black, Panel.imgMain.Color);
        Assert.Contains(log.Lines, l => l.Message == TablePictures.LogRefused + name);
    }

    [Fact]
    public void Music_off_fades_out_and_the_next_cut_without_music_keeps_the_silence()
    {
        var sound = gm.soundManager!;
        Story(TextCutData.Type.Ending, Cut("a", bgm: "OFF"), Cut("b"));
        // Starts a track first, so that a null clip later shows it was stopped and not that
        // nothing ever played.
        sound.MusicPlayDefault(sound.listBGM.First(c => c != null)!, true);
        Assert.NotNull(sound.nowMusic!.Clip);
        Open(TextCutData.Type.Ending);
        Assert.Null(sound.nowMusic.Clip);
        Panel.Next();
        Panel.Next();
        // Long enough for the second cut to be up; its empty music name must not bring the earlier
        // track back.
        game.Seconds(1.2f);
        Assert.Equal(1, Panel.currentScene);
        Assert.Null(sound.nowMusic.Clip);
    }

    [Fact]
    public void The_intro_goes_on_to_the_lobby_after_its_last_cut_and_the_ending_shows_its_text()
    {
        Story(TextCutData.Type.Intro, Cut("only"));
        Open(TextCutData.Type.Intro);
        game.Seconds(0.5f);
        Panel.Next();
        Panel.Next();
        Assert.True(Panel.IsEndStory);
        // The story counts as ended at the tap, but the change to the lobby takes a fade, so the
        // state is read after the wait.
        game.Seconds(2.5f);
        Assert.True(game.IsState(GameState.Lobby));

        Story(TextCutData.Type.Ending, Cut("only"));
        Open(TextCutData.Type.Ending);
        Panel.Next();
        // The first tap on the ending merely completes the text, so the ending panel must still be
        // hidden; the second tap shows it.
        Assert.False(Panel.panelEndingText!.ActiveSelf);
        Panel.Next();
        Assert.True(Panel.IsEndStory);
        Assert.True(Panel.panelEndingText.ActiveSelf);
    }

    public static TheoryData<bool, TextCutData.Type> Missing => new()
    {
        { false, TextCutData.Type.Intro }, { true, TextCutData.Type.Intro },
        { false, TextCutData.Type.Ending }, { true, TextCutData.Type.Ending },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_missing_story_or_one_without_cuts_ends_at_once(bool emptyStory, TextCutData.Type type)
    {
        // Two ways to have nothing to show: an entry without cuts, or no entry in the table at
        // all. Both must end the story on opening and log the same message.
        if (emptyStory) Story(type);
        else gm.dataManager!.dicTextStory.Remove(type);
        using var log = new TestLog();
        Open(type);
        Assert.True(Panel.IsEndStory);
        Assert.Contains(log.Lines, l => l.Message == PanelStory.LogNoStory + type);
        // The ending stays on its text panel, so the wait for the lobby applies to the intro
        // alone.
        if (type == TextCutData.Type.Ending)
        {
            Assert.True(Panel.panelEndingText!.ActiveSelf);
            return;
        }
        game.Seconds(2.5f);
        Assert.True(game.IsState(GameState.Lobby));
    }

    [Fact]
    public void The_shipped_stories_name_pictures_of_the_catalogue()
    {
        foreach (var type in new[] { TextCutData.Type.Intro, TextCutData.Type.Ending })
        {
            var story = gm.dataManager!.GetTextStoryData(type)!;
            // Without this check an empty story would pass, as the loop below would have no cut to
            // look at.
            Assert.NotEmpty(story.listCut);
            foreach (var cut in story.listCut) Assert.NotNull(TablePictures.Find(cut.imgMain));
        }
    }
}
