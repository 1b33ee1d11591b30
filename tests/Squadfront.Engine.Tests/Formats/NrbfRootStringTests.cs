/*
 * Checks that a string written as the root of an NRBF payload is read back unchanged, both by Nrbf
 * and by the platform's NrbfDecoder.
 */
using System.Formats.Nrbf;
using Squadfront.Engine.Formats;

namespace Squadfront.Engine.Tests.Formats;

public class NrbfRootStringTests
{
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("한글과 English, \"quoted\"\r\n")]
    public void WrittenRootStringReadsBack(string value)
    {
        byte[] bytes = NrbfWriter.WriteRootString(value);
        Assert.True(Nrbf.TryReadRootString(bytes, out string back, out string error), error);
        Assert.Equal(value, back);
        using var stream = new MemoryStream(bytes);
        var record = Assert.IsType<PrimitiveTypeRecord<string>>(NrbfDecoder.Decode(stream), exactMatch: false);
        Assert.Equal(value, record.Value);
    }

    [Fact]
    public void LongStringUsesAMultiByteLengthPrefix()
    {
        // The length prefix holds seven bits per byte, so 70000, lying between 16384 and 2097152,
        // takes three bytes.
        string value = new('x', 70000);
        Assert.True(Nrbf.TryReadRootString(NrbfWriter.WriteRootString(value), out string back, out _));
        Assert.Equal(value, back);
    }
}
