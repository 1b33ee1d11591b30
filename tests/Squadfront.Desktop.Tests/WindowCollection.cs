namespace Squadfront.Desktop.Tests;

/// <summary>Tests that open a game window inside the test process itself: one such window at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
