namespace Squadfront.Engine.Audio;

/// <summary>
/// Where sources play. The engine keeps all playback state itself (position, pause, volume); a device only turns the
/// mixed result into sound, so a run without one behaves the same, silently.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Called once a frame with the sources playing now; a real device mixes from their state.</summary>
    void Update(IReadOnlyList<AudioSource> playing);
    string Name { get; }
}

public sealed class SilentAudioDevice : IAudioDevice
{
    public static readonly SilentAudioDevice Instance = new();
    public string Name => "silent";
    public void Update(IReadOnlyList<AudioSource> playing) { }
}
