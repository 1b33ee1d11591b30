/*
 * Calls DesktopOptions.Parse directly, without starting the game. A good command line gives an
 * options object and an empty error; a mistake gives null and a message.
 */
namespace Squadfront.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The seed of -5 shows that a value may begin with a dash, while "--headless" after
        // "--scene" is refused as a value in the mistakes below.
        var o = DesktopOptions.Parse(["--headless", "--frames", "120", "--screenshot", "shot.png", "--seed", "-5", "--scene", "demo", "--frame-time", "0.05", "--window-fit", "--debug-log"], out string error);
        Assert.NotNull(o);
        Assert.Equal("", error);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal("shot.png", o.ScreenshotPath);
        Assert.Equal(-5, o.Seed);
        Assert.Equal("demo", o.Scene);
        Assert.Equal(0.05f, o.FrameTime);
        Assert.True(o.WindowFit);
        Assert.True(o.DebugLog);
    }

    [Fact]
    public void NothingGivenMeansAWindowUntilTheGameQuits()
    {
        var o = DesktopOptions.Parse([], out _);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Seed);
        Assert.Null(o.Scene);
        Assert.False(o.WindowFit);
    }

    /// <summary>
    /// The first string of each row is a fragment expected in the error; the rest become the
    /// argument list. NaN has its own row because every ordered comparison with it is false, so a
    /// check for values outside the range would let it through.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--fast")]
    [InlineData("needs a value", "--frames")]
    [InlineData("whole number", "--frames", "1.5")]
    [InlineData("at least 1", "--frames", "0")]
    [InlineData("whole number", "--seed", "x")]
    [InlineData("needs a value", "--scene", "--headless")]
    [InlineData("needs a value", "--screenshot", "")]
    [InlineData("between 0 and 1", "--frame-time", "0")]
    [InlineData("between 0 and 1", "--frame-time", "NaN")]
    [InlineData("between 0 and 1", "--frame-time", "2")]
    public void MistakesAreReported(string message, params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out string error));
        Assert.Contains(message, error);
    }
}
