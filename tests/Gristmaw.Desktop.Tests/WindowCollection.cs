namespace Gristmaw.Desktop.Tests;

/// <summary>
/// Tests that open game windows run one after another: the ones that drive a window with the X server's keyboard
/// and mouse must be the only window on the display, and the others must not appear under their pointer.
/// </summary>
[CollectionDefinition("Window")]
public sealed class WindowCollection;
