/*
 * Runs the sound check scene on a headless host with a silent device and checks what the mixer
 * holds at chosen moments. One world serves the whole test, so the checks depend on their order:
 * each Step moves the same clock on from where the last one stopped.
 */
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Scenes;

namespace Squadfront.Game.Tests.Audio;

public class SoundCheckSceneTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Music gets 20000 samples at 1000 a second, which is 20 s, and effects get 1 s; these lengths
    /// decide what can still be playing at a check.
    /// </summary>
    private static AudioClip Silent(string name) =>
        new(name, new short[name.StartsWith("bgm_", StringComparison.Ordinal) ? 20000 : 1000], 1, 1000);

    [Fact]
    public void Title_music_cross_fades_to_the_lobby_piece_and_shots_pan_with_their_place()
    {
        var host = new HeadlessHost(3, Frame, new FakeClock(new DateTime(2024, 5, 1)));
        var mixer = AudioMixer.Of(host.World);
        mixer.Device = SilentAudioDevice.Instance;
        host.World.Scenes.Register(SoundCheckScene.Name, w => SoundCheckScene.Build(w, Silent));
        host.World.Scenes.LoadNow(SoundCheckScene.Name);
        var manager = host.World.FindFirst<SoundManager>()!;

        host.Step((int)(1f / Frame));
        Assert.Contains(manager.nowMusic!, mixer.Playing);
        Assert.Equal(SoundNames.BgmTitle, manager.nowMusic!.Clip!.Name);
        Assert.Equal(manager.volumeBGM, manager.nowMusic.Volume);

        // The first shot (left) sounded at 0.5 s, the second (right) at 1.25 s.
        var left = mixer.Playing.FirstOrDefault(s => s.SpatialBlend > 0f);
        Assert.NotNull(left);
        Assert.True(left!.Pan < 0f, "a shot left of the camera pans left");
        host.Step((int)(0.3f / Frame));
        // At 1.3 s the left shot, begun at 0.5 s and 1 s long, can still be playing, so the sign
        // of the pan picks out the second.
        var right = mixer.Playing.FirstOrDefault(s => s.SpatialBlend > 0f && s.Pan > 0f);
        Assert.NotNull(right);

        // 1.3 s have already run, so this stops 0.2 s after LobbyAt, inside the cross-fade.
        host.Step((int)((SoundCheckScene.LobbyAt - 1.3f + 0.2f) / Frame));
        Assert.Equal(SoundNames.BgmLobbyFront1, manager.nowMusic.Clip!.Name);
        Assert.Equal(SoundNames.BgmTitle, manager.preMusic!.Clip!.Name);
        Assert.Contains(manager.preMusic, mixer.Playing);
        Assert.Contains(manager.nowMusic, mixer.Playing);
        Assert.True(manager.preMusic.EffectiveGain > 0f && manager.nowMusic.EffectiveGain > 0f, "both sound during the cross-fade");

        host.Step((int)(0.5f / Frame));
        Assert.DoesNotContain(manager.preMusic, mixer.Playing);
        Assert.Equal(manager.volumeBGM, manager.nowMusic.Volume);
    }
}
