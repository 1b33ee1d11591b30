/*
 * Tests the tutorial panel in its two forms: lobby tutorials, where a page shows one message box
 * at a time, and the how-to-play viewer, which plays clips by topic and cut. A lobby tutorial
 * opens through gm.OnTutorial, which also keeps the flag of what has been seen, or directly
 * through Panel.Open, and moves on with OnNext or OnSkip. The viewer opens with OnPlayTutorial and
 * is paged cut by cut or switched by tab. Expected texts are read from the game's own data tables,
 * so tests set langType before comparing. Some tests edit those tables in place.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.Tutorials;

/// <summary>The lobby tutorials on the shipped texts and the how-to-play viewer on the shipped topics.</summary>
public class TutorialTests : MainSceneTest
{
    private PanelTutorial Panel => game.UI.canvasTutorial!;
    private DataManager Data => gm.dataManager!;

    /// <summary>
    /// This needs an open page: without a selected tutorial the access throws.
    /// </summary>
    private UITutorialElement[] Boxes => Panel.selectLobbyTutorial!.elements;

    /// <summary>
    /// The check includes the parents, so a page that is active itself but lies under a hidden
    /// panel counts as not shown. A null object counts as hidden too.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    private string ShownMessage()
    {
        // Single makes every caller also check that exactly one box is active, so two messages at
        // once, or none, fail the test.
        var shown = Boxes.Where(b => b.GameObject.ActiveSelf).ToArray();
        Assert.Single(shown);
        return shown[0].textMessage!.Value;
    }

    [Theory]
    [InlineData(101, FlagTutorial.Lobby)]
    [InlineData(102, FlagTutorial.MissionMap)]
    [InlineData(103, FlagTutorial.Gear)]
    [InlineData(104, FlagTutorial.UnitInven)]
    [InlineData(105, FlagTutorial.ArmyBase)]
    [InlineData(106, FlagTutorial.Shop)]
    [InlineData(107, FlagTutorial.Recruit)]
    [InlineData(108, FlagTutorial.MiniMap)]
    public void Each_tutorial_shows_its_own_page_from_its_first_message_once(int id, FlagTutorial flag)
    {
        // All flags are cleared so that the tutorial counts as unseen; otherwise the first call
        // would not open it.
        gm.userInfo.flagTutorial = 0;
        Data.langType = 0;
        gm.OnTutorial(id, flag);
        Assert.True(Panel.GameObject.ActiveSelf);
        Assert.True(Shown(Panel.panelLobbyTutorial));
        Assert.False(Shown(Panel.panelPlayTutorial));
        Assert.Equal(id, Panel.selectLobbyTutorial!.ID);
        Assert.True(Panel.selectLobbyTutorial.GameObject.ActiveSelf);
        // The message list is indexed by language first and by message second.
        Assert.Equal(Data.GetTextTutorialData(id)!.listMessage![0].list[0], ShownMessage());
        Assert.Equal(PanelTutorial.TutorialType.Lobby, Panel.tutorialType);

        Panel.OnSkip();
        Assert.False(Panel.GameObject.ActiveSelf);
        // The second request is ignored because the flag is set by now. The last check also proves
        // that no other tutorial's flag was set along the way.
        gm.OnTutorial(id, flag);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Equal((int)flag, gm.userInfo.flagTutorial);
    }

    [Fact]
    public void The_lobby_the_campaign_map_and_the_deployment_screen_each_bring_their_tutorial_the_first_time()
    {
        gm.userInfo.flagTutorial = 0;
        var ui = game.UI;
        ui.GoState(GameState.Lobby);
        Assert.Equal(101, Panel.selectLobbyTutorial?.ID);
        // Each tutorial is skipped before the next screen opens, so the id read next can only come
        // from that screen.
        Panel.OnSkip();
        ui.OnPanelMissionMapResult();
        Assert.Equal(102, Panel.selectLobbyTutorial?.ID);
        Panel.OnSkip();
        ui.OnPanelGear(true, 1);
        Assert.Equal(103, Panel.selectLobbyTutorial?.ID);
        Panel.OnSkip();
        // The flags are bits combined with OR, so the equality proves that these three were set
        // and no fourth.
        Assert.Equal((int)(FlagTutorial.Lobby | FlagTutorial.MissionMap | FlagTutorial.Gear), gm.userInfo.flagTutorial);

        // Seen once, never again.
        ui.GoState(GameState.Lobby);
        ui.OnPanelMissionMapResult();
        ui.OnPanelGear(true, 1);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tactical_map_tutorial_in_a_mission_takes_touches_over_the_mission_screens()
    {
        gm.userInfo.flagTutorial = 0;
        game.Seconds(2f); // the title's fade in is over
        // The mission canvas and panel are switched on so that they compete with the tutorial for
        // the touch.
        game.UI.canvasPlay!.SetActive(true);
        game.UI.panelPlay!.GameObject.SetActive(true);
        gm.OnTutorial(108, FlagTutorial.MiniMap);
        var ui = UISystem.Of(game.World);
        // Objects were activated since the last step, so the UI is refreshed before positions are
        // read and the touch is tested.
        ui.Refresh();
        var skip = Panel.panelLobbyTutorial!.Transform.Find(TutorialScreens.BtnSkip)!.SceneObject;
        var hit = ui.Events.HitTest(RectTransform.Of(skip)!.ScreenRect.Center);
        Assert.NotNull(hit);
        // A touch may land on a child of the button, such as its label, and that counts as hitting
        // it.
        Assert.True(hit == skip || hit.Transform.IsChildOf(skip.Transform), "the touch lands on " + hit.Name);
    }

    private UITutorial Page(int boxes)
    {
        // The page is placed under the lobby tutorial panel so that it shows and hides with it.
        // Its id of 101 makes the panel take the messages from table entry 101, which the test
        // rewrites. It is left inactive because opening it is the panel's job.
        var page = new SceneObject("TestPage", Panel.panelLobbyTutorial!.Transform).AddComponent<UITutorial>();
        page.ID = 101;
        page.elements = new UITutorialElement[boxes];
        for (int i = 0; i < boxes; i++)
        {
            var box = new SceneObject("Box" + i, page.Transform);
            box.AddComponent<RectTransform>();
            var element = box.AddComponent<UITutorialElement>();
            element.textMessage = box.AddComponent<Text>();
            page.elements[i] = element;
        }
        page.GameObject.SetActive(false);
        return page;
    }

    /// <summary>
    /// The number shown is the smaller of the two: 3 boxes and 5 messages give 3, 5 boxes and 2
    /// messages give 2.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 3)]
    [InlineData(5, 2, 2)]
    [InlineData(3, 3, 3)]
    public void A_page_shows_as_many_messages_as_it_has_boxes_and_messages_then_closes(int boxes, int messages, int shown)
    {
        Data.langType = 0;
        // This is the live list of the table, not a copy, so clearing and filling it changes what
        // the panel reads for id 101.
        var texts = Data.GetTextTutorialData(101)!.listMessage![0].list;
        texts.Clear();
        for (int i = 0; i < messages; i++) texts.Add("message " + i);
        Panel.Open(Page(boxes));
        for (int i = 0; i < shown; i++)
        {
            Assert.True(Panel.GameObject.ActiveSelf, "closed before message " + i);
            Assert.Equal("message " + i, ShownMessage());
            Assert.True(Boxes[i].GameObject.ActiveSelf);
            // Every message takes one OnNext, the last included: with 2 messages the second call
            // closes the panel.
            Panel.OnNext();
        }
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.False(Shown(Panel.panelLobbyTutorial));
    }

    [Fact]
    public void Opening_a_tutorial_over_another_hides_the_first_page()
    {
        Panel.Open(101);
        // The first page is kept in a variable because the next Open replaces selectLobbyTutorial.
        var first = Panel.selectLobbyTutorial!;
        Panel.Open(105);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(105, Panel.selectLobbyTutorial!.ID);
        Assert.True(Panel.selectLobbyTutorial.GameObject.ActiveSelf);
        // An id without a page shows nothing more.
        Panel.OnSkip();
        // No page has this id, so the selection becomes null and the panel stays closed instead of
        // keeping the page from before.
        Panel.Open(999);
        Assert.Null(Panel.selectLobbyTutorial);
        Assert.False(Panel.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("no table entry", 0)]
    [InlineData("no Korean text", 1)]
    public void A_page_without_text_in_the_language_shows_the_fallback_and_closes_on_next(string missing, int lang)
    {
        Data.langType = lang;
        // There are two ways to lack a text. Language 0 loses the whole table entry, while
        // language 1 keeps the entry and loses only its own list of messages.
        if (lang == 0) Data.dicTextTutorial.Remove(104);
        else Data.GetTextTutorialData(104)!.listMessage![1].list.Clear();
        Panel.Open(104);
        Assert.True(Panel.GameObject.ActiveSelf, missing);
        Assert.Equal(PanelTutorial.NoTutorialText, ShownMessage());
        // The fallback counts as a single message however many boxes the page has, so one OnNext
        // is enough to close it.
        Panel.OnNext();
        Assert.False(Panel.GameObject.ActiveSelf, missing);
    }

    private bool Left => Panel.btnPlayTutorialLeft!.ActiveSelf;
    private bool Right => Panel.btnPlayTutorialRight!.ActiveSelf;

    private string[] Captions() =>
        Panel.textPlayTutorials.Where(t => t.Transform.Parent!.SceneObject.ActiveSelf).Select(t => t.Value).ToArray();

    private string? Clip()
    {
        // The animator needs a step to enter the state it was told to play. Each call therefore
        // also moves the game on by one step.
        game.Host.Step();
        return Panel.animatorPlayTutorial!.CurrentState;
    }

    [Fact]
    public void The_viewer_opens_on_the_first_topic_and_pages_through_its_cuts()
    {
        Data.langType = 0;
        var topic1 = Data.GetPlayTutorialData(1)!;
        Panel.OnPlayTutorial();
        Assert.True(Shown(Panel.panelPlayTutorial));
        Assert.False(Shown(Panel.panelLobbyTutorial));
        Assert.Equal(topic1.strButton[0], Panel.togglePlayTutorials[0].text!.Value);
        // Tabs count from 0 and topics from 1, so tab 5 belongs to topic 6.
        Assert.Equal(Data.GetPlayTutorialData(6)!.strButton[0], Panel.togglePlayTutorials[5].text!.Value);
        Assert.True(Panel.togglePlayTutorials[0].IsOn());
        // A clip is named by the topic id and the cut number, both with two digits. The cut is
        // counted from 1, so topic 1 at cut index 0 is "01_01".
        Assert.Equal("01_01", Clip());
        Assert.Equal(Color.White, Panel.imagePlayTutorial!.Color);
        Assert.Equal(topic1.listCutData![0].listText[0].list, Captions());
        Assert.False(Left);
        Assert.True(Right);

        Panel.PlayTutorialCutNext();
        Assert.Equal("01_02", Clip());
        Assert.Equal(topic1.listCutData[1].listText[0].list, Captions());
        Assert.True(Left);
        Assert.False(Right); // the last cut of the topic

        Panel.PlayTutorialCutPrev();
        Assert.Equal("01_01", Clip());
        Assert.False(Left);
        Assert.True(Right);
    }

    [Fact]
    public void A_topic_tab_opens_its_first_cut_and_the_viewer_opens_again_on_the_first_topic()
    {
        Data.langType = 1;
        Panel.OnPlayTutorial();
        // Switching a tab on must switch the previous one off and load its topic: tab 2 is topic
        // 3.
        Panel.togglePlayTutorials[2].SetOn(true);
        Assert.False(Panel.togglePlayTutorials[0].IsOn());
        Assert.Equal(3, Panel.playTutorialData!.ID);
        Assert.Equal("03_01", Clip());
        Assert.Equal(Data.GetPlayTutorialData(3)!.listCutData![0].listText[1].list, Captions());
        // The viewer moves to a later cut before closing, so opening it again has to reset the cut
        // as well as the topic.
        Panel.PlayTutorialCutNext();

        Panel.OnClosePlayTutorial();
        Assert.False(Panel.GameObject.ActiveSelf);
        Panel.OnPlayTutorial();
        Assert.True(Panel.togglePlayTutorials[0].IsOn());
        Assert.False(Panel.togglePlayTutorials[2].IsOn());
        Assert.Equal(0, Panel.playTutorialCutIndex);
        Assert.Equal("01_01", Clip());
        Assert.False(Left);
    }

    [Fact]
    public void A_cut_without_captions_shows_no_paging_and_a_missing_cut_leaves_the_picture_black()
    {
        Data.langType = 0;
        Panel.OnPlayTutorial();
        // The topic has two cuts but no captions. Cut index 0 would normally offer the right
        // button, so its absence shows that the missing captions hide the paging. The id of 2
        // borrows an existing clip.
        var silent = new PlayTutorialData { ID = 2, listCutData = [new PlayTutorialCutData(), new PlayTutorialCutData()] };
        Panel.SetPlayTutorialCut(silent, 0);
        Assert.Equal("02_01", Clip());
        Assert.Equal(Color.White, Panel.imagePlayTutorial!.Color);
        Assert.False(Left);
        Assert.False(Right);
        Assert.Empty(Captions());

        // The cuts have indexes 0 and 1, so 2 is just past the end. The picture goes black instead
        // of keeping the last clip in view, and a null topic is treated the same way.
        Panel.SetPlayTutorialCut(silent, 2);
        Assert.Equal(Color.Black, Panel.imagePlayTutorial.Color);
        Assert.Empty(Captions());
        Panel.SetPlayTutorialCut(null, 0);
        Assert.Equal(Color.Black, Panel.imagePlayTutorial.Color);
        Assert.False(Left || Right);
    }

    [Fact]
    public void Every_cut_of_the_shipped_topics_has_its_clip()
    {
        var controller = Panel.animatorPlayTutorial!.Controller!;
        // Clip names are built from numbers, so a cut added to the data without a clip in the
        // controller would only show at run time. This loop finds it here.
        foreach (var topic in Data.dicPlayTutorial.Values)
            for (int cut = 0; cut < topic.listCutData!.Count; cut++)
                Assert.NotNull(controller.GetState(PanelTutorial.CutName(topic.ID, cut)));
        Assert.Equal("03_01", PanelTutorial.CutName(3, 0));
    }
}
