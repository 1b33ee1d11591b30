/*
 * Keeps the clip names as constants and builds from them the tables that other code reads: the
 * random choices for deaths and debris, the music of each mission range, and the full clip list.
 * Four small builder methods at the end of the class give each listed name its kind and a final
 * looping flag. Constants and tables are joined by hand, so a new clip needs both its constant and
 * its entry in the full list, and a random cry or debris sound needs a further entry in its own
 * array. The arrays are readonly fields, but their elements can still be overwritten, so readers
 * must treat them as fixed.
 */
namespace Squadfront.Game.Audio;

/// <summary>
/// Every clip name the game asks for. Each is shipped as content/sounds/&lt;name&gt;.wav and made by the content
/// tool's sound generator, which takes its list from <see cref="All"/>: a name added here needs a recipe there.
/// </summary>
public static class SoundNames
{
    // Music: the sound manager's fixed clips, the lobby and mission pieces of each front, and the pieces that
    // dialogue, story cuts and scripted events ask for by name.
    public const string BgmTitle = "bgm_title";
    /// <summary>
    /// As compile-time constants, these texts are copied into any other assembly that uses them, so
    /// a changed value reaches such an assembly only when it is built again.
    /// </summary>
    public const string BgmHero = "bgm_hero";
    /// <summary>
    /// The two mission result pieces are listed through Music like the lobby pieces, so they carry
    /// the looping flag too; nothing in the list marks them as pieces to be played once.
    /// </summary>
    public const string BgmMissionClear = "bgm_mission_clear";
    public const string BgmMissionFail = "bgm_mission_fail";
    /// <summary>
    /// Reached through Fronts by mission id: front 1 covers missions 1 to 9, front 2 covers 10 to
    /// 18 and front 3 covers 19 to 28. Mission 12, for example, belongs to the second range and so
    /// to this group's second piece.
    /// </summary>
    public const string BgmLobbyFront1 = "bgm_lobby_front1";
    public const string BgmLobbyFront2 = "bgm_lobby_front2";
    public const string BgmLobbyFront3 = "bgm_lobby_front3";
    /// <summary>
    /// Each of these shares a Fronts row with the lobby piece of the same number. The ranges there
    /// meet without gap or overlap, and the last holds ten missions where the others hold nine, so
    /// a front can't be worked out by dividing the mission id.
    /// </summary>
    public const string BgmMissionFront1 = "bgm_mission_front1";
    public const string BgmMissionFront2 = "bgm_mission_front2";
    public const string BgmMissionFront3 = "bgm_mission_front3";
    /// <summary>
    /// The story and event pieces stand in no Fronts row, so a lookup by mission id can't yield
    /// them.
    /// </summary>
    public const string BgmStoryIntro = "bgm_story_intro";
    public const string BgmStoryEnding = "bgm_story_ending";
    public const string BgmEventTension = "bgm_event_tension";

    // Map ambience loops, one per map kind plus rain and night.
    public const string AmbForest = "amb_forest";
    public const string AmbCity = "amb_city";
    public const string AmbWasteland = "amb_wasteland";
    public const string AmbBeach = "amb_beach";
    public const string AmbSea = "amb_sea";
    /// <summary>
    /// Rain and night get the same kind and flag as the map loops above, so the list alone doesn't
    /// tell weather or time of day from a map kind.
    /// </summary>
    public const string AmbRain = "amb_rain";
    public const string AmbNight = "amb_night";

    // Shots, by weapon kind.
    public const string SfxShotRifle = "sfx_shot_rifle";
    public const string SfxShotMg = "sfx_shot_mg";
    public const string SfxShotSr = "sfx_shot_sr";
    public const string SfxShotSmg = "sfx_shot_smg";
    public const string SfxShotSilencer = "sfx_shot_silencer";
    public const string SfxShotHeavyMg = "sfx_shot_heavy_mg";
    public const string SfxShotTank = "sfx_shot_tank";
    public const string SfxShotRocket = "sfx_shot_rocket";
    public const string SfxShotMissile = "sfx_shot_missile";
    public const string SfxShotSabot = "sfx_shot_sabot";
    public const string SfxShotGrenade = "sfx_shot_grenade";
    public const string SfxShotArtillery = "sfx_shot_artillery";
    public const string SfxShotFlare = "sfx_shot_flare";
    /// <summary>
    /// The two continuous weapons are listed through Loop, while the single shots above go through
    /// Effect. A looping sound has no end of its own, so whoever starts one must also stop it.
    /// </summary>
    public const string SfxShotFlameLoop = "sfx_shot_flame_loop";
    public const string SfxShotGatlingLoop = "sfx_shot_gatling_loop";
    /// <summary>
    /// From here to the end of the group the entries are non-looping again: one blow or bump, one
    /// sound.
    /// </summary>
    public const string SfxKnife = "sfx_knife";
    public const string SfxMelee = "sfx_melee";
    public const string SfxVehicleBump = "sfx_vehicle_bump";

