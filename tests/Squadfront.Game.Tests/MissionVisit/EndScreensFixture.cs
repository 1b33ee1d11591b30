using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Mission;

namespace Squadfront.Game.Tests.MissionVisit;

/// <summary>A mission in play on a stage of its own with the given soldiers (ranks), and the end screens of the main scene.</summary>
public abstract class EndScreensTest : MainSceneTest
{
    protected PanelPlayEnd Banner => game.UI.panelPlayEnd!;
    protected PanelResult Result => game.UI.panelResult!;
    protected PanelBooty Booty => game.UI.panelBooty!;

    protected void Play(int retryGem = 10, params int[] ranks)
    {
        game.Seconds(2f);
        MissionFixture.Ready(gm);
        gm.userInfo.listSquadderInfo.Clear();
        MissionFixture.LineUp(gm, ranks.Length == 0 ? [1] : ranks);
        gm.GoState(GameState.Play);
        Assert.True(gm.IsState(GameState.Play));
        gm.mainStage!.missionData = new MissionData { ID = 901, retryGem = retryGem, name = "TEST" };
    }

    /// <summary>Steps until the condition holds, at most the given seconds; true when it held.</summary>
    protected bool Until(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds / FlowWorld.Frame; i++)
        {
            if (condition()) return true;
            game.Host.Step();
        }
        return condition();
    }
}
