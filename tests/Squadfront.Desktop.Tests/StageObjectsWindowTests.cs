using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>On the test map: the squad's blast takes the bunker down; then also the prison opens and the siren sounds.</summary>
public sealed class BunkerDownShot() : SceneShot(StageObjectsScene.NameBunker, 300, 3, 1f / 60f, developer: true);

public sealed class SirenRaisedShot() : SceneShot(StageObjectsScene.NameSiren, 300, 3, 1f / 60f, developer: true);

/// <summary>The map's flock idles until the squad is set down among it, then lifts off; the last frame shows it flying.</summary>
public sealed class BirdsShot() : SceneShot(StageObjectsScene.NameBirds, 300, 3, 1f / 60f, developer: true);

public class StageObjectsWindowTests(BunkerDownShot bunker, SirenRaisedShot siren, BirdsShot birds)
    : IClassFixture<BunkerDownShot>, IClassFixture<SirenRaisedShot>, IClassFixture<BirdsShot>
{
    // The siren's range ring, drawn only while the enemy sight is shown.
    private static int RingPixels(Screenshot image) =>
        image.Count(0, 0, 1280, 720, c => Math.Abs(c.R - 224) < 24 && Math.Abs(c.G - 58) < 24 && Math.Abs(c.B - 42) < 24);

    private static string[] Lines(DesktopRun run) => run.Output.Split('\n');

    [Fact]
    public void The_blast_takes_the_bunker_down_and_nothing_else_happens_yet()
    {
        Assert.True(bunker.Run.ExitCode == 0, bunker.Run.ToString());
        var lines = Lines(bunker.Run);
        Assert.Contains(lines, l => l.Contains(StageObjectsScene.LogBunker + "Die"));
        Assert.DoesNotContain(lines, l => l.Contains(StageObjectsScene.LogPrison) || l.Contains(StageObjectsScene.LogSiren));
    }

    [Fact]
    public void The_prisoners_walk_free_and_a_shot_beside_the_siren_raises_it_with_its_ring_shown()
    {
        Assert.True(siren.Run.ExitCode == 0, siren.Run.ToString());
        var lines = Lines(siren.Run);
        Assert.Contains(lines, l => l.Contains(StageObjectsScene.LogBunker + "Die"));
        Assert.Contains(lines, l => l.Contains(StageObjectsScene.LogPrison + "2"));
        Assert.Contains(lines, l => l.Contains(StageObjectsScene.LogSiren));
        // The same field as before the alarm (other red marks included), now with the ring.
        Assert.True(bunker.Run.ExitCode == 0, bunker.Run.ToString());
        int before = RingPixels(bunker.Image!), after = RingPixels(siren.Image!);
        Assert.True(after > before + 1000, "ring pixels before " + before + ", after " + after);
    }

    [Fact]
    public void The_flock_waits_on_the_ground_and_takes_off_as_one_when_the_squad_comes_near()
    {
        Assert.True(birds.Run.ExitCode == 0, birds.Run.ToString());
        var lines = Lines(birds.Run);
        Assert.Contains(lines, l => l.Contains(StageObjectsScene.LogBirdsIdle + "4"));
        Assert.Contains(lines, l => l.Contains(StageObjectsScene.LogBirdsFlying + "4"));
        Assert.NotNull(birds.Image);
    }
}
