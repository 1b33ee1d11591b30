/*
 * Follows a healthy start-up to the title, once from the boot scene and otherwise through
 * StartMain. The checks cover the registered managers, the first save with the title music, and
 * the language settled from the stored progress and the system. Progress is written as a frame
 * runs, so the tests step the host once before reading the store.
 */
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Scenes;
using Squadfront.Game.Services;
using Squadfront.Game.UI;
using Squadfront.Game.Skills;

namespace Squadfront.Game.Tests.Flow;

/// <summary>From the boot scene to the title on the shipped tables, and the choice of language.</summary>
public class StartupTests
{
    [Fact]
    public void The_boot_scene_reaches_the_title_with_every_manager_registered()
    {
        using var log = new TestLog();
        var game = new FlowWorld();
        game.World.Scenes.LoadNow(GameScenes.Boot);

        // The limit turns a start-up that hangs into a failed assertion instead of an endless run.
        Assert.True(game.Host.RunUntil(() => game.IsState(GameState.Title), 600));

        Assert.Equal(GameScenes.Main, game.World.Scenes.ActiveScene);
        Assert.Equal(StartupStep.Done, game.Game.Startup);
        Assert.Null(game.Game.startupFailureText);
        Assert.NotNull(game.Mine(UIManager.instance));
        Assert.NotNull(game.Mine(GameOption.instance));
        Assert.NotNull(game.Mine(SoundManager.instance));
        Assert.NotNull(game.Mine(ObjectManager.instance));
        Assert.NotNull(game.Mine(SkillManager.instance));
        Assert.NotNull(game.Mine(CharacterManager.instance));
        Assert.NotNull(game.Mine(GPGSManager.instance));
        Assert.NotNull(game.Mine(NotificationManager.instance));
        Assert.NotNull(game.Mine(RatingManager.instance));
        Assert.True(game.Mine(SkillManager.instance)!.isWeaponDataReady);
        Assert.True(game.UI.canvasTitle!.ActiveInHierarchy);
        // The whole list is compared, so passing through any other logged state on the way to the
        // title would fail.
        Assert.Equal(new[] { "GameState: Title" }, log.Matching(GameManager.LogStatePrefix));
        // An empty prefix matches every text, so this rules out any error line at all.
        Assert.False(log.HasPrefix(LogLevel.Error, ""));
    }

    [Fact]
    public void Start_up_loads_the_first_run_progress_saves_it_and_plays_the_title_music()
    {
        var game = new FlowWorld();
        var gm = game.StartMain();

        Assert.Equal(GameState.Title, gm.State);
        Assert.Equal(0, gm.userInfo.runCount);
        Assert.True(gm.isUserSaveEnable);
        // The language choice marks the progress; the first frame's end writes it.
        game.Host.Step();
        Assert.True(game.Store.HasKey(ProgressKeeper.StoreKey));
        // The mark is cleared once the progress is written, so later frames do not save again
        // without a new change.
        Assert.False(gm.isUserSave);
        var music = AudioMixer.Of(game.World);
        Assert.Contains(music.Playing, s => s.Clip != null && s.Clip.Name == SoundNames.BgmTitle);
    }

    /// <summary>
    /// A stored 10 or 23 is kept whatever the system says; 0 and 42 are not accepted and give way
    /// to the system's language. So 42 on a Korean system becomes 23 with langType 1, while a
    /// stored 10 on the same system stays 10 with langType 0.
    /// </summary>
    [Theory]
    [InlineData(0, SystemLanguage.Korean, 23, 1)]
    [InlineData(42, SystemLanguage.Korean, 23, 1)]
    [InlineData(0, SystemLanguage.English, 10, 0)]
    [InlineData(42, SystemLanguage.English, 10, 0)]
    [InlineData(10, SystemLanguage.Korean, 10, 0)]
    [InlineData(23, SystemLanguage.English, 23, 1)]
    public void A_progress_without_a_language_takes_the_systems(int stored, SystemLanguage system, int expected, int langType)
    {
        var store = new MemoryProgressStore();
        var saved = new UserInfo { language = stored, runCount = 3, selectMission = 1 };
        // The save must be in the store before the game starts, because start-up is when it is
        // read.
        store.Write(ProgressKeeper.StoreKey, ProgressJson.ToJson(saved));
        var game = new FlowWorld(store: store);
        game.Os.SystemLanguage = system;

        var gm = game.StartMain();

        Assert.Equal(GameState.Title, gm.State);
        Assert.Equal(expected, gm.userInfo.language);
        Assert.Equal(langType, gm.gameOption!.langType);
        Assert.Equal(langType, gm.dataManager!.langType);
        game.Host.Step();
        // The choice must also reach the flushed text, not just the loaded record, or the next
        // launch would have to decide again.
        Assert.Contains("\"language\":" + expected, game.Store.Flushed[ProgressKeeper.StoreKey]);
    }
}
