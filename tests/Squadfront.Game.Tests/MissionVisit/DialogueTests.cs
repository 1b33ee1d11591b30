/*
 * Exercises the dialogue panel in the main scene: opening single scenes, playing queues, skipping,
 * freezing time and showing faces. Scene writes made-up dialogues straight into the loaded table,
 * and the tests open them by id and advance them with Next. The rule behind most of the tests is
 * that a callback comes exactly once, whether the dialogue ran to its end, was skipped or could
 * not open. Game time is watched as well, since a dialogue that left it frozen would stop play.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.MissionVisit;

public class DialogueTests : MainSceneTest
{
    private PanelDialogue Panel => game.UI.panelDialogue!;

    /// <summary>A scene of the given number of lines added to the dialogue table.</summary>
    private DialogueEvent Scene(int id, int lines, ZQGlobal.DialogueBGType bg = ZQGlobal.DialogueBGType.Game,
        ZQGlobal.DialogueRunType run = ZQGlobal.DialogueRunType.Event, string face = "face_hq")
    {
        // An existing entry with the same id is replaced, and the scene has to be added before the
        // panel is asked to open it. Lines hold an English and a Korean text and alternate between
        // direction values 0 and 1.
        var scene = new DialogueEvent { id = id, runType = run, bgType = bg };
        for (int i = 0; i < lines; i++)
            scene.listDialogue.Add(new DialogueData { name = "HQ", imgFace = face, message = ["line " + i, "줄 " + i], dirType = (ZQGlobal.DirType)(i % 2) });
        gm.dataManager!.dicDialogueEvents[id] = scene;
        return scene;
    }

    /// <summary>Taps through a scene: each line comes whole, so one tap per line.</summary>
    private void TapThrough(int taps)
    {
        for (int i = 0; i < taps; i++) Panel.Next();
    }

    /// <summary>
    /// Zero, a negative id and an unknown id are refused on an idle panel. The last case uses a
    /// valid id and is refused because a dialogue is already showing.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-4, false)]
    [InlineData(987654, false)]
    [InlineData(70001, true)]
    public void A_dialogue_that_cannot_open_logs_and_calls_back_at_once(int id, bool busy)
    {
        Scene(70001, 2);
        int firstCalls = 0, calls = 0;
        if (busy) Panel.Open(70001, false, () => firstCalls++);
        // The log starts after the first dialogue has opened, so the refusal found in it belongs
        // to the second call.
        using var log = new TestLog();
        Panel.Open(id, false, () => calls++);

        Assert.Equal(1, calls);
        Assert.Contains(log.Lines, l => l.Message.StartsWith(PanelDialogue.LogRefused, StringComparison.Ordinal));
        Assert.Equal(busy, Panel.IsShowing);
        if (!busy) Assert.False(Panel.GameObject.ActiveSelf);
        // A shown dialogue is neither replaced nor cut short by the refused one.
        Assert.Equal(0, firstCalls);
        if (busy)
        {
            // The first scene has two lines, so two taps end it. Its callback runs then, and the
            // refused one is not called again.
            TapThrough(2);
            Assert.Equal(1, firstCalls);
            Assert.Equal(1, calls);
        }
    }

    /// <summary>
    /// Ids that cannot be played are left out of the queue: 70011 and 70013 give 1 + 3 = 4 lines
    /// around two bad ids. A queue with nothing playable calls back straight away without showing
    /// the panel.
    /// </summary>
    [Theory]
    [InlineData(new[] { 70011, 70012, 70013 }, 6)]
    [InlineData(new[] { 70011, 0, 987654, 70013 }, 4)]
    [InlineData(new[] { 70011 }, 1)]
    [InlineData(new[] { 0, 987654 }, 0)]
    [InlineData(new int[0], 0)]
    public void A_queue_plays_as_one_dialogue_and_calls_back_once_after_its_last_scene(int[] ids, int lines)
    {
        Scene(70011, 1);
        Scene(70012, 2);
        Scene(70013, 3);
        int calls = 0, hides = 0;
        Panel.ClearList();
        foreach (int id in ids) Panel.AddList(id);
        Panel.RunList(() => calls++);
        for (int i = 0; i < lines; i++)
        {
            Assert.True(Panel.IsShowing, "closed before line " + i);
            Assert.Equal(0, calls);
            Assert.Equal(0f, game.World.Time.TimeScale);
            Panel.Next();
            // Counts the taps after which the panel object is inactive. One in total means that it
            // did not blink off between two scenes.
            if (!Panel.GameObject.ActiveSelf) hides++;
        }
        Assert.Equal(1, calls);
        Assert.False(Panel.IsShowing);
        Assert.Equal(lines > 0 ? 1 : 0, hides);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // Taps on a closed panel must not bring the callback a second time.
        TapThrough(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Skip_ends_the_scene_not_the_queue_and_the_callback_still_comes_once()
    {
        Scene(70021, 4);
        Scene(70022, 2);
        int calls = 0;
        Panel.AddList(70021);
        Panel.AddList(70022);
        Panel.RunList(() => calls++);
        Panel.Skip();
        Assert.True(Panel.IsShowing);
        // Skipping from the first of four lines lands in the second scene, so the remaining lines
        // are dropped but the queue goes on.
        Assert.Same(gm.dataManager!.dicDialogueEvents[70022], Panel.curEvent);
        Panel.Skip();
        Assert.False(Panel.IsShowing);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Older_lines_darken_by_the_rate_and_the_newest_stays_at_full_colour()
    {
        Scene(70031, 5);
        Panel.Open(70031, false, null);
        // Open shows the first line, so four taps bring the count to five.
        TapThrough(4);
        var lines = Panel.listDialogue;
        Assert.Equal(5, lines.Count);
        // The factor is 0.6 for one step of age and 0.6 × 0.6 = 0.36 for two. It stays there, as a
        // third step would give 0.216.
        float[] expected = [0.36f, 0.36f, 0.36f, 0.6f, 1f];
        // The newest line supplies the full value, because the picture's own red need not be 1.
        // Comparison is to three decimals.
        float full = lines[4].imgMessage!.Color.R;
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i] * full, lines[i].imgMessage!.Color.R, 3);
            Assert.Equal(1f, lines[i].imgMessage!.Color.A);
        }
        Assert.Equal("line 4", lines[4].textMessage!.Value);
    }

    /// <summary>
    /// Game and Black scenes stop time while shown, and Animation leaves it running at 1. Time runs
    /// at 1 after closing in all three cases.
    /// </summary>
    [Theory]
    [InlineData(ZQGlobal.DialogueBGType.Game, 0f)]
    [InlineData(ZQGlobal.DialogueBGType.Black, 0f)]
    [InlineData(ZQGlobal.DialogueBGType.Animation, 1f)]
    public void A_scene_freezes_play_unless_it_plays_over_an_animation(ZQGlobal.DialogueBGType bg, float whileShown)
    {
        Scene(70041, 1, bg);
        Panel.Open(70041, false, null);
        Assert.Equal(whileShown, game.World.Time.TimeScale);
        Panel.Next();
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// The fade to the lobby does not take the place of the callback: after the last line both must
    /// have happened.
    /// </summary>
    [Fact]
    public void An_end_scene_fades_to_the_lobby_and_still_runs_its_callback()
    {
        Scene(70051, 1, ZQGlobal.DialogueBGType.Black, ZQGlobal.DialogueRunType.End);
        int calls = 0;
        Panel.Open(70051, false, () => calls++);
        Panel.Next();
        Assert.Equal(1, calls);
        Assert.Equal(GameState.Lobby, game.UI.fadeControl!.nextState);
    }

    /// <summary>
    /// An empty name means no face and logs nothing. An unknown plain name is logged as missing,
    /// and a name with a slash or backslash is refused, even when it ends in the existing face_hq.
    /// </summary>
    [Theory]
    [InlineData("face_hq", true, false)]
    [InlineData("", false, false)]
    [InlineData("no_such_face", false, true)]
    [InlineData("../../etc/passwd", false, true)]
    [InlineData("face/../face_hq", false, true)]
    [InlineData("C:\\faces\\face_hq", false, true)]
    public void Faces_named_by_the_table_come_only_from_the_content_catalogue(string face, bool shown, bool logged)
    {
        Scene(70061, 1, face: face);
        using var log = new TestLog();
        Panel.Open(70061, false, null);
        var line = Panel.listDialogue[0];
        Assert.Equal(shown, line.imgFace!.GameObject.ActiveSelf);
        Assert.Equal(logged, log.Lines.Any(l => l.Message.StartsWith(TablePictures.LogRefused, StringComparison.Ordinal)
            || l.Message.StartsWith(TablePictures.LogMissing, StringComparison.Ordinal)));
        // The refusal message must appear exactly for names with a separator, which keeps it apart
        // from the message for a missing picture.
        Assert.Equal(face.Contains('/') || face.Contains('\\'), log.Lines.Any(l => l.Message.StartsWith(TablePictures.LogRefused, StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_face_the_dialogue_table_names_is_in_the_catalogue()
    {
        // Goes through the loaded table without adding scenes. Lines with squadFace above zero are
        // left out of the check, and the message names the scene and face that failed.
        foreach (var scene in gm.dataManager!.dicDialogueEvents.Values)
            foreach (var line in scene.listDialogue)
                if (line.squadFace <= 0) Assert.True(Engine.Rendering.Sprites.Find(line.imgFace) != null, "scene " + scene.id + ": " + line.imgFace);
    }

    [Fact]
    public void The_lobbys_building_announcements_play_as_one_queue_with_one_callback()
    {
        var academies = gm.userInfo.academyInfo;
        int flagged = 0;
        for (int i = 0; i < academies.Length && flagged < 3; i++)
        {
            // Academies without a record or without table data are passed over, so up to three
            // usable ones get the flag. The flag is added with |= to keep the other state bits.
            if (academies[i] == null || gm.dataManager!.GetAcademyData((AcademyType)i) == null) continue;
            academies[i].state |= Squadfront.Game.Lobby.AcademyInfo.StateOpeningDialogue;
            flagged++;
        }
        // With fewer than two announcements the test would not show that they are joined into one
        // queue.
        Assert.True(flagged >= 2);
        int calls = 0;
        Assert.True(gm.NewAcademyDialogue(() => calls++));
        int taps = 0;
        // The cap of 100 taps makes a dialogue that does not close fail the test instead of
        // hanging it.
        while (Panel.IsShowing && taps < 100)
        {
            Assert.Equal(0, calls);
            Panel.Next();
            taps++;
        }
        Assert.Equal(1, calls);
        // Each flagged academy adds at least one line, so fewer taps than flags would mean that an
        // announcement was lost.
        Assert.True(taps >= flagged);
    }
}
