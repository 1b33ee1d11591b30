using Squadfront.Engine.Storage;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Lobby;

namespace Squadfront.Game.Tests.Flow;

/// <summary>
/// Launches of the whole game on a real save folder whose store was damaged between two launches: the player is
/// asked before any start over, told when the previous save stands in, and the damaged file is kept as it was.
/// </summary>
public sealed class SavedProgressBoxTests : InTempFolder
{
    private string Main => InFolder(PreferenceStore.FileName);

    private FlowWorld Launch()
    {
        var game = new FlowWorld();
        game.World.SetService<IProgressStore>(EncryptedProgressStore.InFolder(folder));
        game.StartMain();
        game.Host.Step(3);
        return game;
    }

    // A first launch, then one where the player earned something: the backup is then the first launch's store.
    private void PlayTwice(bool secondSaves)
    {
        Launch();
        if (!secondSaves) return;
        var second = Launch();
        second.Game.userInfo.gold = 4321;
        second.Game.isUserSave = true;
        second.Host.Step();
    }

    private static byte[] Damage(string how, byte[] good) => how switch
    {
        "trailing newline" => [.. good, (byte)'\n'],
        "cut short" => good[..(good.Length / 2)],
        "flipped byte" => [.. good[..^3], (byte)(good[^3] ^ 0x20), .. good[^2..]],
        "garbage" => new Random(5).GetItems(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 300),
        "empty" => [],
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    private static string KeptName(string text)
    {
        int at = text.IndexOf(PreferenceStore.DamagedPrefix, StringComparison.Ordinal);
        Assert.True(at >= 0, "no kept copy named: " + text);
        return text[at..(text.IndexOf(PreferenceStore.DamagedExtension, at, StringComparison.Ordinal) + PreferenceStore.DamagedExtension.Length)];
    }

    [Theory]
    [InlineData("trailing newline")]
    [InlineData("cut short")]
    [InlineData("flipped byte")]
    [InlineData("garbage")]
    [InlineData("empty")]
    public void A_damaged_save_whose_backup_is_the_first_runs_empty_store_asks_before_starting_over(string how)
    {
        PlayTwice(secondSaves: false);
        byte[] damaged = Damage(how, File.ReadAllBytes(Main));
        File.WriteAllBytes(Main, damaged);

        var game = Launch();

        Assert.Equal(1, game.OpenBoxes);
        var box = game.TopBox;
        Assert.StartsWith("The saved progress could not be read. Start over with a new game?", game.TopText);
        // The copy by its name in the data folder, not the machine's path to it.
        Assert.DoesNotContain(folder, game.TopText);
        Assert.Equal(damaged, File.ReadAllBytes(InFolder(KeptName(game.TopText))));
        Assert.Equal("Start over", box.textOk!.Value);
        Assert.Equal("Play without saving", box.textCancel!.Value);

        // Playing without saving: a marked change writes nothing over the damaged file.
        box.OnCancel();
        game.Game.isUserSave = true;
        game.Host.Step(2);
        Assert.Equal(damaged, File.ReadAllBytes(Main));
        Assert.True(Launch().OpenBoxes == 1, "asked again at the next launch");
    }

    [Fact]
    public void A_damaged_save_with_an_older_good_backup_loads_it_keeps_the_damaged_file_and_says_so()
    {
        PlayTwice(secondSaves: true);
        // The backup holds the second launch's record before the gold came; the main file the gold.
        byte[] damaged = Damage("flipped byte", File.ReadAllBytes(Main));
        File.WriteAllBytes(Main, damaged);

        var game = Launch();

        Assert.Equal(1, game.OpenBoxes);
        Assert.StartsWith("The saved progress could not be read, so the previous save was loaded.", game.TopText);
        Assert.DoesNotContain(folder, game.TopText);
        Assert.Equal(damaged, File.ReadAllBytes(InFolder(KeptName(game.TopText))));
        Assert.Equal(10000, game.Game.userInfo.gold);
        // With the damaged file kept, the good record takes its place.
        Assert.True(EncryptedProgressStore.InFolder(folder).Read(ProgressKeeper.StoreKey).IsReadable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_entry_under_a_damaged_name_in_a_whole_file_is_never_read_as_missing(bool withBackup)
    {
        PlayTwice(secondSaves: true);
        // The entry's name changed, the file's checksum made anew: the file itself passes its check.
        var prefs = new PreferenceStore(folder);
        string name = Assert.Single(prefs.Keys);
        Assert.True(prefs.TryGetString(name, out string value));
        prefs.DeleteKey(name);
        prefs.SetString((name[0] == 'a' ? 'b' : 'a') + name[1..], value);
        Assert.True(prefs.Save());
        if (!withBackup) File.Delete(prefs.BackupPath);
        byte[] written = File.ReadAllBytes(Main);

        var game = Launch();

        Assert.Equal(1, game.OpenBoxes);
        Assert.StartsWith(withBackup ? "The saved progress could not be read, so the previous save was loaded." : "The saved progress could not be read. Start over",
            game.TopText);
        Assert.Equal(written, File.ReadAllBytes(InFolder(KeptName(game.TopText))));
        if (withBackup) Assert.Equal(4321, game.Game.userInfo.gold);
        else Assert.Equal(written, File.ReadAllBytes(Main));
    }
}
