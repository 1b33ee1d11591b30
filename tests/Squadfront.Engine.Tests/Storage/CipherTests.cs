/*
 * Checks that Cipher gives back what it encrypted and refuses anything altered, malformed or made
 * with other key material. Refusal is a false result from TryDecryptFromBase64, not an exception,
 * and callers depend on that.
 */
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.Tests.Storage;

public class CipherTests
{
    private static readonly Cipher TestCipher = new(new CipherSettings("test-key-material"));

    [Theory]
    [InlineData("")]
    [InlineData("id,name\n1,\"Rifle, M1\"\n")]
    [InlineData("한국어 텍스트 ✓")]
    public void RoundTripsTextAndUsesAFreshIvEachTime(string plain)
    {
        string a = TestCipher.EncryptToBase64(plain);
        string b = TestCipher.EncryptToBase64(plain);
        // The same text encrypted twice must differ, so stored forms cannot be compared to tell
        // whether two texts are equal.
        Assert.NotEqual(a, b);
        Assert.True(TestCipher.TryDecryptFromBase64(a, out string back));
        Assert.Equal(plain, back);
    }

    [Fact]
    public void AnyFlippedByteFailsTheCheck()
    {
        byte[] data = Convert.FromBase64String(TestCipher.EncryptToBase64("gold=10000"));
        // Every byte of the output is tried in turn, so no part of it may lie outside the check. A
        // failed attempt must also hand back no partial text.
        for (int i = 0; i < data.Length; i++)
        {
            byte[] copy = (byte[])data.Clone();
            copy[i] ^= 0x01;
            Assert.False(TestCipher.TryDecryptFromBase64(Convert.ToBase64String(copy), out string plain), "byte " + i);
            Assert.Equal(string.Empty, plain);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("not base64 !!")]
    [InlineData("AAAA")]
    public void MalformedInputIsRefused(string input) =>
        Assert.False(TestCipher.TryDecryptFromBase64(input, out _));

    [Fact]
    public void AnotherKeyCannotRead()
    {
        var other = new Cipher(new CipherSettings("other-key-material"));
        Assert.False(other.TryDecryptFromBase64(TestCipher.EncryptToBase64("secret"), out _));
    }

    [Fact]
    public void SettingsNeverShowTheKeyMaterial()
    {
        var settings = new CipherSettings("visible-only-inside");
        Assert.DoesNotContain("visible-only-inside", settings.ToString());
        Assert.Equal("default", CipherSettings.BuildDefault().Source);
    }
}
