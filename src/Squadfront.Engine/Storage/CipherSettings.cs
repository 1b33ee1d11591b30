namespace Squadfront.Engine.Storage;

/// <summary>
/// Where the cipher's key material comes from: the SQUADFRONT_KEY environment variable, else the build's default.
/// The material is never logged or shown; <see cref="ToString"/> says only where it came from.
/// </summary>
public sealed class CipherSettings
{
    public const string EnvironmentVariable = "SQUADFRONT_KEY";

    // The build's default; a release build or a player's machine can replace it through the environment.
    private const string DefaultKeyMaterial = "sqf-7c1e93b0a54d4e2f-field-ops-2f81d6c3e09a";

    public CipherSettings(string keyMaterial, string source = "explicit")
    {
        if (string.IsNullOrEmpty(keyMaterial)) throw new ArgumentException("Key material must not be empty.", nameof(keyMaterial));
        KeyMaterial = keyMaterial;
        Source = source;
    }

    internal string KeyMaterial { get; }

    /// <summary>"environment", "default" or "explicit": safe to log.</summary>
    public string Source { get; }

    /// <summary>The settings of this process: the environment variable when set and not empty, else the default.</summary>
    public static CipherSettings FromEnvironment()
    {
        string? fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        return string.IsNullOrEmpty(fromEnv)
            ? new CipherSettings(DefaultKeyMaterial, "default")
            : new CipherSettings(fromEnv, "environment");
    }

    /// <summary>The shipped default, whatever the environment says (the content tool enciphers tables with it).</summary>
    public static CipherSettings BuildDefault() => new(DefaultKeyMaterial, "default");

    public override string ToString() => "CipherSettings(" + Source + ")";
}
