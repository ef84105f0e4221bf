namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Tests that open game windows run one after another, so their windows and the software renderer do not crowd
/// each other. Tests that drive a window with the X server's keyboard and mouse run in
/// <see cref="AloneOnTheDisplay"/> instead: other test classes open windows too, and one opened beside them could
/// take their keys.
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection;
