/*
 * Builds a temporary stage folder with one good map, one holding a refused template path and one
 * absent, then checks how the game reacts to each. The constructor writes the files, replaces
 * gm.missionMaps with a loader over that folder and calls Begin, so a test body starts with the
 * load already requested. One test follows the fault text from GetStageFault into the log and
 * tries to start the missions; the other opens the mission card on a bad map and then on a good
 * one. Dispose ends the log capture and removes the folder.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Flow;

/// <summary>
/// A mission whose map is refused or missing cannot be started (no other map stands in for it), its card says so,
/// and the log names the map and the fault; the other missions play.
/// </summary>
public sealed class UnreadableMissionMapTests : MainSceneTest, IDisposable
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "stages");
    /// <summary>
    /// xUnit makes a new instance for each test case, and the fresh GUID keeps their folders apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sf-unread-" + Guid.NewGuid().ToString("N"));
    private readonly TestLog log = new();

    // Mission 1 as shipped; mission 2 names /dev/zero as a template; mission 3 has no map at all.
    public UnreadableMissionMapTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "tilesets"));
        File.Copy(Path.Combine(Shipped, "squadfront.tiled-project"), Path.Combine(folder, "squadfront.tiled-project"));
        File.Copy(Path.Combine(Shipped, "tilesets", "terrain.tsj"), Path.Combine(folder, "tilesets", "terrain.tsj"));
        File.Copy(Path.Combine(Shipped, "mission_01.tmj"), Path.Combine(folder, "mission_01.tmj"));
        string two = File.ReadAllText(Path.Combine(Shipped, "mission_02.tmj"));
        const string limit = "\"name\": \"limit\", \"type\": \"MapLimit\",";
        // Replace changes nothing when its text is absent, so without this check a reworded map
        // would leave mission 2 readable and the setup pointless.
        Assert.Contains(limit, two);
        // Both the matched text and the added property end in a comma, so the JSON stays well
        // formed and only the template path is at fault.
        File.WriteAllText(Path.Combine(folder, "mission_02.tmj"), two.Replace(limit, limit + " \"template\": \"/dev/zero\","));
        gm.missionMaps = new MissionMaps(3, i =>
        {
            // The loader passes an index from 0 while file names count from 1: index 2 asks for
            // mission_03, which was not copied, and so gets null.
            string file = Path.Combine(folder, StageMap.MissionName(i + 1) + ".tmj");
            return File.Exists(file) ? file : null;
        });
        gm.missionMaps.Begin();
    }

    public void Dispose()
    {
        log.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_refused_or_missing_map_keeps_its_mission_from_starting_the_log_says_why_and_another_mission_plays()
    {
        Assert.Null(gm.GetStageFault(0));
        string refused = gm.GetStageFault(1)!;
        Assert.Contains("mission_02", refused);
        Assert.Contains("template", refused);
        Assert.Contains("absolute path", refused);
        string missing = gm.GetStageFault(2)!;
        Assert.Equal(StageMap.LogNotFound + "stages/mission_03.tmj", missing);
        // The worker's lines reach the log on the main thread.
        Assert.Contains(StageMap.LogRefused + refused, log.Of(LogLevel.Error));
        Assert.Contains(missing, log.Of(LogLevel.Error));

        MissionFixture.LineUp(gm, 3, 2);
        // These are indexes, so they stand for missions 2 and 3; the log line is formatted with
        // index + 1.
        foreach (int index in new[] { 1, 2 })
        {
            gm.SetSelectStageIndex(index);
            gm.GoState(GameState.Play);
            Assert.Equal(GameState.Lobby, gm.State);
            Assert.Null(gm.mainStage);
            Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, GameManager.LogMissionNotStarted, index + 1, gm.GetStageFault(index)),
                log.Of(LogLevel.Error));
        }

        // The same manager has just refused two starts, so this also shows that a refusal does not
        // block a later good mission.
        gm.SetSelectStageIndex(0);
        gm.GoState(GameState.Play);
        game.Host.Step();
        Assert.Equal(GameState.Play, gm.State);
        Assert.Equal(1, gm.currentStage!.ID);
        Assert.StartsWith(StageMap.TemplateName(StageMap.MissionName(1)), gm.currentStage.Name);
    }

    [Theory]
    [InlineData(0, "This mission's map could not be read, so the mission cannot be started.")]
    [InlineData(1, "이 임무의 지도를 읽을 수 없어 임무를 시작할 수 없습니다.")]
    public void The_card_of_a_mission_whose_map_was_not_read_says_so_in_the_players_language_and_cannot_deploy(int lang, string says)
    {
        gm.dataManager!.langType = lang;
        gm.gameOption!.langType = lang;
        var card = gm.uiManager!.panelMissionMap!.panelSelectMission!;

        // GetMissionData takes the mission number from 1, so 2 is the map with the template path.
        card.Open(gm.dataManager.GetMissionData(2));
        Assert.Equal(says, card.textSummary!.Value);
        Assert.Equal("", card.textObjective!.Value);
        Assert.False(card.btnDeploy!.Interactable);

        // Reusing the open card shows that the fault text and the disabled button do not stick.
        card.Open(gm.dataManager.GetMissionData(1));
        Assert.NotEqual(says, card.textSummary.Value);
        // The readable mission's card lists its objectives under the primary heading, in the chosen language.
        Assert.StartsWith("<color=#00ff00ff>" + gm.dataManager.GetTextUI(Squadfront.Game.UI.Mission.PanelSelectMission.TextPrimary, lang) + "</color>\n",
            card.textObjective.Value, StringComparison.Ordinal);
        Assert.True(card.btnDeploy.Interactable);
    }
}
