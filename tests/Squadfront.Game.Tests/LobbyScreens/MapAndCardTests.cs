/*
 * Checks the side shown by map points, the contents of the mission card and the refusal to deploy
 * without a ready soldier. Point sides and objective texts come from static methods fed with small
 * made-up missions and objectives. The card and deploy tests need a screen scene, because they
 * read buttons, icons, texts and messages after the panel has acted.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.World;
using State = Squadfront.Game.UI.Mission.UIMissionPoint.State;

namespace Squadfront.Game.Tests.LobbyScreens;

public class MapAndCardTests
{
    // Mission 1 hands point 1 to the player; mission 2 hands point 2 to the player and point 1 back to the enemy.
    private static MissionData? MissionAt(int id) => id switch
    {
        1 => new MissionData { ID = 1, listToPlayerPoint = [1] },
        2 => new MissionData { ID = 2, listToPlayerPoint = [2], listToEnemyPoint = [1] },
        _ => null,
    };

    /// <summary>
    /// The search goes back from the last cleared mission to the newest one that lists the point.
    /// Point 1 is red after mission 2, which returns it to the enemy, and blue after mission 1
    /// alone; with no match the default side applies, and a showType of false hides the point
    /// whatever was cleared.
    /// </summary>
    [Theory]
    [InlineData(1, LegionType.Enemy, true, 0, State.Red_Normal)]   // nothing cleared yet: its own side
    [InlineData(1, LegionType.Enemy, true, 1, State.Blue_Normal)]  // taken by mission 1
    [InlineData(1, LegionType.Enemy, true, 2, State.Red_Normal)]   // lost again in mission 2
    [InlineData(2, LegionType.Enemy, true, 2, State.Blue_Normal)]
    [InlineData(3, LegionType.Player, true, 2, State.Blue_Normal)] // no mission names it: its default
    [InlineData(3, LegionType.Unknown, true, 2, State.Hide)]
    [InlineData(2, LegionType.Enemy, false, 2, State.Hide)]        // a hidden point stays hidden
    public void A_point_shows_the_side_of_the_newest_mission_that_names_it(int point, LegionType legion, bool shown, int last, State expected)
    {
        var data = new MissionPointData { pointID = point, defaultLegion = legion, showType = shown };
        Assert.Equal(expected, PanelMissionMap.SideOf(data, point, last, MissionAt));
    }

    private static StageObjective Objective(SceneObject parent, StageObjective.OrderType order, string title, bool on = true)
    {
        var o = new SceneObject(title, parent.Transform).AddComponent<StageObjective>();
        o.orderType = order;
        o.title = title;
        o.isOn = on;
        return o;
    }

    [Fact]
    public void The_card_lists_primary_objectives_always_and_secondary_ones_only_when_one_is_on()
    {
        var host = new HeadlessHost(1, 0.02f);
        var root = new SceneObject("Objectives");
        var primary = Objective(root, StageObjective.OrderType.Primary, "Take the beach");
        var off = Objective(root, StageObjective.OrderType.Secondary, "Spare the lighthouse", false);
        Assert.Equal(PanelSelectMission.PrimaryHeading + "Take the beach\n", PanelSelectMission.ObjectiveText([primary, off], 0, null));
        // One secondary objective that is on brings in the heading, while the one that is off
        // stays unlisted.
        var second = Objective(root, StageObjective.OrderType.Secondary, "Save the radio");
        Assert.Equal(PanelSelectMission.PrimaryHeading + "Take the beach\n" + PanelSelectMission.SecondaryHeading + "Save the radio\n",
            PanelSelectMission.ObjectiveText([second, primary, off], 0, null));
        // The primary heading appears even with no objectives at all.
        Assert.Equal(PanelSelectMission.PrimaryHeading, PanelSelectMission.ObjectiveText([], 0, null));
        // Keeps the host from being garbage collected before the last assertion, as nothing else
        // refers to it.
        GC.KeepAlive(host);
    }

    [Theory]
    [InlineData(0, "Our landing craft", "FIRST LIGHT")]
    [InlineData(1, "상륙정이", "FIRST LIGHT")]
    public void The_card_shows_the_mission_summary_in_the_chosen_language(int lang, string summaryStart, string name)
    {
        var s = new ScreensScene();
        s.Option.langType = lang;
        DataManager data = null!;
        s.World.BuildBatch(() => data = new SceneObject("DataManager").AddComponent<DataManager>());
        // Texts are stored as one entry per language, and langType is the index: 0 for English, 1
        // for Korean.
        data.dicTextUI[PanelSelectMission.TextPrimary] = ["PRIMARY", "주 목표"];
        s.Game.dataManager = data;
        var mission = new MissionData { ID = 1, name = name, timeType = TimeType.Night, useScout = true };
        mission.summary[0] = "Our landing craft hit the sand.";
        mission.summary[1] = "상륙정이 해변에 닿았다.";
        s.Game.stageSources = [Squadfront.Game.Tests.Flow.MissionFixture.Stage(1)];
        var card = s.UI.panelMissionMap!.panelSelectMission!;
        card.Open(mission);
        Assert.True(card.btnDeploy!.Interactable);
        Assert.True(card.objNight!.ActiveSelf);
        Assert.False(card.objDay!.ActiveSelf);
        Assert.True(card.objScout!.ActiveSelf);
        Assert.False(card.objVehicle!.ActiveSelf);
        // The mission number is padded to two digits, so ID 1 reads 01.
        Assert.Equal("MISSION 01 - " + name, card.title!.Value);
        Assert.StartsWith(summaryStart, card.textSummary!.Value, StringComparison.Ordinal);
        Assert.StartsWith("<color=#00ff00ff>" + (lang == 0 ? "PRIMARY" : "주 목표") + "</color>\n", card.textObjective!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void Deploy_with_nobody_ready_is_refused_with_a_message_and_the_mission_never_loads()
    {
        var s = new ScreensScene();
        s.Game.userInfo.selectUnit.Add(1);
        // Soldier 1 is selected but no place is ready, so the refusal comes from the ready flags
        // and not from an empty selection.
        for (int i = 0; i < s.Game.isReadyUnit.Length; i++) s.Game.isReadyUnit[i] = false;
        s.UI.panelGear!.OnDeploy();
        // Leaves time for a load to begin if the refusal failed to stop it; the state must still
        // be None afterwards.
        s.Seconds(3f);
        Assert.NotNull(s.Messages.Top);
        Assert.Equal(GameState.None, s.Game.State);
    }
}
