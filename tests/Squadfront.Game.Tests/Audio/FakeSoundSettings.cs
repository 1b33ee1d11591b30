/*
 * Keeps both flags in memory and throws when a setter runs while IsLoaded is false, so a store
 * made too early fails the test; assigning a property directly does not raise Stores.
 */
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

/// <summary>The progress's two sound bits, counting what is stored.</summary>
internal sealed class FakeSoundSettings : ISoundSettings
{
    public bool IsLoaded { get; set; } = true;
    public bool OffBGM { get; set; }
    public bool OffSE { get; set; }
    public int Stores { get; private set; }

    public void SetOffBGM(bool off)
    {
        if (!IsLoaded) throw new InvalidOperationException("stored before the progress exists");
        OffBGM = off;
        Stores++;
    }

    public void SetOffSE(bool off)
    {
        if (!IsLoaded) throw new InvalidOperationException("stored before the progress exists");
        OffSE = off;
        Stores++;
    }
}
