namespace Gristmaw.Platform;

/// <summary>The one way the game reads the calendar clock, so tests can set it.</summary>
public interface IClock
{
    /// <summary>The current local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Converts a local time to universal time.</summary>
    DateTime ToUniversal(DateTime local);
}