    // Projectiles in flight and their hits.
    public const string SfxRocketFly = "sfx_rocket_fly";
    /// <summary>
    /// The flight sounds are listed as non-looping effects, unlike the engine sounds of vehicles,
    /// so a flight longer than the clip outlasts its sound.
    /// </summary>
    public const string SfxShellWhistle = "sfx_shell_whistle";
    public const string SfxBombFall = "sfx_bomb_fall";
    public const string SfxHitFlesh = "sfx_hit_flesh";
    public const string SfxHitMetal = "sfx_hit_metal";
    public const string SfxHitGround = "sfx_hit_ground";
    public const string SfxRicochet = "sfx_ricochet";

    // Explosions.
    public const string SfxExplosionSmall = "sfx_explosion_small";
    public const string SfxExplosionLarge = "sfx_explosion_large";
    public const string SfxExplosionVehicle = "sfx_explosion_vehicle";
    public const string SfxExplosionWater = "sfx_explosion_water";
    /// <summary>
    /// Both variants are listed in DebrisRandom as well as in All. A third one left out of
    /// DebrisRandom would ship but not be drawn.
    /// </summary>
    public const string SfxDebris01 = "sfx_debris_01";
    public const string SfxDebris02 = "sfx_debris_02";

    // Reloads, weapon readiness and turrets.
    public const string SfxReloadRifle = "sfx_reload_rifle";
    public const string SfxReloadMg = "sfx_reload_mg";
    public const string SfxReloadSr = "sfx_reload_sr";
    public const string SfxReloadSmg = "sfx_reload_smg";
    public const string SfxReloadRocket = "sfx_reload_rocket";
    public const string SfxReloadTank = "sfx_reload_tank";
    public const string SfxReloadHelicopter = "sfx_reload_helicopter";
    public const string SfxWeaponReady = "sfx_weapon_ready";
    /// <summary>
    /// The only looping entry of this group, because a turret may turn for any length of time.
    /// </summary>
    public const string SfxTurretRotate = "sfx_turret_rotate";
    public const string SfxLockOn = "sfx_lock_on";

    // Mines, the sapper's work and the smoke screen.
    public const string SfxMineDetect = "sfx_mine_detect";
    public const string SfxMineArm = "sfx_mine_arm";
    /// <summary>
    /// Removing a mine and repairing are looping entries, as work that lasts; detecting, arming and
    /// smoke are single sounds.
    /// </summary>
    public const string SfxMineRemove = "sfx_mine_remove";
    public const string SfxRepair = "sfx_repair";
    public const string SfxSmoke = "sfx_smoke";

    // Vehicles and aircraft.
    public const string SfxTankMove = "sfx_tank_move";
    /// <summary>
    /// The move and idle sounds of this group are looping effects. Their kind is Effect and not
    /// Ambience, so code that sorts clips by kind finds them among the shots and hits.
    /// </summary>
    public const string SfxTankIdle = "sfx_tank_idle";
    public const string SfxJeepMove = "sfx_jeep_move";
    public const string SfxJeepIdle = "sfx_jeep_idle";
    public const string SfxHeliMove = "sfx_heli_move";
    public const string SfxHeliIdle = "sfx_heli_idle";
    public const string SfxJetMove = "sfx_jet_move";
    /// <summary>
    /// The exception among the vehicle sounds: listed through Effect, so it ends by itself.
    /// </summary>
    public const string SfxVehicleOn = "sfx_vehicle_on";

