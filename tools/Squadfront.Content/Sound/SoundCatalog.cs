/*
 * Maps each clip name to a recipe: a function that renders a canvas from a random generator, and
 * the peak level to master it to. The table is built once, when the class is first used, from the
 * songs in SongBook and then from the fixed list of effects and ambience. SoundGenerator looks a
 * clip up by name, runs its render function and passes the peak level to Mastering. Building the
 * table renders nothing.
 */
using Squadfront.Content.Sound.Effects;
using Squadfront.Content.Sound.Music;
using Squadfront.Game.Audio;

namespace Squadfront.Content.Sound;

/// <summary>The recipe of every clip name in <see cref="SoundNames.All"/>.</summary>
internal static class SoundCatalog
{
    // Peak levels: music and the loud battle sounds near full scale, interface and ambience well below, so that
    // clips sit together at equal source volumes.
    private const double Full = -1.0;
    /// <summary>
    /// Read as decibels below full scale, -2 is about 0.79 of the maximum amplitude.
    /// </summary>
    private const double Loud = -2.0;
    /// <summary>
    /// About 0.56 of the maximum amplitude, 3 dB under Loud.
    /// </summary>
    private const double Medium = -5.0;
    /// <summary>
    /// About 0.35 of the maximum amplitude, 4 dB under Medium.
    /// </summary>
    private const double Soft = -9.0;
    /// <summary>
    /// About 0.25 of the maximum amplitude; used for footsteps and swimming.
    /// </summary>
    private const double Quiet = -12.0;

    /// <summary>
    /// Filled during static initialization and not written afterwards. SoundGenerator.GenerateAll
    /// looks clips up from several threads at once, which a Dictionary supports only while nobody
    /// changes it.
    /// </summary>
    private static readonly Dictionary<string, SoundRecipe> Recipes = Build();

    /// <summary>
    /// On an unknown name the result is false and recipe is null despite its non-nullable type, so
    /// callers have to test the result first, as SoundGenerator.Generate does.
    /// </summary>
    public static bool TryGet(string name, out SoundRecipe recipe) => Recipes.TryGetValue(name, out recipe!);

    /// <summary>
    /// Exposes the dictionary's keys, whose order is not guaranteed; take SoundNames.All where the
    /// order of clips matters.
    /// </summary>
    public static IEnumerable<string> Names => Recipes.Keys;

