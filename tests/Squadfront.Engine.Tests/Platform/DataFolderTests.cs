/*
 * Tests how DataFolder picks the folder for the game's data on Linux and how it finds an account's
 * home. Resolve takes the environment and the account lookup as functions, so most cases run on
 * made-up settings and leave the real environment alone. Two further tests read the system's own
 * account data and a small passwd file written for the purpose.
 */
using Squadfront.Engine.Platform;

namespace Squadfront.Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>XDG_DATA_HOME, HOME, the account's home, and the data folder they give.</summary>
    public static TheoryData<string?, string?, string?, string> Settings => new()
    {
        { "/data/u", "/home/u", "/accounts/u", "/data/u/squadfront" },
        { null, "/home/u", "/accounts/u", "/home/u/.local/share/squadfront" },
        { "", "/home/u", "/accounts/u", "/home/u/.local/share/squadfront" },
        { "relative/data", "/home/u", "/accounts/u", "/home/u/.local/share/squadfront" },
        { "relative/data", "relative/home", "/accounts/u", "/accounts/u/.local/share/squadfront" },
        { null, ".", "/accounts/u", "/accounts/u/.local/share/squadfront" },
        { null, "~", "/accounts/u", "/accounts/u/.local/share/squadfront" },
        { null, "", "/accounts/u", "/accounts/u/.local/share/squadfront" },
        { null, null, "/accounts/u", "/accounts/u/.local/share/squadfront" },
    };

    /// <summary>
    /// The first absolute path wins, in the order XDG_DATA_HOME, HOME, account. A relative, empty
    /// or missing value is passed over, and "~" is not expanded. Only XDG_DATA_HOME gets
    /// "/squadfront" directly; a home gets "/.local/share/squadfront".
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void TheDataFolderComesOnlyFromAbsoluteSettingsElseFromTheAccount(string? xdg, string? home, string? account, string expected)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.Resolve(Env, () => account));
    }

    [Fact]
    public void WithNoHomeAnywhereTheDataFolderIsStillAbsolute()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var log = new TestLog();
        // All three sources fail here: XDG_DATA_HOME is unset, HOME is relative and the account
        // has no home. The result must still be absolute, with exactly one warning.
        string folder = DataFolder.Resolve(name => name == "HOME" ? "relative" : null, () => null);
        Assert.True(Path.IsPathFullyQualified(folder), folder);
        Assert.Single(log.Warnings("No home folder known"));
    }

    [Fact]
    public void TheAccountsHomeIsReadFromTheSystemNotFromHome()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? home = DataFolder.SystemHome();
        Assert.NotNull(home);
        Assert.True(Path.IsPathFullyQualified(home), home);
        string? listed = DataFolder.HomeFromPasswdFile("/etc/passwd", Environment.UserName);
        // An account need not be listed in the file, for instance when it comes from a directory
        // service, so the two are compared only if an entry was found.
        if (listed != null) Assert.Equal(listed, home);
    }

    [Fact]
    public void APasswdFileGivesTheUsersHomeField()
    {
        string file = Path.Combine(Path.GetTempPath(), "sf-passwd-" + Guid.NewGuid().ToString("N"));
        // The home is the sixth field between colons. The broken line stands before ann, so the
        // reader has to get past it to find her.
        File.WriteAllLines(file, ["root:x:0:0:root:/root:/bin/sh", "broken line", "ann:x:1000:1000:Ann,,,:/home/ann:/bin/bash", "rel:x:1001:1001::home/rel:/bin/sh"]);
        try
        {
            Assert.Equal("/home/ann", DataFolder.HomeFromPasswdFile(file, "ann"));
            // A relative home counts as none, just like an unknown user or a missing file.
            Assert.Null(DataFolder.HomeFromPasswdFile(file, "rel"));
            Assert.Null(DataFolder.HomeFromPasswdFile(file, "nobody-here"));
            Assert.Null(DataFolder.HomeFromPasswdFile(file + "-missing", "ann"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