    // Alarms and radio.
    public const string SfxSiren = "sfx_siren";
    public const string SfxPrisonOpen = "sfx_prison_open";
    public const string SfxRadioStart = "sfx_radio_start";
    public const string SfxRadioEnd = "sfx_radio_end";
    public const string SfxRadioCall = "sfx_radio_call";
    /// <summary>
    /// Talk and typing loop, as the siren does, while the radio and prison sounds don't. The text
    /// of a name is no guide to this, since only the flame and gatling names end in "_loop"; the
    /// builder used in All decides.
    /// </summary>
    public const string SfxTalk = "sfx_talk";
    public const string SfxTyping = "sfx_typing";

    // Interface.
    public const string SfxUiButton = "sfx_ui_button";
    public const string SfxUiCancel = "sfx_ui_cancel";
    public const string SfxUiPopupOpen = "sfx_ui_popup_open";
    public const string SfxUiPopupClose = "sfx_ui_popup_close";

    // The controlled soldier's moves.
    public const string SfxStep = "sfx_step";
    /// <summary>
    /// Swimming and steps loop for as long as the movement lasts, whereas the two slide sounds
    /// below mark single moments.
    /// </summary>
    public const string SfxSwim = "sfx_swim";
    public const string SfxSlideOn = "sfx_slide_on";
    public const string SfxSlideLand = "sfx_slide_land";

    // Deaths.
    public const string SfxDie01 = "sfx_die_01";
    /// <summary>
    /// The four numbered cries are the whole content of DieRandom. A further one must be added
    /// there and in All, or it is either not drawn or not shipped.
    /// </summary>
    public const string SfxDie02 = "sfx_die_02";
    public const string SfxDie03 = "sfx_die_03";
    public const string SfxDie04 = "sfx_die_04";
    /// <summary>
    /// The knife cries are kept out of DieRandom and have the array DieKnife to themselves, so an
    /// ordinary death can't draw one.
    /// </summary>
    public const string SfxDieKnife01 = "sfx_die_knife_01";
    public const string SfxDieKnife02 = "sfx_die_knife_02";

    // Animals.
    public const string SfxDogAttack = "sfx_dog_attack";
    public const string SfxDogDie = "sfx_dog_die";
    public const string SfxSnakeAttack = "sfx_snake_attack";
    public const string SfxSnakeDie = "sfx_snake_die";
    public const string SfxBirdsFly = "sfx_birds_fly";
    public const string SfxWingFlutter = "sfx_wing_flutter";
    public const string SfxGatePass = "sfx_gate_pass";

    // Army base and campaign map.
    public const string SfxConstruct = "sfx_construct";
    public const string SfxBuildComplete = "sfx_build_complete";
    public const string SfxFlag = "sfx_flag";
    public const string SfxLandBattle = "sfx_land_battle";

    /// <summary>The death cries drawn at random for an ordinary death.</summary>
    public static readonly string[] DieRandom = [SfxDie01, SfxDie02, SfxDie03, SfxDie04];

    /// <summary>The cries drawn at random for a knife death.</summary>
    public static readonly string[] DieKnife = [SfxDieKnife01, SfxDieKnife02];

    /// <summary>Debris drawn at random on top of an explosion.</summary>
    public static readonly string[] DebrisRandom = [SfxDebris01, SfxDebris02];

    /// <summary>The campaign's three fronts by mission id, each with its lobby piece and its mission piece.</summary>
    public static readonly MusicFront[] Fronts =
    [
        new(1, 9, BgmLobbyFront1, BgmMissionFront1),
        new(10, 18, BgmLobbyFront2, BgmMissionFront2),
        new(19, 28, BgmLobbyFront3, BgmMissionFront3),
    ];

