namespace Squadfront.Game.Tests.Data;

/// <summary>Tests that point the global resource root elsewhere or count log lines run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ResourcesCollection
{
    public const string Name = "Resources";
}
