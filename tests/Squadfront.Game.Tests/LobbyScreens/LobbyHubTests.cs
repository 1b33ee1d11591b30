/*
 * Exercises the lobby panel through a headless screen scene: the timed gate, the way into the
 * recruit screen, the queue of volunteer figures and the purchase of volunteers with gems. Shown
 * switches on the panel, then a test sets the user data or calls the panel and advances the scene
 * by steps or seconds before it reads the result. Time moves only through those calls, so waits
 * are chosen just before or after a deadline.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

public class LobbyHubTests
{
    // The lobby's screen shown, as in the Lobby state, so its figures and gate run.
    private static ScreensScene Shown()
    {
        var s = new ScreensScene();
        s.UI.canvasLobbyBack!.SetActive(true);
        s.UI.panelLobby!.GameObject.SetActive(true);
        // Starts hidden so that its active state later shows whether OpenRecruit let the player
        // in.
        s.UI.panelRecruit!.SetActive(false);
        return s;
    }

    [Fact]
    public void The_latest_close_request_and_after_the_first_opening_the_earliest_open_request_win()
    {
        var s = Shown();
        var lobby = s.UI.panelLobby!;
        lobby.SetGateOpen(4f);
        s.Step(2);
        Assert.True(lobby.isGateOpen); // the first opening happens at once
        // Of closings due in 2 and 5 seconds the later one counts: the gate is still open at 4
        // seconds and shut at 5.2.
        lobby.SetGateClose(2f);
        lobby.SetGateClose(5f);
        s.Seconds(4f);
        Assert.True(lobby.isGateOpen);
        s.Seconds(1.2f);
        Assert.False(lobby.isGateOpen);
        // Of openings due in 4 and 1 seconds the earlier one counts, so 1.2 seconds are enough.
        lobby.SetGateOpen(4f);
        lobby.SetGateOpen(1f);
        s.Seconds(1.2f);
        Assert.True(lobby.isGateOpen);
    }

    [Theory]
    [InlineData(0, 5f, 1, PanelLobby.TextNoVolunteer)]
    [InlineData(3, 1f, 1, PanelLobby.TextRosterFull)]
    [InlineData(3, 2f, 1, 0)]
    public void The_recruit_screen_opens_only_with_volunteers_and_room_on_the_roster(int volunteers, float capacity, int roster, int refusal)
    {
        var s = Shown();
        s.Option.academySkillValue = new AcademySkillValue[(int)AcademySkillName.Max];
        for (int i = 0; i < s.Option.academySkillValue.Length; i++) s.Option.academySkillValue[i] = new AcademySkillValue();
        // This value is the roster's capacity. The scene starts with one soldier, so a capacity of
        // 1 is already full and 2 leaves room; a refusal of 0 means the screen opens.
        s.Option.academySkillValue[(int)AcademySkillName.WaitingUnit].value = capacity;
        s.Game.userInfo.countVolunteer = volunteers;
        Assert.Equal(roster, s.Game.userInfo.listSquadderInfo.Count);
        s.UI.panelLobby!.OpenRecruit();
        s.Step();
        Assert.Equal(refusal != 0, s.Messages.Top != null);
        Assert.Equal(refusal == 0, s.UI.panelRecruit!.ActiveSelf);
    }

    [Fact]
    public void New_figures_walk_in_from_the_left_edge_to_places_one_spacing_apart_behind_the_head()
    {
        var s = Shown();
        var lobby = s.UI.panelLobby!;
        lobby.AddVolunteer(3, false);
        Assert.Equal(3, lobby.listVolunteer.Count);
        Assert.Equal(lobby.headPos.X, lobby.listVolunteer[0].endPos.X, 3);
        Assert.Equal(PanelLobby.LineEnd, lobby.listVolunteer[0].pos.X, 3);
        for (int i = 1; i < 3; i++)
        {
            float gap = lobby.listVolunteer[i - 1].endPos.X - lobby.listVolunteer[i].endPos.X;
            // The intervals are in hundredths of a scene unit, hence the factor 0.01; the lower
            // bound allows for float rounding.
            Assert.InRange(gap, lobby.intervalMin * 0.01f - 1e-4f, lobby.intervalMax * 0.01f);
            Assert.True(lobby.listVolunteer[i].pos.X < lobby.listVolunteer[i - 1].pos.X);
        }
        s.Seconds(8f);
        Assert.All(lobby.listVolunteer, v => Assert.Equal(v.endPos.X, v.pos.X, 3));
    }

    /// <summary>
    /// A purchase costs 5 gems and adds up to 15 volunteers, with the total held at 500: from 495
    /// only five join, at the same price.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 95, 15)] // asked, paid, fifteen join
    [InlineData(100, 495, 95, 5)] // the full price for the five that fit
    [InlineData(3, 20, 3, 0)] // too few gems: nothing changes
    public void The_lobby_gem_button_asks_then_buys_volunteers(int gems, int volunteers, int gemsAfter, int joined)
    {
        var s = Shown();
        // Only the lobby's canvases and the message boxes, as in the Lobby state.
        var root = s.UI.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var canvas = root.GetChild(i).SceneObject;
            // Tap goes through hit testing, so other canvases are switched off to keep them from
            // covering the button.
            if (canvas.Name is not ("CanvasLobbyBack" or "CanvasLobbyFront" or "CanvasMessage")) canvas.SetActive(false);
        }
        s.World.BuildBatch(() => new Engine.Core.SceneObject("CharacterManager").AddComponent<Squadfront.Game.Lobby.CharacterManager>());
        s.Step();
        var u = s.Game.userInfo;
        u.gem = gems;
        u.countVolunteer = volunteers;
        var btn = s.UI.panelLobby!.Transform.Find(Squadfront.Game.UI.Lobby.LobbyScreens.BtnVolunteerGem)!.SceneObject;
        s.Tap(btn);
        Assert.True(s.Messages.Top != null, "no question asked; hit " + Engine.UI.UISystem.Of(s.World).Events.HitTest(Engine.UI.RectTransform.Of(btn).ScreenRect.Center));
        Assert.Equal(0, u.gem - gems); // nothing paid before the answer
        s.Messages.Top!.OnOk();
        s.Step();
        Assert.Equal(gemsAfter, u.gem);
        Assert.Equal(volunteers + joined, u.countVolunteer);
    }
}
