namespace Gristmaw.Engine.Tests.Support;

/// <summary>
/// Tests that count the bytes a piece of work allocates run alone, after the parallel ones. A collection caused by
/// another test's garbage in the middle of the count throws the thread's figure off by up to an allocation block
/// (a few kilobytes), so a work that allocates nothing could read as allocating.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredAlone
{
    public const string Name = "Counting allocations";
}
