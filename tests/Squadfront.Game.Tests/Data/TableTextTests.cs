/*
 * Pins the lowest layer of table reading: text to lines, lines to cells, and cells to typed
 * values. SplitLines and SplitCells leave quotes and empty pieces in place, and the TableCell
 * readers then interpret one cell each. Unreadable numbers become 0 instead of failing, while
 * TableRow throws when a cell is missing altogether.
 */
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

public class TableTextTests
{
    /// <summary>
    /// A pair counts as one break in either order, so \r\n and \n\r each end one line, while \r\r
    /// is two breaks and yields three empty lines. A final break yields a last empty line.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\n\rc\nd\re", new[] { "a", "b", "c", "d", "e" })]
    [InlineData("head\r\n\r\nword", new[] { "head", "", "word" })]
    [InlineData("head\n", new[] { "head", "" })]
    [InlineData("\r\r", new[] { "", "", "" })]
    [InlineData("", new[] { "" })]
    public void Lines_split_at_each_kind_of_break(string text, string[] expected)
    {
        Assert.Equal(expected, DataManager.SplitLines(text));
    }

    /// <summary>
    /// An unclosed quote shifts the split: a,"b,c gives a,"b and c. That is the result when a comma
    /// splits only where an even number of quotes follows it.
    /// </summary>
    [Theory]
    [InlineData("5,\"x,y\",7", new[] { "5", "\"x,y\"", "7" })]
    [InlineData("a,\"b,c", new[] { "a,\"b", "c" })]
    [InlineData("a,,b", new[] { "a", "", "b" })]
    [InlineData("a,\"b\",\"c,d\",e", new[] { "a", "\"b\"", "\"c,d\"", "e" })]
    [InlineData("alone", new[] { "alone" })]
    [InlineData("", new[] { "" })]
    [InlineData("a,", new[] { "a", "" })]
    public void Cells_split_only_at_commas_outside_quotes(string line, string[] expected)
    {
        Assert.Equal(expected, DataManager.SplitCells(line));
    }

    /// <summary>
    /// Outer spaces and a sign are accepted. Quotes, group separators, fractions and exponents give
    /// 0, as does 2147483648, one above the int maximum.
    /// </summary>
    public static TheoryData<string, int> IntCells => new()
    {
        { " 12 ", 12 }, { "-7", -7 }, { "+3", 3 }, { "12.5", 0 }, { "1e3", 0 }, { "abc", 0 }, { "", 0 },
        { "\"12\"", 0 }, { "2147483648", 0 }, { "1,000", 0 },
    };

    public static TheoryData<string, float> FloatCells => new()
    {
        { "0.25", 0.25f }, { " 1.5 ", 1.5f }, { "-2.5", -2.5f }, { "1e3", 1000f }, { ".5", 0.5f }, { "0,25", 0f },
        { "abc", 0f }, { "", 0f }, { "NaN", 0f }, { "Infinity", 0f }, { "1e99", 0f }, { "\"0.5\"", 0f },
    };

    [Theory]
    [MemberData(nameof(IntCells))]
    public void Int_cells_read_en_US_integers_or_zero(string cell, int expected)
    {
        Assert.Equal(expected, TableCell.Int(cell));
        using var comma = new CultureScope("de-DE");
        Assert.Equal(expected, TableCell.Int(cell));
    }

    [Theory]
    [MemberData(nameof(FloatCells))]
    public void Float_cells_read_en_US_numbers_or_zero_whatever_the_culture(string cell, float expected)
    {
        Assert.Equal(expected, TableCell.Float(cell));
        // German writes the decimal mark as a comma, so a reader that followed the current culture
        // would turn 0,25 into 0.25 instead of 0.
        using var comma = new CultureScope("de-DE");
        Assert.Equal(expected, TableCell.Float(cell));
    }

    [Theory]
    [InlineData("32767", 32767)]
    [InlineData("-32768", -32768)]
    [InlineData("32768", 0)]
    [InlineData("1.0", 0)]
    public void Short_cells_read_16_bit_integers_or_zero(string cell, short expected)
    {
        Assert.Equal(expected, TableCell.Short(cell));
    }

    [Theory]
    [InlineData("O", true)]
    [InlineData("o", false)]
    [InlineData("0", false)]
    [InlineData("Y", false)]
    [InlineData("\"O\"", false)]
    [InlineData(" O", false)]
    [InlineData("", false)]
    public void Flag_is_true_only_for_capital_O(string cell, bool expected)
    {
        Assert.Equal(expected, TableCell.Flag(cell));
    }

    /// <summary>
    /// Whole runs of quotes are trimmed at each end on their own, so a closing quote goes even when
    /// no opening one matches it.
    /// </summary>
    [Theory]
    [InlineData("\"\"word\"\"", "word")]
    [InlineData("a \"quoted\" word", "a \"quoted\" word")]
    [InlineData("ends \"quoted\"", "ends \"quoted")]
    [InlineData("\" spaced \"", " spaced ")]
    [InlineData("\"\"", "")]
    public void Quoted_text_loses_only_outer_quotes(string cell, string expected)
    {
        Assert.Equal(expected, TableCell.Quoted(cell));
    }

    [Theory]
    [InlineData("\"one\\ntwo\"", "one\ntwo")]
    [InlineData("no break", "no break")]
    [InlineData("\\n\"", "\n")]
    public void Line_text_turns_backslash_n_into_line_feeds(string cell, string expected)
    {
        Assert.Equal(expected, TableCell.LineText(cell));
    }

    [Theory]
    [InlineData("\"1/2//4\"", '/', new[] { "1", "2", "", "4" })]
    [InlineData("a\\b/c", '/', new[] { "ab", "c" })]
    [InlineData("\"x,y\"", ',', new[] { "x", "y" })]
    [InlineData("w@1", '@', new[] { "w", "1" })]
    [InlineData("//", '/', new[] { "", "", "" })]
    public void List_cells_trim_quotes_drop_backslashes_and_keep_empty_pieces(string cell, char separator, string[] expected)
    {
        Assert.Equal(expected, TableCell.List(cell, separator));
    }

    [Fact]
    public void An_empty_list_cell_gives_no_list()
    {
        // Callers must handle null here, because an empty cell does not become a list holding one
        // empty string.
        Assert.Null(TableCell.List("", '/'));
    }

    [Fact]
    public void Reading_past_the_last_cell_names_the_line()
    {
        var row = new TableRow(4, ["a", "b"]);
        Assert.Equal("b", row.Text(1));
        var e = Assert.Throws<TableFormatException>(() => row.Int(2));
        Assert.Equal(4, e.Line);
    }
}
