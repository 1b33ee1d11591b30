using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.Skills;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.UI.Title;
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>
/// The scene every manager lives in. Each manager registers itself as its class's single instance when it is
/// created; the game manager's start-up then loads the tables and the progress and enters the title.
/// </summary>
public static class MainScene
{
    public static void Build(Engine.Core.World world)
    {
        GameScenes.EnsureServices(world);
        CombatLayers.Apply(PhysicsWorld.Of(world).Layers);
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        cameraObj.AddComponent<Camera>().BackgroundColor = Color.Black;
        cameraObj.AddComponent<CameraShake>();
        var gameCamera = cameraObj.AddComponent<ZQCamera>();

        var gameOption = new SceneObject("GameOption").AddComponent<GameOption>();
        SetFieldLight(gameOption, RenderPipeline.Of(world).Lighting);
        new SceneObject("ResolutionManager").AddComponent<ResolutionManager>();
        var dataManager = new SceneObject("DataManager").AddComponent<DataManager>();
        dataManager.moveAerialData = AI.MoveAerialProfiles.Build();
        // The reference throw is the grenade's own arc, bounces and all.
        CombatTemplates.Grenade.Peek().GetComponent<AI.MoveAerial>()?.GroundPath(dataManager.listTrajectory1);
        AddArcPreview(dataManager);
        // The developer's line figures (ranges, areas, the arc preview); it draws only while the test mode is on.
        new SceneObject("EditorFigures").AddComponent<ZQGizmoOverlay>();
        var resources = new SceneObject("ResourceManager").AddComponent<ResourceManager>();
        resources.FillFromContent(static name => PlayerTemplates.Find(name) ?? EnemyTemplates.Find(name) ?? SkillTemplates.Find(name));
        var soundManager = SoundManagerBuilder.Build(cameraObj);
        var skillManager = new SceneObject("SkillManager").AddComponent<SkillManager>();
        SkillTemplates.Equip(skillManager);
        var characterManager = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        var objectManager = BuildObjectManager();
        new SceneObject("EffectManager").AddComponent<EffectManager>().effRevive = CombatTemplates.Revive;
        StageLifeTemplates.DressRain(objectManager.objWeatherRain!, cameraObj.Transform);
        var weapons = BuildWeapons(objectManager);
        LendSupportGuns(skillManager, weapons);

        var services = new SceneObject("Services");
        var gpgs = services.AddComponent<GPGSManager>();
        var notifications = services.AddComponent<NotificationManager>();
        services.AddComponent<Notifications>();
        services.AddComponent<RatingManager>();
        services.AddComponent<AdsHelper>();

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
        gm.OfferTestStage(StageMap.TestStage);
        // Read after the title shows, not before it: the start-up waits for none of the 28 maps.
        gm.missionMaps = new MissionMaps(ZQDefine.MAX_MISSION);
        gm.searchPoint = new SceneObject("GameCursor", gmObj.Transform).AddComponent<GameCursor>();
        gm.aimingNow = new SceneObject("AimingNow", gmObj.Transform);
        gm.uiManager = MainSceneScreens.Build(gm);
        PlayControls.Build(gm, gm.uiManager.canvasPlay!.Transform);
        var scope = ScopeScreen.Build(skillManager, gm.uiManager.canvasPlay!.Transform);
        scope.toggleHoldBreath = gm.uiManager.panelSkill?.toggleHeartHold;
        if (gm.uiManager.panelSkill != null)
        {
            var air = gm.uiManager.panelSkill.skillAirCraft = gm.uiManager.panelSkill.GameObject.AddComponent<SkillAirCraft>();
            if (HelicopterTemplates.Find(215) is { } gunship) air.supportAircraft = [gunship];
            var transport = gm.uiManager.panelSkill.skillTransport = gm.uiManager.panelSkill.GameObject.AddComponent<SkillTransport>();
            transport.srcTransporter = HelicopterTemplates.Carrier;
            // By support: attack helicopter, utility helicopter, armoured tank, light tank.
            transport.srcVehicle = [HelicopterTemplates.Find(215)!, HelicopterTemplates.Find(214)!, VehicleTemplates.Find(212)!, VehicleTemplates.Find(213)!];
        }
    }

    // The field's one light and its colours: plain daylight; a dark blue night the squad sees by; a paler night
    // for cat's eyes; the green of night vision, which is also the view from a vehicle.
    private static void SetFieldLight(GameOption option, Lighting light)
    {
        option.lightDirection = light;
        option.colorLightNormal = Color.White;
        option.colorLightNightNormal = new Color(0.38f, 0.44f, 0.66f);
        option.colorLightCatsEye = new Color(0.6f, 0.64f, 0.78f);
        option.colorLightNV = new Color(0.5f, 0.82f, 0.5f);
        light.Tint = option.colorLightNormal;
    }

    // Rounds made with the scene wait in their pools, so the first bursts of a mission make no objects.
    private static Bullet?[] PreMade(Template round, Transform container)
    {
        var made = new Bullet?[CombatTemplates.PooledRounds];
        for (int i = 0; i < made.Length; i++) made[i] = SceneObject.Instantiate(round, container).GetComponent<Bullet>();
        return made;
    }

