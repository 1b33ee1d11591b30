namespace Squadfront.Engine.Tests.Rendering;

/// <summary>The drawing tests share the display size and the sorting layer list, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RenderingCollection
{
    public const string Name = "rendering";
}
