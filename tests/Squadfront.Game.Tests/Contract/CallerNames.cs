/*
 * Turns the build into a check on how the game's managers, tables and screens are reached: when a
 * call below stops matching its target, compilation fails. Nothing here asserts a value or carries
 * a test attribute. Managers come from their static members or arrive as parameters, so no game
 * object has to be built just to write a call. Where a result type matters, the result goes into a
 * local with that type spelled out. Keep, the shared sink, then takes values of any type, so it
 * shows that a member can be read and leaves its type open. The order of the calls means nothing
 * to the compiler.
 */
using System.Numerics;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Skills;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Contract;

/// <summary>
/// The names the units, weapons, missions, screens and shop call on the managers and tables, written as they call
/// them, with the types they pass and keep. Never run: a renamed member, a changed argument or result type, or a
/// manager reached another way breaks the build here first.
/// </summary>
internal static class CallerNames
{
    /// <summary>
    /// Two routes to each manager are pinned side by side: the static member instance and the
    /// static method Instance(). Both are assigned to one local, so the method's result must
    /// convert to the type declared for the first. The names differ by case, which C# treats as two
    /// members, so both have to stay.
    /// </summary>
    internal static void Managers()
    {
        // A nullable local accepts a result that may be null as well as one that can't be. These
        // lines therefore fix the type and leave nullability open.
        GameManager? gm = GameManager.instance;
        gm = GameManager.Instance();
        GameOption? option = GameOption.instance;
        option = GameOption.Instance();
        SoundManager? sound = SoundManager.instance;
        sound = SoundManager.Instance();
        DataManager? data = DataManager.instance;
        data = DataManager.Instance();
        ResourceManager? resources = ResourceManager.instance;
        resources = ResourceManager.Instance();
        WeaponManager? weapons = WeaponManager.instance;
        weapons = WeaponManager.Instance();
        ObjectManager? pools = ObjectManager.instance;
        pools = ObjectManager.Instance();
        UIManager? ui = UIManager.instance;
        ui = UIManager.Instance();
        // Reads the locals so that they count as used. By now they hold the Instance() results,
        // since the second assignment replaced the first.
        Keep(gm, option, sound, data, resources, weapons, pools, ui);
    }

