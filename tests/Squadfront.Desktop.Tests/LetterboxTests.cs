/*
 * Checks where Letterbox.Fit places a 640 x 360 picture in windows of several shapes.
 */
using Squadfront.Engine.MonoGame;

namespace Squadfront.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// At 1000 x 700 the width limits the scale to 1.5625, so 562.5 rows become 562 and (700 - 562)
    /// / 2 = 69 lie above.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(640, 360, 0, 0, 640, 360)]
    [InlineData(1600, 720, 160, 0, 1280, 720)]
    [InlineData(1280, 1024, 0, 152, 1280, 720)]
    [InlineData(1000, 700, 0, 69, 1000, 562)]
    [InlineData(720, 1280, 0, 437, 720, 405)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheReferenceScreenFitsCentredWithBars(int w, int h, int x, int y, int bw, int bh)
    {
        Assert.Equal(new Letterbox(x, y, bw, bh), Letterbox.Fit(w, h, 640, 360));
    }
}
