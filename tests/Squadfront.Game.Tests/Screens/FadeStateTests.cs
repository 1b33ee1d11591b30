/*
 * Drives the game manager's state changes in the main scene and checks when the state switches and
 * which one follows. The clock moves in fixed frames, so waits can be checked to within a few
 * hundredths of a second.
 */
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.Tests.Screens;

/// <summary>The game manager's changes of state through the fade, on the fixed frame clock.</summary>
public class FadeStateTests : MainSceneTest
{
    private FadeControl Fade => game.UI.fadeControl!;

    /// <summary>
    /// The cover counts as dark only when its object is active too, since a hidden one may keep its
    /// last alpha.
    /// </summary>
    private bool Dark => Fade.GameObject.ActiveSelf && Fade.GetComponent<Image>()!.Color.A >= 1f;

    [Fact]
    public void The_lobby_is_entered_one_second_after_the_fade_out_ends()
    {
        game.Seconds(1f);
        gm.OnLobby();
        Assert.True(game.Host.RunUntil(() => Dark, 600));
        // Looks 0.05 s before the delay ends and 0.05 s after it, so the change must fall between
        // the two.
        game.Seconds(Fade.waitDelay - 0.05f);
        Assert.Equal(GameState.Title, gm.State);
        game.Seconds(0.1f);
        Assert.Equal(GameState.Lobby, gm.State);
        Assert.True(game.Host.RunUntil(() => !Fade.GameObject.ActiveSelf, 600));
    }

    [Theory]
    [InlineData(0, true, GameState.Intro)]
    [InlineData(2, true, GameState.Lobby)]
    [InlineData(2, false, GameState.Intro)]
    public void The_title_goes_to_the_story_on_a_first_run_and_to_the_lobby_after(int runCount, bool checkSkip, GameState next)
    {
        gm.userInfo.runCount = runCount;
        gm.OnIntro(checkSkip);
        game.Seconds(3f);
        Assert.Equal(next, gm.State);
    }
}