    /// <summary>
    /// The parameters stand in for objects that some lookups need: unit selects among the
    /// GetDifficultyAIData overloads and skill feeds the two skill text calls. missionInfo reaches
    /// no lookup, just the closing Keep, so it pins the type MissionUserInfo and none of its
    /// members.
    /// </summary>
    internal static void DataLookups(DataManager d, SkillInfo skill, MissionUserInfo missionInfo, Character unit)
    {
        // Three shapes of GetDifficultyAIData have to stay: a level with a Character, a Character
        // alone, and a level with an AIUnitType. The first two share cell and the third fills ai,
        // so all three must give a DifficultyAIValue.
        DifficultyAIValue? cell = d.GetDifficultyAIData(DifficultyLevel.Normal, unit);
        cell = d.GetDifficultyAIData(unit);
        WeaponData? weapon = d.GetWeaponDataByID(1001);
        CharacterData? character = d.GetCharacterDataByID(1);
        DifficultyAIValue? ai = d.GetDifficultyAIData(DifficultyLevel.Hard, AIUnitType.Enemy);
        GunAccData? acc = d.GetGunAccDataByID(1);
        EquipData? equip = d.GetEquipDataByID(1);
        ConsumableItemData? item = d.GetConsumableItemDataByID(1);
        // An int local rejects a count widened to long, but accepts one narrowed to short, because
        // C# widens numbers implicitly. The same holds for the float taken from
        // GetPosDistanceData, which would accept an int result too.
        int equipNum = d.GetEquipNum(), accNum = d.GetGunAccNum(), itemNum = d.GetConsumableItemNum();
        // A literal 0 converts to an enum parameter as well as to a numeric one, while 1 does not
        // convert to an enum. GetEquipData(0) would therefore still compile if its parameter
        // became an enum, but GetEquipDataByID(1) would fail.
        equip = d.GetEquipData(0);
        acc = d.GetGunAccData(0);
        item = d.GetConsumableItemData(0);
        // Generic classes don't convert between type arguments, so this pins the key as int and
        // the value as WeaponData exactly. A long key or a base class as the value would not
        // compile. listTrajectory1 is held to Vector3 in the same way.
        Dictionary<int, WeaponData> allWeapons = d.dicWeaponData;
        MapObjectData? mapObject = d.GetMapObjectDataByID(1);
        MissionData? mission = d.GetMissionData(1);
        MissionPointData? point = d.GetMissionPointData(1);
        MissionObjectiveData? objective = d.GetMissionObjectiveData(1);
        MacaData? maca = d.GetMacaDataByFriendship(500);
        FriendShip friendShip = d.GetFriendShipType(500);
        MoveAerialData? aerial = d.GetMoveAerialData(0);
        float distance = d.GetPosDistanceData(0);
        string? text = d.GetTextUI(1);
        // This lookup takes a plain number, hence the cast; RIFLEMAN is stored as 1, so the call
        // asks for id 1. GetAcademyData takes its enum uncast, and changing either parameter to
        // the other style breaks the build.
        CharacterPlayerData? recruit = d.GetCharacterCreateDataByID((int)MosType.RIFLEMAN);
        SkillRandomData? skillRandom = d.GetSkillRandomData(1);
        int level = d.GetCharacterLevel(100), exp = d.GetCharacterEXP(2);
        CharacterLevelData? levelData = d.GetCharacterLevelData(2);
        AcademyData? academy = d.GetAcademyData(AcademyType.Barrack);
        RiflemanSupportData? support = d.GetRiflemanSupportData(0);
        RandomData? random = d.GetRandomData(0);
        int randomValue = d.GetRandomValue(0, 1);
        WeaponData? drawnWeapon = d.GetRandomItemWeapon(60, 90, 100);
        GunAccData? drawnAcc = d.GetRandomItemGunAcc(60, 90, 100);
        EquipData? drawnEquip = d.GetRandomItemEquip(60, 90, 100);
        MedalLevelData? medal = d.GetMedalLevelDataByPoint(100);
        medal = d.GetMedalLevelDataByIndex(0);
        RibbonData? ribbon = d.GetRibbonData(RibbonType.Night, 1);
        SkillDefineData? define = d.GetSkillDefineData(SkillName.Rambo);
        define = d.GetSkillDefineDataByID(1);
        string skillLine = d.GetSkillInfoString(skill), skillLineK = d.GetSkillInfoStringK(skill);
        DialogueEvent? dialogue = d.GetDialogueEvent(1);
        TextStoryData? story = d.GetTextStoryData(TextCutData.Type.Intro);
        TextTutorialData? tutorial = d.GetTextTutorialData(1);
        PlayTutorialData? playTutorial = d.GetPlayTutorialData(1);
        CharacterCreateProfile profile = d.characterCreateProfile;
        string name = profile.GetName(0);
        int nameCount = profile.GetNameCount();
        string death = profile.GetDieString(DieType.Grenade, 0);
        // These results have no typed local, so each call must exist, accept the argument shown
        // and return something, but a text could turn into a number unnoticed. cell is read here
        // as well, apart from the other lookup results in the closing Keep.
        Keep(profile.GetHomeA(0), profile.GetHomeACount(), profile.GetHomeB(1000), profile.GetHomeBCount(), profile.GetBrotherA(0),
            profile.GetBrotherACount(), profile.GetBrotherB(0), profile.GetBrotherBCount(), profile.GetLife(0), profile.GetLifeCount(),
            profile.GetEnlist(0), profile.GetEnlistCount(), profile.GetCurrent(0), profile.GetCurrentCount(), profile.GetWait(0),
            profile.GetWaitCount(), profile.GetAssessment(0), profile.GetAssessmentCount(), profile.GetAssessmentDie(0),
            profile.GetAssessmentDieCount(), profile.GetDieBulletCount(), profile.GetDieGrenadeCount(), profile.GetDieRocketCount(),
            profile.GetDieSwampCount(), profile.GetDieExplosionCount(), profile.GetDieOnTankCount(),
            profile.GetDieOnHelicopterCount(), profile.GetDieMineCount(), profile.GetDieMissileCount(), profile.GetDieAllCount(), cell);
        List<Vector3> trajectory = d.listTrajectory1;
        Keep(weapon, character, ai, acc, equip, item, equipNum + accNum + itemNum, allWeapons, mapObject, mission, point,
            objective, maca, friendShip, aerial, distance, text, recruit, skillRandom, level + exp, levelData, academy,
            support, random, randomValue, drawnWeapon, drawnAcc, drawnEquip, medal, ribbon, define, skillLine + skillLineK,
            dialogue, story, tutorial, playTutorial, name, nameCount, death, trajectory, missionInfo);
    }

