using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Audio;

/// <summary>
/// The sound manager's bookkeeping on one effect source of its pools: whether it is in use, whether it counts as a
/// playing positional effect, and whether it is a throw-away copy. The end step is made once per source, so a
/// played effect schedules nothing new.
/// </summary>
public sealed class SoundVoice : Component
{
    internal AudioSource? source;
    internal SoundManager? manager;
    internal bool is3D;
    internal bool inUse;
    /// <summary>Counted in the manager's playing positional effects.</summary>
    internal bool counted;
    /// <summary>A copy made with pooling off: destroyed at its end, never pooled.</summary>
    internal bool disposable;
    internal Action? endStep;

    public AudioSource? Source => source;
    public bool InUse => inUse;
    public bool Is3D => is3D;

    protected override void OnTeardown()
    {
        // However the voice goes (cleared, destroyed from outside, scene end), it stops counting.
        if (counted) manager?.VoiceGone(this);
    }
}
