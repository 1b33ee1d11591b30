using System.Security.Cryptography;
using System.Text;

namespace Squadfront.Engine.Storage;

/// <summary>
/// AES-256-CBC with a fresh random IV per value, authenticated by HMAC-SHA256 over IV and ciphertext
/// (encrypt-then-MAC). Stored form: Base64(IV | ciphertext | tag). Both keys are derived from the
/// settings' key material with HKDF, so the material itself is never used as a key directly.
/// </summary>
public sealed class Cipher
{
    private const int IvSize = 16;
    private const int TagSize = 32;
    private const int KeySize = 32;

    private static readonly UTF8Encoding Utf8 = new(false, true);
    private static readonly Lazy<Cipher> DefaultCipher = new(() => new Cipher(CipherSettings.FromEnvironment()));

    private readonly byte[] aesKey;
    private readonly byte[] macKey;
    private readonly byte[] nameKey;

    public Cipher(CipherSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        byte[] material = Encoding.UTF8.GetBytes(settings.KeyMaterial);
        byte[] salt = Encoding.ASCII.GetBytes("squadfront.cipher.v1");
        aesKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, material, KeySize, salt, Encoding.ASCII.GetBytes("aes-cbc"));
        macKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, material, KeySize, salt, Encoding.ASCII.GetBytes("hmac-sha256"));
        nameKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, material, KeySize, salt, Encoding.ASCII.GetBytes("key-names"));
        CryptographicOperations.ZeroMemory(material);
    }

    /// <summary>The cipher of this process, keyed from <see cref="CipherSettings.FromEnvironment"/>.</summary>
    public static Cipher Default => DefaultCipher.Value;

    public string EncryptToBase64(string plainUtf8)
    {
        ArgumentNullException.ThrowIfNull(plainUtf8);
        return Convert.ToBase64String(Encrypt(Encoding.UTF8.GetBytes(plainUtf8)));
    }

    /// <summary>False (and an empty text) when the text is not Base64, was not made with this key, or was altered.</summary>
    public bool TryDecryptFromBase64(string base64, out string plainUtf8)
    {
        plainUtf8 = string.Empty;
        if (string.IsNullOrEmpty(base64)) return false;
        byte[] data;
        try
        {
            data = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            return false;
        }
        if (!TryDecrypt(data, out byte[] plain)) return false;
        try
        {
            plainUtf8 = Utf8.GetString(plain);
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    public byte[] Encrypt(ReadOnlySpan<byte> plain)
    {
        using var aes = Aes.Create();
        aes.Key = aesKey;
        byte[] iv = RandomNumberGenerator.GetBytes(IvSize);
        byte[] body = aes.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        byte[] result = new byte[IvSize + body.Length + TagSize];
        iv.CopyTo(result, 0);
        body.CopyTo(result, IvSize);
        HMACSHA256.HashData(macKey, result.AsSpan(0, IvSize + body.Length), result.AsSpan(IvSize + body.Length));
        return result;
    }

    public bool TryDecrypt(ReadOnlySpan<byte> data, out byte[] plain)
    {
        plain = [];
        int bodyLength = data.Length - IvSize - TagSize;
        if (bodyLength <= 0 || bodyLength % 16 != 0) return false;
        Span<byte> expected = stackalloc byte[TagSize];
        HMACSHA256.HashData(macKey, data[..(IvSize + bodyLength)], expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, data[(IvSize + bodyLength)..])) return false;
        try
        {
            using var aes = Aes.Create();
            aes.Key = aesKey;
            plain = aes.DecryptCbc(data.Slice(IvSize, bodyLength), data[..IvSize], PaddingMode.PKCS7);
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>A stable, keyed name for a store key (hex of HMAC-SHA256), so key names are not kept in clear.</summary>
    public string HashName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Convert.ToHexStringLower(HMACSHA256.HashData(nameKey, Encoding.UTF8.GetBytes(name)));
    }
}