    /// <summary>
    /// Pins the record members that callers read, by name alone. Keep takes objects, so w.damage
    /// could change its numeric type and this would still compile, while renaming or removing it
    /// would not. To pin a type as well, assign the member to a typed local first, as DataLookups
    /// does.
    /// </summary>
    internal static void Records(WeaponData w, GearItemBaseData gear, CharacterData c, DifficultyAIValue ai,
        ConsumableItemData item, MissionData m, MacaData maca, MoveAerialData arc, GunAccData acc)
    {
        Keep(w.name, w.aim, w.reload, w.silence, w.magazine, w.shootCount, w.type, w.damage, w.fireRangeMin, w.fireRange,
            w.bulletSpeed, w.shootInterval, w.bulletLife, w.armorLevel, w.targetType, w.soundDistance, w.property, w.slot,
            w.equipEnableType);
        // The three Get methods on gear are called with empty brackets. A new required parameter
        // breaks the build here, but an optional one passes unnoticed.
        Keep(gear.ID, gear.grade, gear.skillInfo, gear.requireAcademy, gear.requireAcademyLevel, gear.moneyType, gear.price,
            gear.baseImage, gear.GetEquipEnableType(), gear.GetChildType(), gear.GetTypeString());
        Keep(c.hp, c.armorLevel, c.moveSpeed, c.searchDistance, c.searchAngle, c.searchDistanceNear, c.searchAngleNear,
            c.minRange, c.stateType, c.killPoint, c.medalPoint);
        Keep(ai.hp, ai.speed, ai.damage, ai.accuracy, ai.bulletspeed, ai.grenadeevade);
        Keep(item.delay, item.listSkillInfo, item.nameID, item.runType, item.equipCount, item.num);
        Keep(m.mapType, m.timeType, m.weatherType, m.retryGem, m.ID, m.pointID, m.unitCount, m.squadDefault, m.loadingID);
        // Names are matched letter for letter, and maca.freindship is a member separate from
        // maca.friendshiptype. A new spelling has to be made in the record, in its callers and
        // here in one change.
        Keep(maca.friendshiptype, maca.legionType, maca.rateGuerrilla, maca.numGuerrilla, maca.level, maca.freindship);
        Keep(arc.boundMax, arc.bounce, arc.acc, arc.vel, arc.friction, arc.isRotation, arc.isEndRotationInit);
        Keep(acc.type, acc.property, acc.weaponEnableType, acc.listUniqueEquip);
    }

