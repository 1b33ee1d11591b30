using Squadfront.Content;
using Squadfront.Content.Sound;

namespace Squadfront.Game.Tests.Audio;

/// <summary>One in-process run of the generator and the repository's sound folder, shared by the sound tests.</summary>
internal static class GeneratedSounds
{
    private static readonly Lazy<byte[][]> Made = new(() => SoundGenerator.GenerateAll());

    public static byte[][] All => Made.Value;

    public static string ShippedDir
    {
        get
        {
            string content = ContentFolder.Find()
                             ?? throw new InvalidOperationException("no content folder above the test folder");
            return Path.Combine(content, SoundsCommand.Folder);
        }
    }
}
