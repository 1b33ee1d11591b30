/*
 * Checks that a text label gives the same result whether its text arrives as a string through
 * Value or as characters through SetValue, in either order. Each test makes its label in a fresh
 * headless world and compares the stored value with the text its runs show. The second test also
 * holds repeated SetValue calls to allocating nothing.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Tests.UI;

/// <summary>A label's text set as a string or as characters: what reads back and what the runs show.</summary>
public class TextValueTests
{
    private static Text Label()
    {
        new HeadlessHost().World.MakeCurrent();
        return new SceneObject("label").AddComponent<Text>();
    }

    private static string Shown(Text text) => string.Concat(text.Runs.Select(r => r.Text));

    [Theory]
    [InlineData("", "00:12")]
    [InlineData("00:12", "00:13")]
    [InlineData("a much longer text than the first buffer", "short")]
    [InlineData("<color=#ff0000>RELOAD</color>", "7")]
    public void Characters_replace_the_text_and_strings_replace_the_characters(string first, string second)
    {
        var text = Label();
        text.Value = first;
        // Runs hold the text without its markup, so the colour-tagged case must show only RELOAD.
        Assert.Equal(RichText.Strip(first), Shown(text));

        text.SetValue(second.AsSpan());
        Assert.Equal(second, Shown(text));
        Assert.Equal(second, text.Value);

        text.SetValue(first.AsSpan());
        Assert.Equal(RichText.Strip(first), Shown(text));
        text.Value = second;
        Assert.Equal(second, Shown(text));
        Assert.Equal(second, text.Value);
    }

    [Fact]
    public void The_same_characters_keep_the_string_and_new_ones_make_none_until_read()
    {
        var text = Label();
        text.Value = "01:05:25";
        string kept = text.Value;
        text.SetValue("01:05:25".AsSpan());
        Assert.Same(kept, text.Value);

        Span<char> clock = stackalloc char[8];
        "01:05:26".AsSpan().CopyTo(clock);
        text.SetValue(clock); // the first write makes the character buffer
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // The last pass has i = 49, and 49 % 10 is 9, so the text ends as 01:05:29.
            clock[^1] = (char)('0' + i % 10);
            text.SetValue(clock);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("01:05:29", text.Value);
        Assert.Equal("01:05:29", Shown(text));
    }
}
