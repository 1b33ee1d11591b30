/*
 * Fills a scene manager with the scenes that can be started by name, pairing each name with the
 * method that builds it. Nothing is built while registering: the builders are passed as delegates
 * and run only if the manager calls them. Entries written out here come first, then two other
 * registrars receive the same manager and add their own. The default scene is chosen by asking the
 * manager what it holds, so registration has to be finished before that question is put.
 */
using Squadfront.Engine.Core;

namespace Squadfront.Desktop.Scenes;

/// <summary>The scenes the executable knows by name; the game's own scenes join them as they are written.</summary>
public static class TestScenes
{
    /// <summary>
    /// Serves both as a registered name and as the fallback of DefaultScene, so its registration
    /// below has to stay for the fallback to name a known scene.
    /// </summary>
    public const string Empty = "empty";

    public static void Register(SceneManager scenes)
    {
        // The builder does nothing with the world it is given, so this scene adds no camera or
        // objects of its own.
        scenes.Register(Empty, static _ => { });
        scenes.Register(DemoScene.Name, DemoScene.Build);
        scenes.Register(DrawCheckScene.Name, DrawCheckScene.Build);
        scenes.Register(TextCheckScene.Name, TextCheckScene.Build);
        scenes.Register(WindowModesScene.Name, WindowModesScene.Build);
        scenes.Register(RenderTextureScene.Name, RenderTextureScene.Build);
        scenes.Register(SoldiersScene.Name, SoldiersScene.Build);
        scenes.Register(UnitVisualsScene.Name, UnitVisualsScene.Build);
        scenes.Register(StageMapScene.Name, StageMapScene.Build);
        scenes.Register(PlayScene.Name, PlayScene.Build);
        scenes.Register(PlayKeysScene.Name, PlayKeysScene.Build);
        scenes.Register(PlayFightScene.Name, PlayFightScene.Build);
        // A builder is handed only the world, not the name it was started under, so a class with
        // several variants needs a separate name and a separate method for each one.
        scenes.Register(SkillShowScene.ScopeName, SkillShowScene.BuildScope);
        scenes.Register(SkillShowScene.CloakName, SkillShowScene.BuildCloak);
        scenes.Register(SkillShowScene.CureName, SkillShowScene.BuildCure);
        scenes.Register(SkillShowScene.ScoutName, SkillShowScene.BuildScout);
        scenes.Register(VehicleRideScene.Name, VehicleRideScene.Build);
        scenes.Register(HelicopterFlightScene.Name, HelicopterFlightScene.Build);
        scenes.Register(StageObjectsScene.NameBunker, StageObjectsScene.BuildBunker);
        scenes.Register(StageObjectsScene.NamePrison, StageObjectsScene.BuildPrison);
        scenes.Register(StageObjectsScene.NameSiren, StageObjectsScene.BuildSiren);
        scenes.Register(StageObjectsScene.NameBirds, StageObjectsScene.BuildBirds);
        scenes.Register(PlayTouchScene.CrawlName, PlayTouchScene.BuildCrawl);
        scenes.Register(PlayTouchScene.SwimName, PlayTouchScene.BuildSwim);
        scenes.Register(CurrencyBarScene.Name, CurrencyBarScene.Build);
        scenes.Register(MissionVisitScene.Name, MissionVisitScene.Build);
        scenes.Register(MissionScreensScene.Name, MissionScreensScene.Build);
        scenes.Register(NightLightsScene.Name, NightLightsScene.Build);
        scenes.Register(PanelsScene.MapName, PanelsScene.BuildMap);
        scenes.Register(PanelsScene.StoryName, PanelsScene.BuildStory);
        scenes.Register(LobbyRoadScene.Name, LobbyRoadScene.Build);
        scenes.Register(SettingsPanelScene.Name, SettingsPanelScene.Build);
        scenes.Register(GearLoadoutScene.Name, GearLoadoutScene.Build);
        scenes.Register(ShopRunScene.Name, ShopRunScene.Build);
        scenes.Register(ArmyBaseScene.Name, ArmyBaseScene.Build);
        scenes.Register(SoldierScreensScene.Name, SoldierScreensScene.Build);
        scenes.Register(TutorialTourScene.Name, TutorialTourScene.Build);
        // Written with the full namespace because only the engine core is imported at the top.
        scenes.Register(Squadfront.Game.Scenes.SoundCheckScene.Name, Squadfront.Game.Scenes.SoundCheckScene.Build);
        scenes.Register(Squadfront.Game.Scenes.GunRangeScene.Name, Squadfront.Game.Scenes.GunRangeScene.Build);
        scenes.Register(CutSceneScene.Name, CutSceneScene.Build);
        scenes.Register(CutSceneScene.TalkName, CutSceneScene.BuildTalk);
        scenes.Register(GuerrillaScene.FriendName, GuerrillaScene.BuildFriend);
        scenes.Register(GuerrillaScene.FoeName, GuerrillaScene.BuildFoe);
        // From here the names are chosen by the called registrars, so a new name should be checked
        // against theirs as well as against the list above.
        StagePlayScene.Register(scenes);
        Squadfront.Game.Scenes.GameScenes.Register(scenes);
    }

    /// <summary>The game's boot scene once it exists, until then the empty scene.</summary>
    public static string DefaultScene(SceneManager scenes) => scenes.Has("boot") ? "boot" : Empty;
}