    internal static void Options(GameOption o, MissionUserInfo info, Vehicle vehicle, Player player)
    {
        o.SetControlMode(ControlMode.Vehicle, vehicle, player);
        o.SetLanguage(SystemLanguage.Korean);
        o.ToggleTestEquip(true);
        // Operators && and |= need bool operands here, so a query that began to return a number or
        // a flag value would fail to compile. The compiler checks every operand, even those that
        // && would skip at run time once one is false.
        bool b = o.IsControlMode(ControlMode.Character) && o.IsUIMode(UIMode.Normal) && o.IsDifficulty(DifficultyLevel.Hell);
        o.SetUIMode(UIMode.Sniper);
        o.SetUIModeNormal();
        o.SetUIModeNormalSimple();
        // PlayOption is written with its outer class, as is DebugOption below, so moving either
        // enum out of GameOption breaks these lines even if its members stay the same.
        b |= o.IsPlayOption(GameOption.PlayOption.HoldCursor);
        o.AddPlayOption(GameOption.PlayOption.LockControl);
        o.RemovePlayOption(GameOption.PlayOption.LockControl);
        b |= o.IsESkillOption(ESkillOptionG.Jamming);
        o.SetESkillOption(ESkillOptionG.Jamming, 3f);
        b |= o.IsOnAcademySkill(AcademySkillName.BulletDodge);
        float value = o.GetAcademySkillValue(AcademySkillName.UseUHMG);
        b |= o.IsDebugOption(GameOption.DebugOption.ShowEnemyRange) || o.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn);
        o.ToggleDebugOption(GameOption.DebugOption.FrameDetail);
        b |= o.IsSpawnEnemy();
        o.SetZoomInit();
        o.TimeScale(0.5f);
        o.OnShoot(true);
        // An int result doesn't narrow to short implicitly, so this local stops the star value
        // from being widened. Both overloads are held to that: one takes the mission record alone,
        // the other puts a level in front of it.
        short stars = o.GetSelectDifficultyStar(info);
        stars = o.GetSelectDifficultyStar(DifficultyLevel.Hard, info);
        Color grade = o.GetItemColor(GearItemGrade.Rare), team = o.GetTeamColor(0);
        Keep(b, value, stars, grade, team);
        // These members are read and never assigned, so turning one into a read-only property
        // would still compile here. Callers that write to one are not covered by this list.
        Keep(o.soundActionDelayRate, o.gunSoundSearchDelay, o.penetrateDistance, o.PenentrateDistanceSQR, o.targetMoveAreaSize,
            o.startDialogDelay, o.wreckageCollisionDelay, o.chasePlayerUpdateDelay, o.clearDistanceRate, o.updatePathRepeatDelay,
            o.delayHalfDieEnemy, o.rateHalfDie, o.followDisMin, o.searchDelayMove, o.searchDelayHold, o.shadowYWhenIdle,
            o.shadowYWhenCrawl, o.slidingDefaultRate, o.sqrDisGrenadeSliding, o.itemDropScale, o.itemMagnetValue,
            o.sqrItemMagnetDistance, o.disStartSupportAir, o.delaySupportAircraft, o.checkLandingCircle, o.yRate,
            o.disSoundTank, o.disSoundJeep, o.disSoundHellicopter, o.gameSpeed, o.helicopterZoomScale, o.jeepZoomScale,
            o.tankZoomScale);
        // C# tells members apart by case, so the value isSpawnEnemy stands next to the method
        // IsSpawnEnemy() called above. Both names are in the contract, and dropping one in favour
        // of the other fails the build.
        Keep(o.eMosAIEvasion, o.dropDistsance, o.sizeDropArea, o.dropUnableLayer, o.isShootStop, o.difficultyLevel, o.uiMode,
            o.controlMode, o.langType, o.selectLanguage, o.isEnemySight, o.isShoot, o.isSpawnEnemy, o.playOption,
            o.debugOption, o.isRiflemanSkill, o.isMapScan, o.isCameraEventMoveLerp, o.resolutionMatch, o.resolutionMatchY,
            o.checkSelectPlayerDelay, o.colorTeam, o.colorOrange, o.colorItemBase, o.colorItemNormal, o.colorItemRare,
            o.colorItemUnique, o.friendShipGem, o.friendShipGold, o.academySkillValue, o.testAcademyLevel);
    }

    internal static void Words()
    {
        // A cast can't replace this conversion, because the plain enum counts while the E enum is
        // made of bits. MosType.TANK is stored as 13 and EMosType.Tank as 4096, which is 1 << 12.
        EMosType e = ZQGlobal.GetMosToEMos(MosType.TANK);
        BuffType buff = ZQGlobal.GetSkillNameToBuffType(SkillName.Rambo);
        ESkillOptionC c = ZQGlobal.GetSkillNameToESkillOptionC(SkillName.Rambo);
        ESkillOptionG g = ZQGlobal.GetSkillNameToESkillOptionG(SkillName.NightVisibility);
        string academy = ZQGlobal.GetAcademyTypeNameL(AcademyType.Sniper);
        string skill = ZQGlobal.GetSkillNameString(SkillName.Comando);
        string weapon = ZQGlobal.GetWeaponTypeName(WeaponType.MG);
        // Weapons and soldiers pair with their bits differently. WeaponType starts with Rifle at
        // 0, so SR, stored as 2, pairs with EWeaponType.SR at 1 << 2, or 4. MosType keeps 0 for
        // UNKNOWN, so a soldier numbered n pairs with 1 << (n - 1).
        EWeaponType ew = ZQGlobal.GetWeaponToEWeapon(WeaponType.SR);
        string ok = ZQGlobal.GetString(MessageType.OK);
        bool equal = ZQMath.EqualF(1f, 1f);
        ZQGlobal.DirType dir = ZQGlobal.DirType.Left;
        // Both range types must be creatable without arguments. Keep then receives min + max, so
        // the two members have to stay readable and open to addition.
        var rangeF = new ZQDefine.MinMaxF();
        var rangeI = new ZQDefine.MinMaxI();
        Keep(e, buff, c, g, academy, skill, weapon, ew, ok, equal, dir, rangeF.min + rangeF.max, rangeI.min + rangeI.max);
        // Read through the type name with no object, so these members must remain constants or
        // static. An instance member of the same name would not compile.
        Keep(ZQDefine.JEEP_BUMPDAMAGE, ZQDefine.dodgeCrawlSliding, ZQDefine.layerEnemy, ZQDefine.layerNPC, ZQDefine.layerPlayer,
            ZQDefine.layerMapObject, ZQDefine.layerBulletPlayer, ZQDefine.layerBulletEnemy, ZQDefine.layerDynamicWall,
            ZQDefine.layerFieldCollider);
        Keep(ZQDefine.MAX_SQUAD, ZQDefine.MAX_MISSION, ZQDefine.MAX_SQUADMEMBER, ZQDefine.MAX_EQUIPSLOT, ZQDefine.MAX_GUNACCSLOT,
            ZQDefine.MAX_CONSUMABLEITEM_SLOT, ZQDefine.MAX_RECRUIT_SLOT, ZQDefine.MAX_SKILL_MISSILE, ZQDefine.MAX_VOLUNTEARS,
            ZQDefine.MISSIONCLEAR_VOLUNTEERCOUNT, ZQDefine.friendShipEndMission, ZQDefine.friendShipByDotation,
            ZQDefine.Retry_Gem_Min, ZQDefine.Max_CharacterStat_Speed, ZQDefine.Max_CharacterStat_Aim,
            ZQDefine.Max_CharacterStat_Reload, ZQDefine.Max_CharacterStat_Agility, ZQDefine.Max_CharacterStat_Stamina,
            ZQDefine.Max_CharacterStat_Silence, ZQDefine.Max_CharacterStat_HP);
    }

    internal static void Registry(ResourceManager r, WeaponManager w)
    {
        Keep(r.pfTransportPosEffect, r.pfFieldMark, r.spEacapePoint, r.spRescuePoint, r.pfSpeechBubble, r.spMarkEnemyDefault,
            r.spMarkVehicleEnemy, r.spMarkVehicleWait, r.spMarkItemBullet, r.spMarkItemHP, r.spSkillButton, r.spRiflemanSkill,
            r.spSkillFireButton, r.spTargetPoint, r.spMissionResult, r.spItemNone);
        SkillMessageData? message = r.GetSkillMsgData(0);
        // One local serves every sprite lookup in this method, which holds them all to Sprite. The
        // lookups given a MosType take the enum itself, unlike GetCharacterCreateDataByID, which
        // needs a cast to int.
        Sprite? sprite = r.GetSpriteVehicleLamp(0);
        sprite = r.GetSpriteMosType(MosType.RIFLEMAN);
        sprite = r.GetSpriteMosFaceLarge(MosType.RIFLEMAN);
        sprite = r.GetSpritePlayerBase(1);
        sprite = r.GetSpriteRank(1);
        sprite = r.GetSpriteMedal(0);
        sprite = r.GetSpriteMoneyType(MoneyType.Gold);
        sprite = r.GetSpriteConsumableItem(1);
        sprite = r.GetSpriteTomb(5);
        sprite = r.GetSpriteTombEffect();
        sprite = r.GetSpriteCrawl(0);
        sprite = r.GetSpritePadShoot(0);
        // The weapon manager answers an id with a Template, while DataManager.GetWeaponDataByID
        // answers the same 1001 with a WeaponData. The two locals keep these lookups from being
        // confused or merged.
        Template? gun = w.GetWeaponByID(1001);
        // message is held as nullable, so its members are read with ?. and would all give null
        // together if there were no message.
        Keep(message, sprite, gun, message?.spRun, message?.spOK, message?.spFail);
    }

    internal static void Sound(SoundManager s, SoundEffect effect, AudioClip clip, AudioSource source, Character unit)
    {
        s.SoundDieRandom(unit);
        Keep(s.clipShootSilencer, s.clipMineDetect, s.sndRadioStart, s.sndRadioEnd, s.soundFadeOutDelayDefault,
            s.soundFadeInDelayDefault, s.isMuteBGM, s.isMuteSE, s.bgm_mission_clear, s.bgm_mission_fail, s.bgm_hero,
            s.se2DReloadTank, s.se2DReloadHelicopter, effect.isPlaying);
        // The result is kept in a typed local, so PlayClip2D must go on returning an AudioSource.
        // PlayClip3D is called as a bare statement, which leaves its return type free to change.
        AudioSource? played = s.PlayClip2D(clip);
        s.PlayClip3D(clip, Vector3.Zero);
        // Arguments are matched by position and type. Swapping the meaning of two parameters that
        // accept the same types would pass the build, so a change of order here needs a check of
        // the callers by hand.
        s.MusicPlay(clip, s.soundFadeOutDelayDefault, s.soundFadeInDelayDefault, 0f, true);
        s.MusicPlayDefault(clip, true);
        // A second overload of MusicPlayDefault takes the music by name instead of as a clip. Both
        // calls are needed, since either one alone would let the other overload disappear.
        s.MusicPlayDefault("bgm_lobby", true);
        s.PlayBGMLobby(3);
        s.StopMusic(true);
        s.PlayEnvironmentSE(clip);
        s.StopMapEnvironmentSE();
        s.ClearMapEnvironmentSE();
        s.PauseSE();
        s.PlaySE();
        s.StopStep();
        s.PlayAudioSource(source);
        s.SoundPopupOpen();
        s.SoundPopupClose();
        s.SetPlayMuteSE(true);
        s.SetMuteBGM(true);
        s.SetMuteSE(true);
        effect.Play();
        effect.Stop();
        effect.PlaySource();
        Keep(played);
    }

    internal static void Flow(GameManager gm, RunGame boot)
    {
        bool b = gm.IsState(GameState.Play) || gm.CheckTouch() || gm.CheckTouchShoot();
        gm.SetState(GameState.PlayEvent);
        gm.GoState(GameState.Lobby);
        gm.OnLobby();
        gm.OnIntro(true);
        int stage = gm.GetSelectStageID();
        gm.EndPlay();
        gm.ResetControl();
        gm.OnEscape();
        gm.GameEnd();
        gm.ReStart();
        // Passing gm.currentPlayer ties two members together: the field's type must stay
        // acceptable to UpdateLight, so changing one side alone breaks this line.
        gm.UpdateLight(gm.currentPlayer, false);
        gm.LightNormal();
        gm.EndPlayEvent();
        // Values that screens and units read from the game manager, pinned by name.
        // GetCurrentPlayCharacter() is called in the list, so it must return something; a void
        // method can't be an argument.
        Keep(b, stage, gm.userInfo, gm.isUserSave, gm.isUserSaveEnable, gm.gameOption, gm.mainStage, gm.currentStage,
            gm.currentPlayer, gm.currentVehicle, gm.searchPoint, gm.gameCamera, gm.touchScreen, gm.touchPadSearch,
            gm.touchPadShoot, gm.isPlayInit, gm.playTime, gm.questTime, gm.listSquad, gm.listPlayer, gm.listStageDie,
            gm.killSoldier, gm.stageAquiredGold, gm.stageAquiredGem, gm.currentStarResult, gm.friendShipPrev,
            gm.isInitFirst, gm.addVolunteerCount, gm.isReadyUnit, gm.notiManager, gm.gpgsManager, gm.GetCurrentPlayCharacter());
        Keep(boot.isEndVersionCheck);
    }

    internal static void Progress(GameManager gm, GearItemBaseData gear, ConsumableItemData item, SquadderInfo soldier,
        Squadfront.Game.Services.NotificationManager noti, PanelTopMoney bar)
    {
        bool paid = gm.UseMoney(MoneyType.Gold, 100, true);
        gm.AddGold(1);
        gm.AddGem(1);
        gm.AddTP(1);
        int gold = gm.GetGold(), gem = gm.GetGem(), tp = gm.GetTP();
        // The ?? chain needs each of the first two lookups to be able to give null, and all three
        // to share a type that fits HaveItem. If it ran, the first result that isn't null would
        // win and the later lookups would be skipped.
        HaveItem? have = gm.GetHaveGun(1) ?? gm.GetHaveEquip(1) ?? gm.GetHaveGunAcc(1);
        gm.AddGun(gear);
        gm.AddEquip(gear);
        gm.AddGunAcc(gear);
        HaveConsumableItem? consumable = gm.GetHaveConsumableItem(1);
        consumable = gm.AddConsumableItem(item, true);
        // The single | on bools evaluates both sides, so no removal here would be skipped because
        // an earlier one succeeded; || would stop at the first true. The gear removals take a
        // third argument, a bool, and the consumable one does not.
        bool removed = gm.RemoveHaveGun(1, 1, true) | gm.RemoveHaveEquip(1, 1, false) | gm.RemoveHaveGunAcc(1, 1, true)
            | gm.RemoveHaveConsumableItem(1, 1);
        gm.RemoveEquipItem(soldier);
        bool used = gm.UseItem(0, item);
        gm.ItemResultAquire();
        bool isNew = gm.IsNewOpenEquip(gear) | gm.RemoveNewOpenItem(gear);
        gm.UpdateNoticeShop();
        gm.CheckNoticeShop(AcademyType.Sniper, 2);
        gm.SetNoticeLobby(NoticeLobbyType.Shop, true);
        gm.UpdateNoticeLobby(NoticeLobbyType.Hero);
        gm.OnTutorial(101, FlagTutorial.Lobby);
        gm.AddUserSetting(FlagSetting.OffPush);
        gm.RemoveUserSetting(FlagSetting.OffPush);
        bool setting = gm.IsUserSetting(FlagSetting.OffBGM);
        gm.ToggleAlarm(true);
        gm.AddFriendship(10);
        gm.OnFriendShipMessage();
        gm.OnRecruitMessage();
        noti.OnNotification();
        noti.NotificationRun();
        noti.ClearNotification();
        // NotificationManager is written with its full namespace because that namespace is not
        // among the usings, so moving the class breaks this line too. Its Instance() goes straight
        // to Keep, which leaves the result type open.
        Keep(noti.noti_id_1, noti.noti_id_2, Squadfront.Game.Services.NotificationManager.Instance());
        bar.SetPosition(0);
        // UpdateUI is called bare and with one MoneyType. A single method with an optional
        // parameter would satisfy both lines as well as two overloads do.
        bar.UpdateUI();
        bar.UpdateUI(MoneyType.Gem);
        bar.UseEffect(MoneyType.TP, 5);
        bar.AddGoldTest(1);
        bar.AddGemTest(1);
        bar.AddTPTest(1);
        Keep(paid, gold, gem, tp, have, consumable, removed, used, isNew, setting, bar.rt, bar.pos, bar.textTP, bar.textGem,
            bar.textGold, bar.srcUseMoney);
    }

    internal static void Pools(ObjectManager pools, Template bulletTemplate, Bullet bullet, FieldItem item, Character unit)
    {
        // PoolType is nested in ObjectManager, and this local ties the result of GetPoolTypeBullet
        // to it. GetBulletInPool takes the same enum, so the kind found for a template can be used
        // to ask for a pooled bullet.
        ObjectManager.PoolType type = pools.GetPoolTypeBullet(bulletTemplate);
        Bullet? pooled = pools.GetBulletInPool(ObjectManager.PoolType.PlayerRifle);
        pools.AddBulletPool(bullet);
        bool on = pools.IsOption(ObjectManager.Option.OnBulletPool) && pools.IsDropAble();
        FieldItem? fieldItem = pools.GetFieldItemInPool();
        pools.AddFieldItemPool(item);
        SkillMessage? message = pools.CreateUnitMessage(unit, UnitMessageType.Die, 0.2f, 2f);
        // The new message is held as nullable, so it is tested before it is handed back.
        // CloseUnitMessage thus receives a value known not to be null; the direction marker below
        // follows the same pattern.
        if (message != null) pools.CloseUnitMessage(message);
        SceneObject? dir = pools.CreateDirUI();
        if (dir != null) pools.ReturnDirUI(dir);
        pools.EffectJamming(3f);
        pools.EffectVehicleRepair(Vector3.Zero);
        pools.RunWeather(WeatherType.Rain);
        pools.StopWeather();
        pools.Init();
        Keep(type, pooled, on, fieldItem, pools.targetLock, pools.targetLockSimple);
    }

    internal static void Roster(GameManager gm, CharacterManager cm, CharacterCreateProfile profile, SquadderInfo info,
        SquadderDieInfo dieInfo, AcademyData academy, AcademyLevelData level, AcademySkillValue value)
    {
        // The parameter is replaced at once, so the calls below go through what Instance()
        // returns. The exclamation mark silences the compiler's null warning and adds no check at
        // run time.
        cm = CharacterManager.Instance()!;
        cm.FirstRunInitUnitCount();
        cm.UpdateMosAvailable();
        // The argument -1 can't convert to an unsigned type, so this parameter must stay signed.
        // The recruit then links the next calls: its uniqueID has to fit both GetSquadderInfo and
        // RemoveUnit, so changing the id's type means changing them all together.
        SquadderInfo recruit = cm.CreateUnit(profile, -1);
        cm.AddUnit(recruit);
        SquadderInfo? found = cm.GetSquadderInfo(recruit.uniqueID);
        cm.RemoveUnit(recruit.uniqueID);
        cm.SetCharacterDefaultLevel(info, 4);
        cm.SetAcademyLevelStatOldCharacter(value);
        cm.AddVolunteerAD();
        cm.AddVolunteerADOK();
        cm.AddVolunteerGem();
        cm.AddVolunteerGemOK();
        int[] classes = cm.enableMos;
        int classCount = cm.enableMosCount;

        gm.AcademyUpgradeCheck();
        gm.AcademyUpgradeStop();
        // userInfo.academyInfo must stay indexable by number, and its elements must fit the second
        // parameter of AcademyLevelUp. GetAcademyFinishPrice below takes an element of the same
        // collection.
        bool rose = gm.AcademyLevelUp(academy, gm.userInfo.academyInfo[0]);
        gm.CheckNewAcademy();
        bool built = gm.CheckAcademyLevel(AcademyType.AllAcademy, 2);
        AcademyInfo? academyInfo = gm.GetAcademyInfo(AcademyType.Sniper);
        gm.UpdateSkillValueAll();
        gm.UpdateSkillValue(level);
        gm.CheckNoticeUnitOpen(level);
        bool dialogue = gm.NewAcademyDialogue();
        int price = gm.GetAcademyFinishPrice(gm.userInfo.academyInfo[1]);
        bool finished = gm.AcademyFinishNow(AcademyType.Medic);

        // The stage id goes straight from one method into the other, so no local fixes its type
        // here; the two must agree. Flow is where GetSelectStageID is held to an int.
        bool first = gm.OnClearMission(gm.GetSelectStageID());
        gm.SetMissionResult(true);
        MissionUserInfo? mission = gm.AddMissionInfo(0);
        mission = gm.GetMissionUserInfoAtIndex(0);
        int last = gm.GetLastMissionID() + gm.GetLastClearMissionID();
        gm.SetPlayerDie(info, DieType.Mine);
        bool discharged = gm.DeleteUnit(info.uniqueID);
        // GetLifeString has to accept both a serving soldier's record and a dead one's. Joining
        // with + needs text on just one side, so one of the two calls could change its result type
        // without failing here.
        string life = gm.GetLifeString(info) + gm.GetLifeString(dieInfo);
        // This member differs from currentStarResult, read in Flow, by its first letter. It alone
        // is held to a short; the other is pinned by name.
        short stars = gm.CurrentStarResult;
        Keep(found, classes, classCount, rose, built, academyInfo, dialogue, price, finished, first, mission, last, discharged, life, stars);
    }

    /// <summary>
    /// Takes any number of values as objects, so a caller can list members of mixed types in one
    /// go. GC.KeepAlive does nothing with the array except count as a use of it, which makes each
    /// argument a real read to the compiler.
    /// </summary>
    private static void Keep(params object?[] values) => GC.KeepAlive(values);

    // The army base's buttons as the academy rules and the lobby reach them, and the crates as the shop and the video reach them.
    internal static void ArmyBaseAndCrates(UIManager ui, ConsumableItemData crate, AcademyInfo record)
    {
        PanelArmyBase? armyBase = ui.panelArmyBase;
        // The ?. covers the whole rest of the chain, so with no panel the index is not evaluated
        // and button is null. Barrack is stored as 0, so this reads the first element; the array
        // is indexed by the enum's number, so renumbering AcademyType would move the buttons.
        UIAcademy? button = armyBase?.arrAcademy[(int)AcademyType.Barrack];
        button?.LevelUP();
        // The panel takes the academy as a number, so the enum is cast: Sniper passes 2 and
        // Ground, below, passes 9.
        armyBase?.OpenNewAcademy((int)AcademyType.Sniper);
        armyBase?.UpdateAcademy((int)AcademyType.Ground);
        armyBase?.LevelUp(record);
        ui.OnPanelArmyBase();
        ShopRandomBox? box = ui.shopRandomBox;
        // IsRandomBox is called on the class, so it must stay static and work without an open
        // shop. The message call goes through box, which may be null and is then skipped.
        if (ShopRandomBox.IsRandomBox(crate)) box?.OnRandomBoxMessage(crate);
        box?.OnRandomBox(false);
        box?.CloseRandomBox();
    }
}
