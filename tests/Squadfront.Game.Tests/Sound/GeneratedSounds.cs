using Squadfront.Content.Sound;

namespace Squadfront.Game.Tests.Sound;

/// <summary>One in-process run of the generator and the repository's sound folder, shared by the sound tests.</summary>
internal static class GeneratedSounds
{
    private static readonly Lazy<byte[][]> Made = new(() => SoundGenerator.GenerateAll());

    public static byte[][] All => Made.Value;

    public static string ShippedDir
    {
        get
        {
            string root = SoundsCommand.FindRoot(AppContext.BaseDirectory)
                          ?? throw new InvalidOperationException("no Squadfront.slnx above the test folder");
            return Path.Combine(root, "content", "sounds");
        }
    }
}
