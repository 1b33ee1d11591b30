namespace Squadfront.Game.Services;

/// <summary>
/// Where the version check looks and where its offer leads. Both addresses are settings (environment variables);
/// an empty version address means there is nothing to check, which counts as "no newer version".
/// </summary>
public sealed record VersionCheckSettings(string VersionUrl, string StoreUrl)
{
    public const string VersionUrlVariable = "SQUADFRONT_VERSION_URL";
    public const string StoreUrlVariable = "SQUADFRONT_STORE_URL";

    public static readonly VersionCheckSettings None = new("", "");

    public static VersionCheckSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new VersionCheckSettings((environment(VersionUrlVariable) ?? "").Trim(), (environment(StoreUrlVariable) ?? "").Trim());
    }
}
