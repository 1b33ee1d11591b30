/*
 * Tests the command that writes the generated sound files to a folder or checks a folder against
 * them, and the generator and name lists behind it. The command tests go through Run, which hands
 * over GeneratedSounds.All and returns the exit code with the printed report. With check false the
 * folder is made to match; with check true it is only compared, and a difference gives code 1.
 */
using Squadfront.Content.Sound;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

public sealed class SoundsCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets a folder name of its own. The
    /// folder is not created here, and tests that never write leave none, hence the Exists test in
    /// Dispose.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "squadfront-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private static (int Code, string Output) Run(string dir, bool check)
    {
        var output = new StringWriter();
        int code = SoundsCommand.Run(dir, check, GeneratedSounds.All, output);
        return (code, output.ToString());
    }

    [Fact]
    public void TheShippedSoundsAreWhatTheGeneratorMakes()
    {
        var (code, output) = Run(GeneratedSounds.ShippedDir, check: true);

        // The report is the failure message, so a failing run names the files that differ.
        Assert.True(code == 0, output);
    }

    [Fact]
    public void TheCheckNamesEveryChangedMissingAndStrayFile()
    {
        Assert.Equal(0, Run(_dir, check: false).Code);
        string changed = Path.Combine(_dir, SoundNames.SfxShotRifle + ".wav");
        byte[] bytes = File.ReadAllBytes(changed);
        // Flipping one bit of the last byte keeps the file's length, so only a comparison of the
        // contents can notice it.
        bytes[^1] ^= 1;
        File.WriteAllBytes(changed, bytes);
        File.Delete(Path.Combine(_dir, SoundNames.BgmTitle + ".wav"));
        File.WriteAllBytes(Path.Combine(_dir, "sfx_old.wav"), [1, 2, 3]);

        var (code, report) = Run(_dir, check: true);

        Assert.Equal(1, code);
        Assert.Contains("changed: ", report);
        Assert.Contains(SoundNames.SfxShotRifle + ".wav", report);
        Assert.Contains("missing: ", report);
        Assert.Contains(SoundNames.BgmTitle + ".wav", report);
        Assert.Contains("not generated: ", report);
        Assert.Contains("sfx_old.wav", report);
        Assert.Equal(4, report.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length); // three files and the summary
        Assert.True(File.Exists(Path.Combine(_dir, "sfx_old.wav")), "the check must not touch the folder");
    }

    [Fact]
    public void WritingRepairsAFolderSoTheCheckPasses()
    {
        // Starts with one listed file of wrong content and one stray; the write must replace the
        // first, delete the second and add all the rest.
        Directory.CreateDirectory(_dir);
        File.WriteAllBytes(Path.Combine(_dir, SoundNames.SfxStep + ".wav"), [0]);
        File.WriteAllBytes(Path.Combine(_dir, "sfx_old.wav"), [0]);

        var (code, output) = Run(_dir, check: false);

        Assert.Equal(0, code);
        Assert.Contains("removed", output);
        Assert.False(File.Exists(Path.Combine(_dir, "sfx_old.wav")));
        // Together with the passing check below, the equal count shows that there is one file per
        // listed name and nothing besides.
        Assert.Equal(SoundNames.All.Length, Directory.GetFiles(_dir, "*.wav").Length);
        Assert.Equal(0, Run(_dir, check: true).Code);
    }

    public static TheoryData<string> OneOfEachKind =>
    [
        SoundNames.BgmMissionFront3, SoundNames.AmbRain, SoundNames.SfxExplosionVehicle, SoundNames.SfxTalk,
        SoundNames.SfxDie03,
    ];

    [Theory]
    [MemberData(nameof(OneOfEachKind))]
    public void AClipComesOutTheSameEveryTimeAndDependsOnTheSeed(string name)
    {
        SoundClipName clip = Array.Find(SoundNames.All, c => c.Name == name);
        // GeneratedSounds.All runs parallel to SoundNames.All, so the index of a name is also the
        // index of its bytes.
        int index = Array.IndexOf(SoundNames.All, clip);

        byte[] again = SoundGenerator.Generate(clip);
        byte[] otherSeed = SoundGenerator.Generate(clip, SoundGenerator.Seed + 1);

        Assert.Equal(GeneratedSounds.All[index], again);
        Assert.NotEqual(again, otherSeed);
    }

    [Fact]
    public void EveryListedNameHasARecipeAndEveryRecipeIsListed()
    {
        string[] listed = SoundNames.All.Select(c => c.Name).ToArray();

        Assert.Equal(listed.Length, listed.Distinct().Count());
        Assert.All(listed, n => Assert.Matches("^(bgm|amb|sfx)_[a-z0-9_]+$", n));
        // Both sides are sorted first, so only the sets of names must agree, not their order.
        Assert.Equal(listed.Order(), SoundCatalog.Names.Order());
        Assert.All(SoundNames.DieRandom.Concat(SoundNames.DieKnife).Concat(SoundNames.DebrisRandom), n => Assert.Contains(n, listed));
        // The fronts must cover the mission ids from 1 up without gap or overlap: if one ends at
        // 5, the next has to start at 6.
        int next = 1;
        foreach (MusicFront front in SoundNames.Fronts)
        {
            Assert.Equal(next, front.MinMissionId);
            Assert.True(front.MaxMissionId >= front.MinMissionId);
            Assert.Contains(front.LobbyClip, listed);
            Assert.Contains(front.MissionClip, listed);
            next = front.MaxMissionId + 1;
        }
    }
}