    /// <summary>Every shipped clip with its kind, music first, then ambience, then effects.</summary>
    public static readonly SoundClipName[] All =
    [
        Music(BgmTitle), Music(BgmHero), Music(BgmMissionClear), Music(BgmMissionFail),
        Music(BgmLobbyFront1), Music(BgmLobbyFront2), Music(BgmLobbyFront3),
        Music(BgmMissionFront1), Music(BgmMissionFront2), Music(BgmMissionFront3),
        Music(BgmStoryIntro), Music(BgmStoryEnding), Music(BgmEventTension),

        Ambience(AmbForest), Ambience(AmbCity), Ambience(AmbWasteland), Ambience(AmbBeach), Ambience(AmbSea),
        Ambience(AmbRain), Ambience(AmbNight),

        Effect(SfxShotRifle), Effect(SfxShotMg), Effect(SfxShotSr), Effect(SfxShotSmg), Effect(SfxShotSilencer),
        Effect(SfxShotHeavyMg), Effect(SfxShotTank), Effect(SfxShotRocket), Effect(SfxShotMissile),
        Effect(SfxShotSabot), Effect(SfxShotGrenade), Effect(SfxShotArtillery), Effect(SfxShotFlare),
        Loop(SfxShotFlameLoop), Loop(SfxShotGatlingLoop), Effect(SfxKnife), Effect(SfxMelee), Effect(SfxVehicleBump),

        Effect(SfxRocketFly), Effect(SfxShellWhistle), Effect(SfxBombFall), Effect(SfxHitFlesh), Effect(SfxHitMetal),
        Effect(SfxHitGround), Effect(SfxRicochet),

        Effect(SfxExplosionSmall), Effect(SfxExplosionLarge), Effect(SfxExplosionVehicle), Effect(SfxExplosionWater),
        Effect(SfxDebris01), Effect(SfxDebris02),

        Effect(SfxReloadRifle), Effect(SfxReloadMg), Effect(SfxReloadSr), Effect(SfxReloadSmg), Effect(SfxReloadRocket),
        Effect(SfxReloadTank), Effect(SfxReloadHelicopter), Effect(SfxWeaponReady), Loop(SfxTurretRotate),
        Effect(SfxLockOn),

        Effect(SfxMineDetect), Effect(SfxMineArm), Loop(SfxMineRemove), Loop(SfxRepair), Effect(SfxSmoke),

        Loop(SfxTankMove), Loop(SfxTankIdle), Loop(SfxJeepMove), Loop(SfxJeepIdle), Loop(SfxHeliMove),
        Loop(SfxHeliIdle), Loop(SfxJetMove), Effect(SfxVehicleOn),

        Loop(SfxSiren), Effect(SfxPrisonOpen), Effect(SfxRadioStart), Effect(SfxRadioEnd), Effect(SfxRadioCall), Loop(SfxTalk),
        Loop(SfxTyping),

        Effect(SfxUiButton), Effect(SfxUiCancel), Effect(SfxUiPopupOpen), Effect(SfxUiPopupClose),

        Loop(SfxStep), Loop(SfxSwim), Effect(SfxSlideOn), Effect(SfxSlideLand),

        Effect(SfxDie01), Effect(SfxDie02), Effect(SfxDie03), Effect(SfxDie04), Effect(SfxDieKnife01),
        Effect(SfxDieKnife02),

        Effect(SfxDogAttack), Effect(SfxDogDie), Effect(SfxSnakeAttack), Effect(SfxSnakeDie), Effect(SfxBirdsFly), Effect(SfxWingFlutter), Effect(SfxGatePass),

        Effect(SfxConstruct), Effect(SfxBuildComplete), Effect(SfxFlag), Effect(SfxLandBattle),
    ];

    /// <summary>
    /// Sets the looping flag for every piece, so a piece that should end by itself can't be listed
    /// through this builder.
    /// </summary>
    private static SoundClipName Music(string name) => new(name, SoundClipKind.Music, true);

    /// <summary>
    /// Differs from Music only in the kind, which lets a reader of All tell background loops from
    /// pieces.
    /// </summary>
    private static SoundClipName Ambience(string name) => new(name, SoundClipKind.Ambience, true);

    /// <summary>
    /// The builder for sounds that end by themselves: the flag is false, and a source playing one
    /// is free again after the clip's length.
    /// </summary>
    private static SoundClipName Effect(string name) => new(name, SoundClipKind.Effect, false);

    /// <summary>
    /// Has the kind Effect like the builder above and differs only in the flag. There is no
    /// separate kind for loops, so code that needs to know must read the flag and not the kind.
    /// </summary>
    private static SoundClipName Loop(string name) => new(name, SoundClipKind.Effect, true);
}
