using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.UI;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The scene every manager lives in. Each manager registers itself as its class's single instance when it is
/// created; the game manager's start-up then loads the tables and the progress and enters the title.
/// </summary>
public static class MainScene
{
    public static void Build(World world)
    {
        GameScenes.EnsureServices(world);
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().BackgroundColor = Color.Black;
        var gameCamera = cameraObj.AddComponent<ZQCamera>();

        var gameOption = new SceneObject("GameOption").AddComponent<GameOption>();
        var dataManager = new SceneObject("DataManager").AddComponent<DataManager>();
        dataManager.moveAerialData = AI.MoveAerialProfiles.Build();
        var resources = new SceneObject("ResourceManager").AddComponent<ResourceManager>();
        resources.FillFromContent(static _ => null);
        var soundManager = SoundManagerBuilder.Build(cameraObj);
        var skillManager = new SceneObject("SkillManager").AddComponent<SkillManager>();
        var characterManager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        var objectManager = BuildObjectManager();

        var services = new SceneObject("Services");
        var gpgs = services.AddComponent<GPGSManager>();
        var notifications = services.AddComponent<NotificationManager>();
        services.AddComponent<Notifications>();
        services.AddComponent<RatingManager>();

        var gmObj = new SceneObject("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        gm.gameOption = gameOption;
        gm.dataManager = dataManager;
        gm.soundManager = soundManager;
        gm.objectManager = objectManager;
        gm.skillManager = skillManager;
        gm.characterManager = characterManager;
        gm.gpgsManager = gpgs;
        gm.notiManager = notifications;
        gm.gameCamera = gameCamera;
        gm.world = new SceneObject("World");
        gm.searchPoint = new SceneObject("GameCursor", gmObj.Transform).AddComponent<GameCursor>();
        gm.touchScreen = Pad(gmObj, "TouchScreen");
        gm.touchPadSearch = Pad(gmObj, "TouchPadSearch");
        gm.touchPadShoot = Pad(gmObj, "TouchPadShoot");
        gm.uiManager = MainSceneScreens.Build(gm);
    }

    private static SwipeControl Pad(SceneObject parent, string name) =>
        new SceneObject(name, parent.Transform).AddComponent<SwipeControl>();

    private static ObjectManager BuildObjectManager()
    {
        var obj = new SceneObject("ObjectManager");
        var om = obj.AddComponent<ObjectManager>();
        om.fieldItemContainer = new SceneObject("FieldItems", obj.Transform).Transform;
        om.messageContainer = new SceneObject("UnitMessages", obj.Transform).Transform;
        om.bulletContainer = new SceneObject("Bullets", obj.Transform).Transform;
        om.objectContainer = new SceneObject("Objects", obj.Transform).Transform;
        om.pfFieldItem = Template.Of("FieldItem", static () =>
        {
            var item = new SceneObject("FieldItem");
            item.AddComponent<FieldItem>();
            return item;
        });
        om.pfUnitMessage = Template.Of("UnitMessage", static () =>
        {
            var bubble = new SceneObject("UnitMessage");
            bubble.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            bubble.AddComponent<SkillMessage>();
            return bubble;
        });
        om.pfDirUI = Template.Of("DirUI", static () => new SceneObject("DirUI"));
        om.objWeatherRain = new SceneObject("WeatherRain", obj.Transform);
        return om;
    }
}
