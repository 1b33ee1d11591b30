/*
 * Answers device facts from settable properties and records browser and quit requests instead of
 * carrying them out.
 */
namespace Squadfront.Engine.Platform;

/// <summary>A stand-in for tests: every fact settable, opened addresses and quits recorded.</summary>
public sealed class FakeOsServices : IOsServices
{
    public string AppVersion { get; set; } = "1.0.0";
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "squadfront-fake");
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public ScreenArea SafeArea { get; set; } = new(0, 0, 1280, 720);
    public int TargetFrameRate { get; set; } = 60;
    public List<string> OpenedUrls { get; } = new();
    public int QuitCount { get; private set; }

    public bool OpenUrl(string url)
    {
        var uri = UrlPolicy.CheckWebAddress(url, "Open URL");
        // A null here means the policy refused the address, so nothing is recorded.
        if (uri == null) return false;
        // The normalised text is stored, so it can differ from the argument: a host typed in
        // capitals is kept in lower case.
        OpenedUrls.Add(uri.AbsoluteUri);
        return true;
    }

    public void Quit() => QuitCount++;
}
