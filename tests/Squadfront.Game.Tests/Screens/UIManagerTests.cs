/*
 * Checks which screens the interface manager switches on and off, at creation, on state changes
 * and when lobby buttons are used. Screens are named by the manager's public fields and looked up
 * by reflection through ObjectOf, so one theory can cover many of them. Each test builds its own
 * ScreensScene, prepares the game data, changes the state or calls the manager directly, and reads
 * the switches back. Tests that involve the fade also step time, because the cover changes the
 * screens partway through its animation.
 */
using System.Reflection;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Mission;
using Squadfront.Game.UI;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Screens;

public class UIManagerTests
{
    /// <summary>
    /// Turns a field name into its scene object, whether the field holds the object or a component
    /// on it. Null means the field is unset or holds something else, while a name that is not a
    /// public field throws. Renaming a field on the manager therefore breaks these tests at run
    /// time, not at compile time.
    /// </summary>
    private static SceneObject? ObjectOf(UIManager ui, string field)
    {
        var value = typeof(UIManager).GetField(field)!.GetValue(ui);
        return value switch
        {
            SceneObject o => o,
            Component c => c.GameObject,
            _ => null,
        };
    }

    /// <summary>
    /// Reads the object's own switch only, so a panel can count as shown while a parent canvas is
    /// off.
    /// </summary>
    private static bool Shown(UIManager ui, string field) => ObjectOf(ui, field)!.ActiveSelf;

