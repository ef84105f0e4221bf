namespace Gristmaw.Platform;

/// <summary>The machine's clock: the one place the game's time of day comes from when a host runs it.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

#pragma warning disable RS0030 // The platform clock is what every other reader of the time goes through.
    public DateTime Now => DateTime.Now;
#pragma warning restore RS0030

    public DateTime ToUniversal(DateTime local) => local.ToUniversalTime();
}
