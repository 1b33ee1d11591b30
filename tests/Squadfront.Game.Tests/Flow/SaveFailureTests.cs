/*
 * Starts the main scene on an in-memory store that either refuses to write or holds an unreadable
 * entry, and checks the message box the player gets.
 */
using Squadfront.Engine.Storage;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Flow;

/// <summary>What the player is told when the progress cannot be kept: a failed save, a store from other key material.</summary>
public class SaveFailureTests
{
    [Fact]
    public void A_failed_save_is_shown_once_per_run_and_the_next_save_tries_again()
    {
        var store = new MemoryProgressStore { FailFlush = true };
        var game = new FlowWorld(store: store);
        var gm = game.StartMain();
        game.Seconds(0.5f);

        Assert.Equal(GameState.Title, gm.State);
        // Starting up already saves once, so the failure shows without any action by the player.
        Assert.Equal(1, game.OpenBoxes);
        Assert.StartsWith("The progress could not be saved: No space left on device", game.TopText);
        game.TopBox.OnOk();

        gm.userInfo.gold = 5;
        // Asks for a save, which fails again while the store refuses. No second box may open in
        // the same run.
        gm.isUserSave = true;
        game.Seconds(0.2f);
        Assert.Equal(0, game.OpenBoxes);

        store.FailFlush = false;
        gm.isUserSave = true;
        game.Host.Step();
        // The flushed text is parsed back, which proves that the 5 gold set during the failure
        // reached the store.
        Assert.True(ProgressJson.TryFromJson(store.Flushed[ProgressKeeper.StoreKey], out var saved, out _));
        Assert.Equal(5, saved.gold);
    }

    [Theory]
    [InlineData(StoreFault.OtherKey, true)]
    [InlineData(StoreFault.DamagedFile, false)]
    [InlineData(StoreFault.DamagedEntry, false)]
    public void The_start_over_question_names_the_key_setting_when_other_key_material_is_likely(StoreFault fault, bool namesKey)
    {
        var store = new MemoryProgressStore();
        store.SetUnreadable(ProgressKeeper.StoreKey, "foreign", fault);
        var game = new FlowWorld(store: store);

        game.StartMain();

        Assert.StartsWith("The saved progress could not be read. Start over with a new game?", game.TopText);
        // The question itself is the same for each fault; the variable's name is added only for
        // OtherKey.
        Assert.Equal(namesKey, game.TopText.Contains(CipherSettings.EnvironmentVariable, StringComparison.Ordinal));
    }
}
