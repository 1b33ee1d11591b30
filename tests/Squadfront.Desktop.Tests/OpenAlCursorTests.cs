using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Engine.MonoGame.Audio;

namespace Squadfront.Desktop.Tests;

public class OpenAlCursorTests
{
    public enum Change { None, Forgotten, Restart, Seek }

    // The device mixes 0.1 s ahead of the engine at 1000 frames a second; what comes next decides where it reads.
    [Theory]
    [InlineData(Change.None, 200.0)]
    [InlineData(Change.Forgotten, 100.0)]
    [InlineData(Change.Restart, 0.0)]   // a new Play of a short clip is heard from its start
    [InlineData(Change.Seek, 1500.0)]
    public void TheMixCursorFollowsTheEnginePosition(Change change, double expected)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var src = new SceneObject("gun").AddComponent<AudioSource>();
        src.Clip = new AudioClip("shot", new short[2000], 1, 1000);
        src.Play();
        host.Step();
        var first = OpenAlAudioDevice.Follow(false, default, src);
        Assert.Equal(100.0, first.Frame, 3);
        if (change == Change.Restart) src.Play();
        if (change == Change.Seek) src.Time = 1.5f;
        var next = OpenAlAudioDevice.Follow(change != Change.Forgotten, (200.0, first.Start), src);
        Assert.Equal(expected, next.Frame, 3);
    }
}
