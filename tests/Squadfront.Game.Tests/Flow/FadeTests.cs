/*
 * Drives the fade control through state changes and checks when the pending game state is entered.
 * Each test requests a change from the title, steps the host by fixed frames, then reads the
 * manager's state and the fade's dark flag. The manager and the fade belong to one world, built
 * anew for each test, so no fade carries over.
 */
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Tests.Flow;

/// <summary>State changes through the fade, on the fixed frame clock.</summary>
public class FadeTests : MainSceneTest
{
    private readonly FadeControl fade;

    public FadeTests()
    {
        fade = game.UI.fadeControl!;
    }

    /// <summary>
    /// The two steps bracket the wait: 0.05 s before it ends the title must remain, and 0.05 s
    /// after it the lobby must be entered.
    /// </summary>
    [Fact]
    public void The_next_state_is_entered_one_second_after_the_fade_out_ends()
    {
        gm.OnLobby();
        Assert.True(game.Host.RunUntil(() => fade.isDark, 600));
        game.Seconds(fade.waitDelay - 0.05f);
        Assert.Equal(GameState.Title, gm.State);
        game.Seconds(0.1f);
        Assert.Equal(GameState.Lobby, gm.State);
        Assert.True(game.Host.RunUntil(() => !fade.isDark, 600));
    }

    [Fact]
    public void The_wait_in_the_dark_stands_still_while_time_is_frozen()
    {
        gm.OnLobby();
        Assert.True(game.Host.RunUntil(() => fade.isDark, 600));
        game.World.Time.TimeScale = 0f;
        game.Seconds(3f);
        Assert.Equal(GameState.Title, gm.State);
        game.World.Time.TimeScale = 1f;
        game.Seconds(fade.waitDelay + 0.05f);
        Assert.Equal(GameState.Lobby, gm.State);
    }

    [Theory]
    [InlineData(0, GameState.Intro)]
    [InlineData(2, GameState.Lobby)]
    public void The_title_goes_to_the_story_on_a_first_run_and_to_the_lobby_after(int runCount, GameState next)
    {
        gm.userInfo.runCount = runCount;
        gm.OnIntro(true);
        game.Seconds(3f);
        Assert.Equal(next, gm.State);
    }

    /// <summary>
    /// NextState must come first, because the pending state decides whether the middle callback
    /// runs; the end callback runs either way.
    /// </summary>
    [Fact]
    public void An_out_and_in_fade_with_a_state_pending_enters_it_at_the_dark_middle_instead_of_its_action()
    {
        bool middle = false, end = false;
        fade.NextState(GameState.Lobby);
        fade.FadeOutIn(() => middle = true, () => end = true);
        game.Seconds(3f);
        Assert.Equal(GameState.Lobby, gm.State);
        Assert.False(middle);
        Assert.True(end);
    }
}
