using Microsoft.Xna.Framework.Audio;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.MonoGame;

/// <summary>Opens the sound device once; without one the game runs silent after a single warning.</summary>
public static class AudioProbe
{
    private static bool? available;

    public static bool IsAvailable => available ??= Probe();

    private static bool Probe()
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Log.Warning("No sound device (" + e.GetType().Name + "); the game runs silent");
            return false;
        }
    }
}
