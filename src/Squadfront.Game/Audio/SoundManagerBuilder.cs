using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

/// <summary>
/// Builds the sound manager's object as the main scene has it: the two music channels, the ambience and step loops,
/// the interface and reload sources, and under the play list the prepared 2D sources and one positional voice for
/// every effect the cap lets play at once, heard from the game camera. Clips come from the shipped sound set.
/// </summary>
public static class SoundManagerBuilder
{
    public const string ObjectName = "SoundManager";
    public const int Prepared2D = 8;

    /// <summary>Builds it as a root object of the current world.</summary>
    /// <param name="gameCamera">The play camera's object: positional effects are heard from it, and it gets the listener.</param>
    /// <param name="loadClip">Clip by name; the shipped sounds when not given.</param>
    public static SoundManager Build(SceneObject? gameCamera = null, Func<string, AudioClip?>? loadClip = null)
    {
        var load = loadClip ?? AudioClip.Load;
        SoundManager? manager = null;
        // Held back as one batch, so the manager comes to life with its sources and pools already in place.
        Engine.Core.World.Current.BuildBatch(() => manager = BuildTree(load));
        if (gameCamera != null)
        {
            // Outside the batch: the camera is not one of its new objects, so a listener added inside would sleep.
            manager!.gameCamera = gameCamera.Transform;
            manager.audioListener = gameCamera.GetComponent<AudioListener>() ?? gameCamera.AddComponent<AudioListener>();
        }
        return manager!;
    }

    private static SoundManager BuildTree(Func<string, AudioClip?> load)
    {
        var root = new SceneObject(ObjectName);
        var m = root.AddComponent<SoundManager>();

        m.preMusic = Source(root, "BGM_Pre", AudioChannel.Music, true);
        m.nowMusic = Source(root, "BGM_Now", AudioChannel.Music, true);
        m.seEnvironment = Source(root, "SE_Environment", AudioChannel.Effects, true);
        m.seEnvironment.GameObject.SetActive(false);
        m.audioPlayerStep = Source(root, "SE_PlayerStep", AudioChannel.Effects, true);
        m.audioPlayerStep.GameObject.SetActive(false);

        var ui = new SceneObject("SE_Interface", root.Transform);
        m.sndBtnDefault = Source(ui, "SE_ButtonDefault", load(SoundNames.SfxUiButton));
        m.sndBtnCancel = Source(ui, "SE_ButtonCancel", load(SoundNames.SfxUiCancel));
        m.sndPopupOpen = Source(ui, "SE_PopupOpen", load(SoundNames.SfxUiPopupOpen));
        m.sndPopupClose = Source(ui, "SE_PopupClose", load(SoundNames.SfxUiPopupClose));
        m.sndRadioStart = Source(ui, "SE_RadioStart", load(SoundNames.SfxRadioStart));
        m.sndRadioEnd = Source(ui, "SE_RadioEnd", load(SoundNames.SfxRadioEnd));
        m.se2DReloadHelicopter = Source(root, "SE_ReloadHelicopter", load(SoundNames.SfxReloadHelicopter));
        m.se2DReloadTank = Source(root, "SE_ReloadTank", load(SoundNames.SfxReloadTank));

        float hearing = MathF.Sqrt(m.sqrDistance3D);
        m.audioSource2D = VoiceTemplate("SE2D", 0f, hearing);
        m.audioSource3D = VoiceTemplate("SE3D", 1f, hearing);
        var playList = new SceneObject("SE_PlayList", root.Transform);
        m.sePlayList = playList;
        m.arrSE2D = Voices(m.audioSource2D, playList, Prepared2D);
        m.arrSE3D = Voices(m.audioSource3D, playList, m.se3DMaxCount + 1);

        m.bgm_title = load(SoundNames.BgmTitle);
        m.bgm_hero = load(SoundNames.BgmHero);
        m.bgm_mission_clear = load(SoundNames.BgmMissionClear);
        m.bgm_mission_fail = load(SoundNames.BgmMissionFail);
        m.clip1 = load(SoundNames.BgmLobbyFront1);
        m.clip2 = load(SoundNames.BgmLobbyFront2);
        var fronts = SoundNames.Fronts;
        m.bgmLobby = new RandomSound[fronts.Length];
        for (int i = 0; i < fronts.Length; i++)
            m.bgmLobby[i] = new RandomSound(fronts[i].MinMissionId, fronts[i].MaxMissionId, load(fronts[i].LobbyClip));
        var music = new List<AudioClip?>();
        foreach (var clip in SoundNames.All)
            if (clip.Kind == SoundClipKind.Music) music.Add(load(clip.Name));
        m.listBGM = music.ToArray();

        m.sndSlidingOn = load(SoundNames.SfxSlideOn);
        m.sndSlidingLand = load(SoundNames.SfxSlideLand);
        m.sndDieRandom = Array.ConvertAll(SoundNames.DieRandom, n => load(n));
        m.sndDieKnife = Array.ConvertAll(SoundNames.DieKnife, n => load(n));
        m.clipPlayerStep = load(SoundNames.SfxStep);
        m.clipPlayerSwim = load(SoundNames.SfxSwim);
        m.clipMineDetect = load(SoundNames.SfxMineDetect);
        m.clipShootSilencer = load(SoundNames.SfxShotSilencer);
        return m;
    }

    private static AudioSource Source(SceneObject parent, string name, AudioChannel channel, bool loop)
    {
        var obj = new SceneObject(name, parent.Transform);
        var s = obj.AddComponent<AudioSource>();
        s.Channel = channel;
        s.Loop = loop;
        return s;
    }

    private static AudioSource Source(SceneObject parent, string name, AudioClip? clip)
    {
        var s = Source(parent, name, AudioChannel.Effects, false);
        s.Clip = clip;
        return s;
    }

    private static Template VoiceTemplate(string name, float spatialBlend, float hearing) => Template.Of(name, () =>
    {
        var obj = new SceneObject(name);
        var s = obj.AddComponent<AudioSource>();
        s.SpatialBlend = spatialBlend;
        s.MaxDistance = hearing;
        obj.AddComponent<SoundVoice>();
        return obj;
    });

    private static AudioSource[] Voices(Template template, SceneObject parent, int count)
    {
        var voices = new AudioSource[count];
        for (int i = 0; i < count; i++)
        {
            var obj = SceneObject.Instantiate(template, parent.Transform);
            obj.Name = template.Name + "_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            obj.SetActive(false);
            voices[i] = obj.GetComponent<AudioSource>()!;
        }
        return voices;
    }
}
