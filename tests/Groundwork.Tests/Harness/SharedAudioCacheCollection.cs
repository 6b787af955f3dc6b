namespace Groundwork.Tests.Harness;

/// <summary>
/// Tests that empty the process-wide cache of synthesised clips: they run on their own, after the
/// parallel ones, so a game on another thread never refills the cache between their steps.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedAudioCacheCollection
{
    public const string Name = "Shared audio cache";
}