    // The gun registry (before the tables load, which take each weapon's picture from it), the target lines'
    // holder and the player's one lock-on reticle, shared by every lock-on weapon for the whole mission.
    private static WeaponManager BuildWeapons(ObjectManager om)
    {
        var weapons = new SceneObject("WeaponManager").AddComponent<WeaponManager>();
        weapons.pfWeapons = GunTemplates.Build();
        weapons.spScopre = SkillTemplates.ScopePictures();
        var geom = new SceneObject("GeomManager").AddComponent<GeomManager>();
        geom.lineContainer = new SceneObject("Lines", geom.Transform).Transform;
        var reticle = new SceneObject("TargetLock", om.Transform);
        var lockOn = reticle.AddComponent<TargetLock>();
        lockOn.isShared = true;
        lockOn.idlePos = [new(-0.15f, 0.1f), new(0.15f, 0.1f), new(0.15f, -0.1f), new(-0.15f, -0.1f)];
        lockOn.SetScale(2f);
        reticle.SetActive(false);
        om.targetLock = lockOn;
        return weapons;
    }

    // The developer's view of the grenade's arc from the map origin, drawn while the test mode is on.
    private static void AddArcPreview(DataManager data)
    {
        var preview = new SceneObject("TempTrajectory", data.Transform).AddComponent<TempTrajectory>();
        preview.dataManager = data;
        var thrown = new SceneObject("TempMove", preview.Transform);
        var move = thrown.AddComponent<AI.MoveAerial>();
        move.trPosition = thrown.Transform;
        if (CombatTemplates.Grenade.Peek().GetComponent<AI.MoveAerial>() is { } grenade)
        {
            move.acc = grenade.acc;
            move.vel = grenade.vel;
            move.bounce = grenade.bounce;
            move.boundMax = grenade.boundMax;
            move.friction = grenade.friction;
        }
        preview.tempMove = move;
    }

    // The support guns no soldier carries: made once from their gun templates and kept under the skill hub.
    private static void LendSupportGuns(SkillManager skills, WeaponManager weapons)
    {
        skills.gunSubRocket = SupportGun(skills, weapons, 1410);
        skills.gunSkillRocket = SupportGun(skills, weapons, 1501);
        skills.gunSubGrenade = SupportGun(skills, weapons, 1601);
        skills.gunSkillKnife = SupportGun(skills, weapons, 1701);
        skills.gunSkillArtillery = SupportGun(skills, weapons, 1801);
        skills.Init();
    }

    private static Gun? SupportGun(SkillManager skills, WeaponManager weapons, int weaponId)
    {
        // The registry fills its index when the scene starts, so the templates are searched here.
        for (int g = 0; g < weapons.pfWeapons.Length; g++)
        {
            var group = weapons.pfWeapons[g].weapons;
            if (group == null) continue;
            for (int i = 0; i < group.Length; i++)
            {
                var template = group[i];
                if (template != null && template.Peek().GetComponent<Gun>()?.dataID == weaponId)
                    return SceneObject.Instantiate(template, skills.Transform).GetComponent<Gun>();
            }
        }
        return null;
    }

    private static ObjectManager BuildObjectManager()
    {
        var obj = new SceneObject("ObjectManager");
        var om = obj.AddComponent<ObjectManager>();
        om.fieldItemContainer = new SceneObject("FieldItems", obj.Transform).Transform;
        om.messageContainer = new SceneObject("UnitMessages", obj.Transform).Transform;
        om.bulletContainer = new SceneObject("Bullets", obj.Transform).Transform;
        om.objectContainer = new SceneObject("Objects", obj.Transform).Transform;
        om.pfFieldItem = FieldItemTemplates.Item;
        om.pfUnitMessage = SkillTemplates.UnitMessage;
        om.pfDirUI = HelicopterTemplates.EdgeMarker;
        om.pfBulletPlayerRifle = CombatTemplates.BulletPlayerRifle;
        om.pfBulletPlayerMG = CombatTemplates.BulletPlayerMG;
        om.pfBulletEnemyRifle = CombatTemplates.BulletEnemyRifle;
        om.pfBulletEnemyMG = CombatTemplates.BulletEnemyMG;
        om.arrBulletPlayerRifle = PreMade(CombatTemplates.BulletPlayerRifle, om.bulletContainer);
        om.arrBulletPlayerMG = PreMade(CombatTemplates.BulletPlayerMG, om.bulletContainer);
        om.arrBulletEnemyRifle = PreMade(CombatTemplates.BulletEnemyRifle, om.bulletContainer);
        om.arrBulletEnemyMG = PreMade(CombatTemplates.BulletEnemyMG, om.bulletContainer);
        om.pfGetItemEffect = CombatTemplates.GetItemEffect;
        om.pfGetItemEffect_Quest = CombatTemplates.GetItemEffectQuest;
        om.pfGetItemEffect_Grenade = CombatTemplates.GetItemEffectGrenade;
        om.pfGetItemEffect_HP = CombatTemplates.GetItemEffectHP;
        om.pfGetItemEffect_Rare = CombatTemplates.GetItemEffectRare;
        om.pfGetItemEffect_Rocket = CombatTemplates.GetItemEffectRocket;
        om.pfVehivleRepair = CombatTemplates.VehicleRepair;
        om.pfJamming = CombatTemplates.Jamming;
        om.objWeatherRain = new SceneObject("WeatherRain", obj.Transform);
        return om;
    }
}
