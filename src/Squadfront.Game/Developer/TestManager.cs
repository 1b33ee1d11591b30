using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;

namespace Squadfront.Game.Developer;

/// <summary>
/// The developer tools' object of the main scene: fixes the number culture before anything formats or parses a
/// number, and keeps the on-screen developer log, where the multi-line developer texts go instead of the main log.
/// </summary>
public class TestManager : Component
{
    public const string NumberCultureName = "en-US";

    [ThreadStatic] public static TestManager? instance;

    public SceneObject? panelLog;
    public Text? textLog;
    public CultureInfo? cultureInfo;

    public static TestManager? Instance() => instance;

    protected override void OnCreate()
    {
        instance = this;
        // Tables and typed values use "." and ","; a device in another language must not change that.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(NumberCultureName);
    }

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Appends the text and a line break to the on-screen log, shown or not. The main log gets it only at the debug
    /// level and folded onto one line, so its one-line-per-entry form holds.
    /// </summary>
    public void AddLog(string text)
    {
        text ??= "";
        Log.Debug(OneLine(text));
        if (textLog != null) textLog.Value += text + "\n";
    }

    /// <summary>The developer log of the current main scene, when there is one.</summary>
    public static void AddLogIfAny(string text) => instance?.AddLog(text);

    public void ToggleLog(Toggle toggle) => panelLog?.SetActive(toggle.IsOn);

    public static string OneLine(string text) => text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", " | ", StringComparison.Ordinal);
}
