namespace Groundwork.Tests.Harness;

/// <summary>
/// Tests that change what every game in the process shares (the cache of synthesised clips, the
/// environment): they run on their own, after the parallel ones, so no game on another thread sees
/// their changes halfway.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideStateCollection
{
    public const string Name = "Process-wide state";
}
