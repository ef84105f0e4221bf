namespace Gristmaw.Desktop.Platform;

/// <summary>The window library started, but on a driver that shows nothing: the player is told, nothing is run.</summary>
public sealed class NoDisplayError(string message) : Exception(message);
