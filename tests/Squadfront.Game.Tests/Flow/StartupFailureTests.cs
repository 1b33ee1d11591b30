/*
 * Drives start-up into three kinds of bad data and checks what the player is shown. A store that
 * throws and a table that cannot be parsed both halt start-up in state None, with one message box
 * and exit code 1. A save that is merely reported unreadable still reaches the title, where the
 * player's answer decides whether saving is switched on. The table case works on a damaged copy of
 * the content, which means changing the shared Resources.Root and putting it back afterwards.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Storage;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Flow;

/// <summary>A start-up that cannot go on tells the player what failed instead of waiting for ever.</summary>
public class StartupFailureTests
{
    [Fact]
    public void A_progress_store_that_cannot_be_read_stops_start_up_with_a_message()
    {
        using var log = new TestLog();
        var game = new FlowWorld();
        game.World.SetService<IProgressStore>(new BrokenStore());

        var gm = game.StartMain();

        Assert.Equal(GameState.None, gm.State);
        Assert.Equal(StartupStep.Progress, gm.Startup);
        Assert.Equal(1, game.OpenBoxes);
        var box = game.TopBox;
        Assert.StartsWith(GameManager.StartupFailedText + "the saved progress could not be read.", game.TopText);
        Assert.Contains("disk on fire", game.TopText);
        Assert.True(log.HasPrefix(LogLevel.Error, "Start-up failed (Progress)"));
        // The exit code is already set while the box is still open; pressing OK adds only the
        // request to quit.
        Assert.Equal(1, game.World.ExitCode);

        // The only way on is out.
        box.OnOk();
        Assert.True(game.World.QuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unreadable_save_reaches_the_title_and_then_asks_whether_to_start_over(bool agree)
    {
        var store = new MemoryProgressStore();
        // The store reports this entry as unreadable instead of throwing, and that difference is
        // what lets start-up carry on to the title.
        store.SetUnreadable(ProgressKeeper.StoreKey, "damaged");
        var game = new FlowWorld(store: store);

        var gm = game.StartMain();

        Assert.Equal(GameState.Title, gm.State);
        Assert.Equal(1, game.OpenBoxes);
        var question = game.TopBox;
        Assert.StartsWith("The saved progress could not be read. Start over with a new game?", game.TopText);
        // Saving stays off until the question is answered, so the damaged entry cannot be
        // overwritten meanwhile.
        Assert.False(gm.isUserSaveEnable);
        if (agree) question.OnOk();
        else question.OnCancel();
        Assert.Equal(0, game.OpenBoxes);
        Assert.Equal(agree, gm.isUserSaveEnable);
        Assert.Equal(0, game.World.ExitCode);
        // Saving happens as frames run, so one step is needed before looking at the store. After a
        // refusal the same step must leave no readable flushed entry.
        game.Host.Step();
        Assert.Equal(agree, store.Flushed.ContainsKey(ProgressKeeper.StoreKey) && store.Read(ProgressKeeper.StoreKey).IsReadable);
    }

    /// <summary>
    /// Fails with an exception on Read, the path taken by a disk error, while the other members do
    /// nothing and report no success.
    /// </summary>
    private sealed class BrokenStore : IProgressStore
    {
        public StoreRead Read(string key) => throw new IOException("disk on fire");
        public void Write(string key, string value) { }
        public bool Flush() => false;
        public void DeleteAll() { }
        public string? KeepAside(string key, StoreRead read, DateTime now) => null;
    }
}

/// <summary>A damaged shipped table: the content folder is swapped, so these run alone.</summary>
[Collection(ResourcesCollection.Name)]
public sealed class BrokenTableStartupTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("squadfront-flow-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real content folder
    /// before Root is redirected.
    /// </summary>
    private readonly string shipped = Resources.Root;

    public BrokenTableStartupTests()
    {
        // A copy of the shipped content (links out of the content folder are refused), one table damaged.
        foreach (string file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the folder layout, so data/weapon_data.bytes lands in the
            // same place under the new root.
            string copy = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.WriteAllBytes(Path.Combine(root, "data", "weapon_data.bytes"), [1, 2, 3, 4]);
        Resources.Root = root;
    }

    public void Dispose()
    {
        // Root goes back first, so it does not point at a deleted folder even if the delete
        // throws.
        Resources.Root = shipped;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void A_table_that_cannot_be_read_stops_start_up_and_says_which()
    {
        using var log = new TestLog();
        var game = new FlowWorld();

        var gm = game.StartMain();
        // Two more seconds of play time show that the halt lasts: the state is still None and no
        // second box has opened.
        game.Seconds(2f);

        Assert.Equal(GameState.None, gm.State);
        Assert.Equal(StartupStep.DataTables, gm.Startup);
        Assert.Equal(1, game.OpenBoxes);
        Assert.StartsWith(GameManager.StartupFailedText + "the game data could not be read.", game.TopText);
        Assert.Contains("data/weapon_data", game.TopText);
        Assert.True(log.HasPrefix(LogLevel.Error, "Data table data/weapon_data"));
        Assert.False(log.HasPrefix(LogLevel.Info, GameManager.LogStatePrefix));
        Assert.Equal(1, game.World.ExitCode);
    }
}
