using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Scenes;
using Squadfront.Game.World;

namespace Squadfront.Desktop.Tests;

/// <summary>The gun range at fixed 1/60 s frames: the soldiers are placed on frame 15 or so and open fire a quarter second later.</summary>
public abstract class GunRangeShot(int frames) : SceneShot(GunRangeScene.Name, frames, 3, 1f / 60f, developer: true);

/// <summary>Shots in the air, every dummy still standing.</summary>
public sealed class GunRangeEarlyShot() : GunRangeShot(40);

/// <summary>The rocket has burst at its dummy.</summary>
public sealed class GunRangeBlastShot() : GunRangeShot(50);

/// <summary>Every dummy is down.</summary>
public sealed class GunRangeLateShot() : GunRangeShot(700);

public class GunRangeWindowTests(GunRangeEarlyShot early, GunRangeBlastShot blast, GunRangeLateShot late)
    : IClassFixture<GunRangeEarlyShot>, IClassFixture<GunRangeBlastShot>, IClassFixture<GunRangeLateShot>
{
    // The dummies' grey-blue uniforms, unlike the grass, the road and the water.
    private static bool Uniform((int R, int G, int B) p) => p.R >= 80 && p.R <= 140 && p.B - p.R >= 15 && p.B - p.R <= 40 && p.G - p.R >= 4 && p.G - p.R <= 16;

    // Muzzle flashes, tracers and blasts: bright orange to yellow.
    private static bool Fire((int R, int G, int B) p) => p.R > 150 && p.R - p.B > 70 && p.G > 90;

    /// <summary>Where a world point lands on screen: the camera holds still on the range's centre, 200 pixels a unit.</summary>
    private static (int X, int Y) Pixel(Vector3 world) =>
        ((int)MathF.Round(640 + 200 * (world.X - Centre.X)), (int)MathF.Round(360 - 200 * (world.Y - Centre.Y)));

    private static (int X, int Y) TargetFeet(int lane) => Pixel(GunRangeScene.TargetAt(Centre, lane));

    private static readonly Vector3 Centre = ReadCentre();

    private static Vector3 ReadCentre()
    {
        var map = StageMap.Read(StageMap.TestStage);
        Assert.NotNull(map);
        new World().MakeCurrent();
        return GunRangeScene.Centre(map!.Template.Peek().GetComponent<Stage>()!);
    }

    private static Screenshot Image(SceneShot shot)
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        return shot.Image!;
    }

    // The dummy's body over its feet, where it stands.
    private static int Standing(Screenshot image, int lane)
    {
        var (x, y) = TargetFeet(lane);
        return image.Count(x - 25, y - 70, x + 25, Math.Min(image.Height, y + 5), Uniform);
    }

    [Fact]
    public void Every_dummy_stands_in_its_lane_while_the_first_shots_fly()
    {
        var image = Image(early);
        for (int lane = 0; lane < GunRangeScene.Lanes.Length; lane++)
        {
            int body = Standing(image, lane);
            Assert.True(body > 400, GunRangeScene.Lanes[lane].Kind + " lane: only " + body + " uniform pixels where its dummy stands");
        }
        // Between the shooters' muzzles and the dummies: flashes and tracers.
        var from = Pixel(GunRangeScene.ShooterAt(Centre, 1));
        var to = TargetFeet(4);
        int fire = image.Count(from.X + 20, from.Y - 70, to.X - 30, to.Y, Fire);
        Assert.True(fire > 200, "only " + fire + " pixels of muzzle flashes and tracers between the lanes' ends");
    }

    [Fact]
    public void The_rocket_bursts_at_its_dummy_and_throws_it_out_of_its_place()
    {
        var image = Image(blast);
        var (x, y) = TargetFeet(0);
        int fire = image.Count(x - 30, y - 30, x + 30, y + 15, Fire);
        Assert.True(fire > 120, "only " + fire + " blast pixels at the rocket's dummy " + (x, y));
        Assert.True(Standing(image, 0) < 50, "the rocket's dummy still stands");
        Assert.True(Standing(image, 3) > 400, "the sniper's dummy fell before its time");
    }

    [Fact]
    public void Every_dummy_ends_down_and_its_body_stays_on_the_field()
    {
        var image = Image(late);
        int standing = 0;
        for (int lane = 0; lane < GunRangeScene.Lanes.Length; lane++) standing += Standing(image, lane);
        Assert.True(standing < 50, standing + " uniform pixels left where the dummies stood");
        int bodies = image.Count(0, 0, image.Width, image.Height, Uniform);
        int before = Image(early).Count(0, 0, image.Width, image.Height, Uniform);
        Assert.True(bodies > before * 2 / 3, "the bodies show " + bodies + " uniform pixels against " + before + " standing");
    }
}
