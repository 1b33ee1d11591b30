/*
 * Checks how tagged text is split into runs and how it reads with the tags removed. Describe turns
 * the parsed runs into one string, so a case compares text, colour, size and order at once.
 */
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

public class RichTextTests
{
    private static string Describe(string input)
    {
        var parts = new List<string>();
        foreach (var r in RichText.Parse(input))
        {
            // A run without a colour prints "-" and one without a size prints 0. Channels are
            // floats from 0 to 1, so they are rounded to bytes before the hex is written.
            string color = r.Color is { } c
                ? "#" + ((int)MathF.Round(c.R * 255)).ToString("x2") + ((int)MathF.Round(c.G * 255)).ToString("x2") +
                  ((int)MathF.Round(c.B * 255)).ToString("x2") + ((int)MathF.Round(c.A * 255)).ToString("x2")
                : "-";
            parts.Add("[" + r.Text + "|" + color + "|" + r.Size + "]");
        }
        return string.Concat(parts);
    }

    /// <summary>
    /// Closing a tag restores the enclosing value: in the nested case "d" gets the first colour
    /// back but keeps size 20. A named colour, size 0 and unmatched closers stay as text, and a run
    /// with no characters is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "[plain|-|0]")]
    [InlineData("<color=#ffff00ff>Medkit</color> Heals", "[Medkit|#ffff00ff|0][ Heals|-|0]")]
    [InlineData("RANGE : <color=#ff0000ff>-50</color>", "[RANGE : |-|0][-50|#ff0000ff|0]")]
    [InlineData("<color=#00ff00>HP +5</color>", "[HP +5|#00ff00ff|0]")]
    [InlineData("FIRE : 0.5<size=8>SEC</size> , MAGAZINE : 30 ", "[FIRE : 0.5|-|0][SEC|-|8][ , MAGAZINE : 30 |-|0]")]
    [InlineData("<color=#112233>a<size=20>b<color=#445566cc>c</color>d</size>e</color>f",
        "[a|#112233ff|0][b|#112233ff|20][c|#445566cc|20][d|#112233ff|20][e|#112233ff|0][f|-|0]")]
    [InlineData("<color=#ff0000>open to the end", "[open to the end|#ff0000ff|0]")]
    [InlineData("a < b > c", "[a < b > c|-|0]")]
    [InlineData("<color=red>x</color>", "[<color=red>x</color>|-|0]")]
    [InlineData("<size=0>x</size>", "[<size=0>x</size>|-|0]")]
    [InlineData("</color>x", "[</color>x|-|0]")]
    [InlineData("<color=#ff0000></color>", "")]
    [InlineData("한글 <color=#0000ffff>파랑</color>", "[한글 |-|0][파랑|#0000ffff|0]")]
    public void TagsBecomeRunsAndWhatDoesNotParseStaysText(string input, string expected)
    {
        Assert.Equal(expected, Describe(input));
    }

    [Fact]
    public void StripLeavesWhatThePlayerReads()
    {
        Assert.Equal("Medkit Heals", RichText.Strip("<color=#ffff00ff>Medkit</color> Heals"));
        Assert.Equal("", RichText.Strip(null));
    }
}
