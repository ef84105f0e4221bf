namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Tests that play a window from outside run alone, after the parallel ones: with no window manager every window
/// opens at the same place, so another test's window on top would take the clicks and the focus.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneOnTheDisplay
{
    public const string Name = "Alone on the display";
}
