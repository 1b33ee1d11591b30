using Squadfront.Engine.Core;

namespace Squadfront.Engine.Audio;

/// <summary>The ear of the world (the play camera carries it).</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnActivate() => AudioMixer.Of(World).Listener = this;
    protected internal override void OnDeactivate()
    {
        var mixer = AudioMixer.Of(World);
        if (mixer.Listener == this) mixer.Listener = null;
    }
}
