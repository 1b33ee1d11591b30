/*
 * Loads the sound check scene in a headless host, checks that its SoundManager holds a clip
 * wherever one is expected, then steps the host and checks that the title music plays. The scene
 * has to be registered before it is loaded, and the manager exists only after loading. Because
 * clips are read through global state, the class joins a test collection, whose tests xUnit does
 * not run in parallel with each other.
 */
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Scenes;
using Squadfront.Game.Tests.Data;

namespace Squadfront.Game.Tests.Audio;

/// <summary>The scene as the desktop program registers it, with the shipped sounds (read through the global resource root).</summary>
[Collection(ResourcesCollection.Name)]
public class ShippedSoundCheckTests
{
    [Fact]
    public void The_sound_manager_finds_every_clip_it_plays_and_the_title_music_starts()
    {
        var host = new HeadlessHost(3, 0.02f, new FakeClock(new DateTime(2024, 5, 1)));
        var mixer = AudioMixer.Of(host.World);
        // Set before the scene loads, so its music never needs real audio hardware.
        mixer.Device = SilentAudioDevice.Instance;
        host.World.Scenes.Register(SoundCheckScene.Name, SoundCheckScene.Build);
        host.World.Scenes.LoadNow(SoundCheckScene.Name);
        var m = host.World.FindFirst<SoundManager>()!;

        AudioClip?[] fixedClips =
        [
            m.bgm_title, m.bgm_hero, m.bgm_mission_clear, m.bgm_mission_fail, m.clip1, m.clip2, m.sndSlidingOn,
            m.sndSlidingLand, m.clipPlayerStep, m.clipPlayerSwim, m.clipMineDetect, m.clipShootSilencer,
            m.sndBtnDefault!.Clip, m.sndBtnCancel!.Clip, m.sndPopupOpen!.Clip, m.sndPopupClose!.Clip,
            m.sndRadioStart!.Clip, m.sndRadioEnd!.Clip, m.se2DReloadHelicopter!.Clip, m.se2DReloadTank!.Clip,
        ];
        Assert.All(fixedClips, Assert.NotNull);
        Assert.All(m.listBGM, Assert.NotNull);
        Assert.All(m.sndDieRandom, Assert.NotNull);
        Assert.All(m.sndDieKnife, Assert.NotNull);
        Assert.All(m.bgmLobby, entry => Assert.All(entry.clips, Assert.NotNull));

        // Sixty steps give the title time to start and finish its fade-in, so its volume can equal
        // volumeBGM exactly.
        host.Step(60);
        Assert.Equal(SoundNames.BgmTitle, m.nowMusic!.Clip!.Name);
        Assert.Contains(m.nowMusic, mixer.Playing);
        Assert.Equal(m.volumeBGM, m.nowMusic.Volume);
    }
}
