/*
 * Runs the boot scene in a test world whose web pages are supplied by the test and whose opened
 * addresses are recorded. BuildBoot wires RunGame, LoadManager and VersionChecker together.
 * RunGame holds the load until the intro has ended and the version check is done; the check ends
 * by itself, or waits for OnUpdateNo when a newer version is offered. LoadManager then fills the
 * bar and lets the next scene take over. One test loads the game's own boot scene instead.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Services;

namespace Squadfront.Game.Tests.Flow;

/// <summary>The boot scene: the gate of intro and version check, the loading bar, and the version check itself.</summary>
public class BootTests
{
    private const string Next = "next";

    private readonly FlowWorld game = new();
    /// <summary>
    /// This and the fields below stay null until BuildBoot loads its scene, so a test must call
    /// BuildBoot before it uses them.
    /// </summary>
    private RunGame run = null!;
    private LoadManager loader = null!;
    private VersionChecker checker = null!;
    private SceneObject offer = null!;
    private Text offerText = null!;

    public BootTests()
    {
        game.World.Scenes.Register(Next, static _ => new SceneObject("next scene"));
    }

    /// <summary>A boot scene without the intro timer, so each test says when the animation ends.</summary>
    private void BuildBoot(string url, string curVersion = "1.1.0", string store = "https://store.example/app")
    {
        // The wiring and the settings are done inside the factory, so they are complete before the
        // test runs its first frame. LoadNow runs the factory before it returns, which is why the
        // fields can be used right after BuildBoot.
        game.World.Scenes.Register("test-boot", _ =>
        {
            var boot = new SceneObject("Boot");
            run = boot.AddComponent<RunGame>();
            loader = boot.AddComponent<LoadManager>();
            checker = boot.AddComponent<VersionChecker>();
            run.loadManager = loader;
            checker.runGame = run;
            checker.ApplySettings(new VersionCheckSettings(url, store));
            checker.CurVersion = curVersion;
            offer = new SceneObject("Offer");
            offerText = new SceneObject("OfferText", offer.Transform).AddComponent<Text>();
            checker.newVersionAvailable = offer;
            checker.textVersion = offerText;
        });
        game.World.Scenes.LoadNow("test-boot");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_load_starts_only_when_both_the_intro_and_the_version_check_have_ended(bool animationFirst)
    {
        const string page = "https://version.example/page";
        // Version 9.0.0 is above the default running version 1.1.0, so the check can't end by
        // itself. It waits for OnUpdateNo, which puts both halves of the gate in the test's hands.
        game.Web.Pages[page] = WebResult.Success("<b>Current Version</b><i>9.0.0</i>");
        BuildBoot(page);
        game.Seconds(0.5f);
        Assert.True(offer.ActiveSelf);

        if (animationFirst) run.EndAnimation();
        else checker.OnUpdateNo();
        // Half a second passes with one half still open, so a load that merely started late would
        // show up here.
        game.Seconds(0.5f);
        Assert.False(run.IsLoadStarted);
        Assert.Null(loader.Operation);

        if (animationFirst) checker.OnUpdateNo();
        else run.EndAnimation();
        // When the intro ended first, OnUpdateNo has already started the load, as the last test
        // shows. SceneLoad is then a repeated call, which the running load has to survive.
        run.SceneLoad();
        game.Host.Step(2);
        Assert.True(run.IsLoadStarted);
        Assert.NotNull(loader.Operation);
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void The_new_scene_takes_over_only_once_the_bar_is_exactly_full()
    {
        BuildBoot("");
        // The loader is called directly, so the gate plays no part and the test sees the bar
        // alone.
        loader.LoadScene(Next);
        var fills = new List<float>();
        SceneLoadOperation? op = null;
        // The cap of 600 frames turns a load that never finishes into a failed check below instead
        // of an endless loop.
        while (game.World.Scenes.ActiveScene != Next && fills.Count < 600)
        {
            game.Host.Step();
            op ??= loader.Operation;
            fills.Add(loader.Fill);
            // Until the load reaches 0.9 the bar may lag behind the real progress but must not run
            // ahead of it.
            if (op != null && op.Progress < 0.9f) Assert.True(loader.Fill <= op.Progress);
            // While there is no operation the right side is false, so a full bar in that time
            // fails too. After that, activation must be allowed in exactly the frames where the
            // bar is full.
            Assert.Equal(loader.Fill == 1f, op?.AllowSceneActivation == true);
        }

        Assert.Equal(Next, game.World.Scenes.ActiveScene);
        Assert.Equal(1f, fills[^1]);
        // The loop stops in the frame the scene changes. A single full value, the last one,
        // therefore means that the bar filled and the scene took over in the same frame.
        Assert.True(fills.Count(f => f == 1f) == 1, "activation the frame the bar fills");
        for (int i = 1; i < fills.Count; i++) Assert.True(fills[i] >= fills[i - 1]);
        // Held at 0.9 while the bar catches up: several frames with the load ready and the bar short.
        Assert.True(fills.Count(f => f > 0f && f < 1f) >= 3);
        Assert.True(op!.IsDone);
    }

    [Fact]
    public void The_whole_boot_loads_the_main_scene_and_its_start_up_ends_in_the_title()
    {
        game.World.Scenes.LoadNow(GameScenes.Boot);
        Assert.True(game.Host.RunUntil(() => game.IsState(GameState.Title), 600));
        Assert.Empty(game.Web.Requested);
    }

    /// <summary>
    /// Versions compare by number and not as text: 1.10.0 is newer than 1.9.9, though it sorts
    /// before it as a string. A missing part counts as no difference, so 1.0 is not newer than
    /// 1.0.0. Text without a number, or no text after the label, reads as null.
    /// </summary>
    public static TheoryData<string, string, string?, bool> Pages => new()
    {
        // page, running version, version read (null: not understood), offer shown
        { "<div>Current Version</div><span class=\"v\">1.2.0</span>", "1.1.9", "1.2.0", true },
        { "<div>Current Version</div><span> 1.10.0 \n</span>", "1.9.9", "1.10.0", true },
        { "<p>Current Version> 1.1.0<</p>", "1.1.0", "1.1.0", false },
        { "<p>Current Version>1.0</p>", "1.0.0", "1.0", false },
        { "<td>Current Version</td><td>1.9.5</td>", "1.10.0", "1.9.5", false },
        { "<html>nothing here</html>", "1.0.0", null, false },
        { "<div>Current Version</div><span>Varies with device</span>", "1.0.0", null, false },
        { "Current Version", "1.0.0", null, false },
        { "<div>Current Version</div>   <span></span>", "1.0.0", null, false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_offer_shows_only_for_a_newer_listed_version_and_any_other_page_lets_the_boot_go_on(
        string page, string running, string? read, bool offered)
    {
        using var log = new TestLog();
        const string url = "https://version.example/page";
        game.Web.Pages[url] = WebResult.Success(page);
        BuildBoot(url, running);
        game.Seconds(0.2f);

        // The page is also read directly, which separates a parsing error from an error in the
        // checker. The checker keeps an unreadable version as an empty string, not as null.
        Assert.Equal(read, VersionPage.ReadVersion(page, out _));
        Assert.Equal(read ?? "", checker.lastVersion);
        Assert.Equal(offered, offer.ActiveSelf);
        // An offer on show keeps the check unfinished, and without one the check must have ended.
        // The two can't be true together.
        Assert.Equal(!offered, run.isEndVersionCheck);
        if (offered) Assert.Equal("Current Ver " + running + " - New Ver " + read, offerText.Value);
        if (read == null) Assert.True(log.HasPrefix(LogLevel.Warning, "Version page not understood"));
    }

    [Fact]
    public void A_network_error_is_logged_and_the_boot_goes_on()
    {
        using var log = new TestLog();
        // No page is registered for this address, so the request fails. The intro is ended
        // straight away, which leaves the failed check as the last thing that can release the
        // load.
        BuildBoot("https://version.example/missing");
        run.EndAnimation();
        game.Seconds(0.2f);
        Assert.True(log.HasPrefix(LogLevel.Warning, "error get page"));
        Assert.True(run.IsLoadStarted);
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void Without_an_address_there_is_nothing_newer_and_no_request()
    {
        BuildBoot("");
        game.Host.Step();
        Assert.True(run.isEndVersionCheck);
        Assert.Empty(game.Web.Requested);
    }

    [Fact]
    public void Yes_opens_the_store_page_and_keeps_the_offer_until_no()
    {
        const string url = "https://version.example/page";
        game.Web.Pages[url] = WebResult.Success("Current Version<b>2.0</b>");
        BuildBoot(url);
        run.EndAnimation();
        game.Seconds(0.2f);

        checker.OnUpdateYes();
        Assert.Equal(new[] { "https://store.example/app" }, game.Os.OpenedUrls);
        Assert.True(offer.ActiveSelf);
        // The intro has ended, so the unanswered offer is what holds the load back. Opening the
        // store does not count as an answer.
        Assert.False(run.IsLoadStarted);

        checker.OnUpdateNo();
        Assert.False(offer.ActiveSelf);
        Assert.True(run.IsLoadStarted);
    }
}
