namespace Gristmaw.Platform;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;

    public DateTime ToUniversal(DateTime local) => local.ToUniversalTime();
}
