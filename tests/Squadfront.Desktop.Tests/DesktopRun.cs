using System.Diagnostics;
using System.Text;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// Runs the built executable as a child process on the display the tests were given. A run not given a home has an
/// empty one of its own, removed afterwards, so no run reads or writes the data folder of the account running the tests.
/// </summary>
public sealed class DesktopRun
{
    public int ExitCode { get; private init; }
    public string Output { get; private init; } = "";
    public string Errors { get; private init; } = "";

    /// <summary>The setting that lets a release build enter developer mode, for the developer's scenes.</summary>
    public static readonly IReadOnlyDictionary<string, string> Developer =
        new Dictionary<string, string> { [Game.Developer.DeveloperBuild.EnvironmentVariable] = "1" };

    public static DesktopRun Start(params string[] args) => Start(new Dictionary<string, string>(), args);

    public static DesktopRun Start(IReadOnlyDictionary<string, string> environment, params string[] args) =>
        StartIn(AppContext.BaseDirectory, environment, args);

    /// <summary>The executable built into another folder (a copy with content of its own).</summary>
    public static DesktopRun StartIn(string folder, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        string dll = Path.Combine(folder, "Squadfront.Desktop.dll");
        Assert.True(File.Exists(dll), "the executable is built beside the tests: " + dll);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        // No sound card on test machines: OpenAL's null device keeps the run quiet.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSOFT_DRIVERS"))) info.Environment["ALSOFT_DRIVERS"] = "null";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        foreach (var (name, value) in environment) info.Environment[name] = value;
        using var home = environment.ContainsKey("HOME") ? null : new TempDir("squadfront-home-");
        if (home != null)
        {
            info.Environment["HOME"] = home.Path;
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home.Path, "data");
        }

        using var process = Process.Start(info)!;
        var output = new StringBuilder();
        var errors = new StringBuilder();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // A counted run draws at the scene's frame rate (60 a second), so a long scene takes its frames' worth of real
        // time, and more on a machine busy with the other windows: the limit only catches a run that hangs.
        if (!process.WaitForExit(TimeSpan.FromSeconds(300)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit within 300 s: " + string.Join(' ', args));
        }
        process.WaitForExit();
        RealDataFolder.AssertUnchanged(string.Join(' ', args));
        return new DesktopRun { ExitCode = process.ExitCode, Output = output.ToString(), Errors = errors.ToString() };
    }

    public override string ToString() => "exit " + ExitCode + "\n" + Output + Errors;
}
