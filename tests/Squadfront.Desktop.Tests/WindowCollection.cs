namespace Squadfront.Desktop.Tests;

/// <summary>Tests that open a game window inside the test process itself, or that change the display's full screen: one at a time, after the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
