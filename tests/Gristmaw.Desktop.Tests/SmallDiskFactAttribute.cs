namespace Gristmaw.Desktop.Tests;

/// <summary>A test on a real tmpfs; skipped, with the reason, where the machine does not let a test mount one.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    static readonly Lazy<string?> whyNot = new(SmallDisk.WhyNot);

    public SmallDiskFactAttribute()
    {
        if (whyNot.Value is { } reason)
            Skip = reason;
    }
}
