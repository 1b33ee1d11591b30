namespace Squadfront.Desktop.Tests;

/// <summary>Window tests open one game window at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