    private static Dictionary<string, SoundRecipe> Build()
    {
        // Ordinal comparison makes names match exactly, including case.
        var map = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        foreach (Song song in SongBook.All)
        {
            Song s = song;
            // The lambda keeps the song and renders it only when the recipe is run. Songs need no
            // line of their own below, but a song name that equals another key makes this Add
            // throw.
            map.Add(s.Name, new SoundRecipe(rng => SongRenderer.Render(s, rng), Full));
        }

        // Dictionary.Add rejects a repeated name, so registering a clip twice fails while the
        // class initializes, and every later use of the catalog then fails too, instead of one
        // recipe silently replacing the other.
        void Add(string name, Func<SoundRandom, Canvas> render, double peakDb) => map.Add(name, new SoundRecipe(render, peakDb));

        // Whether a clip loops is not stated in this table. The canvas a recipe returns must agree
        // with the Loops flag in the name list, or SoundGenerator.Generate throws.
        Add(SoundNames.AmbForest, AmbienceSounds.Forest, Soft);
        Add(SoundNames.AmbCity, AmbienceSounds.City, Soft);
        Add(SoundNames.AmbWasteland, AmbienceSounds.Wasteland, Soft);
        Add(SoundNames.AmbBeach, AmbienceSounds.Beach, Soft);
        Add(SoundNames.AmbSea, AmbienceSounds.Sea, Soft);
        Add(SoundNames.AmbRain, AmbienceSounds.Rain, Soft);
        Add(SoundNames.AmbNight, AmbienceSounds.Night, Soft);

        Add(SoundNames.SfxShotRifle, WeaponSounds.ShotRifle, Loud);
        Add(SoundNames.SfxShotMg, WeaponSounds.ShotMg, Loud);
        // One decibel above the rifle's Loud, which is about 12 percent more amplitude.
        Add(SoundNames.SfxShotSr, WeaponSounds.ShotSr, Full);
        Add(SoundNames.SfxShotSmg, WeaponSounds.ShotSmg, Loud);
        // Three decibels under the ordinary shots, so it peaks at about 0.7 of their amplitude.
        Add(SoundNames.SfxShotSilencer, WeaponSounds.ShotSilencer, Medium);
        Add(SoundNames.SfxShotHeavyMg, WeaponSounds.ShotHeavyMg, Loud);
        Add(SoundNames.SfxShotTank, WeaponSounds.ShotTank, Full);
        Add(SoundNames.SfxShotRocket, WeaponSounds.ShotRocket, Loud);
        Add(SoundNames.SfxShotMissile, WeaponSounds.ShotMissile, Loud);
        Add(SoundNames.SfxShotSabot, WeaponSounds.ShotSabot, Full);
        Add(SoundNames.SfxShotGrenade, WeaponSounds.ShotGrenade, Medium);
        Add(SoundNames.SfxShotArtillery, WeaponSounds.ShotArtillery, Loud);
        Add(SoundNames.SfxShotFlare, WeaponSounds.ShotFlare, Medium);
        Add(SoundNames.SfxShotFlameLoop, WeaponSounds.ShotFlameLoop, Medium);
        Add(SoundNames.SfxShotGatlingLoop, WeaponSounds.ShotGatlingLoop, Loud);
        Add(SoundNames.SfxKnife, WeaponSounds.Knife, Medium);
        Add(SoundNames.SfxMelee, WeaponSounds.Melee, Medium);
        Add(SoundNames.SfxVehicleBump, WeaponSounds.VehicleBump, Loud);

        Add(SoundNames.SfxRocketFly, BlastSounds.RocketFly, Medium);
        Add(SoundNames.SfxShellWhistle, BlastSounds.ShellWhistle, Medium);
        Add(SoundNames.SfxBombFall, BlastSounds.BombFall, Medium);
        Add(SoundNames.SfxHitFlesh, BlastSounds.HitFlesh, Medium);
        Add(SoundNames.SfxHitMetal, BlastSounds.HitMetal, Medium);
        Add(SoundNames.SfxHitGround, BlastSounds.HitGround, Medium);
        Add(SoundNames.SfxRicochet, BlastSounds.Ricochet, Medium);

        Add(SoundNames.SfxExplosionSmall, BlastSounds.ExplosionSmall, Full);
        Add(SoundNames.SfxExplosionLarge, BlastSounds.ExplosionLarge, Full);
        Add(SoundNames.SfxExplosionVehicle, BlastSounds.ExplosionVehicle, Full);
        Add(SoundNames.SfxExplosionWater, BlastSounds.ExplosionWater, Loud);
        // Numbered variants have separate recipes, and their random streams differ as well,
        // because SoundRandom.ForClip mixes the clip name into the seed. Renaming a clip therefore
        // changes its random stream even if its recipe stays the same.
        Add(SoundNames.SfxDebris01, BlastSounds.Debris01, Soft);
        Add(SoundNames.SfxDebris02, BlastSounds.Debris02, Soft);

        Add(SoundNames.SfxReloadRifle, WeaponSounds.ReloadRifle, Medium);
        Add(SoundNames.SfxReloadMg, WeaponSounds.ReloadMg, Medium);
        Add(SoundNames.SfxReloadSr, WeaponSounds.ReloadSr, Medium);
        Add(SoundNames.SfxReloadSmg, WeaponSounds.ReloadSmg, Medium);
        Add(SoundNames.SfxReloadRocket, WeaponSounds.ReloadRocket, Medium);
        Add(SoundNames.SfxReloadTank, WeaponSounds.ReloadTank, Medium);
        Add(SoundNames.SfxReloadHelicopter, WeaponSounds.ReloadHelicopter, Medium);
        Add(SoundNames.SfxWeaponReady, WeaponSounds.WeaponReady, Soft);
        Add(SoundNames.SfxTurretRotate, WeaponSounds.TurretRotate, Soft);
        Add(SoundNames.SfxLockOn, WeaponSounds.LockOn, Soft);

        Add(SoundNames.SfxMineDetect, MachineSounds.MineDetect, Medium);
        Add(SoundNames.SfxMineArm, MachineSounds.MineArm, Medium);
        Add(SoundNames.SfxMineRemove, MachineSounds.MineRemove, Soft);
        Add(SoundNames.SfxRepair, MachineSounds.Repair, Soft);
        Add(SoundNames.SfxSmoke, MachineSounds.Smoke, Medium);

        // Moving engines are set 4 dB above their idle clips, so idling peaks at about 0.63 of the
        // moving amplitude.
        Add(SoundNames.SfxTankMove, MachineSounds.TankMove, Medium);
        Add(SoundNames.SfxTankIdle, MachineSounds.TankIdle, Soft);
        Add(SoundNames.SfxJeepMove, MachineSounds.JeepMove, Medium);
        Add(SoundNames.SfxJeepIdle, MachineSounds.JeepIdle, Soft);
        Add(SoundNames.SfxHeliMove, MachineSounds.HeliMove, Medium);
        Add(SoundNames.SfxHeliIdle, MachineSounds.HeliIdle, Soft);
        Add(SoundNames.SfxJetMove, MachineSounds.JetMove, Medium);
        Add(SoundNames.SfxVehicleOn, MachineSounds.VehicleOn, Medium);

        Add(SoundNames.SfxSiren, MachineSounds.Siren, Medium);
        Add(SoundNames.SfxPrisonOpen, MachineSounds.PrisonOpen, Medium);
        // The radio's start and end sounds sit 4 dB under the call they go with.
        Add(SoundNames.SfxRadioStart, InterfaceSounds.RadioStart, Soft);
        Add(SoundNames.SfxRadioEnd, InterfaceSounds.RadioEnd, Soft);
        Add(SoundNames.SfxRadioCall, VoiceSounds.RadioCall, Medium);
        Add(SoundNames.SfxTalk, VoiceSounds.Talk, Soft);
        Add(SoundNames.SfxTyping, InterfaceSounds.Typing, Soft);

        Add(SoundNames.SfxUiButton, InterfaceSounds.UiButton, Soft);
        Add(SoundNames.SfxUiCancel, InterfaceSounds.UiCancel, Soft);
        Add(SoundNames.SfxUiPopupOpen, InterfaceSounds.UiPopupOpen, Soft);
        Add(SoundNames.SfxUiPopupClose, InterfaceSounds.UiPopupClose, Soft);

        // The lowest level in the table, 11 dB under a Full explosion, or a little over a quarter
        // of its amplitude.
        Add(SoundNames.SfxStep, MoveSounds.Step, Quiet);
        Add(SoundNames.SfxSwim, MoveSounds.Swim, Quiet);
        Add(SoundNames.SfxSlideOn, MoveSounds.SlideOn, Soft);
        Add(SoundNames.SfxSlideLand, MoveSounds.SlideLand, Soft);

        Add(SoundNames.SfxDie01, VoiceSounds.Die01, Medium);
        Add(SoundNames.SfxDie02, VoiceSounds.Die02, Medium);
        Add(SoundNames.SfxDie03, VoiceSounds.Die03, Medium);
        Add(SoundNames.SfxDie04, VoiceSounds.Die04, Medium);
        // Knife deaths are set 4 dB below the other death cries.
        Add(SoundNames.SfxDieKnife01, VoiceSounds.DieKnife01, Soft);
        Add(SoundNames.SfxDieKnife02, VoiceSounds.DieKnife02, Soft);

        Add(SoundNames.SfxDogAttack, VoiceSounds.DogAttack, Medium);
        Add(SoundNames.SfxDogDie, VoiceSounds.DogDie, Medium);
        Add(SoundNames.SfxSnakeAttack, VoiceSounds.SnakeAttack, Medium);
        Add(SoundNames.SfxSnakeDie, VoiceSounds.SnakeDie, Soft);
        Add(SoundNames.SfxBirdsFly, VoiceSounds.BirdsFly, Soft);
        Add(SoundNames.SfxWingFlutter, StageSounds.WingFlutter, Soft);
        Add(SoundNames.SfxGatePass, StageSounds.GatePass, Medium);

        // A clip added to the name list also needs an entry in this method, unless a song supplies
        // it; otherwise SoundGenerator.Generate throws for that name.
        Add(SoundNames.SfxConstruct, InterfaceSounds.Construct, Medium);
        Add(SoundNames.SfxBuildComplete, InterfaceSounds.BuildComplete, Medium);
        Add(SoundNames.SfxFlag, InterfaceSounds.Flag, Medium);
        Add(SoundNames.SfxLandBattle, InterfaceSounds.LandBattle, Medium);
        return map;
    }
}
