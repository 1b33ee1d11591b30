using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// A first-run player opens the shop from the lobby, buys the Highfield rifle and finds it in the owned-item list.
/// The pictures stay in the test build's folder "shots/squadfront-shop-run" for a person to look at.
/// </summary>
public sealed class ShopRunShots() : SceneShots("squadfront-shop-run", ShopRunScene.Name, FrameTime, Shots, FreshHome)
{
    public const float FrameTime = 0.05f;
    public static readonly (string Step, int Frame)[] Shots = [("shop", 150), ("supplies", 190), ("bought", 270), ("owned", 340)];
}

public class ShopRunWindowTests(ShopRunShots shots) : IClassFixture<ShopRunShots>
{
    private static bool Amber((int R, int G, int B) p) => p.R > 180 && p.G > 110 && p.G < 210 && p.B < 110;

    private static bool Sky((int R, int G, int B) p) => p.B > 200 && p.G > 150 && p.R < 150;

    [Fact]
    public void The_rifle_is_bought_from_the_lobby_s_shop_and_shows_in_the_owned_list()
    {
        string log = shots.Runs["owned"].Output;
        int at = 0;
        foreach (var step in ShopRunScene.Steps)
        {
            int i = log.IndexOf(ShopRunScene.LogStep + step + " ", at, StringComparison.Ordinal);
            Assert.True(i >= 0, step + " missing after " + at + ":\n" + log);
            at = i;
        }
        // 10000 Gold at the first run, 1200 for the rifle.
        Assert.Contains("Shop owned: 1 gold 8800", log, StringComparison.Ordinal);
        Assert.Contains("Owned list: 1001," + ShopRunScene.Rifle, log, StringComparison.Ordinal);
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        Assert.DoesNotContain("Sprite not found", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shop_and_the_list_show_their_parts()
    {
        // The equipment tab lit amber at the top left, the Buy button at the bottom right.
        Assert.True(shots.Image("shop").Count(24, 64, 216, 104, Amber) > 3000, "no lit tab");
        Assert.True(shots.Image("shop").Count(956, 636, 1188, 684, Amber) > 4000, "no buy button");
        // The supplies tab: its tab lit, a row of items along the first strip.
        Assert.True(shots.Image("supplies").Count(648, 64, 840, 104, Amber) > 3000, "supplies tab not lit");
        Assert.True(shots.Image("supplies").CountDifferent(116, 124, 860, 228, (12, 14, 8)) > 20000, "no supply rows");
        // After the purchase the weapons tab is lit and the chosen rifle's row carries the amber mark.
        Assert.True(shots.Image("bought").Count(232, 64, 424, 104, Amber) > 3000, "weapons tab not lit");
        Assert.True(shots.Image("bought").Count(110, 118, 234, 234, Amber) > 300, "no mark on the rifle");
        // The owned list: the rifle's row chosen (the sky-blue mark) below the class default.
        Assert.True(shots.Image("owned").Count(354, 180, 926, 242, Sky) > 500, "no chosen rifle row");
    }
}
