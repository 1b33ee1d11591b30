/*
 * Checks the developer tools against a headless game: the frame rate overlay, the on-screen log,
 * the number format set-up, the animation event helper and the rule that allows developer mode.
 * The overlay and log switch tests start from Lobby, which brings a game to its lobby, opens the
 * settings panel and hands back the overlay and its switch. They then work the switch, let game
 * time pass and read the shown text or the refresh counter. The other tests build a bare host or
 * game, or call the rule directly.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Developer;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Developer;

public class DeveloperToolsTests
{
    /// <summary>
    /// The order matters: the option is added once the lobby is reached and before the settings
    /// panel opens, and a frame runs before the panel's children are looked up. The world is built
    /// with developer true in both cases, so developerMode only decides whether the TestModeOn
    /// option is set.
    /// </summary>
    private static (FlowWorld Game, FPSDisplay Fps, Toggle Switch) Lobby(bool developerMode)
    {
        var game = new FlowWorld(developer: true);
        game.StartMain();
        game.Game.GoState(GameState.Lobby);
        if (developerMode) game.Game.gameOption!.AddDebugOption(GameOption.DebugOption.TestModeOn);
        game.UI.OnPanelSettingResult();
        game.Host.Step();
        var panel = game.UI.panelSetting!;
        var fps = panel.objFPS!.GetComponent<FPSDisplay>()!;
        var toggle = panel.Transform.Find("Frame/PanelSettingTest/ToggleFPS")!.SceneObject.GetComponent<Toggle>()!;
        return (game, fps, toggle);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]   // the switch counts only in developer mode
    [InlineData(true, true, true)]
    public void The_frame_rate_overlay_is_drawn_only_when_switched_on(bool developerMode, bool switchedOn, bool drawn)
    {
        var (g, fps, toggle) = Lobby(developerMode);
        toggle.IsOn = switchedOn;
        g.Seconds(1f);
        Assert.Equal(drawn, fps.GameObject.ActiveInHierarchy);
        Assert.Equal(drawn ? "60" : "", fps.textFPS!.Value);
        // No frame runs between switching off and the check, so the overlay has to vanish within
        // the setter itself.
        toggle.IsOn = false;
        Assert.False(fps.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Frozen_play_leaves_the_overlay_as_it_was()
    {
        var (g, fps, toggle) = Lobby(true);
        toggle.IsOn = true;
        g.Seconds(1f);
        // The count is taken after a second of normal play. Two seconds at time scale 0 must leave
        // it unchanged, and half a second at scale 1 must raise it again, which shows the overlay
        // was paused and not stopped.
        int refreshes = fps.runCount;
        g.World.Time.TimeScale = 0f;
        g.Seconds(2f);
        Assert.Equal(refreshes, fps.runCount);
        g.World.Time.TimeScale = 1f;
        g.Seconds(0.5f);
        Assert.True(fps.runCount > refreshes);
    }

    [Fact]
    public void The_detailed_overlay_after_a_reset_shows_the_rate_as_minimum_and_no_maximum()
    {
        var (g, fps, toggle) = Lobby(true);
        toggle.IsOn = true;
        // Long enough for the smoothed frame time to settle on 1/60 s.
        g.Seconds(2f);
        Assert.False(fps.btnReset!.ActiveSelf);
        fps.ToggleDetailShow();
        Assert.True(fps.btnReset.ActiveSelf);
        fps.Reset();
        g.Host.Step();
        // Only one frame has run since the reset, so the minimum already holds the current 60
        // while the maximum, the last value, is still 0.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, FPSDisplay.DetailFormat, 60, 60, 60, 0), fps.textFPS!.Value);
        fps.ToggleDetailShow();
        Assert.False(fps.btnReset.ActiveSelf);
        g.Host.Step();
        Assert.Equal("60", fps.textFPS.Value);
    }

    [Fact]
    public void The_tools_fix_number_formats_whatever_the_machines_language()
    {
        // The current culture outlives the test body, so it is put back in the finally block even
        // when an assertion fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var host = new HeadlessHost(1, 0.02f);
            // Adding the component is what changes the culture. Under plain German rules the
            // checks below would give "1.234.567" and 25, because there the dot groups digits and
            // the comma marks decimals.
            host.World.BuildBatch(() => new SceneObject("TestManager").AddComponent<TestManager>());
            Assert.Equal("1,234,567", string.Format(CultureInfo.CurrentCulture, "{0:#,0}", 1234567));
            Assert.Equal(2.5f, float.Parse("2.5", CultureInfo.CurrentCulture));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_screen_fit_lines_go_to_the_on_screen_log_and_not_to_the_main_log()
    {
        // The capture is opened before the game starts, because the lines it looks for are written
        // during start-up.
        using var log = new TestLog();
        var game = new FlowWorld();
        game.StartMain();
        var tools = game.Mine(TestManager.instance)!;
        Assert.False(tools.panelLog!.ActiveSelf);
        string text = tools.textLog!.Value;
        Assert.StartsWith("X : ", text, StringComparison.Ordinal);
        Assert.Contains("\nY : ", text, StringComparison.Ordinal);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        // The same lines may still appear at Debug level; at other levels they would count as a
        // leak into the main log.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Debug && (l.Message.StartsWith("X : ", StringComparison.Ordinal) || l.Message.StartsWith("Y : ", StringComparison.Ordinal)));
        // Debug keeps each entry on one line.
        Assert.All(log.Of(LogLevel.Debug).Where(l => l.StartsWith("X : ", StringComparison.Ordinal)), l => Assert.DoesNotContain('\n', l));
        tools.AddLog("one more");
        Assert.EndsWith("one more\n", tools.textLog.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_switch_shows_the_log_panel()
    {
        var (g, _, _) = Lobby(true);
        var tools = g.Mine(TestManager.instance)!;
        var toggle = g.UI.panelSetting!.Transform.Find("Frame/PanelSettingTest/ToggleLog")!.SceneObject.GetComponent<Toggle>()!;
        toggle.IsOn = true;
        Assert.True(tools.panelLog!.ActiveSelf);
        toggle.IsOn = false;
        Assert.False(tools.panelLog.ActiveSelf);
    }

    [Fact]
    public void An_animation_event_hides_or_removes_the_object_it_plays_on()
    {
        var host = new HeadlessHost(1, 0.02f);
        ObjectControl control = null!;
        host.World.BuildBatch(() => control = new SceneObject("Effect").AddComponent<ObjectControl>());
        // The object is fetched before it is destroyed, so that it can still be asked whether it
        // is alive.
        var obj = control.GameObject;
        control.ActvieFalse();
        Assert.False(obj.ActiveSelf);
        control.Actvie(true);
        Assert.True(obj.ActiveSelf);
        control.DestroyObject();
        // Destruction is checked after a frame has run, not straight after the call.
        host.Step();
        Assert.False(obj.IsAlive());
    }

    /// <summary>
    /// The setting comes from a lookup passed in as a function, so the machine's real environment
    /// plays no part. The lookup answers only for the expected variable name. A debug build needs
    /// no setting; otherwise the value has to be 1, with surrounding spaces ignored.
    /// </summary>
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(false, "1", true)]
    [InlineData(false, " 1 ", true)]
    [InlineData(false, "0", false)]
    [InlineData(false, "yes", false)]
    public void Developer_mode_needs_a_debug_build_or_the_developer_setting(bool debugBuild, string? setting, bool allowed) =>
        Assert.Equal(allowed, DeveloperBuild.Allowed(debugBuild, n => n == DeveloperBuild.EnvironmentVariable ? setting : null));
}
