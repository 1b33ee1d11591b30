namespace Squadfront.Desktop.Tests;

/// <summary>
/// The game a test starts keeps its progress in a data folder of the test's own; the account's own saves are left as
/// they are (every run of <see cref="DesktopRun"/> checks the same after it ends).
/// </summary>
public class DataFolderGuardTests
{
    [Fact]
    public void A_game_started_by_a_test_leaves_the_real_data_folder_as_it_was()
    {
        // Past the boot to the title: the language step at start-up marks the progress, which is saved.
        var run = DesktopRun.Start("--headless", "--frames", "240", "--seed", "3");

        Assert.True(run.ExitCode == 0, run.ToString());
        RealDataFolder.AssertUnchanged("a headless start");
    }
}
