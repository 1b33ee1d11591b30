using Squadfront.Game.Combat;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Scenes;

/// <summary>The gun range played headless: every kind of gun fires and every dummy ends down.</summary>
public class GunRangeTests
{
    /// <summary>Seconds of play after the soldiers are placed within which every dummy must be down (under 3 today).</summary>
    public const float AllDownWithin = 5f;

    // The range enters developer mode, as the developer's scenes do.
    private readonly FlowWorld game = new(seed: 3, developer: true);

    private GunRange Start()
    {
        GameManager.instance = null;
        game.World.Scenes.Register(GunRangeScene.Name, GunRangeScene.Build);
        game.World.Scenes.LoadNow(GunRangeScene.Name);
        GunRange? range = null;
        for (int i = 0; i < 600 && range?.phase != GunRange.Phase.Firing; i++)
        {
            game.Host.Step();
            range ??= game.World.FindFirst<GunRange>();
        }
        Assert.NotNull(range);
        Assert.Equal(GunRange.Phase.Firing, range!.phase);
        return range;
    }

    [Fact]
    public void Every_kind_of_gun_fires_and_every_dummy_ends_down()
    {
        var range = Start();
        Assert.Equal(GunRangeScene.Lanes.Length, range.targets.Count);
        float[] firstHit = new float[range.targets.Count];
        int frames = (int)(AllDownWithin / FlowWorld.Frame);
        for (int f = 0; f < frames && !range.AllDown(); f++)
        {
            game.Host.Step();
            for (int i = 0; i < range.targets.Count; i++)
                if (firstHit[i] == 0f && range.targets[i].GetHP() < GunRangeScene.TargetHP) firstHit[i] = range.elapsed;
        }
        var report = string.Join(", ", Enumerable.Range(0, range.targets.Count).Select(i =>
            GunRangeScene.Lanes[i].Kind + ": " + range.shots[i] + " shots, hp " + range.targets[i].GetHP() + ", first hit at " + firstHit[i] + " s"));
        Assert.True(range.AllDown(), "after " + range.elapsed + " s: " + report);
        for (int i = 0; i < range.targets.Count; i++)
            Assert.True(range.shots[i] > 0, GunRangeScene.Lanes[i].Kind + " never fired: " + report);
    }
}
