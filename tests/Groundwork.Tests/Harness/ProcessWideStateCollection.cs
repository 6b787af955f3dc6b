namespace Groundwork.Tests.Harness;

/// <summary>
/// Tests that change what every game in the process shares (the cache of synthesised clips, the
/// environment), and tests that count this thread's allocations: they run on their own, after the
/// parallel ones. No game on another thread sees their changes halfway, and no other thread's work
/// moves their count (a thread that allocates nothing can still see its count rise by a few
/// kilobytes while other threads allocate).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
    public const string Name = "Process-wide state";
}