    /// <summary>Every object the manager holds, with whether it is switched on.</summary>
    private static Dictionary<string, bool> Snapshot(UIManager ui)
    {
        var map = new Dictionary<string, bool>();
        // Fields holding neither an object nor a component, such as arrays and plain values, are
        // left out.
        foreach (var f in typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (ObjectOf(ui, f.Name) is { } obj) map[f.Name] = obj.ActiveSelf;
        return map;
    }

    [Fact]
    public void TheSceneGivesTheManagerEveryScreenAndCreationSwitchesThemAsTheGameStarts()
    {
        var s = new ScreensScene();
        // Looks at the reference fields only, since a value type is never null. The message names
        // the first field the scene left empty.
        foreach (var f in typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.FieldType.IsValueType) Assert.True(f.GetValue(s.UI) != null, f.Name + " is not set by the scene");
        Assert.Same(s.UI, UIManager.instance);
        // No state has been entered yet, so these are the switches as creation alone leaves them.
        foreach (var on in new[] { "canvasPlay", "canvasLobbyBack", "canvasLobbyFront", "canvasSystem", "panelPlay", "panelPlayOver", "panelPlatoon" })
            Assert.True(Shown(s.UI, on), on);
        foreach (var off in new[] { "panelWaiting", "panelGear", "fadeControl", "panelLobby", "panelSetting", "panelMissionMap", "panelDialogue",
                     "srcSquad", "srcSquadder", "btnFieldVehicle", "btnFieldSquadMerge", "btnVehicle", "panelMap" })
            Assert.False(Shown(s.UI, off), off);
        Assert.False(s.Messages.panelQuit!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The first list must be on and the second off after the change. Names are separated by
    /// commas, and an empty string gives no names, so Pause checks one screen on and none off.
    /// </summary>
    [Theory]
    [InlineData(GameState.Title, "canvasTitle,fadeControl", "canvasStory,canvasTutorial,panelWaiting,canvasLobbyBack,canvasLobbyFront,canvasMessage,canvasPlay,canvasLoading")]
    [InlineData(GameState.Intro, "canvasStory", "canvasTitle,panelWaiting")]
    [InlineData(GameState.Lobby, "canvasLobbyBack,canvasLobbyFront,panelLobby,panelTopMoney",
        "panelWaiting,canvasStory,panelStory,canvasTutorial,canvasMessage,canvasTitle,canvasLoading,canvasPlay,panelStageSelect,panelMissionMap,panelGear,panelSetting,panelHero,panelShop,panelArmyBase,panelRecruit,panelDialogue")]
    [InlineData(GameState.MissionLoading, "canvasLoading", "panelWaiting,canvasLobbyBack,canvasLobbyFront")]
    [InlineData(GameState.Play, "canvasPlay,panelPlatoon,panelPlay,panelPlayOver",
        "panelWaiting,canvasLobbyBack,canvasLobbyFront,canvasLoading,panelSkill,panelPause,panelPlayEnd,panelResult,panelFormation,panelBooty,panelMap,panelBlockPlay")]
    [InlineData(GameState.Pause, "panelPause", "")]
    [InlineData(GameState.Over, "", "panelMap")]
    [InlineData(GameState.Clear, "", "canvasLoading")]
    [InlineData(GameState.Abort, "", "panelMap")]
    public void EachStateShowsAndHidesItsScreens(GameState state, string shown, string hidden)
    {
        var s = new ScreensScene();
        // Start from the opposite of what the state wants, so every switch is seen.
        foreach (var name in shown.Split(',', StringSplitOptions.RemoveEmptyEntries)) ObjectOf(s.UI, name)!.SetActive(false);
        foreach (var name in hidden.Split(',', StringSplitOptions.RemoveEmptyEntries)) ObjectOf(s.UI, name)!.SetActive(true);
        if (state == GameState.Play) MissionFixture.Ready(s.Game);
        // Every tutorial seen already, so the lobby's first one does not show its canvas again.
        s.Game.userInfo.flagTutorial = 0xFF;
        s.Game.GoState(state);
        // Checked without stepping a frame. The title's cover is expected on here, and it would
        // switch itself off once its half-second fade had run.
        foreach (var name in shown.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.True(Shown(s.UI, name), name + " shown in " + state);
        foreach (var name in hidden.Split(',', StringSplitOptions.RemoveEmptyEntries)) Assert.False(Shown(s.UI, name), name + " hidden in " + state);
        Assert.True(s.Game.IsState(state));
    }

    /// <summary>
    /// The manager is called directly, so only its own reaction to the state is measured and not
    /// what the game manager does on entry. Play is entered first to have a realistic set of
    /// screens, and the two snapshots are compared by content.
    /// </summary>
    [Theory]
    [InlineData(GameState.None)]
    [InlineData(GameState.Ready)]
    [InlineData(GameState.BeforeMission)]
    [InlineData(GameState.ReStart)]
    [InlineData(GameState.SceneEvent)]
    [InlineData(GameState.PlayEvent)]
    [InlineData(GameState.Result)]
    public void OtherStatesLeaveEveryScreenAsItWas(GameState state)
    {
        var s = new ScreensScene();
        s.Game.PlayOnEmptyField();
        var before = Snapshot(s.UI);
        s.UI.GoState(state);
        Assert.Equal(before, Snapshot(s.UI));
    }

    /// <summary>
    /// Follows the states in the order a game takes them. The loading screen receives the selected
    /// stage plus one, so stage 4 opens as mission 5. Each ending state is entered after play has
    /// begun and must hand the end panel its own end type.
    /// </summary>
    [Fact]
    public void TheScreensOfAStateGetTheirEntryCalls()
    {
        var s = new ScreensScene();
        s.Game.selectStage = 4;
        s.Game.GoState(GameState.Intro);
        Assert.Equal(TextCutData.Type.Intro, s.UI.panelStory!.storyType);
        s.Game.GoState(GameState.Lobby);
        Assert.Equal(0, s.UI.panelTopMoney!.Position);
        s.Game.GoState(GameState.MissionLoading);
        Assert.Equal(5, s.UI.panelLoading!.selectStageID);
        s.Game.PlayOnEmptyField();
        Assert.False(s.UI.panelGear!.panelUnitProfile!.ActiveSelf);
        foreach (var (state, end) in new[] { (GameState.Over, PlayEndType.Fail), (GameState.Clear, PlayEndType.Success), (GameState.Abort, PlayEndType.Abort) })
        {
            s.Game.GoState(state);
            Assert.Equal(end, s.UI.panelPlayEnd!.endType);
        }
    }

    /// <summary>
    /// The test stage's ID of 90 is used only when the stage exists and its option is on. With
    /// either missing, the selected stage 4 gives mission 5. Developer mode is on in every row, so
    /// it is not what decides here.
    /// </summary>
    [Theory]
    [InlineData(false, true, 5)]
    [InlineData(true, false, 5)]
    [InlineData(true, true, 90)]
    public void TheLoadingScreenOpensForTheSelectedMissionOrTheTestStageWhileItRuns(bool withTestStage, bool runTestStage, int missionID)
    {
        var s = new ScreensScene();
        s.Game.selectStage = 4;
        if (withTestStage) s.World.BuildBatch(() => s.Game.testStage = new SceneObject("Stage_Test").AddComponent<Stage>());
        if (s.Game.testStage != null) s.Game.testStage.ID = 90;
        s.Option.debugOption = GameOption.DebugOption.TestModeOn | (runTestStage ? GameOption.DebugOption.RunTestStage : 0);

        s.Game.GoState(GameState.MissionLoading);
        Assert.Equal(missionID, s.UI.panelLoading!.selectStageID);
    }

    /// <summary>
    /// The version is the one ScreensScene gives its fake system services, with "V " in front. The
    /// cover's fade-in lasts 0.5 seconds, so after 0.6 its end event has fired and switched the
    /// cover off.
    /// </summary>
    [Fact]
    public void TheTitleShowsTheVersionAndFadesInFromDark()
    {
        var s = new ScreensScene();
        s.Game.GoState(GameState.Title);
        Assert.Equal("V 2.4.1", s.UI.textVersion!.Value);
        Assert.True(s.Fade.GameObject.ActiveSelf);
        s.Seconds(0.6f);
        Assert.False(s.Fade.GameObject.ActiveSelf);
        Assert.True(s.UI.canvasTitle!.ActiveInHierarchy);
    }

    /// <summary>
    /// The individual options are set in every row, so the first row shows that they count for
    /// nothing without TestModeOn. The test stage toggle also needs a stage to exist.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheTitleMatchesTheDeveloperTogglesToTheDebugOptions(bool testMode, bool withTestStage)
    {
        var s = new ScreensScene();
        var all = GameOption.DebugOption.RunTestStage | GameOption.DebugOption.OpenAllMos | GameOption.DebugOption.OpenAllItem;
        s.Option.debugOption = all | (testMode ? GameOption.DebugOption.TestModeOn : 0);
        // Kept before the title is entered, because with a test stage the title writes the stage's
        // name into this label.
        string labelBefore = s.UI.toggleTestStage!.text!.Value;
        if (withTestStage) s.World.BuildBatch(() => s.Game.testStage = new SceneObject("Stage_Test").AddComponent<Stage>());

        s.Game.GoState(GameState.Title);
        Assert.Equal(testMode, s.UI.panelSetting!.testObjects[0]!.ActiveSelf);
        Assert.Equal(testMode, s.UI.toggleTestMos!.IsOn);
        Assert.Equal(testMode, s.UI.toggleTestEquip!.IsOn);
        Assert.Equal(testMode && withTestStage, s.UI.toggleTestStage.IsOn());
        Assert.Equal(withTestStage ? UIManager.TestMissionPrefix + "Stage_Test" : labelBefore, s.UI.toggleTestStage.text.Value);
    }

    /// <summary>
    /// Bits 1, 2, 4 and 8 stand for Recruit, Mission, ArmyBase and Shop. Bit 16 alone lights
    /// nothing; Hero appears in the row that also has a newly fallen soldier.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(8, false, "Shop")]
    [InlineData(1 | 4, false, "Recruit,ArmyBase")]
    [InlineData(2 | 16, true, "Mission,Hero")]
    [InlineData(16, false, "")]
    public void LobbyBadgesFollowTheSavedNoticeBitsAndTheNewFallen(int bits, bool newFallen, string shown)
    {
        var s = new ScreensScene();
        s.Game.userInfo.noticeInfo = bits;
        if (newFallen) s.Game.userInfo.listSquadderDieInfo.Add(new SquadderDieInfo { isNewDie = true });
        // Lit beforehand, so a badge that should be dark has to be switched off by the update.
        foreach (var badge in s.UI.noticeLobby) badge?.SetActive(true);
        s.UI.UpdateNotice();
        var expected = shown.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // The index is the badge's NoticeLobbyType, whose name is looked up in the expected list.
        // Types without a badge are skipped.
        for (int i = 0; i < s.UI.noticeLobby.Length; i++)
        {
            var badge = s.UI.noticeLobby[i];
            if (badge == null) continue;
            Assert.Equal(expected.Contains(((NoticeLobbyType)i).ToString()), badge.ActiveSelf);
        }
        Assert.Equal(expected.Contains("Shop"), s.UI.panelGear!.noticeShop!.ActiveSelf);
        Assert.False(s.UI.panelGear.noticeSupport!.ActiveSelf);
    }

    /// <summary>
    /// The fade runs for one second and is dark at 0.5. The gear screen must still be off at 0.3
    /// seconds and on at 0.6. The mission map is then opened while that fade is still running, and
    /// must appear 0.6 seconds after its own call; at 1.1 seconds the cover is gone.
    /// </summary>
    [Fact]
    public void LobbyOpenersShowTheirScreenAtTheDarkMiddleOfTheFade()
    {
        var s = new ScreensScene();
        s.Game.GoState(GameState.Lobby);
        s.UI.OnPanelGear();
        s.Seconds(0.3f);
        Assert.False(s.UI.panelGear!.GameObject.ActiveSelf);
        s.Seconds(0.3f);
        Assert.True(s.UI.panelGear.GameObject.ActiveSelf);

        s.UI.OnPanelMissionMap();
        s.Seconds(0.6f);
        Assert.True(s.UI.panelMissionMap!.GameObject.ActiveSelf);
        Assert.False(s.UI.panelTopMoney!.GameObject.ActiveSelf);
        s.Seconds(0.5f);
        Assert.False(s.Fade.GameObject.ActiveSelf);

        // Switched off again so the next call has something to show. With true as its first
        // argument the screen must open within the call, without waiting for the fade.
        s.UI.panelGear.GameObject.SetActive(false);
        s.UI.OnPanelGear(true, 12);
        Assert.True(s.UI.panelGear.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts calls to the two Set methods only. Assigning the properties directly leaves the count
    /// alone, which lets the test prepare the flags without adding to it.
    /// </summary>
    private sealed class CountingSettings : ISoundSettings
    {
        public int Writes;
        public bool IsLoaded => true;
        public bool OffBGM { get; set; }
        public bool OffSE { get; set; }
        public void SetOffBGM(bool off) { OffBGM = off; Writes++; }
        public void SetOffSE(bool off) { OffSE = off; Writes++; }
    }

    /// <summary>
    /// A toggle that is on means sound, so the wanted mute state is its opposite. A row expects a
    /// write only where the mute state before differs from that.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0)] // music on, not muted: nothing to do
    [InlineData(false, true, true, 0)] // off while already muted: nothing to do
    [InlineData(false, false, true, 1)]
    [InlineData(true, true, false, 1)]
    public void MusicAndEffectTogglesMuteOnlyWhenTheSoundManagerDiffers(bool toggleOn, bool mutedBefore, bool mutedAfter, int writes)
    {
        var s = new ScreensScene();
        SoundManager sound = null!;
        var settings = new CountingSettings();
        s.World.BuildBatch(() => sound = SoundManagerBuilder.Build(null, static _ => null));
        sound.Settings = settings;
        sound.isMuteBGM = sound.isMuteSE = mutedBefore;
        // The stored flags differ from the wanted state, so every call shows as a write, a needless one too.
        settings.OffBGM = settings.OffSE = !mutedAfter;
        Toggle toggle = null!;
        s.World.BuildBatch(() => toggle = new SceneObject("Toggle").AddComponent<Toggle>());
        toggle.IsOn = toggleOn;

        s.UI.ToggleBGM(toggle);
        s.UI.ToggleSE(toggle);
        Assert.Equal((mutedAfter, mutedAfter), (sound.isMuteBGM, sound.isMuteSE));
        // The row's count is per channel, and music and effects were each toggled once, hence the
        // doubling.
        Assert.Equal(2 * writes, settings.Writes);
    }
}
