using Squadfront.Content.Art;
using Squadfront.Content.Art.Core;

namespace Squadfront.Game.Tests.Art;

/// <summary>One run of the art generator shared by the tests of a class: it takes a while.</summary>
public sealed class GeneratedArtFixture
{
    public GeneratedArtFixture()
    {
        Root = RepoRoot.Find() ?? throw new InvalidOperationException("repository root not found");
        Generator = ArtGenerator.Run(withSheets: false);
    }

    public string Root { get; }
    internal ArtGenerator Generator { get; }
    internal IReadOnlyList<ArtFile> Files => Generator.Files;
}
