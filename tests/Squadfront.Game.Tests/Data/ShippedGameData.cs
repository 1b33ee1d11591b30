using Squadfront.Content;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

/// <summary>The shipped content loaded once through the real load path, with the files it is checked against.</summary>
internal static class ShippedGameData
{
    private static readonly Lazy<(DataManager Data, DataLoadResult Result)> Shipped = new(() =>
    {
        var data = new DataManager();
        return (data, data.LoadData());
    });

    public static DataManager Tables
    {
        get
        {
            Assert.True(Shipped.Value.Result.Ok, Shipped.Value.Result.Message);
            return Shipped.Value.Data;
        }
    }

    public static ResourceRegistryFile Registry { get; } =
        ResourceManager.ReadRegistry() ?? throw new InvalidOperationException("no resource registry in the content");

    public static string Repository { get; } =
        Path.GetDirectoryName(ContentFolder.Find() ?? throw new InvalidOperationException("no content folder"))!;

    /// <summary>The names of the shipped sounds, or null while no sound has been made yet.</summary>
    public static HashSet<string>? Sounds { get; } = ReadSounds();

    private static HashSet<string>? ReadSounds()
    {
        string dir = Path.Combine(Resources.Root, "sounds");
        if (!Directory.Exists(dir)) return null;
        var names = Directory.GetFiles(dir, "*.wav").Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet();
        return names.Count == 0 ? null : names;
    }

    /// <summary>
    /// A group of sprite names must all be in the atlases once any of them is drawn; a group not drawn yet is
    /// checked for its shape only.
    /// </summary>
    public static void AssertDrawnTogether(string group, IEnumerable<string> names)
    {
        Sprites.LoadAll();
        var list = names.ToList();
        if (!list.Any(Sprites.Contains)) return;
        var missing = list.Where(n => !Sprites.Contains(n)).ToList();
        Assert.True(missing.Count == 0, group + " sprites missing from the atlases: " + string.Join(", ", missing));
    }

    /// <summary>A music or sound name the game asks for exists as a shipped sound once sounds are shipped.</summary>
    public static void AssertSound(string name, string prefix, string where)
    {
        Assert.True(name.StartsWith(prefix, StringComparison.Ordinal), where + ": " + name);
        if (Sounds != null) Assert.True(Sounds.Contains(name), where + ": no sound " + name);
    }

    public static bool HasHangul(string text) => text.Any(c => c >= '\uAC00' && c <= '\uD7A3');

    /// <summary>A two-language text: English without Hangul, Korean with it, neither empty.</summary>
    public static void AssertBothLanguages(string[] texts, string where)
    {
        Assert.Equal(ZQDefine.MAX_LANGUAGE_TYPE, texts.Length);
        Assert.False(string.IsNullOrWhiteSpace(texts[0]), where + " English");
        Assert.False(string.IsNullOrWhiteSpace(texts[1]), where + " Korean");
        Assert.False(HasHangul(texts[0]), where + " English text holds Korean: " + texts[0]);
        Assert.True(HasHangul(texts[1]), where + " Korean text is not Korean: " + texts[1]);
    }
}
