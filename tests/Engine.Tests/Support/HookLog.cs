namespace Gristmaw.Engine.Tests.Support;

/// <summary>
/// Shared record of hooks as they run, with the frame of each. A class rather than a bare list so that copies of
/// a template keep writing into the same log (lists inside components are copied per instance).
/// </summary>
public sealed class HookLog
{
    public List<(string Entry, long Frame)> Records { get; } = new();

    public IEnumerable<string> Entries => Records.Select(r => r.Entry);

    public void Add(string entry, long frame) => Records.Add((entry, frame));

    public void Clear() => Records.Clear();

    public int IndexOf(string entry) => Records.FindIndex(r => r.Entry == entry);

    public int Count(string entry) => Records.Count(r => r.Entry == entry);

    /// <summary>The frame of the only record of <paramref name="entry"/>; fails when there is none or several.</summary>
    public long FrameOf(string entry) => Records.Single(r => r.Entry == entry).Frame;
}
