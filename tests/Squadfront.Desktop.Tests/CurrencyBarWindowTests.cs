using System.Globalization;
using Squadfront.Desktop.Scenes;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// The lobby's currency bar in a real window, a quarter second after a payment of Gold and a gain of Gem: the
/// plate at the top right with its three icons, "-300" in red under Gold and "+100" in yellow under Gem.
/// </summary>
public sealed class CurrencyBarShot : IDisposable
{
    private readonly TempFile file = new(".png");

    public CurrencyBarShot()
    {
        int frames = CurrencyBarScene.StartAfterFrames + 15;
        Run = DesktopRun.Start("--scene", CurrencyBarScene.Name, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--frame-time", "0.02", "--screenshot", file.Path, "--seed", "3");
        if (Run.ExitCode == 0) Image = Screenshot.Load(file.Path);
    }

    public DesktopRun Run { get; }
    public Screenshot? Image { get; }

    public void Dispose() => file.Dispose();
}

public class CurrencyBarWindowTests(CurrencyBarShot shot) : IClassFixture<CurrencyBarShot>
{
    private static bool Red((int R, int G, int B) c) => c.R > 170 && c.G < 70 && c.B < 70;
    private static bool Yellow((int R, int G, int B) c) => c.R > 170 && c.G > 150 && c.B < 70;
    private static bool Gold((int R, int G, int B) c) => c.R > 190 && c.G is > 120 and < 220 && c.B < 90;
    private static bool Cyan((int R, int G, int B) c) => c.B > 170 && c.G > 140 && c.R < 170;
    private static bool Green((int R, int G, int B) c) => c.G > 130 && c.R < 150 && c.B < 110;

    // The window is twice the 640 x 360 reference; the bar's plate spans about x 764..1260, y 10..58.
    private int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test)
    {
        Assert.True(shot.Run.ExitCode == 0, shot.Run.ToString());
        return shot.Image!.Count(x0, y0, x1, y1, test);
    }

    [Fact]
    public void The_bar_shows_its_three_currency_icons_in_their_colours()
    {
        Assert.True(Count(764, 14, 810, 56, Green) > 60, "TP tag");
        Assert.True(Count(940, 14, 1040, 56, Cyan) > 60, "gem");
        Assert.True(Count(1100, 14, 1180, 56, Gold) > 60, "gold coin");
    }

    [Fact]
    public void The_payment_floats_in_red_under_gold_and_the_gain_in_yellow_under_gem()
    {
        Assert.True(Count(1150, 50, 1264, 100, Red) > 20, "-300 under the Gold balance");
        Assert.True(Count(990, 50, 1120, 100, Yellow) > 20, "+100 under the Gem balance");
        Assert.Equal(0, Count(990, 50, 1120, 100, Red));
        // Nothing floats under TP, which did not change.
        Assert.Equal(0, Count(764, 58, 900, 100, c => Red(c) || Yellow(c)));
    }
}
